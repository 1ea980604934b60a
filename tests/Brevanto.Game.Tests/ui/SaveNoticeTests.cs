/*
 * Starts the game over an in-memory store and reads whether the notice's three parts are enabled:
 * the pill is a picture on the notice object itself, the symbol is on child 0 and the text on
 * child 1. The store's Saving flag drives the change.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>The notice at the foot of the screen: there exactly while progress is not being saved, in the game's language rule.</summary>
public class SaveNoticeTests
{
    /// <summary>
    /// The "en" row expects the Chinese text; of these three languages only Russian has wording of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData("en", "进度未保存")]
    [InlineData("zh", "进度未保存")]
    [InlineData("ru", "Прогресс не сохраняется")]
    public void The_notice_shows_while_nothing_is_saved_and_goes_when_saving_works_again(string language, string text)
    {
        var store = new MemoryKeyValueStore { Saving = false };
        var game = UiDriving.Started(language: language, store: store);
        var notice = game.Host.Find("Save Notice")!;
        var label = notice.GetChild(1).Label();
        var symbol = notice.GetChild(0).Picture();
        var pill = notice.Picture();

        Assert.Equal(text, label.Text);
        Assert.True(label.Enabled && symbol.Enabled && pill.Enabled);

        // Shown over the shop as well.
        game.Screen().buttonShowShop(0);
        game.Step(60);
        Assert.True(label.Enabled && symbol.Enabled && pill.Enabled);

        store.Saving = true;
        game.Step();
        Assert.False(label.Enabled || symbol.Enabled || pill.Enabled);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_session_that_saves_shows_no_notice_from_its_first_frame()
    {
        // Start is called without the extra step that Started adds, so the flags are read as
        // booting left them.
        var game = GameFixture.Start();
        var notice = game.Host.Find("Save Notice")!;

        Assert.False(notice.Picture().Enabled);
        Assert.False(notice.GetChild(0).Picture().Enabled);
        Assert.False(notice.GetChild(1).Label().Enabled);
    }
}
