/*
 * Opens the settings panel as a player would and checks its switches, its closing and its links.
 * WithSettingsOpen starts the game, taps the settings button and steps until the panel is active;
 * tests of the closed state use UiDriving.Started directly. Switch presses are followed through
 * the store first and then, a frame later, through the button's sprite. Closing the panel means a
 * scene reload, which the tests recognise by the old canvas being destroyed.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

public class SettingsPanelTests
{
    /// <summary>
    /// Frames stepped after the tap; the helper asserts that the panel is active by then.
    /// </summary>
    private const int OpenFrames = 31;

    /// <summary>
    /// The prepare callback changes the store before the game starts, so the panel opens on those
    /// values.
    /// </summary>
    private static GameFixture WithSettingsOpen(Action<IKeyValueStore>? prepare = null)
    {
        var game = UiDriving.Started(prepare);
        game.TapInterfaceObject(game.Screen().settingsButton);
        game.Step(OpenFrames);
        Assert.True(game.SettingsPanel().GameObject.ActiveInHierarchy);
        return game;
    }

    /// <summary>
    /// All keys but tutorialEnd are removed, so the three 1s must have been written by the game
    /// itself, by the time the panel is open.
    /// </summary>
    [Fact]
    public void On_a_fresh_install_the_open_panel_turns_all_three_switches_on()
    {
        var game = WithSettingsOpen(s =>
        {
            s.DeleteAll();
            s.SetInt("tutorialEnd", 1);
        });
        var panel = game.SettingsPanel();

        Assert.Equal((1, 1, 1), (game.Store.GetInt("music"), game.Store.GetInt("sound"), game.Store.GetInt("vibration")));
        Assert.Same(panel.musicOn, panel.musicButton.Picture().Sprite);
        Assert.Same(panel.soundOn, panel.soundButton.Picture().Sprite);
        Assert.Same(panel.vibrationOn, panel.vibrationButton.Picture().Sprite);
        game.AssertNoErrors();
    }

    /// <summary>
    /// The panel is never opened here, so nothing has filled in the key. HasKey is asked because it
    /// tells a missing key from a stored 0.
    /// </summary>
    [Fact]
    public void A_switch_whose_key_is_absent_changes_nothing()
    {
        var game = UiDriving.Started(s => s.DeleteAll());
        var panel = game.SettingsPanel();
        panel.buttonVibration();
        game.Step();

        Assert.False(game.Store.HasKey("vibration"));
    }

    /// <summary>
    /// Zero is off and anything else is on, negative numbers included: 2 and -3 both become 0, and
    /// only 0 becomes 1. The store changes with the tap, the picture after the next step.
    /// </summary>
    [Theory]
    [InlineData("music", 1, 0)]
    [InlineData("music", 0, 1)]
    [InlineData("sound", 2, 0)]
    [InlineData("vibration", 0, 1)]
    [InlineData("vibration", -3, 0)]
    public void A_switch_press_stores_off_for_any_on_value_and_on_for_off_and_its_picture_follows(string key, int stored, int after)
    {
        var game = WithSettingsOpen(s => s.SetInt(key, stored));
        var panel = game.SettingsPanel();
        var (button, on, off) = key switch
        {
            "music" => (panel.musicButton, panel.musicOn, panel.musicOff),
            "sound" => (panel.soundButton, panel.soundOn, panel.soundOff),
            _ => (panel.vibrationButton, panel.vibrationOn, panel.vibrationOff),
        };
        Assert.Same(stored != 0 ? on : off, button.Picture().Sprite);

        game.TapInterfaceObject(button);
        Assert.Equal(after, game.Store.GetInt(key));
        game.Step();
        Assert.Same(after != 0 ? on : off, button.Picture().Sprite);
    }

    /// <summary>
    /// The canvas is kept from before the key press, because game.Screen() afterwards returns the
    /// one of the reloaded scene.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_open_panel_by_reloading_the_scene()
    {
        var game = WithSettingsOpen();
        var canvas = game.Screen().GameObject;
        game.PressKey(KeyCode.Escape);

        Assert.True(canvas.IsDestroyed);
        Assert.False(game.Screen().openSettings);
        Assert.False(game.SettingsPanel().GameObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_reloads_the_scene()
    {
        var game = WithSettingsOpen();
        var canvas = game.Screen().GameObject;
        game.TapInterfaceObject(game.SettingsPanel().GameObject.FindDescendant("Close Button")!);
        game.Step();

        Assert.True(canvas.IsDestroyed);
    }

    /// <summary>
    /// Counterpart to the test of the open panel: with the settings closed, Escape must leave the
    /// scene alone.
    /// </summary>
    [Fact]
    public void The_back_key_in_the_menu_does_not_reload()
    {
        var game = UiDriving.Started();
        var canvas = game.Screen().GameObject;
        game.PressKey(KeyCode.Escape);

        Assert.False(canvas.IsDestroyed);
    }

    /// <summary>
    /// Only x is put back, to -65 for music and -15 for sound; y and z keep what the test gave
    /// them.
    /// </summary>
    [Fact]
    public void The_panel_keeps_the_music_and_sound_switches_in_their_places()
    {
        var game = WithSettingsOpen();
        var panel = game.SettingsPanel();
        panel.musicButton.LocalPosition = new System.Numerics.Vector3(40f, 7f, 1f);
        panel.soundButton.LocalPosition = new System.Numerics.Vector3(90f, -3f, 2f);
        game.Step();

        Assert.Equal(new System.Numerics.Vector3(-65f, 7f, 1f), panel.musicButton.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(-15f, -3f, 2f), panel.soundButton.LocalPosition);
    }

    /// <summary>
    /// Opened pages are read from the list in game.Urls, and the first check demands exactly one
    /// entry. The terms button is hidden and cannot be tapped, so its handler is called directly.
    /// </summary>
    [Fact]
    public void The_privacy_link_opens_the_build_s_privacy_page_and_the_terms_link_stays_hidden()
    {
        var game = WithSettingsOpen();
        var panel = game.SettingsPanel();
        Assert.False(panel.GameObject.FindChild("Terms Button")!.ActiveSelf);

        game.TapInterfaceObject(panel.GameObject.FindDescendant("Privacy Button")!);
        Assert.Equal([Game.WebAddresses.Test.WebHost + "/privacy.html"], game.Urls.Opened);

        panel.buttonTerms();
        Assert.Equal(Game.WebAddresses.Test.WebHost + "/terms-of-use/", game.Urls.Opened[^1]);
    }
}
