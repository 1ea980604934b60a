/*
 * Checks the two text sets of the screen's labels and the words of praise. Label fields are found
 * by reflection on the localization component, and their texts are compared with literals or with
 * the localization table, in games started under different system languages. The praise tests call
 * showApproval directly and read the label and its clip.
 */
using System.Reflection;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

public class LocalizationTests
{
    /// <summary>
    /// The position in this array matters: entry i is compared with localization.Texts[i], so a
    /// label field added or moved in the class needs its text at the same place in the table.
    /// </summary>
    private static readonly FieldInfo[] LabelFields = typeof(localization).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(GameObject))
        .ToArray();

    /// <summary>
    /// Texts are compared exactly, including line breaks and trailing spaces; the second text of
    /// ballsTitle is nothing but five spaces. Fields are looked up by name, so renaming one in the
    /// class breaks its row here.
    /// </summary>
    [Theory]
    [InlineData("second", "Второй", "Second")]
    [InlineData("chance", "\nшанс?", "意外? ")]
    [InlineData("review", "Нравится Brevanto?", "Enjoying Brevanto?")]
    [InlineData("ballsTitle", "Шарики", "     ")]
    [InlineData("quest3", "Пройдите\n150 уровней", "完成\n150 关     ")]
    [InlineData("tutorialTitle", "Обучение", "教  学")]
    [InlineData("QuickPress", "Быстрое нажатие", " 加  速  ")]
    [InlineData("TAPtoPLAY", "нажмите для старта", "开始     ")]
    [InlineData("bonusLevel", "Бонус Уровень", "Bonus Level")]
    [InlineData("LongPress", "Долгое нажатие", " 长  按 ")]
    [InlineData("TAPtoTURN", "Кликните, чтобы повернуть.", "转动     ")]
    [InlineData("HOLDtoTURNSHARPLY", "Зажмите экран, чтобы повернуть резко.", "保持急转弯     ")]
    [InlineData("Speedanddifficulty", "Скорость и сложность растет со временем", "速度,难度随时间推移而增加!  ")]
    [InlineData("AvoidObstacles", "Уворачивайтесь от препятствий! Удачи!", "避开障碍物!祝好运! ")]
    [InlineData("review1", "Оцени игру и получи монеты в подарок!", "Rate us and get more free coins!")]
    [InlineData("Thanksforthereview", "Спасибо за оценку!", "Thanks for the review!")]
    [InlineData("gift", "Ежедневный подарок", "日常礼物 ")]
    [InlineData("gift1", "Получи монеты в подарок!", "Get more free coins!")]
    [InlineData("quest1", "Получите 2000 очков\nв бесконечном режиме", "获得2000点\n无尽模式      ")]
    [InlineData("quest2", "Получите 3500 очков\nв бесконечном режиме", "获得3500点\n无尽模式      ")]
    [InlineData("quest4", "Подарок за 3\nдня", "第3天   ")]
    [InlineData("quest5", "Подарок за 10\nдней", "第10天   ")]
    public void A_label_shows_the_Russian_text_on_a_Russian_system_and_the_second_set_elsewhere(string field, string russian, string other)
    {
        // Both "en" and "zh" expect the second set, which shows that the choice is Russian or not,
        // rather than one set per language.
        foreach (var (language, expected) in new[] { ("ru", russian), ("en", other), ("zh", other) })
        {
            var game = UiDriving.Started(language: language);
            var label = (GameObject?)typeof(localization).GetField(field)!.GetValue(game.Screen().GetComponent<localization>());
            Assert.NotNull(label);
            Assert.Equal(expected, label.Label().Text);
        }
    }

    [Fact]
    public void Twenty_two_labels_each_get_their_text_once_when_the_scene_starts()
    {
        // The two counts are pinned first, so the loop below can index both lists with i and a
        // label without a text fails here with a clear number.
        Assert.Equal(22, LabelFields.Length);
        Assert.Equal(22, localization.Texts.Count);

        var game = UiDriving.Started(language: "ru");
        var texts = game.Screen().GetComponent<localization>();
        for (var i = 0; i < LabelFields.Length; i++)
        {
            var label = (GameObject?)LabelFields[i].GetValue(texts);
            Assert.True(label is not null, $"{LabelFields[i].Name} has no label in the scene");
            Assert.Equal(localization.Texts[i].Russian, label.Label().Text);
        }
    }

    [Fact]
    public void The_texts_are_applied_once_so_a_label_keeps_a_text_set_later()
    {
        var game = UiDriving.Started();
        var tap = game.Screen().tapText.Label();
        // Started without a language gives the second set, which also proves that the texts were
        // applied before the label is overwritten.
        Assert.Equal("开始     ", tap.Text);

        tap.Text = "later";
        // If the texts were applied again on a later frame, these three steps would put the old
        // text back.
        game.Step(3);
        Assert.Equal("later", tap.Text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Each_safe_pass_shows_one_of_the_eleven_words_of_praise_drawn_evenly(string language)
    {
        var game = UiDriving.Started(language: language);
        var screen = game.Screen();
        var praise = game.Host.Find("Approval text")!;
        var seen = new Dictionary<string, int>();
        // With eleven words, 1100 draws give about 100 each. The range of 60 to 140 is roughly
        // four standard deviations (about 9.5) either way, wide enough for chance but too narrow
        // for a word that is clearly favoured.
        const int Draws = 1100;
        for (var i = 0; i < Draws; i++)
        {
            screen.showApproval();
            var text = praise.Label().Text;
            seen[text] = seen.GetValueOrDefault(text) + 1;
            Assert.True(praise.Clips().IsPlayingClip(praise.Clips().DefaultClip!));
        }

        // Pins the words and their order in the table, whatever the language: both languages
        // expect this same list.
        Assert.Equal(
            ["赞! ", "漂亮!  ", "惊叹! ", "真 不 错 !", "完美! ", "噢!  ", "哇!", "难以置信!", "Unstoppable!", "极好!   ", "优秀!   "],
            canvasManager.Praise);
        // Words turn up in random order, so both sides are sorted by ordinal value; a word that
        // was not drawn, or one from outside the table, fails the comparison.
        Assert.Equal(canvasManager.Praise.OrderBy(p => p, StringComparer.Ordinal), seen.Keys.OrderBy(p => p, StringComparer.Ordinal));
        Assert.All(seen.Values, n => Assert.InRange(n, 60, 140));
    }

    [Fact]
    public void A_word_of_praise_restarts_its_clip_from_the_start()
    {
        var game = UiDriving.Started();
        var clips = game.Host.Find("Approval text")!.Clips();
        game.Screen().showApproval();
        // 20 frames at 60 a second are about 0.33 s, just past the 0.3 checked below.
        game.Step(20);
        // Has to be read before the second call, which sets the time back to 0. No frame is
        // stepped after that call, so exactly 0 can be expected.
        var later = clips[clips.DefaultClip!].Time;
        game.Screen().showApproval();

        Assert.True(later > 0.3f);
        Assert.Equal(0f, clips[clips.DefaultClip!].Time);
    }
}
