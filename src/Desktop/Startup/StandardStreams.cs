using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Startup;

/// <summary>
/// A program started with standard input, output or error closed (<c>Brevanto &gt;&amp;-</c>) would
/// hand that descriptor number to the next file it opens, and its console lines would land in that
/// file. Each closed one is opened on /dev/null first, so console lines go nowhere instead.
/// </summary>
internal static partial class StandardStreams
{
    private const int GetDescriptorFlags = 1; // F_GETFD
    private const int ReadWrite = 2; // O_RDWR

    public static void KeepOpen()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        for (var descriptor = 0; descriptor <= 2; descriptor++)
        {
            if (Fcntl(descriptor, GetDescriptorFlags) != -1)
            {
                continue;
            }

            // Open returns the lowest free number: the one that is closed, if no lower one is.
            var opened = Open("/dev/null", ReadWrite);
            if (opened >= 0 && opened != descriptor)
            {
                _ = Dup2(opened, descriptor);
                _ = Close(opened);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int Fcntl(int descriptor, int command);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
