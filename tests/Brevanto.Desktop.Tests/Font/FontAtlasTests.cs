/*
 * Checks, with a real raylib window, that the glyphs of the game's font have a place in the atlas
 * texture and that raylib's own warnings reach a log. Both tests use the window shared through the
 * collection and are skipped when it could not be opened. Since the game and the log forwarding
 * are shared too, a test has to leave them as it found them.
 */
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Tests.Window;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Font;

[Collection(RaylibWindowCollection.Name)]
public sealed class FontAtlasTests(RaylibWindow window)
{
    private const string PackingFailure = "Failed to package character";

    [SkippableFact]
    public unsafe void Every_glyph_of_the_font_packs_into_its_atlas()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        Assert.DoesNotContain(game.Host.Log, line => line.Contains(PackingFailure));
        var font = game.Renderer.Font;
        Assert.Equal(font.Codepoints.Length, font.Font.GlyphCount);
        for (var i = 0; i < font.Font.GlyphCount; i++)
        {
            var glyph = font.Font.Glyphs[i];
            var rec = font.Font.Recs[i];
            // A glyph without an image, such as a space can be, needs no room in the atlas and is
            // passed over.
            if (glyph.Image.Width > 0)
            {
                Assert.True(rec.Width > 0 && rec.Height > 0, $"U+{glyph.Value:X4} has no place in the atlas");
                Assert.True(rec.X + rec.Width <= font.Font.Texture.Width && rec.Y + rec.Height <= font.Font.Texture.Height, $"U+{glyph.Value:X4} lies outside the atlas texture");
            }
        }
    }

    [SkippableFact]
    public void Raylib_warnings_reach_the_game_log_formatted()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var missing = Path.Combine(Path.GetTempPath(), "brevanto-no-such-font.ttf");
        var log = new RecordingLog();
        RaylibLog.Forward(log);
        try
        {
            Assert.False(Raylib.IsFontValid(Raylib.LoadFontEx(missing, 20, null!, 0)));
        }
        finally
        {
            // Forwarding goes back to the game's log even when the assertion fails; otherwise
            // later raylib messages would end up in this test's log.
            RaylibLog.Forward(game.Host.Services.Log);
        }

        // Finding the path in the line shows that raylib's format arguments were filled in, not
        // just that a message arrived.
        Assert.Contains(log.Lines, line => line.StartsWith(RaylibLog.Prefix) && line.Contains(missing));
    }
}
