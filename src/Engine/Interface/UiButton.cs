namespace Brevanto.Engine;

/// <summary>
/// Calls <see cref="OnClick"/> when a press lands on it (or on a graphic inside it) while
/// <see cref="Interactable"/>. A press on a button is always the button's, never also a tap on the
/// world beneath. Its <see cref="TargetGraphic"/> darkens while pressed and dims while not interactable.
/// </summary>
public sealed class UiButton : Component, IPointerTarget, IPressable, IFrameStepped, IActivationAware
{
    /// <summary>The shortest time the pressed tint shows, so a one-frame press is still seen.</summary>
    public const float MinimumPressedSeconds = 0.1f;

    private bool interactable = true;
    private UiImage? targetGraphic;
    private float pressedFor;
    private bool attached;

    public Action? OnClick { get; set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The image tinted by the button's state (by default the image on the button's own object).</summary>
    public UiImage? TargetGraphic
    {
        get => targetGraphic ??= attached ? GameObject.GetComponent<UiImage>() : null;
        set
        {
            if (targetGraphic is not null && targetGraphic != value)
            {
                targetGraphic.StateTint = Color.White;
            }

            targetGraphic = value;
            ApplyTint();
        }
    }

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public Color DisabledTint { get; set; } = new(0.8f, 0.8f, 0.8f, 0.55f);

    /// <summary>Between a press on the button and the release of the pointer.</summary>
    public bool IsPressed { get; private set; }

    public bool CatchesPointer => true;

    public void OnPointerDown() => Press();

    /// <summary>Clicks the button as a press would (nothing when not interactable).</summary>
    public void Press()
    {
        if (!interactable)
        {
            return;
        }

        IsPressed = true;
        pressedFor = 0f;
        ApplyTint();
        OnClick?.Invoke();
    }

    void IFrameStepped.Step(float deltaTime)
    {
        if (!IsPressed)
        {
            return;
        }

        pressedFor += deltaTime;
        var input = World.Input;
        if (pressedFor >= MinimumPressedSeconds && input.TouchCount == 0 && !input.AnyKey)
        {
            IsPressed = false;
            ApplyTint();
        }
    }

    void IActivationAware.OnActivationChanged(bool active)
    {
        IsPressed = false;
        ApplyTint();
    }

    internal override void OnAttached()
    {
        attached = true;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.StateTint = !interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
        }
    }
}
