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
    private const int DescriptorItself = 0x1000; // AT_EMPTY_PATH
    private const uint TypeAndOwner = 0x1 | 0x8; // STATX_TYPE | STATX_UID
    private const int OwnerOffset = 20; // stx_uid in struct statx, the same on every architecture
    private const int ModeOffset = 28; // stx_mode
    private const int TypeBits = 0xF000; // S_IFMT

    /// <summary>
    /// Null when the path is a regular file, names nothing, or cannot be looked at (opening it will say
    /// why); otherwise what it is instead: "a folder", "a named pipe", "a device" or "a socket".
    /// </summary>
    public static string? Problem(string path) =>
        OperatingSystem.IsLinux() && Look(CurrentFolder, path, 0, out var mode, out _) ? Kind(mode) : null;

    /// <summary>As <see cref="Problem(string)"/> for a file already open, with its owner's user id (null when not known).</summary>
    public static string? Problem(int descriptor, out uint? owner)
    {
        owner = null;
        if (!OperatingSystem.IsLinux() || !Look(descriptor, "", DescriptorItself, out var mode, out var user))
        {
            return null;
        }

        owner = user;
        return Kind(mode);
    }

    /// <summary>The mode bits (type and permissions) and owner of what <paramref name="path"/> names, through links; false when not known.</summary>
    public static bool Status(string path, out int mode, out uint owner) =>
        OperatingSystem.IsLinux() ? Look(CurrentFolder, path, 0, out mode, out owner) : Unknown(out mode, out owner);

    private static bool Unknown(out int mode, out uint owner)
    {
        mode = 0;
        owner = 0;
        return false;
    }

    private static bool Look(int folder, string path, int flags, out int mode, out uint owner)
    {
        Span<byte> status = stackalloc byte[256];
        mode = 0;
        owner = 0;
        try
        {
            if (Statx(folder, path, flags, TypeAndOwner, ref MemoryMarshal.GetReference(status)) != 0)
            {
                return false;
            }
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx (glibc 2.28): not known, as on other systems.
            return false;
        }

        mode = BitConverter.ToUInt16(status[ModeOffset..]);
        owner = BitConverter.ToUInt32(status[OwnerOffset..]);
        return true;
    }

    private static string? Kind(int mode) => (mode & TypeBits) switch
    {
        0x8000 => null,
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => "not a regular file",
    };

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
