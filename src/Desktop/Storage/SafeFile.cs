using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brevanto.Desktop.Storage;

/// <summary>
/// Opens the files the game keeps in its own folders so that nothing planted at their names can turn a
/// write into one somewhere else or hang the game. Writing never follows a link (the open itself refuses
/// one, so no other process can swap one in after a check), accepts only a regular file of this user,
/// and makes temporary files new. Reading follows links (a player may keep a file elsewhere) but takes
/// only a regular file, and no more of it than the caller's limit. Every refusal is an
/// <see cref="IOException"/> whose message says why in a few words ("it is a link, not a file").
/// <para>
/// On Linux all of it is done by the open (O_NOFOLLOW, O_NONBLOCK so a named pipe never blocks) and a
/// look at the opened file; elsewhere the path is looked at first and then opened.
/// </para>
/// </summary>
public static partial class SafeFile
{
    /// <summary>The suffix of the temporary copy <see cref="Replace"/> writes before it takes the file's place.</summary>
    public const string TemporarySuffix = ".new";

    /// <summary>A file the game makes is its player's alone (0600): the folder keeps others out already; the file does too.</summary>
    private const UnixFileMode UserReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing.</summary>
    public static FileStream OpenAppend(string path)
    {
        var stream = Open(path, FileMode.Append, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Creates <paramref name="path"/>, which must not exist yet (not even as a link), and opens it for writing.</summary>
    public static FileStream CreateNew(string path) => Open(path, FileMode.CreateNew, FileAccess.Write);

    /// <summary>
    /// Puts <paramref name="contents"/> in place of <paramref name="path"/> whole or not at all: written into
    /// a new temporary file beside it (whatever stood at the temporary name is removed first, a link as the
    /// link itself), flushed, then renamed over it. A link at <paramref name="path"/> itself is refused and
    /// left, as a player may have put it there; with <paramref name="replaceLink"/> (for files only the game
    /// makes) the rename takes the link's place instead, and what it pointed at is never touched.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents, bool replaceLink = false)
    {
        if (!replaceLink)
        {
            RefuseLink(path);
        }

        var temporary = path + TemporarySuffix;
        File.Delete(temporary);
        try
        {
            using (var stream = CreateNew(temporary))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>
    /// The whole of <paramref name="path"/> when it is a regular file of at most <paramref name="limit"/>
    /// bytes; an <see cref="IOException"/> saying so when it is larger (nothing beyond the limit is read)
    /// or not a regular file.
    /// </summary>
    public static byte[] ReadUpTo(string path, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        using var stream = Open(path, FileMode.Open, FileAccess.Read);
        var buffer = new byte[Math.Min(limit + 1L, Math.Max(stream.Length + 1, 1))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > limit)
                {
                    throw new IOException($"it is larger than {Size(limit)}");
                }

                // The file grew since its length was read.
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }

            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        if (total > limit)
        {
            throw new IOException($"it is larger than {Size(limit)}");
        }

        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>A size as a player reads it: bytes, KiB or MiB.</summary>
    private static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => $"{bytes >> 20} MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => $"{bytes >> 10} KiB",
        _ => $"{bytes} bytes",
    };

    private static FileStream Open(string path, FileMode mode, FileAccess access)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux())
        {
            return OpenOnLinux(path, mode, access);
        }

        // Looked at first, then opened: what Linux's open does in one step.
        if (access != FileAccess.Read)
        {
            RefuseLink(path);
        }

        if (PlainFile.Problem(path) is { } what)
        {
            throw new IOException($"it is {what}, not a file");
        }

        var options = new FileStreamOptions { Mode = mode, Access = access, Share = access == FileAccess.Read ? FileShare.ReadWrite : FileShare.Read };
        if (mode != FileMode.Open && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UserReadWrite;
        }

        return new FileStream(path, options);
    }

    private static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new IOException("it is a link, not a file");
        }
    }

    private static FileStream OpenOnLinux(string path, FileMode mode, FileAccess access)
    {
        var arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
        var noFollow = arm ? 0x8000 : 0x20000;
        const int writeOnly = 0x1, create = 0x40, exclusive = 0x80, append = 0x400, nonBlocking = 0x800, closeOnExec = 0x80000;
        var flags = nonBlocking | closeOnExec | (access == FileAccess.Read ? 0 : writeOnly | noFollow) | mode switch
        {
            FileMode.Append => create | append,
            FileMode.CreateNew => create | exclusive,
            FileMode.Open => 0,
            _ => throw new ArgumentOutOfRangeException(nameof(mode)),
        };
        var descriptor = OpenFile(path, flags, (int)UserReadWrite);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                40 => new IOException("it is a link, not a file"), // ELOOP: O_NOFOLLOW met a link
                6 => new IOException("it is a named pipe, not a file"), // ENXIO: a pipe nobody reads
                2 => new FileNotFoundException($"{path} does not exist", path),
                13 or 1 => new UnauthorizedAccessException($"permission denied ({path})"),
                _ => new IOException($"{Marshal.GetPInvokeErrorMessage(error)} ({path})", error),
            };
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (Check(descriptor, mustBeOwn: access != FileAccess.Read) is { } problem)
            {
                throw new IOException(problem);
            }

            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Null when the open file is a regular file (and, when asked, this user's); otherwise why not.</summary>
    private static string? Check(int descriptor, bool mustBeOwn)
    {
        if (PlainFile.Problem(descriptor, out var owner) is { } what)
        {
            return $"it is {what}, not a file";
        }

        return mustBeOwn && owner is { } user && user != EffectiveUser() ? "it belongs to another user" : null;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    internal static partial uint EffectiveUser();
}
