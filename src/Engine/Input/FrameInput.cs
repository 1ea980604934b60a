using System.Numerics;

namespace Brevanto.Engine;

/// <summary>Everything the player did in one frame, as the host feeds it to the game.</summary>
/// <param name="Touches">Touch points held this frame.</param>
/// <param name="AnyHeld">Any key or mouse button held.</param>
/// <param name="Pressed">Keys that went down this frame.</param>
/// <param name="PressAt">A press that began this frame, in canvas units (360 × 640, origin top-left).</param>
/// <param name="SecondaryHeld">The secondary mouse button is held.</param>
/// <param name="Dt">This frame's time in seconds.</param>
/// <param name="Typed">Characters typed this frame, for a focused input field; Backspace and Return arrive as keys in <paramref name="Pressed"/>.</param>
/// <param name="CanvasScale">Window pixels per canvas unit this frame (the desktop takes it from its letterbox); 1 headless unless a scenario says otherwise.</param>
public readonly record struct FrameInput(
    int Touches = 0,
    bool AnyHeld = false,
    KeyCode[]? Pressed = null,
    Vector2? PressAt = null,
    bool SecondaryHeld = false,
    float Dt = 1f / 60f,
    string? Typed = null,
    float CanvasScale = 1f)
{
    /// <summary>A frame of 1/60 s in which the player does nothing.</summary>
    /// <remarks>Written with an argument: a bare <c>new()</c> on a record struct skips the defaults above and gives no time.</remarks>
    public static readonly FrameInput None = new(Touches: 0);
}
