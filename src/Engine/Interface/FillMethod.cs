namespace Brevanto.Engine;

/// <summary>How an interface image shows only part of itself, by <see cref="UiImage.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A strip from one side (a bar).</summary>
    Horizontal,

    /// <summary>A strip from the bottom or top.</summary>
    Vertical,

    /// <summary>A pie sweeping round the centre (a countdown ring).</summary>
    Radial360,
}

/// <summary>Where a fill starts: the side a bar grows from, or the direction a radial fill starts at.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal fills, bottom for vertical ones, top (twelve o'clock) for radial ones.</summary>
    Auto,
    Left,
    Right,
    Bottom,
    Top,
}
