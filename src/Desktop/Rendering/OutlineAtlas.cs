using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// The font's glyphs grown by the outline's width: each glyph's coverage max-filtered by a disk, so a
/// label's whole outline is one copy of its glyphs from this atlas under its face, where sixteen
/// (bold: thirty-two) offset copies of the plain glyphs approximate the same disk. Packed with room
/// for the grown glyphs, so none bleeds into its neighbour; made on a worker thread.
/// </summary>
internal static unsafe class OutlineAtlas
{
    /// <summary>
    /// How many of the offset copies overlap on an outline's rim, about: with this the grown outline
    /// covers as much at every size, and a see-through one is tinted as those copies showed together.
    /// </summary>
    public const int RimCopies = 4;

    /// <summary>Blank pixels round each grown glyph: its growth plus the plain atlas's margin, so mipmaps stay apart too.</summary>
    public static int Padding(float radius) => (int)MathF.Ceiling(radius) + 4;

    /// <summary>
    /// The grown atlas of <paramref name="count"/> rasterised glyphs, with its mipmaps, and where each
    /// glyph lies; null when the packing left a glyph out.
    /// </summary>
    public static (Image Atlas, IntPtr Recs)? Build(GlyphInfo* glyphs, int count, float radius)
    {
        var padding = Padding(radius);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, GameFont.AtlasSize, padding, 0);
        for (var i = 0; i < count; i++)
        {
            if (recs[i].X + recs[i].Width + padding > atlas.Width || recs[i].Y + recs[i].Height + padding > atlas.Height)
            {
                Raylib.UnloadImage(atlas);
                Raylib.MemFree(recs);
                return null;
            }
        }

        var source = new byte[atlas.Width * atlas.Height];
        var pixels = (byte*)atlas.Data;
        for (var p = 0; p < source.Length; p++)
        {
            source[p] = pixels[(2 * p) + 1];
        }

        var disk = Disk(radius);
        var reach = (int)MathF.Ceiling(radius);
        var cells = (IntPtr)recs;
        var target = (IntPtr)atlas.Data;
        var stride = atlas.Width;
        Parallel.For(0, count, i =>
        {
            var rec = ((Rectangle*)cells)[i];
            Grow(source, (byte*)target, stride, disk, reach,
                (int)rec.X - padding, (int)rec.Y - padding, (int)rec.Width + (2 * padding), (int)rec.Height + (2 * padding));
        });
        GameFont.CropToGlyphs(&atlas, recs, count, padding);
        Raylib.ImageMipmaps(&atlas);
        Thicken(atlas);
        return (atlas, (IntPtr)recs);
    }

    /// <summary>
    /// Raises a rim pixel's coverage as the few offset copies overlapping there did together
    /// (1 − (1 − a)^n), at every mipmap level, so the outline's rim is as full at every size.
    /// </summary>
    private static void Thicken(Image atlas)
    {
        var curve = new byte[256];
        for (var a = 0; a < 256; a++)
        {
            curve[a] = (byte)MathF.Round(255f * (1f - MathF.Pow(1f - (a / 255f), RimCopies)));
        }

        var pixels = (byte*)atlas.Data;
        long count = 0;
        for (int level = 0, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            count += (long)w * h;
        }

        for (long p = 0; p < count; p++)
        {
            pixels[(2 * p) + 1] = curve[pixels[(2 * p) + 1]];
        }
    }

    /// <summary>The disk's weight at each offset: whole inside, a ramp over its rim's last pixel (the radius is fractional).</summary>
    private static float[] Disk(float radius)
    {
        var reach = (int)MathF.Ceiling(radius);
        var side = (2 * reach) + 1;
        var weights = new float[side * side];
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                weights[((dy + reach) * side) + dx + reach] = Math.Clamp(radius + 0.5f - distance, 0f, 1f);
            }
        }

        return weights;
    }

    /// <summary>Each pixel of one glyph's cell becomes the greatest weighted coverage within the disk, reading only that cell.</summary>
    private static void Grow(byte[] source, byte* target, int stride, float[] disk, int reach, int left, int top, int width, int height)
    {
        var side = (2 * reach) + 1;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var most = 0f;
                for (var dy = Math.Max(-reach, top - y); dy <= Math.Min(reach, top + height - 1 - y); dy++)
                {
                    var row = (y + dy) * stride;
                    var weights = (dy + reach) * side;
                    for (var dx = Math.Max(-reach, left - x); dx <= Math.Min(reach, left + width - 1 - x); dx++)
                    {
                        most = MathF.Max(most, source[row + x + dx] * disk[weights + dx + reach]);
                    }
                }

                target[(2 * ((y * stride) + x)) + 1] = (byte)MathF.Round(most);
            }
        }
    }
}
