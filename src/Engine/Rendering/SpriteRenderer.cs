using System.Numerics;

namespace Brevanto.Engine;

/// <summary>Draws a sprite in the world at its object's position, turn and scale, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public SpriteRenderer() => StartAfresh();

    public Sprite? Sprite { get; set; }

    /// <summary>Tint and alpha multiplied into the picture (white shows it as painted).</summary>
    public Color Color { get; set; }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Higher orders draw later (on top); equal orders draw in object creation order.</summary>
    public int SortingOrder { get; set; }

    public bool Enabled { get; set; }

    /// <summary>Width and height in world units at scale 1, instead of the sprite's own <see cref="Sprite.WorldSize"/>.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The state a new renderer has: no picture, untinted, unflipped, shown, at the sprite's own size.</summary>
    internal override bool StartAfresh()
    {
        Sprite = null;
        Color = Color.White;
        FlipX = false;
        FlipY = false;
        SortingOrder = 0;
        Enabled = true;
        Size = null;
        return true;
    }
}
