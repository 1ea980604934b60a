/*
 * Plays the game without a window: each frame builds a DeviceState, turns it into game input
 * through InputMapper.Map and steps the host with it. The constructor boots the scene and runs it
 * up to the menu, so each test starts from there.
 */
using Brevanto.Desktop.Input;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>The real scene, headless, played with nothing but a gamepad's buttons through the input mapping.</summary>
public sealed class GamepadPlayTests
{
    private static readonly Letterbox Window = Letterbox.Fit(540, 960);
    private readonly GameHost host;

    public GamepadPlayTests()
    {
        var store = new MemoryKeyValueStore();
        // Has to be stored before the host boots, so that the scene finds the tutorial already
        // done.
        store.SetInt("tutorialEnd", 1);
        store.Commit();
        host = GameBoot.Headless(new HostOptions { Store = store, Seed = 5 });
        host.Boot();
        Frames(90); // the menu fades in
    }

    [Fact]
    public void Start_starts_a_run_and_each_new_press_of_a_face_button_or_trigger_flips_the_ball()
    {
        var game = host.Get<gameManager>("Game Manager");
        Assert.True(game.isPause());

        Press(GamepadButton.MiddleRight);
        Frames(30);
        Assert.False(game.isPause());

        var ball = host.Get<playerMover>("Player");
        var heading = ball.onRight;
        Press(GamepadButton.RightFaceDown);
        Assert.NotEqual(heading, ball.onRight);
        Assert.True(ball.fastMove);

        // Held: a turn, not more flips; let go: the turn ends.
        Frames(20, InputMapper.Bit(GamepadButton.RightFaceDown));
        Assert.NotEqual(heading, ball.onRight);
        Frames(1);
        Assert.False(ball.fastMove);

        Press(GamepadButton.RightTrigger2);
        // A second flip, from another button, brings back the first heading.
        Assert.Equal(heading, ball.onRight);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceRight)]
    [InlineData(GamepadButton.MiddleLeft)]
    public void B_or_Back_closes_the_shop_as_Escape_does(GamepadButton back)
    {
        host.Get<canvasManager>("Canvas").buttonShowShop(0);
        Frames(60);
        Assert.True(host.Get<shopManager>("Shop").open);

        Press(back);
        Frames(5);
        Assert.False(host.Get<shopManager>("Shop").open);
    }

    /// <summary>One frame with the button going down (and held).</summary>
    private void Press(GamepadButton button)
    {
        // A new press sets both fields, as the button is down and has just gone down. Frames sets
        // PadHeld alone, and its default of 0 means that everything is released.
        var bit = InputMapper.Bit(button);
        host.Step(InputMapper.Map(new DeviceState { PadHeld = bit, PadPressed = bit }, Window, false, RaylibWindow.FrameTime));
    }

    private void Frames(int count, uint held = 0)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step(InputMapper.Map(new DeviceState { PadHeld = held }, Window, false, RaylibWindow.FrameTime));
        }
    }
}
