using System.Diagnostics;
using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>
/// Opens web pages in the system browser: <c>xdg-open</c> on Linux, <c>open</c> on macOS,
/// <c>explorer</c> on Windows. The address is handed over as one argument of an argument list,
/// never through a shell, and only http and https addresses are opened. A missing opener or any
/// other failure goes to the error log; nothing is thrown into the game.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly IGameLog log;
    private readonly IProcessLauncher launcher;
    private readonly string command;

    /// <summary>The browser opener of this platform.</summary>
    public SystemUrlOpener(IGameLog log)
        : this(log, SystemProcessLauncher.Instance, CommandForCurrentPlatform())
    {
    }

    public SystemUrlOpener(IGameLog log, IProcessLauncher launcher, string command)
    {
        this.log = log;
        this.launcher = launcher;
        this.command = command;
    }

    public static string CommandForCurrentPlatform() =>
        OperatingSystem.IsWindows() ? "explorer"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"Browser: not opening \"{url}\": only http and https addresses are opened.");
            return;
        }

        var info = new ProcessStartInfo(command) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            launcher.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Browser: could not open {address.AbsoluteUri} with {command}: {e.Message}");
        }
    }
}
