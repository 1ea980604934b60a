using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The look of a shop strip in its view. A page (the strip's stop moving by up to a page) glides
/// there instead of jumping: the cells hang on a slide that starts where they were and eases home,
/// while the strip itself stands at its stop at once. A cell that its stop leaves cut by the view's
/// ends fades out completely, picture, price and buy button together, and one the stop brings in
/// whole fades in, so the view never shows part of a cell; a page arrow shows faint while it would
/// not move the strip. Works in the strip's own units, so it costs a few additions per cell.
/// </summary>
public sealed class stripEnds : Behaviour
{
    private const float FaintArrow = 0.35f;

    /// <summary>A stop this far or nearer from the last one is glided to; a farther one (opening at an award) is shown at once.</summary>
    private const float GlideReach = 100f;

    /// <summary>The share of the way left that a glide covers per second (an exponential ease, done in about a fifth of a second).</summary>
    private const float GlideRate = 16f;

    /// <summary>How much of its alpha a cell gains or loses per second while it fades in or out (about an eighth of a second).</summary>
    private const float FadeRate = 8f;

    /// <summary>The strip at its stop; its parent is the view.</summary>
    public GameObject strip = null!;

    /// <summary>The strip's child that carries the cells and glides.</summary>
    public GameObject slide = null!;

    /// <summary>The cells, each faded as one by its <see cref="UiGroup"/>.</summary>
    public GameObject[] cells = [];

    public UiImage arrowLeft = null!;

    public UiImage arrowRight = null!;

    /// <summary>Where the left and right arrows move the strip from a stop.</summary>
    public Func<float, float> pageLeft = x => x;

    public Func<float, float> pageRight = x => x;

    private UiGroup[] looks = [];

    private float[] reaches = [];

    private float arrowAlpha;

    private float lastStop;

    private bool shown;

    protected override void Awake()
    {
        arrowAlpha = arrowLeft.Color.A;
        lastStop = strip.LocalPosition.X;
        looks = cells.Select(c => c.GetComponent<UiGroup>()!).ToArray();
        reaches = cells.Select(Reach).ToArray();
    }

    protected override void Update()
    {
        var view = strip.Parent!.Rect!.Size.X / 2f;
        var stop = strip.LocalPosition.X;
        var jumped = Glide(stop) || !shown;
        shown = true;
        var step = Time.DeltaTime * FadeRate;
        for (var i = 0; i < cells.Length; i++)
        {
            var whole = MathF.Abs(stop + cells[i].LocalPosition.X) + reaches[i] <= view;
            var target = whole ? 1f : 0f;
            var look = looks[i];
            look.Alpha = jumped ? target : look.Alpha < target ? MathF.Min(target, look.Alpha + step) : MathF.Max(target, look.Alpha - step);
        }

        arrowLeft.Color = arrowLeft.Color.WithAlpha(pageLeft(stop) != stop ? arrowAlpha : arrowAlpha * FaintArrow);
        arrowRight.Color = arrowRight.Color.WithAlpha(pageRight(stop) != stop ? arrowAlpha : arrowAlpha * FaintArrow);
    }

    /// <summary>Moves the cells off the strip's stop for this frame, easing to none; true when the stop jumped too far to glide.</summary>
    private bool Glide(float stop)
    {
        var moved = stop - lastStop;
        lastStop = stop;
        var jumped = MathF.Abs(moved) > GlideReach;
        var offset = jumped ? 0f : slide.LocalPosition.X - moved;
        offset *= 1f - MathF.Min(1f, Time.DeltaTime * GlideRate);
        if (MathF.Abs(offset) < 0.25f)
        {
            offset = 0f;
        }

        slide.LocalPosition = slide.LocalPosition with { X = offset };
        return jumped;
    }

    /// <summary>How far from its centre anything the cell can show reaches sideways (its ring, price, buy button or condition), in strip units.</summary>
    private static float Reach(GameObject cell)
    {
        var reach = cell.Rect!.Size.X / 2f;
        Widen(cell, 0f, ref reach);
        return reach;
    }

    private static void Widen(GameObject parent, float x, ref float reach)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var centre = x + child.LocalPosition.X;
            if (child.Rect is { } rect)
            {
                reach = MathF.Max(reach, MathF.Abs(centre) + (rect.Size.X * MathF.Abs(child.LocalScale.X) / 2f));
            }

            Widen(child, centre, ref reach);
        }
    }
}
