using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>The slope's pictures shared by every biome: coins, the finish banner, safe-pass zones and rings, particles.</summary>
public static class WorldArt
{
    /// <summary>
    /// These colours must stay above the sprites: static fields are initialised in textual order,
    /// so a sprite built earlier would be painted with unset colours.
    /// </summary>
    private static readonly Color Gold = Color.Hex("#ffc928");
    private static readonly Color GoldLight = Color.Hex("#fff09a");
    private static readonly Color GoldDeep = Color.Hex("#e8920c");
    private static readonly Color GoldRim = Color.Hex("#b86a06");
    private static readonly Color ZoneInk = Color.Hex("#6f8fb8");

    public static readonly Sprite Coin = BuildCoin();

    /// <summary>
    /// More of the snowfield, for the window beyond the slope's view: soft drifts with a faint shade
    /// on their lower side and a few glints, white on the slope's own colour, repeating every six
    /// units without a seam.
    /// </summary>
    public static readonly Sprite SurroundSnow = BuildSurroundSnow();

    public static readonly Sprite FinishBanner = BuildFinishBanner();

    /// <summary>The safe-pass zone's own picture: a soft halo around the obstacle, shown only while it pulses at a pass.</summary>
    public static readonly Sprite Zone = BuildZone();

    /// <summary>The zone pictures a run may use instead (by the controller's sprite number).</summary>
    public static readonly Sprite[] ZoneVariants = { DashedZone(), DottedZone(), DoubleZone(), StarZone() };

    /// <summary>A warm glow along a slope edge where the ball comes close to it.</summary>
    public static readonly Sprite EdgeWarning =
        Sprite.Create("edge-warning", 64, 256)
            .Ellipse(new Vector2(-1f, 0f), new Vector2(1.2f, 3.6f), SpriteFill.Radial(new Vector2(-1f, 0f), 3.6f, new GradientStop(0f, Color.Hex("#ff3b30").WithAlpha(0.95f)), new GradientStop(0.4f, Color.Hex("#ff6a3d").WithAlpha(0.55f)), new GradientStop(1f, Color.Hex("#ffb347").WithAlpha(0f)))).Feather(0.6f)
            .WorldSize(0.9f, 3.6f)
            .Build();

    /// <summary>The ring that flashes out at a safe pass.</summary>
    public static readonly Sprite PassRing = BuildPassRing();

    private static Sprite BuildCoin()
    {
        var b = Sprite.Create("coin", 96, 96);
        // The shadow goes first so that the coin covers all but its lower edge.
        b.Ellipse(new Vector2(0.08f, -0.86f), new Vector2(0.6f, 0.14f), Color.Hex("#8aa3c4").WithAlpha(0.45f)).Feather(0.15f);
        b.Circle(new Vector2(0f, 0.05f), 0.86f, SpriteFill.Linear(GoldDeep, GoldLight, 70f)).Outline(GoldRim, 0.1f);
        // The inner disc reverses the outer one's gradient, light to deep instead of deep to
        // light, which makes the rim look raised around a sunken face.
        b.Circle(new Vector2(0f, 0.05f), 0.58f, SpriteFill.Linear(GoldLight, GoldDeep, 70f)).Outline(Gold, 0.06f);
        b.Star(new Vector2(0f, 0.05f), 5, 0.36f, 0.45f, SpriteFill.Linear(Gold, GoldLight, 90f)).Outline(GoldRim.WithAlpha(0.6f), 0.04f);
        b.Ellipse(new Vector2(-0.36f, 0.48f), new Vector2(0.2f, 0.1f), Color.White.WithAlpha(0.85f)).Rotate(40f).Feather(0.08f);
        b.Circle(new Vector2(0.42f, -0.3f), 0.06f, Color.White.WithAlpha(0.6f)).Feather(0.04f);
        return b.WorldSize(0.5f, 0.5f).Build();
    }

    /// <summary>A two-row chequered banner from edge to edge, held by a red pole at each end.</summary>
    private static Sprite BuildFinishBanner()
    {
        const int columns = 24;
        var b = Sprite.Create("finish-banner", 960, 120);
        // Positions are taken from the builder's own half extent, since this canvas is eight times
        // as wide as it is high and x runs well past 1.
        var half = b.Extent;
        b.Rect(new Vector2(0.15f, -0.5f), new Vector2(half.X - 0.2f, 0.4f), Color.Hex("#7f94b3").WithAlpha(0.45f)).Feather(0.3f);
        // Leaves 0.35 free at either end for the poles. If half.X is 8, the chequers span 15.3 and
        // each of the 24 cells is 0.6375 wide.
        var left = -half.X + 0.35f;
        var width = (half.X - 0.35f) * 2f;
        var cell = width / columns;
        // Lays one dark bar two cells high, so the loop below only has to add the light squares.
        b.Rect(new Vector2(0f, 0.05f), new Vector2(width / 2f, cell), Color.Hex("#1f2633"));
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                if ((row + column) % 2 == 0)
                {
                    // Cells are placed by their centres: column 0 lies half a cell in from the
                    // left, and rows 0 and 1 lie half a cell below and above 0.05, the bar's own
                    // middle.
                    var centre = new Vector2(left + ((column + 0.5f) * cell), 0.05f + ((row - 0.5f) * cell));
                    b.Rect(centre, new Vector2(cell / 2f), Color.Hex("#fbfcff"));
                }
            }
        }

        foreach (var x in new[] { -half.X + 0.18f, half.X - 0.18f })
        {
            b.RoundedRect(new Vector2(x, 0f), new Vector2(0.12f, 0.95f), 0.1f, SpriteFill.Linear(Color.Hex("#c9283a"), Color.Hex("#ff6b6b"), 0f));
            b.Circle(new Vector2(x, 0.86f), 0.16f, Color.Hex("#ffd23f")).Outline(Color.Hex("#c78a00"), 0.05f);
        }

        // 9 by 1.125 keeps the canvas's ratio of 8 to 1, so the squares stay square.
        return b.WorldSize(9f, 1.125f).Build();
    }

    /// <summary>
    /// The middle is fully transparent and the tint grows outwards, which leaves the obstacle
    /// inside clearly visible. The variants share its world size of 1 by 1, so one can replace
    /// another without rescaling.
    /// </summary>
    private static Sprite BuildZone() =>
        Sprite.Create("zone-halo", 128, 128)
            .Circle(Vector2.Zero, 0.96f, SpriteFill.Radial(Vector2.Zero, 1f, new GradientStop(0f, ZoneInk.WithAlpha(0f)), new GradientStop(0.7f, ZoneInk.WithAlpha(0.04f)), new GradientStop(1f, ZoneInk.WithAlpha(0.2f))))
            .Ring(Vector2.Zero, 0.96f, 0.92f, ZoneInk.WithAlpha(0.4f))
            .WorldSize(1f, 1f)
            .Build();

    private static Sprite DashedZone()
    {
        var b = Sprite.Create("zone-dashed", 128, 128);
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees fill the circle; each dash sweeps 18 and leaves 12 for
            // the gap, which the round caps narrow a little.
            b.Arc(Vector2.Zero, 0.96f, 0.9f, i * 30f, 18f, ZoneInk.WithAlpha(0.45f), roundCaps: true);
        }

        return b.WorldSize(1f, 1f).Build();
    }

    private static Sprite DottedZone()
    {
        var b = Sprite.Create("zone-dotted", 128, 128);
        for (var i = 0; i < 16; i++)
        {
            // Steps of an eighth of pi are 22.5 degrees, so 16 dots close the circle evenly.
            var angle = i * MathF.PI / 8f;
            b.Circle(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.91f, 0.045f, ZoneInk.WithAlpha(0.5f));
        }

        return b.WorldSize(1f, 1f).Build();
    }

    private static Sprite DoubleZone() =>
        Sprite.Create("zone-double", 128, 128)
            .Ring(Vector2.Zero, 0.97f, 0.94f, ZoneInk.WithAlpha(0.4f))
            .Ring(Vector2.Zero, 0.86f, 0.84f, ZoneInk.WithAlpha(0.25f))
            .WorldSize(1f, 1f)
            .Build();

    private static Sprite StarZone()
    {
        var b = Sprite.Create("zone-sparkle", 128, 128);
        b.Ring(Vector2.Zero, 0.95f, 0.93f, ZoneInk.WithAlpha(0.3f));
        for (var i = 0; i < 6; i++)
        {
            // The extra sixth of pi starts the stars at 30 degrees, putting one at the top and one
            // at the bottom. At 0.88 from the centre with a radius of 0.1 they end at 0.98, just
            // inside the picture.
            var angle = (i * MathF.PI / 3f) + (MathF.PI / 6f);
            b.Star(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.88f, 4, 0.1f, 0.35f, ZoneInk.WithAlpha(0.5f));
        }

        return b.WorldSize(1f, 1f).Build();
    }

    /// <summary>
    /// The white ring lies midway in the gold one, both centred on a radius of 0.81, and is drawn
    /// after it to give a bright core.
    /// </summary>
    private static Sprite BuildPassRing() =>
        Sprite.Create("pass-ring", 128, 128)
            .Ring(Vector2.Zero, 0.9f, 0.72f, Color.Hex("#ffd54a")).Glow(0.14f, Color.Hex("#fff3b0").WithAlpha(0.8f))
            .Ring(Vector2.Zero, 0.84f, 0.78f, Color.White)
            .WorldSize(1f, 1f)
            .Build();

    private static Sprite BuildSurroundSnow()
    {
        var b = Sprite.Create("surround-snow", 256, 256);
        var shade = Color.Hex("#4a6382").WithAlpha(0.06f);
        (Vector2 At, Vector2 Radii)[] drifts =
        [
            (new(-0.62f, 0.7f), new(0.3f, 0.08f)), (new(0.35f, 0.38f), new(0.22f, 0.06f)), (new(-0.15f, -0.2f), new(0.34f, 0.09f)),
            (new(0.72f, -0.62f), new(0.18f, 0.05f)), (new(0.1f, 0.92f), new(0.14f, 0.04f)), (new(-0.78f, -0.7f), new(0.2f, 0.06f)),
            (new(0.68f, 0.05f), new(0.12f, 0.035f)), (new(-0.45f, 0.15f), new(0.1f, 0.03f)), (new(0.2f, -0.82f), new(0.26f, 0.07f)),
        ];
        foreach (var (at, radii) in drifts)
        {
            Wrapped(at, p => b.Ellipse(p + new Vector2(0.015f, -0.04f), radii, shade).Feather(0.06f));
        }

        foreach (var (at, radii) in drifts)
        {
            Wrapped(at, p => b.Ellipse(p, radii, Color.White.WithAlpha(0.45f)).Feather(0.06f));
        }

        Vector2[] glints = [new(-0.8f, -0.1f), new(0.15f, -0.55f), new(0.62f, 0.68f), new(-0.35f, 0.45f), new(0.9f, 0.3f), new(-0.55f, -0.45f), new(0.42f, -0.2f), new(-0.05f, 0.62f)];
        foreach (var at in glints)
        {
            Wrapped(at, p => b.Circle(p, 0.012f, Color.White.WithAlpha(0.85f)));
        }

        return b.WorldSize(6f, 6f).Build();
    }

    /// <summary>Draws a shape at a point of a repeating square tile (-1..1) and again one tile over each way, so it runs on across the seams.</summary>
    private static void Wrapped(Vector2 at, Action<Vector2> draw)
    {
        for (var dx = -2f; dx <= 2f; dx += 2f)
        {
            for (var dy = -2f; dy <= 2f; dy += 2f)
            {
                draw(at + new Vector2(dx, dy));
            }
        }
    }
}
