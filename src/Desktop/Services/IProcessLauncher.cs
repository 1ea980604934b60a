using System.Diagnostics;

namespace Brevanto.Desktop.Services;

/// <summary>Starts a program; the desktop services go through this so tests can see what would run.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo info);

    /// <summary>Runs a program to its end; its exit status, or null when it has not ended within <paramref name="timeout"/> (it is then stopped).</summary>
    int? Run(ProcessStartInfo info, TimeSpan timeout);
}

/// <summary>Starts real processes and lets them run on their own (the runtime reaps them when they end).</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static readonly SystemProcessLauncher Instance = new();

    public void Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }

    public int? Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info);
        if (process is null)
        {
            return null;
        }

        if (process.WaitForExit(timeout))
        {
            return process.ExitCode;
        }

        process.Kill(entireProcessTree: true);
        return null;
    }
}
