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

    [Theory]
    [InlineData(0)] // no coin gained: no offer
    [InlineData(3)] // coins gained: the extra-coins offer first, declined
    public void A_bonus_level_won_reloads_at_once_and_its_win_shows_over_the_next_menu_for_a_moment(int coins)
    {
        var game = FlowDriving.Stored(5, 0, 0);
        game.StartQuietRun();
        for (var i = 0; i < coins; i++)
        {
            game.PickUpCoin();
        }

        var before = game.Controller();
        game.ReachFinish();
        if (coins > 0)
        {
            Assert.True(game.IsOfferShown());
            game.Offer().buttonClose();
        }

        // The reload follows at once, as it always has.
        Assert.InRange(game.StepUntilReloaded(before), 0, 2);
        var banner = game.Host.Find("Win Banner")!.FindChild("Level Complete")!;
        game.Step();

        // The new scene's first drawn frame: the medal with the bonus level's number, confetti, and the coins it paid on their way.
        Assert.True(game.Controller().isPause(), "the new scene waits in its menu");
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("5", banner.FindChild("Level Number")!.Label().Text);
        Assert.True(game.Screen().winEffectLeft!.ActiveSelf && game.Screen().winEffectRight!.ActiveSelf, "confetti");
        var flights = game.Host.Find("Coin Flights")!;
        Assert.Equal(coins, flights.Children.Count(c => c.ActiveSelf));
        Assert.Null(game.Host.Find(bonusWinNote.ObjectName));

        // It is over after about a second and a half, and the confetti has stopped.
        game.Seconds(winBanner.EchoSeconds - 0.1);
        Assert.True(banner.ActiveSelf);
        game.Seconds(0.2);
        Assert.False(banner.ActiveSelf);
        Assert.False(game.Screen().winEffectLeft!.GetComponent<ParticleEmitter>()!.IsEmitting);
        Assert.Equal(0, flights.Children.Count(c => c.ActiveSelf));
        game.AssertNoErrors();
    }

    [Fact]
    public void The_moment_after_a_bonus_win_holds_nothing_back_a_start_tap_starts_the_run_and_it_gives_way()
    {
        var game = FlowDriving.Stored(5, 0, 0);
        game.StartQuietRun();
        var before = game.Controller();
        game.ReachFinish();
        game.StepUntilReloaded(before);
        game.Step();
        var banner = game.Host.Find("Win Banner")!.FindChild("Level Complete")!;
        Assert.True(banner.ActiveSelf);

        game.TapWorldObject("tapTrigger");
        Assert.False(game.Controller().isPause(), "the run starts at the first tap");
        game.Seconds(winBanner.AwaySeconds + 0.05);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void An_ordinary_win_and_the_level_before_a_used_up_bonus_level_leave_nothing_for_the_next_scene()
    {
        // Ordinary level 9 after a forfeited bonus level 5... 10: it reloads at once too, but no bonus level was won.
        var game = FlowDriving.Stored(10, 1, 1);
        game.StartQuietRun();
        var before = game.Controller();
        game.ReachFinish();
        Assert.InRange(game.StepUntilReloaded(before), 0, 2);
        game.Step();
        Assert.False(game.Host.Find("Win Banner")!.FindChild("Level Complete")!.ActiveSelf);
        Assert.False(game.Screen().winEffectLeft!.ActiveSelf);
    }
}
