using System.Diagnostics;
using Brevanto.Desktop.Tests.Startup;

namespace Brevanto.Desktop.Tests.Replays;

/// <summary>The outside tools the replay tests drive the real window with: xdotool and ImageMagick.</summary>
internal static class WindowTools
{
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs a tool to its end; what it wrote on standard output.</summary>
    public static string Run(string tool, params string[] arguments) => Run(tool, arguments, errors: false);

    /// <summary>Runs a tool to its end; what it wrote on standard output, or on standard error when <paramref name="errors"/>.</summary>
    public static string Run(string tool, string[] arguments, bool errors)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })
            ?? throw new InvalidOperationException($"{tool} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return errors ? error : output.Result;
    }

    public static string Xdotool(params string[] arguments) => Run("xdotool", arguments);

    /// <summary>The game's window, once it shows; fails with what the game said if it ends or never shows one.</summary>
    public static string WindowOf(GameProcess game, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !game.HasExited)
        {
            var found = Xdotool("search", "--name", "^Brevanto$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                return found[0];
            }

            Thread.Sleep(100);
        }

        throw new Xunit.Sdk.XunitException("The window never showed: " + game.Transcript);
    }
}
