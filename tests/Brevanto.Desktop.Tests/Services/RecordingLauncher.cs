using System.Diagnostics;
using Brevanto.Desktop.Services;

namespace Brevanto.Desktop.Tests.Services;

/// <summary>Keeps what would have been started, or fails as a missing program does.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<ProcessStartInfo> Started { get; } = new();

    public Exception? Failure { get; set; }

    public void Start(ProcessStartInfo info)
    {
        if (Failure is not null)
        {
            throw Failure;
        }

        Started.Add(info);
    }
}
