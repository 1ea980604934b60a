using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Lives on "Terrain": the ball stays put and the slope scrolls up past it. Carries every child up,
/// removes those that leave the top of the field, slows the rolling stones and counts the distance.
/// </summary>
public sealed class moveTerrain : Behaviour
{
    /// <summary>Children above this height have left the field.</summary>
    public const float TopEdge = 10f;

    /// <summary>Children are carried towards this height.</summary>
    private const float CarryTarget = 11f;

    public float speedTerrain;
    public float speedOnDownSpeed;
    public float distance;
    public float speedScaler = 1f;
    public bool pause;

    public void Stop() => pause = true;

    public void Continue() => pause = false;

    protected override void Update()
    {
    }
}
