/*
 * Checks where the game's log goes and how its files behave, through LogFolder.Resolve, LogFile
 * and ConsoleGameLog. The folder rule is tested on a made-up environment, with no files touched.
 * The file tests open real logs in a temporary folder and dispose each one before reading it back,
 * so what they compare is the finished file. The last test runs the built game twice on one state
 * folder and reads the logs it leaves.
 */
using System.Text;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Startup;

namespace Brevanto.Desktop.Tests.Services;

/// <summary>
/// The game's log: in each platform's folder for logs, a new file per start with the last few starts
/// kept, bounded in size, and never written through a link; the terminal shows no debug lines.
/// </summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees log files left
    /// by another.
    /// </summary>
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The rows with /tmp/saves show that moving the saves does not move the log. A relative state
    /// folder is passed over for .local/state under the home folder, and with no variable to build
    /// on the answer is null rather than a guess.
    /// </summary>
    [Theory]
    [InlineData(null, "/state", "/home/ann", DataPlatform.Xdg, "/state/brevanto")]
    [InlineData(null, "relative/state", "/home/ann", DataPlatform.Xdg, "/home/ann/.local/state/brevanto")]
    [InlineData(null, "", "/home/ann", DataPlatform.Xdg, "/home/ann/.local/state/brevanto")]
    [InlineData("/tmp/saves", "/state", "/home/ann", DataPlatform.Xdg, "/state/brevanto")]
    [InlineData(null, "/state", "/Users/ann", DataPlatform.MacOS, "/Users/ann/Library/Logs/Brevanto")]
    [InlineData(null, "/state", null, DataPlatform.Windows, @"C:\Users\ann\AppData\Local\Brevanto")]
    [InlineData("/tmp/saves", null, null, DataPlatform.Windows, @"C:\Users\ann\AppData\Local\Brevanto")]
    [InlineData(null, null, null, DataPlatform.Xdg, null)]
    [InlineData(null, null, null, DataPlatform.MacOS, null)]
    public void Each_platform_keeps_the_log_in_its_folder_for_logs_wherever_the_saves_are(string? dataDir, string? stateHome, string? home, DataPlatform platform, string? expected)
    {
        // The two Windows variables are set in every row, so the null rows also show that the
        // other platforms ignore them. LOCALAPPDATA ends in a backslash here, yet the expected
        // path has a single separator.
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = dataDir,
            [LogFolder.XdgStateHomeVariable] = stateHome,
            ["HOME"] = home,
            ["APPDATA"] = @"C:\Users\ann\AppData\Roaming",
            ["LOCALAPPDATA"] = @"C:\Users\ann\AppData\Local\",
        };

        // A name that is not in the dictionary reads as null, the same as an unset variable.
        Assert.Equal(expected, LogFolder.Resolve(name => environment.GetValueOrDefault(name), platform));
    }

    [Fact]
    public void Each_start_begins_a_new_file_and_the_last_few_starts_are_kept()
    {
        var logs = Path.Combine(folder.Path, "state", "brevanto");
        // Two starts more than are kept, so the oldest must be dropped: were KeptStarts 5, start 7
        // would be in the unnumbered file, 6 to 3 in numbers 1 to 4, and 1 and 2 gone.
        for (var start = 1; start <= LogFile.KeptStarts + 2; start++)
        {
            // The using closes this log at the end of each pass, before the next Open has to move
            // it aside.
            using var log = LogFile.Open(logs, out var problem);
            Assert.NotNull(log);
            Assert.Null(problem);
            log.Write($"start {start}");
        }

        var newest = LogFile.KeptStarts + 2;
        Assert.Equal([$"start {newest}"], File.ReadAllLines(Path.Combine(logs, LogFile.FileName)));
        // Stops one short of KeptStarts because the newest log, which has no number, counts as one
        // of those kept.
        for (var older = 1; older < LogFile.KeptStarts; older++)
        {
            Assert.Equal([$"start {newest - older}"], File.ReadAllLines(LogFile.Numbered(logs, older)));
        }

        // The count shows that the oldest logs were deleted, not left under some other name.
        Assert.Equal(LogFile.KeptStarts, Directory.GetFiles(logs).Length);
        if (!OperatingSystem.IsWindows())
        {
            // Compared for equality, so any right for group or others fails; the folder did not
            // exist before the first Open.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(logs));
        }
    }

    [Fact]
    public void A_long_session_stops_writing_at_the_bound_and_says_so()
    {
        using (var log = LogFile.Open(folder.Path, out _))
        {
            var line = new string('x', 999);
            // A line of 999 characters and its line end make 1000 bytes, so the loop offers about
            // three times MaxBytes.
            for (var i = 0; i < 3 * LogFile.MaxBytes / 1000; i++)
            {
                log!.Write(line);
            }
        }

        var path = Path.Combine(folder.Path, LogFile.FileName);
        // The notice itself has to fit within the bound, and the log may not give up more than
        // about one line early.
        Assert.InRange(new FileInfo(path).Length, LogFile.MaxBytes - 1000, LogFile.MaxBytes);
        Assert.Equal(LogFile.FullLine, File.ReadAllLines(path)[^1]);
    }

    [SkippableFact]
    public void A_link_planted_in_the_log_folder_never_leads_a_line_elsewhere()
    {
        Skip.If(OperatingSystem.IsWindows(), "links need rights of their own on Windows");
        var elsewhere = folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "someone else's\n");
        var logs = Directory.CreateDirectory(folder.File("logs")).FullName;
        // Links stand at both names that a start touches: the current log and the first older one.
        File.CreateSymbolicLink(Path.Combine(logs, LogFile.FileName), elsewhere);
        File.CreateSymbolicLink(LogFile.Numbered(logs, 1), elsewhere);

        // The second start has to move aside whatever the first one left at the linked name.
        for (var start = 0; start < 2; start++)
        {
            using var log = LogFile.Open(logs, out _);
            log!.Write("a game's line");
        }

        Assert.Equal("someone else's\n", File.ReadAllText(elsewhere));
        // A single line shows that the second start began its own file and did not append to the
        // first one's.
        Assert.Equal(["a game's line"], File.ReadAllLines(Path.Combine(logs, LogFile.FileName)));
    }

    [Fact]
    public void Lines_said_before_the_file_opens_come_first_and_only_problems_reach_the_terminal()
    {
        var terminal = new StringWriter();
        var log = new ConsoleGameLog(null, terminal);
        log.Say("Brevanto: a start-up problem.");
        log.Debug("Before: -1");
        using (var file = LogFile.Open(folder.Path, out _))
        {
            // Both lines above were logged with no file attached, so they must be held until this
            // call and written ahead of what follows.
            log.KeepIn(file!);
            log.Debug("After: 60");
            log.Error("Store: the disk is full.");
        }

        // Say passes its text on as it is, Error puts a prefix before it, and neither Debug line
        // appears.
        Assert.Equal(["Brevanto: a start-up problem.", "ERROR: Store: the disk is full."], terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(
            ["Brevanto: a start-up problem.", "Before: -1", "After: 60", "ERROR: Store: the disk is full."],
            File.ReadAllLines(Path.Combine(folder.Path, LogFile.FileName), Encoding.UTF8));
    }

    /// <summary>
    /// The real program, started twice as a player starts it (no developer's flag): its debug lines and
    /// first-frame timing are in the state folder's log, the first start's log kept beside the second's,
    /// and none of them on the terminal.
    /// </summary>
    [SkippableFact]
    public void The_game_writes_its_debug_lines_to_the_state_folder_not_the_terminal()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");
        var state = folder.File("state");
        var logs = Path.Combine(state, "brevanto");
        var log = Path.Combine(logs, LogFile.FileName);
        // The null removes the variable that GameProcess.Start otherwise sets to 1. Naming the
        // state folder makes both starts share it and keeps it when the game object is disposed.
        var environment = new Dictionary<string, string?>
        {
            [ConsoleGameLog.VerboseVariable] = null,
            ["HOME"] = folder.Path,
            [DataDirectory.OverrideVariable] = folder.File("saves"),
            [LogFolder.XdgStateHomeVariable] = state,
        };
        for (var start = 0; start < 2; start++)
        {
            // Without waiting for the numbered file, the second pass could be satisfied by the
            // first start's line, still in the log.
            using var game = GameProcess.Start(environment);
            // The second start has moved the first one's log aside before it writes its own.
            var drawn = SpinWait.SpinUntil(
                () => (start == 0 || File.Exists(LogFile.Numbered(logs, 1))) && File.Exists(log) && File.ReadAllText(log).Contains("first frame drawn ", StringComparison.Ordinal),
                TimeSpan.FromSeconds(60));
            Assert.True(drawn, game.Transcript);
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            // WaitForExit returns only after the redirected streams are drained, so these lists
            // are complete.
            Assert.Empty(game.Output);
            Assert.DoesNotContain(game.Errors, l => l.StartsWith("Before:", StringComparison.Ordinal) || l.StartsWith("first frame drawn", StringComparison.Ordinal));
        }

        foreach (var path in new[] { log, LogFile.Numbered(logs, 1) })
        {
            var lines = File.ReadAllLines(path);
            Assert.Contains("Before: -1", lines);
            Assert.Contains("After: 60", lines);
        }

        // Two starts leave one older log, so a second number would mean an extra rotation.
        Assert.False(File.Exists(LogFile.Numbered(logs, 2)));
        // The save folder holds the saves alone.
        Assert.DoesNotContain(Directory.GetFiles(folder.File("saves")), f => f.EndsWith(".log", StringComparison.Ordinal));
        // Shows that the game really used this folder, without which finding no log in it would
        // prove nothing.
        Assert.True(File.Exists(Path.Combine(folder.File("saves"), SqliteKeyValueStore.FileName)));
    }
}
