/*
 * Drives the daily gift panel through a GameFixture and checks the balance, the stored keys and
 * the look of the gift cells. Start builds a game at a fixed morning with the tutorial marked as
 * done, and TakenFirst adds a first gift taken some minutes earlier. The rule under test lives in
 * two kinds of stored value: a takenGift flag per gift and one dateTakenGift shared by the chain.
 * Tests seed those keys before the game starts, open the panel, tap gifts, and then read the
 * store. Available tells which gifts are on offer from the clip their cells play, so the panel has
 * to be open before it is asked.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>The ten-day gift chain over simulated days: one gift a day, in order, coins or skins.</summary>
public class GiftTests
{
    private static readonly DateTime Morning = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_fresh_store_offers_the_first_gift_only_and_taking_it_pays_and_stores_the_day()
    {
        var game = Start();
        var gifts = game.OpenGifts();

        for (var i = 0; i < 10; i++)
        {
            Assert.True(game.Store.HasKey("takenGift" + i));
            Assert.Equal(0, game.Store.GetInt("takenGift" + i));
        }

        // The flags of the gifts still to come are stored as 0 too, so what sets gift 0 apart here
        // is its playing clip.
        Assert.Equal(new[] { 0 }, Available(game));
        // Tapping a gift whose turn has not come must leave no trace. This runs before the real
        // take, while an absent date key can still prove it.
        game.TapGift(1);
        Assert.Equal(0, game.Controller().money);
        Assert.False(game.Store.HasKey("dateTakenGift"));

        game.TapGift(0);

        Assert.Equal(gifts.gifts[0].money, game.Controller().money);
        Assert.Equal(gifts.gifts[0].money, game.Store.GetInt("money"));
        Assert.Equal(1, game.Store.GetInt("takenGift0"));
        Assert.Equal(StoredDate.Write(game.Host.Clock.Now), game.Store.GetString("dateTakenGift"));
        Assert.True(Cell(game, 0).GetComponent<Animation>()!.IsPlayingClip("giftTake"));
        // A second tap on the same gift must not pay again, so the balance still equals a single
        // payment.
        game.TapGift(0);
        Assert.Equal(gifts.gifts[0].money, game.Controller().money);
        game.AssertNoErrors();
    }

    /// <summary>
    /// The limit is inclusive: 1439 minutes after the last take nothing is on offer, at 1440 the
    /// next gift is. After five days it is still gift 1 alone, so missed days do not pile up.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false)]
    [InlineData(24 * 60, true)]
    [InlineData(5 * 24 * 60, true)]
    public void The_next_gift_waits_a_whole_day_after_the_last_take(int minutes, bool available)
    {
        var game = TakenFirst(minutesAgo: minutes);
        var gifts = game.OpenGifts();
        var before = game.Controller().money;

        Assert.Equal(available ? new[] { 1 } : Array.Empty<int>(), Available(game));
        game.TapGift(1);

        Assert.Equal(available ? before + gifts.gifts[1].money : before, game.Controller().money);
        Assert.Equal(available ? 1 : 0, game.Store.GetInt("takenGift1"));
        // Gift 3 is out of turn in each case: either the day has not passed, or gift 1 has just
        // been taken and restarted the wait.
        game.TapGift(3);
        Assert.Equal(0, game.Store.GetInt("takenGift3"));
    }

    [Fact]
    public void A_day_by_day_player_collects_the_chain_in_order_and_it_ends_after_ten_days()
    {
        var game = Start(s => s.SetInt("money", 5));
        var expected = 5;
        for (var day = 0; day < 10; day++)
        {
            // Fetched anew on each pass, because leaving the shop with Escape on a skin day
            // replaces the scene's objects.
            var gifts = game.OpenGifts();
            Assert.Equal(new[] { day }, Available(game));
            // A wrong tap comes first and must change nothing: the following gift on days 0 to 8,
            // and on day 9 the long taken gift 0.
            game.TapGift(day + 1 < 10 ? day + 1 : 0);
            game.TapGift(day);
            // A skin gift opens the shop and completes its purchase only after a short delay;
            // without this wait the shop checks below would run too early.
            game.Seconds(0.7);
            if (gifts.gifts[day].isMoney)
            {
                expected += gifts.gifts[day].money;
                gifts.buttonClose();
            }
            else
            {
                Assert.True(game.Shop().open);
                Assert.Equal(gifts.gifts[day].idSkin, game.Store.GetInt("choised"));
                game.PressKey(KeyCode.Escape);
                game.Step();
            }

            // On a skin day expected is not raised, so this also proves that the gift skin cost
            // the player nothing.
            Assert.Equal(expected, game.Store.GetInt("money"));
            Assert.Equal(1, game.Store.GetInt("takenGift" + day));
            game.Host.ManualClock().Advance(TimeSpan.FromHours(24));
        }

        // A full day has passed since the tenth take, so an empty offer means the chain has ended
        // and is not merely waiting.
        game.OpenGifts();
        Assert.Empty(Available(game));
        game.AssertNoErrors();
    }

    [Fact]
    public void A_skin_gift_goes_to_the_far_end_of_the_shop_and_gives_the_skin_away_with_the_balance_unchanged()
    {
        // Gifts 0 and 1 are taken and the last take is two days old, which puts gift 2 on offer.
        // The odd balance of 33 would show up any coin gained or lost.
        var game = Start(s =>
        {
            s.SetInt("money", 33);
            s.SetInt("takenGift0", 1);
            s.SetInt("takenGift1", 1);
            s.SetString("dateTakenGift", StoredDate.Write(Morning.AddDays(-2)));
        });
        var gifts = game.OpenGifts();
        var day3 = gifts.gifts[2];
        // Guards the premise: if the gift table changes and this day pays coins, the test stops
        // here and not at a puzzling shop check.
        Assert.False(day3.isMoney);

        game.TapGift(2);

        // Checked before any further time passes: the panel closes and the take is stored at once,
        // while the shop and the skin follow within the next 0.7 seconds.
        Assert.False(gifts.open);
        Assert.False(game.Screen().gift.ActiveSelf);
        Assert.False(game.Screen().backBackground.ActiveSelf);
        Assert.Equal(1, game.Store.GetInt("takenGift2"));
        Assert.Equal(StoredDate.Write(game.Host.Clock.Now), game.Store.GetString("dateTakenGift"));
        game.Seconds(0.7);
        var shop = game.Shop();
        Assert.True(shop.openEnd);
        Assert.Equal(-1416f, shop.content.LocalPosition.X);
        Assert.Equal(1, game.Store.GetInt("purchased" + day3.idSkin));
        Assert.Equal(day3.idSkin, game.Store.GetInt("choised"));
        Assert.Equal(33, game.Store.GetInt("money"));
    }

    [Fact]
    public void A_taken_coin_gift_shows_its_amount_instead_of_its_picture_after_a_restart_too()
    {
        var game = Start();
        game.OpenGifts();
        game.TapGift(0);
        game.Step();
        AssertTakenLook(game, 0);
        Assert.True(Cell(game, 1).GetComponent<UiImage>()!.Enabled);

        // Restarts from the same store one hour later. The taken look must then come from the
        // stored flag, and gift 1 is still waiting, so its amount stays hidden.
        var again = GameFixture.Start(store: game.Store, now: Morning.AddHours(1));
        again.Step();
        again.OpenGifts();
        AssertTakenLook(again, 0);
        Assert.False(Cell(again, 1).GetChild(1).ActiveSelf);
    }

    [Fact]
    public void The_first_take_ever_pays_coins_for_the_first_day_whatever_it_holds()
    {
        var game = Start();
        var gifts = game.OpenGifts();
        // Swaps in a first gift marked as a skin but carrying 40 coins. The balance starts at 0,
        // so 40 afterwards shows the coin path ran, and an unowned skin 3 with the panel still
        // open shows the skin path did not.
        gifts.gifts = [new gft { isMoney = false, idSkin = 3, money = 40 }, .. gifts.gifts.Skip(1)];

        game.TapGift(0);

        Assert.Equal(40, game.Store.GetInt("money"));
        Assert.Equal(0, game.Store.GetInt("purchased3"));
        Assert.True(gifts.open);
    }

    [Fact]
    public void A_stored_date_that_no_longer_reads_back_counts_as_a_day_ago()
    {
        var game = Start(s =>
        {
            // The flag says gift 0 is taken while its date cannot be parsed. The game has to offer
            // gift 1 regardless, and taking it replaces the bad text with a readable date.
            s.SetInt("takenGift0", 1);
            s.SetString("dateTakenGift", "the thirty-second of Brumaire");
        });
        var gifts = game.OpenGifts();

        Assert.Equal(new[] { 1 }, Available(game));
        game.TapGift(1);

        Assert.Equal(gifts.gifts[1].money, game.Store.GetInt("money"));
        Assert.Equal(StoredDate.Write(game.Host.Clock.Now), game.Store.GetString("dateTakenGift"));
        game.AssertNoErrors();
    }

    [Fact]
    public void A_gift_flag_the_game_never_writes_counts_as_not_taken_so_the_chain_goes_on()
    {
        var game = Start(s =>
        {
            s.SetInt("takenGift0", 1);
            // Neither 0 nor 1, so opening the panel rewrites it to 0. Were it read as taken, gift
            // 1 would be skipped.
            s.SetInt("takenGift1", -7);
            s.SetString("dateTakenGift", StoredDate.Write(Morning.AddDays(-1)));
        });

        game.OpenGifts();

        Assert.Equal(0, game.Store.GetInt("takenGift1"));
        Assert.Equal(new[] { 1 }, Available(game));
    }

    /// <summary>
    /// The rows cover an offer closed by hand, an offer left to run out, and a loss with three
    /// collected coins at stake.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void Gift_coins_taken_before_a_bonus_level_stay_when_it_is_lost(bool runsOut, int collected)
    {
        var game = Start(s =>
        {
            s.SetInt("highScoreInfinity", 0);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("level", 5);
            s.SetInt("levelBonus", 0);
            s.SetInt("levelBonus++", 0);
            s.SetInt("money", 20);
        });
        game.OpenGifts();
        game.TapGift(0);
        game.Tap(game.Screen().gift.FindChild("Close Button")!);
        // The seeded 20 plus the 50 of the first gift.
        Assert.Equal(70, game.Controller().money);

        game.StartQuietRun();
        Assert.True(game.Generator().isBonusLevel);
        for (var i = 0; i < collected; i++)
        {
            game.PickUpCoin();
        }

        // The coins collected on the bonus level are at stake; the gift's are not.
        Assert.Equal((70 + collected, collected), (game.Controller().money, game.Controller().bonusMoney));
        var before = game.Controller();
        game.Crash();
        if (runsOut)
        {
            game.StepUntil(() => !game.IsOfferShown(), 60 * 20);
        }
        else
        {
            game.Offer().buttonClose();
        }

        game.StepUntilReloaded(before);
        // With three coins collected the balance stood at 73, of which 3 were bonus money; losing
        // the level takes back just those 3, in memory and in the store.
        Assert.Equal(70, game.Controller().money);
        Assert.Equal(70, game.Store.GetInt("money"));
    }

    [Fact]
    public void The_close_button_hides_the_panel_and_its_backdrop_and_lets_a_run_start()
    {
        var game = Start();
        var gifts = game.OpenGifts();
        Assert.True(game.Screen().backBackground.ActiveSelf);
        // The same tap is made with the panel open and again once it is closed; only the second
        // may end the pause.
        game.TapWorldObject("tapTrigger");
        Assert.True(game.Controller().isPause());

        game.Tap(game.Screen().gift.FindChild("Close Button")!);

        Assert.False(gifts.open);
        Assert.False(game.Screen().gift.ActiveSelf);
        Assert.False(game.Screen().backBackground.ActiveSelf);
        game.TapWorldObject("tapTrigger");
        Assert.False(game.Controller().isPause());
    }

    [Theory]
    [InlineData(1.5f, 0.75f, 0.75f)]
    [InlineData(0.5f, 1.25f, 1f)]
    [InlineData(3f, 0.0f, 0.0f)]
    [InlineData(4f, -0.5f, 0f)]
    public void The_panel_scale_follows_the_line_through_the_two_calibration_points(float factor, float line, float scale)
    {
        var game = Start();
        var gifts = game.OpenGifts();
        gifts._A = new Vector2(1f, 1f);
        gifts._B = new Vector2(0.5f, 2f);
        game.Host.Step(new FrameInput(Dt: GameFixture.FrameTime, CanvasScale: factor));

        Assert.Equal(new Vector2(line, factor), gifts._F);
        Assert.Equal(new Vector3(scale, scale, 1f), game.Screen().gift.LocalScale);
    }

    /// <summary>
    /// The tutorial flag is written before prepare runs, so a test may override it. One frame is
    /// stepped before the game is handed over.
    /// </summary>
    private static GameFixture Start(Action<IKeyValueStore>? prepare = null)
    {
        var game = GameFixture.Start(s =>
        {
            s.SetInt("tutorialEnd", 1);
            prepare?.Invoke(s);
        }, now: Morning);
        game.Step();
        return game;
    }

    private static GameFixture TakenFirst(int minutesAgo) => Start(s =>
    {
        s.SetInt("takenGift0", 1);
        s.SetString("dateTakenGift", StoredDate.Write(Morning.AddMinutes(-minutesAgo)));
    });

    /// <summary>
    /// Finds a cell by child position, not by name: the cells sit under the panel's third child in
    /// gift order, so reordering that hierarchy breaks the tests that use it.
    /// </summary>
    private static GameObject Cell(GameFixture game, int id) => game.Screen().gift.GetChild(2).GetChild(id);

    /// <summary>
    /// Returns the ids in ascending order, which lets callers compare with an exact array.
    /// </summary>
    private static int[] Available(GameFixture game) =>
        Enumerable.Range(0, 10).Where(i => Cell(game, i).GetComponent<Animation>()!.IsPlayingClip("giftDay")).ToArray();

    private static void AssertTakenLook(GameFixture game, int id)
    {
        var cell = Cell(game, id);
        var amount = cell.GetChild(1);
        Assert.False(cell.GetComponent<UiImage>()!.Enabled);
        Assert.True(amount.ActiveSelf);
        Assert.Equal(game.Gifts().gifts[id].money.ToString(), amount.GetComponent<UiText>()!.Text);
    }
}
