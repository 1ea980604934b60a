using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// The world's camera. The renderer looks through the first active one, centred on its object's
/// position (so an animated camera shakes the view), showing <see cref="OrthographicSize"/> world
/// units above and below the centre.
/// </summary>
public sealed class SceneCamera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public const float DefaultOrthographicSize = 8f;

    public static readonly Color DefaultBackground = Color.Rgb(232, 240, 248);

    public Color BackgroundColor { get; set; } = DefaultBackground;

    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>
    /// A picture repeated at its world size over the window beyond the view (the bars of a window
    /// wider or taller than the view), on <see cref="BackgroundColor"/>; null leaves the bars that
    /// colour alone. Nothing there is part of the scene.
    /// </summary>
    public Sprite? Surround { get; set; }

    /// <summary>How far up the surround's pattern has moved, world units, so it can travel with what the view shows.</summary>
    public Vector2 SurroundScroll { get; set; }
}
