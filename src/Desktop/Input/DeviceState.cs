using System.Numerics;

namespace Brevanto.Desktop.Input;

/// <summary>What the devices said this frame, before it is mapped onto the game's input.</summary>
public struct DeviceState
{
    /// <summary>Real touch points on a touch screen (GLFW reports none for a mouse).</summary>
    public int TouchPoints;

    /// <summary>The left mouse button, Space or Up arrow is held: each counts as one touch.</summary>
    public bool TouchKeyHeld;

    /// <summary>
    /// A touch key or the left button went down this frame, though it may be up again already (a
    /// quick tap between two frames): it counts as held for this one frame.
    /// </summary>
    public bool TouchTapped;

    /// <summary>Any key or mouse button is held.</summary>
    public bool AnyHeld;

    public bool SecondaryHeld;

    /// <summary>Where a mouse press or a first touch began this frame, in target pixels.</summary>
    public Vector2? PressPixel;

    /// <summary>Gamepad buttons held on any pad, one bit per raylib button (<see cref="InputMapper.Bit"/>).</summary>
    public uint PadHeld;

    /// <summary>Gamepad buttons that went down this frame, as <see cref="PadHeld"/>.</summary>
    public uint PadPressed;

    /// <summary>Game keys that went down this frame; null when none did.</summary>
    public Engine.KeyCode[]? Pressed;

    /// <summary>Characters typed this frame (for a focused input field); null when none were.</summary>
    public string? Typed;
}
