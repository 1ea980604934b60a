/*
 * Checks how TextLayout breaks a text into lines, when it builds them again, and that a layout
 * shows only its own text. Each test skips without a window, since the widths come from the game's
 * font. Update takes the text, its version, the box width in ems and the font, and returns whether
 * it built the lines; Lines then decodes the layout's byte buffer so that results can be compared
 * as strings.
 */
using System.Text;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Tests.Window;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>Lines of a label as the renderer draws them, measured with the game's font.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class TextLayoutTests(RaylibWindow window)
{
    [SkippableTheory]
    [InlineData("Кликните, чтобы повернуть.", 5f, " ")]
    [InlineData("Hold to turn sharply and avoid the trees", 6f, " ")]
    [InlineData("点击开始教学按住转弯", 3f, "")]          // Chinese breaks between characters
    [InlineData("开始游戏，按住转弯。再来一次！", 2f, "")]  // but never puts closing punctuation first on a line
    [InlineData("Ааааааааааааааааааааааа", 2f, "")]      // one word longer than the box breaks inside it
    public void Long_lines_break_to_fit_the_box_and_keep_every_character(string text, float wrapEm, string joint)
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var layout = new TextLayout();
        layout.Update(text, 1, wrapEm, game.Renderer.Font);

        var lines = Lines(layout);
        Assert.True(lines.Count > 1, $"\"{text}\" should break at {wrapEm} em");
        for (var i = 0; i < lines.Count; i++)
        {
            // An em is the font size, so the limit holds at any size. The lower bound also rules
            // out an empty line, which has no first character for the check below.
            Assert.InRange(layout.LineWidthEm(i), 0.01f, wrapEm);
            Assert.Equal(lines[i].Trim(), lines[i]);
            Assert.DoesNotContain(lines[i][0], "，。！.,!?");
        }

        // Joining with what a break swallows, a space or nothing, must give back the text, with no
        // character lost, doubled or moved.
        Assert.Equal(text, string.Join(joint, lines));
    }

    [SkippableFact]
    public void Line_breaks_in_the_text_stay_and_nothing_breaks_without_a_box()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var layout = new TextLayout();
        layout.Update("Второй\nшанс для тебя", 1, float.PositiveInfinity, game.Renderer.Font);

        // The line feed ends up in neither line, and the spaces stay because an infinite width
        // never forces a break.
        Assert.Equal(["Второй", "шанс для тебя"], Lines(layout));
    }

    [SkippableFact]
    public void A_layout_is_built_again_only_for_a_new_text_version_or_box_width()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var layout = new TextLayout();
        Assert.True(layout.Update("Привет", 1, 4f, game.Renderer.Font));
        Assert.False(layout.Update("Привет", 1, 4f, game.Renderer.Font));
        Assert.True(layout.Update("Пока", 2, 4f, game.Renderer.Font));
        // The text and version are as before: the width alone, from 4 to 6, brings the rebuild.
        Assert.True(layout.Update("Пока", 2, 6f, game.Renderer.Font));
        Assert.Equal(["Пока"], Lines(layout));
    }

    [SkippableFact]
    public void A_label_started_afresh_on_a_later_copy_is_laid_out_again_at_the_same_version()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        // A safe-pass figure on a reused part counts its versions from the start again.
        var layout = new TextLayout();
        layout.Update("+5", 1, float.PositiveInfinity, game.Renderer.Font);
        // Version and width are the same both times, so the text itself has to count too.
        Assert.True(layout.Update("+7", 1, float.PositiveInfinity, game.Renderer.Font));
        Assert.Equal(["+7"], Lines(layout));
    }

    [SkippableFact]
    public void A_shorter_text_after_a_longer_one_shows_only_itself_and_layouts_keep_their_own_text()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        // A score label grows and shrinks every run; another label laid out meanwhile must not leak into it.
        var score = new TextLayout();
        var other = new TextLayout();
        score.Update("Hold to turn sharply and avoid the trees", 1, 6f, game.Renderer.Font);
        other.Update("Второй шанс", 1, float.PositiveInfinity, game.Renderer.Font);
        score.Update("+7", 2, 6f, game.Renderer.Font);

        Assert.Equal(["+7"], Lines(score));
        // The count must shrink with the text, or lines of the longer one would still be drawn.
        Assert.Equal(1, score.LineCount);
        Assert.Equal(["Второй шанс"], Lines(other));
    }

    /// <summary>Each line's zero-terminated UTF-8 bytes, read back as text.</summary>
    private static List<string> Lines(TextLayout layout)
    {
        var lines = new List<string>();
        for (var i = 0; i < layout.LineCount; i++)
        {
            var start = layout.LineStart(i);
            // Line starts are byte offsets, and no UTF-8 character contains a zero byte, so the
            // first zero ends the line. "Второй" takes two bytes a letter, so its end is start +
            // 12. Without a terminator IndexOf gives -1 and GetString throws.
            var end = Array.IndexOf(layout.Bytes, (byte)0, start);
            lines.Add(Encoding.UTF8.GetString(layout.Bytes, start, end - start));
        }

        return lines;
    }
}
