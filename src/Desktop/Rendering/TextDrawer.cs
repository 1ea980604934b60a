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
    /// <summary>The outline's width as a share of the font's size (at least a pixel).</summary>
    public const float OutlineShare = 0.06f;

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

        var block = BlockSize(layout, fontPixels);
        var top = vertical switch
        {
            VerticalAlignment.Top => boxTopLeft.Y,
            VerticalAlignment.Bottom => boxTopLeft.Y + boxSize.Y - block.Y,
            _ => boxTopLeft.Y + ((boxSize.Y - block.Y) / 2f),
        };
        var left = boxTopLeft.X + Offset(alignment, boxSize.X, block.X);
        DrawBlock(layout, new Vector2(left, top), block.X, fontPixels, alignment, colour, outline, bold, rotation, pivot);
    }

    /// <summary>
    /// The tint of each of the outline's copies behind a face of <paramref name="colour"/>; a copy of
    /// grown glyphs stands for the few offset copies that overlapped beyond the face.
    /// </summary>
    private static Raylib_cs.Color EdgeTint(Engine.Color colour, Engine.Color outline, bool bold, bool grown) =>
        outline.WithAlpha(CopyAlpha(outline.A * colour.A, OutlineOffsets.Length / (grown ? OutlineAtlas.RimCopies : 1) * (bold ? 2 : 1))).ToRaylib();

    /// <summary>
    /// The font of grown glyphs when the outline at this size has its usual share of it (one copy of
    /// them is the whole outline); null where the outline is a pixel wider than its share, drawn as copies.
    /// </summary>
    private Font? GrownFor(float fontPixels) => fontPixels * OutlineShare >= 1f ? font.Outline : null;

    private static Vector2 BlockSize(TextLayout layout, float fontPixels)
    {
        var width = 0f;
        for (var line = 0; line < layout.LineCount; line++)
        {
            width = MathF.Max(width, layout.LineWidthEm(line));
        }

        return new Vector2(width * fontPixels, layout.LineCount * fontPixels);
    }

    private static float Offset(TextAlignment alignment, float room, float width) => alignment switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => room - width,
        _ => (room - width) / 2f,
    };

    /// <summary>The outline's reach and a bold face's extra width, in pixels.</summary>
    private static (float Stroke, float Embolden) Widths(float fontPixels, bool bold) =>
        (MathF.Max(1f, fontPixels * OutlineShare), bold ? MathF.Max(1f, fontPixels * 0.035f) : 0f);

    /// <summary>The lines of a block whose top-left is <paramref name="topLeft"/>, each aligned within the block's width.</summary>
    private void DrawBlock(TextLayout layout, Vector2 topLeft, float blockWidth, float fontPixels, TextAlignment alignment,
        Engine.Color colour, Engine.Color? outline, bool bold, float rotation, Vector2 pivot)
    {
        var tint = colour.ToRaylib();
        var (stroke, embolden) = Widths(fontPixels, bold);
        var grown = outline is null ? null : GrownFor(fontPixels);
        var edge = outline is { } o ? EdgeTint(colour, o, bold, grown is not null) : default;
        for (var line = 0; line < layout.LineCount; line++)
        {
            var x = topLeft.X + Offset(alignment, blockWidth, layout.LineWidthEm(line) * fontPixels);
            var at = new Vector2(x, topLeft.Y + (line * fontPixels));
            if (rotation == 0f)
            {
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            }

            if (grown is { } outlineFont)
            {
                DrawFace(layout, line, at, outlineFont, fontPixels, embolden, edge, rotation, pivot);
            }
            else if (outline is not null)
            {
                foreach (var offset in OutlineOffsets)
                {
                    DrawFace(layout, line, at + (offset * stroke), font.Font, fontPixels, embolden, edge, rotation, pivot);
                }
            }

            DrawFace(layout, line, at, font.Font, fontPixels, embolden, tint, rotation, pivot);
        }
    }

    /// <summary>
    /// The alpha of each of <paramref name="copies"/> overlapping outline copies so that together they
    /// are as opaque as the outline asks: a see-through outline stays see-through, and a fading
    /// label's outline fades with its face instead of piling up into a dark blot.
    /// </summary>
    private static float CopyAlpha(float alpha, int copies) =>
        alpha >= 1f ? 1f : alpha <= 0f ? 0f : 1f - MathF.Pow(1f - alpha, 1f / copies);

    /// <summary>A line of glyphs from <paramref name="glyphs"/>; bold draws it again <paramref name="embolden"/> pixels to the right.</summary>
    private static void DrawFace(TextLayout layout, int line, Vector2 at, Font glyphs, float fontPixels, float embolden, Raylib_cs.Color tint, float rotation, Vector2 pivot)
    {
        DrawLine(layout, line, at, glyphs, fontPixels, tint, rotation, pivot);
        if (embolden > 0f)
        {
            DrawLine(layout, line, at + new Vector2(embolden, 0f), glyphs, fontPixels, tint, rotation, pivot);
        }
    }

    private static unsafe void DrawLine(TextLayout layout, int line, Vector2 at, Font glyphs, float fontPixels, Raylib_cs.Color tint, float rotation, Vector2 pivot)
    {
        fixed (byte* bytes = layout.Bytes)
        {
            var text = (sbyte*)(bytes + layout.LineStart(line));
            DrawCalls.Count();
            if (rotation == 0f)
            {
                Raylib.DrawTextEx(glyphs, text, at, fontPixels, 0f, tint);
            }
            else
            {
                Raylib.DrawTextPro(glyphs, text, pivot, pivot - at, -rotation, fontPixels, 0f, tint);
            }
        }
    }
}
