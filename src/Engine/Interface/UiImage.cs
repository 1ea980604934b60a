namespace Brevanto.Engine;

/// <summary>
/// A picture (or, without a sprite, a plain colour rectangle) filling its object's rectangle. It can
/// show part of itself (<see cref="FillMethod"/>, <see cref="FillAmount"/>) and, by default, catches
/// presses over it so they do not reach what lies beneath; a press on an image inside a button,
/// slider or input field works that control.
/// </summary>
public sealed class UiImage : Component, IColored, IPointerTarget
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The part shown, 0..1 (clamped), when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (true) or anticlockwise from their origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether the image catches presses over it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// A plain colour rectangle (no sprite) that covers the whole window, beyond the canvas into a
    /// letterboxed window's bars as well: a dim over everything behind a dialog.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>
    /// The picture covers its whole rectangle in full, up to its outermost pixels (a backdrop such as
    /// the transition's snow). Shown at full strength over the whole canvas, it hides everything
    /// drawn before it, and the renderer then leaves that out (<see cref="RenderList.DropHidden"/>).
    /// </summary>
    public bool Opaque { get; set; }

    /// <summary>Fits the picture inside the rectangle keeping its proportions, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The tint a control puts on its graphic (a pressed button darkens it); multiplied into <see cref="Color"/> when drawn.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public bool CatchesPointer => Enabled && RaycastTarget;

    public void OnPointerDown() => PointerControls.Forward(GameObject);
}
