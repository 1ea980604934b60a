using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Describes a sprite shape by shape, painted in the order added. Coordinates are normalised: the
/// shorter side of the picture spans −1..1, y up, (0, 0) the centre. The modifiers
/// (<see cref="Outline"/>, <see cref="Feather"/>, <see cref="Rotate"/>, <see cref="Grow"/>,
/// <see cref="Erase"/>, <see cref="Shadow"/>, <see cref="Glow"/>) change the shape added last.
/// </summary>
/// <example><code>
/// var coin = Sprite.Create("coin", 96, 96)
///     .Circle(Vector2.Zero, 0.95f, SpriteFill.Linear(Color.Hex("#f5a300"), Color.Hex("#ffe066"))).Outline(Color.Hex("#c77800"), 0.12f)
///     .Circle(new Vector2(-0.3f, 0.35f), 0.18f, Color.White.WithAlpha(0.7f)).Feather(0.08f)
///     .WorldSize(0.6f, 0.6f).Build();
/// </code></example>
public sealed class SpriteBuilder
{
    /// <summary>World units per pixel unless <see cref="WorldSize"/> says otherwise.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>Canvas units per border pixel: sprites are painted at twice the canvas's resolution.</summary>
    public const float DefaultBorderScale = 0.5f;

    private readonly List<SpriteShape> shapes = new();
    private readonly string name;
    private readonly int pixelWidth;
    private readonly int pixelHeight;
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2? worldSize;
    private Vector4 border;
    private float borderScale = DefaultBorderScale;

    internal SpriteBuilder(string name, int pixelWidth, int pixelHeight)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelHeight, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pixelWidth, 4096);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pixelHeight, 4096);
        this.name = name;
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
    }

    /// <summary>Half the picture's size in normalised units (the shorter side is 1), for laying shapes out to the edges.</summary>
    public Vector2 Extent => Sprite.ExtentOf(pixelWidth, pixelHeight);

    /// <summary>The size of one pixel in normalised units (for hairlines and pixel-exact insets).</summary>
    public float PixelSize => Sprite.PixelSizeOf(pixelWidth, pixelHeight);

    public SpriteBuilder Circle(Vector2 centre, float radius, SpriteFill fill) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Circle, Offset = centre, Size = new Vector2(radius), Fill = fill });

    public SpriteBuilder Ellipse(Vector2 centre, Vector2 radii, SpriteFill fill) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Ellipse, Offset = centre, Size = radii, Fill = fill });

    /// <summary>A rectangle of half size <paramref name="halfSize"/> with corners rounded by <paramref name="cornerRadius"/>.</summary>
    public SpriteBuilder RoundedRect(Vector2 centre, Vector2 halfSize, float cornerRadius, SpriteFill fill) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.RoundedRect, Offset = centre, Size = halfSize, CornerRadius = cornerRadius, Fill = fill });

    public SpriteBuilder Rect(Vector2 centre, Vector2 halfSize, SpriteFill fill) => RoundedRect(centre, halfSize, 0f, fill);

    public SpriteBuilder Triangle(Vector2 a, Vector2 b, Vector2 c, SpriteFill fill) => AddPoints(SpriteShapeKind.Triangle, fill, [a, b, c]);

    /// <summary>A closed polygon through three or more points, in either winding (self-crossings fill by the even-odd rule).</summary>
    public SpriteBuilder Polygon(SpriteFill fill, params Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs three or more points.", nameof(points));
        }

        return AddPoints(SpriteShapeKind.Polygon, fill, points);
    }

    /// <summary>A full ring between two radii.</summary>
    public SpriteBuilder Ring(Vector2 centre, float outerRadius, float innerRadius, SpriteFill fill) =>
        Arc(centre, outerRadius, innerRadius, 0f, 360f, fill);

    /// <summary>Part of a ring from <paramref name="startDegrees"/> (0 = right, anticlockwise) through <paramref name="sweepDegrees"/>.</summary>
    public SpriteBuilder Arc(Vector2 centre, float outerRadius, float innerRadius, float startDegrees, float sweepDegrees, SpriteFill fill, bool roundCaps = false)
    {
        if (!(innerRadius >= 0f && innerRadius < outerRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(innerRadius), "A ring's inner radius lies between 0 and its outer radius.");
        }

        return Add(new SpriteShape
        {
            Kind = SpriteShapeKind.Ring,
            Offset = centre,
            Size = new Vector2(outerRadius),
            Inner = innerRadius,
            ArcStart = startDegrees,
            ArcSweep = sweepDegrees,
            RoundCaps = roundCaps,
            Fill = fill,
        });
    }

    /// <summary>A stroke from <paramref name="from"/> to <paramref name="to"/> with round ends (also a thick line or a dot).</summary>
    public SpriteBuilder Capsule(Vector2 from, Vector2 to, float thickness, SpriteFill fill)
    {
        var centre = (from + to) * 0.5f;
        return Add(new SpriteShape { Kind = SpriteShapeKind.Capsule, Offset = centre, Points = [from - centre, to - centre], Thickness = thickness, Fill = fill });
    }

    /// <summary>A star with <paramref name="points"/> tips; <paramref name="innerFraction"/> is the inner radius over the outer one. One tip points up.</summary>
    public SpriteBuilder Star(Vector2 centre, int points, float outerRadius, float innerFraction, SpriteFill fill)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        return Add(new SpriteShape { Kind = SpriteShapeKind.Star, Offset = centre, Size = new Vector2(outerRadius), Inner = innerFraction, StarPoints = points, Fill = fill });
    }

    /// <summary>Adds an outline of <paramref name="width"/> just inside the last shape's edge.</summary>
    public SpriteBuilder Outline(Color color, float width) => Modify(s => s with { OutlineColor = color, OutlineWidth = width });

    /// <summary>Softens the last shape's edge over <paramref name="softness"/> normalised units (soft shadows, glows).</summary>
    public SpriteBuilder Feather(float softness) => Modify(s => s with { Feather = Math.Max(0f, softness) });

    /// <summary>Turns the last shape about its own centre (degrees, anticlockwise).</summary>
    public SpriteBuilder Rotate(float degrees) => Modify(s => s with { Rotation = s.Rotation + degrees });

    /// <summary>Grows the last shape outwards by <paramref name="distance"/> (negative shrinks it).</summary>
    public SpriteBuilder Grow(float distance) => Modify(s => s with { Expand = s.Expand + distance });

    /// <summary>Makes the last shape cut its area out of everything painted before it.</summary>
    public SpriteBuilder Erase() => Modify(s => s with { Blend = SpriteBlend.Erase, OutlineWidth = 0f });

    /// <summary>Puts a soft copy of the last shape behind it, moved by <paramref name="offset"/>: a drop shadow.</summary>
    public SpriteBuilder Shadow(Vector2 offset, float softness, Color color) =>
        Behind(s => s with { Offset = s.Offset + offset, Fill = color, OutlineWidth = 0f, Feather = softness });

    /// <summary>Puts a soft, grown copy of the last shape behind it: a glow of <paramref name="size"/> around it.</summary>
    public SpriteBuilder Glow(float size, Color color) =>
        Behind(s => s with { Fill = color, OutlineWidth = 0f, Expand = s.Expand + (size * 0.5f), Feather = size });

    /// <summary>The point of the picture placed on the object's position, 0..1 from the bottom-left (default the centre).</summary>
    public SpriteBuilder Pivot(float x, float y)
    {
        pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>The picture's width and height in world units at scale 1 (default: pixels / 100).</summary>
    public SpriteBuilder WorldSize(float width, float height)
    {
        worldSize = new Vector2(width, height);
        return this;
    }

    /// <summary>Nine-slice border in pixels: corners keep their size when an interface image stretches the picture.</summary>
    public SpriteBuilder Border(float left, float bottom, float right, float top, float canvasUnitsPerPixel = DefaultBorderScale)
    {
        if (left < 0f || bottom < 0f || right < 0f || top < 0f || left + right > pixelWidth || bottom + top > pixelHeight)
        {
            throw new ArgumentOutOfRangeException(nameof(left), "A border lies within the picture.");
        }

        border = new Vector4(left, bottom, right, top);
        borderScale = canvasUnitsPerPixel;
        return this;
    }

    /// <summary>The same nine-slice border of <paramref name="pixels"/> on every side.</summary>
    public SpriteBuilder Border(float pixels, float canvasUnitsPerPixel = DefaultBorderScale) => Border(pixels, pixels, pixels, pixels, canvasUnitsPerPixel);

    /// <summary>Finishes the sprite and adds it to <see cref="SpriteCatalog.Shared"/> (returning the existing one of that name when it is the same picture).</summary>
    public Sprite Build() => Build(SpriteCatalog.Shared);

    /// <summary>Finishes the sprite and adds it to <paramref name="catalog"/>.</summary>
    public Sprite Build(SpriteCatalog catalog) =>
        catalog.Add(new Sprite(name, pixelWidth, pixelHeight, pivot, worldSize ?? new Vector2(pixelWidth, pixelHeight) / DefaultPixelsPerUnit, border, borderScale, shapes.ToArray()));

    private SpriteBuilder AddPoints(SpriteShapeKind kind, SpriteFill fill, Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        var local = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            local[i] = points[i] - centre;
        }

        return Add(new SpriteShape { Kind = kind, Offset = centre, Points = local, Fill = fill });
    }

    private SpriteBuilder Add(SpriteShape shape)
    {
        shapes.Add(shape);
        return this;
    }

    private SpriteBuilder Modify(Func<SpriteShape, SpriteShape> change)
    {
        if (shapes.Count == 0)
        {
            throw new InvalidOperationException("Add a shape before changing it.");
        }

        shapes[^1] = change(shapes[^1]);
        return this;
    }

    private SpriteBuilder Behind(Func<SpriteShape, SpriteShape> copy)
    {
        if (shapes.Count == 0)
        {
            throw new InvalidOperationException("Add a shape before giving it a shadow or glow.");
        }

        shapes.Insert(shapes.Count - 1, copy(shapes[^1]));
        return this;
    }
}
