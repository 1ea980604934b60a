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
            return RecordingFile.Read(SafeFile.ReadUpTo(path, RecordingFile.MaxFileBytes));
        }
        catch (DamagedRecordingException e)
        {
            problem = $"{path} cannot be played: {e.Message}.";
        }
        catch (FileNotFoundException)
        {
            problem = $"{path} does not exist.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path} cannot be read: {e.Message.TrimEnd('.')}.";
        }

        return null;
    }
}
