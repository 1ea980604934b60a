using Brevanto.Desktop.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Replays;

/// <summary>Reads a recording from a file a person may have replaced: a plain file only, never more than a recording can take, and this version's only.</summary>
public static class ReplayFile
{
    /// <summary>The recording at <paramref name="path"/>; null with one line that says why it cannot be played.</summary>
    public static RunRecording? Load(string path, string version, out string? problem)
    {
        var recording = Read(path, out problem);
        if (recording is not null && recording.GameVersion != version)
        {
            problem = $"{path} was recorded by Brevanto {recording.GameVersion}; this is Brevanto {version}, which plays only its own recordings.";
            return null;
        }

        return recording;
    }

    /// <summary>The recording at <paramref name="path"/> whatever version made it; null with one line that says why it cannot be read.</summary>
    public static RunRecording? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (PlainFile.Problem(path) is { } what)
            {
                problem = $"{path} is {what}, not a recording.";
                return null;
            }

            return RecordingFile.Read(ReadBounded(path));
        }
        catch (DamagedRecordingException e)
        {
            problem = $"{path} cannot be played: {e.Message}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path} cannot be read: {e.Message}";
        }

        return null;
    }

    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(RecordingFile.MaxFileBytes + 1, Math.Max(0, stream.CanSeek ? stream.Length : RecordingFile.MaxFileBytes + 1))];
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0)
        {
            filled += read;
        }

        if (filled > RecordingFile.MaxFileBytes)
        {
            throw new DamagedRecordingException($"the file is larger than the {RecordingFile.MaxFileBytes / (1024 * 1024)} MB a recording takes");
        }

        return buffer.AsSpan(0, filled).ToArray();
    }
}
