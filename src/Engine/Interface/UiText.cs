namespace Brevanto.Engine;

/// <summary>A text label laid out inside its object's rectangle (sizes in canvas units). It never catches presses.</summary>
public sealed class UiText() : TextComponent(24f)
{
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Breaks long lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>A colour drawn around the letters (a readable edge over busy pictures); null for none.</summary>
    public Color? Outline { get; set; }
}
