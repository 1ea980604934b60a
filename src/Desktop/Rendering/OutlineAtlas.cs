using System.Numerics;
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
        var largest = 0;
        for (var i = 0; i < count; i++)
        {
            largest = Math.Max(largest, ((int)recs[i].Width + (2 * padding)) * ((int)recs[i].Height + (2 * padding)));
        }

        // One pair of buffers for every cell: the start-up makes no garbage for each glyph.
        var (cell, most) = (new float[largest], new float[largest]);
        for (var i = 0; i < count; i++)
        {
            var rec = recs[i];
            Grow(source, pixels, atlas.Width, disk, (int)rec.X - padding, (int)rec.Y - padding, (int)rec.Width + (2 * padding), (int)rec.Height + (2 * padding), cell, most);
        }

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

    /// <summary>The disk's offsets that weigh anything, each with its weight: whole inside, a ramp over its rim's last pixel (the radius is fractional).</summary>
    private static (int Dx, int Dy, float Weight)[] Disk(float radius)
    {
        var reach = (int)MathF.Ceiling(radius);
        var offsets = new List<(int, int, float)>();
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var weight = Math.Clamp(radius + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                if (weight > 0f)
                {
                    offsets.Add((dx, dy, weight));
                }
            }
        }

        return offsets.ToArray();
    }

    /// <summary>
    /// Each pixel of one glyph's cell becomes the greatest weighted coverage within the disk, reading
    /// only that cell: offset by offset, a row at a time, as many pixels at once as the processor takes.
    /// </summary>
    private static void Grow(byte[] source, byte* target, int stride, (int Dx, int Dy, float Weight)[] disk, int left, int top, int width, int height,
        float[] cell, float[] most)
    {
        most.AsSpan(0, width * height).Clear();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                cell[(y * width) + x] = source[((top + y) * stride) + left + x];
            }
        }

        var lanes = Vector<float>.Count;
        foreach (var (dx, dy, weight) in disk)
        {
            var (from, to) = (Math.Max(0, -dx), Math.Min(width, width - dx));
            for (var y = Math.Max(0, -dy); y < Math.Min(height, height - dy); y++)
            {
                var read = cell.AsSpan(((y + dy) * width) + from + dx, to - from);
                var row = most.AsSpan((y * width) + from, to - from);
                var x = 0;
                for (; x + lanes <= row.Length; x += lanes)
                {
                    Vector.Max(new Vector<float>(row[x..]), new Vector<float>(read[x..]) * weight).CopyTo(row[x..]);
                }

                for (; x < row.Length; x++)
                {
                    row[x] = MathF.Max(row[x], read[x] * weight);
                }
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                target[(2 * (((top + y) * stride) + left + x)) + 1] = (byte)MathF.Round(most[(y * width) + x]);
            }
        }
    }
}
