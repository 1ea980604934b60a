namespace Brevanto.Desktop.Storage;

/// <summary>
/// Finds and creates the save folder before anything else touches it. A folder that cannot be had
/// (the path names a file or a broken link, sits on a read-only disk, is too long, is not valid UTF-8,
/// belongs to another user or lets others write in it, or no home folder is known) is one line saying
/// so and what to do; the game then plays without saving.
/// </summary>
internal static class SaveFolder
{
    /// <summary>What the runtime puts for bytes of a name that are not UTF-8: two such names would read as one folder.</summary>
    private const char NotUtf8 = '\uFFFD';

    /// <summary>The save folder, made ready, or null with <paramref name="problem"/> as one line.</summary>
    public static string? Find(Func<string, string?> environment, DataPlatform platform, out string? problem)
    {
        problem = null;
        if (Resolve(environment, platform, out var noHome) is not { } path)
        {
            problem = $"Brevanto: {noHome} This session's progress is not saved.";
            return null;
        }

        string? why;
        try
        {
            why = path.Contains(NotUtf8, StringComparison.Ordinal) ? "its name is not valid UTF-8" : LinkProblem(path) ?? PrivateFolder.Make(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e switch
            {
                PathTooLongException => "the path is too long",
                _ when File.Exists(path) => "it is a file, not a folder",
                UnauthorizedAccessException => "permission denied",
                _ => e.Message,
            };
        }

        if (why is null)
        {
            return path;
        }

        problem = $"Brevanto cannot keep its saves in {path} ({why}); this session's progress is not saved. Choose a folder with --data-dir or {DataDirectory.OverrideVariable}.";
        return null;
    }

    /// <summary>Why a link at <paramref name="path"/> (or at a folder above it) leads to no folder; null when it does, or there is none.</summary>
    private static string? LinkProblem(string path)
    {
        for (var folder = path; !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            var entry = new DirectoryInfo(folder);
            if (entry.LinkTarget is not { } target)
            {
                continue;
            }

            FileSystemInfo? end;
            try
            {
                end = entry.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                // Too many links in a row: one that leads back to itself.
                return folder == path ? "it is a link that leads back to itself" : $"{folder} is a link that leads back to itself";
            }

            if (end is null || !end.Exists && !File.Exists(end.FullName))
            {
                return folder == path ? $"it is a link to {target}, which does not exist" : $"{folder} is a link to {target}, which does not exist";
            }
        }

        return null;
    }

    /// <summary>Where the saves would be kept, for the help text, or why none is known; touches nothing.</summary>
    public static string Describe(Func<string, string?> environment, DataPlatform platform) =>
        Resolve(environment, platform, out var noHome) ?? noHome!;

    private static string? Resolve(Func<string, string?> environment, DataPlatform platform, out string? noHome)
    {
        try
        {
            noHome = null;
            return DataDirectory.Resolve(environment, platform);
        }
        catch (InvalidOperationException e)
        {
            noHome = e.Message;
            return null;
        }
    }
}
