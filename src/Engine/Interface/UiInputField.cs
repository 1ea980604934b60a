namespace Brevanto.Engine;

/// <summary>
/// A one-line text entry. A press on it gives it focus; while focused, typed characters
/// (<see cref="FrameInput.Typed"/>) are added, Backspace removes the last one, and Return or a press
/// anywhere else ends the edit and tells <see cref="OnEndEdit"/>. <see cref="TextComponent"/> shows
/// the text (with a caret while focused); <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class UiInputField : Component, IPointerTarget, IPressable, IFrameStepped, IActivationAware
{
    /// <summary>The caret drawn after the text while the field has focus.</summary>
    public const string Caret = "|";

    private string text = "";
    private long focusedInFrame = -1;
    private UiText? textComponent;
    private UiText? placeholder;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
            {
                value = value[..CharacterLimit];
            }

            if (value == text)
            {
                return;
            }

            text = value;
            Refresh();
            OnValueChanged?.Invoke(text);
        }
    }

    /// <summary>The longest text accepted, in characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public Action<string>? OnValueChanged { get; set; }

    /// <summary>Told the text when an edit ends (Return, or a press elsewhere).</summary>
    public Action<string>? OnEndEdit { get; set; }

    public UiText? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
        }
    }

    public UiText? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    public bool CatchesPointer => Interactable;

    public void OnPointerDown() => Press();

    /// <summary>Gives the field focus, as a press on it does.</summary>
    public void Focus()
    {
        if (!Interactable || IsFocused)
        {
            return;
        }

        IsFocused = true;
        Refresh();
    }

    /// <summary>Ends the edit (if focused) and tells <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Refresh();
        OnEndEdit?.Invoke(text);
    }

    void IPressable.Press() => Press();

    void IFrameStepped.Step(float deltaTime)
    {
        if (!IsFocused)
        {
            return;
        }

        var input = World.Input;
        if (input.PressAt is not null && focusedInFrame != World.Time.FrameCount)
        {
            EndEdit();
            return;
        }

        foreach (var c in input.Typed)
        {
            // Control characters (erase, newline) come as keys, not as text.
            if (!char.IsControl(c))
            {
                Text = text + c;
            }
        }

        if (input.GetKeyDown(KeyCode.Backspace))
        {
            RemoveLast();
        }

        if (input.GetKeyDown(KeyCode.Return))
        {
            EndEdit();
        }
    }

    void IActivationAware.OnActivationChanged(bool active)
    {
        if (!active)
        {
            EndEdit();
        }
    }

    private void Press()
    {
        if (!Interactable)
        {
            return;
        }

        focusedInFrame = World.Time.FrameCount;
        Focus();
    }

    /// <summary>Removes the last character, both halves of a surrogate pair together.</summary>
    private void RemoveLast()
    {
        if (text.Length == 0)
        {
            return;
        }

        var cut = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1;
        Text = text[..^cut];
    }

    private void Refresh()
    {
        if (textComponent is not null)
        {
            textComponent.Text = IsFocused ? text + Caret : text;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = text.Length == 0 && !IsFocused;
        }
    }
}
