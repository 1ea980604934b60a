using System.Diagnostics;
using Brevanto.Desktop.Services;

namespace Brevanto.Desktop.Tests.Services;

/// <summary>Keeps what would have been started, or fails as a missing program does; a program run to its end answers <see cref="ExitStatus"/>.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<ProcessStartInfo> Started { get; } = new();

    public Exception? Failure { get; set; }

    /// <summary>What a program run to its end answers; null: it never answers.</summary>
    public int? ExitStatus { get; set; } = 0;

    /// <summary>When set, a program run to its end answers only once this opens (a slow systemd); it gives up after <see cref="GateLimit"/>.</summary>
    public ManualResetEventSlim? Gate { get; set; }

    public static readonly TimeSpan GateLimit = TimeSpan.FromSeconds(20);

    /// <summary>Whether a run gave up waiting for <see cref="Gate"/>: the caller kept it shut that long.</summary>
    public bool GaveUp { get; private set; }

    public void Start(ProcessStartInfo info)
    {
        if (Failure is not null)
        {
            throw Failure;
        }

        Started.Add(info);
    }

    public int? Run(ProcessStartInfo info, TimeSpan timeout)
    {
        Start(info);
        if (Gate is not null && !Gate.Wait(GateLimit))
        {
            GaveUp = true;
        }

        return ExitStatus;
    }
}
