/*
 * Starts the game with chosen stored values, then reads what the interface shows: texts, pictures,
 * clips and open panels. The tests go through UiDriving.Started, which marks the tutorial done,
 * zeroes both high scores, lets the test's own values override those and runs one frame, so the
 * first assertions see a screen that has already updated. Values changed afterwards in the
 * controller, the store or the clock are asserted only after a further step. On the gift badge,
 * child 0 is the pressable picture, child 1 a second picture and child 2 the text, while the pulse
 * is a clip on the badge itself.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

public class ScreenControllerTests
{
    /// <summary>
    /// Mode 0 is the level mode and 1 the endless one. English gets the Chinese wording, and the
    /// trailing spaces count because the comparison is exact.
    /// </summary>
    [Theory]
    [InlineData(0, "en", "关  ")]
    [InlineData(1, "zh", "无尽 ")]
    [InlineData(1, "en", "无尽 ")]
    [InlineData(0, "ru", "Уровни")]
    [InlineData(1, "ru", "Бесконечный")]
    public void The_mode_indicator_names_the_mode_in_the_system_language(int mode, string language, string expected)
    {
        var game = UiDriving.Started(s => s.SetInt("modeGame", mode), language);

        Assert.Equal(expected, game.Screen().indicator.Label().Text);
    }

    [Fact]
    public void Score_best_score_and_coins_follow_the_game_controller_every_frame()
    {
        // No modeGame is stored, and the best score shown is then the level record, 340, not the
        // endless one.
        var game = UiDriving.Started(s =>
        {
            s.SetInt("money", 57);
            s.SetInt("highScoreLevel", 340);
            s.SetInt("highScoreInfinity", 0);
        });
        var screen = game.Screen();
        Assert.Equal("0", screen.score.Label().Text);
        Assert.Equal("340", screen.highScore.Label().Text);
        Assert.Equal("57", screen.moneyText.Label().Text);

        var controller = game.Controller();
        // These go into the controller's fields and not into the store, so the new texts prove
        // that the screen copies the controller while running and not just at the start.
        controller.score = 1205;
        controller.highScore = 1999;
        controller.money = 3;
        game.Step();

        Assert.Equal("1205", screen.score.Label().Text);
        Assert.Equal("1999", screen.highScore.Label().Text);
        Assert.Equal("3", screen.moneyText.Label().Text);
        game.AssertNoErrors();
    }

    /// <summary>
    /// The hours shown fit 24 minus the elapsed hours with their fraction dropped: 30 minutes gives
    /// 24 - 0 = 24, and 23 h 40 min gives 24 - 23 = 1. A date 3.5 hours ahead counts as -3 elapsed,
    /// hence 27 and not 28. From 24 full hours on, the text turns into the call for a gift and the
    /// pulse starts.
    /// </summary>
    public static TheoryData<double?, string, string, float, bool> GiftBadges => new()
    {
        // Minutes since the last gift (null: none taken), language, badge text, text scale, "giftDay" pulsing.
        { null, "zh", "FREE", 0.8f, true },
        { null, "ru", "Подарок", 0.56f, true },
        { 30, "en", "24h", 0.9f, false },
        { 30, "ru", "24ч", 0.9f, false },
        { (23 * 60) + 40, "en", "1h", 0.9f, false },
        { 24 * 60, "en", "FREE", 0.8f, true },
        { 3 * 24 * 60, "ru", "Подарок", 0.56f, true },
        { -3.5 * 60, "en", "27h", 0.9f, false },
    };

    [Theory]
    [MemberData(nameof(GiftBadges))]
    public void The_gift_badge_counts_the_hours_to_the_next_gift_or_calls_for_a_free_one(double? minutesAgo, string language, string text, float scale, bool pulsing)
    {
        var game = UiDriving.Started(s =>
        {
            // For the null rows the key stays absent, which is the state of a player who has never
            // taken a gift.
            if (minutesAgo is { } m)
            {
                // The date is relative to Noon because the game's clock starts there; a negative
                // number of minutes puts it in the future.
                s.SetString("dateTakenGift", StoredDate.Write(UiDriving.Noon - TimeSpan.FromMinutes(m)));
            }
        }, language);

        var badge = game.Screen().giftNotify;
        Assert.Equal(text, badge.GetChild(2).Label().Text);
        Assert.Equal(new Vector3(scale), badge.GetChild(2).LocalScale);
        Assert.Equal(pulsing, badge.Clips().IsPlayingClip("giftDay"));
    }

    [Theory]
    [InlineData(30, "en")]
    [InlineData(3 * 24 * 60, "en")]
    [InlineData(3 * 24 * 60, "ru")]
    public void Once_the_tenth_gift_is_taken_the_badge_offers_nothing_and_never_pulses(int minutesAgo, string language)
    {
        var game = UiDriving.Started(s =>
        {
            // Level 6 is high enough for the badge to show, so the parts found disabled below are
            // hidden by the taken gifts and not by the level.
            s.SetInt("level", 6);
            for (var i = 0; i < giftManager.GiftCount; i++)
            {
                s.SetInt("takenGift" + i, 1);
            }

            // Three days would normally make a gift due and start the pulse, as the badge rows
            // above expect; here the taken gifts must outweigh the date.
            s.SetString("dateTakenGift", StoredDate.Write(UiDriving.Noon - TimeSpan.FromMinutes(minutesAgo)));
        }, language);

        var badge = game.Screen().giftNotify;
        for (var i = 0; i < 240; i++)
        {
            // Checking after every step also catches a pulse that starts late or lasts only
            // briefly.
            game.Step();
            Assert.False(badge.Clips().IsPlayingClip("giftDay"), $"the badge pulsed at frame {i}");
        }

        Assert.False(badge.GetChild(1).Picture().Enabled);
        Assert.False(badge.GetChild(2).Label().Enabled);

        // The button itself stays: the panel still shows the gifts taken.
        Assert.True(badge.GetChild(0).Picture().Enabled);
        game.TapInterfaceObject(badge.GetChild(0));
        Assert.True(game.Screen().gift.ActiveSelf);
    }

    [Fact]
    public void A_gift_date_that_no_longer_reads_back_counts_as_a_day_ago()
    {
        var game = UiDriving.Started(s => s.SetString("dateTakenGift", "yesterday-ish"));

        Assert.Equal("FREE", game.Screen().giftNotify.GetChild(2).Label().Text);

        // Mended in the store, so that it reads back as a day before the start from now on.
        var mended = StoredDate.Read(game.Store.GetString("dateTakenGift"));
        Assert.NotNull(mended);
        // The tolerance of 0.01 hours is 36 seconds, which leaves room for the clock moving on
        // with game time during the first frame.
        Assert.InRange((UiDriving.Noon - mended.Value).TotalHours, 23.99, 24.01);
        game.AssertNoErrors();
    }

    [Fact]
    public void The_gift_countdown_ticks_down_as_the_hours_pass_and_keeps_pulsing_once_due()
    {
        // The gift is stamped at the very start of the clock, so no whole hour has passed and the
        // full 24 remain.
        var game = UiDriving.Started(s => s.SetString("dateTakenGift", StoredDate.Write(UiDriving.Noon)));
        var text = game.Screen().giftNotify.GetChild(2);
        Assert.Equal("24h", text.Label().Text);

        // Moving the clock does not itself run a frame; the step after it lets the badge recount,
        // 24 - 5 = 19.
        game.Host.ManualClock().Advance(TimeSpan.FromHours(5));
        game.Step();
        Assert.Equal("19h", text.Label().Text);

        // Together with the 5 hours before, this makes exactly 24, the first moment at which the
        // gift is due.
        game.Host.ManualClock().Advance(TimeSpan.FromHours(19));
        game.Step();
        Assert.Equal("FREE", text.Label().Text);
        var clips = game.Screen().giftNotify.Clips();
        for (var i = 0; i < 240; i++)
        {
            // A clip that played once and ended would fail here if it stopped within these 240
            // frames.
            game.Step();
            Assert.True(clips.IsPlayingClip("giftDay"), $"the badge stopped pulsing at frame {i}");
        }
    }

    /// <summary>
    /// The rows fit level minus levelBonus being above 3: 4 - 1 = 3 hides the badges, while 5 - 1 =
    /// 4 and 4 - 0 = 4 show them.
    /// </summary>
    [Theory]
    [InlineData(4, 1, false)]
    [InlineData(5, 1, true)]
    [InlineData(4, 0, true)]
    [InlineData(1, 0, false)]
    public void Badge_pictures_and_texts_show_only_after_the_third_regular_level(int level, int levelBonus, bool shown)
    {
        var game = UiDriving.Started(s =>
        {
            s.SetInt("level", level);
            s.SetInt("levelBonus", levelBonus);
        });

        var screen = game.Screen();
        var gift = screen.giftNotify;
        Assert.Equal(shown, screen.shopButton.GetChild(0).Label().Enabled);
        Assert.Equal(shown, gift.GetChild(0).Picture().Enabled);
        Assert.Equal(shown, gift.GetChild(1).Picture().Enabled);
        Assert.Equal(shown, gift.GetChild(2).Label().Enabled);

        // Hidden, not deactivated: the objects stay active.
        Assert.True(gift.GetChild(0).ActiveSelf && gift.GetChild(2).ActiveSelf);
    }

    [Fact]
    public void The_gift_button_cannot_be_pressed_while_its_picture_is_hidden()
    {
        // At level 1 the picture is disabled but its object stays active, so being inactive is not
        // what stops the press.
        var game = UiDriving.Started(s => s.SetInt("level", 1));
        game.TapInterfaceObject(game.Screen().giftNotify.GetChild(0));

        Assert.False(game.Screen().gift.ActiveSelf);
    }

    [Fact]
    public void The_music_button_shows_the_stored_music_setting_while_the_settings_panel_is_hidden()
    {
        var game = UiDriving.Started(s => s.SetInt("music", 0));
        var panel = game.SettingsPanel();
        // The panel is inactive at this point, so its button's sprite has to be kept current
        // without the panel being opened.
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.Same(panel.musicOff, panel.musicButton.Picture().Sprite);

        // The setting is written straight to the store, bypassing the button, so the sprite must
        // follow the stored value.
        game.Store.SetInt("music", 1);
        game.Step();
        Assert.Same(panel.musicOn, panel.musicButton.Picture().Sprite);
    }

    [Fact]
    public void With_the_settings_open_an_open_shop_reloads_the_scene_on_the_next_frame()
    {
        var game = UiDriving.Started();
        var screen = game.Screen();
        screen.buttonShowSettings();
        // A control step: open settings alone must not cause a reload, so the one below is due to
        // the shop.
        Assert.False(game.StepReloads());

        // The flag is set directly because buttonShowShop refuses while the settings are open.
        game.Shop().open = true;
        Assert.True(game.StepReloads());
        // The screen is fetched again since the earlier variable belongs to the destroyed scene.
        Assert.False(game.Screen().openSettings);
    }

    [Fact]
    public void The_shop_and_settings_buttons_refuse_each_other_and_a_mode_switch()
    {
        var game = UiDriving.Started();
        var screen = game.Screen();
        screen.buttonShowSettings();
        screen.buttonShowShop(0);
        Assert.False(game.Shop().open);

        // A fresh game for each case keeps a panel opened in the previous one from causing the
        // refusal.
        game = UiDriving.Started();
        game.Screen().buttonShowShop(0);
        game.Screen().buttonShowSettings();
        Assert.False(game.Screen().openSettings);

        game = UiDriving.Started();
        // The mode change is only begun, with no step after it, so both buttons must refuse from
        // that moment.
        game.Controller().changeModeButton();
        game.Screen().buttonShowShop(0);
        game.Screen().buttonShowSettings();
        Assert.False(game.Shop().open);
        Assert.False(game.Screen().openSettings);
    }

    [Fact]
    public void The_shop_button_plays_the_button_sound()
    {
        var game = UiDriving.Started();
        var audio = game.Host.Find("Audio")!;
        // A played sound appears as one more child under "Audio", so the count has to be taken
        // before the tap.
        var before = audio.ChildCount;
        game.TapInterfaceObject(game.Screen().shopButton);

        Assert.True(game.Shop().open);
        Assert.Equal(before + 1, audio.ChildCount);
    }

    [Fact]
    public void Panels_backdrop_and_win_effects_switch_as_asked()
    {
        var game = UiDriving.Started();
        var screen = game.Screen();
        var panel = screen.panel.Clips();

        screen.startPanel();
        Assert.True(panel.IsPlayingClip("panelStart"));
        // Called while the first clip is still playing, so the fast one must start without waiting
        // for it.
        screen.startPanelFast();
        Assert.True(panel.IsPlayingClip("panelStartFast"));

        screen.setBackBackground(true);
        Assert.True(screen.backBackground.ActiveSelf);
        screen.setBackBackground(false);
        Assert.False(screen.backBackground.ActiveSelf);

        var (left, right) = (screen.winEffectLeft!, screen.winEffectRight!);
        Assert.False(left.ActiveSelf || right.ActiveSelf);
        screen.startWin();
        // The emitter needs some frames to release particles before they can be counted.
        game.Step(10);
        Assert.True(left.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        Assert.True(left.ActiveSelf && right.ActiveSelf);
    }

    [Fact]
    public void The_gift_button_opens_the_gift_panel_and_runs_its_opening()
    {
        // With a low level the button would be hidden and ignore the tap.
        var game = UiDriving.Started(s => s.SetInt("level", 6));
        var screen = game.Screen();
        game.TapInterfaceObject(screen.giftNotify.GetChild(0));

        Assert.True(screen.gift.ActiveSelf);
        Assert.True(screen.gift.GetComponent<giftManager>()!.open);
        Assert.True(screen.backBackground.ActiveSelf);
    }
}
