using System.Globalization;

namespace Brevanto.Game;

/// <summary>
/// The safe-pass figures' texts ("+1", "+2", …), each made once: every run counts up from one again,
/// so a figure shown in an earlier run does not build its text anew.
/// </summary>
internal static class PlusTexts
{
    /// <summary>Figures below this are kept; a run past them is rare and builds its texts as it goes.</summary>
    private const int Kept = 1024;

    private static readonly string?[] Made = new string?[Kept];

    public static string Of(int value) => (uint)value < Kept ? Made[value] ??= Build(value) : Build(value);

    private static string Build(int value) => "+" + value.ToString(CultureInfo.InvariantCulture);
}
