using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Startup;

/// <summary>
/// How many files the game may have open at once. The window system, the sound server, the saves and
/// the runtime's own files need about a hundred; below that the window system's start fails in a way
/// that ends the process with a signal, so the game says so first. The soft limit is raised to the
/// hard one when that is enough (the .NET runtime usually has done so already). Known on Linux.
/// </summary>
internal static partial class DescriptorLimit
{
    /// <summary>What the game asks for: it was seen to play with 100 and to fail with 80, and some room is left for the sound server.</summary>
    public const int Needed = 128;

    private const int OpenFiles = 7; // RLIMIT_NOFILE on Linux

    /// <summary>Null when the game may open enough files (raising the soft limit if it must); otherwise the line that says what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || GetLimit(OpenFiles, out var limit) != 0 || limit.Current >= Needed)
        {
            return null;
        }

        if (limit.Maximum >= Needed && SetLimit(OpenFiles, limit with { Current = limit.Maximum }) == 0)
        {
            return null;
        }

        return $"Brevanto needs to open at least {Needed} files at once, and this session allows only {limit.Current} (ulimit -n). Raise the limit (ulimit -n 1024) and start the game again.";
    }

    [StructLayout(LayoutKind.Sequential)]
    private record struct Limit(ulong Current, ulong Maximum);

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit")]
    private static partial int SetLimit(int resource, in Limit limit);
}
