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
        return ExitStatus;
    }
}
