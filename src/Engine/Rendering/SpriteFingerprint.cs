/*
 * Folds a sprite's pixel size and then its shapes, in painting order, into one running hash that
 * the Mix overloads update by reference. Vectors and colours break down into floats, floats into
 * their bit patterns, and those into four bytes each. Since each step builds on the last,
 * reordering the calls changes the digest.
 */
using System.Numerics;

namespace Brevanto.Engine;

/// <summary>A deterministic 64-bit digest (FNV-1a) of a sprite's shapes, to tell same-named pictures apart.</summary>
internal static class SpriteFingerprint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>
    /// A new shape property that affects painting must be mixed in here, or pictures differing only
    /// in it share a digest.
    /// </summary>
    public static ulong Of(Sprite sprite)
    {
        var h = Offset;
        Mix(ref h, sprite.PixelWidth);
        Mix(ref h, sprite.PixelHeight);
        foreach (var s in sprite.Shapes)
        {
            Mix(ref h, (int)s.Kind);
            Mix(ref h, (int)s.Blend);
            Mix(ref h, s.Offset);
            Mix(ref h, s.Rotation);
            Mix(ref h, s.Size);
            Mix(ref h, s.CornerRadius);
            Mix(ref h, s.Inner);
            Mix(ref h, s.ArcStart);
            Mix(ref h, s.ArcSweep);
            Mix(ref h, s.RoundCaps ? 1 : 0);
            Mix(ref h, s.Thickness);
            Mix(ref h, s.StarPoints);
            Mix(ref h, s.OutlineWidth);
            Mix(ref h, s.OutlineColor);
            Mix(ref h, s.Feather);
            Mix(ref h, s.Expand);
            // The count keeps a variable-length point list from running into the fill values that
            // follow.
            Mix(ref h, s.Points.Count);
            foreach (var p in s.Points)
            {
                Mix(ref h, p);
            }

            var fill = s.Fill;
            Mix(ref h, (int)fill.Kind);
            Mix(ref h, fill.Color);
            Mix(ref h, fill.Angle);
            Mix(ref h, fill.Centre);
            Mix(ref h, fill.Radius);
            // Solid fills have no stops, so this adds nothing for them.
            foreach (var stop in fill.Stops)
            {
                Mix(ref h, stop.Position);
                Mix(ref h, stop.Color);
            }
        }

        return h;
    }

    private static void Mix(ref ulong h, int value)
    {
        for (var i = 0; i < 4; i++)
        {
            // Takes the low byte first whatever the machine's byte order, and relies on the
            // product wrapping at 64 bits.
            h = (h ^ (byte)(value >> (i * 8))) * Prime;
        }
    }

    /// <summary>
    /// -0f equals 0f but has different bits, so both are hashed as 0f.
    /// </summary>
    private static void Mix(ref ulong h, float value) => Mix(ref h, BitConverter.SingleToInt32Bits(value == 0f ? 0f : value));

    private static void Mix(ref ulong h, Vector2 value)
    {
        Mix(ref h, value.X);
        Mix(ref h, value.Y);
    }

    private static void Mix(ref ulong h, Color value)
    {
        Mix(ref h, value.R);
        Mix(ref h, value.G);
        Mix(ref h, value.B);
        Mix(ref h, value.A);
    }
}
