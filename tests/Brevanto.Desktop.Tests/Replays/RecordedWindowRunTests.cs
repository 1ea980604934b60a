using System.Diagnostics;
using System.Numerics;
using Brevanto.Desktop.Replays;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Startup;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;
using Xunit.Abstractions;

using static Brevanto.Desktop.Tests.Replays.WindowTools;

namespace Brevanto.Desktop.Tests.Replays;

/// <summary>
/// A run played in the real program's window with real clicks (xdotool): started, flipped into the
/// obstacles until it crashes, the offer declined. The program keeps the run beside the saves, and
/// the program asked to play that file headless ends exactly where the run did.
/// </summary>
public sealed class RecordedWindowRunTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly TempDirectory root = new();

    public void Dispose() => root.Dispose();

    [SkippableFact]
    public void A_run_played_with_clicks_in_the_window_plays_again_headless_to_the_same_end()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "Needs an X display (run under xvfb-run, as .ci/run does).");
        Skip.If(!OnPath("xdotool"), "Needs xdotool (Debian: xdotool); .ci/run installs it.");
        var saves = root.File("saves");
        Directory.CreateDirectory(saves);
        SaveFile.Write(Path.Combine(saves, SqliteKeyValueStore.FileName), money: 40);
        var (start, close) = MenuPoints();
        var kept = ReplayShelf.LastRunIn(saves);
        var copy = root.File("watched.replay");

        using (var game = GameProcess.Start(new Dictionary<string, string?> { [DataDirectory.OverrideVariable] = saves, ["LIBGL_ALWAYS_SOFTWARE"] = "1" }))
        {
            Assert.True(game.WaitForOutputStarting("first frame drawn", Limit), game.Transcript);
            var window = WindowOf(game, Limit);
            Thread.Sleep(500);
            Click(window, start);
            // Each later click flips the ball: it zigzags until something stops it, then the offer's close control declines the second chance.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(kept) && clock.Elapsed < Limit && !game.HasExited)
            {
                Thread.Sleep(700);
                Click(window, close);
            }

            Assert.True(File.Exists(kept), "no run was kept: " + game.Transcript);
            File.Copy(kept, copy);
            game.Terminate();
            game.WaitForExit(Limit);
        }

        var recording = ReplayFile.Load(copy, DesktopHost.Version, out var problem) ?? throw new Xunit.Sdk.XunitException(problem);
        var frames = RecordedFrames.Read(recording).ToArray();
        output.WriteLine($"{recording.Ending.Describe()}; {new FileInfo(copy).Length} bytes");
        Assert.Equal(RunSummary.LevelMode, recording.Ending.Mode);
        Assert.True(frames.Count(f => f.Input.PressAt is not null) >= 2, "the clicks are in the recording");
        Assert.True(frames.Select(f => f.Input.Dt).Distinct().Count() > 1, "the frame times are the window's own");

        using var replay = GameProcess.Start(new Dictionary<string, string?>(), arguments: ["--replay", copy, "--headless"]);
        Assert.True(replay.WaitForExit(Limit) == 0, replay.Transcript);
        Assert.Equal([recording.Ending.Describe()], replay.Output);
    }

    /// <summary>Where the start area and the offer's close control are, in canvas units from the top left, as a headless copy of the game lays them out.</summary>
    private static (Vector2 Start, Vector2 Close) MenuPoints()
    {
        var host = GameBoot.Headless(new HostOptions());
        host.Step(2, FrameInput.None);
        var offer = host.Get<canvasManager>("Canvas").rewardedCnt.GetComponent<rewardedCounter>()!;
        var close = offer.buttonCloseObj.WorldPosition;
        return (ShortRun.StartArea(host), new Vector2(close.X, Canvas.ReferenceSize.Y - close.Y));
    }

    private static void Click(string window, Vector2 canvasPoint)
    {
        var geometry = Xdotool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        var box = Letterbox.Fit(geometry["WIDTH"], geometry["HEIGHT"]);
        var pixel = box.CanvasToPixel(new Vector2(canvasPoint.X, Canvas.ReferenceSize.Y - canvasPoint.Y));
        Xdotool("mousemove", $"{geometry["X"] + (int)pixel.X}", $"{geometry["Y"] + (int)pixel.Y}");
        Xdotool("mousedown", "1");
        Thread.Sleep(60);
        Xdotool("mouseup", "1");
    }
}
