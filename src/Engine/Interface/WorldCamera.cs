using System.Numerics;

namespace Brevanto.Engine;

/// <summary>The slope camera's fixed view: centred on (0, 2), 9 × 16 world units, 40 canvas units per world unit.</summary>
public static class WorldCamera
{
    public static readonly Vector2 Centre = new(0f, 2f);

    public static readonly Vector2 ViewSize = new(9f, 16f);

    public const float UnitsToCanvas = 40f;
}
