using Brevanto.Desktop.Window;
using Brevanto.Engine;

namespace Brevanto.Desktop.Input;

/// <summary>Turns the devices' state into the game's frame input.</summary>
public static class InputMapper
{
    /// <param name="devices">This frame's device state.</param>
    /// <param name="box">Where the canvas sits in the window, to map the press into canvas units.</param>
    /// <param name="developerErase">The developer's erase-everything shortcut (secondary button) is allowed.</param>
    /// <param name="dt">This frame's time.</param>
    public static FrameInput Map(in DeviceState devices, Letterbox box, bool developerErase, float dt)
    {
        var touchKey = devices.TouchKeyHeld || devices.TouchTapped;
        return new(
            Touches: Math.Max(devices.TouchPoints, touchKey ? 1 : 0),
            AnyHeld: devices.AnyHeld || touchKey || devices.TouchPoints > 0,
            Pressed: devices.Pressed,
            PressAt: devices.PressPixel is { } pixel ? box.ToCanvas(pixel) : null,
            SecondaryHeld: developerErase && devices.SecondaryHeld,
            Dt: dt,
            Typed: devices.Typed);
    }
}
