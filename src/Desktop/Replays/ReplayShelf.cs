using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Replays;

/// <summary>
/// Keeps, in a folder beside the saves, the recording of the last run and of the best run of each
/// mode, and nothing else: each new recording replaces the last one, and the best of its mode when
/// it ranks higher. Files are written on a worker thread (a frame never waits for the disk), each
/// replaced whole through <see cref="SafeFile"/> in a folder of the player's alone
/// (<see cref="PrivateFolder"/>). A write that fails is one line in the log; the saves are never touched.
/// </summary>
public sealed class ReplayShelf : IDisposable
{
    public const string FolderName = "replays";
    public const string LastFileName = "last-run.replay";
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    private readonly string folder;
    private readonly IGameLog log;
    private readonly string version;
    private readonly OrderedWorker worker = new("replays");

    /// <summary>The rank of the best recording of each mode on the shelf, once looked at.</summary>
    private readonly Dictionary<string, double> bestRanks = new(StringComparer.Ordinal);

    public ReplayShelf(string saveFolder, string version, IGameLog log)
    {
        folder = Path.Combine(saveFolder, FolderName);
        this.version = version;
        this.log = log;
    }

    public string Folder => folder;

    public string LastRun => LastRunIn(Path.GetDirectoryName(folder)!);

    /// <summary>Where a session saving into <paramref name="saveFolder"/> keeps its last run.</summary>
    public static string LastRunIn(string saveFolder) => Path.Combine(saveFolder, FolderName, LastFileName);

    public static string BestFileName(string mode) => $"best-{mode}-run.replay";

    /// <summary>Hands a finished run to the worker; returns at once.</summary>
    public void Keep(RunRecording recording) => worker.Post(() => Write(recording));

    /// <summary>Waits (briefly) for the recordings still being written.</summary>
    public void Dispose()
    {
        worker.WaitUntilDone(CloseLimit);
        worker.Dispose();
    }

    private void Write(RunRecording recording)
    {
        try
        {
            if (PrivateFolder.Make(folder) is { } problem)
            {
                log.Error($"The run was not kept for watching again: {folder} cannot hold it ({problem}).");
                return;
            }

            var bytes = RecordingFile.Write(recording);
            Replace(LastFileName, bytes);
            var mode = recording.Ending.Mode;
            if (IsPlainName(mode) && recording.Ending.Rank > BestRank(mode))
            {
                Replace(BestFileName(mode), bytes);
                bestRanks[mode] = recording.Ending.Rank;
            }
        }
        catch (Exception e)
        {
            // Keeping a recording only serves watching it again: whatever goes wrong is said, never thrown on the worker.
            log.Error($"The run was not kept for watching again: {e.Message}");
        }
    }

    private double BestRank(string mode)
    {
        if (!bestRanks.TryGetValue(mode, out var rank))
        {
            var path = Path.Combine(folder, BestFileName(mode));
            rank = File.Exists(path) && ReplayFile.Read(path, out _) is { } best && best.GameVersion == version ? best.Ending.Rank : double.NegativeInfinity;
            bestRanks[mode] = rank;
        }

        return rank;
    }

    /// <summary>
    /// The shelf's files are the game's alone, so a link found at one's name is replaced like any file
    /// (never written through): refusing it would stop the game keeping runs at all.
    /// </summary>
    private void Replace(string name, byte[] bytes) => SafeFile.Replace(Path.Combine(folder, name), bytes, replaceLink: true);

    private static bool IsPlainName(string mode) => mode.Length is > 0 and <= 16 && mode.All(char.IsAsciiLetterLower);
}
