using System.Globalization;

namespace Brevanto.Game;

/// <summary>
/// The decimal text of a number with an optional suffix, rebuilt only when the number changes:
/// labels are refreshed every frame and should not allocate a new text each time.
/// </summary>
internal sealed class NumberText
{
    private readonly string suffix;
    private int number;
    private string text;

    public NumberText(string suffix = "")
    {
        this.suffix = suffix;
        text = "0" + suffix;
    }

    public string Of(int value)
    {
        if (value != number)
        {
            number = value;
            text = value.ToString(CultureInfo.InvariantCulture) + suffix;
        }

        return text;
    }
}
