using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Spins a sprite the way the rolling object below it heads.</summary>
public sealed class stoneRotate : Behaviour
{
    public float speedRotate;
}
