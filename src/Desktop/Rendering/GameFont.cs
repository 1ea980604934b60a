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
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "brevanto.otf");

    public Font Font { get; }

    public int[] Codepoints { get; }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadFont(Font);
    }
}
