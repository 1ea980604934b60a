/*
 * Drives the rewarded offer to each of its ends: a completed video, the close button or the
 * countdown. Crashed and WonBonusLevel play a run until the offer shows in its second-chance or
 * extra-coins mode, Decline ends it without a video, and the outcome is read from the store and
 * the controller. The fixture's scripted video ends within the press, so the tests that need one
 * to stay on screen build their own host with HeldVideoMediation and step it through HostDriver.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>The countdown offer after a crash (second chance) and after a won bonus level (extra coins), driven by real runs.</summary>
public class RewardedOfferTests
{
    /// <summary>
    /// Seconds the offer lasts; the remaining time divided by this is the fill of the ring.
    /// </summary>
    private const float Countdown = 6f;

    [Fact]
    public void A_crash_shows_the_second_chance_with_its_close_button_and_a_full_ring()
    {
        var game = Crashed(prepare: s => s.SetFloat("rewardedDistance", 0f));
        var offer = game.Offer();

        Assert.True(game.IsOfferShown());
        Assert.True(offer.isSecondChanse);
        // Child 1 is the sign for extra coins and child 2 the one for the second chance; the mode
        // decides which of them is active.
        Assert.False(offer.circle.GetChild(1).ActiveSelf);
        Assert.True(offer.circle.GetChild(2).ActiveSelf);
        Assert.True(offer.buttonCloseObj.ActiveSelf);
        // A little below 1 is allowed because the countdown may already have run for a frame.
        Assert.InRange(offer.circle.GetComponent<UiImage>()!.FillAmount, 0.98f, 1f);
        Assert.False(game.Store.HasKey("rewardedLevel"));
        // The crash alone stores no level and no distance to continue from; those are written only
        // when a video has been watched.
        Assert.Equal(0f, game.Store.GetFloat("rewardedDistance"));
        Assert.Equal(0, game.Store.GetInt("rewardedDistance"));
        game.AssertNoErrors();
    }

    [Fact]
    public void The_ring_empties_over_the_countdown_and_the_panel_goes_the_frame_after()
    {
        var game = Crashed();
        var offer = game.Offer();
        var ring = offer.circle.GetComponent<UiImage>()!;

        game.Seconds(Countdown / 2);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        Assert.Equal((float)offer.time / Countdown, ring.FillAmount, 4);
        // The panel is still there in the frame in which the time reaches zero and goes in the
        // next one. That last frame can overshoot, so the fill may end slightly below 0.
        game.StepUntil(() => offer.time <= 0);
        Assert.True(game.IsOfferShown());
        Assert.InRange(ring.FillAmount, -0.01f, 0f);
        game.Step();
        Assert.False(game.IsOfferShown());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_offer_that_runs_out_on_an_ordinary_level_only_forgets_the_safe_passes(bool closedByHand)
    {
        var game = Crashed(level: 7);
        var controller = game.Controller();
        // No coins are at stake on an ordinary level, so declining has nothing to take back.
        Assert.Equal(0, controller.bonusMoney);
        var money = controller.money;

        Decline(game, closedByHand);

        Assert.Equal(7, controller.level);
        Assert.Equal(0, controller.levelBonus);
        Assert.Equal(money, game.Store.GetInt("money"));
        Assert.Equal(0, game.Store.GetInt("rewardedCountSafe"));
        // The bonus flag must not be set here, since no bonus level was passed over.
        Assert.NotEqual(1, game.Store.GetInt("levelBonus++"));

        // Only the close button hides itself; a countdown that runs out leaves it as it was.
        Assert.Equal(!closedByHand, game.Offer().buttonCloseObj.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_offer_declined_on_a_bonus_level_takes_its_coins_back_and_passes_the_bonus_level_over(bool closedByHand)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            // Level 5 with no bonus level behind it makes this run a bonus level, so its coins are
            // counted in bonusMoney as well as in the balance.
            Progress(s, level: 5);
            s.SetInt("money", 20);
        });
        game.StartQuietRun();
        for (var i = 0; i < 3; i++)
        {
            game.PickUpCoin();
        }

        var controller = game.Controller();
        Assert.Equal(3, controller.bonusMoney);
        Assert.Equal(23, controller.money);
        game.Crash();
        game.Step();
        Assert.True(game.IsOfferShown());

        Decline(game, closedByHand);

        // 20 stored and 3 picked up made 23; declining takes the 3 back.
        Assert.Equal(20, game.Store.GetInt("money"));
        // Passing the bonus level over raises both counters by one, 5 to 6 and 0 to 1, so level
        // minus levelBonus stays 5. Both are stored as well.
        Assert.Equal(6, controller.level);
        Assert.Equal(1, controller.levelBonus);
        Assert.Equal(1, game.Store.GetInt("levelBonus++"));
        Assert.Equal(6, game.Store.GetInt("level"));
        Assert.Equal(1, game.Store.GetInt("levelBonus"));
        Assert.Equal(0, game.Store.GetInt("rewardedCountSafe"));
    }

    [Fact]
    public void A_watched_second_chance_continues_the_run_where_it_crashed_and_a_second_crash_offers_nothing()
    {
        var game = GameFixture.StartPastTutorial(s => Progress(s, level: 7));
        game.StartQuietRun();
        game.Seconds(2);

        // Three safe passes before the crash: the continued run counts on from them.
        for (var i = 0; i < 3; i++)
        {
            game.Controller().addScore();
        }

        game.Crash();
        game.Step();
        var controller = game.Controller();
        var distance = controller.nowDistance;
        var score = controller.score;
        // Both must be above zero, or a run that simply started afresh would pass the comparisons
        // below.
        Assert.True(distance > 0f && score > 0);

        game.Tap(game.Screen().rewardedCnt.FindChild("Watch Button")!);

        // The place of the crash goes to the store first. The next step brings a new scene, whose
        // controller takes distance and score from there.
        Assert.Equal(1, game.Store.GetInt("rewardedLevel"));
        Assert.Equal(distance, game.Store.GetFloat("rewardedDistance"));
        Assert.Equal(score, game.Store.GetInt("rewardedScore"));
        game.Step();
        Assert.NotSame(controller, game.Controller());
        Assert.Equal(distance, game.Controller().nowDistance);
        Assert.Equal(score, game.Controller().score);
        // The three passes made before the crash carry over, so this one is the fourth; a fresh
        // run would give 1.
        Assert.Equal(4, game.Controller().addScore());

        game.StartQuietRun();
        game.Crash();
        game.Step();
        // The second chance is spent on the continued run, so its crash shows no offer.
        Assert.False(game.IsOfferShown());
        game.AssertNoErrors();
    }

    [Fact]
    public void Extra_coins_after_a_won_bonus_level_pay_the_runs_coins_once_more_and_the_win_goes_on()
    {
        var game = WonBonusLevel(coins: 37);
        var controller = game.Controller();
        var offer = game.Offer();
        Assert.False(offer.isSecondChanse);
        Assert.True(offer.circle.GetChild(1).ActiveSelf);
        Assert.False(offer.circle.GetChild(2).ActiveSelf);
        var money = controller.money;

        game.Tap(game.Screen().rewardedCnt.FindChild("Watch Button")!);

        // The 37 coins entered the balance as they were picked up, and the video adds them once
        // more, so the run's own count becomes 2 x 37 = 74.
        Assert.Equal(money + 37, controller.money);
        Assert.Equal(74, controller.levelMoney);
        Assert.Equal(money + 37, game.Store.GetInt("money"));
        Assert.False(game.IsOfferShown());

        // A won bonus level goes straight on to the next level once the offer is gone.
        game.Step();
        Assert.NotSame(controller, game.Controller());
        Assert.Equal(money + 37, game.Controller().money);
    }

    [Fact]
    public void In_the_extra_coins_offer_the_close_button_appears_after_two_seconds()
    {
        var game = WonBonusLevel(coins: 2);
        var close = game.Offer().buttonCloseObj;

        Assert.False(close.ActiveSelf);
        // 1.9 s is just short of the two seconds and the next 0.2 s passes them, so the button has
        // to appear between the two checks.
        game.Seconds(1.9);
        Assert.False(close.ActiveSelf);
        game.Seconds(0.2);
        Assert.True(close.ActiveSelf);
    }

    [Fact]
    public void Declining_after_a_win_only_hides_the_panel_and_stores_nothing()
    {
        var game = WonBonusLevel(coins: 4);
        // Past the two seconds after which the close button shows in this mode.
        game.Seconds(2.1);
        // A copy of the whole store, so that a write to any key while closing would show up in the
        // comparison.
        var before = game.Store.Entries.ToDictionary(e => e.Key, e => e.Value);
        var money = game.Controller().money;

        game.Offer().buttonClose();

        Assert.False(game.IsOfferShown());
        Assert.Equal(before, game.Store.Entries.ToDictionary(e => e.Key, e => e.Value));
        Assert.Equal(money, game.Controller().money);
    }

    [Fact]
    public void Presses_before_a_video_is_ready_show_nothing_and_the_video_watched_later_pays_once()
    {
        // Loading fails, so the offer appears with no video ready, and the two presses below must
        // not reach the ad service as show requests.
        var game = WonBonusLevel(coins: 5, loadsSucceed: false);
        var manager = game.Ads.Managers.Last();
        var money = game.Controller().money;
        var watch = game.Screen().rewardedCnt.FindChild("Watch Button")!;

        game.Tap(watch);
        game.Tap(watch);
        Assert.Equal(0, manager.ShowRequests);
        // A video becomes available late. Just the press after this one shows it, and the two
        // earlier presses are not made up for.
        manager.MakeReady();
        Assert.Contains("Rewarded loaded", game.Host.Log);
        game.Tap(watch);

        Assert.Equal(1, manager.ShowRequests);
        Assert.Equal(money + 5, game.Controller().money);
        Assert.Contains("Rewarded failed to load: no fill", game.Host.Log);
        // The prefix picks out the lines about the video itself: one opening and one closing, in
        // that order.
        Assert.Equal(new[] { "Rewarded ad scripted video", "Rewarded ad closed" }, game.Host.Log.Where(l => l.StartsWith("Rewarded ad")));
    }

    /// <summary>
    /// Both modes are paired with both failures: a video that cannot be shown and one closed before
    /// its end.
    /// </summary>
    [Theory]
    [InlineData(true, "show")]
    [InlineData(false, "show")]
    [InlineData(true, "early")]
    [InlineData(false, "early")]
    public void A_video_that_fails_or_is_closed_early_pays_nothing_and_the_countdown_decides(bool secondChance, string failure)
    {
        var game = secondChance ? Crashed() : WonBonusLevel(coins: 3);
        if (failure == "show")
        {
            game.Ads.ShowFailure = "the video would not play";
        }
        else
        {
            game.Ads.VideosComplete = false;
        }

        var money = game.Controller().money;
        var offer = game.Offer();
        // Compared after the press to show that the countdown goes on once the video has failed.
        var left = offer.time;
        game.Tap(game.Screen().rewardedCnt.FindChild("Watch Button")!);
        game.Step();

        Assert.True(game.IsOfferShown());
        Assert.True(offer.time < left);
        Assert.Equal(money, game.Controller().money);
        Assert.Equal(0, game.Store.GetInt("rewardedLevel"));
        if (failure == "show")
        {
            Assert.Contains(RecordingLog.ErrorPrefix + "the video would not play", game.Host.Log);
        }
        else
        {
            Assert.Contains("Rewarded ad closed", game.Host.Log);
        }

        // With no reward given, the countdown ends the offer as if the button had never been
        // pressed.
        game.StepUntil(() => !game.IsOfferShown());
        Assert.Equal(0, game.Store.GetInt("rewardedLevel"));
    }

    [Fact]
    public void A_tap_on_a_video_is_logged()
    {
        var game = Crashed();
        // An incomplete video gives no reward, so the second chance does not reload the scene
        // before the click.
        game.Ads.VideosComplete = false;
        game.Tap(game.Screen().rewardedCnt.FindChild("Watch Button")!);

        game.Ads.Managers.Last().Click();

        Assert.Contains("Rewarded ad clicked", game.Host.Log);
    }

    [Fact]
    public void Clearing_the_panel_switches_its_touch_area_off_and_hides_its_contents_once()
    {
        var game = Crashed();
        var offer = game.Offer();
        var area = offer.GameObject.GetComponent<CircleCollider>()!;

        offer.buttonFinished();
        offer.clearRewardedBtn();

        Assert.Contains("Rewarded button", game.Host.Log);
        Assert.False(area.Enabled);
        Assert.All(offer.GameObject.Children, c => Assert.False(c.ActiveSelf));
        // Child 0 is switched on again by hand; the second clearing leaves it on, which shows that
        // the contents are hidden only once.
        offer.GameObject.GetChild(0).SetActive(true);
        offer.clearRewardedBtn();
        Assert.True(offer.GameObject.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void The_countdown_holds_while_a_video_covers_the_game()
    {
        var ads = new HeldVideoMediation();
        var host = GameBoot.Headless(new HostOptions { Ads = ads, Store = Prepared(s => Progress(s, level: 7)) });
        var game = new HostDriver(host);
        game.Step(2);
        // The losing sequence is started on the manager directly, so the offer shows without a run
        // being played.
        host.Get<gameManager>("Game Manager").StartSequence(host.Get<gameManager>("Game Manager").Lose());
        game.Step();
        var offer = host.Get<rewardedCounter>("Rewarded");
        Assert.True(offer.GameObject.ActiveSelf);
        // Lets the countdown run a little, so the time held below is a value from the middle of
        // it.
        game.Step(30);

        offer.RewardAdBtn();
        var held = offer.time;
        // The time must not move at all during these frames, and the offer must still be there
        // when the video ends.
        game.Step(600);
        Assert.Equal(held, offer.time);
        Assert.True(offer.GameObject.ActiveSelf);

        ads.Manager.Finish(completed: true);
        Assert.Equal(1, host.Store.GetInt("rewardedLevel"));
    }

    /// <summary>
    /// The watch button pressed in the very frame the ring has run out: the video decides, not the
    /// countdown. A video that completes gives the reward of the panel's mode and nothing of the decline;
    /// one closed early declines as the countdown would have.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_video_started_as_the_ring_runs_out_decides_the_offer(bool secondChance, bool completed)
    {
        var ads = new HeldVideoMediation();
        var host = GameBoot.Headless(new HostOptions
        {
            Ads = ads,
            Store = Prepared(s =>
            {
                Progress(s, level: 5);
                s.SetInt("money", 20);
            }),
        });
        var game = new HostDriver(host);
        game.Step(2);
        var controller = host.Get<gameManager>("Game Manager");
        // Three coins of this bonus level: taken back if it is lost, paid once more as the extra coins.
        controller.addMoney(3);
        controller.StartSequence(secondChance ? controller.Lose() : controller.Win());
        game.Step();
        var offer = host.Get<rewardedCounter>("Rewarded");
        Assert.True(offer.GameObject.ActiveSelf);
        // Stops in the frame where the time has run out but the panel still shows. One more step
        // without a press would close it.
        while (offer.time > 0)
        {
            game.Step();
        }

        Assert.True(offer.GameObject.ActiveSelf);
        var watch = offer.GameObject.FindChild("Watch Button")!.WorldPosition;
        // The press is part of the very next frame. Its y is turned over against the canvas
        // height, because the input counts from the opposite edge to the button's position.
        host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: new System.Numerics.Vector2(watch.X, Canvas.ReferenceSize.Y - watch.Y), Dt: GameFixture.FrameTime));
        game.Step(120);
        Assert.True(offer.GameObject.ActiveSelf, "the offer went while its video was on screen");

        ads.Manager.Finish(completed);
        game.Step();
        // Only a completed video in the second-chance mode stores a level to continue.
        Assert.Equal(secondChance && completed ? 1 : 0, host.Store.GetInt("rewardedLevel"));
        if (secondChance)
        {
            // Declined, the lost bonus level is passed over; continued, it is played on.
            Assert.Equal(completed ? 5 : 6, host.Store.GetInt("level"));
        }

        // 20 stored plus the 3 added make 23. A declined second chance takes the 3 back for 20,
        // completed extra coins add them again for 26, and the other two cases stay at 23.
        Assert.Equal(secondChance && !completed ? 20 : !secondChance && completed ? 26 : 23, host.Store.GetInt("money"));
    }

    /// <summary>
    /// Stores a game past its tutorial at the given level with no bonus level behind it. With these
    /// values level 5 starts as a bonus level and level 7 as an ordinary one.
    /// </summary>
    private static void Progress(IKeyValueStore s, int level)
    {
        s.SetInt("tutorialEnd", 1);
        s.SetInt("highScoreInfinity", 0);
        s.SetInt("highScoreLevel", 0);
        s.SetInt("level", level);
        s.SetInt("levelBonus", 0);
        s.SetInt("levelBonus++", 0);
    }

    /// <summary>
    /// Builds the store for a host made without the fixture, so the action has to supply
    /// everything, the tutorial flag included.
    /// </summary>
    private static MemoryKeyValueStore Prepared(Action<IKeyValueStore> prepare)
    {
        var store = new MemoryKeyValueStore();
        prepare(store);
        store.Commit();
        return store;
    }

    /// <summary>
    /// Plays a run for a second, crashes and steps once more so that the second-chance offer shows.
    /// The prepare action runs after Progress and can override it. The closing check makes a failed
    /// setup stop here and not in the test.
    /// </summary>
    private static GameFixture Crashed(int level = 7, Action<IKeyValueStore>? prepare = null)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            Progress(s, level);
            prepare?.Invoke(s);
        });
        game.StartQuietRun();
        game.Seconds(1);
        game.Crash();
        game.Step();
        Assert.True(game.IsOfferShown());
        return game;
    }

    /// <summary>A bonus level (regular level 5) won with some coins picked up: the extra-coins offer shows.</summary>
    private static GameFixture WonBonusLevel(int coins, bool loadsSucceed = true)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            Progress(s, level: 5);
            s.SetInt("money", 100);
        });
        // Set before the run begins, so a test can have the offer appear with no video loaded.
        game.Ads.LoadsSucceed = loadsSucceed;
        game.StartQuietRun();
        for (var i = 0; i < coins; i++)
        {
            game.PickUpCoin();
        }

        // Confirms that each pick-up counted as one coin, on which the sums in the tests rest.
        Assert.Equal(coins, game.Controller().levelMoney);
        game.ReachFinish();
        game.Step();
        Assert.True(game.IsOfferShown());
        return game;
    }

    /// <summary>
    /// Ends the offer without a video, by a tap on the close button or by waiting for the
    /// countdown. The tap needs the button to be shown, which a second-chance offer does from the
    /// start.
    /// </summary>
    private static void Decline(GameFixture game, bool closedByHand)
    {
        if (closedByHand)
        {
            game.Tap(game.Offer().buttonCloseObj);
        }
        else
        {
            game.StepUntil(() => !game.IsOfferShown());
        }

        Assert.False(game.IsOfferShown());
    }

    /// <summary>Steps a host built without the fixture (for an ad service of the test's own).</summary>
    private sealed class HostDriver(GameHost host)
    {
        public void Step(int frames = 1) => host.Step(frames, new FrameInput(Dt: GameFixture.FrameTime));
    }

    /// <summary>An ad service whose video stays on screen until the test ends it.</summary>
    private sealed class HeldVideoMediation : IAdMediation
    {
        public HeldVideoManager Manager { get; private set; } = null!;

        /// <summary>
        /// Keeps the manager so that the test can end its video later; Manager is null until the
        /// game has asked for one. The callback is not called.
        /// </summary>
        public IAdManager BuildManager(Action<bool, string> onInitialised) => Manager = new HeldVideoManager();
    }

    private sealed class HeldVideoManager : IAdManager
    {
        /// <summary>
        /// Never raised by this manager, so a handler is dropped when it is added; the other events
        /// with empty accessors work the same way.
        /// </summary>
        public event Action? RewardedLoaded
        {
            add { }
            remove { }
        }

        public event Action<int>? RewardedFailedToLoad
        {
            add { }
            remove { }
        }

        public event Action<string>? RewardedOpening;

        public event Action<string>? RewardedFailedToShow
        {
            add { }
            remove { }
        }

        public event Action? RewardedClicked
        {
            add { }
            remove { }
        }

        public event Action? RewardedCompleted;

        public event Action? RewardedClosed;

        /// <summary>
        /// Ready from the start, so a press on the watch button shows the video without a load
        /// before it.
        /// </summary>
        public bool IsRewardedReady => true;

        public void LoadRewarded()
        {
        }

        /// <summary>
        /// Only the opening is announced. The video then counts as being on screen until Finish is
        /// called.
        /// </summary>
        public void ShowRewarded() => RewardedOpening?.Invoke("held video");

        /// <summary>
        /// Completion is raised before closing, so the reward is already earned when the closing is
        /// handled. With false only the closing is raised, which is how a video closed early looks
        /// to the game.
        /// </summary>
        public void Finish(bool completed)
        {
            if (completed)
            {
                RewardedCompleted?.Invoke();
            }

            RewardedClosed?.Invoke();
        }

        public string DescribeError(int errorCode) => "error";
    }
}
