using System.Numerics;

namespace Brevanto.Engine;

/// <summary>One colour stop of a gradient; <see cref="Position"/> runs 0..1 along it.</summary>
public readonly record struct GradientStop(float Position, Color Color);

/// <summary>How a sprite shape's fill is coloured.</summary>
public enum SpriteFillKind
{
    Solid,
    Linear,
    Radial,
}

/// <summary>
/// The paint inside a sprite shape: one colour, a linear gradient across the shape, or a radial
/// gradient out from a centre. Gradients are laid over the shape's own box, so the same fill looks
/// the same on a small or a large shape: a linear gradient runs from the shape's far edge behind
/// <see cref="Angle"/> to its far edge ahead; a radial one measures from <see cref="Centre"/>
/// (−1..1 across the shape's box) out to <see cref="Radius"/> (1 = the box's half size).
/// </summary>
public readonly struct SpriteFill : IEquatable<SpriteFill>
{
    private readonly GradientStop[]? stops;

    private SpriteFill(SpriteFillKind kind, Color color, GradientStop[]? stops, float angle, Vector2 centre, float radius)
    {
        Kind = kind;
        Color = color;
        this.stops = stops;
        Angle = angle;
        Centre = centre;
        Radius = radius;
    }

    public SpriteFillKind Kind { get; }

    /// <summary>The colour of a solid fill (the first stop's colour for gradients).</summary>
    public Color Color { get; }

    /// <summary>Gradient stops in ascending position; a solid fill has none.</summary>
    public IReadOnlyList<GradientStop> Stops => stops ?? [];

    /// <summary>Direction of a linear gradient in degrees: 0 runs left to right, 90 bottom to top.</summary>
    public float Angle { get; }

    /// <summary>Centre of a radial gradient in the shape's box (−1..1 on each axis).</summary>
    public Vector2 Centre { get; }

    /// <summary>Radius of a radial gradient relative to the shape's half size.</summary>
    public float Radius { get; }

    public static SpriteFill Solid(Color color) => new(SpriteFillKind.Solid, color, null, 0f, Vector2.Zero, 1f);

    /// <summary>A linear gradient with two or more stops along <paramref name="angleDegrees"/>.</summary>
    public static SpriteFill Linear(float angleDegrees, params GradientStop[] stops) =>
        new(SpriteFillKind.Linear, FirstColor(stops), Sorted(stops), angleDegrees, Vector2.Zero, 1f);

    /// <summary>A two-colour linear gradient; the default runs bottom (<paramref name="from"/>) to top (<paramref name="to"/>).</summary>
    public static SpriteFill Linear(Color from, Color to, float angleDegrees = 90f) =>
        Linear(angleDegrees, new GradientStop(0f, from), new GradientStop(1f, to));

    /// <summary>A radial gradient with two or more stops from <paramref name="centre"/> out to <paramref name="radius"/>.</summary>
    public static SpriteFill Radial(Vector2 centre, float radius, params GradientStop[] stops) =>
        new(SpriteFillKind.Radial, FirstColor(stops), Sorted(stops), 0f, centre, radius > 0f ? radius : throw new ArgumentOutOfRangeException(nameof(radius), "A radial gradient needs a positive radius."));

    /// <summary>A two-colour radial gradient from the shape's centre (<paramref name="inner"/>) to its edge (<paramref name="outer"/>).</summary>
    public static SpriteFill Radial(Color inner, Color outer) =>
        Radial(Vector2.Zero, 1f, new GradientStop(0f, inner), new GradientStop(1f, outer));

    public static implicit operator SpriteFill(Color color) => Solid(color);

    /// <summary>The gradient colour at <paramref name="t"/> (clamped to the end stops), or the solid colour.</summary>
    public Color At(float t)
    {
        if (stops is null || stops.Length == 0)
        {
            return Color;
        }

        if (!(t > stops[0].Position))
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Position)
            {
                var span = stops[i].Position - stops[i - 1].Position;
                var f = span <= 0f ? 1f : (t - stops[i - 1].Position) / span;
                return Color.Lerp(stops[i - 1].Color, stops[i].Color, f);
            }
        }

        return stops[^1].Color;
    }

    public bool Equals(SpriteFill other) =>
        Kind == other.Kind && Color == other.Color && Angle == other.Angle && Centre == other.Centre && Radius == other.Radius
        && Stops.SequenceEqual(other.Stops);

    public override bool Equals(object? obj) => obj is SpriteFill f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(Kind, Color, Angle, Centre, Radius, Stops.Count);

    public static bool operator ==(SpriteFill a, SpriteFill b) => a.Equals(b);

    public static bool operator !=(SpriteFill a, SpriteFill b) => !a.Equals(b);

    private static GradientStop[] Sorted(GradientStop[] stops)
    {
        if (stops.Length < 2)
        {
            throw new ArgumentException("A gradient needs two or more stops.", nameof(stops));
        }

        foreach (var s in stops)
        {
            if (!float.IsFinite(s.Position))
            {
                throw new ArgumentException("Gradient stop positions must be finite.", nameof(stops));
            }
        }

        // A stable sort keeps stops that share a position in the order given (a hard colour step).
        return stops.Select((s, i) => (s, i)).OrderBy(x => x.s.Position).ThenBy(x => x.i).Select(x => x.s).ToArray();
    }

    private static Color FirstColor(GradientStop[] stops) => stops.Length > 0 ? stops.MinBy(s => s.Position).Color : Color.White;
}
