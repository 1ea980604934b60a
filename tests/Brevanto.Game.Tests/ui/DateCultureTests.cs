using System.Globalization;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// The gift and shop-badge dates are kept as text in the device's culture. A player who changes
/// the device's region between two starts must neither crash the game nor wait for a gift or the
/// badge longer than a day: a text written in the old form counts as a day or more ago.
/// </summary>
public class DateCultureTests
{
    // The third of February: month-first cultures write "2/3", day-first ones read that back as
    // the second of March, a month in the future.
    private static readonly DateTime TakenAt = new(2026, 2, 3, 9, 0, 0, DateTimeKind.Local);

    [Theory]
    [InlineData("en-US", "en-GB")]
    [InlineData("en-GB", "en-US")]
    [InlineData("ru-RU", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("ja-JP", "ru-RU")]
    [InlineData("ru-RU", "ru-RU")]
    public void A_region_change_between_two_starts_never_locks_the_next_gift_or_the_badge_away(string written, string read)
    {
        var store = new MemoryKeyValueStore();
        InCulture(written, () =>
        {
            var first = UiDriving.Started(store: store, now: TakenAt);
            first.OpenGifts();
            first.TapGift(0);
            Assert.Equal(1, store.GetInt("takenGift0"));
            store.SetInt("dailyNotify", 0);
        });

        InCulture(read, () =>
        {
            // A day and an hour later in the new region.
            var later = UiDriving.Started(store: store, now: TakenAt.AddHours(25));
            var screen = later.Screen();
            Assert.Equal("FREE", screen.giftNotify.GetChild(2).Label().Text);
            Assert.Equal(1, store.GetInt("dailyNotify"));
            Assert.True(screen.shopButton.GetChild(0).ActiveSelf);

            var gifts = later.OpenGifts();
            later.TapGift(1);
            Assert.Equal(1, store.GetInt("takenGift1"));
            Assert.Equal(gifts.gifts[0].money + gifts.gifts[1].money, store.GetInt("money"));
            later.AssertNoErrors();
        });
    }

    private static void InCulture(string name, Action act)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            act();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
