using System.Numerics;

namespace Brevanto.Engine.Tests;

/// <summary>Reads rasterised sprites back at normalised sprite coordinates.</summary>
internal sealed class Pixels
{
    private readonly byte[] bytes;

    public Pixels(Sprite sprite)
    {
        Sprite = sprite;
        bytes = SpriteRasterizer.Rasterize(sprite);
    }

    public Sprite Sprite { get; }

    public byte[] Bytes => bytes;

    /// <summary>The pixel under a point in normalised units (shorter side −1..1, y up).</summary>
    public (byte R, byte G, byte B, byte A) At(Vector2 point)
    {
        var x = (int)MathF.Floor((point.X / Sprite.PixelSize) + (Sprite.PixelWidth / 2f));
        var y = (int)MathF.Floor((Sprite.PixelHeight / 2f) - (point.Y / Sprite.PixelSize));
        return Pixel(Math.Clamp(x, 0, Sprite.PixelWidth - 1), Math.Clamp(y, 0, Sprite.PixelHeight - 1));
    }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = ((y * Sprite.PixelWidth) + x) * 4;
        return (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]);
    }

    /// <summary>The painted area in pixels: the sum of every pixel's alpha.</summary>
    public double Coverage()
    {
        double sum = 0;
        for (var i = 3; i < bytes.Length; i += 4)
        {
            sum += bytes[i] / 255.0;
        }

        return sum;
    }
}
