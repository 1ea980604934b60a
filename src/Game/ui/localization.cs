using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Fills the scene's localised labels once per scene load: the Russian texts on a Russian system,
/// the second set (mostly Chinese, a few English) on every other system. Each field is a label
/// object carrying a text; the panels that show a label set its field when they build it.
/// </summary>
public sealed class localization : Behaviour
{
    /// <summary>The texts of the 22 labels in field order: Russian, then every other system language. Every space counts.</summary>
    public static readonly IReadOnlyList<(string Russian, string Other)> Texts =
    [
        ("Быстрое нажатие", " 加  速  "),
        ("Долгое нажатие", " 长  按 "),
        ("Обучение", "教  学"),
        ("Кликните, чтобы повернуть.", "转动     "),
        ("Зажмите экран, чтобы повернуть резко.", "保持急转弯     "),
        ("Скорость и сложность растет со временем", "速度,难度随时间推移而增加!  "),
        ("Уворачивайтесь от препятствий! Удачи!", "避开障碍物!祝好运! "),
        ("Шарики", "     "),
        ("Нравится Brevanto?", "Enjoying Brevanto?"),
        ("Оцени игру и получи монеты в подарок!", "Rate us and get more free coins!"),
        ("Спасибо за оценку!", "Thanks for the review!"),
        ("Ежедневный подарок", "日常礼物 "),
        ("Получи монеты в подарок!", "Get more free coins!"),
        ("Бонус Уровень", "Bonus Level"),
        ("нажмите для старта", "开始     "),
        ("Получите 2000 очков\nв бесконечном режиме", "获得2000点\n无尽模式      "),
        ("Получите 3500 очков\nв бесконечном режиме", "获得3500点\n无尽模式      "),
        ("Пройдите\n150 уровней", "完成\n150 关     "),
        ("Подарок за 3\nдня", "第3天   "),
        ("Подарок за 10\nдней", "第10天   "),
        ("Второй", "Second"),
        ("\nшанс?", "意外? "),
    ];

    public GameObject? QuickPress;
    public GameObject? LongPress;

    /// <summary>The tutorial title ("教  学").</summary>
    public GameObject? tutorialTitle;

    public GameObject? TAPtoTURN;
    public GameObject? HOLDtoTURNSHARPLY;
    public GameObject? Speedanddifficulty;
    public GameObject? AvoidObstacles;

    /// <summary>The balls title of the shop.</summary>
    public GameObject? ballsTitle;

    public GameObject? review;
    public GameObject? review1;
    public GameObject? Thanksforthereview;
    public GameObject? gift;
    public GameObject? gift1;
    public GameObject? bonusLevel;
    public GameObject? TAPtoPLAY;
    public GameObject? quest1;
    public GameObject? quest2;
    public GameObject? quest3;
    public GameObject? quest4;
    public GameObject? quest5;
    public GameObject? second;
    public GameObject? chance;

    /// <summary>The label objects in field order, matching <see cref="Texts"/>.</summary>
    private GameObject?[] Labels() =>
    [
        QuickPress, LongPress, tutorialTitle, TAPtoTURN, HOLDtoTURNSHARPLY, Speedanddifficulty, AvoidObstacles, ballsTitle,
        review, review1, Thanksforthereview, gift, gift1, bonusLevel, TAPtoPLAY, quest1, quest2, quest3, quest4, quest5, second, chance,
    ];

    protected override void Start()
    {
        var russian = Services.Language == SystemLanguage.Russian;
        var labels = Labels();
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i]?.GetComponent<UiText>() is { } label)
            {
                label.Text = russian ? Texts[i].Russian : Texts[i].Other;
            }
        }
    }
}
