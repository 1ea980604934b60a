namespace Brevanto.Engine;

/// <summary>
/// What every text label shares, on the interface or in the world: its text with a change counter
/// (so the desktop rebuilds the text's bytes only when it changes), colour, alignment, size and
/// whether it shows.
/// </summary>
public abstract class TextComponent : Component, IColored
{
    private readonly float newFontSize;
    private string text = "";

    protected TextComponent(float fontSize)
    {
        newFontSize = fontSize;
        StartTextAfresh();
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value != text)
            {
                text = value;
                Version++;
            }
        }
    }

    /// <summary>Height of a line: canvas units on the interface, world units at scale 1 in the world.</summary>
    public float FontSize { get; set; }

    public Color Color { get; set; }

    public TextAlignment Alignment { get; set; }

    public bool Enabled { get; set; }

    /// <summary>Counts changes of <see cref="Text"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The state every new label has: no text, unchanged, its kind's size, white, centred, shown.</summary>
    private protected void StartTextAfresh()
    {
        text = "";
        Version = 0;
        FontSize = newFontSize;
        Color = Color.White;
        Alignment = TextAlignment.Center;
        Enabled = true;
    }
}
