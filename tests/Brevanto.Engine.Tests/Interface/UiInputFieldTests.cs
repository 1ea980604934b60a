/*
 * Feeds presses, typed text and keys to one input field and checks its text, focus and end-of-edit
 * calls. Build centres the field on the canvas, so PressOnField hits it, and collects the values
 * passed to OnEndEdit in a list. Typing and keys count only between the press that focuses the
 * field and the Return or outside press that ends the edit.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class UiInputFieldTests
{
    private static readonly FrameInput PressOnField = new(Touches: 1, PressAt: new Vector2(180f, 320f));

    private static (GameHost Host, UiInputField Field, List<string> Ended) Build()
    {
        UiInputField? field = null;
        var ended = new List<string>();
        var host = TestHost.Create(w =>
        {
            field = Ui.InputField(Ui.Canvas(w, "Canvas"), "Toast", Vector2.Zero, new Vector2(240f, 40f), null, Color.White, 20f, Color.Black, "Type here");
            field.OnEndEdit = ended.Add;
        });
        return (host, field!, ended);
    }

    private static FrameInput Keys(params KeyCode[] keys) => new(Pressed: keys);

    [Fact]
    public void A_press_focuses_the_field_and_typed_text_goes_in()
    {
        var (host, field, ended) = Build();
        host.Step(new FrameInput(Typed: "ignored"));
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.Enabled);

        host.Step(PressOnField);
        host.Step(new FrameInput(Typed: "Hé"));
        // The tab is a control character and must be dropped while the letter beside it goes in.
        host.Step(new FrameInput(Typed: "y\t"));

        Assert.True(field.IsFocused);
        Assert.Equal("Héy", field.Text);
        // The caret exists only in the displayed text, never in field.Text, and goes when the edit
        // ends.
        Assert.Equal("Héy" + UiInputField.Caret, field.TextComponent!.Text);
        Assert.False(field.Placeholder.Enabled);
        Assert.Empty(ended);
    }

    [Fact]
    public void Backspace_erases_and_return_ends_the_edit()
    {
        var (host, field, ended) = Build();
        host.Step(PressOnField);
        host.Step(new FrameInput(Typed: "ab😀"));
        // The emoji takes two UTF-16 units, so one Backspace must remove both; removing a single
        // char would leave a broken half behind.
        host.Step(Keys(KeyCode.Backspace));
        Assert.Equal("ab", field.Text);

        host.Step(Keys(KeyCode.Return));

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ab" }, ended);
        Assert.Equal("ab", field.TextComponent!.Text);
        host.Step(new FrameInput(Typed: "c", Pressed: [KeyCode.Backspace]));
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_a_press_on_it_again_keeps_it()
    {
        var (host, field, ended) = Build();
        host.Step(PressOnField);
        host.Step(PressOnField);
        Assert.True(field.IsFocused);

        // The field spans x 60 to 300 and y 300 to 340, so this corner press is outside it. The
        // single entry in ended shows that the repeated press on the field reported nothing.
        host.Step(new FrameInput(Touches: 1, PressAt: new Vector2(20f, 20f)));

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "" }, ended);
        Assert.True(field.Placeholder!.Enabled);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code()
    {
        var (host, field, _) = Build();
        field.CharacterLimit = 3;
        field.Text = "abcdef";
        Assert.Equal("abc", field.Text);

        field.Text = "";
        host.Step(PressOnField);
        // Text over the limit is cut, not refused as a whole: the first three characters stay.
        host.Step(new FrameInput(Typed: "wxyz"));
        Assert.Equal("wxy", field.Text);
    }
}
