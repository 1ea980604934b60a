using System.Numerics;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Tests.Gallery;
using Brevanto.Desktop.Tests.Window;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;
using Raylib_cs;
using Xunit.Abstractions;
using static Brevanto.Desktop.Tests.Window.WindowSteps;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>
/// Window frames drawn over the kept still layer show what drawing every item shows: each frame of
/// the menu, the shop, a reload, a letterboxed window and a run is drawn both ways in the real window
/// and read back pixel for pixel. The colours match exactly, but for a handful of pixels one step in
/// 255 apart in the letterboxed window: Mesa's software renderer blends an item into a texture and into
/// the window's own buffer that little differently there (drawing the layer anew every frame leaves
/// the same pixels), where a layer kept too long would differ by whole items.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class StillLayerTests(RaylibWindow window, ITestOutputHelper output)
{
    /// <summary>Draws each frame over the layer, then again whole, and keeps what differed.</summary>
    private sealed class BothWays(GameRenderer renderer) : IFrameDrawer
    {
        public string Part { get; set; } = "";

        public List<string> Mismatches { get; } = new();

        /// <summary>Per part: frames drawn, and frames of those that copied a kept layer.</summary>
        public Dictionary<string, (int Frames, int OverLayer)> Drawn { get; } = new();

        public void Draw(World world)
        {
            Picture? layered = null, whole = null;
            Letterbox layeredBox = default, wholeBox = default;
            renderer.Draw(world, box => (layered, layeredBox) = (Picture.FromWindow(), box));
            var kept = renderer.StillItems;
            renderer.KeepsStillLayer = false;
            try
            {
                renderer.Draw(world, box => (whole, wholeBox) = (Picture.FromWindow(), box));
            }
            finally
            {
                renderer.KeepsStillLayer = true;
            }

            var (frames, overLayer) = Drawn.GetValueOrDefault(Part);
            Drawn[Part] = (frames + 1, overLayer + (kept > 0 ? 1 : 0));
            if (layeredBox != wholeBox)
            {
                // The window took its new size between the two drawings (ending a frame reads its events).
                return;
            }

            var (pixels, largest) = layered!.Differences(whole!);
            if (largest > 1 || pixels * 10_000 > layered.Width * layered.Height)
            {
                Mismatches.Add($"{Part} frame {frames} ({kept} items kept): {pixels} pixels differ, by up to {largest}/255");
            }
        }
    }

    [SkippableFact]
    public void Frames_over_the_kept_layer_are_the_frames_drawn_whole()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;
        var bothWays = new BothWays(game.Renderer);
        var (startWidth, startHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        game.Host.Drawer = bothWays;
        try
        {
            bothWays.Part = "menu";
            game.Step(90, Idle);

            bothWays.Part = "shop";
            game.Step(Press(InterfacePoint(game.Host.Get<canvasManager>("Canvas").shopButton)));
            game.Step(60, Idle);

            // Escape leaves the shop: the scene loads anew, back at the menu.
            bothWays.Part = "reload";
            game.Step(new FrameInput(AnyHeld: true, Pressed: [KeyCode.Escape], Dt: RaylibWindow.FrameTime));
            game.Step(40, Idle);

            // Wider than the canvas: bars beside it with the slope's surround, and a new size for the layer.
            bothWays.Part = "letterboxed menu";
            Raylib.SetWindowSize(560, 640);
            for (var i = 0; i < 10 && Raylib.GetRenderWidth() != 560; i++)
            {
                game.Step(Idle);
            }

            Assert.Equal(560, Raylib.GetRenderWidth());
            game.Step(30, Idle);

            bothWays.Part = "run";
            var tap = game.Host.Find("tapTrigger") ?? throw new InvalidOperationException("No start area.");
            game.Step(Press(WorldPoint(tap.WorldPosition)));
            for (var turn = 0; turn < 3; turn++)
            {
                game.Step(20, Idle);
                game.Step(8, new FrameInput(Touches: 1, AnyHeld: true, Dt: RaylibWindow.FrameTime));
            }
        }
        finally
        {
            game.Host.Drawer = game.Renderer;
            Raylib.SetWindowSize(startWidth, startHeight);
            game.RunFrame(focused: true);
        }

        foreach (var (part, (frames, overLayer)) in bothWays.Drawn)
        {
            output.WriteLine($"{part}: {frames} frames, {overLayer} over a kept layer");
        }

        Assert.Empty(bothWays.Mismatches);

        // Comparing proves something only where the layer was used: the settled menu keeps its still front, wide or not.
        Assert.True(bothWays.Drawn["menu"].OverLayer > 60, "the menu never kept its still front");
        Assert.True(bothWays.Drawn["letterboxed menu"].OverLayer > 20, "the letterboxed menu never kept its still front");
        Assert.True(bothWays.Drawn["shop"].OverLayer > 0, "the shop never kept its still front");
        var errors = game.Host.Log.Where(line => line.StartsWith(RecordingLog.ErrorPrefix)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [SkippableFact]
    public void A_won_level_and_the_menu_after_it_drawn_over_the_kept_layer_are_the_frames_drawn_whole()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var bothWays = new BothWays(window.Game!.Renderer);
        var game = GalleryGame.Start(s => { s.SetInt("level", 8); s.SetInt("money", 385); });
        game.Host.Drawer = bothWays;
        bothWays.Part = "win";
        game.StartQuietRun();
        game.Place(game.Generator.finish!);

        // The finish crossed: the bar drains, the medal, stars and confetti, then the next level's menu.
        game.StepUntil(() => game.Controller.isEnding(), 60 * 10);
        Assert.True(game.Controller.isEnding(), "the run never ended at the finish");
        var run = game.Controller;
        game.StepUntil(() => game.Controller != run, 60 * 10);
        Assert.NotSame(run, game.Controller);
        bothWays.Part = "menu after the win";
        game.Seconds(2);

        foreach (var (part, (frames, overLayer)) in bothWays.Drawn)
        {
            output.WriteLine($"{part}: {frames} frames, {overLayer} over a kept layer");
        }

        Assert.Empty(bothWays.Mismatches);
        Assert.True(bothWays.Drawn["menu after the win"].OverLayer > 30, "the menu after the win never kept its still front");
        var errors = game.Host.Log.Where(line => line.StartsWith(RecordingLog.ErrorPrefix)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
