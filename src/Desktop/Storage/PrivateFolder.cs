namespace Brevanto.Desktop.Storage;

/// <summary>
/// A folder the game keeps its own files in (the saves; logs and recordings beside them). One it makes
/// is made for this user alone (0700, whatever the umask); one that is there already must be a folder of
/// this user that nobody else can write in, or a file planted in it could be made to stand for one of
/// the game's. Each refusal is a few words for the caller's line.
/// </summary>
public static class PrivateFolder
{
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const int OthersMayWrite = 0x10 | 0x2; // S_IWGRP | S_IWOTH

    /// <summary>
    /// Makes <paramref name="path"/> (and any folders above it that are missing) unless it is there;
    /// null when the game may keep its files in it, otherwise why not ("it belongs to another user").
    /// Throws what <see cref="Directory.CreateDirectory(string)"/> throws when it cannot be made.
    /// </summary>
    public static string? Make(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return null;
        }

        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, UserOnly);
            // The umask may have taken bits away; the folder is the user's own whatever it is.
            File.SetUnixFileMode(path, UserOnly);
            return null;
        }

        return Problem(path);
    }

    /// <summary>Null when <paramref name="path"/> is a folder of this user that only this user can write in; otherwise why not.</summary>
    public static string? Problem(string path)
    {
        if (!PlainFile.Status(path, out var mode, out var owner))
        {
            return null;
        }

        if (owner != SafeFile.EffectiveUser())
        {
            return "it belongs to another user";
        }

        return (mode & OthersMayWrite) != 0 ? "other users can write in it" : null;
    }
}
