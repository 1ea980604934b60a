using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The ends of a shop strip's view. An end fades only while a cell stands across it, so a cell half
/// out of view melts into the backing while a whole cell at a strip's first or last stop is never
/// dimmed; a page arrow shows faint while no cell lies beyond its end. Works in the strip's own
/// units, so it costs a few additions per cell.
/// </summary>
public sealed class stripEnds : Behaviour
{
    /// <summary>How far a cell's rim reaches beyond its rectangle, each side, in strip units.</summary>
    private const float RimMargin = 3f;

    private const float FaintArrow = 0.35f;

    /// <summary>The moving strip; its cells are its children and its parent is the view.</summary>
    public GameObject strip = null!;

    public GameObject[] cells = [];

    public GameObject fadeLeft = null!;

    public GameObject fadeRight = null!;

    public UiImage arrowLeft = null!;

    public UiImage arrowRight = null!;

    private float arrowAlpha;

    protected override void Awake() => arrowAlpha = arrowLeft.Color.A;

    protected override void Update()
    {
        var reach = strip.Parent!.Rect!.Size.X / 2f;
        var x = strip.LocalPosition.X;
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
}
