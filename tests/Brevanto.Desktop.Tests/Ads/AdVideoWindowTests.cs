/*
 * Renders the rewarded video in a real window and judges it by screenshots taken before and during
 * playback. The test drives its own mediation attached to the fixture's world, and Advance moves
 * that mediation and the game forward together, one frame at a time.
 */
using Brevanto.Desktop.Ads;
using Brevanto.Desktop.Tests.Window;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Ads;

[Collection(RaylibWindowCollection.Name)]
public sealed class AdVideoWindowTests(RaylibWindow window)
{
    [SkippableFact]
    public void The_stand_in_video_draws_over_the_game_in_the_real_window()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var mediation = new DesktopAdMediation(new DesktopAdOptions { LoadDelay = 0.1f, VideoLength = 3f });
        mediation.Attach(game.Host.World);
        var manager = mediation.BuildManager((_, _) => { });
        manager.LoadRewarded();
        // The frame counts depend on the fixture's frame time: 10 frames must outlast the 0.1 s
        // load, 70 more must land inside the 3 s video, and the last 120 must run past its end. At
        // 1/60 s a frame, the video has played for about 1.2 s at the screenshot and 3.2 s at the
        // end.
        Advance(game, mediation, frames: 10);
        Directory.CreateDirectory(Repository.Artifacts);
        var before = Path.Combine(Repository.Artifacts, "ad-video-before.png");
        var during = Path.Combine(Repository.Artifacts, "ad-video.png");
        game.SaveScreenshot(before, 360, 640);

        manager.ShowRewarded();
        Advance(game, mediation, frames: 70);
        game.SaveScreenshot(during, 360, 640);
        var texts = TextsUnder(mediation.Screen!.Root);
        Advance(game, mediation, frames: 120);

        Assert.False(mediation.IsShowing);
        var (variance, colours, _, _) = Screenshots.Measure(during);
        Assert.True(variance > 100 && colours > 50, $"the video looks blank: variance {variance}, {colours} colours");
        Assert.True(Screenshots.Difference(before, during) > 0.5, "the video does not cover the game");
        // Each visible character on the video screen must be among the codepoints loaded into the
        // game's font.
        var font = game.Renderer.Font.Codepoints.ToHashSet();
        Assert.All(texts.Where(c => !char.IsWhiteSpace(c)), c => Assert.Contains((int)c, font));
    }

    private static string TextsUnder(GameObject node) =>
        (node.GetComponent<UiText>()?.Text ?? "") + string.Concat(node.Children.Select(TextsUnder));

    /// <summary>The fixture's game has its own ad service, so this one is ticked by hand beside the frames.</summary>
    private static void Advance(Desktop.Window.DesktopGame game, DesktopAdMediation mediation, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            mediation.Tick(RaylibWindow.FrameTime);
            game.Step(new FrameInput(Dt: RaylibWindow.FrameTime));
        }
    }
}
