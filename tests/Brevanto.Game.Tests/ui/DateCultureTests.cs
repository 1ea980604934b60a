using System.Globalization;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// A player who changes the device's region between two starts neither crashes the game nor waits
/// for a gift or the badge longer than a day, and cannot take the next gift early either: the
/// dates read back the same in every region.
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
            // An hour later in the new region the next gift still waits.
            var soon = UiDriving.Started(store: store, now: TakenAt.AddHours(1));
            Assert.Equal("24h", soon.Screen().giftNotify.GetChild(2).Label().Text);
            soon.OpenGifts();
            soon.TapGift(1);
            Assert.Equal(0, store.GetInt("takenGift1"));
            Assert.Equal(0, store.GetInt("dailyNotify"));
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
