using System.Numerics;

namespace Brevanto.Engine;

/// <summary>The kinds of shape a sprite is built from.</summary>
public enum SpriteShapeKind
{
    Circle,
    Ellipse,
    RoundedRect,
    Triangle,
    Polygon,
    Ring,
    Capsule,
    Star,
}

/// <summary>How a shape meets what is already painted.</summary>
public enum SpriteBlend
{
    /// <summary>Painted over the shapes before it.</summary>
    Normal,

    /// <summary>Cuts its coverage out of the shapes before it (holes, notches).</summary>
    Erase,
}

/// <summary>
/// One shape of a sprite, as data. Coordinates are the sprite's normalised units: the sprite's
/// shorter side spans −1..1 (y up, x right), the longer side proportionally more, so circles stay
/// round on wide sprites. The geometry is described around the shape's own origin; the shape is
/// then turned by <see cref="Rotation"/> (degrees, anticlockwise) and moved to <see cref="Offset"/>.
/// Build shapes with the sprite builder rather than by hand.
/// </summary>
public readonly record struct SpriteShape
{
    private readonly IReadOnlyList<Vector2>? points;

    public SpriteShapeKind Kind { get; init; }

    /// <summary>Where the shape's origin sits in the sprite.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>Turn about the shape's origin in degrees, anticlockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>
    /// Circle: radius in X. Ellipse: the two radii. Rounded rectangle: half width and half height.
    /// Star: outer radius in X. Ring: outer radius in X.
    /// </summary>
    public Vector2 Size { get; init; }

    /// <summary>Rounded rectangle corner radius (clamped to the half size).</summary>
    public float CornerRadius { get; init; }

    /// <summary>Ring inner radius; star inner radius as a fraction of the outer one.</summary>
    public float Inner { get; init; }

    /// <summary>Ring arc: where it starts in degrees (0 = right, anticlockwise).</summary>
    public float ArcStart { get; init; }

    /// <summary>Ring arc length in degrees; 360 (or more) is a full ring. Negative runs clockwise.</summary>
    public float ArcSweep { get; init; }

    /// <summary>Ring arcs: round ends instead of flat ones.</summary>
    public bool RoundCaps { get; init; }

    /// <summary>Capsule thickness (full width across the line).</summary>
    public float Thickness { get; init; }

    /// <summary>Triangle (three), polygon (three or more) or capsule (two, the ends) points, around the shape's origin.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points ?? [];
        init => points = value;
    }

    /// <summary>Star: number of points.</summary>
    public int StarPoints { get; init; }

    public SpriteFill Fill { get; init; }

    /// <summary>Colour of the outline drawn just inside the shape's edge.</summary>
    public Color OutlineColor { get; init; }

    /// <summary>Outline width in normalised units (0: none). The outline lies inside the edge, so the shape keeps its size.</summary>
    public float OutlineWidth { get; init; }

    /// <summary>Extra edge softness in normalised units, for soft shadows and glows (0: a crisp, antialiased edge).</summary>
    public float Feather { get; init; }

    /// <summary>Grows the shape outwards by this distance in normalised units (negative shrinks it); glows and shadows use it.</summary>
    public float Expand { get; init; }

    public SpriteBlend Blend { get; init; }

    /// <summary>
    /// The shape's own box around its origin, before rotation and growth: gradients span this box
    /// and the rasteriser uses it to skip pixels the shape cannot touch.
    /// </summary>
    public (Vector2 Min, Vector2 Max) LocalBounds => ShapeDistance.LocalBounds(this);
}
