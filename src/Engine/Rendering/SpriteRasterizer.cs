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

        // Premultiplied colour while painting, so blends of see-through colours stay clean.
        var canvas = new Vector4[w * h];
        foreach (var shape in sprite.Shapes)
        {
            Paint(canvas, w, h, sprite.PixelSize, shape);
        }

        Write(canvas, w, h, destination);
    }

    private static void Paint(Vector4[] canvas, int w, int h, float pixel, in SpriteShape shape)
    {
        var outline = ShapeDistance.Outline(shape);
        var (boxMin, boxMax) = ShapeDistance.LocalBounds(shape);
        var boxCentre = (boxMin + boxMax) * 0.5f;
        var boxHalf = Vector2.Max((boxMax - boxMin) * 0.5f, new Vector2(1e-6f));
        var radians = shape.Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var soft = shape.Feather + pixel;
        var reach = MathF.Max(0f, shape.Expand) + soft;

        // Pixels outside the turned, grown box cannot be touched.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { boxMin, boxMax, new Vector2(boxMin.X, boxMax.Y), new Vector2(boxMax.X, boxMin.Y) })
        {
            var c = new Vector2((corner.X * cos) - (corner.Y * sin), (corner.X * sin) + (corner.Y * cos)) + shape.Offset;
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        min -= new Vector2(reach);
        max += new Vector2(reach);
        var x0 = Math.Max(0, (int)MathF.Floor((min.X / pixel) + (w / 2f)));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling((max.X / pixel) + (w / 2f)));
        var y0 = Math.Max(0, (int)MathF.Floor((h / 2f) - (max.Y / pixel)));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling((h / 2f) - (min.Y / pixel)));
        var fill = shape.Fill;
        var outlineColour = Premultiply(shape.OutlineColor);
        var gradientDirection = new Vector2(MathF.Cos(fill.Angle * (MathF.PI / 180f)), MathF.Sin(fill.Angle * (MathF.PI / 180f)));
        var gradientReach = MathF.Max(1e-6f, MathF.Abs(boxHalf.X * gradientDirection.X) + MathF.Abs(boxHalf.Y * gradientDirection.Y));

        for (var py = y0; py <= y1; py++)
        {
            var sy = ((h / 2f) - (py + 0.5f)) * pixel;
            for (var px = x0; px <= x1; px++)
            {
                var sx = ((px + 0.5f) - (w / 2f)) * pixel;
                var d = new Vector2(sx, sy) - shape.Offset;
                var local = new Vector2((d.X * cos) + (d.Y * sin), (-d.X * sin) + (d.Y * cos));
                var distance = ShapeDistance.Of(shape, local, outline) - shape.Expand;
                var coverage = Coverage(distance, soft, shape.Feather > 0f);
                if (coverage <= 0f)
                {
                    continue;
                }

                ref var dst = ref canvas[(py * w) + px];
                if (shape.Blend == SpriteBlend.Erase)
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
