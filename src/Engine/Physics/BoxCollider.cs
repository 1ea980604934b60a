/*
 * Caches a rotated rectangle in world space and tests it against circles, other boxes and points.
 * UpdateShape derives the centre, axes, half extents and bounds from the object's world matrix.
 * The tests read only those cached values, so it has to run after the object moves, or Offset or
 * Size changes, and before a test. Circle pairs end in OverlapsCircle whichever side asks, while
 * box pairs look for a separating axis.
 */
using System.Numerics;

namespace Brevanto.Engine;

/// <summary>A rectangular trigger that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    private readonly Vector2[] corners = new Vector2[4];

    public Vector2 Size { get; set; } = Vector2.One;

    internal Vector2 WorldCentre { get; private set; }

    /// <summary>Unit axes of the box in world space.</summary>
    internal Vector2 AxisX { get; private set; }

    internal Vector2 AxisY { get; private set; }

    /// <summary>Half the box's width and height in world units.</summary>
    internal Vector2 HalfExtents { get; private set; }

    internal override void UpdateShape()
    {
        var m = GameObject.WorldMatrix;
        WorldCentre = Vector2.Transform(Offset, m);
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var lx = ax.Length();
        var ly = ay.Length();
        // A zero scale leaves no direction to normalise, so a unit axis stands in; dividing would
        // give NaN and spoil the tests.
        AxisX = lx > 0 ? ax / lx : Vector2.UnitX;
        AxisY = ly > 0 ? ay / ly : Vector2.UnitY;
        // The axis lengths are the world scales: Size (2, 1) under scale (3, 1) gives half extents
        // (3, 0.5).
        HalfExtents = new Vector2(Size.X * lx, Size.Y * ly) * 0.5f;
        var ex = AxisX * HalfExtents.X;
        var ey = AxisY * HalfExtents.Y;
        corners[0] = WorldCentre - ex - ey;
        corners[1] = WorldCentre + ex - ey;
        corners[2] = WorldCentre + ex + ey;
        corners[3] = WorldCentre - ex + ey;
        var min = corners[0];
        var max = corners[0];
        for (var i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        CircleCollider c => OverlapsCircle(c.WorldCentre, c.WorldRadius),
        BoxCollider b => OverlapsBox(b),
        _ => false,
    };

    internal override bool Contains(Vector2 worldPoint)
    {
        var d = worldPoint - WorldCentre;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= HalfExtents.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= HalfExtents.Y;
    }

    internal bool OverlapsCircle(Vector2 centre, float radius)
    {
        var d = centre - WorldCentre;
        var local = new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
        // The box point nearest the circle's centre, in box axes: half extents (1, 1) and a centre
        // at (2, 0) give (1, 0), so radius 1 just touches and counts as overlap.
        var closest = Vector2.Clamp(local, -HalfExtents, HalfExtents);
        return Vector2.DistanceSquared(local, closest) <= radius * radius;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private bool OverlapsBox(BoxCollider other) =>
        !Separated(AxisX, other) && !Separated(AxisY, other) && !other.Separated(other.AxisX, this) && !other.Separated(other.AxisY, this);

    /// <summary>
    /// The comparison is strict, so boxes that only share an edge still overlap.
    /// </summary>
    private bool Separated(Vector2 axis, BoxCollider other)
    {
        var distance = MathF.Abs(Vector2.Dot(other.WorldCentre - WorldCentre, axis));
        var own = ProjectedRadius(axis);
        var theirs = other.ProjectedRadius(axis);
        return distance > own + theirs;
    }

    private float ProjectedRadius(Vector2 axis) =>
        (HalfExtents.X * MathF.Abs(Vector2.Dot(AxisX, axis))) + (HalfExtents.Y * MathF.Abs(Vector2.Dot(AxisY, axis)));
}
