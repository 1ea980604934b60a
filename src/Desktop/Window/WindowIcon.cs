using System.Numerics;

namespace Brevanto.Desktop.Window;

/// <summary>
/// The game's icon, painted in code: a shaded ball on a snowy slope under a winter sky. The picture is
/// laid out on a 64-unit square and painted at any pixel size (the window's, and the desktop's icon sizes).
/// </summary>
public static class WindowIcon
{
    /// <summary>The size the window is given.</summary>
    public const int Size = 64;

    /// <summary>RGBA bytes of a <paramref name="size"/> × <paramref name="size"/> picture, rows from the top.</summary>
    public static byte[] Paint(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        var unitsPerPixel = Size / (float)size;
        var ball = new Vector2(38f, 27f);
        const float radius = 14f;
        var light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));
        for (var row = 0; row < size; row++)
        {
            for (var column = 0; column < size; column++)
            {
                // Edges stay one pixel soft at every size: distances in units are turned into pixels.
                var p = new Vector2(column + 0.5f, row + 0.5f) * unitsPerPixel;
                var sky = Vector3.Lerp(new Vector3(0.45f, 0.70f, 0.95f), new Vector3(0.80f, 0.91f, 1f), p.Y / Size);
                // The slope falls from the upper left to the lower right; its edge is a soft curve.
                var slopeEdge = 30f + (p.X * 0.35f) + (MathF.Sin(p.X * 0.11f) * 3f);
                var snow = Vector3.Lerp(new Vector3(1f, 1f, 1f), new Vector3(0.78f, 0.86f, 0.96f), Math.Clamp((p.Y - slopeEdge) / 34f, 0f, 1f));
                var onSnow = Coverage((p.Y - slopeEdge) / unitsPerPixel);
                var colour = Blend(sky, snow, onSnow);

                // The ball's shadow (on the snow only), then the ball: red, lit from the upper left, with a shine.
                var shadow = (p - new Vector2(ball.X + 3f, ball.Y + radius - 1f)) / new Vector2(radius, radius * 0.35f);
                colour = Blend(colour, colour * 0.75f, Coverage((1f - shadow.Length()) * 4f) * 0.8f * onSnow);
                var d = (p - ball) / radius;
                var inside = Coverage((1f - d.Length()) * radius / unitsPerPixel);
                if (inside > 0f)
                {
                    var z = MathF.Sqrt(MathF.Max(0f, 1f - d.LengthSquared()));
                    var lit = Math.Clamp(0.3f + (Vector2.Dot(-d, light) * 0.45f) + (z * 0.55f), 0.3f, 1.15f);
                    var body = new Vector3(0.93f, 0.22f, 0.24f) * lit;
                    var shine = Coverage((0.28f - (d - new Vector2(-0.38f, -0.42f)).Length()) * radius / unitsPerPixel);
                    colour = Blend(colour, Blend(body, Vector3.One, shine * 0.85f), inside);
                }

                var i = ((row * size) + column) * 4;
                pixels[i] = ToByte(colour.X);
                pixels[i + 1] = ToByte(colour.Y);
                pixels[i + 2] = ToByte(colour.Z);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    /// <summary>Anti-aliased coverage from a signed distance in pixels.</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static Vector3 Blend(Vector3 under, Vector3 over, float amount) => Vector3.Lerp(under, over, amount);

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
