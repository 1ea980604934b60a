using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Startup;

/// <summary>
/// Finds and creates the save folder before anything else touches it. A folder that cannot be had
/// (the path names a file, sits on a read-only disk, is too long, or no home folder is known) is one
/// line saying so and what to do; the game then plays without saving.
/// </summary>
internal static class SaveFolder
{
    /// <summary>The save folder, or null with <paramref name="problem"/> as one line.</summary>
    public static string? Find(Func<string, string?> environment, DataPlatform platform, out string? problem)
    {
        problem = null;
        string path;
        try
        {
            path = DataDirectory.Resolve(environment, platform);
        }
        catch (InvalidOperationException noHome)
        {
            problem = $"Brevanto: {noHome.Message} This session's progress is not saved.";
            return null;
        }

        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var why = e switch
            {
                PathTooLongException => "the path is too long",
                _ when File.Exists(path) => "it is a file, not a folder",
                UnauthorizedAccessException => "permission denied",
                _ => e.Message,
            };
            problem = $"Brevanto cannot keep its saves in {path} ({why}); this session's progress is not saved. Choose a folder with --data-dir or {DataDirectory.OverrideVariable}.";
            return null;
        }
    }
}
