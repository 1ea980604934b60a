using System.Numerics;

namespace Brevanto.Engine;

/// <summary>The outline of a radial fill, for drawing a countdown ring's pie as a triangle fan.</summary>
public static class FillGeometry
{
    /// <summary>Room enough for any radial fill outline: the centre, both ends and four corners.</summary>
    public const int MaxRadialPoints = 8;

    /// <summary>
    /// Writes the pie of an image's <see cref="UiImage.FillAmount"/> over its rectangle: the centre
    /// first, then the edge points in sweep order (a triangle fan). Texture coordinates follow from
    /// each point's place in the rectangle. Returns the number of points written (0 for an empty fill).
    /// </summary>
    public static int Radial(in DrawItem item, Span<Vector2> points)
    {
        var image = (UiImage)item.Source;
        var (min, max) = item.Bounds;
        return Radial(min, max, image.FillAmount, image.FillOrigin, image.FillClockwise, points);
    }

    /// <summary>The pie of <paramref name="amount"/> (0..1) of the rectangle <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Radial(Vector2 min, Vector2 max, float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints)
        {
            throw new ArgumentException($"Room for {MaxRadialPoints} points is needed.", nameof(points));
        }

        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 270f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * 360f;
        var n = 0;
        points[n++] = centre;
        points[n++] = Edge(centre, half, start);

        // The corners passed on the way, in sweep order.
        Span<float> passed = stackalloc float[4];
        var count = 0;
        var cornerAngle = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
        foreach (var corner in (ReadOnlySpan<float>)[cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle])
        {
            var along = (((corner - start) * direction) % 360f + 360f) % 360f;
            if (along > 0f && along < sweep)
            {
                passed[count++] = along;
            }
        }

        passed[..count].Sort();
        foreach (var along in passed[..count])
        {
            points[n++] = Edge(centre, half, start + (along * direction));
        }

        points[n++] = Edge(centre, half, start + (sweep * direction));
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 centre, Vector2 half, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return centre + (d * MathF.Min(tx, ty));
    }
}
