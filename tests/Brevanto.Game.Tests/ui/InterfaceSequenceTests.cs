/*
 * Checks the frame on which each delayed step of the menu, settings and shop sequences takes
 * effect. Each test starts a fresh game, triggers a sequence by a tap or a direct call, and
 * asserts what changes at once. The timing tests then step to one frame before the delay ends,
 * assert that nothing has happened yet, and step once more to see the effect. Two further tests
 * pause the game controller during the wait, with opposite outcomes: the score clip is cancelled,
 * while the shop still opens.
 */
namespace Brevanto.Game.Tests;

/// <summary>The three timed sequences of the screen: clearing the menu, opening the shop, opening the settings.</summary>
public class InterfaceSequenceTests
{
    // A wait of 0.4 s at 60 frames a second ends in the 24th frame after the one that started it, 0.5 s in the 30th.
    private const int FramesOf04 = 24;
    private const int FramesOf05 = 30;

    /// <summary>
    /// Each clip is paired with a function that picks its object, because every test has a screen
    /// of its own and the objects do not exist when this table is built.
    /// </summary>
    private static readonly (string Clip, Func<canvasManager, Engine.GameObject> On)[] MenuClips =
    [
        ("shopButtonHide", s => s.shopButton),
        ("switchButtonHide", s => s.switchButton),
        ("settingsButtonHide", s => s.settingsButton),
        ("giftHide", s => s.giftNotify),
    ];

    [Fact]
    public void Starting_a_run_clears_the_menu_at_once_and_plays_the_score_clip_after_four_tenths()
    {
        var game = UiDriving.Started();
        var screen = game.Screen();
        game.TapWorldObject("tapTrigger");

        foreach (var (clip, on) in MenuClips)
        {
            Assert.True(on(screen).Clips().IsPlayingClip(clip), clip);
        }

        Assert.False(screen.tapText.ActiveSelf);
        Assert.False(screen.tutorial.ActiveSelf);
        Assert.False(screen.indicator.ActiveSelf);
        Assert.True(screen.highScore.Clips().IsPlayingClip(screen.highScore.Clips().DefaultClip!));

        var scoreClip = screen.score.Clips();
        // 23 frames leave the clip silent and the 24th starts it, so a delay that is one frame too
        // short or too long fails.
        game.Step(FramesOf04 - 1);
        Assert.False(scoreClip.IsPlaying);
        game.Step();
        Assert.True(scoreClip.IsPlayingClip(scoreClip.DefaultClip!));
        game.AssertNoErrors();
    }

    [Fact]
    public void A_pause_of_the_game_controller_within_the_wait_leaves_the_score_clip_unplayed()
    {
        var game = UiDriving.Started();
        game.TapWorldObject("tapTrigger");
        // Frame 12 is halfway through the 24-frame wait, so the pause lands while the score clip
        // is still pending.
        game.Step(12);
        game.Controller().Pause();

        var scoreClip = game.Screen().score.Clips();
        // Checked on every frame rather than once at the end, where a clip that had started and
        // already finished would go unnoticed. The 60 frames run well past the remaining 12.
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            Assert.False(scoreClip.IsPlaying, $"frame {i}");
        }
    }

    [Fact]
    public void The_endless_mode_shop_hides_the_endless_bar()
    {
        // A stored modeGame of 1 selects the endless mode, so it has to be in the store before the
        // game starts.
        var game = UiDriving.Started(s => s.SetInt("modeGame", 1));
        game.Screen().buttonShowShop(0);

        Assert.True(game.Screen().progressBarInfinity.Clips().IsPlayingClip("hideProgressBar"));
        Assert.False(game.Screen().progressBar.ActiveSelf);
    }

    [Fact]
    public void The_settings_open_behind_the_transition_panel_half_a_second_after_the_press()
    {
        var game = UiDriving.Started();
        var screen = game.Screen();
        game.TapInterfaceObject(screen.settingsButton);

        // All of this has to hold before any frame is stepped; the panel that hides the switch is
        // already playing while the settings object is still inactive.
        Assert.True(screen.openSettings);
        Assert.True(screen.IsSettingsOpen());
        Assert.True(game.Controller().isPause());
        Assert.True(screen.panel.Clips().IsPlayingClip("panelStart"));
        foreach (var (clip, on) in MenuClips)
        {
            Assert.True(on(screen).Clips().IsPlayingClip(clip), clip);
        }

        Assert.False(screen.tapText.ActiveSelf || screen.tutorial.ActiveSelf || screen.indicator.ActiveSelf);
        Assert.True(screen.progressBar.Clips().IsPlayingClip("hideProgressBar"));

        // The start area, the slope and the best score stay as they are.
        Assert.True(game.Host.Find("tapTrigger")!.ActiveSelf);
        // These are the points where the settings differ from the shop, which turns the start area
        // off, sets hide on the generator and plays highScoreHide.
        Assert.False(game.Generator().hide);
        Assert.False(screen.highScore.Clips().IsPlayingClip("highScoreHide"));

        game.Step(FramesOf05 - 1);
        Assert.False(screen.settings.ActiveSelf);
        game.Step();
        Assert.True(screen.settings.ActiveSelf);
        game.AssertNoErrors();
    }

    [Fact]
    public void The_shop_opens_in_two_steps_half_a_second_apart()
    {
        var game = UiDriving.Started(s => s.SetInt("level", 6));
        var screen = game.Screen();
        var shop = game.Shop();
        var trigger = game.Host.Find("tapTrigger")!;
        // Switched off beforehand so that finding them active later proves that the second step
        // turned them on.
        foreach (var child in shop.GameObject.Children)
        {
            child.SetActive(false);
        }

        game.TapInterfaceObject(screen.shopButton);

        Assert.True(shop.open);
        Assert.False(trigger.ActiveSelf);
        Assert.True(game.Controller().isPause());
        foreach (var (clip, on) in MenuClips)
        {
            Assert.True(on(screen).Clips().IsPlayingClip(clip), clip);
        }

        Assert.False(screen.tapText.ActiveSelf || screen.tutorial.ActiveSelf || screen.indicator.ActiveSelf);
        Assert.True(screen.progressBar.Clips().IsPlayingClip("hideProgressBar"));
        Assert.True(game.Generator().hide);
        Assert.True(screen.highScore.Clips().IsPlayingClip("highScoreHide"));

        // After 29 frames the first step has run but the second has not: the children are still
        // off and the daily flag is still 1. Frame 30 finishes the opening and clears the flag.
        game.Step(FramesOf05 - 1);
        Assert.False(shop.openEnd);
        Assert.Equal(1, game.Store.GetInt("dailyNotify"));
        Assert.All(shop.GameObject.Children, c => Assert.False(c.ActiveSelf));

        game.Step();
        Assert.True(shop.openEnd);
        Assert.Equal(0, game.Store.GetInt("dailyNotify"));
        Assert.All(shop.GameObject.Children, c => Assert.True(c.ActiveSelf));
        // Although the controller was paused in the first step, the ball ends up unpaused, held by
        // zero speed and with win set.
        var ball = game.Get<playerMover>("Player");
        Assert.False(ball.pause);
        Assert.Equal(0f, ball.nowSpeed);
        Assert.True(ball.win);
        game.AssertNoErrors();
    }

    [Fact]
    public void An_awarded_skin_opens_the_skins_strip_where_it_is_asked()
    {
        var game = UiDriving.Started();
        game.Screen().buttonShowShop(-595);
        game.Step(FramesOf05);

        // The argument of buttonShowShop ends up as the X position of the strip's content once the
        // half second is over.
        Assert.Equal(-595f, game.Shop().content.LocalPosition.X);
    }

    [Fact]
    public void The_shop_sequence_outlives_the_pause_it_calls()
    {
        var game = UiDriving.Started();
        game.Screen().buttonShowShop(0);
        // The same call cancels the pending score clip of a starting run; here the sequence has to
        // carry on, or the shop would stay half open.
        game.Controller().Pause();
        game.Step(FramesOf05);

        Assert.True(game.Shop().openEnd);
    }
}
