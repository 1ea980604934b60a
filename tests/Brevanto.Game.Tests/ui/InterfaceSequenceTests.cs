namespace Brevanto.Game.Tests;

/// <summary>The three timed sequences of the screen: clearing the menu, opening the shop, opening the settings.</summary>
public class InterfaceSequenceTests
{
    // A wait of 0.4 s at 60 frames a second ends in the 24th frame after the one that started it, 0.5 s in the 30th.
    private const int FramesOf04 = 24;
    private const int FramesOf05 = 30;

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
        game.Step(12);
        game.Controller().Pause();

        var scoreClip = game.Screen().score.Clips();
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            Assert.False(scoreClip.IsPlaying, $"frame {i}");
        }
    }

    [Fact]
    public void The_endless_mode_shop_hides_the_endless_bar()
    {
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
        Assert.False(game.Generator().hide);
        Assert.False(screen.highScore.Clips().IsPlayingClip("highScoreHide"));

        game.Step(FramesOf05 - 1);
        Assert.False(screen.settings.ActiveSelf);
        game.Step();
        Assert.True(screen.settings.ActiveSelf);
        game.AssertNoErrors();
    }
}
