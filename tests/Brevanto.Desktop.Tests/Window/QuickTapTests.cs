using System.Diagnostics;
using System.Numerics;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;
using Raylib_cs;
using Xunit.Abstractions;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>
/// Quick taps in the real window: a click whose press and release both come before the next frame
/// (a touchpad's tap-to-click) and a key tapped as fast as the X server can send it must each flip
/// the ball, as a held press does. xdotool sends them; the game is stepped through its own devices.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class QuickTapTests(RaylibWindow window, ITestOutputHelper output) : IDisposable
{
    private const int Taps = 20;

    // Long enough for the X server to hand both halves of a tap to the window before it next polls.
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(30);

    public static TheoryData<string, string[]> Gestures => new()
    {
        { "zero-length left click", ["click", "1"] },
        { "Space tapped", ["key", "--delay", "0", "space"] },
        { "Up tapped", ["key", "--delay", "0", "Up"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Gestures))]
    public void Every_quick_tap_flips_the_ball(string gesture, string[] xdotool)
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        Skip.If(!OnPath("xdotool"), "Needs xdotool (Debian: xdotool); .ci/run installs it.");
        var game = window.Game!;

        FreshScene(game);
        game.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: StartArea(game), Dt: RaylibWindow.FrameTime));
        game.Step(3, new FrameInput(Dt: RaylibWindow.FrameTime));
        Assert.False(game.Host.Get<gameManager>("Game Manager").isPause(), "the scripted press should start a run");
        PointAt(game, new Vector2(Canvas.ReferenceSize.X / 2f, Canvas.ReferenceSize.Y * 2f / 3f));

        var ball = game.Host.Get<playerMover>("Player");
        var flips = 0;
        for (var tap = 0; tap < Taps; tap++)
        {
            var before = ball.onRight;
            Xdotool(xdotool);
            RunFrames(game, 3);
            flips += ball.onRight != before ? 1 : 0;
        }

        output.WriteLine($"{gesture}: {flips} of {Taps} taps flipped the ball");
        Assert.Equal(Taps, flips);
        Assert.False(game.Host.Get<gameManager>("Game Manager").isPause(), "the run should still be going");
    }

    [SkippableFact]
    public void A_zero_length_click_on_the_start_area_starts_a_run()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        Skip.If(!OnPath("xdotool"), "Needs xdotool (Debian: xdotool); .ci/run installs it.");
        var game = window.Game!;

        FreshScene(game);
        PointAt(game, StartArea(game));
        Xdotool("click", "1");
        RunFrames(game, 3);

        Assert.False(game.Host.Get<gameManager>("Game Manager").isPause(), "the click should have started a run");
    }

    /// <summary>The shared window goes back to a fresh menu, crashes counting again, for the tests after these.</summary>
    public void Dispose()
    {
        if (window.Game is { } game)
        {
            game.Host.World.LoadScene("game");
            game.Step(new FrameInput(Dt: RaylibWindow.FrameTime));
        }
    }

    /// <summary>A fresh scene at the menu, crashes ignored so the taps can weave freely.</summary>
    private static void FreshScene(DesktopGame game)
    {
        game.Host.World.LoadScene("game");
        game.Step(10, new FrameInput(Dt: RaylibWindow.FrameTime));
        game.Host.Get<gameManager>("Game Manager").godMode = true;
    }

    /// <summary>The start area's middle, in canvas units from the top left.</summary>
    internal static Vector2 StartArea(DesktopGame game)
    {
        var tap = game.Host.Find("tapTrigger") ?? throw new InvalidOperationException("No start area.");
        return new Vector2(
            (Canvas.ReferenceSize.X / 2f) + (tap.WorldPosition.X * WorldCamera.UnitsToCanvas),
            (Canvas.ReferenceSize.Y / 2f) - ((tap.WorldPosition.Y - WorldCamera.Centre.Y) * WorldCamera.UnitsToCanvas));
    }

    /// <summary>Moves the pointer out of the window and back in over a canvas point, so the window sees it enter.</summary>
    private static void PointAt(DesktopGame game, Vector2 canvasPoint)
    {
        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var pixel = box.CanvasToPixel(new Vector2(canvasPoint.X, Canvas.ReferenceSize.Y - canvasPoint.Y)) + Raylib.GetWindowPosition();
        Xdotool("mousemove", "0", "0");
        Xdotool("mousemove", $"{(int)pixel.X}", $"{(int)pixel.Y}");
        RunFrames(game, 3);
    }

    private static void RunFrames(DesktopGame game, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            game.RunFrame(focused: true);
        }
    }

    private static void Xdotool(params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("xdotool did not start");
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {process.StandardError.ReadToEnd()}");
        Thread.Sleep(Settle);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));
}
