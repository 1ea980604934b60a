/*
 * Plays a fixed script of frames through the shared window, from menu to shop to a run, saves a
 * picture at each stop and then measures the pictures. The stops depend on each other: the shop is
 * reached by pressing a button found in the live scene, and the run starts only after Escape has
 * brought the menu back. The closing checks catch blank pictures, a run that never began and
 * errors in the host's log.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game;
using Xunit.Abstractions;
using static Brevanto.Desktop.Tests.Window.WindowSteps;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>The real window: the game runs a few seconds with scripted input and leaves screenshots of the menu, the shop and a run under artifacts/.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class DesktopWindowTests(RaylibWindow window, ITestOutputHelper output)
{
    private const int ShotWidth = 540;
    private const int ShotHeight = 960;

    [SkippableFact]
    public void The_menu_the_shop_and_a_run_are_drawn()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var menu = Path.Combine(Repository.Artifacts, "menu.png");
        var shop = Path.Combine(Repository.Artifacts, "shop.png");
        var run = Path.Combine(Repository.Artifacts, "run.png");

        game.Step(90, Idle);
        game.SaveScreenshot(menu, ShotWidth, ShotHeight);

        var shopButton = game.Host.Get<canvasManager>("Canvas").shopButton;
        game.Step(Press(InterfacePoint(shopButton)));
        game.Step(90, Idle);
        game.SaveScreenshot(shop, ShotWidth, ShotHeight);

        // Escape leaves the shop: the scene loads anew, back at the menu.
        game.Step(new FrameInput(AnyHeld: true, Pressed: [KeyCode.Escape], Dt: RaylibWindow.FrameTime));
        game.Step(30, Idle);
        // Looked up only now because leaving the shop loaded the scene anew; an object found
        // earlier would belong to the old scene.
        var tap = game.Host.Find("tapTrigger") ?? throw new InvalidOperationException("No start area.");
        game.Step(Press(WorldPoint(tap.WorldPosition)));
        // Each turn is 20 frames without a touch and 8 with one held, so the picture is taken 84
        // frames into the run.
        for (var turn = 0; turn < 3; turn++)
        {
            game.Step(20, Idle);
            game.Step(8, new FrameInput(Touches: 1, AnyHeld: true, Dt: RaylibWindow.FrameTime));
        }

        game.SaveScreenshot(run, ShotWidth, ShotHeight);

        foreach (var shot in new[] { menu, shop, run })
        {
            var (variance, colours, width, height) = Screenshots.Measure(shot);
            output.WriteLine($"{Path.GetFileName(shot)}: brightness variance {variance:0}, {colours} colours");
            Assert.Equal((ShotWidth, ShotHeight), (width, height));
            // A picture of a single colour has variance 0 and one colour, so it fails both limits.
            Assert.True(variance > 50 && colours > 50, $"{shot} looks blank");
        }

        Assert.True(Screenshots.Difference(menu, run) > 0.02, "the run looks like the menu");
        var errors = game.Host.Log.Where(line => line.StartsWith(RecordingLog.ErrorPrefix)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
