using System.Globalization;

namespace Brevanto.Game;

/// <summary>
/// Dates kept in the store as text: the local date and time in the current culture's general form
/// (short date, long time), read back with the same culture.
/// </summary>
public static class StoredDate
{
    public static string Format(DateTime localTime) => localTime.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>
    /// Days from the stored moment to <paramref name="now"/>, as a real number. A text that no longer
    /// reads back (the culture changed since it was written) counts as a full day ago, so nobody is
    /// locked out of a gift or a badge.
    /// </summary>
    public static double DaysSince(string stored, DateTime now) =>
        DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out var then) ? (now - then).TotalDays : 1.0;
}
