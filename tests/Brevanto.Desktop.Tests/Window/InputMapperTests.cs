using System.Numerics;
using Brevanto.Desktop.Input;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Window;

public sealed class InputMapperTests
{
    private static readonly Letterbox Window = Letterbox.Fit(540, 960);

    [Theory]
    [InlineData(0, false, false, false, 0, false)]
    [InlineData(0, true, false, false, 1, true)]  // left mouse, Space or Up held: one touch
    [InlineData(0, false, true, false, 1, true)]  // tapped between two frames: held for this one
    [InlineData(0, true, true, false, 1, true)]
    [InlineData(2, false, false, false, 2, true)] // real touch points count as they are
    [InlineData(3, true, false, false, 3, true)]
    [InlineData(2, false, true, false, 2, true)]
    [InlineData(0, false, false, true, 0, true)]  // another key held: no touch, but "any key"
    public void Touches_come_from_touch_points_or_the_touch_keys(int points, bool touchKey, bool tapped, bool anyHeld, int touches, bool any)
    {
        var input = InputMapper.Map(new DeviceState { TouchPoints = points, TouchKeyHeld = touchKey, TouchTapped = tapped, AnyHeld = anyHeld }, Window, false, 0.016f);

        Assert.Equal(touches, input.Touches);
        Assert.Equal(any, input.AnyHeld);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_secondary_button_reaches_the_game_only_with_the_developer_erase_switch(bool developerErase, bool expected)
    {
        var input = InputMapper.Map(new DeviceState { SecondaryHeld = true, AnyHeld = true }, Window, developerErase, 0.016f);

        Assert.Equal(expected, input.SecondaryHeld);
    }

    [Fact]
    public void A_press_arrives_in_canvas_units_with_the_keys_and_the_frame_time()
    {
        var keys = new[] { KeyCode.Escape, KeyCode.Return };
        var input = InputMapper.Map(new DeviceState { TouchKeyHeld = true, PressPixel = new Vector2(270f, 240f), Pressed = keys }, Window, false, 0.05f);

        Assert.Equal(new Vector2(180f, 160f), input.PressAt);
        Assert.Same(keys, input.Pressed);
        Assert.Equal(0.05f, input.Dt);
    }
}

public sealed class GameKeyTests
{
    [Theory]
    [InlineData(KeyboardKey.Escape, new[] { KeyCode.Escape })]
    [InlineData(KeyboardKey.Kp2, new[] { KeyCode.Keypad2 })]
    [InlineData(KeyboardKey.Enter, new[] { KeyCode.Return, KeyCode.Keypad2 })] // Enter and Space start a run from the menu
    [InlineData(KeyboardKey.KpEnter, new[] { KeyCode.Return, KeyCode.Keypad2 })]
    [InlineData(KeyboardKey.Space, new[] { KeyCode.Space, KeyCode.Keypad2 })]
    [InlineData(KeyboardKey.Backspace, new[] { KeyCode.Backspace })]
    [InlineData(KeyboardKey.F11, new KeyCode[0])] // the window's own
    [InlineData(KeyboardKey.Q, new KeyCode[0])]
    public void Raylib_keys_become_the_game_keys(KeyboardKey key, KeyCode[] expected)
    {
        Span<KeyCode> keys = stackalloc KeyCode[2];
        var count = RaylibDevices.ToGameKeys(key, keys);

        Assert.Equal(expected, keys[..count].ToArray());
    }
}
