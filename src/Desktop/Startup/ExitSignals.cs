using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Startup;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way closing its window does: the frame loop stops,
/// and what is still unsaved is saved on the way out, rather than the process ending on the spot.
/// On Windows the runtime delivers the console's events as these (Ctrl+C as SIGINT, the console
/// closing as SIGHUP, log-off and shut-down as SIGTERM).
/// </summary>
internal static class ExitSignals
{
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static volatile bool requested;

    /// <summary>True once one of the signals arrived.</summary>
    public static bool Requested => requested;

    public static void Listen()
    {
        if (Registrations.Count > 0)
        {
            return;
        }

        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                requested = true;
            }));
        }
    }
}
