using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Input;

/// <summary>
/// Turns the devices' state into the game's frame input. A gamepad plays as the keyboard does: a face
/// button (A, X, Y) or a trigger held is a touch held, Start asks to start a run (the start key) and
/// B or Back is the back key (so B is not also a touch).
/// </summary>
public static class InputMapper
{
    /// <summary>The pad buttons that hold a touch.</summary>
    public static readonly uint TouchButtons =
        Bit(GamepadButton.RightFaceDown) | Bit(GamepadButton.RightFaceLeft) | Bit(GamepadButton.RightFaceUp)
        | Bit(GamepadButton.LeftTrigger1) | Bit(GamepadButton.LeftTrigger2) | Bit(GamepadButton.RightTrigger1) | Bit(GamepadButton.RightTrigger2);

    /// <param name="devices">This frame's device state.</param>
    /// <param name="box">Where the canvas sits in the window, to map the press into canvas units.</param>
    /// <param name="developerErase">The developer's erase-everything shortcut (secondary button) is allowed.</param>
    /// <param name="dt">This frame's time.</param>
    public static FrameInput Map(in DeviceState devices, Letterbox box, bool developerErase, float dt)
    {
        var touchKey = devices.TouchKeyHeld || devices.TouchTapped || (devices.PadHeld & TouchButtons) != 0;
        return new(
            Touches: Math.Max(devices.TouchPoints, touchKey ? 1 : 0),
            AnyHeld: devices.AnyHeld || touchKey || devices.TouchPoints > 0 || devices.PadHeld != 0,
            Pressed: WithPadKeys(devices.Pressed, devices.PadPressed),
            PressAt: devices.PressPixel is { } pixel ? box.ToCanvas(pixel) : null,
            SecondaryHeld: developerErase && devices.SecondaryHeld,
            Dt: dt,
            Typed: devices.Typed);
    }

    /// <summary>The game's key for a gamepad button; null for the buttons that have none.</summary>
    public static KeyCode? ToGameKey(GamepadButton button) => button switch
    {
        GamepadButton.MiddleRight => KeyCode.Keypad2,
        GamepadButton.RightFaceRight or GamepadButton.MiddleLeft => KeyCode.Escape,
        _ => null,
    };

    public static uint Bit(GamepadButton button) => 1u << (int)button;

    /// <summary>The keyboard's presses plus the keys of the pad buttons pressed (each key once); no pad press allocates nothing.</summary>
    private static KeyCode[]? WithPadKeys(KeyCode[]? keys, uint padPressed)
    {
        if (padPressed == 0)
        {
            return keys;
        }

        var all = new List<KeyCode>(keys ?? []);
        for (var button = GamepadButton.Unknown; button <= GamepadButton.RightThumb; button++)
        {
            if ((padPressed & Bit(button)) != 0 && ToGameKey(button) is { } key && !all.Contains(key))
            {
                all.Add(key);
            }
        }

        return all.Count == 0 ? null : all.ToArray();
    }
}
