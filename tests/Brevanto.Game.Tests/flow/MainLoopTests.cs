/*
 * Checks what the controller does from frame to frame: speed, endless milestones, starting,
 * pausing, score and coins. Stored, from FlowDriving, prepares a game with the given level,
 * levelBonus, flag and optional mode; a test then starts a run or stays in the menu, steps frames
 * and reads the controller, the slope and the store. The ordinary level number is level minus
 * levelBonus, and it selects the speed tier. Expected values rest on 60 frames a second, so a
 * change of frame rate or score rhythm would shift them.
 */
using Brevanto.Engine;

using static Brevanto.Game.Tests.FlowDriving;

namespace Brevanto.Game.Tests;

/// <summary>The controller's frame loop: speed tier and curve, endless milestones, starting, score and coins.</summary>
public class MainLoopTests
{
    /// <summary>
    /// The highest speed, about 2.467. From the lowest tier of 16/15 it is 21/15 = 1.4 away, which
    /// at 0.015 per unit of distance takes 1.4 / 0.015 = 93.3 units.
    /// </summary>
    private const float Cap = 37f / 15f;

    /// <summary>
    /// The rows sit at the tier borders of level minus levelBonus: up to 3, from 4 to 10, from 11
    /// to 20, and from 21 on. So 21 with one bonus is 20 and still runs at 23/15, while 21 without
    /// a bonus runs at 9/5.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 16f / 15f)]
    [InlineData(4, 0, 4f / 3f)]
    [InlineData(10, 0, 4f / 3f)]
    [InlineData(11, 0, 23f / 15f)]
    [InlineData(21, 1, 23f / 15f)]
    [InlineData(21, 0, 9f / 5f)]
    [InlineData(160, 20, 9f / 5f)]
    public void The_speed_at_distance_zero_is_the_tier_of_the_stored_regular_level(int level, int levelBonus, float tier)
    {
        // The flag is 1 so that a multiple of five, such as 10, is not taken for a bonus level,
        // which would run at the cap.
        var game = Stored(level, levelBonus, 1);
        game.StartQuietRun();
        var slope = game.Slope();
        // Distance zero removes the growth term and leaves the bare tier. Speed zero shows that
        // the next frame computes the value anew.
        slope.distance = 0f;
        slope.speedTerrain = 0f;

        game.Step();

        Assert.Equal(tier, slope.speedTerrain);
    }

    [Fact]
    public void The_speed_grows_with_distance_from_the_lowest_tier_reaches_the_cap_after_93_units_and_stays_there()
    {
        var game = Stored(1, 0, 0);
        game.StartQuietRun();
        var slope = game.Slope();
        var controller = game.Controller();

        game.Seconds(10);
        Assert.Equal((16f / 15f) + (controller.nowDistance * 0.015f), slope.speedTerrain, 5);
        // The spawn interval shrinks as the speed grows, so that interval times speed stays at
        // 0.1.
        Assert.Equal(0.1f / slope.speedTerrain, game.Generator().timeSpawn, 3);

        game.StepUntil(() => slope.speedTerrain >= Cap);
        Assert.InRange(controller.nowDistance, 93.2f, 93.4f);
        game.Step();
        Assert.Equal(Cap, slope.speedTerrain);
        game.Seconds(20);
        Assert.Equal(Cap, slope.speedTerrain);
    }

    /// <summary>
    /// The bonus test is level minus levelBonus being a multiple of five with the flag at 0. Rows
    /// three and four give a difference of 0, also a multiple of five, and must still be refused.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 0, 0, true)] // the bonus level by the stored progress
    [InlineData(6, 1, 1, 0, false)] // its bonus already used: the normal curve
    [InlineData(1, 1, 0, 0, false)] // stored level 1 is never a bonus level
    [InlineData(0, 0, 0, 0, false)] // nor stored level 0, which reads like level 1
    [InlineData(6, 1, 0, 1, true)] // endless mode follows the stored level-mode progress too
    public void A_bonus_level_by_the_stored_progress_runs_at_the_cap_from_its_first_frame(int level, int levelBonus, int flag, int mode, bool atCap)
    {
        var game = Stored(level, levelBonus, flag, mode);
        game.StartQuietRun();
        var slope = game.Slope();

        Assert.Equal(atCap, slope.speedTerrain == Cap);
        // Pushing the speed off its value shows that it is set again in each frame and not only at
        // the start.
        slope.speedTerrain = 1f;
        game.Step();
        Assert.Equal(atCap, slope.speedTerrain == Cap);
    }

    /// <summary>
    /// The isReported key counts the milestones already sent. Starting from 0 with a best score of
    /// 5000, four are due, and they go out in ascending order.
    /// </summary>
    [Fact]
    public void Best_endless_scores_reported_late_are_caught_up_one_milestone_per_frame()
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("highScoreInfinity", 5000);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("isReported", 0);
        });
        var expected = new[] { "1000_endless", "2000_endless", "3000_endless", "5000_endless" };

        for (var frame = 1; frame <= expected.Length; frame++)
        {
            game.Step();
            Assert.Equal(expected.Take(frame), game.Host.AnalyticsEvents.Where(e => e.EndsWith("_endless")));
        }

        game.Step(30);
        Assert.Equal(4, game.Store.GetInt("isReported"));
        Assert.Equal(4, game.Host.AnalyticsEvents.Count(e => e.EndsWith("_endless")));

        // The score is changed in the store of a running game, so this also shows that the check
        // goes on after the first catch-up.
        game.Store.SetInt("highScoreInfinity", 10000);
        game.Step(3);
        Assert.Equal("10000_endless", game.Host.AnalyticsEvents.Last(e => e.EndsWith("_endless")));
        Assert.Equal(5, game.Store.GetInt("isReported"));
    }

    /// <summary>
    /// The key must respect the open panels and must not restart a run in progress.
    /// </summary>
    [Fact]
    public void Keypad_2_starts_a_run_from_an_idle_menu_only()
    {
        var game = Stored(2, 0, 0);
        var controller = game.Controller();
        game.Get<giftManager>("Gift").open = true;
        game.PressKey(KeyCode.Keypad2);
        Assert.True(controller.isPause());

        game.Get<giftManager>("Gift").open = false;
        game.Get<shopManager>("Shop").open = true;
        game.PressKey(KeyCode.Keypad2);
        Assert.True(controller.isPause());

        game.Get<shopManager>("Shop").open = false;
        game.PressKey(KeyCode.Keypad2);
        Assert.False(controller.isPause());
        var score = controller.score;
        game.PressKey(KeyCode.Keypad2);
        Assert.False(controller.isPause());
        // A restart would disturb the score. The range allows for one regular tick during the key
        // press.
        Assert.InRange(controller.score, score, score + 1);
    }

    public enum OpenPanel
    {
        Settings,
        RateDialog,
        Gift,
        Shop,
    }

    [Theory]
    [InlineData(OpenPanel.Settings)]
    [InlineData(OpenPanel.RateDialog)]
    [InlineData(OpenPanel.Gift)]
    [InlineData(OpenPanel.Shop)]
    public void A_start_tap_while_a_panel_is_open_is_ignored(OpenPanel panel)
    {
        var game = Stored(2, 0, 0);
        var controller = game.Controller();
        // Settings is opened through its own button method, the other panels by setting their open
        // field.
        switch (panel)
        {
            case OpenPanel.Settings:
                game.Screen().buttonShowSettings();
                break;
            case OpenPanel.RateDialog:
                game.Get<rateApp>("Rate").open = true;
                break;
            case OpenPanel.Gift:
                game.Get<giftManager>("Gift").open = true;
                break;
            default:
                game.Get<shopManager>("Shop").open = true;
                break;
        }

        controller.startButton();
        // Ten further frames make sure that the tap was dropped and not merely delayed until
        // later.
        game.Step(10);

        Assert.True(controller.isPause());
        Assert.True(game.Slope().pause);
        Assert.Equal(0, controller.score);
    }

    /// <summary>
    /// A crash leaves the controller paused, just as the menu does, so the pause state alone cannot
    /// decide whether a start is allowed.
    /// </summary>
    [Fact]
    public void A_start_request_while_an_ending_runs_is_ignored()
    {
        var game = Stored(2, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();
        game.Crash();
        Assert.True(controller.isPause());

        controller.startButton();

        Assert.True(controller.isPause());
        Assert.True(game.Slope().pause);
    }

    [Fact]
    public void The_menu_holds_the_world_still_and_a_start_sets_it_going()
    {
        var game = Stored(2, 0, 0);
        var controller = game.Controller();
        var slope = game.Slope();
        game.Step(30);
        Assert.True(controller.isPause());
        Assert.True(slope.pause);
        Assert.True(game.Generator().pause);
        Assert.True(game.Get<controlManager>("Player").pause);
        // Thirty menu frames have passed, so zero distance and score mean that nothing moved or
        // ticked.
        Assert.Equal(0f, slope.distance);
        Assert.Equal(0, controller.score);

        game.StartQuietRun();
        Assert.False(slope.pause);
        Assert.False(game.Get<controlManager>("Player").pause);
        Assert.False(game.Get<playerMover>("Player").pause);
        game.Step(10);
        Assert.True(slope.distance > 0f);
        Assert.Equal(slope.distance, controller.nowDistance);
    }

    [Fact]
    public void The_score_ticks_four_points_a_second_from_the_start_and_stops_at_a_crash()
    {
        var game = Stored(2, 0, 0);
        var controller = game.Controller();
        game.StartQuietRun();
        Assert.Equal(1, controller.score);

        game.Seconds(10);
        // One point is there as soon as the run has started, and ten seconds add 4 * 10 = 40.
        Assert.Equal(41, controller.score);

        game.Crash();
        var atCrash = controller.score;
        game.Seconds(2);
        Assert.Equal(atCrash, controller.score);
    }

    [Fact]
    public void A_run_driven_by_empty_frames_goes_on_at_sixty_frames_a_second()
    {
        var game = Stored(2, 0, 0);
        var controller = game.Controller();
        game.StartQuietRun();
        var start = game.Host.GameTime;
        var score = controller.score;

        // The frames go straight to the host without input. Sixty of them must be one second of
        // game time and bring four score ticks.
        game.Host.Step(60, FrameInput.None);

        Assert.Equal(1.0, game.Host.GameTime - start, 3);
        Assert.Equal(score + 4, controller.score);
    }

    [Fact]
    public void Each_safe_pass_is_worth_its_number_and_is_stored_for_a_second_chance()
    {
        var game = Stored(2, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();
        var before = controller.score;

        // The elements are evaluated from left to right, so the calls return 1, 2 and 3 and add 1
        // + 2 + 3 = 6. No frame runs between them, so no timed point mixes in.
        Assert.Equal(new[] { 1, 2, 3 }, new[] { controller.addScore(), controller.addScore(), controller.addScore() });

        Assert.Equal(before + 6, controller.score);
        Assert.Equal(3, game.Store.GetInt("rewardedCountSafe"));
    }

    [Fact]
    public void Coins_are_saved_at_once_counted_for_the_level_and_for_the_bonus_on_a_fifth_level()
    {
        // The number is 6 - 1 = 5, so bonusMoney counts even though the flag says the bonus level
        // is used. The second game has 7 - 1 = 6 and leaves it at 0.
        var game = Stored(6, 1, 1);
        game.StartQuietRun();
        var controller = game.Controller();

        game.PickUpCoin();
        game.PickUpCoin();

        Assert.Equal((2, 2, 2), (controller.money, controller.bonusMoney, controller.levelMoney));
        Assert.Equal(2, game.Store.GetInt("money"));

        var plain = Stored(7, 1, 0);
        plain.StartQuietRun();
        plain.PickUpCoin();
        Assert.Equal((1, 0, 1), (plain.Controller().money, plain.Controller().bonusMoney, plain.Controller().levelMoney));
    }

    /// <summary>
    /// A price above the balance is refused and changes nothing; a price equal to it is accepted
    /// and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false, 4)]
    [InlineData(5, 5, true, 0)]
    [InlineData(9, 5, true, 4)]
    public void Spending_coins_never_leaves_a_negative_balance(int balance, int price, bool spent, int left)
    {
        var game = GameFixture.StartPastTutorial(s => s.SetInt("money", balance));
        var controller = game.Controller();

        Assert.Equal(spent, controller.takeMoney(price));

        Assert.Equal(left, controller.money);
        Assert.Equal(left, game.Store.GetInt("money"));
    }

    /// <summary>
    /// The band is the score divided by 1000, rounded down, plus one: 999 gives 1, 1000 gives 2 and
    /// 4999 gives 5.
    /// </summary>
    [Theory]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(4999, 5)]
    public void In_endless_mode_the_level_is_the_thousand_point_band_of_the_score(int score, int band)
    {
        var game = Stored(2, 0, 0, mode: 1);
        game.StartQuietRun();
        var controller = game.Controller();
        controller.score = score;

        game.Step();

        Assert.Equal(band, controller.level);
    }

    [Fact]
    public void Before_its_first_frame_the_controller_builds_an_ad_manager_and_asks_for_a_rewarded_video()
    {
        var game = Stored(2, 0, 0);
        // Null until the first step shows that the manager is created by the frame loop and not
        // while the scene loads.
        Assert.Null(game.Controller().manager);

        game.Step();

        var manager = Assert.Single(game.Ads.Managers);
        Assert.Same(manager, game.Controller().manager);
        Assert.Equal(1, manager.LoadRequests);
    }

    [Fact]
    public void Pause_freezes_the_run_and_stops_the_controllers_sequences_leaving_a_cut_shift_in_its_colours()
    {
        var game = Stored(3, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();
        // Safe passes bring on a colour shift, which is still unfinished when Pause cuts it off.
        for (var i = 0; i < 10; i++)
        {
            controller.addScore();
        }

        var shifted = controller.mainColor;
        controller.Pause();
        var score = controller.score;
        var distance = game.Slope().distance;
        // Eight seconds would give a shift that was still running time to change the colour. The
        // equal colour and the false isEndChangeColor show that it was stopped, neither completed
        // nor rolled back.
        game.Seconds(8);

        Assert.True(controller.isPause());
        Assert.Equal(score, controller.score);
        Assert.Equal(distance, game.Slope().distance);
        Assert.True(game.Get<controlManager>("Player").pause);
        Assert.True(game.Get<playerMover>("Player").pause);
        Assert.False(controller.isEndChangeColor());
        Assert.Equal(shifted, controller.mainColor);
    }
}
