using System.Diagnostics;

namespace Brevanto.Desktop.Services;

/// <summary>Starts a program; the desktop services go through this so tests can see what would run.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo info);
}

/// <summary>Starts real processes and lets them run on their own (the runtime reaps them when they end).</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static readonly SystemProcessLauncher Instance = new();

    public void Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
