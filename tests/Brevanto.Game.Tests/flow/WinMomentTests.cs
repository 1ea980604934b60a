/*
 * Drives two headless runs from the same stored level, one to the finish and one to a crash, and
 * compares what the screen shows. The win test takes its objects before the finish, then steps
 * frame by frame through confetti, draining bar and reload. The crash test looks only at the state
 * some frames after the hit.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>A won level shows it: a banner with the level's number comes with the confetti, and the bar stays full until the reload.</summary>
public class WinMomentTests
{
    [Fact]
    public void The_banner_shows_the_level_just_won_with_the_confetti_and_the_bar_stays_full_to_the_reload()
    {
        var game = FlowDriving.Stored(3, 0, 0);
        game.StartQuietRun();
        game.Slope().distance = 10f;
        game.Step(3);
        var bar = game.LevelBar();
        var banner = game.Host.Find("Win Banner")!.FindChild("Level Complete")!;
        var hold = game.Screen().progressBar.FindChild("Finish Hold")!;
        Assert.False(banner.ActiveSelf);
        Assert.False(hold.ActiveSelf);

        // The reload brings another controller, so comparing with this one later tells when it has
        // happened.
        var before = game.Controller();
        game.ReachFinish();
        Assert.True(hold.ActiveSelf, "the bar should show full from the win on");
        game.StepUntil(() => game.Screen().winEffectLeft!.ActiveSelf, 60);
        game.Step();
        Assert.True(banner.ActiveSelf);
        Assert.Equal("3", banner.FindChild("Level Number")!.Label().Text);

        // Under the full bar the bar itself still drains, as the ending has it.
        game.StepUntil(() => bar.Value() < 0.05f, 60);
        // The check comes before each step, so it also covers the last frame before the controller
        // changes.
        while (game.Controller() == before)
        {
            Assert.True(hold.ActiveSelf && banner.ActiveSelf, "banner and full bar stay until the reload");
            game.Step();
        }

        // Looked up again, because the earlier variable still refers to the object from before the
        // reload.
        Assert.False(game.Screen().progressBar.FindChild("Finish Hold")!.ActiveSelf);
    }

    [Fact]
    public void A_crash_shows_neither_the_banner_nor_the_full_bar_and_the_marker_is_a_tick_without_a_figure()
    {
        var game = FlowDriving.Stored(3, 0, 0, highDistance: 9f);
        game.StartQuietRun();
        game.Crash();
        game.Step(60);

        Assert.False(game.Host.Find("Win Banner")!.FindChild("Level Complete")!.ActiveSelf);
        Assert.False(game.Screen().progressBar.FindChild("Finish Hold")!.ActiveSelf);
        var percent = game.MarkerBar().handle.GetChild(0).Label();
        Assert.EndsWith("%", percent.Text);
        // The label keeps its percent text while disabled, so the text alone would not show that
        // the figure is hidden.
        Assert.False(percent.Enabled);
    }
}
