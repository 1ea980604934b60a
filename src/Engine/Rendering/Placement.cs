using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// An object's world (or canvas) transform, worked out from its parent's as the render list walks
/// down the tree, so each object costs one matrix product instead of a walk up to the root.
/// </summary>
internal readonly struct Placement
{
    private Placement(Matrix3x2 matrix, Vector2 scale, float rotation)
    {
        Matrix = matrix;
        Scale = scale;
        Rotation = rotation;
    }

    public Matrix3x2 Matrix { get; }

    /// <summary>The product of the scales up the chain, as <see cref="GameObject.WorldScale"/>.</summary>
    public Vector2 Scale { get; }

    /// <summary>Degrees, as <see cref="GameObject.WorldRotation"/>.</summary>
    public float Rotation { get; }

    public Vector2 Position => Matrix.Translation;

    public static Placement Root(GameObject root)
    {
        var s = root.LocalScale;
        return new Placement(root.LocalMatrix, new Vector2(s.X, s.Y), root.LocalRotation);
    }

    public Placement Child(GameObject child)
    {
        var s = child.LocalScale;
        return new Placement(child.LocalMatrix * Matrix, Scale * new Vector2(s.X, s.Y), Rotation + child.LocalRotation);
    }

    /// <summary>An interface rectangle's corners, as <see cref="RectTransform.CanvasBounds"/> gives them.</summary>
    public (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        var half = Vector2.Abs(rect.Size * Scale) * 0.5f;
        return (Position - half, Position + half);
    }
}
