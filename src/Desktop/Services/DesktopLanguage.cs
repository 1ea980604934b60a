using System.Globalization;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Services;

/// <summary>
/// The player's language on a desktop: the first set of LC_ALL, LC_MESSAGES and LANG (as the C
/// library picks the message language), else the user interface culture of the process. The code
/// ("ru_RU.UTF-8", "zh_CN", "C", "ru-RU") is read as the headless game reads its language codes.
/// </summary>
public static class DesktopLanguage
{
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    public static SystemLanguage Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static SystemLanguage Detect(Func<string, string?> environment, CultureInfo uiCulture) =>
        GameBoot.LanguageOf(LanguageCode(environment, uiCulture));

    private static string LanguageCode(Func<string, string?> environment, CultureInfo uiCulture)
    {
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value))
            {
                return value;
            }
        }

        return uiCulture.Name;
    }
}
