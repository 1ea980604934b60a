using System.Diagnostics;
using System.Globalization;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Replays;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Startup;
using Brevanto.Desktop.Window;
using Brevanto.Engine;

using static Brevanto.Desktop.Tests.Replays.WindowTools;

namespace Brevanto.Desktop.Tests.Replays;

/// <summary>
/// <c>--replay PATH</c> in the real window: the run plays under the replay mark and the program ends
/// with it; Space holds the picture still, Right moves it on by one frame, Escape ends the replay;
/// R on the menu plays the last run kept beside the saves and Escape brings the menu back.
/// The window is given the keyboard by hand: there is no window manager under Xvfb.
/// </summary>
public sealed class WatchedReplayTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempDirectory root = new();

    public void Dispose() => root.Dispose();

    [SkippableFact]
    public void A_replay_in_the_window_ends_the_program_when_the_run_ends()
    {
        SkipWithoutTools();
        var path = Recording(seconds: 1);
        var clock = Stopwatch.StartNew();
        using var game = GameProcess.Start(Environment(), arguments: ["--replay", path]);

        Assert.True(game.WaitForExit(Limit) == 0, game.Transcript);
        // A hundred frames of the run and its start: it played at its own pace, not in an instant and not for ever.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1, 40);
        Assert.Empty(game.Errors);
    }

    [SkippableFact]
    public void A_recording_found_unplayable_once_the_window_is_open_is_one_line_and_status_1()
    {
        SkipWithoutTools();
        var path = root.File("impossible.replay");
        // An all-zero seed is read as sixteen bytes; only building the run's scene finds it is no state at all.
        File.WriteAllBytes(path, RecordingFile.Write(ShortRun.Record() with { Seed = new byte[SeededRandom.StateSize] }));
        using var game = GameProcess.Start(Environment(), arguments: ["--replay", path]);

        Assert.True(game.WaitForExit(Limit) == 1, game.Transcript);
        Assert.Contains("its seed is not a state the random source reaches", Assert.Single(game.Errors));
    }

    [SkippableFact]
    public void Space_holds_the_replay_Right_steps_it_one_frame_and_Escape_ends_it()
    {
        SkipWithoutTools();
        var path = Recording(seconds: 30);
        using var game = GameProcess.Start(Environment(), arguments: ["--replay", path]);
        var window = WindowOf(game, Limit);
        Xdotool("mousemove", "--window", window, "100", "100");
        Xdotool("windowfocus", "--sync", window);
        Thread.Sleep(1500);

        Xdotool("key", "space");
        Assert.True(Eventually(() => HoldsStill(window)), "the paused replay moved on");
        var held = Grab(window, "held");
        Assert.True(MarkShows(held), "no replay mark in the corner");

        Xdotool("key", "Right");
        Assert.True(Eventually(() => Differing(held, Grab(window, "stepped")) > 0), "Right did not move the replay on");
        Assert.True(Eventually(() => HoldsStill(window)), "Right went on playing");

        Xdotool("key", "Escape");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)) == 0, game.Transcript);
    }

    [SkippableFact]
    public void R_on_the_menu_plays_the_last_run_and_Escape_brings_the_menu_back_with_the_save_untouched()
    {
        SkipWithoutTools();
        var saves = root.File("saves");
        Directory.CreateDirectory(saves);
        var save = Path.Combine(saves, SqliteKeyValueStore.FileName);
        SaveFile.Write(save, money: 40);
        var lastRun = ReplayShelf.LastRunIn(saves);
        Directory.CreateDirectory(Path.GetDirectoryName(lastRun)!);
        // Recorded with 12 coins: had the replay reached the save, the 40 there would be gone.
        var recorded = RecordingFile.Write(ShortRun.Record(seconds: 30));
        File.WriteAllBytes(lastRun, recorded);
        var environment = Environment();
        environment[DataDirectory.OverrideVariable] = saves;

        using (var game = GameProcess.Start(environment))
        {
            Assert.True(game.WaitForOutputStarting("first frame drawn", Limit), game.Transcript);
            var window = WindowOf(game, Limit);
            Xdotool("mousemove", "--window", window, "100", "100");
            Xdotool("windowfocus", "--sync", window);
            Thread.Sleep(1000);
            Assert.False(MarkShows(Grab(window, "menu")), "the menu shows the replay mark");

            Xdotool("key", "r");
            Assert.True(Eventually(() => MarkShows(Grab(window, "replay"))), "R on the menu showed no replay");

            Xdotool("key", "Escape");
            Assert.True(Eventually(() => !MarkShows(Grab(window, "menu again"))), "Escape did not end the replay");
            Assert.False(game.HasExited, "the game ended with the replay: " + game.Transcript);
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(Limit));
        }

        using var store = SqliteKeyValueStore.Open(save, new RecordingLog());
        Assert.Equal(40, store.GetInt("money"));
        // A visit of the menu is no run: the last run kept is still the one watched.
        Assert.Equal(recorded, File.ReadAllBytes(lastRun));
    }

    /// <summary>Whether <paramref name="holds"/> comes true within a few seconds: a loaded machine may take a while to draw what a key asked for.</summary>
    private static bool Eventually(Func<bool> holds)
    {
        var clock = Stopwatch.StartNew();
        while (!holds())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(8))
            {
                return false;
            }

            Thread.Sleep(200);
        }

        return true;
    }

    /// <summary>Two pictures of the window half a second apart are the same.</summary>
    private bool HoldsStill(string window)
    {
        var before = Grab(window, "before");
        Thread.Sleep(500);
        return Differing(before, Grab(window, "after")) == 0;
    }

    private static void SkipWithoutTools()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "Needs an X display (run under xvfb-run, as .ci/run does).");
        Skip.If(!OnPath("xdotool") || !OnPath("import"), "Needs xdotool and imagemagick; .ci/run installs them.");
    }

    private static Dictionary<string, string?> Environment() => new() { ["LIBGL_ALWAYS_SOFTWARE"] = "1" };

    private string Recording(int seconds)
    {
        var path = root.File($"run-{seconds}.replay");
        File.WriteAllBytes(path, RecordingFile.Write(ShortRun.Record(seconds: seconds)));
        return path;
    }

    private string Grab(string window, string name)
    {
        var file = root.File(name + ".png");
        Run("import", "-window", window, file);
        return file;
    }

    private static long Differing(string a, string b)
    {
        // compare prints how many pixels differ on standard error, and exits 1 when some do.
        var said = Run("compare", ["-metric", "AE", a, b, "null:"], errors: true);
        return long.Parse(said.Trim().Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The mark's tile, dark, with white in it, where the corner of the canvas is.</summary>
    private bool MarkShows(string picture)
    {
        var size = Run("identify", "-format", "%w %h", picture).Split(' ').Select(int.Parse).ToArray();
        var box = Letterbox.Fit(size[0], size[1]);
        var x = (int)(box.X + ((ReplayMark.Corner.X + (ReplayMark.Size / 2f)) * box.Scale));
        var y = (int)(box.Y + ((ReplayMark.Corner.Y + (ReplayMark.Size / 2f)) * box.Scale));
        var half = (int)(ReplayMark.Size / 2f * box.Scale) - 2;
        var tile = root.File("mark.png");
        Run("convert", picture, "-crop", $"{half * 2}x{half * 2}+{x - half}+{y - half}", "+repage", tile);
        var range = Run("convert", tile, "-colorspace", "Gray", "-format", "%[fx:minima] %[fx:maxima]", "info:").Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return range[0] < 0.5 && range[1] > 0.85;
    }
}
