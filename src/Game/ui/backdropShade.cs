using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// A soft veil of the slope's own snow colour laid between the world and some labels or buttons, so
/// trees passing underneath never fight with them. It takes the camera's background colour every
/// frame (a biome, a try-on, a colour shift) and, when it belongs to a screen, fades out within a
/// moment once that screen's <see cref="shownWith"/> object is gone and back when it returns.
/// </summary>
public sealed class backdropShade : Behaviour
{
    private const float FadeSeconds = 0.25f;

    /// <summary>The camera whose background colour the veil takes.</summary>
    public SceneCamera camera = null!;

    /// <summary>The veil shows while this object is active; none: always.</summary>
    public GameObject? shownWith;

    private UiImage image = null!;

    private float shown = 1f;

    protected override void Awake() => image = GetComponent<UiImage>()!;

    protected override void Update()
    {
        var target = shownWith is null || shownWith.ActiveInHierarchy ? 1f : 0f;
        var step = Time.DeltaTime / FadeSeconds;
        shown = target > shown ? Math.Min(target, shown + step) : Math.Max(target, shown - step);
        image.Color = camera.BackgroundColor.WithAlpha(shown);
    }
}
