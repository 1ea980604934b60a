using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>A won level shows it: a banner with the level's number comes with the confetti, while the bar drains in sight.</summary>
public class WinMomentTests
{
    [Fact]
    public void The_banner_shows_the_level_just_won_with_the_confetti_while_the_bar_drains_in_sight_to_the_reload()
    {
        var game = FlowDriving.Stored(3, 0, 0);
        game.StartQuietRun();
        game.Slope().distance = 10f;
        game.Step(3);
        var bar = game.LevelBar();
        var banner = game.Host.Find("Win Banner")!.FindChild("Level Complete")!;
        Assert.False(banner.ActiveSelf);
        var drawnBefore = DrawnOn(game.Screen().progressBar);

        var before = game.Controller();
        game.ReachFinish();
        game.StepUntil(() => game.Screen().winEffectLeft!.ActiveSelf, 60);
        game.Step();
        Assert.True(banner.ActiveSelf);
        Assert.Equal("3", banner.FindChild("Level Number")!.Label().Text);

        // From the win to the reload the bar shows what it always shows, nothing laid over it, and its
        // handle and figure are there reading the falling value until it is empty.
        var handle = bar.handle.GetComponent<UiImage>()!;
        var percent = bar.handle.GetChild(0).Label();
        var last = float.MaxValue;
        var frames = 0;
        while (game.Controller() == before)
        {
            Assert.Equal(drawnBefore, DrawnOn(game.Screen().progressBar));
            Assert.True(handle.Enabled && handle.Color.A > 0.99f && percent.Enabled, "the handle and its figure are in sight");
            Assert.True(bar.Value() <= last, "the bar only drains");
            Assert.Equal(((int)(bar.Value() * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", percent.Text);
            Assert.True(banner.ActiveSelf, "the banner stays until the reload");
            last = bar.Value();
            frames++;
            game.Step();
        }

        Assert.True(last < 0.01f && frames > 60, $"the bar stood at {last:0.00} after {frames} frames");
    }

    /// <summary>
    /// The names of the objects drawn on a bar, in drawing order, leaving out the level numbers and
    /// coins beside it (a win moves them on to the next level).
    /// </summary>
    private static List<string> DrawnOn(GameObject bar)
    {
        string[] levelMarks = ["Now Level", "Next Level", "Bonus Coin Left", "Bonus Coin Right"];
        var drawn = new List<string>();
        void Walk(GameObject o)
        {
            if (!o.ActiveInHierarchy)
            {
                return;
            }

            if (o.GetComponent<IColored>() is not null && !levelMarks.Contains(o.Name))
            {
                drawn.Add(o.Name);
            }

            foreach (var child in o.Children)
            {
                Walk(child);
            }
        }

        Walk(bar);
        return drawn;
    }

    [Fact]
    public void A_crash_shows_no_banner_and_the_marker_is_a_tick_without_a_figure()
    {
        var game = FlowDriving.Stored(3, 0, 0, highDistance: 9f);
        game.StartQuietRun();
        game.Crash();
        game.Step(60);

        Assert.False(game.Host.Find("Win Banner")!.FindChild("Level Complete")!.ActiveSelf);
        var percent = game.MarkerBar().handle.GetChild(0).Label();
        Assert.EndsWith("%", percent.Text);
        Assert.False(percent.Enabled);
    }
}
