using System.Buffers;
using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Paints a <see cref="Sprite"/> into RGBA bytes (8 bits a channel, straight alpha, rows from the
/// top), managed and deterministic: the same sprite always gives the same bytes. Edges are
/// antialiased from each shape's signed distance; outlines lie inside the edge; feathered shapes
/// fade smoothly for shadows and glows. Transparent pixels next to painted ones take their colour,
/// so filtered textures show no dark fringe.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>Rasterises the sprite into a new array of <c>PixelWidth × PixelHeight × 4</c> bytes.</summary>
    public static byte[] Rasterize(Sprite sprite)
    {
        var bytes = new byte[sprite.PixelWidth * sprite.PixelHeight * 4];
        Rasterize(sprite, bytes);
        return bytes;
    }

    /// <summary>Rasterises the sprite into <paramref name="destination"/> (at least <c>PixelWidth × PixelHeight × 4</c> bytes).</summary>
    public static void Rasterize(Sprite sprite, Span<byte> destination)
    {
        var w = sprite.PixelWidth;
        var h = sprite.PixelHeight;
        if (destination.Length < w * h * 4)
        {
            throw new ArgumentException("The destination is smaller than the picture.", nameof(destination));
        }

        // Premultiplied colour while painting, so blends of see-through colours stay clean. The
        // canvas is borrowed: a picture first shown during play then leaves no large array behind.
        var canvas = ArrayPool<Vector4>.Shared.Rent(w * h);
        try
        {
            Paint(sprite, canvas, w, h, destination);
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(canvas);
        }
    }

    private static void Paint(Sprite sprite, Vector4[] canvas, int w, int h, Span<byte> destination)
    {
        canvas.AsSpan(0, w * h).Clear();
        var shapes = new ShapePainter[sprite.Shapes.Count];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new ShapePainter(sprite.Shapes[i], w, h, sprite.PixelSize);
        }

        // Bands of rows are painted independently, each with every shape in order, so the result
        // does not depend on how the bands are shared out.
        var bands = (h + BandRows - 1) / BandRows;
        if (w * h < ParallelPixels)
        {
            for (var band = 0; band < bands; band++)
            {
                PaintBand(canvas, shapes, band, h);
            }
        }
        else
        {
            Parallel.For(0, bands, band => PaintBand(canvas, shapes, band, h));
        }

        Write(canvas, w, h, destination);
    }

    private const int BandRows = 16;

    /// <summary>Pictures smaller than this are painted on the calling thread alone.</summary>
    private const int ParallelPixels = 64 * 64;

    private static void PaintBand(Vector4[] canvas, ShapePainter[] shapes, int band, int h)
    {
        var y0 = band * BandRows;
        var y1 = Math.Min(h, y0 + BandRows) - 1;
        foreach (var shape in shapes)
        {
            shape.Paint(canvas, y0, y1);
        }
    }

    /// <summary>One shape made ready to paint: its outline, box, turn and the pixels it can reach.</summary>
    private sealed class ShapePainter
    {
        private readonly SpriteShape shape;
        private readonly Vector2[] outline;
        private readonly Vector2 boxCentre;
        private readonly Vector2 boxHalf;
        private readonly float cos;
        private readonly float sin;
        private readonly float pixel;
        private readonly float soft;
        private readonly int w;
        private readonly int h;
        private readonly int x0;
        private readonly int x1;
        private readonly int y0;
        private readonly int y1;
        private readonly Vector4 outlineColour;
        private readonly Vector2 gradientDirection;
        private readonly float gradientReach;

        public ShapePainter(in SpriteShape shape, int w, int h, float pixel)
        {
            this.shape = shape;
            this.w = w;
            this.h = h;
            this.pixel = pixel;
            outline = ShapeDistance.Outline(shape);
            var (boxMin, boxMax) = ShapeDistance.LocalBounds(shape);
            boxCentre = (boxMin + boxMax) * 0.5f;
            boxHalf = Vector2.Max((boxMax - boxMin) * 0.5f, new Vector2(1e-6f));
            var radians = shape.Rotation * (MathF.PI / 180f);
            cos = MathF.Cos(radians);
            sin = MathF.Sin(radians);
            soft = shape.Feather + pixel;
            var reach = MathF.Max(0f, shape.Expand) + soft;

            // Pixels outside the turned, grown box of what it paints cannot be touched.
            var (paintedMin, paintedMax) = ShapeDistance.PaintedBounds(shape);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in (ReadOnlySpan<Vector2>)[paintedMin, paintedMax, new Vector2(paintedMin.X, paintedMax.Y), new Vector2(paintedMax.X, paintedMin.Y)])
            {
                var c = new Vector2((corner.X * cos) - (corner.Y * sin), (corner.X * sin) + (corner.Y * cos)) + shape.Offset;
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }

            min -= new Vector2(reach);
            max += new Vector2(reach);
            x0 = Math.Max(0, (int)MathF.Floor((min.X / pixel) + (w / 2f)));
            x1 = Math.Min(w - 1, (int)MathF.Ceiling((max.X / pixel) + (w / 2f)));
            y0 = Math.Max(0, (int)MathF.Floor((h / 2f) - (max.Y / pixel)));
            y1 = Math.Min(h - 1, (int)MathF.Ceiling((h / 2f) - (min.Y / pixel)));
            outlineColour = Premultiply(shape.OutlineColor);
            var fill = shape.Fill;
            gradientDirection = new Vector2(MathF.Cos(fill.Angle * (MathF.PI / 180f)), MathF.Sin(fill.Angle * (MathF.PI / 180f)));
            gradientReach = MathF.Max(1e-6f, MathF.Abs(boxHalf.X * gradientDirection.X) + MathF.Abs(boxHalf.Y * gradientDirection.Y));
        }

        /// <summary>Paints the shape over rows <paramref name="fromRow"/>..<paramref name="toRow"/> (inclusive).</summary>
        public void Paint(Vector4[] canvas, int fromRow, int toRow)
        {
            var fill = shape.Fill;
            var erase = shape.Blend == SpriteBlend.Erase;
            var smooth = shape.Feather > 0f;
            for (var py = Math.Max(y0, fromRow); py <= Math.Min(y1, toRow); py++)
            {
                var sy = ((h / 2f) - (py + 0.5f)) * pixel;
                for (var px = x0; px <= x1; px++)
                {
                    var sx = ((px + 0.5f) - (w / 2f)) * pixel;
                    var d = new Vector2(sx, sy) - shape.Offset;
                    var local = new Vector2((d.X * cos) + (d.Y * sin), (-d.X * sin) + (d.Y * cos));
                    var distance = ShapeDistance.Of(shape, local, outline) - shape.Expand;
                    var coverage = Coverage(distance, soft, smooth);
                    if (coverage <= 0f)
                    {
                        continue;
                    }

                    ref var dst = ref canvas[(py * w) + px];
                    if (erase)
                    {
                        dst *= 1f - (coverage * fill.Color.A);
                        continue;
                    }

                    var colour = Premultiply(fill.Kind switch
                    {
                        SpriteFillKind.Linear => fill.At((Vector2.Dot(local - boxCentre, gradientDirection) + gradientReach) / (2f * gradientReach)),
                        SpriteFillKind.Radial => fill.At((((local - boxCentre) / boxHalf) - fill.Centre).Length() / fill.Radius),
                        _ => fill.Color,
                    });
                    if (shape.OutlineWidth > 0f)
                    {
                        colour = Vector4.Lerp(colour, outlineColour, Math.Clamp(0.5f + ((distance + shape.OutlineWidth) / pixel), 0f, 1f));
                    }

                    var src = colour * coverage;
                    dst = src + (dst * (1f - src.W));
                }
            }
        }
    }

    /// <summary>How much of a pixel lies inside an edge at <paramref name="distance"/>: a one-pixel ramp, or a smooth one as wide as the feather.</summary>
    private static float Coverage(float distance, float soft, bool smooth)
    {
        var t = Math.Clamp(0.5f - (distance / soft), 0f, 1f);
        return smooth ? t * t * (3f - (2f * t)) : t;
    }

    private static Vector4 Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static void Write(Vector4[] canvas, int w, int h, Span<byte> destination)
    {
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w) + x;
                var c = canvas[i];
                var colour = c.W > 0f ? new Vector3(c.X, c.Y, c.Z) / c.W : BleedColour(canvas, w, h, x, y);
                destination[(i * 4) + 0] = ToByte(colour.X);
                destination[(i * 4) + 1] = ToByte(colour.Y);
                destination[(i * 4) + 2] = ToByte(colour.Z);
                destination[(i * 4) + 3] = ToByte(c.W);
            }
        }
    }

    /// <summary>The average straight colour of the painted neighbours of an empty pixel (black when none).</summary>
    private static Vector3 BleedColour(Vector4[] canvas, int w, int h, int x, int y)
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
        {
            for (var nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
            {
                var n = canvas[(ny * w) + nx];
                if (n.W > 0f)
                {
                    sum += new Vector3(n.X, n.Y, n.Z) / n.W;
                    count++;
                }
            }
        }

        return count > 0 ? sum / count : Vector3.Zero;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
