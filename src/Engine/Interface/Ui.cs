using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Builds interface objects. Positions are canvas units from the anchor point in the parent's
/// rectangle (the parent's centre unless <c>anchor</c> says otherwise, see <see cref="Anchors"/>),
/// y up; sizes are canvas units. Later siblings draw on top of earlier ones.
/// </summary>
/// <example><code>
/// var canvas = Ui.Canvas(world, "Canvas");
/// var panel = Ui.Panel(canvas, "Menu", Vector2.Zero, new(300, 420), panelSprite, Color.White);
/// Ui.Text(panel.GameObject, "Title", "Brevanto", 40, Color.Black, TextAlignment.Center, new(0, 160), new(280, 60));
/// Ui.Button(panel.GameObject, "Play", new(0, -120), new(160, 64), buttonSprite, () => Play());
/// </code></example>
public static class Ui
{
    /// <summary>A root canvas covering the 360 × 640 reference rectangle.</summary>
    public static GameObject Canvas(World world, string name, int sortingOrder = 0)
    {
        var o = world.CreateObject(name);
        o.AddComponent(new RectTransform { Size = Engine.Canvas.ReferenceSize });
        o.LocalPosition = new Vector3(Engine.Canvas.ReferenceSize / 2f, 0f);
        o.AddComponent(new Canvas { SortingOrder = sortingOrder });
        return o;
    }

    /// <summary>An empty rectangle to group and place other elements.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent(new RectTransform { Size = size, Anchor = anchor ?? Anchors.Center });
        o.LocalPosition = new Vector3(position, 0f);
        return o;
    }

    /// <summary>A rectangle that clips everything placed inside it.</summary>
    public static GameObject Mask(GameObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = Rect(parent, name, position, size, anchor);
        o.AddComponent<UiMask>();
        return o;
    }

    /// <summary>A backdrop (a sliced panel sprite, or a plain colour without one) that catches presses over it.</summary>
    public static UiImage Panel(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color color, Vector2? anchor = null) =>
        Image(parent, name, position, size, sprite, color, anchor);

    public static UiImage Image(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null, Vector2? anchor = null, bool raycastTarget = true)
    {
        var o = Rect(parent, name, position, size, anchor);
        return o.AddComponent(new UiImage { Sprite = sprite, Color = color ?? Color.White, RaycastTarget = raycastTarget });
    }

    public static UiText Text(GameObject parent, string name, string text, float fontSize, Color color, TextAlignment alignment, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = Rect(parent, name, position, size, anchor);
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Alignment = alignment });
    }

    /// <summary>A button drawn by its own image; put labels or icons inside it as children.</summary>
    public static UiButton Button(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Action? onClick, Color? color = null, Vector2? anchor = null)
    {
        var image = Image(parent, name, position, size, sprite, color, anchor);
        return image.GameObject.AddComponent(new UiButton { OnClick = onClick, TargetGraphic = image });
    }

    /// <summary>
    /// A bar with children "Background", "Fill Area" › "Fill" and, when a handle size is given,
    /// "Handle Slide Area" › "Handle".
    /// </summary>
    public static UiSlider Slider(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? background, Color backgroundColor, Sprite? fill, Color fillColor, Sprite? handle = null, Vector2? handleSize = null, Color? handleColor = null, Vector2? anchor = null)
    {
        var o = Rect(parent, name, position, size, anchor);
        Image(o, "Background", Vector2.Zero, size, background, backgroundColor);
        var fillArea = Rect(o, "Fill Area", Vector2.Zero, size);
        var fillImage = Image(fillArea, "Fill", Vector2.Zero, size, fill, fillColor);
        var slider = o.AddComponent(new UiSlider());
        slider.FillRect = fillImage.GameObject.Rect;
        if (handleSize is { } knob)
        {
            var slideArea = Rect(o, "Handle Slide Area", Vector2.Zero, size);
            slider.HandleRect = Image(slideArea, "Handle", Vector2.Zero, knob, handle, handleColor).GameObject.Rect;
        }

        return slider;
    }

    /// <summary>A one-line text entry with children "Placeholder" and "Text".</summary>
    public static UiInputField InputField(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color backgroundColor, float fontSize, Color textColor, string placeholder = "", Vector2? anchor = null)
    {
        var image = Image(parent, name, position, size, sprite, backgroundColor, anchor);
        var o = image.GameObject;
        var padding = new Vector2(fontSize * 0.5f, 0f);
        var hint = Text(o, "Placeholder", placeholder, fontSize, textColor.WithAlpha(textColor.A * 0.5f), TextAlignment.Left, Vector2.Zero, size - (padding * 2f));
        var text = Text(o, "Text", "", fontSize, textColor, TextAlignment.Left, Vector2.Zero, size - (padding * 2f));
        hint.WordWrap = false;
        text.WordWrap = false;
        return o.AddComponent(new UiInputField { TextComponent = text, Placeholder = hint });
    }
}
