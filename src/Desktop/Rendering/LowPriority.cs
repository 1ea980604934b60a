using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Makes the calling thread yield to everything else the machine runs, the game's frames first.
/// .NET's own thread priority does that on Windows; on Linux it is the thread's nice value.
/// </summary>
internal static partial class LowPriority
{
    private const int OfProcess = 0; // PRIO_PROCESS: on Linux, with no id, the calling thread alone
    private const int Nicest = 19;

    public static void ForThisThread()
    {
        if (OperatingSystem.IsLinux())
        {
            // Lowering a nice value needs no privilege; were it refused, the thread would merely stay as it was.
            _ = SetPriority(OfProcess, 0, Nicest);
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);
}
