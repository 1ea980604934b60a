/*
 * Sorts its colour keys once, so Evaluate can blend towards the first key at or after t; times
 * beyond either end take that end's colour.
 */
namespace Brevanto.Engine;

/// <summary>A colour gradient over 0..1 with linearly blended keys.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        // The stable sort keeps equal-time keys in their given order and leaves the caller's array
        // untouched.
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<(float Time, Color Color)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                // With keys at 0.2 and 0.6, t = 0.3 gives f = 0.1 / 0.4 = 0.25.
                var f = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
                return Color.Lerp(keys[i - 1].Color, keys[i].Color, f);
            }
        }

        return keys[^1].Color;
    }
}
