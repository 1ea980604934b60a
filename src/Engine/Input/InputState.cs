using System.Numerics;

namespace Brevanto.Engine;

/// <summary>The input snapshot of the current frame, as behaviours read it.</summary>
public sealed class InputState
{
    private KeyCode[] pressed = Array.Empty<KeyCode>();

    public int TouchCount { get; private set; }

    /// <summary>Any key or mouse button is held.</summary>
    public bool AnyKey { get; private set; }

    public bool SecondaryHeld { get; private set; }

    /// <summary>Where a press began this frame, in canvas units from the top-left, if one did.</summary>
    public Vector2? PressAt { get; private set; }

    /// <summary>Text typed this frame (empty when none).</summary>
    public string Typed { get; private set; } = "";

    /// <summary>Window pixels per canvas unit this frame.</summary>
    public float CanvasScale { get; private set; } = 1f;

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => Array.IndexOf(pressed, key) >= 0;

    internal void Take(in FrameInput input)
    {
        TouchCount = Math.Max(0, input.Touches);
        AnyKey = input.AnyHeld || input.Touches > 0;
        SecondaryHeld = input.SecondaryHeld;
        PressAt = input.PressAt;
        pressed = input.Pressed ?? Array.Empty<KeyCode>();
        Typed = input.Typed ?? "";

        // A default-made input carries no scale at all: it is drawn one pixel per unit.
        CanvasScale = input.CanvasScale > 0f ? input.CanvasScale : 1f;
    }
}
