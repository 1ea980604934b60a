using System.Globalization;

namespace Brevanto.Game;

/// <summary>
/// Dates kept in the store ("dateNotify", "dateTakenGift"): the local date and time as the
/// device culture's general date-and-time text, read back with the same culture.
/// </summary>
public static class StoredDate
{
    public static string Write(DateTime localTime) => localTime.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// The stored date, or null when the text no longer reads back (the device's region changed).
    /// A text in another culture's form may still parse, with day and month swapped, into a date a
    /// month away: only a text that this culture would write again exactly is trusted.
    /// </summary>
    public static DateTime? Read(string stored) =>
        DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date) && Write(date) == stored ? date : null;
}
