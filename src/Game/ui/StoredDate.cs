using System.Globalization;

namespace Brevanto.Game;

/// <summary>
/// Dates kept in the store ("dateNotify", "dateTakenGift"): the local date and time in ISO 8601's
/// round-trip form, the same text whatever the device's language or region. Saves of earlier
/// versions hold the device culture's general date-and-time text; that form is still read.
/// </summary>
public static class StoredDate
{
    /// <summary>How far ahead of the clock a stored date may lie and still count as it is.</summary>
    private static readonly TimeSpan MostAhead = TimeSpan.FromDays(1);

    public static string Write(DateTime localTime) => localTime.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored date, or null when the text does not read back. The older culture form is trusted
    /// only when this culture would write it again exactly: a text in another culture's form may
    /// still parse, with day and month swapped, into a date a month away.
    /// </summary>
    public static DateTime? Read(string stored)
    {
        if (DateTime.TryParseExact(stored, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date))
        {
            return date;
        }

        // The older form was always the local time.
        return DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out date) && date.ToString(CultureInfo.CurrentCulture) == stored
            ? DateTime.SpecifyKind(date, DateTimeKind.Local)
            : null;
    }

    /// <summary>The stored date as the day rules count it at <paramref name="now"/> (see <see cref="Settle"/>).</summary>
    public static DateTime? Read(string stored, DateTime now) => Read(stored) is { } date ? Settle(date, now) : null;

    /// <summary>
    /// A date as the day rules count it at <paramref name="now"/>: more than a day ahead (a clock set
    /// wrong, a save from another machine) counts as now, so it never locks a gift or the shop badge
    /// away until then; a clock moved back a little keeps the date as it is (3.5 hours ahead: 27 h to go).
    /// </summary>
    public static DateTime Settle(DateTime date, DateTime now) => date - now > MostAhead ? now : date;

    /// <summary>
    /// The text that should stand in the store for <paramref name="stored"/> at <paramref name="now"/>,
    /// or null when it is right as it is: an unreadable text becomes a day ago, a date far ahead
    /// becomes now, an older form becomes the same date in the one form.
    /// </summary>
    public static string? Mended(string stored, DateTime now)
    {
        var mended = Read(stored) is { } date ? Write(Settle(date, now)) : Write(now - TimeSpan.FromDays(1));
        return mended == stored ? null : mended;
    }
}
