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
}
