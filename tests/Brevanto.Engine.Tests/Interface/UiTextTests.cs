/*
 * Gives a UiText and a WorldText the same six values; only "12", "13" and null change the text, so
 * both versions end at 3.
 */
namespace Brevanto.Engine.Tests;

public class UiTextTests
{
    [Fact]
    public void The_version_counts_real_changes_of_the_text_only()
    {
        var label = new UiText();
        var world = new WorldText();

        foreach (var text in new[] { "", "12", "12", "13", null!, "" })
        {
            label.Text = text;
            world.Text = text;
        }

        Assert.Equal(3, label.Version);
        Assert.Equal("", label.Text);
        Assert.Equal(label.Version, world.Version);
    }
}
