using Brevanto.Desktop.Storage;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// The game's one font (a subset covering Latin, Cyrillic and the Chinese texts), rasterised once for
/// the life of the window with every character it has. Text is drawn at its real pixel size from a
/// mipmapped atlas, so it stays sharp when the window is small and smooth when it is large. The
/// glyphs are rasterised and packed off the main thread (<see cref="Prepare"/>) while the window
/// opens, and grown into the outline atlas on a worker once it is open; only the uploads need the window.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    /// <summary>Atlas glyph size in pixels: large enough for big numbers, small enough that every glyph packs.</summary>
    public const int AtlasSize = 96;

    /// <summary>How far the outline reaches in the atlas's pixels, for labels whose outline has its usual share of their size.</summary>
    public const float OutlineRadius = AtlasSize * TextDrawer.OutlineShare;

    private const int GlyphPadding = 4;
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;
    private readonly bool ownsFont;
    private readonly Task<(Image Atlas, IntPtr Recs)?>? outlineBuild;
    private Font font;
    private Image? waitingAtlas;
    private Font? outline;
    private bool disposed;

    /// <summary>The font of prepared glyphs, whose atlas is uploaded the first time the font is asked for (that needs the window).</summary>
    public GameFont(Glyphs prepared)
    {
        waitingAtlas = prepared.Atlas;
        font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = prepared.Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Recs = prepared.Recs,
            Glyphs = prepared.Info,
        };
        Codepoints = prepared.Codepoints;
        // Grown only now, once the window is open: no frame before the first that shows text needs
        // it, and growing it beside the window's opening slowed that.
        var glyphs = (IntPtr)prepared.Info;
        var count = prepared.Codepoints.Length;
        outlineBuild = Task.Run(() => OutlineAtlas.Build((GlyphInfo*)glyphs, count, OutlineRadius));
        ownsFont = true;
        fallbackAdvance = MeasureAdvances();
    }

    /// <summary>Raylib's own small Latin font: what texts fall back to when the game's font file cannot be read.</summary>
    private GameFont(Font builtIn)
    {
        font = builtIn;
        Codepoints = Enumerable.Range(0, builtIn.GlyphCount).Select(i => builtIn.Glyphs[i].Value).ToArray();
        fallbackAdvance = MeasureAdvances();
    }

    /// <summary>
    /// The game's font from <paramref name="prepared"/>, or — when its file could not be read — raylib's
    /// built-in font, with one log line: the game stays playable, its Cyrillic and Chinese texts show as "?".
    /// </summary>
    public static GameFont Load(Task<Glyphs> prepared, IGameLog log)
    {
        try
        {
            return new GameFont(prepared.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            log.Error($"Font: the game's font cannot be read ({e.Message}); texts use raylib's built-in font.");
            return new GameFont(Raylib.GetFontDefault());
        }
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "brevanto.otf");

    /// <summary>The font, its glyph atlas uploaded the first time it is asked for.</summary>
    public Font Font
    {
        get
        {
            if (waitingAtlas is { } atlas && !disposed)
            {
                waitingAtlas = null;
                font.Texture = Raylib.LoadTextureFromImage(atlas);
                Raylib.UnloadImage(atlas);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }

            return font;
        }
    }

    public int[] Codepoints { get; }

    /// <summary>
    /// The glyphs grown by <see cref="OutlineRadius"/> (<see cref="OutlineAtlas"/>), uploaded the first
    /// time an outline is drawn; null for raylib's built-in font or if they could not be packed.
    /// </summary>
    public Font? Outline
    {
        get
        {
            if (outline is null && outlineBuild is { } build && build.GetAwaiter().GetResult() is { } grown && !disposed)
            {
                var texture = Raylib.LoadTextureFromImage(grown.Atlas);
                Raylib.UnloadImage(grown.Atlas);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                outline = Font with
                {
                    GlyphPadding = OutlineAtlas.Padding(OutlineRadius),
                    Texture = texture,
                    Recs = (Rectangle*)grown.Recs,
                };
            }

            return outline;
        }
    }

    /// <summary>Uploads what of the font still waits for it: the glyph atlas and the grown outline glyphs.</summary>
    public void Upload()
    {
        _ = Font;
        _ = Outline;
    }

    /// <summary>Uploads the glyph atlas if it still waits (the smaller of the two, a few milliseconds in a software renderer).</summary>
    public void UploadGlyphs() => _ = Font;

    /// <summary>The largest font file read: far beyond the game's subset, as large as a whole CJK font.</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>Rasterises and packs every glyph of the font file, with the atlas's mipmaps, on a worker thread (no window needed).</summary>
    public static Task<Glyphs> Prepare(string path) => Task.Run(() =>
    {
        // A file swapped for something huge is not read whole: the game's subset is tens of kilobytes.
        var file = SafeFile.ReadUpTo(path, MaxFileBytes);
        var codepoints = FontCmap.Codepoints(file);
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            var info = Raylib.LoadFontData(data, file.Length, AtlasSize, wanted, codepoints.Length, FontType.Default);
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(info, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            CropToGlyphs(&atlas, recs, codepoints.Length, GlyphPadding);
            Raylib.ImageMipmaps(&atlas);
            return new Glyphs(codepoints, info, recs, atlas);
        }
    });

    /// <summary>
    /// Cuts off the rows below the last glyph (raylib packs them from the top into a power-of-two
    /// atlas, and the game's glyphs fill little more than half of its rows), so less is made into mipmaps
    /// and uploaded.
    /// </summary>
    internal static void CropToGlyphs(Image* atlas, Rectangle* recs, int count, int padding)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        // Whole blocks of 32 rows, so the mipmaps' rows fall where the uncut atlas's would.
        var height = Math.Min(atlas->Height, ((int)MathF.Ceiling(bottom) + padding + 31) / 32 * 32);
        if (height < atlas->Height)
        {
            Raylib.ImageCrop(atlas, new Rectangle(0f, 0f, atlas->Width, height));
        }
    }

    /// <summary>How far a character moves the pen, in atlas pixels (as raylib measures it); unknown characters draw as '?'.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : fallbackAdvance;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (outline is { } grown)
        {
            // Its glyph records are the font's own, let go with it.
            Raylib.UnloadTexture(grown.Texture);
            Raylib.MemFree(grown.Recs);
        }
        else if (outlineBuild?.GetAwaiter().GetResult() is { } unused)
        {
            Raylib.UnloadImage(unused.Atlas);
            Raylib.MemFree((void*)unused.Recs);
        }

        if (waitingAtlas is { } atlas)
        {
            waitingAtlas = null;
            Raylib.UnloadImage(atlas);
        }

        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>Every glyph's advance in atlas pixels, whatever the font's own size; returns the advance of '?' for unknown ones.</summary>
    private float MeasureAdvances()
    {
        var toAtlas = AtlasSize / (float)Math.Max(1, font.BaseSize);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = (glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX) * toAtlas;
        }

        return advances.GetValueOrDefault('?', AtlasSize / 2f);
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
