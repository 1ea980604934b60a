/*
 * Starts the menu in a given system language and compares labels of the shop, gift, rate and
 * rewarded panels with the expected strings. Labels are reached partly by name and partly by child
 * index, so the test also relies on the order of children in the scene.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>The localised labels on the economy's panels take their texts from the localisation.</summary>
public class EconomyTextsTests
{
    /// <summary>
    /// The comparison is exact, so blanks and line breaks count; the "en" row expects several
    /// labels in Chinese and a balls title of five spaces.
    /// </summary>
    [Theory]
    [InlineData("ru", "Шарики", "Получите 2000 очков\nв бесконечном режиме", "Подарок за 10\nдней", "Нравится Brevanto?", "Ежедневный подарок", "Второй", "\nшанс?", "Спасибо за оценку!")]
    [InlineData("en", "     ", "获得2000点\n无尽模式      ", "第10天   ", "Enjoying Brevanto?", "日常礼物 ", "Second", "意外? ", "Thanks for the review!")]
    public void Each_panel_label_shows_its_text_in_the_systems_language(string language, string balls, string endless2000, string day10, string review, string gift, string second, string chance, string thanks)
    {
        var game = EconomyDriving.Menu(language: language);
        var screen = game.Screen();
        var cells = game.Shop().contentCells;

        Assert.Equal(balls, Text(screen.shop.FindChild("Balls Title")!));
        Assert.Equal(endless2000, Text(cells[4].cell.GetChild(4).GetChild(0)));
        Assert.Equal(day10, Text(cells[21].cell.GetChild(4).GetChild(0)));
        Assert.Equal(review, Text(screen.rateApp.FindChild("Question")!));
        Assert.Equal(gift, Text(screen.gift.FindChild("Header")!.FindChild("Title")!));
        // Child 2 of the circle is the sign that the second-chance offer shows.
        var sign = screen.rewardedCnt.FindChild("Circle")!.GetChild(2);
        Assert.Equal(second, Text(sign.FindChild("Second")!));
        Assert.Equal(chance, Text(sign.FindChild("Chance")!));
        Assert.Equal(thanks, Text(game.Rating().thanks.FindDescendant("Text")!));
    }

    private static string Text(GameObject label) => label.GetComponent<UiText>()!.Text;
}
