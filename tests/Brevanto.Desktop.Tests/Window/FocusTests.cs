/*
 * Checks that game time and object positions stand still while the window is unfocused, and that
 * time spent away is not made up afterwards. The first test passes the focus state to RunFrame
 * itself; the second moves the real focus to another program with xdotool and lets RunFrame find
 * out. Both compare GameTime before and after with the step sizes of FrameClock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Window;

[Collection(RaylibWindowCollection.Name)]
public sealed class FocusTests(RaylibWindow window)
{
    [SkippableFact]
    public void The_world_holds_still_while_unfocused_and_resumes_by_one_frame()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        game.RunFrame(focused: true);
        game.RunFrame(focused: true);
        var before = game.Host.GameTime;

        for (var i = 0; i < 20; i++)
        {
            game.RunFrame(focused: false);
        }

        Assert.Equal(before, game.Host.GameTime);

        game.RunFrame(focused: true);
        // Exactly one nominal step, however long the 20 unfocused frames took: the first frame
        // back does not use the time that really passed.
        Assert.Equal(FrameClock.NominalStep, game.Host.GameTime - before, 5);

        game.RunFrame(focused: true);
        // From the second frame on the measured time counts again, so the total is one nominal
        // step plus anything from 0 up to the largest step allowed.
        Assert.InRange(game.Host.GameTime - before, FrameClock.NominalStep, FrameClock.NominalStep + FrameClock.MaxStep);
    }

    /// <summary>
    /// The real window loses its focus to another program's window during a run: frame after frame
    /// nothing in the world moves, and once the focus is back the very next frame that sees it steps
    /// the world by one frame (the frame that learns of it has slept no longer than a frame).
    /// </summary>
    [SkippableFact]
    public void Focus_taken_by_another_window_holds_the_run_and_giving_it_back_resumes_within_a_frame()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        Skip.If(!OperatingSystem.IsLinux(), "Focus is moved with X11's tools.");
        var game = window.Game!;
        game.Host.World.LoadScene("game");
        game.Step(10, new FrameInput(Dt: RaylibWindow.FrameTime));
        game.Host.Get<gameManager>("Game Manager").godMode = true;
        game.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: QuickTapTests.StartArea(game), Dt: RaylibWindow.FrameTime));
        game.Step(30, new FrameInput(Dt: RaylibWindow.FrameTime));
        // Without a running game the world would stand still anyway, and the checks below would
        // pass for the wrong reason.
        Assert.False(game.Host.Get<gameManager>("Game Manager").isPause(), "the press should have started a run");

        using var other = Process.Start(new ProcessStartInfo("xmessage", ["-name", "focus-taker", "another program"]) { RedirectStandardError = true })!;
        try
        {
            // Our window's id is fetched before the focus moves, because it is needed later to
            // hand the focus back.
            var ours = Xdotool("search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            Xdotool("windowfocus", "--sync", Xdotool("search", "--sync", "--classname", "focus-taker"));
            // The game learns of the change only by running frames, so they run until it does; the
            // time and positions to compare are taken after that.
            Frames(game, () => !Raylib.IsWindowFocused(), "the window to lose its focus");

            var time = game.Host.GameTime;
            var world = Positions(game);
            for (var frame = 0; frame < 30; frame++)
            {
                game.RunFrame();
            }

            Assert.Equal(time, game.Host.GameTime);
            Assert.Equal(world, Positions(game));

            Xdotool("windowfocus", "--sync", ours);
            var frames = Frames(game, () => game.Host.GameTime != time, "the world to move again");
            // Two frames are allowed: one that notices the focus and one that steps the world.
            Assert.True(frames <= 2, $"the world moved again only in the {frames}th frame after the focus came back");
            Assert.Equal(FrameClock.NominalStep, game.Host.GameTime - time, 5);
        }
        finally
        {
            // The window is shared with other tests, so the other program is closed and the scene
            // reloaded even when a check fails.
            other.Kill();
            other.WaitForExit();
            game.Host.World.LoadScene("game");
            game.Step(new FrameInput(Dt: RaylibWindow.FrameTime));
        }
    }

    /// <summary>Runs real frames until <paramref name="done"/> holds; how many it took.</summary>
    private static int Frames(DesktopGame game, Func<bool> done, string what)
    {
        // Counting starts at 1 and the condition is tested after each frame, so the result is the
        // number of frames run and is at least 1.
        for (var frame = 1; frame <= 300; frame++)
        {
            game.RunFrame();
            if (done())
            {
                return frame;
            }
        }

        throw new Xunit.Sdk.XunitException($"300 frames without {what}.");
    }

    /// <summary>
    /// Copied to an array so that later movement cannot change it; an object added or removed also
    /// makes two snapshots differ.
    /// </summary>
    private static Vector3[] Positions(DesktopGame game) => game.Host.World.Objects.Select(o => o.WorldPosition).ToArray();

    private static string Xdotool(params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would not
        // exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {process.StandardError.ReadToEnd()}");
        // A search can print several window ids, one per line; the first is used.
        return output.Split('\n')[0].Trim();
    }
}
