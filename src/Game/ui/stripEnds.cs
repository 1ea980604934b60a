using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The look of a shop strip in its view. A page (the strip's stop moving by up to a page) glides
/// there instead of jumping: the cells hang on a slide that starts where they were and eases home,
/// while the strip itself stands at its stop at once. An end of the view fades only while a cell
/// stands across it, so a cell half out of view melts into the backing while a whole cell at a
/// strip's first or last stop is never dimmed; a page arrow shows faint while no cell lies beyond
/// its end. Works in the strip's own units, so it costs a few additions per cell.
/// </summary>
public sealed class stripEnds : Behaviour
{
    /// <summary>How far a cell's rim reaches beyond its rectangle, each side, in strip units.</summary>
    private const float RimMargin = 3f;

    private const float FaintArrow = 0.35f;

    /// <summary>A stop this far or nearer from the last one is glided to; a farther one (opening at an award) is shown at once.</summary>
    private const float GlideReach = 100f;

    /// <summary>The share of the way left that a glide covers per second (an exponential ease, done in about a fifth of a second).</summary>
    private const float GlideRate = 16f;

    /// <summary>The strip at its stop; its parent is the view.</summary>
    public GameObject strip = null!;

    /// <summary>The strip's child that carries the cells and glides.</summary>
    public GameObject slide = null!;

    public GameObject[] cells = [];

    public GameObject fadeLeft = null!;

    public GameObject fadeRight = null!;

    public UiImage arrowLeft = null!;

    public UiImage arrowRight = null!;

    private float arrowAlpha;

    private float lastStop;

    protected override void Awake()
    {
        arrowAlpha = arrowLeft.Color.A;
        lastStop = strip.LocalPosition.X;
    }

    protected override void Update()
    {
        var reach = strip.Parent!.Rect!.Size.X / 2f;
        var x = strip.LocalPosition.X + Glide(strip.LocalPosition.X);
        bool cutLeft = false, cutRight = false, moreLeft = false, moreRight = false;
        foreach (var cell in cells)
        {
            var centre = x + cell.LocalPosition.X;
            var half = (cell.Rect!.Size.X / 2f) + RimMargin;
            moreLeft |= centre - half < -reach;
            moreRight |= centre + half > reach;
            cutLeft |= centre - half < -reach && centre + half > -reach;
            cutRight |= centre - half < reach && centre + half > reach;
        }

        fadeLeft.SetActive(cutLeft);
        fadeRight.SetActive(cutRight);
        arrowLeft.Color = arrowLeft.Color.WithAlpha(moreLeft ? arrowAlpha : arrowAlpha * FaintArrow);
        arrowRight.Color = arrowRight.Color.WithAlpha(moreRight ? arrowAlpha : arrowAlpha * FaintArrow);
    }

    /// <summary>Where the cells stand off the strip's stop this frame, easing to none.</summary>
    private float Glide(float stop)
    {
        var moved = stop - lastStop;
        lastStop = stop;
        var offset = slide.LocalPosition.X;
        offset = MathF.Abs(moved) <= GlideReach ? offset - moved : 0f;
        offset *= 1f - MathF.Min(1f, Time.DeltaTime * GlideRate);
        if (MathF.Abs(offset) < 0.25f)
        {
            offset = 0f;
        }

        slide.LocalPosition = slide.LocalPosition with { X = offset };
        return offset;
    }
}
