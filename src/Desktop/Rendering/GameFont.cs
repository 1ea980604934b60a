using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// The game's one font (a subset covering Latin, Cyrillic and the Chinese texts), rasterised once for
/// the life of the window with every character it has. Text is drawn at its real pixel size from a
/// mipmapped atlas, so it stays sharp when the window is small and smooth when it is large.
/// </summary>
public sealed class GameFont : IDisposable
{
    /// <summary>Atlas glyph size in pixels: large enough for big numbers, small enough that every glyph packs.</summary>
    public const int AtlasSize = 96;

    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;
    private bool disposed;

    public GameFont(string path)
    {
        Codepoints = FontCmap.Codepoints(File.ReadAllBytes(path));
        var font = Raylib.LoadFontEx(path, AtlasSize, Codepoints, Codepoints.Length);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        Font = font;
        ReadAdvances(font);
        fallbackAdvance = advances.GetValueOrDefault('?', AtlasSize / 2f);
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "brevanto.otf");

    public Font Font { get; }

    public int[] Codepoints { get; }

    /// <summary>How far a character moves the pen, in atlas pixels (as raylib measures it); unknown characters draw as '?'.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : fallbackAdvance;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadFont(Font);
    }

    private unsafe void ReadAdvances(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
        }
    }
}
