namespace Brevanto.Engine;

/// <summary>A text label laid out inside its object's rectangle. It never catches presses.</summary>
public sealed class UiText : Component, IColored
{
    private string text = "";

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

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Breaks long lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    public bool Enabled { get; set; } = true;

    /// <summary>Counts changes of <see cref="Text"/>, so the desktop rebuilds the text's bytes only then.</summary>
    public int Version { get; private set; }

    public bool Bold { get; set; }

    /// <summary>A colour drawn around the letters (a readable edge over busy pictures); null for none.</summary>
    public Color? Outline { get; set; }
}
