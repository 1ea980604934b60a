using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a bar: the
/// <see cref="FillRect"/> spans from its parent's left edge to the value, and the
/// <see cref="HandleRect"/> sits at the value along its parent. A press on an interactable slider
/// sets the value where it lands.
/// </summary>
public sealed class UiSlider : Component, IPointerTarget, IPressable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>The value, kept within <see cref="MinValue"/>..<see cref="MaxValue"/>; setting a new one tells <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + ((maxValue - minValue) * value);
    }

    public Action<float>? OnValueChanged { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The bar that grows with the value; laid out within its own parent's rectangle.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            Layout();
        }
    }

    /// <summary>The knob placed at the value along its own parent's rectangle.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            Layout();
        }
    }

    public bool CatchesPointer => Interactable;

    public void OnPointerDown() => Press();

    /// <summary>Sets the value without telling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void IPressable.Press() => Press();

    private void Press()
    {
        if (!Interactable || World.Input.PressAt is not { } press || GameObject.Rect is not { } rect)
        {
            return;
        }

        var point = Canvas.FromTopLeft(press);
        var (min, max) = rect.CanvasBounds();
        var width = max.X - min.X;
        NormalizedValue = width > 0f ? Math.Clamp((point.X - min.X) / width, 0f, 1f) : 0f;
    }

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        var changed = clamped != value;
        value = clamped;
        Layout();
        if (changed && notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void Layout()
    {
        var n = NormalizedValue;
        if (fillRect is { } fill && fill.GameObject.Parent?.Rect is { } fillArea)
        {
            var width = fillArea.Size.X * n;
            fill.Anchor = new Vector2(0f, fill.Anchor.Y);
            fill.Size = new Vector2(width, fill.Size.Y);
            var p = fill.GameObject.LocalPosition;
            fill.GameObject.LocalPosition = new Vector3(width * 0.5f, p.Y, p.Z);
        }

        if (handleRect is { } handle)
        {
            handle.Anchor = new Vector2(n, handle.Anchor.Y);
            var p = handle.GameObject.LocalPosition;
            handle.GameObject.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }
    }
}
