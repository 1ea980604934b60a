using System.Text;
using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Services;

/// <summary>
/// The game's log in its own folder: every line of a start, flushed as it is written so a crash
/// keeps the last ones. Each start begins a new file and the previous starts' files are kept
/// (brevanto.log the newest, then brevanto.1.log up to brevanto.4.log); a file stops taking lines
/// at <see cref="MaxBytes"/>, saying so, so a long session cannot fill the disk. Nothing about it
/// may end the game: a folder or file that cannot be had leaves the game without a log.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "brevanto.log";
    public const int KeptStarts = 5;
    public const long MaxBytes = 1 << 20;
    public const string FullLine = "(the log is full: later lines of this start are dropped)";

    private readonly Lock gate = new();
    private readonly FileStream stream;
    private long written;
    private bool full;

    private LogFile(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>The file of this start in <paramref name="folder"/>, the older ones moved along; null with the reason as one line.</summary>
    public static LogFile? Open(string folder, out string? problem)
    {
        problem = null;
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            if (PrivateFolder.Make(folder) is { } unfit)
            {
                problem = $"Brevanto keeps no log this time ({folder}: {unfit}).";
                return null;
            }

            for (var older = KeptStarts - 1; older >= 1; older--)
            {
                var from = older == 1 ? path : Numbered(folder, older - 1);
                if (File.Exists(from) || new FileInfo(from).LinkTarget is not null)
                {
                    // A rename moves a link itself, never what it points at.
                    File.Move(from, Numbered(folder, older), overwrite: true);
                }
            }

            // A new file, never one that is there already (nor whatever a link there points at).
            return new LogFile(path, SafeFile.CreateNew(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"Brevanto keeps no log this time ({path}: {e.Message}).";
            return null;
        }
    }

    /// <summary>The file an older start wrote: 1 the one before this start.</summary>
    public static string Numbered(string folder, int older) => System.IO.Path.Combine(folder, $"brevanto.{older}.log");

    public void Write(string line)
    {
        lock (gate)
        {
            if (full)
            {
                return;
            }

            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (written + bytes.Length > MaxBytes - FullLine.Length - 1)
            {
                full = true;
                bytes = Encoding.UTF8.GetBytes(FullLine + "\n");
            }

            try
            {
                stream.Write(bytes);
                stream.Flush();
                written += bytes.Length;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk or a file gone away: the game goes on without its log.
                full = true;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            full = true;
            stream.Dispose();
        }
    }
}
