using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Fades a world label out, one hundredth of its opacity per frame.</summary>
public sealed class treeTextAnimation : Behaviour
{
    public Color clr;
}
