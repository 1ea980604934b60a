/*
 * Checks the font file itself, without a window. The code points that FontCmap reads from it are
 * compared with the characters GameTexts finds in the game's source, and with a fixed sample of
 * Latin, Cyrillic, digits and Chinese. The licence text and the file size are checked as well.
 */
using System.Text;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Tests.Window;

namespace Brevanto.Desktop.Tests.Font;

public sealed class FontCoverageTests
{
    private static readonly string FontPath = Path.Combine(Repository.Root, "assets", "fonts", "brevanto.otf");

    [Fact]
    public void Every_character_of_every_game_text_has_a_glyph()
    {
        var glyphs = FontCmap.Codepoints(File.ReadAllBytes(FontPath)).ToHashSet();
        var texts = GameTexts.Characters();

        var missing = texts.Where(c => c.Key != new Rune(' ') && !glyphs.Contains(c.Key.Value))
            .Select(c => $"U+{c.Key.Value:X4} '{c.Key}' ({c.Value})").ToList();

        // Guards the next check: had the search found no texts, nothing would be missing and the
        // test would pass without having compared anything.
        Assert.True(texts.Count > 20, "the game's texts were not found");
        Assert.True(missing.Count == 0, "Run tools/make-font.sh; the font lacks:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_font_covers_latin_cyrillic_digits_and_the_chinese_texts()
    {
        var glyphs = FontCmap.Codepoints(File.ReadAllBytes(FontPath)).ToHashSet();

        foreach (var text in new[] { "0123456789", "ABCXYZabcxyz", "АБВЁЖЯабвёжя", "教学", "%+-:!?" })
        {
            // Runes are whole code points, so a character stored as two chars would still be
            // looked up as one.
            foreach (var rune in text.EnumerateRunes())
            {
                Assert.True(glyphs.Contains(rune.Value), $"no glyph for '{rune}'");
            }
        }
    }

    [Fact]
    public void The_font_ships_with_its_licence_and_stays_small()
    {
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(Repository.Root, "assets", "fonts", "LICENSE-NotoSansCJK.txt")));
        Assert.InRange(new FileInfo(FontPath).Length, 1, 512 * 1024);
    }
}
