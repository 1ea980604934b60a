using System.Numerics;
using System.Runtime.CompilerServices;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Draws labels at their real pixel size with the game's font. Each label keeps its own
/// <see cref="TextLayout"/> (its UTF-8 bytes and lines), rebuilt only when its text version or box
/// width changes; labels of a removed scene are forgotten with their components.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>
    /// Directions of the outline's copies, evenly round a circle: with fewer than sixteen the gaps
    /// between copies show as beads along a thick outline's edge.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets = Enumerable.Range(0, 16)
        .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 16f), MathF.Sin(i * MathF.Tau / 16f)))
        .ToArray();

    private readonly ConditionalWeakTable<Component, TextLayout> layouts = new();
    private readonly GameFont font;

    public TextDrawer(GameFont font) => this.font = font;

    /// <summary>How many times a label's bytes were built (once per text change).</summary>
    public int Builds { get; private set; }

    /// <summary>The label's layout, brought up to date with its text and box.</summary>
    public TextLayout LayoutOf(Component label, string text, int version, float wrapEm)
    {
        var layout = layouts.GetOrCreateValue(label);
        if (layout.Update(text, version, wrapEm, font))
        {
            Builds++;
        }

        return layout;
    }

    /// <summary>
    /// Draws the lines in a box (pixels; a zero-size box aligns the text on its point), turned by
    /// <paramref name="rotation"/> degrees anticlockwise about <paramref name="pivot"/>.
    /// </summary>
    public void Draw(TextLayout layout, Vector2 boxTopLeft, Vector2 boxSize, float fontPixels, TextAlignment alignment, VerticalAlignment vertical,
        Engine.Color colour, Engine.Color? outline, bool bold, float rotation, Vector2 pivot)
    {
        if (fontPixels < 0.5f)
        {
            return;
        }

        var blockHeight = layout.LineCount * fontPixels;
        var top = vertical switch
        {
            VerticalAlignment.Top => boxTopLeft.Y,
            VerticalAlignment.Bottom => boxTopLeft.Y + boxSize.Y - blockHeight,
            _ => boxTopLeft.Y + ((boxSize.Y - blockHeight) / 2f),
        };
        var tint = colour.ToRaylib();
        var stroke = MathF.Max(1f, fontPixels * 0.06f);
        var embolden = bold ? MathF.Max(1f, fontPixels * 0.035f) : 0f;
        var edge = outline is { } o ? o.WithAlpha(CopyAlpha(o.A * colour.A, OutlineOffsets.Length * (bold ? 2 : 1))).ToRaylib() : default;
        for (var line = 0; line < layout.LineCount; line++)
        {
            var width = layout.LineWidthEm(line) * fontPixels;
            var x = alignment switch
            {
                TextAlignment.Left => boxTopLeft.X,
                TextAlignment.Right => boxTopLeft.X + boxSize.X - width,
                _ => boxTopLeft.X + ((boxSize.X - width) / 2f),
            };
            var at = new Vector2(x, top + (line * fontPixels));
            if (rotation == 0f)
            {
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            }

            if (outline is not null)
            {
                foreach (var offset in OutlineOffsets)
                {
                    DrawLine(layout, line, at + (offset * stroke), fontPixels, edge, rotation, pivot);
                    if (embolden > 0f)
                    {
                        DrawLine(layout, line, at + (offset * stroke) + new Vector2(embolden, 0f), fontPixels, edge, rotation, pivot);
                    }
                }
            }

            DrawLine(layout, line, at, fontPixels, tint, rotation, pivot);
            if (embolden > 0f)
            {
                DrawLine(layout, line, at + new Vector2(embolden, 0f), fontPixels, tint, rotation, pivot);
            }
        }
    }

    /// <summary>
    /// The alpha of each of <paramref name="copies"/> overlapping outline copies so that together they
    /// are as opaque as the outline asks: a see-through outline stays see-through, and a fading
    /// label's outline fades with its face instead of piling up into a dark blot.
    /// </summary>
    private static float CopyAlpha(float alpha, int copies) =>
        alpha >= 1f ? 1f : alpha <= 0f ? 0f : 1f - MathF.Pow(1f - alpha, 1f / copies);

    private unsafe void DrawLine(TextLayout layout, int line, Vector2 at, float fontPixels, Raylib_cs.Color tint, float rotation, Vector2 pivot)
    {
        fixed (byte* bytes = layout.Bytes)
        {
            var text = (sbyte*)(bytes + layout.LineStart(line));
            DrawCalls.Count();
            if (rotation == 0f)
            {
                Raylib.DrawTextEx(font.Font, text, at, fontPixels, 0f, tint);
            }
            else
            {
                Raylib.DrawTextPro(font.Font, text, pivot, pivot - at, -rotation, fontPixels, 0f, tint);
            }
        }
    }
}
