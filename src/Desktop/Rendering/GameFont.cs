using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// The game's one font (a subset covering Latin, Cyrillic and the Chinese texts), rasterised once for
/// the life of the window with every character it has. Text is drawn at its real pixel size from a
/// mipmapped atlas, so it stays sharp when the window is small and smooth when it is large. The
/// glyphs are rasterised and packed off the main thread (<see cref="Prepare"/>) while the window
/// opens; only the atlas upload needs the window.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    /// <summary>Atlas glyph size in pixels: large enough for big numbers, small enough that every glyph packs.</summary>
    public const int AtlasSize = 96;

    private const int GlyphPadding = 4;
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;
    private bool disposed;

    /// <summary>Uploads prepared glyphs as the font's atlas texture (needs the window).</summary>
    public GameFont(Glyphs prepared)
    {
        Codepoints = prepared.Codepoints;
        var texture = Raylib.LoadTextureFromImage(prepared.Atlas);
        Raylib.UnloadImage(prepared.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = prepared.Recs,
            Glyphs = prepared.Info,
        };
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX > 0 ? glyph.AdvanceX : Font.Recs[i].Width + glyph.OffsetX;
        }

        fallbackAdvance = advances.GetValueOrDefault('?', AtlasSize / 2f);
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "brevanto.otf");

    public Font Font { get; }

    public int[] Codepoints { get; }

    /// <summary>Rasterises and packs every glyph of the font file, with the atlas's mipmaps, on a worker thread (no window needed).</summary>
    public static Task<Glyphs> Prepare(string path) => Task.Run(() =>
    {
        var file = File.ReadAllBytes(path);
        var codepoints = FontCmap.Codepoints(file);
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            var info = Raylib.LoadFontData(data, file.Length, AtlasSize, wanted, codepoints.Length, FontType.Default);
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(info, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            Raylib.ImageMipmaps(&atlas);
            return new Glyphs(codepoints, info, recs, atlas);
        }
    });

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

    /// <summary>A font's glyphs rasterised and packed into an atlas image, waiting for upload.</summary>
    public sealed class Glyphs(int[] codepoints, GlyphInfo* info, Rectangle* recs, Image atlas)
    {
        public int[] Codepoints { get; } = codepoints;

        internal GlyphInfo* Info { get; } = info;

        internal Rectangle* Recs { get; } = recs;

        internal Image Atlas { get; } = atlas;
    }
}
