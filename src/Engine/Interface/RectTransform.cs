using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// An interface element's rectangle in canvas units (y up). <see cref="Anchor"/> places the element's
/// centre within the parent's rectangle (0..1 on each axis; 0.5 is the centre) before its local position
/// is added; <see cref="Size"/> is its width and height before scaling.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in canvas units after the parents' positions and scales (rotation ignored).</summary>
    public (Vector2 Min, Vector2 Max) CanvasBounds()
    {
        var centre = GameObject.WorldPosition;
        var scale = GameObject.WorldScale;
        var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * 0.5f;
        var c = new Vector2(centre.X, centre.Y);
        return (c - half, c + half);
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, max) = CanvasBounds();
        return canvasPoint.X >= min.X && canvasPoint.X <= max.X && canvasPoint.Y >= min.Y && canvasPoint.Y <= max.Y;
    }
}
