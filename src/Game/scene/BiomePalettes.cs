/*
 * Holds the fixed colour sets from which BiomeArt paints its trees, stones and edge banks, turning
 * each entry into one set of sprites when its own static list is first built.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>The colours of one slope background.</summary>
public sealed record BiomePalette(string Name, Color Snow, Color Foliage, Color FoliageShade, Color Trunk, Color Rock, Color RockShade, Color Shadow);

/// <summary>The slope backgrounds in the shop's order.</summary>
public static class BiomePalettes
{
    /// <summary>
    /// Position matters: BiomeArt.All is projected from this array, so index 2 is Mint in both, and
    /// reordering entries shifts the art with them. Names should stay distinct even ignoring case,
    /// since the lower-cased name goes into sprite names, as "Alpine" gives "pine-alpine". The
    /// seven colours are positional and share one type, so swapping two still compiles.
    /// </summary>
    public static readonly BiomePalette[] All =
    {
        new("Alpine", Color.Hex("#eef5fb"), Color.Hex("#2f8f6b"), Color.Hex("#1f6b50"), Color.Hex("#7a5238"), Color.Hex("#9aa6b2"), Color.Hex("#6f7c89"), Color.Hex("#c7d6e6")),
        new("Blush", Color.Hex("#fbeef2"), Color.Hex("#d9607e"), Color.Hex("#b0445f"), Color.Hex("#6e4a4f"), Color.Hex("#b5a3ad"), Color.Hex("#8c7883"), Color.Hex("#efcdd8")),
        new("Mint", Color.Hex("#eafaf3"), Color.Hex("#3aa39a"), Color.Hex("#26766f"), Color.Hex("#6b5a4a"), Color.Hex("#98b5ae"), Color.Hex("#6b8a83"), Color.Hex("#c6e8dc")),
        new("Lavender", Color.Hex("#f1eefb"), Color.Hex("#6d5bc9"), Color.Hex("#4d3f99"), Color.Hex("#5d4a63"), Color.Hex("#a9a3c2"), Color.Hex("#7c7599"), Color.Hex("#d6cff0")),
        new("Sunset", Color.Hex("#fdf2e6"), Color.Hex("#e07a3f"), Color.Hex("#b35a26"), Color.Hex("#6b4430"), Color.Hex("#c2a48e"), Color.Hex("#967864"), Color.Hex("#f3d8bf")),
        new("Night", Color.Hex("#e4e9f5"), Color.Hex("#2d4f7c"), Color.Hex("#1e3658"), Color.Hex("#4a3b35"), Color.Hex("#8a93a6"), Color.Hex("#5f6778"), Color.Hex("#c3cce0")),
    };
}
