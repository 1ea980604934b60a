/*
 * Checks the geometry behind partly filled and nine-sliced images by its corner points and total
 * area. Radial writes a triangle fan into a caller's span and returns the number of points used;
 * NineSlice.Layout does the same with patches. Only that many entries are valid, so the tests
 * slice the reused buffers by the returned count.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class FillGeometryTests
{
    private static float Area(ReadOnlySpan<Vector2> fan)
    {
        // Adds up the triangles between the centre, fan[0], and each pair of neighbouring points.
        // The absolute value makes the result the same for either turning direction; fewer than
        // three points give 0.
        var area = 0f;
        for (var i = 1; i < fan.Length - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return area;
    }

    [Theory]
    [InlineData(0.25f, true, 0.25f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.75f, true, 0.75f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0.125f, true, 0.125f)]
    public void A_radial_fill_sweeps_its_share_of_a_square(float amount, bool clockwise, float share)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(new Vector2(10f, 10f), new Vector2(30f, 30f), amount, FillOrigin.Auto, clockwise, fan);

        // The square is 20 by 20, so a share of 0.125 must cover 50: the triangle from the centre
        // to the top middle and the corner.
        Assert.Equal(400f * share, Area(fan[..n]), 0.01f);
        Assert.Equal(new Vector2(20f, 20f), fan[0]);
        // Auto starts at the middle of the top edge, as FillOrigin.Top does.
        Assert.Equal(new Vector2(20f, 30f), fan[1]);
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_turns_its_way()
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(Vector2.Zero, new Vector2(2f, 2f), 0.25f, FillOrigin.Top, clockwise: true, fan);
        // A clockwise quarter from the top passes the corner (2, 2) and ends at (2, 1). Without
        // that corner point the fan would cut across the square.
        Assert.Equal(new Vector2(2f, 2f), fan[2]);
        Assert.Equal(2f, fan[n - 1].X, 0.001f);
        Assert.Equal(1f, fan[n - 1].Y, 0.001f);

        n = FillGeometry.Radial(Vector2.Zero, new Vector2(2f, 2f), 0.25f, FillOrigin.Top, clockwise: false, fan);
        Assert.Equal(0f, fan[n - 1].X, 0.001f);

        n = FillGeometry.Radial(Vector2.Zero, new Vector2(2f, 2f), 0.5f, FillOrigin.Left, clockwise: true, fan);
        Assert.Equal(0f, fan[1].X, 0.001f);
        Assert.Equal(1f, fan[1].Y, 0.001f);
        // Clockwise from the left goes over the top, so half a turn stays in the upper half.
        Assert.All(fan[1..n].ToArray(), p => Assert.True(p.Y >= 1f - 0.001f));

        // An empty fill returns no points at all, not even the centre.
        Assert.Equal(0, FillGeometry.Radial(Vector2.Zero, Vector2.One, 0f, FillOrigin.Auto, true, fan));
    }

    [Fact]
    public void Nine_slices_keep_their_corners_and_stretch_the_rest()
    {
        var panel = Sprite.Create("slice test", 64, 48).Rect(Vector2.Zero, new Vector2(1.33f, 1f), Color.White).Border(8f, 4f, 12f, 16f, 0.5f).Build(new SpriteCatalog());
        Span<SlicePatch> patches = stackalloc SlicePatch[NineSlice.MaxPatches];

        var n = NineSlice.Layout(panel, new Vector2(100f, 200f), new Vector2(300f, 260f), patches);
        Assert.Equal(9, n);
        var bottomLeft = patches[0];
        Assert.Equal(new Vector2(100f, 200f), bottomLeft.Min);
        // Borders are 8 left, 4 bottom, 12 right and 16 top in source pixels, drawn at scale 0.5,
        // so this corner is 4 by 2.
        Assert.Equal(new Vector2(104f, 202f), bottomLeft.Max);
        // Source coordinates run down from the top left, so the bottom 4 rows of the 48 high
        // sprite are 44 to 48.
        Assert.Equal(new Vector2(0f, 44f), bottomLeft.SourceMin);
        Assert.Equal(new Vector2(8f, 48f), bottomLeft.SourceMax);
        var topRight = patches[8];
        Assert.Equal(new Vector2(294f, 252f), topRight.Min);
        Assert.Equal(new Vector2(52f, 0f), topRight.SourceMin);
        Assert.Equal(new Vector2(64f, 16f), topRight.SourceMax);
        var area = 0f;
        foreach (var p in patches[..n])
        {
            area += (p.Max.X - p.Min.X) * (p.Max.Y - p.Min.Y);
        }

        // Together with the corner checks, the matching total guards against gaps and overlaps
        // between patches.
        Assert.Equal(200f * 60f, area, 0.01f);

        // Narrower than its borders: the corners share the width and the middle column goes.
        n = NineSlice.Layout(panel, Vector2.Zero, new Vector2(5f, 60f), patches);
        Assert.Equal(6, n);
        // The side borders want 4 + 6 = 10 but have 5, so both are halved, to 2 and 3. Two columns
        // by three rows leave 6 patches.
        Assert.Equal(2f, patches[0].Max.X, 0.001f);
    }
}
