/*
 * Draws the pictures of the ball skins in code and pairs each with the particle templates of its
 * trails. Build runs once, when the class is first used, and calls one drawing method per skin
 * (Ruby and Emerald share Gem). Those methods start from Ball, add their shapes in painting order,
 * and pass the builder to Finish, which clips, shades and builds it; Saturn alone calls Shade
 * itself and adds more before building. Shapes may therefore run past the ball, as the clip cuts
 * them to its edge. TrailFirst and TrailSecond are then derived from the finished list, so all
 * three collections share one index.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The ball skins: one bold pattern per skin on a shaded sphere, and the trail colours that go with
/// it. The index is the skin number of the shop and of the ball's trails. Pictures are built once per
/// process; every scene load reuses them.
/// </summary>
public static class SkinsArt
{
    /// <summary>The ball's radius in the picture's normalised units (the picture spans −1..1).</summary>
    private const float R = 0.94f;

    /// <summary>One skin: its shop name, its picture and the colours of its trails.</summary>
    public sealed record Skin(string Name, Sprite Picture, Gradient TrailColors, Color? SparkleColor);

    /// <summary>
    /// Must stay above TrailFirst and TrailSecond: static initialisers run in textual order, and
    /// both of those read this list. Placed below them it would still be null, and the class would
    /// fail to initialise.
    /// </summary>
    public static IReadOnlyList<Skin> All { get; } = Build();

    // Trails leave upwards at unit speed; the slope's speed scales them to its own scroll (and the
    // shop runs them faster while it is open).

    /// <summary>The first trail of each skin: a ribbon of the skin's colours left on the snow.</summary>
    public static GameObjectTemplate?[] TrailFirst { get; } = All.Select((skin, i) => (GameObjectTemplate?)new GameObjectTemplate("TrailFirst_" + i, root => Ribbon(root, skin.TrailColors))).ToArray();

    /// <summary>The second trail of each skin that has one: sparkles thrown off to the sides.</summary>
    public static GameObjectTemplate?[] TrailSecond { get; } = All.Select((skin, i) => skin.SparkleColor is { } c ? new GameObjectTemplate("TrailSecond_" + i, root => Sparkles(root, c)) : null).ToArray();

    /// <summary>
    /// Leaves a narrow ribbon: the spread is only 6, and the particles shrink from 0.3 to 0.04
    /// while they fade, so the tail tapers.
    /// </summary>
    private static void Ribbon(GameObject root, Gradient colors)
    {
        // At 45 particles a second living 2.4 seconds, about 108 are alive at once, which fits
        // under the cap of 128. Raise the cap along with the rate or the lifetime, or the ribbon
        // runs into it.
        root.AddComponent(new ParticleEmitter
        {
            RateOverTime = 45f,
            Lifetime = 2.4f,
            StartSpeed = 1f,
            StartSize = 0.3f,
            EndSize = 0.04f,
            StartColor = colors,
            Direction = Vector2.UnitY,
            Spread = 6f,
            ShapeRadius = 0.05f,
            MaxParticles = 128,
            SimulateInWorld = true,
            FadeOut = true,
        });
        root.AddComponent<speedTrailTerrain>();
    }

    /// <summary>
    /// Runs only for skins with a sparkle colour. The others hold null at their index in
    /// TrailSecond, so the array keeps its numbering and its readers must expect null.
    /// </summary>
    private static void Sparkles(GameObject root, Color color)
    {
        // The wide spread of 70 throws the sparks sideways where the ribbon stays straight. About
        // 11 are alive at once (14 a second for 0.8 seconds), well under the cap of 24.
        root.AddComponent(new ParticleEmitter
        {
            RateOverTime = 14f,
            Lifetime = 0.8f,
            StartSpeed = 1f,
            StartSize = 0.12f,
            EndSize = 0f,
            StartColor = new Gradient((0f, color), (1f, Color.White)),
            Direction = Vector2.UnitY,
            Spread = 70f,
            ShapeRadius = 0.15f,
            MaxParticles = 24,
            SimulateInWorld = true,
            FadeOut = true,
        });
        root.AddComponent<speedTrailTerrain>();
    }

    /// <summary>
    /// The position in this list is the skin number, so reordering would shift prices, awards and
    /// trails onto other skins: entry 4 is Earth, which ShopArt.EarnedSkins also knows as 4. The
    /// list runs from 0 to 21, as ShopArt.SkinPrices does; a new skin goes at the end and needs a
    /// price there. A null last argument means no second trail.
    /// </summary>
    private static Skin[] Build() =>
    [
        new("Snowball", Snowball(), Trail("#ffffff", "#cfe6ff"), null),
        new("Candy", Candy(), Trail("#ff5a5f", "#ffffff"), null),
        new("Bubblegum", Bubblegum(), Trail("#ff8fc0", "#ffe0ef"), Color.Hex("#ffffff")),
        new("Smiley", Smiley(), Trail("#ffd54f", "#fff3c4"), null),
        new("Earth", Earth(), Trail("#42a5f5", "#66bb6a"), Color.Hex("#e3f2fd")),
        new("Basketball", Basketball(), Trail("#fb8c00", "#ffcc80"), null),
        new("Watermelon", Watermelon(), Trail("#43a047", "#ff5252"), null),
        new("Orange", Orange(), Trail("#ff9800", "#ffe0b2"), Color.Hex("#66bb6a")),
        new("Football", Football(), Trail("#ffffff", "#90a4ae"), null),
        new("Saturn", Saturn(), Trail("#ffcc80", "#b39ddb"), Color.Hex("#fff8e1")),
        new("Panda", Panda(), Trail("#ffffff", "#424242"), null),
        new("Ruby", Gem("skin.ruby", "#e0114f", "#ff6f91", "#8c0032"), Trail("#ff1f5a", "#ff9ab3"), Color.Hex("#ffffff")),
        new("Tennis", Tennis(), Trail("#d4e157", "#f9fbe7"), null),
        new("Moon", Moon(), Trail("#cfd8dc", "#78909c"), Color.Hex("#fffde7")),
        new("Superstar", Superstar(), Trail("#ffca28", "#fff59d"), Color.Hex("#fffde7")),
        new("Emerald", Gem("skin.emerald", "#00a86b", "#6fe3b4", "#00563b"), Trail("#00c47c", "#b2f5d9"), Color.Hex("#ffffff")),
        new("Beach ball", BeachBall(), Trail("#ff5252", "#40c4ff"), Color.Hex("#ffeb3b")),
        new("Cat", Cat(), Trail("#ffa726", "#ffe0b2"), null),
        new("Kiwi", Kiwi(), Trail("#9ccc65", "#6d4c41"), null),
        new("Disco", Disco(), Trail("#e0e0e0", "#b388ff"), Color.Hex("#ffffff")),
        new("Present", Present(), Trail("#ab47bc", "#ffd54f"), Color.Hex("#ffd54f")),
        new("Galaxy", Galaxy(), Trail("#7c4dff", "#18ffff"), Color.Hex("#ff80ab")),
    ];

    /// <summary>
    /// Builds a two-stop gradient, with the first colour at 0 and the second at 1; Ribbon uses it
    /// as the start colour of its particles.
    /// </summary>
    private static Gradient Trail(string from, string to) => new((0f, Color.Hex(from)), (1f, Color.Hex(to)));

    /// <summary>
    /// Starts a skin with a filled disc of radius R. The 0.06 left up to the picture's edge gives
    /// the rim outline of Shade room to show. The name is the sprite's own, so each skin passes a
    /// different one.
    /// </summary>
    private static SpriteBuilder Ball(string name, SpriteFill fill) =>
        Sprite.Create(name, 128, 128).Circle(Vector2.Zero, R, fill);

    /// <summary>
    /// Closes a skin: nothing drawn before it can show outside the ball, and the common world size
    /// of 1 by 1 keeps the skins interchangeable on the same ball.
    /// </summary>
    private static Sprite Finish(SpriteBuilder b) => Shade(b).WorldSize(1f, 1f).Build();

    /// <summary>Clips the pattern to the ball, then lays the sphere's light and shade and a soft rim over it.</summary>
    private static SpriteBuilder Shade(SpriteBuilder b) =>
        b.Ring(Vector2.Zero, 1.6f, R, Color.White).Erase()
            .Circle(Vector2.Zero, R, SpriteFill.Radial(new Vector2(-0.38f, 0.42f), 1.55f,
                new GradientStop(0f, Color.White.WithAlpha(0.55f)),
                new GradientStop(0.28f, Color.White.WithAlpha(0.08f)),
                new GradientStop(0.62f, Color.Black.WithAlpha(0f)),
                new GradientStop(1f, Color.Black.WithAlpha(0.38f))))
            .Outline(Color.Black.WithAlpha(0.22f), 0.045f);

    /// <summary>
    /// A pale ball with six faint dimples.
    /// </summary>
    private static Sprite Snowball()
    {
        var b = Ball("skin.snowball", SpriteFill.Radial(Color.Hex("#ffffff"), Color.Hex("#d6e9fb")));
        // Each entry is x, y and radius. The positions are fixed rather than random, so the
        // picture is the same in every run, and all six lie wholly inside the ball: the farthest
        // reaches about 0.74 from the centre, against 0.94 for the edge.
        foreach (var (x, y, r) in new[] { (-0.4f, -0.3f, 0.07f), (0.35f, 0.45f, 0.05f), (0.5f, -0.4f, 0.08f), (-0.1f, 0.1f, 0.05f), (0.05f, -0.62f, 0.06f), (-0.62f, 0.3f, 0.05f) })
        {
            b.Circle(new Vector2(x, y), r, Color.Hex("#bcd7f2"));
        }

        return Finish(b);
    }

    /// <summary>
    /// Diagonal red stripes, laid as long bars turned by 45 degrees.
    /// </summary>
    private static Sprite Candy()
    {
        var b = Ball("skin.candy", Color.Hex("#fffafa"));
        for (var k = -4; k <= 4; k++)
        {
            // The offset is measured across the stripes, and 0.7071 (the sine and cosine of 45
            // degrees) splits it into x and y. Sizes are half extents, so a stripe is 0.24 thick
            // and, at a spacing of 0.44, leaves a gap of 0.20. Stripes with k from -2 to 2 cross
            // the ball; those at 3 and 4 either way start beyond its edge and are erased.
            var offset = k * 0.44f;
            b.Rect(new Vector2(offset * 0.7071f, -offset * 0.7071f), new Vector2(1.6f, 0.12f), Color.Hex("#e53935")).Rotate(45f);
        }

        return Finish(b);
    }

    /// <summary>
    /// Rows of white dots, with every other row moved half a step sideways so the dots interlock.
    /// </summary>
    private static Sprite Bubblegum()
    {
        var b = Ball("skin.bubblegum", Color.Hex("#ff6fae"));
        for (var row = -3; row <= 3; row++)
        {
            for (var col = -3; col <= 3; col++)
            {
                // Comparing the remainder with 0 is what makes negative rows work: in C# -3 % 2 is
                // -1, not 1. Row -1 therefore moves by 0.25 just as row 1 does, while a test for 1
                // would miss it.
                var x = (col * 0.5f) + (row % 2 == 0 ? 0f : 0.25f);
                var y = row * 0.45f;
                b.Circle(new Vector2(x, y), 0.13f, Color.Hex("#ffffff"));
            }
        }

        return Finish(b);
    }

    /// <summary>
    /// A face built up from back to front: eyes, then their glints, then mouth and cheeks.
    /// </summary>
    private static Sprite Smiley()
    {
        var b = Ball("skin.smiley", SpriteFill.Radial(Color.Hex("#ffe57f"), Color.Hex("#ffc107")));
        // Both glints sit 0.03 right of and 0.06 above their eye's centre, so the eyes look the
        // same way instead of mirroring each other. The mouth arc starts at 205 degrees and sweeps
        // 130, ending at 335; its middle is 270, straight down, which keeps the smile level.
        b.Ellipse(new Vector2(-0.3f, 0.25f), new Vector2(0.1f, 0.17f), Color.Hex("#3e2723"))
            .Ellipse(new Vector2(0.3f, 0.25f), new Vector2(0.1f, 0.17f), Color.Hex("#3e2723"))
            .Circle(new Vector2(-0.27f, 0.31f), 0.035f, Color.White)
            .Circle(new Vector2(0.33f, 0.31f), 0.035f, Color.White)
            .Arc(new Vector2(0f, 0.02f), 0.56f, 0.44f, 205f, 130f, Color.Hex("#3e2723"), roundCaps: true)
            .Circle(new Vector2(-0.55f, -0.12f), 0.13f, Color.Hex("#ff8a80").WithAlpha(0.7f)).Feather(0.08f)
            .Circle(new Vector2(0.55f, -0.12f), 0.13f, Color.Hex("#ff8a80").WithAlpha(0.7f)).Feather(0.08f);
        return Finish(b);
    }

    /// <summary>
    /// Four land shapes on a blue ball, with clouds over them.
    /// </summary>
    private static Sprite Earth()
    {
        var land = Color.Hex("#43a047");
        var b = Ball("skin.earth", SpriteFill.Radial(Color.Hex("#42a5f5"), Color.Hex("#1565c0")));
        // The clouds come after the land because they overlap it, and their partial alpha lets the
        // coast show through. The land corners all stay within the ball's radius, so the coasts
        // are not cut by the clip.
        b.Polygon(land, new(-0.7f, 0.5f), new(-0.2f, 0.75f), new(0.05f, 0.45f), new(-0.15f, 0.1f), new(-0.45f, 0.05f), new(-0.8f, 0.2f))
            .Polygon(land, new(-0.25f, -0.05f), new(0.1f, -0.1f), new(0.05f, -0.55f), new(-0.2f, -0.85f), new(-0.35f, -0.4f))
            .Polygon(land, new(0.3f, 0.6f), new(0.8f, 0.45f), new(0.9f, 0.05f), new(0.55f, -0.05f), new(0.35f, 0.25f))
            .Polygon(land, new(0.45f, -0.35f), new(0.8f, -0.3f), new(0.6f, -0.65f))
            .Capsule(new(-0.6f, -0.25f), new(-0.2f, -0.22f), 0.1f, Color.White.WithAlpha(0.75f))
            .Capsule(new(0.1f, 0.3f), new(0.55f, 0.33f), 0.09f, Color.White.WithAlpha(0.75f))
            .Capsule(new(0.25f, -0.75f), new(0.6f, -0.72f), 0.08f, Color.White.WithAlpha(0.7f));
        return Finish(b);
    }

    /// <summary>
    /// Two straight seams through the centre and two curved ones at the sides.
    /// </summary>
    private static Sprite Basketball()
    {
        var line = Color.Hex("#3e2723");
        var b = Ball("skin.basketball", SpriteFill.Radial(Color.Hex("#ffa040"), Color.Hex("#e65100")));
        // The straight seams run to 1, past the ball, and are trimmed to its edge. Each curved
        // seam is part of a large ring centred outside the ball: with its centre at -1.25 and
        // radii of 0.98 and 0.91, it crosses the middle line between x = -0.34 and -0.27. The rest
        // of the ring is erased.
        b.Capsule(new(0f, -1f), new(0f, 1f), 0.07f, line)
            .Capsule(new(-1f, 0f), new(1f, 0f), 0.07f, line)
            .Ring(new Vector2(-1.25f, 0f), 0.98f, 0.91f, line)
            .Ring(new Vector2(1.25f, 0f), 0.98f, 0.91f, line);
        return Finish(b);
    }

    /// <summary>
    /// Seven upright zigzag stripes, each a single polygon made of a left and a right edge.
    /// </summary>
    private static Sprite Watermelon()
    {
        var b = Ball("skin.watermelon", Color.Hex("#2e7d32"));
        for (var k = -3; k <= 3; k++)
        {
            var x = k * 0.34f;
            var left = new List<Vector2>();
            var right = new List<Vector2>();
            // Eleven steps of 0.2 carry y from -1 to 1, so the stripes pass beyond the ball at
            // both ends and no loose end shows.
            for (var s = 0; s <= 10; s++)
            {
                var y = -1f + (s * 0.2f);
                // Both edges take the same shift, so the stripe bends without changing its width
                // of 0.14.
                var zig = s % 2 == 0 ? 0.05f : -0.05f;
                left.Add(new Vector2(x - 0.07f + zig, y));
                right.Add(new Vector2(x + 0.07f + zig, y));
            }

            // The left edge runs upwards, so the right one has to run downwards for the outline to
            // close as a loop. Without the reversal the polygon would cross itself.
            right.Reverse();
            b.Polygon(Color.Hex("#a5d66f"), [.. left, .. right]);
        }

        return Finish(b);
    }

    /// <summary>
    /// An orange ball with scattered pores, a stem and a leaf.
    /// </summary>
    private static Sprite Orange()
    {
        var b = Ball("skin.orange", SpriteFill.Radial(new Vector2(-0.2f, 0.2f), 1.3f, new GradientStop(0f, Color.Hex("#ffb74d")), new GradientStop(1f, Color.Hex("#ef6c00"))));
        foreach (var (x, y) in new[] { (-0.5f, 0.1f), (-0.2f, -0.4f), (0.3f, -0.2f), (0.55f, 0.3f), (0.1f, 0.2f), (-0.35f, 0.5f), (0.2f, -0.65f), (-0.65f, -0.35f), (0.7f, -0.25f) })
        {
            b.Circle(new Vector2(x, y), 0.035f, Color.Hex("#e65100").WithAlpha(0.7f));
        }

        // Stem and leaf are drawn before the clip, so they stay part of the ball's round outline:
        // the stem's upper end and the leaf's outer tip reach past 0.94 and are cut there.
        b.Capsule(new(0f, 0.72f), new(0.05f, 0.95f), 0.08f, Color.Hex("#5d4037"))
            .Ellipse(new Vector2(0.28f, 0.8f), new Vector2(0.26f, 0.11f), Color.Hex("#66bb6a")).Rotate(25f);
        return Finish(b);
    }

    /// <summary>
    /// One black pentagon in the middle, with five more around the edge joined to it by seams.
    /// </summary>
    private static Sprite Football()
    {
        var black = Color.Hex("#263238");
        var b = Ball("skin.football", Color.Hex("#fafafa"));
        b.Polygon(black, Pentagon(Vector2.Zero, 0.3f, 90f));
        for (var i = 0; i < 5; i++)
        {
            // Direction i points at corner i of the middle pentagon, as both start at 90 degrees
            // and step by 72. The seam therefore leaves exactly from a corner, at distance 0.3.
            var a = (90f + (i * 72f)) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            b.Capsule(dir * 0.3f, dir * 0.7f, 0.05f, Color.Hex("#90a4ae"));
            // Starting at 270 degrees plus the same step turns one corner back towards the centre.
            // For i = 0 the pentagon sits at (0, 0.95) and that corner at (0, 0.65), so it covers
            // the seam's end at 0.7. The outer part lies beyond the ball and is clipped.
            b.Polygon(black, Pentagon(dir * 0.95f, 0.3f, 270f + (i * 72f)));
        }

        return Finish(b);
    }

    /// <summary>
    /// Returns the five corners anticlockwise, the first one at startDegrees; the radius is
    /// measured to the corners, not to the sides.
    /// </summary>
    private static Vector2[] Pentagon(Vector2 centre, float radius, float startDegrees)
    {
        var points = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var a = (startDegrees + (i * 72f)) * MathF.PI / 180f;
            points[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }

        return points;
    }

    /// <summary>
    /// Finish cannot be used here because it builds the sprite at once, leaving no moment to add
    /// the ring. The world size is repeated by hand and has to match the one in Finish.
    /// </summary>
    private static Sprite Saturn()
    {
        var b = Ball("skin.saturn", Color.Hex("#ffd59a"));
        b.Rect(new Vector2(0f, 0.45f), new Vector2(1f, 0.1f), Color.Hex("#f4b26a"))
            .Rect(new Vector2(0f, 0.12f), new Vector2(1f, 0.07f), Color.Hex("#ffe9c7"))
            .Rect(new Vector2(0f, -0.3f), new Vector2(1f, 0.13f), Color.Hex("#e89b54"))
            .Rect(new Vector2(0f, -0.68f), new Vector2(1f, 0.08f), Color.Hex("#ffe9c7"));
        // The ring goes round the outside of the planet, so it is laid after the clip.
        return Shade(b).Ellipse(Vector2.Zero, new Vector2(0.99f, 0.26f), Color.Clear).Outline(Color.Hex("#b39ddb"), 0.09f).Rotate(-18f)
            .WorldSize(1f, 1f).Build();
    }

    /// <summary>
    /// The ears are circles centred about 0.95 from the middle, just beyond the ball's edge, so the
    /// clip leaves only their inner part as dark patches. The white eye dots must follow the black
    /// eye patches, which would otherwise hide them.
    /// </summary>
    private static Sprite Panda()
    {
        var black = Color.Hex("#212121");
        var b = Ball("skin.panda", Color.Hex("#fdfdfd"));
        b.Circle(new Vector2(-0.62f, 0.72f), 0.3f, black)
            .Circle(new Vector2(0.62f, 0.72f), 0.3f, black)
            .Ellipse(new Vector2(-0.32f, 0.12f), new Vector2(0.2f, 0.27f), black).Rotate(-30f)
            .Ellipse(new Vector2(0.32f, 0.12f), new Vector2(0.2f, 0.27f), black).Rotate(30f)
            .Circle(new Vector2(-0.29f, 0.16f), 0.08f, Color.White)
            .Circle(new Vector2(0.29f, 0.16f), 0.08f, Color.White)
            .Ellipse(new Vector2(0f, -0.2f), new Vector2(0.13f, 0.09f), black)
            .Arc(new Vector2(0f, -0.22f), 0.24f, 0.18f, 220f, 100f, black, roundCaps: true);
        return Finish(b);
    }

    /// <summary>A cut gem: a bright table in the middle and facets in three shades around it.</summary>
    private static Sprite Gem(string name, string mid, string light, string dark)
    {
        var m = Color.Hex(mid);
        var l = Color.Hex(light);
        var d = Color.Hex(dark);
        var b = Ball(name, m);
        var table = new Vector2[8];
        // The rim corners lie at 1.05 rather than at R because an octagon's sides run closer in
        // than its corners: 1.05 × cos 22.5° is about 0.97, still outside the ball. With corners
        // at 0.94 the sides would come in to about 0.87 and the base colour would show as slivers.
        var rim = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = (22.5f + (i * 45f)) * MathF.PI / 180f;
            table[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.42f;
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.05f;
        }

        for (var i = 0; i < 8; i++)
        {
            // Wraps round so that the last facet, 7, joins back to corner 0.
            var next = (i + 1) % 8;
            // Shades repeat as light, mid, dark. Eight facets do not divide by three, yet the ends
            // still differ: facet 7 is mid and facet 0 is light, so no two neighbours share a
            // shade.
            var shade = i % 3 == 0 ? l : i % 3 == 1 ? m : d;
            b.Polygon(shade, table[i], rim[i], rim[next], table[next]);
        }

        b.Polygon(SpriteFill.Linear(d, l, 60f), table)
            .Triangle(new(-0.3f, 0.05f), new(-0.05f, 0.32f), new(-0.12f, 0.02f), Color.White.WithAlpha(0.7f));
        return Finish(b);
    }

    /// <summary>
    /// Two white curves made like the basketball's side seams: rings centred at 1.3 to either side,
    /// of which only the arcs crossing the ball, around x = -0.31 and 0.31, survive the clip.
    /// </summary>
    private static Sprite Tennis()
    {
        var b = Ball("skin.tennis", SpriteFill.Radial(Color.Hex("#e6ee9c"), Color.Hex("#c0ca33")));
        b.Ring(new Vector2(-1.3f, 0f), 1.03f, 0.95f, Color.White)
            .Ring(new Vector2(1.3f, 0f), 1.03f, 0.95f, Color.White);
        return Finish(b);
    }

    /// <summary>
    /// Grey craters of mixed sizes, each with a darker outline for its wall.
    /// </summary>
    private static Sprite Moon()
    {
        var b = Ball("skin.moon", SpriteFill.Radial(Color.Hex("#eceff1"), Color.Hex("#90a4ae")));
        // Each entry is x, y and radius. The craters neither touch one another nor reach the
        // ball's edge, so every outline stays a full circle; check both when adding one.
        foreach (var (x, y, r) in new[] { (-0.35f, 0.35f, 0.22f), (0.35f, -0.3f, 0.28f), (0.45f, 0.5f, 0.12f), (-0.45f, -0.45f, 0.14f), (0.0f, 0.0f, 0.09f), (-0.7f, 0.05f, 0.1f) })
        {
            b.Circle(new Vector2(x, y), r, Color.Hex("#a7b6bf")).Outline(Color.Hex("#7b8d97"), 0.04f);
        }

        return Finish(b);
    }

    /// <summary>
    /// A large five-pointed star with two small glints. The number before the fill is the inner
    /// radius as a share of the outer one, so the large star's notches lie at 0.72 × 0.45, about
    /// 0.32.
    /// </summary>
    private static Sprite Superstar()
    {
        var b = Ball("skin.superstar", SpriteFill.Radial(Color.Hex("#fff176"), Color.Hex("#ff8f00")));
        b.Star(new Vector2(0f, -0.02f), 5, 0.72f, 0.45f, SpriteFill.Linear(Color.Hex("#fffde7"), Color.Hex("#ffffff"))).Outline(Color.Hex("#ffb300"), 0.06f)
            .Star(new Vector2(0.62f, 0.55f), 4, 0.16f, 0.35f, Color.White)
            .Star(new Vector2(-0.62f, -0.5f), 4, 0.12f, 0.35f, Color.White);
        return Finish(b);
    }

    /// <summary>
    /// Six coloured wedges of 60 degrees, starting at the top, with a white cap over the place
    /// where they meet.
    /// </summary>
    private static Sprite BeachBall()
    {
        var colours = new[] { "#ff5252", "#ffffff", "#ffd740", "#ffffff", "#40c4ff", "#ffffff" };
        var b = Ball("skin.beachball", Color.White);
        // The wedges fill the circle only because six colours times 60 degrees make 360; another
        // number of colours needs another angle. Their outer corners lie at 1.3 and 1.5, well
        // outside the ball, so the clip and not the polygon gives the round edge.
        for (var i = 0; i < colours.Length; i++)
        {
            var a0 = (90f + (i * 60f)) * MathF.PI / 180f;
            var a1 = (90f + ((i + 1) * 60f)) * MathF.PI / 180f;
            var am = (a0 + a1) * 0.5f;
            b.Polygon(Color.Hex(colours[i]), Vector2.Zero, new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 1.3f, new Vector2(MathF.Cos(am), MathF.Sin(am)) * 1.5f, new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 1.3f);
        }

        // The cap is off centre for a tilted look, about 0.156 from the middle. Its radius of 0.16
        // only just covers the point where the wedges meet, so moving it further or shrinking it
        // would uncover that point.
        b.Circle(new Vector2(0.12f, 0.1f), 0.16f, Color.White).Outline(Color.Hex("#e0e0e0"), 0.03f);
        return Finish(b);
    }

    /// <summary>
    /// A cat's face, with its features painted from back to front.
    /// </summary>
    private static Sprite Cat()
    {
        var dark = Color.Hex("#3e2723");
        var b = Ball("skin.cat", SpriteFill.Radial(Color.Hex("#ffcc80"), Color.Hex("#fb8c00")));
        // The ear tips lie outside the ball and are clipped, so the ears read as darker patches on
        // its upper edge. The narrow pupils have to follow the green eyes they lie on, and the two
        // small arcs side by side under the nose form the mouth.
        b.Triangle(new(-0.85f, 0.35f), new(-0.65f, 0.95f), new(-0.25f, 0.75f), Color.Hex("#ef6c00"))
            .Triangle(new(0.85f, 0.35f), new(0.65f, 0.95f), new(0.25f, 0.75f), Color.Hex("#ef6c00"))
            .Capsule(new(0f, 0.85f), new(0f, 0.55f), 0.09f, Color.Hex("#e65100"))
            .Capsule(new(-0.2f, 0.82f), new(-0.15f, 0.58f), 0.07f, Color.Hex("#e65100"))
            .Capsule(new(0.2f, 0.82f), new(0.15f, 0.58f), 0.07f, Color.Hex("#e65100"))
            .Ellipse(new Vector2(-0.3f, 0.2f), new Vector2(0.13f, 0.16f), Color.Hex("#aed581"))
            .Ellipse(new Vector2(0.3f, 0.2f), new Vector2(0.13f, 0.16f), Color.Hex("#aed581"))
            .Ellipse(new Vector2(-0.3f, 0.2f), new Vector2(0.04f, 0.13f), dark)
            .Ellipse(new Vector2(0.3f, 0.2f), new Vector2(0.04f, 0.13f), dark)
            .Triangle(new(-0.09f, -0.05f), new(0.09f, -0.05f), new(0f, -0.15f), Color.Hex("#f06292"))
            .Arc(new Vector2(-0.09f, -0.17f), 0.1f, 0.06f, 200f, 140f, dark, roundCaps: true)
            .Arc(new Vector2(0.09f, -0.17f), 0.1f, 0.06f, 200f, 140f, dark, roundCaps: true);
        // Draws two whiskers per cheek, mirrored by the sign of x so both sides stay equal.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Capsule(new(side * 0.35f, -0.1f), new(side * 0.82f, -0.02f), 0.025f, dark)
                .Capsule(new(side * 0.35f, -0.17f), new(side * 0.82f, -0.22f), 0.025f, dark);
        }

        return Finish(b);
    }

    /// <summary>
    /// A cut fruit: the brown base stays visible as a rind between 0.82 and 0.94, around the green
    /// flesh.
    /// </summary>
    private static Sprite Kiwi()
    {
        var b = Ball("skin.kiwi", Color.Hex("#7b5e45"));
        b.Circle(Vector2.Zero, 0.82f, SpriteFill.Radial(Color.Hex("#dcedc8"), Color.Hex("#7cb342")))
            .Ellipse(Vector2.Zero, new Vector2(0.2f, 0.14f), Color.Hex("#f9fbe7"));
        for (var i = 0; i < 14; i++)
        {
            // The angle is kept in degrees for Rotate and converted to radians for the position.
            // Turning each seed by its own angle points its long side away from the centre, like a
            // spoke.
            var a = i * (360f / 14f);
            var rad = a * MathF.PI / 180f;
            b.Ellipse(new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 0.36f, new Vector2(0.06f, 0.03f), Color.Hex("#212121")).Rotate(a);
        }

        return Finish(b);
    }

    /// <summary>
    /// Square mirror tiles in a 9 by 9 grid; the corners of the grid fall outside the ball and are
    /// clipped.
    /// </summary>
    private static Sprite Disco()
    {
        var b = Ball("skin.disco", Color.Hex("#78909c"));
        var shades = new[] { "#eceff1", "#cfd8dc", "#b0bec5", "#f5f5f5", "#d1c4e9", "#b3e5fc" };
        for (var row = -4; row <= 4; row++)
        {
            for (var col = -4; col <= 4; col++)
            {
                // Adding 40 keeps the index from going negative: the lowest case, row -4 and
                // column -4, gives -28 - 12 + 40 = 0. C# would return a negative remainder for a
                // negative sum, and the lookup would throw. One column on moves three shades of
                // six, so a row alternates between two shades; one row up moves a single shade, so
                // the next row uses another pair.
                var shade = shades[((row * 7) + (col * 3) + 40) % shades.Length];
                // Tiles are 0.19 wide at a spacing of 0.23, so a line of the base colour 0.04 wide
                // remains between them as the joint.
                b.RoundedRect(new Vector2(col * 0.23f, row * 0.23f), new Vector2(0.095f, 0.095f), 0.02f, Color.Hex(shade));
            }
        }

        b.Star(new Vector2(-0.35f, 0.4f), 4, 0.3f, 0.2f, Color.White).Glow(0.15f, Color.White.WithAlpha(0.6f));
        return Finish(b);
    }

    /// <summary>
    /// A wrapped ball: two crossing ribbons, a bow and four pale dots.
    /// </summary>
    private static Sprite Present()
    {
        var gold = Color.Hex("#ffd54f");
        var b = Ball("skin.present", SpriteFill.Radial(Color.Hex("#ce93d8"), Color.Hex("#7b1fa2")));
        // The ribbons run to 1 and are trimmed by the clip. The bow's loops mirror each other at
        // 30 and -30 degrees, and the knot comes last to cover their inner ends.
        b.Rect(Vector2.Zero, new Vector2(0.14f, 1f), gold).Outline(Color.Hex("#ffb300"), 0.03f)
            .Rect(Vector2.Zero, new Vector2(1f, 0.14f), gold).Outline(Color.Hex("#ffb300"), 0.03f)
            .Ellipse(new Vector2(-0.2f, 0.28f), new Vector2(0.22f, 0.12f), gold).Rotate(30f).Outline(Color.Hex("#ffb300"), 0.03f)
            .Ellipse(new Vector2(0.2f, 0.28f), new Vector2(0.22f, 0.12f), gold).Rotate(-30f).Outline(Color.Hex("#ffb300"), 0.03f)
            .Circle(new Vector2(0f, 0.16f), 0.1f, Color.Hex("#ffca28"));
        foreach (var (x, y) in new[] { (-0.55f, 0.55f), (0.55f, -0.5f), (-0.5f, -0.55f), (0.5f, 0.5f) })
        {
            b.Circle(new Vector2(x, y), 0.06f, Color.White.WithAlpha(0.8f));
        }

        return Finish(b);
    }

    /// <summary>
    /// Two soft arcs on opposite sides suggest a spiral: the outer one sweeps from 20 to 170
    /// degrees, the inner one from 200 to 350, around a glowing core.
    /// </summary>
    private static Sprite Galaxy()
    {
        var b = Ball("skin.galaxy", SpriteFill.Radial(new Vector2(0.1f, -0.1f), 1.2f, new GradientStop(0f, Color.Hex("#7e57c2")), new GradientStop(0.6f, Color.Hex("#311b92")), new GradientStop(1f, Color.Hex("#0d0a2e"))));
        b.Arc(Vector2.Zero, 0.7f, 0.55f, 20f, 150f, Color.Hex("#ff80ab").WithAlpha(0.75f), roundCaps: true).Feather(0.06f)
            .Arc(Vector2.Zero, 0.45f, 0.33f, 200f, 150f, Color.Hex("#18ffff").WithAlpha(0.7f), roundCaps: true).Feather(0.05f)
            .Circle(Vector2.Zero, 0.16f, Color.White.WithAlpha(0.85f)).Glow(0.25f, Color.Hex("#b388ff"));
        foreach (var (x, y, r) in new[] { (-0.6f, 0.4f, 0.05f), (0.5f, 0.6f, 0.04f), (0.7f, -0.2f, 0.05f), (-0.3f, -0.7f, 0.04f), (0.15f, -0.45f, 0.03f), (-0.75f, -0.15f, 0.03f) })
        {
            // The third number in the table is half the star's outer radius, so an entry of 0.05
            // draws a star reaching 0.1 from its centre.
            b.Star(new Vector2(x, y), 4, r * 2f, 0.35f, Color.White);
        }

        return Finish(b);
    }
}
