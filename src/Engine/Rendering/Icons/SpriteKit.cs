using System.Numerics;

namespace Brevanto.Engine;

/// <summary>Ready-made interface pictures: rounded panels and pills (nine-sliced), round badges, soft dots and rings.</summary>
public static class SpriteKit
{
    /// <summary>A cool, see-through blue-grey: shadows on snow read as blue, not black.</summary>
    public static readonly Color DefaultShadow = new(0.1f, 0.16f, 0.3f, 0.28f);

    /// <summary>
    /// A rounded rectangle filling the picture, sliced so it stretches to any panel or button size
    /// with its corners intact. Sizes are in pixels; the shadow falls softly below the panel
    /// inside the picture's margin (the panel is drawn smaller by that margin).
    /// </summary>
    public static Sprite RoundedPanel(string name, int pixelWidth, int pixelHeight, float cornerPixels, SpriteFill fill,
        Color? outline = null, float outlinePixels = 0f, float shadowPixels = 0f, Color? shadowColor = null, float canvasUnitsPerPixel = SpriteBuilder.DefaultBorderScale)
    {
        var b = Sprite.Create(name, pixelWidth, pixelHeight);
        var px = b.PixelSize;

        // Room for the shadow, which falls half its softness down and spreads its softness around.
        var side = shadowPixels * 0.6f;
        var top = shadowPixels * 0.3f;
        var bottom = shadowPixels * 1.1f;
        var half = b.Extent - (new Vector2(side, (top + bottom) * 0.5f) * px);
        b.RoundedRect(new Vector2(0f, (bottom - top) * 0.5f * px), half, cornerPixels * px, fill);
        if (outline is { } edge && outlinePixels > 0f)
        {
            b.Outline(edge, outlinePixels * px);
        }

        if (shadowPixels > 0f)
        {
            b.Shadow(new Vector2(0f, -shadowPixels * 0.5f * px), shadowPixels * px, shadowColor ?? DefaultShadow);
        }

        float Edge(float margin, int extent) => MathF.Min(cornerPixels + margin + 1f, (extent / 2f) - 1f);
        return b.Border(Edge(side, pixelWidth), Edge(bottom, pixelHeight), Edge(side, pixelWidth), Edge(top, pixelHeight), canvasUnitsPerPixel).Build();
    }

    /// <summary>A round dot fading to nothing at its edge: snow, sparkles, particle trails.</summary>
    public static Sprite SoftDot(string name, int diameterPixels, Color color, float softness = 0.6f) =>
        Sprite.Create(name, diameterPixels, diameterPixels)
            .Circle(Vector2.Zero, 1f - (softness * 0.5f), color).Feather(softness * 1f)
            .Build();

    /// <summary>A ring filling the picture (a countdown ring with a radial fill, a highlight).</summary>
    public static Sprite Ring(string name, int diameterPixels, float thicknessPixels, SpriteFill fill)
    {
        var b = Sprite.Create(name, diameterPixels, diameterPixels);
        var px = b.PixelSize;
        return b.Ring(Vector2.Zero, 1f - px, 1f - px - (thicknessPixels * px), fill).Build();
    }
}
