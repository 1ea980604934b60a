/*
 * Brings up the rate dialog by starting the game at prepared levels or scores, then rates, closes
 * or taps past it. AtLevel stores the progress and runs the first frame, so the dialog is already
 * open or closed when a test receives the game. In the store, rateApp is 1 while the dialog may
 * still show, isRate turns 1 with a star tap, and each milestone has a key of its own that keeps
 * it from opening the dialog twice. Payment and the store page come only after a short wait, which
 * several tests step through.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>The rate dialog: its milestones, one rating with one payment, the store page or the thank-you panel.</summary>
public class RateTests
{
    private const string StorePage = "https://store.test/store/apps/details?id=com.brevanto.test";

    /// <summary>
    /// The colour of a lit star; channels run from 0 to 1, hence the division by 255.
    /// </summary>
    private static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Level minus levelBonus gives the number in each key: 19 - 3 = 16, 59 - 9 = 50 and 119 - 19 =
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(19, 3, "isRate16Level")]
    [InlineData(59, 9, "isRate50Level")]
    [InlineData(119, 19, "isRate100Level")]
    public void A_milestone_level_opens_the_dialog_once(int level, int levelBonus, string key)
    {
        var game = AtLevel(level, levelBonus);
        var dialog = game.Rating();

        Assert.True(dialog.open);
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.True(game.Screen().backBackground.ActiveSelf);
        Assert.Equal(1, game.Store.GetInt(key));
        Assert.Equal(1, game.Store.GetInt("rateApp"));

        game.Tap(dialog.GameObject.FindChild("Close Button")!);
        Assert.False(dialog.open);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.False(game.Screen().backBackground.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt("isRate"));

        // The restarted game stands at the same milestone, and the key stored the first time keeps
        // the dialog closed.
        var again = GameFixture.Start(store: game.Store);
        again.Step();
        Assert.False(again.Rating().open);
        Assert.False(again.Rating().GameObject.ActiveSelf);
    }

    /// <summary>
    /// 16 - 3 = 13 and 17 - 0 = 17 miss the milestone of 16. The middle row does reach it, but in
    /// mode 1, the endless mode, where level milestones do not count.
    /// </summary>
    [Theory]
    [InlineData(16, 3, 0)]
    [InlineData(19, 3, 1)]
    [InlineData(17, 0, 0)]
    public void Other_levels_bonus_levels_and_the_endless_mode_leave_the_dialog_closed(int level, int levelBonus, int mode)
    {
        var game = AtLevel(level, levelBonus, mode);

        Assert.False(game.Rating().open);
        Assert.False(game.Rating().GameObject.ActiveSelf);
        Assert.False(game.Store.HasKey("isRate16Level"));
        // rateApp is 1 although no dialog opened, so only the milestone key tells whether one was
        // shown.
        Assert.Equal(1, game.Store.GetInt("rateApp"));
    }

    [Fact]
    public void Four_stars_light_four_stars_then_open_the_store_page_close_for_good_and_pay_150_coins_straight_into_the_balance()
    {
        var game = AtLevel(19, 3, money: 10);
        var dialog = game.Rating();

        // Stars are counted from 0, so child 3 is the fourth.
        game.Tap(dialog.stars.GetChild(3));
        game.Step();

        // The rating is stored within a frame of the tap, while the page, the payment and the
        // closing come only after the wait.
        Assert.Equal(1, game.Store.GetInt("isRate"));
        Assert.True(game.Screen().backBackground.ActiveSelf);
        Assert.Equal(new[] { Yellow, Yellow, Yellow, Yellow, Grey }, StarColours(dialog));
        Assert.Empty(game.Urls.Opened);
        Assert.Equal(10, game.Controller().money);

        game.Seconds(0.7);

        Assert.Equal(new[] { StorePage }, game.Urls.Opened);
        Assert.False(dialog.open);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.False(dialog.thanks.ActiveSelf);
        Assert.Equal(160, game.Controller().money);
        Assert.Equal(160, game.Store.GetInt("money"));
        Assert.Equal(0, game.Store.GetInt("rateApp"));
        Assert.False(game.Screen().backBackground.ActiveSelf);
        // The 150 coins go to the balance alone; the coins of the run stay at 0.
        Assert.Equal(0, game.Controller().levelMoney);
        game.AssertNoErrors();
    }

    [Fact]
    public void Two_stars_show_the_thank_you_panel_instead_of_the_store_page_and_pay_the_same()
    {
        var game = AtLevel(19, 3, money: 0);
        var dialog = game.Rating();

        game.Tap(dialog.stars.GetChild(1));
        game.Seconds(0.8);

        Assert.Empty(game.Urls.Opened);
        // The thank-you panel remains on screen although the dialog's own object is already
        // hidden, and a tap on it puts it away.
        Assert.True(dialog.thanks.ActiveSelf);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(150, game.Store.GetInt("money"));

        game.Tap(dialog.thanks);
        Assert.False(dialog.thanks.ActiveSelf);
    }

    [Fact]
    public void A_second_star_tap_while_the_rating_runs_is_ignored()
    {
        var game = AtLevel(19, 3, money: 0);
        var dialog = game.Rating();

        game.Tap(dialog.stars.GetChild(4));
        // Still inside the wait, so the second tap meets an open dialog whose rating is running.
        // Had it counted, allRate would be 1 and the thank-you panel would show.
        game.Seconds(0.3);
        game.Tap(dialog.stars.GetChild(0));
        game.Seconds(1.5);

        Assert.Equal(5, dialog.allRate);
        Assert.Equal(new[] { StorePage }, game.Urls.Opened);
        Assert.False(dialog.thanks.ActiveSelf);
        Assert.Equal(150, game.Store.GetInt("money"));
    }

    [Theory]
    [InlineData(59, 9)]
    [InlineData(119, 19)]
    public void After_a_rating_no_milestone_opens_the_dialog(int level, int levelBonus)
    {
        // The two values that a finished rating leaves in the store.
        var game = AtLevel(level, levelBonus, prepare: s =>
        {
            s.SetInt("isRate", 1);
            s.SetInt("rateApp", 0);
        });

        Assert.False(game.Rating().open);
        Assert.False(game.Store.HasKey("isRate50Level"));
        Assert.False(game.Store.HasKey("isRate100Level"));
    }

    [Fact]
    public void A_dialog_that_may_no_longer_show_closes_even_at_its_milestone()
    {
        var game = AtLevel(19, 3, prepare: s => s.SetInt("rateApp", 0));

        Assert.False(game.Rating().open);
        Assert.False(game.Rating().GameObject.ActiveSelf);
        // The milestone key is written all the same, so the level did qualify and it was rateApp
        // at 0 that closed the dialog.
        Assert.Equal(1, game.Store.GetInt("isRate16Level"));
    }

    [Fact]
    public void A_high_endless_score_opens_the_dialog_from_the_start_up_checks_and_it_stays()
    {
        // Mode 1 with a score of 2600 passes the milestone at 2500, while level 3 is no level
        // milestone, so only the score can open the dialog.
        var game = AtLevel(3, 0, mode: 1, prepare: s => s.SetInt("scoreTemp", 2600));

        Assert.True(game.Rating().open);
        Assert.True(game.Rating().GameObject.ActiveSelf);
        Assert.Equal(1, game.Store.GetInt("isRate2500Endless"));
        // Further frames show that no later check closes the dialog again.
        game.Step(10);
        Assert.True(game.Rating().open);
    }

    [Fact]
    public void Opening_the_gift_panel_closes_the_dialog_and_a_run_can_start_afterwards()
    {
        var game = AtLevel(19, 3);
        game.OpenGifts();
        game.Step();

        Assert.False(game.Rating().open);
        Assert.False(game.Rating().GameObject.ActiveSelf);
        game.Gifts().buttonClose();
        game.TapWorldObject("tapTrigger");
        Assert.False(game.Controller().isPause());
    }

    /// <summary>
    /// What a tap can aim at while the dialog is in front; the test below maps each value to one
    /// object of the scene.
    /// </summary>
    public enum BehindTheDialog
    {
        ShopButton,
        SettingsButton,
        GiftButton,
        SwitchButton,
        StartArea,
    }

    [Theory]
    [InlineData(BehindTheDialog.ShopButton)]
    [InlineData(BehindTheDialog.SettingsButton)]
    [InlineData(BehindTheDialog.GiftButton)]
    [InlineData(BehindTheDialog.SwitchButton)]
    [InlineData(BehindTheDialog.StartArea)]
    public void A_tap_behind_the_dialog_during_the_rating_wait_is_refused_and_the_rating_pays_once(BehindTheDialog behind)
    {
        var game = AtLevel(19, 3, money: 0);
        var dialog = game.Rating();
        var screen = game.Screen();
        var scene = game.Controller();

        game.Tap(dialog.stars.GetChild(4));
        // Lets the rating begin, so the tap that follows falls into the wait before the payment.
        game.Step();
        switch (behind)
        {
            case BehindTheDialog.ShopButton:
                // Called directly because Tap would first require the target to be shown.
                game.TapInterfaceObject(screen.shopButton);
                break;
            case BehindTheDialog.SettingsButton:
                game.TapInterfaceObject(screen.settingsButton);
                break;
            case BehindTheDialog.GiftButton:
                game.TapInterfaceObject(screen.giftNotify.GetChild(0));
                break;
            case BehindTheDialog.SwitchButton:
                game.TapInterfaceObject(screen.switchButton);
                break;
            case BehindTheDialog.StartArea:
                game.TapWorldObject("tapTrigger");
                break;
        }

        Assert.True(dialog.open);
        game.Seconds(1.2);

        // The same controller as before means that no tap made the scene reload.
        Assert.Same(scene, game.Controller());
        Assert.False(game.Shop().open);
        Assert.False(screen.IsSettingsOpen());
        Assert.False(game.Gifts().open);
        Assert.True(game.Controller().isPause());
        Assert.False(dialog.open);
        Assert.False(screen.backBackground.ActiveSelf);
        Assert.Equal(new[] { StorePage }, game.Urls.Opened);
        Assert.Equal(150, game.Store.GetInt("money"));
        Assert.Equal(0, game.Store.GetInt("rateApp"));
    }

    /// <summary>
    /// Stores progress, mode and balance for a game past its tutorial and runs its first frame, in
    /// which the dialog's checks take place. The prepare action runs last, so it can override the
    /// other values.
    /// </summary>
    private static GameFixture AtLevel(int level, int levelBonus, int mode = 0, int money = 0, Action<IKeyValueStore>? prepare = null)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("highScoreInfinity", 0);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("modeGame", mode);
            s.SetInt("level", level);
            s.SetInt("levelBonus", levelBonus);
            s.SetInt("levelBonus++", 1);
            s.SetInt("money", money);
            prepare?.Invoke(s);
        });
        game.Step();
        return game;
    }

    /// <summary>
    /// Ordered by child index, so a rating of four reads as four yellow stars and then a grey one.
    /// </summary>
    private static Color[] StarColours(rateApp dialog) =>
        Enumerable.Range(0, 5).Select(k => dialog.stars.GetChild(k).GetComponent<UiImage>()!.Color).ToArray();
}
