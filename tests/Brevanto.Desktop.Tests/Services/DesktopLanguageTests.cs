/*
 * Checks how the language is chosen: LC_ALL, LC_MESSAGES and LANG are tried in that order, and the
 * culture counts only when none is set. An empty variable counts as unset, but "C" or an
 * unsupported language such as German is a decision and gives English.
 */
using System.Globalization;
using Brevanto.Desktop.Services;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Services;

public class DesktopLanguageTests
{
    [Theory]
    [InlineData("ru_RU.UTF-8", "en_US.UTF-8", "en_US.UTF-8", "en-US", SystemLanguage.Russian)]
    [InlineData("", "ru_RU.UTF-8", "en_US.UTF-8", "en-US", SystemLanguage.Russian)]
    [InlineData(null, null, "ru_UA.UTF-8", "en-US", SystemLanguage.Russian)]
    [InlineData("C", "ru_RU.UTF-8", "ru_RU.UTF-8", "ru-RU", SystemLanguage.English)]
    [InlineData(null, "en_GB.UTF-8", "ru_RU.UTF-8", "ru-RU", SystemLanguage.English)]
    [InlineData(null, null, "zh_CN.GB18030", "ru-RU", SystemLanguage.Chinese)]
    [InlineData(null, null, "de_DE.UTF-8", "ru-RU", SystemLanguage.English)]
    [InlineData(null, null, null, "ru-RU", SystemLanguage.Russian)]
    [InlineData("", "", "", "zh-Hans", SystemLanguage.Chinese)]
    [InlineData(null, null, null, "", SystemLanguage.English)]
    public void The_first_set_locale_variable_decides_else_the_interface_culture(string? lcAll, string? lcMessages, string? lang, string culture, SystemLanguage expected)
    {
        // Detect reads variables through a function, so this dictionary replaces the real
        // environment and the result does not depend on the machine.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, DesktopLanguage.Detect(name => environment.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture)));
    }
}
