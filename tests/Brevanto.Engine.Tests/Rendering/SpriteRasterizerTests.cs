/*
 * Paints small sprites through the builder and checks the resulting pixels against geometry worked
 * out by hand. Canvas starts a builder, a test adds shapes to it, and Paint builds the sprite in a
 * new catalog and wraps it in Pixels, which reads by position, by pixel index or as a total
 * coverage. Positions put zero at the sprite's centre, y upwards and one unit at half the height,
 * so 32 pixels on the default canvas, while pixel rows count down from the top.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class SpriteRasterizerTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// The GUID gives each sprite a name of its own, so no two canvases can meet under one name.
    /// </summary>
    private static SpriteBuilder Canvas(int width = 64, int height = 64) => Sprite.Create("test " + Guid.NewGuid(), width, height);

    private static Pixels Paint(SpriteBuilder builder) => new(builder.Build(new SpriteCatalog()));

    [Fact]
    public void A_circle_covers_its_area_with_antialiased_edges()
    {
        // Radius 0.5 of a 64-pixel sprite is 16 pixels.
        var circle = Paint(Canvas().Circle(Vector2.Zero, 0.5f, Red));

        // The expected area is about 804 pixels, with one percent, about 8 pixels, left for the
        // approximation at the edge.
        Assert.Equal(Math.PI * 16 * 16, circle.Coverage(), Math.PI * 16 * 16 * 0.01);
        Assert.Equal((255, 0, 0, 255), circle.At(Vector2.Zero));
        Assert.Equal(0, circle.At(new Vector2(0.9f, 0.9f)).A);

        // Row 40 lies 8 to 9 pixels below the centre, where the edge is 13.2 to 13.9 pixels out to
        // either side. That falls within one column left and one right, so about two pixels are
        // partly covered; a hard edge would give none and a blurred one more than four.
        var partial = 0;
        for (var x = 0; x < 64; x++)
        {
            var a = circle.Pixel(x, 40).A;
            partial += a is > 0 and < 255 ? 1 : 0;
        }

        Assert.InRange(partial, 2, 4);
    }

    /// <summary>A point inside and a point just outside every kind of shape.</summary>
    public static TheoryData<string, float, float, float, float> Shapes => new()
    {
        { "ellipse", 0.7f, 0f, 0f, 0.4f },
        { "rounded rect", 0.45f, 0.25f, 0.56f, 0.36f },
        { "triangle", 0f, 0.5f, 0.5f, 0.5f },
        { "polygon", -0.6f, 0f, 0f, 0.6f },
        { "ring", 0.7f, 0f, 0.3f, 0f },
        { "arc", 0.5f, 0.5f, -0.5f, 0.5f },
        { "capsule", 0.8f, 0f, 0.9f, 0.3f },
        { "star", 0f, 0.7f, 0.3f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_paints_inside_and_leaves_outside(string kind, float inX, float inY, float outX, float outY)
    {
        var b = Canvas();
        // The returned builder is discarded because the calls add the shape to b itself, which is
        // painted below. The star is the default arm, so a new kind in Shapes without an arm here
        // would be tested as a star.
        _ = kind switch
        {
            "ellipse" => b.Ellipse(Vector2.Zero, new Vector2(0.9f, 0.3f), Red),
            "rounded rect" => b.RoundedRect(Vector2.Zero, new Vector2(0.6f, 0.4f), 0.2f, Red),
            "triangle" => b.Triangle(new Vector2(-0.8f, -0.8f), new Vector2(0.8f, -0.8f), new Vector2(0f, 0.8f), Red),
            "polygon" => b.Polygon(Red, new Vector2(-0.8f, 0f), new Vector2(0f, -0.8f), new Vector2(0.8f, 0f), new Vector2(0f, 0.4f)),
            "ring" => b.Ring(Vector2.Zero, 0.8f, 0.5f, Red),
            "arc" => b.Arc(Vector2.Zero, 0.9f, 0.5f, 0f, 90f, Red),
            "capsule" => b.Capsule(new Vector2(-0.7f, 0f), new Vector2(0.7f, 0f), 0.4f, Red),
            _ => b.Star(Vector2.Zero, 5, 0.95f, 0.4f, Red),
        };
        var pixels = Paint(b);

        // The points also pin down what the sizes mean. The capsule's outside point is 0.36 from
        // its end, so 0.4 has to be the full width and not the radius; the arc's two points share
        // a radius of 0.71 and differ only in angle, 45 against 135 degrees.
        Assert.Equal(255, pixels.At(new Vector2(inX, inY)).A);
        Assert.Equal(0, pixels.At(new Vector2(outX, outY)).A);
    }

    [Fact]
    public void Gradients_run_across_the_shape_from_the_first_stop_to_the_last()
    {
        // Vector2.One is a half size, so the rectangle fills the canvas, and an angle of 0 runs
        // the gradient from left to right.
        var linear = Paint(Canvas().Rect(Vector2.Zero, Vector2.One, SpriteFill.Linear(Color.Black, Color.White, 0f)));
        var row = Enumerable.Range(0, 64).Select(x => (int)linear.Pixel(x, 32).R).ToArray();
        Assert.True(row[0] < 8 && row[63] > 247, string.Join(",", row));
        // The centre of pixel 32 is at 32.5 / 64 = 0.508 of the way, which gives a red of about
        // 130.
        Assert.InRange(row[32], 120, 136);
        // Equal to its own sorted copy means the row never gets darker from left to right.
        Assert.Equal(row.Order(), row);

        // Without an angle the gradient runs from the bottom to the top.
        var upwards = Paint(Canvas().Rect(Vector2.Zero, Vector2.One, SpriteFill.Linear(Red, Blue)));
        Assert.True(upwards.At(new Vector2(0f, -0.95f)).R > 240);
        Assert.True(upwards.At(new Vector2(0f, 0.95f)).B > 240);

        // The stops are given out of order and two share 0.5. They have to be sorted by position
        // with ties kept in the order given, red before blue, to make a hard step between pixels
        // 31 and 32.
        var step = Paint(Canvas().Rect(Vector2.Zero, Vector2.One, SpriteFill.Linear(0f, new GradientStop(0.5f, Red), new GradientStop(0f, Red), new GradientStop(0.5f, Blue), new GradientStop(1f, Blue))));
        Assert.Equal((255, 0, 0, 255), step.Pixel(31, 10));
        Assert.Equal((0, 0, 255, 255), step.Pixel(32, 10));

        var reused = Paint(Canvas().Rect(Vector2.Zero, Vector2.One, SpriteFill.Linear(new Gradient((0f, Red), (1f, Blue)), 0f)));
        Assert.True(reused.Pixel(0, 0).R > 245 && reused.Pixel(63, 0).B > 245);

        var radial = Paint(Canvas().Circle(Vector2.Zero, 1f, SpriteFill.Radial(Color.White, Color.Black)));
        Assert.True(radial.At(Vector2.Zero).R > 245);
        // Halfway out, white to black has fallen to about 128; at 0.95 only about 13 is left.
        Assert.InRange(radial.At(new Vector2(0.5f, 0f)).R, 115, 140);
        Assert.True(radial.At(new Vector2(0.95f, 0f)).R < 20);
    }

    [Fact]
    public void An_outline_lies_inside_the_edge_so_the_shape_keeps_its_size()
    {
        var plain = Paint(Canvas().Circle(Vector2.Zero, 0.8f, Red));
        // An outline of 0.2 inside a radius of 0.8 fills the band from 0.6 to 0.8, so 0.7 is blue,
        // 0.4 still red and 0.9 empty.
        var outlined = Paint(Canvas().Circle(Vector2.Zero, 0.8f, Red).Outline(Blue, 0.2f));

        Assert.Equal(plain.Coverage(), outlined.Coverage(), 0.5);
        Assert.Equal((0, 0, 255, 255), outlined.At(new Vector2(0.7f, 0f)));
        Assert.Equal((255, 0, 0, 255), outlined.At(new Vector2(0.4f, 0f)));
        Assert.Equal(0, outlined.At(new Vector2(0.9f, 0f)).A);
    }

    [Fact]
    public void Feathered_shapes_fade_smoothly_across_their_softness()
    {
        // The softness is centred on the edge: 0.4 around a radius of 0.5 fades from 0.3 to 0.7.
        // So 0.25 is solid, 0.5 about half and 0.75 empty.
        var shadow = Paint(Canvas().Circle(Vector2.Zero, 0.5f, Color.Black).Feather(0.4f));
        var alphas = new[] { 0.25f, 0.4f, 0.5f, 0.6f, 0.75f }.Select(r => (int)shadow.At(new Vector2(r, 0f)).A).ToArray();

        Assert.Equal(255, alphas[0]);
        Assert.InRange(alphas[2], 100, 155);
        Assert.True(alphas[1] > alphas[2] && alphas[2] > alphas[3], string.Join(",", alphas));
        Assert.Equal(0, alphas[4]);
    }

    [Fact]
    public void Shapes_paint_in_order_and_erasing_cuts_through_everything_below()
    {
        // Erase acts on the shape added just before it, the small white circle, and leaves the
        // other two painting. Blue shows at 0.5 because it was added after the red.
        var pixels = Paint(Canvas()
            .Circle(Vector2.Zero, 0.9f, Red)
            .Circle(new Vector2(0.5f, 0f), 0.3f, Blue)
            .Circle(Vector2.Zero, 0.2f, Color.White).Erase());

        Assert.Equal((0, 0, 255, 255), pixels.At(new Vector2(0.5f, 0f)));
        Assert.Equal((255, 0, 0, 255), pixels.At(new Vector2(-0.5f, 0f)));
        Assert.Equal(0, pixels.At(Vector2.Zero).A);
    }

    [Fact]
    public void See_through_colours_blend_over_what_is_beneath()
    {
        var pixels = Paint(Canvas().Rect(Vector2.Zero, Vector2.One, Red).Rect(Vector2.Zero, Vector2.One, Blue.WithAlpha(0.5f)));

        var (r, g, b, a) = pixels.At(Vector2.Zero);
        Assert.Equal(255, a);
        // Half of 255 is 127.5 for both red and blue. This holds for mixing the stored channel
        // values; mixing in linear light would give about 188.
        Assert.InRange(r, 126, 129);
        Assert.InRange(b, 126, 129);
        Assert.Equal(0, g);
    }

    [Fact]
    public void Turned_shapes_turn_about_their_centre_and_wide_pictures_keep_circles_round()
    {
        // Turned about its own centre, the bar covers x from 0.05 to 0.35 and y from -0.8 to 0.8.
        // Turned about the sprite's centre it would miss (0.2, 0.6), and unturned it would still
        // cover (0.8, 0).
        var turned = Paint(Canvas().Rect(new Vector2(0.2f, 0f), new Vector2(0.8f, 0.15f), Red).Rotate(90f));
        Assert.Equal(255, turned.At(new Vector2(0.2f, 0.6f)).A);
        Assert.Equal(0, turned.At(new Vector2(0.8f, 0f)).A);

        // One unit stays half the height, so x reaches from -2 to 2 here and the circle again has
        // a radius of 16 pixels.
        var wide = Paint(Canvas(128, 64).Circle(new Vector2(1.2f, 0f), 0.5f, Red));
        Assert.Equal(Math.PI * 16 * 16, wide.Coverage(), Math.PI * 16 * 16 * 0.01);
        Assert.Equal(255, wide.At(new Vector2(1.2f, 0.4f)).A);
    }

    /// <summary>Parts of rings: across an axis or the turn of the circle, either way round, capped or flat, turned, off centre.</summary>
    public static TheoryData<float, float, bool, float, float, float> Arcs => new()
    {
        { 10f, 160f, true, 0f, 0f, 0f },
        { 200f, 150f, false, 0f, 0.1f, -0.1f },
        { 80f, -120f, true, 0f, 0f, 0f },
        { 300f, 100f, false, 35f, 0f, 0f },
        { 150f, 70f, true, 0f, -0.1f, 0.1f },
        { 0f, 90f, true, 0f, 0f, 0f },
        { 45f, 300f, false, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void Part_of_a_ring_paints_as_the_whole_ring_within_its_sweep_and_its_caps_in_full(float start, float sweep, bool roundCaps, float turn, float x, float y)
    {
        const float Outer = 0.8f;
        const float Inner = 0.55f;
        var centre = new Vector2(x, y);
        var arc = Paint(Canvas(128, 128).Arc(centre, Outer, Inner, start, sweep, Red, roundCaps).Rotate(turn));
        var ring = Paint(Canvas(128, 128).Ring(centre, Outer, Inner, Red).Rotate(turn));

        var pixel = arc.Sprite.PixelSize;
        // A negative sweep is measured from its other end, so that the covered angles always run
        // upwards from here: 80 with -120 becomes -40 with 120.
        var from = sweep < 0f ? start + sweep : start;
        // Far enough from the ends that only the ring's band decides a pixel.
        var margin = (Outer - Inner + (3f * pixel)) / Inner * (180f / MathF.PI);
        var compared = 0;
        for (var py = 0; py < 128; py++)
        {
            for (var px = 0; px < 128; px++)
            {
                // Takes the pixel's centre back into the arc's unturned frame: flip the row, since
                // rows count downwards, subtract the centre, then undo the turn.
                var local = Turned(new Vector2((px + 0.5f - 64f) * pixel, (64f - (py + 0.5f)) * pixel) - centre, -turn);
                // The remainder keeps the sign of its left side in C#, so 360 is added and the
                // remainder taken again to land in 0 to 360. With a start of 300, an angle of -170
                // gives -470, then -110, then 250.
                var along = (((MathF.Atan2(local.Y, local.X) * (180f / MathF.PI)) - from) % 360f + 360f) % 360f;
                if (along > margin && along < MathF.Abs(sweep) - margin)
                {
                    Assert.Equal(ring.Pixel(px, py), arc.Pixel(px, py));
                    // Only painted pixels count, so that matching empty pixels off the band cannot
                    // satisfy the check below.
                    compared += ring.Pixel(px, py).A > 0 ? 1 : 0;
                }
            }
        }

        Assert.True(compared > 100, $"only {compared} painted pixels within the sweep");
        if (roundCaps)
        {
            // Half a cap's radius beyond each end, along the ring, is well inside the cap.
            var halfWidth = (Outer - Inner) / 2f;
            // Outward points away from the painted part: against the rising angle at the start,
            // along it at the end.
            foreach (var (degrees, outward) in new[] { (from, -1f), (from + MathF.Abs(sweep), 1f) })
            {
                var end = Turned(new Vector2(1f, 0f), degrees);
                // The middle of the band, at radius 0.675, moved 0.0625 along the tangent, which
                // is half the cap's radius of 0.125.
                var tip = (end * (Inner + halfWidth)) + (new Vector2(-end.Y, end.X) * (outward * halfWidth * 0.5f));
                Assert.Equal(255, arc.At(centre + Turned(tip, turn)).A);
            }
        }
    }

    /// <summary>
    /// Turns a vector anticlockwise about zero, with y upwards: (1, 0) by 90 degrees gives (0, 1).
    /// </summary>
    private static Vector2 Turned(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    [Fact]
    public void Rasterising_is_deterministic_and_empty_pixels_take_the_colour_next_to_them()
    {
        // Large enough to be painted in bands on several threads.
        SpriteBuilder Coin(string name) => Sprite.Create(name, 160, 160).Coin(Vector2.Zero, 0.9f, Color.Hex("#ffc21a"));
        var catalog = new SpriteCatalog();
        var a = SpriteRasterizer.Rasterize(Coin("coin a").Build(catalog));
        var b = SpriteRasterizer.Rasterize(Coin("coin b").Build(catalog));
        Assert.Equal(a, b);

        var dot = Paint(Canvas().Circle(Vector2.Zero, 0.5f, Blue));
        // 0.51 is 16.3 pixels out, in the first pixel beyond the edge. It has no alpha but carries
        // the shape's blue, so that filtering between neighbouring pixels does not draw in a dark
        // fringe. Pixels far from the shape stay zero.
        var outside = dot.At(new Vector2(0.51f, 0f));
        Assert.Equal((0, 0, 255, 0), outside);
        Assert.Equal((0, 0, 0, 0), dot.At(new Vector2(0.95f, 0.95f)));
    }

    [Fact]
    public void Icons_and_panels_paint_within_their_pictures()
    {
        var catalog = new SpriteCatalog();
        var icons = new Func<SpriteBuilder, SpriteBuilder>[]
        {
            b => b.Close(Vector2.Zero, 0.9f, Red), b => b.Check(Vector2.Zero, 0.9f, Red), b => b.SwapArrows(Vector2.Zero, 0.9f, Red),
            b => b.Gear(Vector2.Zero, 0.9f, Red), b => b.Bag(Vector2.Zero, 0.9f, Red), b => b.Gift(Vector2.Zero, 0.9f, Red),
            b => b.MusicNote(Vector2.Zero, 0.9f, Red), b => b.Speaker(Vector2.Zero, 0.9f, Red), b => b.Speaker(Vector2.Zero, 0.9f, Red, muted: true),
            b => b.PhoneBuzz(Vector2.Zero, 0.9f, Red), b => b.Coin(Vector2.Zero, 0.9f, Red),
            b => b.PointingHand(Vector2.Zero, 0.9f, Color.White, Blue),
        };
        for (var i = 0; i < icons.Length; i++)
        {
            // The icons share one catalog, so the index in the name keeps them apart.
            var pixels = new Pixels(icons[i](Sprite.Create($"icon {i}", 64, 64)).Build(catalog));
            var share = pixels.Coverage() / (64 * 64);
            // The bounds catch an icon that paints almost nothing or floods its picture; they do
            // not judge its form.
            Assert.InRange(share, 0.08, 0.8);
            for (var edge = 0; edge < 64; edge++)
            {
                Assert.Equal(0, pixels.Pixel(edge, 0).A);
                Assert.Equal(0, pixels.Pixel(0, edge).A);
            }
        }

        var panel = new Pixels(SpriteKit.RoundedPanel("panel", 96, 64, 16, Color.White, shadowPixels: 8f));
        Assert.Equal(255, panel.At(Vector2.Zero).A);
        Assert.True(panel.Sprite.IsSliced);
        // Close to the bottom edge the shadow has to show without being solid, hence an alpha
        // above 0 and well below 255.
        Assert.InRange(panel.At(new Vector2(0f, -0.96f)).A, 1, 200);
    }
}
