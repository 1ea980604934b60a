/*
 * Keeps a circle's world-space centre, radius and bounds, and compares squared distances against
 * them, so touching counts as overlap. Pairs with a box are handed to the box's own test.
 * UpdateShape must run before the tests, also after StartAfresh, which zeroes the cached shape.
 */
using System.Numerics;

namespace Brevanto.Engine;

/// <summary>A circular trigger; its radius grows with the larger of the object's world scales.</summary>
public sealed class CircleCollider : Collider
{
    private const float DefaultRadius = 0.5f;

    public float Radius { get; set; } = DefaultRadius;

    internal Vector2 WorldCentre { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override bool StartAfresh()
    {
        StartColliderAfresh();
        Radius = DefaultRadius;
        WorldCentre = Vector2.Zero;
        WorldRadius = 0f;
        return true;
    }

    internal override void UpdateShape()
    {
        var m = GameObject.WorldMatrix;
        WorldCentre = Vector2.Transform(Offset, m);
        var scale = GameObject.WorldScale;
        // Absolute values keep a mirroring scale from turning the radius negative: radius 0.5
        // under scale (2, -3) gives 1.5.
        WorldRadius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var r = new Vector2(WorldRadius);
        BoundsMin = WorldCentre - r;
        BoundsMax = WorldCentre + r;
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        CircleCollider c => Vector2.DistanceSquared(WorldCentre, c.WorldCentre) <= (WorldRadius + c.WorldRadius) * (WorldRadius + c.WorldRadius),
        BoxCollider b => b.OverlapsCircle(WorldCentre, WorldRadius),
        _ => false,
    };

    internal override bool Contains(Vector2 worldPoint) => Vector2.DistanceSquared(worldPoint, WorldCentre) <= WorldRadius * WorldRadius;
}
