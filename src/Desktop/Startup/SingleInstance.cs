using System.Buffers.Binary;
using System.Text;
using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Startup;

/// <summary>
/// One game per save folder: a lock file named after the folder, in the player's own state folder
/// (beside the log), held open and unshared for the whole session. The system lets go of it when the
/// process ends, however it ends, so a killed game never blocks the next; nothing is written into the
/// save folder for it, and the file goes when the game closes. Programs the game starts (the browser)
/// do not inherit it. Where no lock file can be made, the save file's own lock still keeps a second
/// game from sharing it.
/// </summary>
internal sealed class SingleInstance : IDisposable
{
    private readonly FileStream lockFile;

    private SingleInstance(FileStream lockFile) => this.lockFile = lockFile;

    /// <summary>
    /// The held lock, its file in <paramref name="lockFolder"/> (dispose it at exit); null when another
    /// game holds it (<paramref name="running"/>) or when no lock file can be made.
    /// </summary>
    public static SingleInstance? Claim(string saveFolder, string lockFolder, out bool running)
    {
        running = false;
        var path = LockFile(saveFolder, lockFolder);
        try
        {
            if (PrivateFolder.Make(lockFolder) is not null)
            {
                return null;
            }

            return new SingleInstance(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A lock file that is there but cannot be had unshared is another game's; one that is
            // not ours to open, or cannot be made, holds nothing.
            running = e is IOException and not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path);
            return null;
        }
    }

    /// <summary>The lock file of a save folder: the same for every spelling of the folder's full path the system treats as one.</summary>
    public static string LockFile(string saveFolder, string lockFolder)
    {
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(saveFolder));
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            folder = folder.ToUpperInvariant();
        }

        Span<byte> hash = stackalloc byte[sizeof(ulong)];
        BinaryPrimitives.WriteUInt64BigEndian(hash, NameHash(Encoding.UTF8.GetBytes(folder)));
        return Path.Combine(lockFolder, $"brevanto-{Convert.ToHexStringLower(hash)}.lock");
    }

    /// <summary>
    /// A 64-bit FNV-1a digest: a name needs no cryptographic hash, and one would load the system's
    /// cryptography library (some milliseconds) before the window could open.
    /// </summary>
    private static ulong NameHash(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }

    public void Dispose() => lockFile.Dispose();
}
