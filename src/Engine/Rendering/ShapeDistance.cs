using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Signed distances from a point to each kind of sprite shape (negative inside), in the shape's own
/// coordinates: the rasteriser turns distance into antialiased coverage, outlines and feathering.
/// </summary>
internal static class ShapeDistance
{
    /// <summary>The points a shape is drawn from (a polygon's or star's corners, a capsule's ends); empty for the others.</summary>
    public static Vector2[] Outline(in SpriteShape s)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Triangle or SpriteShapeKind.Polygon or SpriteShapeKind.Capsule:
                return s.Points.ToArray();
            case SpriteShapeKind.Star:
                // Corners alternate between tip and notch, starting with a tip straight up. Five
                // points give ten corners 36 degrees apart: the first at 90 degrees on the full
                // radius, the next at 126 on the radius times Inner. Inner is a fraction here, but
                // a radius for a ring.
                var n = s.StarPoints * 2;
                var star = new Vector2[n];
                for (var i = 0; i < n; i++)
                {
                    var angle = (MathF.PI / 2f) + (i * MathF.PI / s.StarPoints);
                    var r = i % 2 == 0 ? s.Size.X : s.Size.X * s.Inner;
                    star[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
                }

                return star;
            default:
                return [];
        }
    }

    public static (Vector2 Min, Vector2 Max) LocalBounds(in SpriteShape s)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Triangle or SpriteShapeKind.Polygon or SpriteShapeKind.Capsule:
                var points = s.Points;
                if (points.Count == 0)
                {
                    return (Vector2.Zero, Vector2.Zero);
                }

                var min = points[0];
                var max = points[0];
                foreach (var p in points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }

                // A capsule's points lie on its centre line, so its body reaches half the
                // thickness beyond them.
                var pad = new Vector2(s.Kind == SpriteShapeKind.Capsule ? s.Thickness * 0.5f : 0f);
                return (min - pad, max + pad);
            case SpriteShapeKind.Circle or SpriteShapeKind.Ring or SpriteShapeKind.Star:
                // A partial ring still gets the box of its full outer circle.
                var r = new Vector2(MathF.Abs(s.Size.X));
                return (-r, r);
            default:
                var half = Vector2.Abs(s.Size);
                return (-half, half);
        }
    }

    /// <summary>
    /// The box around what the shape paints, in its own coordinates: its <see cref="LocalBounds"/>,
    /// except that part of a ring keeps to its own sector (and caps), not its whole circle's box.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) PaintedBounds(in SpriteShape s)
    {
        if (s.Kind != SpriteShapeKind.Ring || MathF.Abs(s.ArcSweep) >= 360f)
        {
            return LocalBounds(s);
        }

        var outer = MathF.Abs(s.Size.X);
        var start = s.ArcSweep < 0f ? s.ArcStart + s.ArcSweep : s.ArcStart;
        var sweep = MathF.Abs(s.ArcSweep);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Take(Vector2 p, float pad)
        {
            min = Vector2.Min(min, p - new Vector2(pad));
            max = Vector2.Max(max, p + new Vector2(pad));
        }

        // The sector's box is set by its ends and by the outer circle wherever the sweep crosses an axis
        // (with a little room, so an axis the sweep just reaches is taken too).
        var halfWidth = (outer - s.Inner) * 0.5f;
        foreach (var degrees in (ReadOnlySpan<float>)[start, start + sweep])
        {
            var e = Direction(degrees);
            Take(e * s.Inner, 0f);
            Take(e * outer, 0f);
            if (s.RoundCaps)
            {
                Take(e * (s.Inner + halfWidth), halfWidth);
            }
        }

        for (var axis = 0; axis < 4; axis++)
        {
            var relative = (((axis * 90f) - start) % 360f + 360f) % 360f;
            if (relative <= sweep + 0.5f || relative >= 359.5f)
            {
                Take(Direction(axis * 90f) * outer, 0f);
            }
        }

        return (min, max);
    }

    private static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * (MathF.PI / 180f)), MathF.Sin(degrees * (MathF.PI / 180f)));

    /// <summary>Signed distance from <paramref name="p"/> (shape coordinates) to the shape's edge; <paramref name="outline"/> comes from <see cref="Outline"/>.</summary>
    public static float Of(in SpriteShape s, Vector2 p, Vector2[] outline) => s.Kind switch
    {
        SpriteShapeKind.Circle => p.Length() - s.Size.X,
        SpriteShapeKind.Ellipse => Ellipse(p, Vector2.Abs(s.Size)),
        SpriteShapeKind.RoundedRect => RoundedRect(p, Vector2.Abs(s.Size), s.CornerRadius),
        SpriteShapeKind.Ring => Arc(p, s.Size.X, s.Inner, s.ArcStart, s.ArcSweep, s.RoundCaps),
        SpriteShapeKind.Capsule => Segment(p, outline[0], outline[1]) - (s.Thickness * 0.5f),
        _ => Polygon(p, outline),
    };

    private static float RoundedRect(Vector2 p, Vector2 half, float corner)
    {
        // The corner is capped at the shorter half side, where the ends become full half circles.
        // With half (10, 5) and corner 2, the centre gives q = (-8, -3) and so -3 - 2 = -5, the
        // distance to the nearer side.
        var r = Math.Clamp(corner, 0f, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A close approximation that is exact on the axes and on circles.</summary>
    private static float Ellipse(Vector2 p, Vector2 radii)
    {
        if (radii.X <= 0f || radii.Y <= 0f)
        {
            // A flat ellipse has no inside, so each point counts as infinitely far away.
            return float.PositiveInfinity;
        }

        var k1 = (p / (radii * radii)).Length();
        // At the centre the formula below would divide zero by zero, so the shorter radius answers
        // directly.
        if (k1 == 0f)
        {
            return -MathF.Min(radii.X, radii.Y);
        }

        var k0 = (p / radii).Length();
        // For radii (4, 2) and the point (2, 0), k0 is 0.5 and k1 is 0.125, which gives -2, the
        // true distance to the tip at (4, 0).
        return k0 * (k0 - 1f) / k1;
    }

    /// <summary>
    /// Measures the full ring first, then limits it to the swept wedge. Angles run
    /// counter-clockwise from the positive x axis.
    /// </summary>
    private static float Arc(Vector2 p, float outer, float inner, float startDegrees, float sweepDegrees, bool roundCaps)
    {
        var mid = (outer + inner) * 0.5f;
        var halfWidth = (outer - inner) * 0.5f;
        var band = MathF.Abs(p.Length() - mid) - halfWidth;
        if (MathF.Abs(sweepDegrees) >= 360f)
        {
            return band;
        }

        var start = startDegrees;
        var sweep = sweepDegrees;
        if (sweep < 0f)
        {
            // A backward sweep becomes the same arc walked forward: start 90 with sweep -90 turns
            // into start 0 with sweep 90.
            start += sweep;
            sweep = -sweep;
        }

        var a0 = start * (MathF.PI / 180f);
        var a1 = (start + sweep) * (MathF.PI / 180f);
        var e0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var e1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        // The remainder keeps the sign of its left side, so a negative angle needs one more turn
        // to land in the range the wedge test expects.
        var relative = (MathF.Atan2(p.Y, p.X) - a0) % (2f * MathF.PI);
        if (relative < 0f)
        {
            relative += 2f * MathF.PI;
        }

        var inWedge = relative <= sweep * (MathF.PI / 180f);
        if (roundCaps)
        {
            // Each cap is a circle on the middle radius, as wide as the band, and joins the arc by
            // taking the smaller distance.
            var caps = MathF.Min(Vector2.Distance(p, e0 * mid), Vector2.Distance(p, e1 * mid)) - halfWidth;
            return inWedge ? MathF.Min(band, caps) : caps;
        }

        var ends = MathF.Min(Segment(p, e0 * inner, e0 * outer), Segment(p, e1 * inner, e1 * outer));
        if (!inWedge)
        {
            return ends;
        }

        // Inside the band both values are negative and the one nearer zero is the closer edge:
        // band -1 with an end 0.3 away gives -0.3.
        return band < 0f ? MathF.Max(band, -ends) : band;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends. When both ends coincide t stays 0, so
        // a capsule becomes a circle.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Exact distance to a closed polygon; inside by the even-odd rule.</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        if (v.Length < 3)
        {
            return float.PositiveInfinity;
        }

        // Distances stay squared through the loop, so a single root at the end is enough.
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        // Starting j at the last corner includes the edge that closes the polygon.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var ee = e.LengthSquared();
            var b = w - (e * (ee > 0f ? Math.Clamp(Vector2.Dot(w, e) / ee, 0f, 1f) : 0f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge crossed by a ray from p towards positive x. Counting
            // one end of an edge's height range and not the other makes a corner shared by two
            // rising edges count once, not twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }
}
