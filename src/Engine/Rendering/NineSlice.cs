using System.Numerics;

namespace Brevanto.Engine;

/// <summary>One patch of a nine-sliced picture: a part of the texture (pixels, rows from the top) and where it goes (canvas units, y up).</summary>
public readonly record struct SlicePatch(Vector2 SourceMin, Vector2 SourceMax, Vector2 Min, Vector2 Max);

/// <summary>
/// Cuts a bordered sprite into nine patches for a rectangle: corners keep their size
/// (<see cref="Sprite.Border"/> × <see cref="Sprite.BorderScale"/> canvas units), edges stretch along
/// one axis and the middle along both. Borders shrink evenly when the rectangle is smaller than they are.
/// </summary>
public static class NineSlice
{
    public const int MaxPatches = 9;

    /// <summary>Writes the patches of a sliced item (see <see cref="DrawItem.Sliced"/>); returns how many.</summary>
    public static int Layout(in DrawItem item, Span<SlicePatch> patches)
    {
        var (min, max) = item.Bounds;
        return item.Sprite is { } sprite ? Layout(sprite, min, max, patches) : 0;
    }

    public static int Layout(Sprite sprite, Vector2 min, Vector2 max, Span<SlicePatch> patches)
    {
        if (patches.Length < MaxPatches)
        {
            throw new ArgumentException($"Room for {MaxPatches} patches is needed.", nameof(patches));
        }

        var b = sprite.Border;
        var scale = sprite.BorderScale;
        var size = max - min;
        var left = b.X * scale;
        var bottom = b.Y * scale;
        var right = b.Z * scale;
        var top = b.W * scale;
        var fitX = left + right > size.X && left + right > 0f ? size.X / (left + right) : 1f;
        var fitY = bottom + top > size.Y && bottom + top > 0f ? size.Y / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        Span<float> xs = [min.X, min.X + left, max.X - right, max.X];
        Span<float> ys = [min.Y, min.Y + bottom, max.Y - top, max.Y];
        var w = sprite.PixelWidth;
        var h = sprite.PixelHeight;
        Span<float> us = [0f, b.X, w - b.Z, w];

        // Canvas rows go up, texture rows go down.
        Span<float> vs = [h, h - b.Y, b.W, 0f];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }

                patches[n++] = new SlicePatch(
                    new Vector2(us[column], vs[row + 1]),
                    new Vector2(us[column + 1], vs[row]),
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]));
            }
        }

        return n;
    }
}
