/*
 * Checks how raw device state becomes one frame of game input, without opening a window. The
 * mapper tests fill a DeviceState by hand, pass it to InputMapper.Map with a shared letterbox, the
 * erase switch and a frame time, and compare touches, held state, pressed keys and press position.
 * Gamepad buttons travel as bits in an unsigned mask, which InputMapper.Bit builds. The key tests
 * cover the step from a raylib key to the game keys it stands for.
 */
using System.Numerics;
using Brevanto.Desktop.Input;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Window;

public sealed class InputMapperTests
{
    /// <summary>
    /// 540 by 960 has the canvas's own 9:16 shape, so there are no bars and a pixel is simply a
    /// canvas unit times 1.5.
    /// </summary>
    private static readonly Letterbox Window = Letterbox.Fit(540, 960);

    /// <summary>
    /// Real touch points win over the keys: 3 points with a touch key held stay 3, not 4. Only with
    /// no points does a held or tapped key count, and then as one touch. A tap must also set
    /// AnyHeld by itself, as the third row passes anyHeld as false.
    /// </summary>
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

    /// <summary>
    /// The rows with 0 touches still expect AnyHeld, so a button that is no touch must not be
    /// dropped from the held state.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, 1)]  // A
    [InlineData(GamepadButton.RightFaceLeft, 1)]  // X
    [InlineData(GamepadButton.RightFaceUp, 1)]    // Y
    [InlineData(GamepadButton.LeftTrigger1, 1)]
    [InlineData(GamepadButton.LeftTrigger2, 1)]
    [InlineData(GamepadButton.RightTrigger1, 1)]
    [InlineData(GamepadButton.RightTrigger2, 1)]
    [InlineData(GamepadButton.RightFaceRight, 0)] // B is the back key, not a touch
    [InlineData(GamepadButton.MiddleRight, 0)]    // Start
    [InlineData(GamepadButton.MiddleLeft, 0)]     // Back
    [InlineData(GamepadButton.LeftFaceUp, 0)]
    [InlineData(GamepadButton.LeftThumb, 0)]
    public void A_gamepad_face_button_or_trigger_held_is_a_touch_held_and_any_button_is_a_key_held(GamepadButton button, int touches)
    {
        var input = InputMapper.Map(new DeviceState { PadHeld = InputMapper.Bit(button) }, Window, false, 0.016f);

        Assert.Equal(touches, input.Touches);
        Assert.True(input.AnyHeld);
    }

    [Fact]
    public void A_pad_touch_with_a_touch_key_or_a_finger_is_still_one_touch_and_nothing_held_is_none()
    {
        // Two touch buttons share this mask, so counting bits would give 2 where one touch is
        // expected.
        var a = InputMapper.Bit(GamepadButton.RightFaceDown) | InputMapper.Bit(GamepadButton.RightTrigger2);
        Assert.Equal(1, InputMapper.Map(new DeviceState { PadHeld = a, TouchKeyHeld = true }, Window, false, 0.016f).Touches);
        Assert.Equal(2, InputMapper.Map(new DeviceState { PadHeld = a, TouchPoints = 2 }, Window, false, 0.016f).Touches);

        // A default state has a null Pressed list, and the mapper must hand back null rather than
        // an empty array.
        var idle = InputMapper.Map(default, Window, false, 0.016f);
        Assert.Equal(0, idle.Touches);
        Assert.False(idle.AnyHeld);
        Assert.Null(idle.Pressed);
    }

    /// <summary>
    /// Columns are the pad buttons pressed, the keyboard's keys and the expected result. Keyboard
    /// keys come first and pad keys follow, as in Escape then Keypad2. A key already present is not
    /// added again: Return and Keypad2 plus the Start button stay two keys, and the two buttons
    /// that mean Escape give it once. Null means that no key was pressed.
    /// </summary>
    public static TheoryData<GamepadButton[], KeyCode[]?, KeyCode[]?> PadPresses => new()
    {
        { [GamepadButton.MiddleRight], null, [KeyCode.Keypad2] },          // Start asks to start a run
        { [GamepadButton.RightFaceRight], null, [KeyCode.Escape] },        // B
        { [GamepadButton.MiddleLeft], null, [KeyCode.Escape] },            // Back
        { [GamepadButton.RightFaceRight, GamepadButton.MiddleLeft], null, [KeyCode.Escape] },
        { [GamepadButton.RightFaceDown], null, null },                     // A is a touch, not a key
        { [GamepadButton.RightFaceDown], [KeyCode.Escape], [KeyCode.Escape] },
        { [GamepadButton.MiddleRight], [KeyCode.Return, KeyCode.Keypad2], [KeyCode.Return, KeyCode.Keypad2] },
        { [GamepadButton.MiddleRight], [KeyCode.Escape], [KeyCode.Escape, KeyCode.Keypad2] },
    };

    [Theory]
    [MemberData(nameof(PadPresses))]
    public void Gamepad_presses_join_the_keyboard_s_as_game_keys(GamepadButton[] pressed, KeyCode[]? keys, KeyCode[]? expected)
    {
        // Aggregate folds the buttons into one mask by OR, starting from an empty one. The same
        // mask is used for pressed and held, since a button that just went down is also held.
        var bits = pressed.Aggregate(0u, (all, button) => all | InputMapper.Bit(button));
        var input = InputMapper.Map(new DeviceState { PadPressed = bits, PadHeld = bits, Pressed = keys }, Window, false, 0.016f);

        Assert.Equal(expected, input.Pressed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_secondary_button_reaches_the_game_only_with_the_developer_erase_switch(bool developerErase, bool expected)
    {
        // AnyHeld is set as well, as it would be with a real button down, but only SecondaryHeld
        // depends on the switch.
        var input = InputMapper.Map(new DeviceState { SecondaryHeld = true, AnyHeld = true }, Window, developerErase, 0.016f);

        Assert.Equal(expected, input.SecondaryHeld);
    }

    [Fact]
    public void A_press_arrives_in_canvas_units_with_the_keys_and_the_frame_time()
    {
        var keys = new[] { KeyCode.Escape, KeyCode.Return };
        // At scale 1.5 the pixel (270, 240) becomes (270 / 1.5, 240 / 1.5) = (180, 160), with y
        // still counted from the top.
        var input = InputMapper.Map(new DeviceState { TouchKeyHeld = true, PressPixel = new Vector2(270f, 240f), Pressed = keys }, Window, false, 0.05f);

        Assert.Equal(new Vector2(180f, 160f), input.PressAt);
        // With no pad key to add, the keyboard's array is passed on as the same instance, not
        // copied.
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
        // Two slots are enough for the longest expected result. ToGameKeys returns how many it
        // filled, and only that part is compared, so a key without a game meaning gives a count of
        // 0.
        Span<KeyCode> keys = stackalloc KeyCode[2];
        var count = RaylibDevices.ToGameKeys(key, keys);

        Assert.Equal(expected, keys[..count].ToArray());
    }
}
