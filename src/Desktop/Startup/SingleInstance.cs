using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Startup;

/// <summary>
/// One game per save folder: the folder itself is locked (flock) for the whole session. The system
/// lets go of the lock when the process ends, however it ends, so a killed game never blocks the
/// next; nothing is written into the folder for it. Programs the game starts (the browser) do not
/// inherit it. Where folders cannot be locked (Windows) the save file's own lock still keeps a
/// second game from sharing it.
/// </summary>
internal sealed partial class SingleInstance : IDisposable
{
    private const int Exclusive = 2; // LOCK_EX
    private const int NoWait = 4; // LOCK_NB

    private readonly int descriptor;

    private SingleInstance(int descriptor) => this.descriptor = descriptor;

    /// <summary>
    /// The held lock (dispose it at exit); null when another game holds it (<paramref name="running"/>)
    /// or when the folder cannot be locked.
    /// </summary>
    public static SingleInstance? Claim(string saveFolder, out bool running)
    {
        running = false;
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        // Read-only, closed in programs the game starts (O_CLOEXEC).
        var descriptor = Open(saveFolder, OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000);
        if (descriptor < 0)
        {
            return null;
        }

        if (Flock(descriptor, Exclusive | NoWait) == 0)
        {
            return new SingleInstance(descriptor);
        }

        // Held by another game (EWOULDBLOCK), or locks are not supported here: either way, no lock.
        running = Marshal.GetLastPInvokeError() == (OperatingSystem.IsLinux() ? 11 : 35);
        _ = Close(descriptor);
        return null;
    }

    public void Dispose() => _ = Close(descriptor);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
