namespace Brevanto.Engine;

/// <summary>A text label in the world, centred on its object (by <see cref="Alignment"/>) and scaled with it.</summary>
public sealed class WorldText : Component, IColored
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

    /// <summary>Height of a line in world units at scale 1.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Shares the order of sprites: higher draws later, equal orders in object creation order.</summary>
    public int SortingOrder { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Counts changes of <see cref="Text"/>, so the desktop rebuilds the text's bytes only then.</summary>
    public int Version { get; private set; }
}
