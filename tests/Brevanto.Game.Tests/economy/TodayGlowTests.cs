/*
 * Checks which slot of the gift panel shows its "Today" mark, given how many gifts are taken and
 * when the last one was. The clock is fixed and the history is written to the store before
 * start-up, then the panel is opened and Glowing lists the lit slots.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>The gift panel marks the gift that can be taken today, and only that one.</summary>
public class TodayGlowTests
{
    private static readonly DateTime Morning = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// After an hour nothing is due; after a day the next gift is. Missed days skip nothing: four
    /// taken and three days gone still light gift 4.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(1, 60, null)]
    [InlineData(1, 24 * 60, 1)]
    [InlineData(4, 3 * 24 * 60, 4)]
    [InlineData(10, 5 * 24 * 60, null)]
    public void Only_the_gift_due_today_glows(int taken, int? minutesAgo, int? glowing)
    {
        var game = GameFixture.Start(
            s =>
            {
                s.SetInt("tutorialEnd", 1);
                for (var i = 0; i < taken; i++)
                {
                    s.SetInt("takenGift" + i, 1);
                }

                if (minutesAgo is { } ago)
                {
                    s.SetString("dateTakenGift", StoredDate.Write(Morning.AddMinutes(-ago)));
                }
            },
            now: Morning);
        game.Step();
        game.OpenGifts();

        // Comparing the whole list also catches a second slot glowing by mistake.
        Assert.Equal(glowing is { } due ? new[] { due } : [], Glowing(game));
    }

    [Fact]
    public void Taking_the_glowing_gift_puts_its_glow_out()
    {
        var game = GameFixture.StartPastTutorial();
        game.Step();
        game.OpenGifts();
        Assert.Equal(new[] { 0 }, Glowing(game));

        game.TapGift(0);
        game.Step();

        Assert.Empty(Glowing(game));
    }

    private static int[] Glowing(GameFixture game)
    {
        var slots = game.Screen().gift.FindChild("Slots")!;
        return Enumerable.Range(0, giftManager.GiftCount).Where(i => slots.GetChild(i).FindChild("Today")!.ActiveSelf).ToArray();
    }
}
