using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Fades a world label out, one hundredth of its opacity per frame (so faster at higher frame rates).</summary>
public sealed class treeTextAnimation : Behaviour
{
    public Color clr;

    private WorldText label = null!;

    protected override void Awake()
    {
        label = GetComponent<WorldText>();
        clr = label.Color;
    }

    protected override void Update()
    {
        // Each frame takes one step off the alpha at once; the short wait that follows in the
        // game's design has nothing after it, so no sequence is needed to carry it. The alpha
        // keeps falling below zero and the label stays invisible.
        clr.A -= 0.01f;
        label.Color = clr;
    }
}
