/*
 * Plays level-mode runs through a GameFixture and checks how their endings change the stored
 * progress and what the next run becomes. A typical test seeds the key-value store, starts a run,
 * ends it with a finish or a crash, steps frames until a new controller exists, then reads the
 * store and that controller. Level minus levelBonus is the ordinary level number; a bonus level is
 * due when that number is a positive multiple of five and the "levelBonus++" flag is 0. Some
 * endings reload the scene at once, so a test that needs the old controller must take it before
 * the ending.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>How wins and crashes move level, bonus count and the bonus-consumed flag, through real runs.</summary>
public class LevelProgressionTests
{
    /// <summary>
    /// The crash endings differ in whether an offer appears. The first two need a run with
    /// rewardedLevel at 0, while SecondChanceCrash needs ContinuingSecondChance applied to the
    /// store beforehand, because End asserts that no offer is shown.
    /// </summary>
    public enum Ending
    {
        Win,
        CrashDeclined,
        CrashTimedOut,
        SecondChanceCrash,
    }

    /// <summary>A level-mode store past the tutorial, at the given counters, with the milestone skins owned.</summary>
    private static GameFixture AtLevel(int level, int levelBonus, int flag, Action<IKeyValueStore>? more = null) =>
        GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("highScoreInfinity", 0);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("purchased14", 1);
            s.SetInt("level", level);
            s.SetInt("levelBonus", levelBonus);
            s.SetInt("levelBonus++", flag);
            // Runs last, so a test can add keys or overwrite the defaults set above.
            more?.Invoke(s);
        });

    /// <summary>
    /// The columns are the ending, the three counters before it, the three after it, whether the
    /// next run is a bonus level, and the reported milestone. Take the win at 5, 0, 0: 5 - 0 = 5
    /// with flag 0 is the bonus level, and afterwards 6 - 1 = 5 with flag 1 is ordinary level 5. A
    /// final crash on ordinary 5 raises both counters, 7 - 2 = 5, so the number stays. A crash in a
    /// continued bonus level raises only levelBonus, 11 - 2 = 9, which steps back one ordinary
    /// level.
    /// </summary>
    [Theory]
    [InlineData(Ending.Win, 2, 0, 0, 3, 0, 0, false, null)] // ordinary level won, the next is not a fifth
    [InlineData(Ending.Win, 4, 0, 0, 5, 0, 0, true, "level5")] // ordinary level won, the bonus level comes next
    [InlineData(Ending.Win, 10, 1, 1, 11, 1, 1, false, null)] // ordinary 9 won, the bonus of the block already used
    [InlineData(Ending.Win, 5, 0, 0, 6, 1, 1, false, null)] // the bonus level won: ordinary level 5 comes next
    [InlineData(Ending.CrashDeclined, 3, 0, 0, 3, 0, 0, false, null)] // crash on an ordinary level: the same level again
    [InlineData(Ending.CrashDeclined, 5, 0, 0, 6, 1, 1, false, null)] // crash on the bonus level, offer declined: bonus passed over
    [InlineData(Ending.CrashDeclined, 6, 1, 1, 7, 2, 1, false, null)] // crash on ordinary 5, offer declined: counters move, still ordinary 5
    [InlineData(Ending.CrashTimedOut, 3, 0, 0, 3, 0, 0, false, null)] // crash on an ordinary level, offer run out: the same level again
    [InlineData(Ending.CrashTimedOut, 5, 0, 0, 6, 1, 1, false, null)] // crash on the bonus level, offer run out: bonus passed over
    [InlineData(Ending.CrashTimedOut, 6, 1, 1, 7, 2, 1, false, null)] // crash on ordinary 5, offer run out: counters move, still ordinary 5
    [InlineData(Ending.SecondChanceCrash, 11, 1, 0, 11, 2, 1, false, null)] // continued bonus level crashed: back to ordinary 9
    [InlineData(Ending.SecondChanceCrash, 10, 1, 0, 10, 1, 0, false, null)] // continued ordinary 9 crashed: the same level again
    public void A_level_ends_and_the_next_run_plays_what_the_progression_gives(
        Ending ending, int level, int levelBonus, int flag, int nextLevel, int nextLevelBonus, int nextFlag, bool nextIsBonus, string? milestone)
    {
        var game = AtLevel(level, levelBonus, flag, s =>
        {
            if (ending == Ending.SecondChanceCrash)
            {
                ContinuingSecondChance(s);
            }
        });
        game.StartQuietRun();
        // Taken before the ending because some rows, such as the win at 10, 1, 1, replace the
        // controller before End returns. The wait below needs the old instance to recognise that
        // the reload has already happened.
        var before = game.Controller();

        End(game, ending);
        game.StepUntilReloaded(before);

        var next = game.Controller();
        // The flag has no controller field in these checks, so it is read from the store under its
        // own key, while the other two counters are compared in both places.
        Assert.Equal((nextLevel, nextLevelBonus, nextFlag), (next.level, next.levelBonus, game.Store.GetInt("levelBonus++")));
        Assert.Equal((nextLevel, nextLevelBonus), (game.Store.GetInt("level"), game.Store.GetInt("levelBonus")));
        // Comparing the whole filtered sequence also catches a milestone that is reported twice,
        // or one reported when none is expected.
        Assert.Equal(milestone is null ? Array.Empty<string>() : new[] { milestone }, game.Host.AnalyticsEvents.Where(e => e.StartsWith("level")));
        // A value left at 1 would make the next run count as a continued one, whose crash brings
        // no offer.
        Assert.Equal(0, game.Store.GetInt("rewardedLevel"));

        // The counters only say what should come next; this second run shows that the generator
        // and the bonus caption follow them.
        game.StartQuietRun();
        Assert.Equal(nextIsBonus, game.Generator().isBonusLevel);
        Assert.Equal(nextIsBonus, next.bonusLevelAnimText.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    /// <summary>The store as the offer panel leaves it when the second-chance video has completed.</summary>
    private static void ContinuingSecondChance(IKeyValueStore s)
    {
        // This value makes the run a continued one, so its crash is final and shows no offer. The
        // distance below is already the controller's nowDistance when the scene has loaded, before
        // the run starts.
        s.SetInt("rewardedLevel", 1);
        s.SetFloat("rewardedDistance", 3.5f);
        s.SetInt("rewardedScore", 40);
        s.SetInt("rewardedCountSafe", 2);
    }

    /// <summary>Ends the running level the given way; the offer of a crash is declined or left to run out.</summary>
    private static void End(GameFixture game, Ending ending)
    {
        // Returns as soon as the ending has been set off, or its offer closed. The caller still
        // has to step until the scene reloads, since most endings here play out over further
        // frames.
        switch (ending)
        {
            case Ending.Win:
                game.ReachFinish();
                break;
            case Ending.CrashDeclined:
                game.Crash();
                Assert.True(game.IsOfferShown());
                game.Offer().buttonClose();
                break;
            case Ending.CrashTimedOut:
                game.Crash();
                Assert.True(game.IsOfferShown());
                // Allows up to 1200 frames, which is 20 seconds at 60 frames a second, for the
                // offer to close by itself.
                game.StepUntil(() => !game.IsOfferShown(), 60 * 20);
                break;
            case Ending.SecondChanceCrash:
                game.Crash();
                Assert.False(game.IsOfferShown());
                break;
        }
    }

    /// <summary>
    /// The deciding number is level minus levelBonus, whatever the flag says: 6 - 1 = 5 and 11 - 1
    /// = 10 lose the coins of the run, while 7 - 1 = 6 and 10 - 1 = 9 keep them. With 3 coins at
    /// the start and 4 picked up, the balance ends at 3 or at 7.
    /// </summary>
    [Theory]
    [InlineData(Ending.CrashDeclined, 5, 0, 0, 3)] // the bonus level lost
    [InlineData(Ending.CrashTimedOut, 5, 0, 0, 3)]
    [InlineData(Ending.CrashDeclined, 6, 1, 1, 3)] // ordinary level 5, which shares the bonus level's number
    [InlineData(Ending.SecondChanceCrash, 11, 1, 0, 3)] // the continued bonus level 10 lost
    [InlineData(Ending.CrashDeclined, 7, 1, 0, 7)] // an ordinary level keeps its coins
    [InlineData(Ending.CrashTimedOut, 7, 1, 0, 7)]
    [InlineData(Ending.SecondChanceCrash, 10, 1, 0, 7)]
    public void The_coins_of_a_fifth_level_lost_for_good_are_taken_back(Ending ending, int level, int levelBonus, int flag, int moneyAfter)
    {
        var game = AtLevel(level, levelBonus, flag, s =>
        {
            // A balance above zero shows that only the coins of this run are taken back, not the
            // whole purse.
            s.SetInt("money", 3);
            if (ending == Ending.SecondChanceCrash)
            {
                ContinuingSecondChance(s);
            }
        });
        game.StartQuietRun();
        for (var i = 0; i < 4; i++)
        {
            game.PickUpCoin();
        }

        End(game, ending);
        game.StepUntilReloaded();

        Assert.Equal(moneyAfter, game.Store.GetInt("money"));
        Assert.Equal(moneyAfter, game.Controller().money);
    }

    /// <summary>
    /// The argument is the stored rewardedLevel. With 0 the crash may still be continued, so the
    /// spawn chances are kept for that run; with 1 the chance is used up and the carried keys go
    /// back to zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_crash_stores_the_spawn_chances_for_a_second_chance_and_a_crashed_second_chance_clears_every_carried_key(int rewardedLevel)
    {
        var game = AtLevel(8, 1, 0, s =>
        {
            if (rewardedLevel == 1)
            {
                ContinuingSecondChance(s);
            }
        });
        game.StartQuietRun();
        // Four different values are set, so a chance stored under the wrong key would fail the
        // comparison.
        var generator = game.Generator();
        (generator.freequencyTree, generator.freequencyStone, generator.freequencyBigStone, generator.freequencyCoin) = (31f, 22f, 13f, 4f);
        // One safe pass makes the stored count 1, which gives the first row a nonzero value to
        // find after the crash.
        game.Controller().addScore();

        game.Crash();

        // Select is lazy, so these four floats are read from the store when an assertion
        // enumerates them, while the tuple below is read at once. No frame runs in between, so
        // both describe the moment just after the crash.
        var chances = new[] { "freequencyTree", "freequencyStone", "freequencyBigStone", "freequencyCoin" }.Select(game.Store.GetFloat);
        var carried = (game.Store.GetInt("rewardedLevel"), game.Store.GetFloat("rewardedDistance"), game.Store.GetInt("rewardedScore"), game.Store.GetInt("rewardedCountSafe"));
        if (rewardedLevel == 0)
        {
            Assert.True(game.IsOfferShown());
            Assert.Equal(new[] { 31f, 22f, 13f, 4f }, chances);
            Assert.Equal(1, game.Store.GetInt("rewardedCountSafe"));
        }
        else
        {
            Assert.False(game.IsOfferShown());
            Assert.Equal(new[] { 0f, 0f, 0f, 0f }, chances);
            Assert.Equal((0, 0f, 0, 0), carried);
        }
    }

    /// <summary>
    /// A win has to clear the carried keys just as a final crash does, or the next level would
    /// begin at the old distance and score.
    /// </summary>
    [Fact]
    public void A_second_chance_run_that_wins_clears_every_carried_key()
    {
        var game = AtLevel(8, 1, 0, s =>
        {
            ContinuingSecondChance(s);
            // Only two of the four chances are seeded; the check below expects zero for the seeded
            // and the unseeded ones alike.
            s.SetFloat("freequencyTree", 12f);
            s.SetFloat("freequencyCoin", 3f);
        });
        Assert.Equal(3.5f, game.Controller().nowDistance);
        game.StartQuietRun();
        game.Controller().addScore();

        game.ReachFinish();

        Assert.Equal((0, 0f, 0, 0), (game.Store.GetInt("rewardedLevel"), game.Store.GetFloat("rewardedDistance"), game.Store.GetInt("rewardedScore"), game.Store.GetInt("rewardedCountSafe")));
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, new[] { "freequencyTree", "freequencyStone", "freequencyBigStone", "freequencyCoin" }.Select(game.Store.GetFloat));
        game.StepUntilReloaded();
        Assert.Equal((0f, 0), (game.Controller().nowDistance, game.Controller().score));
        // Level 8 became 9, so the continued run counts as a normal win.
        Assert.Equal(9, game.Store.GetInt("level"));
    }

    /// <summary>
    /// The start is 10 - 1 = 9 with the flag already 1. The win gives 11 - 1 = 10 and leaves the
    /// flag at 1, so level 10 is played as an ordinary level.
    /// </summary>
    [Fact]
    public void Ordinary_level_9_won_after_the_bonus_of_10_was_forfeited_offers_no_coins_and_starts_level_10_at_once()
    {
        var game = AtLevel(10, 1, 1);
        game.StartQuietRun();
        var controller = game.Controller();
        // Holding a coin matters here: it shows that the missing offer comes from the kind of
        // level and not from an empty coin count.
        game.PickUpCoin();
        Assert.Equal(1, controller.levelMoney);

        game.ReachFinish();

        Assert.False(game.IsOfferShown());
        // No frame has been stepped since the finish, so the reload happened inside that call.
        Assert.NotSame(controller, game.Controller());
        Assert.Equal((11, 1, 1), (game.Store.GetInt("level"), game.Store.GetInt("levelBonus"), game.Store.GetInt("levelBonus++")));
        // The "level++" key holds the new ordinary number less one: 11 - 1 - 1 = 9.
        Assert.Equal(9, game.Store.GetInt("level++"));
        // 200 frames outlast the win effects of about 165 frames, so a late milestone report would
        // have shown up by now.
        game.Step(200);
        Assert.DoesNotContain(game.Host.AnalyticsEvents, e => e.StartsWith("level"));
    }

    /// <summary>
    /// Both this offer and the one after a crash use the same panel; isSecondChanse is false here
    /// and true after a crash.
    /// </summary>
    [Fact]
    public void A_bonus_level_won_with_coins_offers_them_again_then_starts_ordinary_level_5_at_once()
    {
        var game = AtLevel(5, 0, 0, s => s.SetInt("money", 3));
        game.StartQuietRun();
        var controller = game.Controller();
        for (var i = 0; i < 12; i++)
        {
            game.PickUpCoin();
        }

        // The purse starts at 3 and gains 12, while the two counters of this run hold only the 12.
        Assert.Equal((15, 12, 12), (controller.money, controller.bonusMoney, controller.levelMoney));
        game.ReachFinish();

        Assert.True(game.IsOfferShown());
        Assert.False(game.Offer().isSecondChanse);
        // Progress is already moved and stored while the offer is still open, so closing the panel
        // has no part in it. The "level++" key follows as 6 - 1 - 1 = 4.
        Assert.Equal((6, 1, 1), (controller.level, controller.levelBonus, game.Store.GetInt("levelBonus++")));
        Assert.Equal(4, game.Store.GetInt("level++"));
        // Only the bonus counter is emptied; the purse still holds 15 after the reload.
        Assert.Equal(0, controller.bonusMoney);
        game.Step(30);
        Assert.True(game.IsOfferShown());

        game.Offer().buttonClose();
        // StepUntilReloaded returns the number of frames it took, so declining this offer leads to
        // a reload one frame later, with no win effects.
        Assert.Equal(1, game.StepUntilReloaded());
        Assert.Equal(15, game.Controller().money);
        Assert.DoesNotContain(game.Host.AnalyticsEvents, e => e.StartsWith("level"));
    }

    /// <summary>
    /// With no coins there is nothing to offer again, so the finish goes straight to the reload
    /// without a single step in between.
    /// </summary>
    [Fact]
    public void A_bonus_level_won_without_a_coin_shows_no_offer_and_reloads_in_the_same_frame()
    {
        var game = AtLevel(5, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();

        game.ReachFinish();

        Assert.NotSame(controller, game.Controller());
        Assert.False(game.IsOfferShown());
        Assert.Equal((6, 1), (game.Controller().level, game.Controller().levelBonus));
    }

    /// <summary>
    /// The start is 6 - 1 = 5 with the flag at 1. This win clears the flag, 7 - 1 = 6 with flag 0,
    /// which makes the bonus level of the next block available again.
    /// </summary>
    [Fact]
    public void Ordinary_level_5_after_the_bonus_ends_with_the_win_effects_and_a_slow_roll_for_two_and_three_quarter_seconds()
    {
        var game = AtLevel(6, 1, 1);
        game.StartQuietRun();
        var controller = game.Controller();
        var ball = game.Get<playerMover>("Player");

        game.ReachFinish();

        Assert.False(game.IsOfferShown());
        Assert.Equal((7, 1, 0), (controller.level, controller.levelBonus, game.Store.GetInt("levelBonus++")));
        // The controller counts as paused, yet the ball and the slope are not: they keep rolling
        // at 1.5 while the effects play.
        Assert.True(controller.isPause());
        Assert.True(ball.win);
        Assert.False(ball.pause);
        Assert.Equal(1.5f, game.Slope().speedTerrain);
        Assert.False(game.Slope().pause);
        Assert.True(game.Screen().winEffectLeft!.ActiveSelf);

        game.Seconds(2.05);
        Assert.True(game.Screen().panel.GetComponent<Animation>()!.IsPlayingClip("panelStart"));
        Assert.Same(controller, game.Controller());
        // The 2.05 seconds above are 123 frames at 60 a second. Added to the rest they must come
        // to about 2.75 * 60 = 165, and the range leaves a little room for frame rounding.
        var frames = 123 + game.StepUntilReloaded();
        Assert.InRange(frames, 164, 167);
        Assert.DoesNotContain(game.Host.AnalyticsEvents, e => e.StartsWith("level"));
    }

    /// <summary>
    /// A report depends on the ordinary number after the win, level + 1 - levelBonus: 31 + 1 - 2 =
    /// 30 gives level30 although the raw counter is 32. The last two rows reach 19 and 32, which
    /// are no milestones.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, "level5")]
    [InlineData(9, 0, 0, "level10")]
    [InlineData(20, 1, 0, "level20")]
    [InlineData(31, 2, 0, "level30")]
    [InlineData(51, 2, 0, "level50")]
    [InlineData(76, 2, 0, "level75")]
    [InlineData(101, 2, 0, "level100")]
    [InlineData(151, 2, 0, "level150")]
    [InlineData(301, 2, 0, "level300")]
    [InlineData(501, 2, 0, "level500")]
    [InlineData(1000, 1, 0, "level1000")]
    [InlineData(18, 0, 0, null)]
    [InlineData(32, 1, 0, null)]
    public void Reaching_a_milestone_level_by_a_win_reports_it_once_the_ending_is_over(int level, int levelBonus, int flag, string? expected)
    {
        var game = AtLevel(level, levelBonus, flag);
        game.StartQuietRun();
        game.ReachFinish();

        // 160 frames stop just short of the ending's length of about 165, so a report sent at the
        // finish itself would be caught here.
        game.Step(160);
        Assert.DoesNotContain(game.Host.AnalyticsEvents, e => e.StartsWith("level"));
        game.StepUntilReloaded();

        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, game.Host.AnalyticsEvents.Where(e => e.StartsWith("level")));
    }

    /// <summary>
    /// The seeded rewardedLevel makes the crash final, so the scene reloads without an offer to
    /// close.
    /// </summary>
    [Fact]
    public void A_crash_records_the_best_distance_of_the_level_and_a_later_win_clears_it()
    {
        var game = AtLevel(7, 1, 0, s =>
        {
            s.SetFloat("highDistance", 35f);
            s.SetInt("rewardedLevel", 1);
            s.SetFloat("rewardedDistance", 30f);
        });
        game.StartQuietRun();
        // The controller copies the slope's distance during a frame, so one step is needed, and
        // that step adds a little travel. The reached value, at least 40, beats the stored best of
        // 35.
        game.Slope().distance = 40f;
        game.Step();
        var reached = game.Controller().nowDistance;
        Assert.InRange(reached, 40f, 40.1f);

        game.Crash();
        game.StepUntilReloaded();
        Assert.Equal(reached, game.Store.GetFloat("highDistance"));
        Assert.Equal(reached, game.Controller().highDistance);

        game.StartQuietRun();
        game.ReachFinish();
        game.StepUntilReloaded();
        Assert.Equal(0f, game.Store.GetFloat("highDistance"));
    }

    [Fact]
    public void A_crash_plays_the_ending_clips_and_reloads_three_quarters_of_a_second_after_the_offer_closes()
    {
        var game = AtLevel(3, 0, 0);
        game.StartQuietRun();
        var ball = game.Host.Find("Player")!.GetComponent<Animation>()!;
        var camera = game.Host.Find("Main Camera")!.GetComponent<Animation>()!;
        game.Slope().distance = 12f;
        var bar = game.LevelBar();
        // The bar has to be visibly filled before the crash, or the later check that it drains
        // would prove nothing.
        game.StepUntil(() => bar.Value() > 0.4f, 120);

        game.Crash();
        var controller = game.Controller();
        Assert.True(controller.isLose);
        Assert.True(controller.isPause());
        Assert.True(ball.IsPlayingClip("ballDeath"));
        Assert.True(game.Offer().isSecondChanse);
        Assert.False(camera.IsPlaying);

        // 60 frames are more than the 45 of the closing sequence, so an unchanged controller shows
        // that the ending waits for the offer.
        game.Step(60);
        Assert.Same(controller, game.Controller());
        Assert.True(bar.Value() > 0.4f);
        game.Offer().buttonClose();
        game.Step();
        Assert.True(camera.IsPlayingClip("cameraLose"));
        Assert.True(game.Screen().panel.GetComponent<Animation>()!.IsPlayingClip("panelStart"));
        var drained = game.StepUntil(() => bar.Value() < 0.05f, 40);
        // Three quarters of a second are 45 frames at 60 a second. The frames spent draining the
        // bar belong to that time, so both counts are added.
        Assert.InRange(drained + game.StepUntilReloaded(), 44, 46);
    }

    /// <summary>
    /// The ending must not depend on the life of the finish or obstacle that triggered it;
    /// otherwise the game would stay in its ending and never reload.
    /// </summary>
    [Theory]
    [InlineData(Ending.CrashDeclined)]
    [InlineData(Ending.CrashTimedOut)]
    [InlineData(Ending.Win)]
    public void An_ending_reloads_the_scene_even_when_the_object_that_started_it_is_removed(Ending ending)
    {
        var game = AtLevel(3, 0, 0);
        game.StartQuietRun();
        var before = game.Controller();
        var ball = game.Host.Find("Player")!.WorldPosition;
        var terrain = game.Host.Find("Terrain")!;
        GameObject started;
        if (ending == Ending.Win)
        {
            started = game.Host.World.Instantiate(game.Generator().finish!, terrain, ball);
            // The trigger fires during this frame. Removing the finish before it would leave no
            // ending to test.
            game.Step();
            game.Host.World.Destroy(started);
        }
        else
        {
            // A tree on the ball, and a big stone that overlaps the tree but not the ball: it clears
            // the tree while the crash is still showing its offer.
            started = game.Host.World.Instantiate(game.Generator().tree!, terrain, ball);
            // The tree is instantiated here directly, so its trigger is given the game manager by
            // hand.
            started.GetComponent<loseTrigger>()!.gameManager = game.Generator().gameManager;
            game.Host.World.Instantiate(game.Generator().bigStone!, terrain, ball - new System.Numerics.Vector3(0f, 1.3f, 0f));
            game.Step();
            Assert.True(before.isLose);
        }

        game.Step(2);
        Assert.True(started.IsDestroyed);
        Assert.True(before.isEnding());
        // Only a declined offer needs a tap. The timed-out offer and the win reach the reload by
        // stepping alone.
        if (ending == Ending.CrashDeclined)
        {
            game.TapInterfaceObject(game.Offer().buttonCloseObj);
        }

        game.StepUntilReloaded(before);

        Assert.False(game.Controller().isEnding());
        game.StartQuietRun();
        Assert.False(game.Controller().isPause());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_second_obstacle_hit_in_the_same_crash_changes_nothing_more()
    {
        // This is a continued bonus level, 11 - 1 = 10, whose crash raises levelBonus to 2.
        // Handling the second hit as another crash would move the counter again.
        var game = AtLevel(11, 1, 0, s => s.SetInt("rewardedLevel", 1));
        game.StartQuietRun();

        game.Crash();
        game.Crash();
        Assert.False(game.IsOfferShown());
        game.StepUntilReloaded();

        Assert.Equal((11, 2), (game.Controller().level, game.Controller().levelBonus));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_second_finish_line_reached_in_the_same_ending_wins_nothing_more()
    {
        var game = AtLevel(2, 0, 0);
        game.StartQuietRun();

        // Level 2 ends with win effects, so the second finish arrives before the reload. The level
        // must go from 2 to 3 and not to 4.
        game.ReachFinish();
        game.ReachFinish();
        game.StepUntilReloaded();

        Assert.Equal(3, game.Controller().level);
        Assert.Equal(3, game.Store.GetInt("level"));
    }

    [Fact]
    public void The_finish_line_reached_after_a_crash_wins_nothing()
    {
        var game = AtLevel(2, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();

        game.Crash();
        // The crash came first and its offer is open, so the finish must leave the level at 2 and
        // the offer on screen.
        game.ReachFinish();

        Assert.True(controller.isLose);
        Assert.True(game.IsOfferShown());
        Assert.Equal(2, controller.level);
        game.Offer().buttonClose();
        game.StepUntilReloaded();
        Assert.Equal(2, game.Store.GetInt("level"));
    }

    [Fact]
    public void A_crash_after_the_finish_line_and_a_crash_in_god_mode_are_ignored_while_the_finish_still_wins()
    {
        var game = AtLevel(2, 0, 0);
        game.StartQuietRun();
        game.ReachFinish();
        game.Crash();
        Assert.False(game.Controller().isLose);
        game.StepUntilReloaded();
        Assert.Equal(3, game.Store.GetInt("level"));

        game.StartQuietRun();
        var controller = game.Controller();
        // Set on the controller of the second run, since the reload replaced the first one. The
        // crash then neither pauses the run nor shows an offer, so the finish can still take level
        // 3 to 4.
        controller.godMode = true;
        game.Crash();
        Assert.False(controller.isLose);
        Assert.False(controller.isPause());
        Assert.False(game.IsOfferShown());

        game.ReachFinish();
        game.StepUntilReloaded();
        Assert.Equal(4, game.Store.GetInt("level"));
    }

    [Fact]
    public void A_win_stores_the_chosen_background_for_the_next_level_and_draws_a_sprite_variant_from_minus_one_to_two()
    {
        var game = AtLevel(5, 0, 0, s => s.SetInt("choisedBacks", 2));
        var drawn = new HashSet<int>();
        // With three equally likely values, 60 draws miss one of them with a chance of about 3 *
        // (2/3)^60, below one in a billion.
        for (var i = 0; i < 60; i++)
        {
            game.StartQuietRun();
            game.ReachFinish();
            Assert.Equal(2, game.Store.GetInt("biomeNum"));
            drawn.Add(game.Store.GetInt("spriteNum"));
            // The win moved the counters to 6, 1, 1. They are put back before the scene loads
            // again, so each round plays the same bonus level, which reloads at once without
            // coins.
            game.Store.SetInt("level", 5);
            game.Store.SetInt("levelBonus", 0);
            game.Store.SetInt("levelBonus++", 0);
            game.Host.World.LoadScene("game");
            game.Step();
        }

        // "From −1 to 2" is half-open: 2 itself is never drawn.
        Assert.Equal(new[] { -1, 0, 1 }, drawn.Order());
    }
}
