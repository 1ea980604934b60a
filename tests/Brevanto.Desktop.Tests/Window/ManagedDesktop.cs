using System.Diagnostics;
using System.Globalization;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>
/// A desktop of its own for the real program: an X server (Xvfb) on a display number it picks, with
/// openbox managing its windows, and the X tools a player's desktop would use on it (xdotool, wmctrl,
/// xprop) run against that display. Both are stopped when disposed.
/// </summary>
internal sealed class ManagedDesktop : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly List<Process> started = new();

    private ManagedDesktop(string display) => Display = display;

    /// <summary>The display's name, e.g. ":7", for the DISPLAY of programs started on it.</summary>
    public string Display { get; }

    /// <summary>A new desktop; null with the reason when a tool it needs is missing.</summary>
    public static ManagedDesktop? TryStart(out string? missing)
    {
        missing = new[] { "Xvfb", "openbox", "xdotool", "wmctrl", "xprop", "xmessage" }.FirstOrDefault(tool => !OnPath(tool));
        if (missing is not null)
        {
            missing = $"Needs {missing} (Debian: xvfb, openbox, xdotool, wmctrl, x11-utils); .ci/run installs them.";
            return null;
        }

        var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1280x1200x24"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        var desktop = new ManagedDesktop(":" + number?.Trim());
        desktop.started.Add(server);
        desktop.Launch("openbox");
        // openbox is ready once it names itself on the root window.
        desktop.WaitUntil(() => desktop.Tool("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal), "openbox to start");
        return desktop;
    }

    /// <summary>Starts a program on this display, stopped with the desktop.</summary>
    public Process Launch(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Display;
        var process = Process.Start(info)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        started.Add(process);
        return process;
    }

    /// <summary>Runs an X tool on this display to its end; its standard output.</summary>
    public string Tool(string tool, params string[] arguments)
    {
        var info = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            throw new Xunit.Sdk.XunitException($"{tool} {string.Join(' ', arguments)} did not end");
        }

        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', arguments)}: {errors.Result}");
        return output.Result;
    }

    /// <summary>The first window of the process, once it has one.</summary>
    public string WindowOf(int pid) => Tool("xdotool", "search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();

    /// <summary>The first window of this class name (a program started with -name), once there is one.</summary>
    public string WindowNamed(string classname) => Tool("xdotool", "search", "--sync", "--classname", classname).Split('\n')[0].Trim();

    /// <summary>The window manager's states of a window (_NET_WM_STATE_FULLSCREEN, ..._HIDDEN, ...).</summary>
    public string States(string window) => Tool("xprop", "-id", window, "_NET_WM_STATE");

    /// <summary>A window's drawn area: its size as the X server has it.</summary>
    public (int Width, int Height) Size(string window)
    {
        var shell = Tool("xdotool", "getwindowgeometry", "--shell", window).Split('\n');
        int Value(string name) => int.Parse(shell.First(line => line.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>Windows from the bottom of the stack to its top, as the window manager keeps them.</summary>
    public IReadOnlyList<long> Stacking() =>
        Tool("xprop", "-root", "_NET_CLIENT_LIST_STACKING").Split('#', 2)[1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(id => Convert.ToInt64(id, 16)).ToArray();

    /// <summary>Waits until <paramref name="done"/> holds; fails saying what was awaited.</summary>
    public void WaitUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Patience)
            {
                throw new Xunit.Sdk.XunitException($"Waited {Patience.TotalSeconds} s for {what}.");
            }

            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        // The server last, so nothing started on it dies of a lost display first.
        for (var i = started.Count - 1; i >= 0; i--)
        {
            if (!started[i].HasExited)
            {
                started[i].Kill();
                started[i].WaitForExit();
            }

            started[i].Dispose();
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));
}
