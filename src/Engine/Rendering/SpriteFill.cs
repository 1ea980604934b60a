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
    private readonly Gradient? gradient;

    private SpriteFill(SpriteFillKind kind, Color color, Gradient? gradient, float angle, Vector2 centre, float radius)
    {
        Kind = kind;
        Color = color;
        this.gradient = gradient;
        Angle = angle;
        Centre = centre;
        Radius = radius;
    }

    public SpriteFillKind Kind { get; }

    /// <summary>The colour of a solid fill (the first stop's colour for gradients).</summary>
    public Color Color { get; }

    /// <summary>Gradient stops in ascending position; a solid fill has none.</summary>
    public IReadOnlyList<GradientStop> Stops => gradient is null ? [] : gradient.Keys.Select(k => new GradientStop(k.Time, k.Color)).ToArray();

    /// <summary>Direction of a linear gradient in degrees: 0 runs left to right, 90 bottom to top.</summary>
    public float Angle { get; }

    /// <summary>Centre of a radial gradient in the shape's box (−1..1 on each axis).</summary>
    public Vector2 Centre { get; }

    /// <summary>Radius of a radial gradient relative to the shape's half size.</summary>
    public float Radius { get; }

    public static SpriteFill Solid(Color color) => new(SpriteFillKind.Solid, color, null, 0f, Vector2.Zero, 1f);

    /// <summary>A linear gradient with two or more stops along <paramref name="angleDegrees"/>.</summary>
    public static SpriteFill Linear(float angleDegrees, params GradientStop[] stops) =>
        Linear(ToGradient(stops), angleDegrees);

    /// <summary>A linear gradient along <paramref name="angleDegrees"/> (default bottom to top) with the keys of <paramref name="gradient"/>.</summary>
    public static SpriteFill Linear(Gradient gradient, float angleDegrees = 90f) =>
        new(SpriteFillKind.Linear, gradient.Keys[0].Color, gradient, angleDegrees, Vector2.Zero, 1f);

    /// <summary>A two-colour linear gradient; the default runs bottom (<paramref name="from"/>) to top (<paramref name="to"/>).</summary>
    public static SpriteFill Linear(Color from, Color to, float angleDegrees = 90f) =>
        Linear(angleDegrees, new GradientStop(0f, from), new GradientStop(1f, to));

    /// <summary>A radial gradient with two or more stops from <paramref name="centre"/> out to <paramref name="radius"/>.</summary>
    public static SpriteFill Radial(Vector2 centre, float radius, params GradientStop[] stops) =>
        Radial(ToGradient(stops), centre, radius);

    /// <summary>A radial gradient with the keys of <paramref name="gradient"/> from <paramref name="centre"/> out to <paramref name="radius"/>.</summary>
    public static SpriteFill Radial(Gradient gradient, Vector2 centre, float radius = 1f) =>
        new(SpriteFillKind.Radial, gradient.Keys[0].Color, gradient, 0f, centre, radius > 0f ? radius : throw new ArgumentOutOfRangeException(nameof(radius), "A radial gradient needs a positive radius."));

    /// <summary>A two-colour radial gradient from the shape's centre (<paramref name="inner"/>) to its edge (<paramref name="outer"/>).</summary>
    public static SpriteFill Radial(Color inner, Color outer) =>
        Radial(Vector2.Zero, 1f, new GradientStop(0f, inner), new GradientStop(1f, outer));

    public static implicit operator SpriteFill(Color color) => Solid(color);

    /// <summary>The gradient colour at <paramref name="t"/> (clamped to the end stops), or the solid colour.</summary>
    public Color At(float t) => gradient?.Evaluate(t) ?? Color;

    public bool Equals(SpriteFill other) =>
        Kind == other.Kind && Color == other.Color && Angle == other.Angle && Centre == other.Centre && Radius == other.Radius
        && Stops.SequenceEqual(other.Stops);

    public override bool Equals(object? obj) => obj is SpriteFill f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(Kind, Color, Angle, Centre, Radius, Stops.Count);

    public static bool operator ==(SpriteFill a, SpriteFill b) => a.Equals(b);

    public static bool operator !=(SpriteFill a, SpriteFill b) => !a.Equals(b);

    private static Gradient ToGradient(GradientStop[] stops)
    {
        if (stops.Length < 2)
        {
            throw new ArgumentException("A gradient needs two or more stops.", nameof(stops));
        }

        var keys = new (float Time, Color Color)[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            keys[i] = float.IsFinite(stops[i].Position)
                ? (stops[i].Position, stops[i].Color)
                : throw new ArgumentException("Gradient stop positions must be finite.", nameof(stops));
        }

        // The gradient's sort is stable: stops that share a position stay in the order given (a hard colour step).
        return new Gradient(keys);
    }
}
