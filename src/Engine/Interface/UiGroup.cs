namespace Brevanto.Engine;

/// <summary>
/// Fades its object's pictures and labels and everything below it together (a list entry sliding
/// out of view). At <see cref="Alpha"/> 0 nothing of the group is drawn or pressed.
/// </summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every picture and label in the group, 0..1 (clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether nothing of the group shows.</summary>
    public bool IsHidden => alpha <= 0f;
}
