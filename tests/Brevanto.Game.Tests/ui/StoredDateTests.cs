using System.Globalization;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// Stored dates are written in ISO 8601's round-trip form and read back the same in any culture;
/// the older culture form still reads; a date far ahead of the clock counts as now and is mended.
/// </summary>
public class StoredDateTests
{
    private static readonly DateTime TakenAt = new(2026, 2, 3, 9, 30, 15, DateTimeKind.Local);

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    public void A_written_date_is_the_same_text_in_every_culture_and_reads_back_exactly(string culture)
    {
        var text = InCulture(culture, () => StoredDate.Write(TakenAt));
        Assert.Equal(StoredDate.Write(TakenAt), text);
        Assert.StartsWith("2026-02-03T09:30:15", text);

        foreach (var reader in new[] { "en-GB", "de-DE", "zh-CN" })
        {
            Assert.Equal(TakenAt, InCulture(reader, () => StoredDate.Read(text)));
        }
    }

    [Theory]
    [InlineData("en-US", "en-US", true)]
    [InlineData("ru-RU", "ru-RU", true)]
    [InlineData("de-DE", "de-DE", true)]
    // Another culture's text would parse into another day (or not at all): not trusted.
    [InlineData("en-US", "en-GB", false)]
    [InlineData("ru-RU", "en-US", false)]
    public void The_older_culture_form_still_reads_in_the_culture_that_wrote_it(string written, string read, bool readable)
    {
        var old = InCulture(written, () => TakenAt.ToString(CultureInfo.CurrentCulture));

        var date = InCulture(read, () => StoredDate.Read(old));

        Assert.Equal(readable ? TakenAt : null, date);
    }

    public static TheoryData<string, double, double?> Mends => new()
    {
        // Stored date (hours from now, or a text), and what it becomes (hours from now; null: kept as it is).
        { "iso", -30, null },
        { "iso", 3.5, null },
        { "iso", 23.9, null },
        { "iso", 24.1, 0 },
        { "iso", 24 * 400, 0 },
        { "old", -2, -2 },
        { "unreadable", 0, -24 },
    };

    [Theory]
    [MemberData(nameof(Mends))]
    public void A_stored_date_is_mended_into_the_one_form_with_a_far_future_counting_as_now(string form, double hoursFromNow, double? mendedHours)
    {
        var now = TakenAt;
        var date = now.AddHours(hoursFromNow);
        var stored = form switch
        {
            "iso" => StoredDate.Write(date),
            "old" => date.ToString(CultureInfo.CurrentCulture),
            _ => "the thirty-second of Brumaire",
        };

        var mended = StoredDate.Mended(stored, now);

        if (mendedHours is { } hours)
        {
            Assert.Equal(StoredDate.Write(now.AddHours(hours)), mended);
        }
        else
        {
            Assert.Null(mended);
        }
    }

    [Theory]
    [InlineData(24 * 400, "24h")]
    [InlineData(25, "24h")]
    [InlineData(22.5, "46h")]
    [InlineData(3.5, "27h")]
    public void A_gift_date_ahead_of_the_clock_waits_for_a_day_at_most_once_it_is_over_a_day_ahead(double hoursAhead, string badge)
    {
        var store = new MemoryKeyValueStore();
        var game = UiDriving.Started(s =>
        {
            s.SetString("dateTakenGift", StoredDate.Write(UiDriving.Noon.AddHours(hoursAhead)));
            s.SetInt("takenGift0", 1);
        }, store: store);

        Assert.Equal(badge, game.Screen().giftNotify.GetChild(2).Label().Text);

        // The wait ends within the last hour the badge counted: the next gift can be taken then, not years later.
        var waited = int.Parse(badge.TrimEnd('h'), CultureInfo.InvariantCulture);
        var later = UiDriving.Started(store: store, now: UiDriving.Noon.AddHours(waited + 1));
        later.OpenGifts();
        later.TapGift(1);
        Assert.Equal(1, store.GetInt("takenGift1"));
        later.AssertNoErrors();
    }

    [Fact]
    public void A_shop_badge_date_years_ahead_counts_as_now_and_the_badge_comes_back_a_day_later()
    {
        var store = new MemoryKeyValueStore();
        UiDriving.Started(s =>
        {
            s.SetString("dateNotify", StoredDate.Write(UiDriving.Noon.AddYears(3)));
            s.SetInt("dailyNotify", 0);
        }, store: store);
        var mended = StoredDate.Read(store.GetString("dateNotify"));
        Assert.InRange((mended - UiDriving.Noon)!.Value.TotalSeconds, 0, 1);
        Assert.Equal(0, store.GetInt("dailyNotify"));

        var later = UiDriving.Started(store: store, now: UiDriving.Noon.AddDays(1));

        Assert.Equal(1, store.GetInt("dailyNotify"));
        Assert.True(later.Screen().shopButton.GetChild(0).ActiveSelf);
    }

    private static T InCulture<T>(string name, Func<T> act)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return act();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
