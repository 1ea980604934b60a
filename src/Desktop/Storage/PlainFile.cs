using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Storage;

/// <summary>
/// What stands at a path the game is about to open as one of its files. Only a regular file (or
/// nothing yet) is safe to open: a named pipe blocks whoever opens it until something writes into it,
/// and a device such as /dev/zero reads without end, so either would hang or exhaust the game.
/// Checked through links, as opening follows them. Known on Linux (through statx, glibc 2.28 on);
/// elsewhere every path counts as plain.
/// </summary>
internal static partial class PlainFile
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const uint TypeOnly = 0x1; // STATX_TYPE
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every architecture
    private const int TypeBits = 0xF000; // S_IFMT

    /// <summary>
    /// Null when the path is a regular file, names nothing, or cannot be looked at (opening it will say
    /// why); otherwise what it is instead: "a folder", "a named pipe", "a device" or "a socket".
    /// </summary>
    public static string? Problem(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        Span<byte> status = stackalloc byte[256];
        try
        {
            if (Statx(CurrentFolder, path, 0, TypeOnly, ref MemoryMarshal.GetReference(status)) != 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx (glibc 2.28): not known, as on other systems.
            return null;
        }

        return (BitConverter.ToUInt16(status[ModeOffset..]) & TypeBits) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
