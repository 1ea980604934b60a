using System.Numerics;

namespace Brevanto.Engine;

/// <summary>What the world camera shows this frame: the view's centre and half height in world units, and the clear colour.</summary>
/// <param name="Camera">The camera looked through; null when the scene has none (the fixed slope view is used).</param>
public readonly record struct CameraView(Vector2 Centre, float OrthographicSize, Color Background, SceneCamera? Camera)
{
    /// <summary>The slope view the game is laid out for, when the scene has no camera.</summary>
    public static CameraView Default => new(WorldCamera.Centre, WorldCamera.ViewSize.Y / 2f, SceneCamera.DefaultBackground, null);

    /// <summary>Half the view's width: the view keeps the canvas's 9 : 16 shape.</summary>
    public float HalfWidth => OrthographicSize * (Canvas.ReferenceSize.X / Canvas.ReferenceSize.Y);

    /// <summary>A world point in canvas units (origin bottom-left, y up), where the interface would draw it.</summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        var unitsPerWorld = Canvas.ReferenceSize.Y / (2f * OrthographicSize);
        return ((world - Centre) * unitsPerWorld) + (Canvas.ReferenceSize / 2f);
    }
}
