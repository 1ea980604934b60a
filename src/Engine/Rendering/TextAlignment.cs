namespace Brevanto.Engine;

/// <summary>Where lines of text sit across their box.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Where the block of lines sits up and down its box.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
