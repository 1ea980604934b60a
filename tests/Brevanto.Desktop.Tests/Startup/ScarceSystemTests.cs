using System.Diagnostics;
using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// The real program on a system that gives it less than usual. What only reports (the start-up time)
/// needs nothing from the system and cannot end the game; too few files allowed at once is one line and
/// status 1, before the window system would end the process with a signal.
/// </summary>
public sealed class ScarceSystemTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempDirectory root = new();

    public void Dispose() => root.Dispose();

    [SkippableFact]
    public void Its_own_entry_in_the_process_table_unreadable_the_game_still_starts_and_says_when_it_drew()
    {
        RequireDisplay();
        // In a mount namespace of its own the game's /proc/PID/stat reads as an empty file (the shell's PID is the game's after exec).
        var empty = root.File("empty");
        File.WriteAllText(empty, "");
        string[] wrapper = ["unshare", "--mount", "--propagation", "private", "sh", "-c", "mount --bind \"$0\" /proc/$$/stat && exec \"$@\"", empty];
        Skip.IfNot(Runs([.. wrapper, "true"]), "hiding a /proc entry needs unshare and mount (root)");

        using var game = GameProcess.Start(Saves(), wrapper);

        Assert.True(game.WaitForOutputStarting("first frame drawn ", Limit), game.Transcript);
        Assert.False(game.HasExited, game.Transcript);
        game.Terminate();
        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Empty(game.Errors);
    }

    [SkippableFact]
    public void Too_few_files_allowed_at_once_is_one_line_and_status_1()
    {
        RequireDisplay();
        string[] wrapper = ["prlimit", "--nofile=64:64"];
        Skip.IfNot(Runs([.. wrapper, "true"]), "prlimit (util-linux) is missing");

        using var game = GameProcess.Start(Saves(), wrapper);

        Assert.Equal(1, game.WaitForExit(Limit));
        Assert.Equal(["Brevanto needs to open at least 128 files at once, and this session allows only 64 (ulimit -n). Raise the limit (ulimit -n 1024) and start the game again."], game.Errors);
    }

    private static void RequireDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");

    private Dictionary<string, string?> Saves() => new()
    {
        [DataDirectory.OverrideVariable] = root.File("saves"),
        [DataDirectory.XdgDataHomeVariable] = null,
    };

    private static bool Runs(string[] command)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command[0], command[1..]) { UseShellExecute = false, RedirectStandardError = true });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
