using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The pictures of one slope background: two kinds of pine, a rolling stone and a boulder, all in
/// the biome's own colours. Built once per biome; scene reloads reuse them.
/// </summary>
public sealed class BiomeArt
{
    /// <summary>Where a tree's lower canopy sits on its picture: the tree's position, and the centre of its collider.</summary>
    private const float TreePivotY = 0.33f;

    /// <summary>The edge bank's pattern repeats every this many slope units, so it can scroll with the slope for ever.</summary>
    public const float BankPeriod = 1.6f;

    /// <summary>The edge bank's picture is this wide; it is centred on the slope's edge, half of it on the slope.</summary>
    public const float BankWidth = 0.8f;

    private static readonly Color Snow = Color.Hex("#ffffff");
    private static readonly Color SnowShade = Color.Hex("#dfe9f3");

    private BiomeArt(BiomePalette palette)
    {
        var key = palette.Name.ToLowerInvariant();
        Trees = new[] { Pine(key, palette), Spruce(key, palette) };
        Stone = RollingStone(key, palette);
        StoneShadow = GroundShadow($"stone-shadow-{key}", palette, 1.5f, 0.5f);
        Boulder = BigStone(key, palette);
        Bank = EdgeBank(key, palette);
    }

    public Sprite[] Trees { get; }

    public Sprite Stone { get; }

    /// <summary>The rolling stone's shadow stays put while its picture spins.</summary>
    public Sprite StoneShadow { get; }

    public Sprite Boulder { get; }

    /// <summary>The left edge of the slope (mirrored for the right): a snowbank under a line of pines, as tall as the view and one pattern more.</summary>
    public Sprite Bank { get; }

    /// <summary>The art of every biome, in the shop's background order.</summary>
    public static readonly BiomeArt[] All = BiomePalettes.All.Select(p => new BiomeArt(p)).ToArray();

    /// <summary>A three-tier pine: each tier lit on the left, shaded on the right, with a snow rim and a snowy tip.</summary>
    private static Sprite Pine(string key, BiomePalette p)
    {
        var b = Sprite.Create($"pine-{key}", 192, 256);
        b.Ellipse(new Vector2(0.12f, -1.12f), new Vector2(0.85f, 0.2f), p.Shadow.WithAlpha(0.75f)).Feather(0.18f);
        b.RoundedRect(new Vector2(0f, -1.0f), new Vector2(0.13f, 0.2f), 0.05f, SpriteFill.Linear(p.Trunk, Darker(p.Trunk, 0.75f), 0f));
        Tier(b, p, -0.92f, 0.95f, 0.28f);
        Tier(b, p, -0.35f, 0.75f, 0.78f);
        Tier(b, p, 0.2f, 0.54f, 1.28f);

        // The tip under a cap of snow.
        b.Polygon(SpriteFill.Linear(SnowShade, Snow, 60f), new Vector2(0f, 1.28f), new Vector2(0.2f, 0.95f), new Vector2(0.1f, 0.9f), new Vector2(0.02f, 0.97f), new Vector2(-0.08f, 0.88f), new Vector2(-0.21f, 0.93f));
        return b.Pivot(0.5f, TreePivotY).WorldSize(2.85f, 3.8f).Build();
    }

    /// <summary>A slimmer four-tier spruce with heavier snow.</summary>
    private static Sprite Spruce(string key, BiomePalette p)
    {
        var b = Sprite.Create($"spruce-{key}", 192, 256);
        b.Ellipse(new Vector2(0.1f, -1.12f), new Vector2(0.7f, 0.18f), p.Shadow.WithAlpha(0.75f)).Feather(0.18f);
        b.RoundedRect(new Vector2(0f, -1.02f), new Vector2(0.11f, 0.18f), 0.05f, SpriteFill.Linear(p.Trunk, Darker(p.Trunk, 0.75f), 0f));
        Tier(b, p, -0.92f, 0.78f, 0.05f);
        Tier(b, p, -0.48f, 0.66f, 0.45f);
        Tier(b, p, -0.06f, 0.52f, 0.85f);
        Tier(b, p, 0.34f, 0.38f, 1.25f);
        b.Polygon(SpriteFill.Linear(SnowShade, Snow, 60f), new Vector2(0f, 1.25f), new Vector2(0.16f, 0.98f), new Vector2(0.06f, 0.94f), new Vector2(-0.03f, 0.99f), new Vector2(-0.17f, 0.96f));
        return b.Pivot(0.5f, TreePivotY).WorldSize(2.85f, 3.8f).Build();
    }

    /// <summary>One tier of branches from <paramref name="baseY"/> up to <paramref name="tipY"/>, with a scalloped snow rim along its lower edge.</summary>
    private static void Tier(SpriteBuilder b, BiomePalette p, float baseY, float halfWidth, float tipY)
    {
        var tip = new Vector2(0f, tipY);
        var left = new Vector2(-halfWidth, baseY);
        var right = new Vector2(halfWidth, baseY);
        var middle = new Vector2(0f, baseY - 0.06f);
        b.Polygon(p.Foliage, left, middle, tip);
        b.Polygon(p.FoliageShade, middle, right, tip);

        // Snow lies on the lower edge in three soft scallops.
        var rim = 0.11f;
        b.Polygon(
            SpriteFill.Linear(SnowShade, Snow, 90f),
            left + new Vector2(-0.02f, 0.02f),
            new Vector2(-halfWidth * 0.55f, baseY - 0.07f),
            middle + new Vector2(0f, -0.04f),
            new Vector2(halfWidth * 0.55f, baseY - 0.07f),
            right + new Vector2(0.02f, 0.02f),
            new Vector2(halfWidth * 0.78f, baseY + rim),
            new Vector2(halfWidth * 0.4f, baseY + (rim * 0.55f)),
            new Vector2(0f, baseY + rim),
            new Vector2(-halfWidth * 0.4f, baseY + (rim * 0.55f)),
            new Vector2(-halfWidth * 0.78f, baseY + rim));
    }

    /// <summary>A rounded stone with a lit face, a highlight, and speckles of rock and snow that show it rolling.</summary>
    private static Sprite RollingStone(string key, BiomePalette p)
    {
        var b = Sprite.Create($"stone-{key}", 128, 128);
        b.Ellipse(Vector2.Zero, new Vector2(0.9f, 0.84f), SpriteFill.Radial(new Vector2(-0.35f, 0.4f), 1.3f, new GradientStop(0f, Lighter(p.Rock, 0.25f)), new GradientStop(0.55f, p.Rock), new GradientStop(1f, p.RockShade)))
            .Outline(Darker(p.RockShade, 0.8f), 0.06f);
        b.Circle(new Vector2(0.32f, -0.28f), 0.12f, p.RockShade.WithAlpha(0.8f)).Feather(0.04f);
        b.Circle(new Vector2(-0.18f, -0.45f), 0.08f, p.RockShade.WithAlpha(0.7f)).Feather(0.03f);
        b.Circle(new Vector2(0.45f, 0.25f), 0.07f, p.RockShade.WithAlpha(0.6f)).Feather(0.03f);
        b.Circle(new Vector2(-0.1f, 0.45f), 0.07f, Color.White.WithAlpha(0.75f)).Feather(0.02f);
        b.Circle(new Vector2(0.05f, -0.05f), 0.05f, Color.White.WithAlpha(0.6f)).Feather(0.02f);
        b.Ellipse(new Vector2(-0.38f, 0.22f), new Vector2(0.16f, 0.1f), Color.White.WithAlpha(0.55f)).Rotate(30f).Feather(0.08f);
        return b.WorldSize(1.6f, 1.6f).Build();
    }

    /// <summary>A faceted boulder lit from the upper left, with snow drifted on top and a soft shadow beneath.</summary>
    private static Sprite BigStone(string key, BiomePalette p)
    {
        var b = Sprite.Create($"boulder-{key}", 192, 160);
        var rock = SpriteFill.Radial(new Vector2(-0.45f, 0.5f), 1.5f, new GradientStop(0f, Lighter(p.Rock, 0.2f)), new GradientStop(0.6f, p.Rock), new GradientStop(1f, p.RockShade));
        b.Ellipse(new Vector2(0.08f, -0.72f), new Vector2(1.1f, 0.22f), p.Shadow.WithAlpha(0.85f)).Feather(0.22f);

        // The outline is pulled in and grown back out again, which rounds every corner.
        const float round = 0.1f;
        b.Polygon(
            rock,
            new Vector2(-0.92f, -0.5f),
            new Vector2(-0.97f, -0.1f),
            new Vector2(-0.78f, 0.3f),
            new Vector2(-0.4f, 0.55f),
            new Vector2(0.05f, 0.62f),
            new Vector2(0.48f, 0.5f),
            new Vector2(0.8f, 0.25f),
            new Vector2(0.97f, -0.12f),
            new Vector2(0.9f, -0.48f),
            new Vector2(0.52f, -0.62f),
            new Vector2(-0.45f, -0.62f)).Grow(round).Outline(Darker(p.RockShade, 0.8f), 0.05f);
        b.Polygon(p.RockShade.WithAlpha(0.55f), new Vector2(0.15f, -0.68f), new Vector2(0.95f, -0.5f), new Vector2(1.04f, -0.12f), new Vector2(0.86f, 0.26f), new Vector2(0.52f, 0.02f), new Vector2(0.32f, -0.36f)).Grow(0.02f);
        b.Polygon(Lighter(p.Rock, 0.35f).WithAlpha(0.45f), new Vector2(-0.82f, 0.32f), new Vector2(-0.42f, 0.6f), new Vector2(0.02f, 0.66f), new Vector2(-0.12f, 0.28f), new Vector2(-0.58f, 0.08f)).Grow(0.02f);
        b.Capsule(new Vector2(-0.2f, -0.45f), new Vector2(0.05f, -0.12f), 0.04f, p.RockShade.WithAlpha(0.7f));
        b.Polygon(
            SpriteFill.Linear(SnowShade, Snow, 90f),
            new Vector2(-0.8f, 0.36f),
            new Vector2(-0.42f, 0.66f),
            new Vector2(0.05f, 0.74f),
            new Vector2(0.5f, 0.62f),
            new Vector2(0.84f, 0.34f),
            new Vector2(0.55f, 0.4f),
            new Vector2(0.32f, 0.3f),
            new Vector2(0.06f, 0.42f),
            new Vector2(-0.24f, 0.32f),
            new Vector2(-0.52f, 0.42f)).Grow(0.04f);
        b.Ellipse(new Vector2(-0.55f, 0.05f), new Vector2(0.14f, 0.08f), Color.White.WithAlpha(0.45f)).Rotate(35f).Feather(0.08f);
        return b.WorldSize(2.7f, 2.25f).Build();
    }

    /// <summary>
    /// A drift of snow along the slope's edge, its lumpy lip casting a shade on the slope, with the
    /// tops of pines standing in it; the right half lies on the slope and the run ends where the ball
    /// digs into the drift.
    /// </summary>
    private static Sprite EdgeBank(string key, BiomePalette p)
    {
        const int width = 48;
        var height = WorldCamera.ViewSize.Y + BankPeriod;
        var b = Sprite.Create($"bank-{key}", width, (int)MathF.Round(width * height / BankWidth));
        var top = b.Extent.Y;
        var unit = 2f / BankWidth;
        var period = BankPeriod * unit;
        // The picture's left half lies off the slope, beyond the screen's edge.
        b.Rect(new Vector2(0.2f, 0f), new Vector2(0.75f, top), p.Shadow).Feather(0.3f);
        b.Rect(new Vector2(-0.3f, 0f), new Vector2(0.72f, top), SpriteFill.Linear(SnowShade, Snow, 0f));
        for (var y = -top - period; y < top + period; y += period)
        {
            // Two drifts per pattern, lit from the upper left.
            b.Ellipse(new Vector2(0.3f, y + (0.25f * period)), new Vector2(0.34f, 0.3f * period), SpriteFill.Linear(SnowShade, Snow, 120f));
            b.Ellipse(new Vector2(0.24f, y + (0.72f * period)), new Vector2(0.28f, 0.22f * period), SpriteFill.Linear(SnowShade, Snow, 120f));
            EdgePine(b, p, new Vector2(-0.2f, y + (0.4f * period)), 0.7f * unit);
        }

        return b.WorldSize(BankWidth, height).Build();
    }

    /// <summary>A small pine of two tiers seen from above the slope, <paramref name="size"/> tall.</summary>
    private static void EdgePine(SpriteBuilder b, BiomePalette p, Vector2 foot, float size)
    {
        var half = size * 0.36f;
        foreach (var (baseY, tipY, width) in new[] { (0f, 0.65f, 1f), (0.35f, 1f, 0.7f) })
        {
            var left = foot + new Vector2(-half * width, baseY * size);
            var right = foot + new Vector2(half * width, baseY * size);
            var middle = foot + new Vector2(0f, (baseY * size) - (0.03f * size));
            var tip = foot + new Vector2(0f, tipY * size);
            b.Polygon(p.Foliage, left, middle, tip);
            b.Polygon(p.FoliageShade, middle, right, tip);
            b.Polygon(SpriteFill.Linear(SnowShade, Snow, 90f), left, middle, right, foot + new Vector2(0f, (baseY + 0.08f) * size));
        }
    }

    /// <summary>A soft oval of shade on the snow.</summary>
    private static Sprite GroundShadow(string name, BiomePalette p, float width, float height) =>
        Sprite.Create(name, 128, 48)
            .Ellipse(Vector2.Zero, new Vector2(2.2f, 0.7f), p.Shadow.WithAlpha(0.85f)).Feather(0.45f)
            .WorldSize(width, height)
            .Build();

    private static Color Darker(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    private static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);
}
