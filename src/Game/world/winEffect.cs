using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Colours a win burst's particles from a gradient.</summary>
public sealed class winEffect : Behaviour
{
    public Gradient? gr;
}
