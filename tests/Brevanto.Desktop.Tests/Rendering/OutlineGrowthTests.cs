using Brevanto.Desktop.Rendering;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>
/// The grown atlas holds, for every pixel round each glyph, the greatest coverage within the
/// outline's disk (weighted by how far into the disk it lies, its rim raised as the overlapping
/// copies did): computed here pixel by pixel from that definition, for glyphs of odd sizes inked up to
/// their corners, and compared byte for byte. No window is needed.
/// </summary>
public sealed unsafe class OutlineGrowthTests
{
    private const float Radius = GameFont.OutlineRadius;

    [Theory]
    [InlineData(1, 1, 1)] // a single full pixel: the disk itself
    [InlineData(13, 9, 2)] // odd sizes: the last pixels of a row, past the processor's full lanes
    [InlineData(40, 31, 3)] // wider than several lanes, ink along every edge
    public void Each_pixel_is_the_greatest_weighted_coverage_within_the_disk(int width, int height, int seed)
    {
        var random = new Random(seed);
        var inks = new byte[3][];
        var glyphs = stackalloc GlyphInfo[inks.Length];
        for (var i = 0; i < inks.Length; i++)
        {
            var (w, h) = (width + i, height + (2 * i));
            inks[i] = new byte[w * h];
            for (var p = 0; p < inks[i].Length; p++)
            {
                // Mostly blank, some full, some partly covered; the first and last rows and columns always inked somewhere.
                var draw = random.Next(4);
                inks[i][p] = draw == 0 ? (byte)255 : draw == 1 ? (byte)random.Next(1, 255) : (byte)0;
            }

            inks[i][0] = 255;
            inks[i][^1] = 200;
            var image = Raylib.GenImageColor(w, h, Color.Black);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
            inks[i].CopyTo(new Span<byte>(image.Data, inks[i].Length));
            glyphs[i] = new GlyphInfo { Value = 'A' + i, Image = image };
        }

        var built = OutlineAtlas.Build(glyphs, inks.Length, Radius);
        try
        {
            Assert.NotNull(built);
            var (atlas, recs) = built.Value;
            var padding = OutlineAtlas.Padding(Radius);
            var pixels = (byte*)atlas.Data;
            for (var i = 0; i < inks.Length; i++)
            {
                var rec = ((Rectangle*)recs)[i];
                var (w, h) = ((int)rec.Width, (int)rec.Height);
                var wrong = 0;
                for (var y = -padding; y < h + padding; y++)
                {
                    for (var x = -padding; x < w + padding; x++)
                    {
                        var at = (((int)rec.Y + y) * atlas.Width) + (int)rec.X + x;
                        wrong += pixels[(2 * at) + 1] == Expected(inks[i], w, h, x, y) ? 0 : 1;
                    }
                }

                Assert.True(wrong == 0, $"glyph {i} ({w} × {h}): {wrong} pixels differ");
            }
        }
        finally
        {
            if (built is { } done)
            {
                Raylib.UnloadImage(done.Atlas);
                Raylib.MemFree((void*)done.Recs);
            }

            for (var i = 0; i < inks.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
            }
        }
    }

    /// <summary>The grown coverage at (x, y) from the glyph's top-left, straight from its definition.</summary>
    private static byte Expected(byte[] ink, int width, int height, int x, int y)
    {
        var most = 0f;
        for (var gy = 0; gy < height; gy++)
        {
            for (var gx = 0; gx < width; gx++)
            {
                var (dx, dy) = (x - gx, y - gy);
                var weight = Math.Clamp(Radius + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                most = MathF.Max(most, ink[(gy * width) + gx] * weight);
            }
        }

        var grown = MathF.Round(most) / 255f;
        return (byte)MathF.Round(255f * (1f - MathF.Pow(1f - grown, OutlineAtlas.RimCopies)));
    }
}
