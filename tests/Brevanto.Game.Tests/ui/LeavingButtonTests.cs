using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// As a run starts the menu's buttons slide away; a second tap on one of them while it is leaving (a
/// quick double tap, or a tap meant for the slope) is the run's, never the button's: no panel opens
/// over the run and nothing discards it.
/// </summary>
public sealed class LeavingButtonTests
{
    public enum MenuButton
    {
        Shop,
        ModeSwitch,
        Settings,
        Gift,
    }

    [Theory]
    [InlineData(MenuButton.Shop, 1)]
    [InlineData(MenuButton.Shop, 14)]
    [InlineData(MenuButton.ModeSwitch, 1)]
    [InlineData(MenuButton.ModeSwitch, 14)]
    [InlineData(MenuButton.Settings, 1)]
    [InlineData(MenuButton.Settings, 14)]
    [InlineData(MenuButton.Gift, 1)]
    [InlineData(MenuButton.Gift, 8)]
    [InlineData(MenuButton.Gift, 14)]
    public void A_menu_button_sliding_away_as_a_run_starts_takes_no_press(MenuButton button, int framesAfterStart)
    {
        var (game, target) = Menu(button);
        var screen = game.Screen();
        var mode = game.Controller().modeGame;
        var canvas = screen.GameObject;
        game.StartQuietRun();
        game.Step(framesAfterStart - 1);

        // Where the button is now, on its way out.
        game.TapInterfaceObject(target);
        game.Step(30);

        Assert.False(canvas.IsDestroyed, "the scene was reloaded: the run was discarded");
        Assert.False(game.Controller().isPause());
        Assert.Equal(mode, game.Controller().modeGame);
        Assert.False(Answered(game));
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(MenuButton.Shop)]
    [InlineData(MenuButton.ModeSwitch)]
    [InlineData(MenuButton.Settings)]
    [InlineData(MenuButton.Gift)]
    public void In_the_menu_the_same_buttons_take_a_press(MenuButton button)
    {
        var (game, target) = Menu(button);
        game.TapInterfaceObject(target);
        game.Step();
        Assert.True(Answered(game));
    }

    /// <summary>The menu of a player far enough on for the gift button to show, with a gift due; and the button's pressable object.</summary>
    private static (GameFixture Game, GameObject Target) Menu(MenuButton button)
    {
        var game = UiDriving.Started(s => s.SetInt("level", 4));
        var screen = game.Screen();
        return (game, button switch
        {
            MenuButton.Shop => screen.shopButton,
            MenuButton.ModeSwitch => screen.switchButton,
            MenuButton.Settings => screen.settingsButton,
            _ => screen.giftNotify.GetChild(0),
        });
    }

    /// <summary>Some menu button did what it does: a panel opened, or the mode began to change.</summary>
    private static bool Answered(GameFixture game) =>
        game.Shop().open || game.Screen().openSettings || game.Screen().gift.GetComponent<giftManager>()!.open || game.Controller().isStartChangeMode();
}
