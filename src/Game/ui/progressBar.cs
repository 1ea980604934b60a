using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// A level progress bar: a slider that follows the distance towards the finish line, the
/// percentage on its handle, the current and next level numbers (a coin where a level is a bonus
/// level). With <see cref="highDistance"/> set it is the half-transparent best-distance marker,
/// child 0 of the level bar.
/// </summary>
public sealed class progressBar : Behaviour
{
    /// <summary>"Game Manager".</summary>
    public GameObject gameManager = null!;

    public GameObject border = null!;

    public GameObject nowLevel = null!;

    public GameObject nextLevel = null!;

    /// <summary>The slider's handle; its child 0 carries the percentage text.</summary>
    public GameObject handle = null!;

    public GameObject fill = null!;

    public GameObject bonusCoinLeftIcon = null!;

    public GameObject bonusCoinRightIcon = null!;

    /// <summary>The bar's colour (colour shifts write it; the level bar hands its marker colour down).</summary>
    public Color color = Color.White;

    /// <summary>The colour the level bar hands to its marker bar.</summary>
    public Color colorHighDistance = Color.White;

    /// <summary>This bar marks the best distance of the level.</summary>
    public bool highDistance;

    /// <summary>This is the endless-mode bar.</summary>
    public bool infinityProgressBar;

    private readonly NumberText percentage = new("%");
    private readonly NumberText nowNumber = new();
    private readonly NumberText nextNumber = new();
    private bool anim;
    private Color standartColor;
    private Color standartHighDistance;

    /// <summary>The bar's distance to the finish line is this much longer than the level, so it is never full at the line.</summary>
    public const float FinishMargin = 8.5f;

    public void Show() => GetComponent<Animation>().Play("showProgressBar");

    public void Hide() => GetComponent<Animation>().Play("hideProgressBar");

    /// <summary>From now on the bar drains to empty instead of following the distance.</summary>
    public void StartAnimation() => anim = true;

    /// <summary>Back to the colours the scene gave.</summary>
    public void StandartColor()
    {
        color = standartColor;
        colorHighDistance = standartHighDistance;
    }

    protected override void Start()
    {
        standartColor = color;
        standartHighDistance = colorHighDistance;
    }

    protected override void Update()
    {
        var controller = gameManager.GetComponent<gameManager>()!;
        var slider = GetComponent<UiSlider>();
        if (highDistance)
        {
            slider.Value = controller.highDistance / (controller.targetDistance + FinishMargin);
            Label(handle.GetChild(0)).Text = percentage.Of(Percent(slider));
            color.A = 0.5f;
            Paint(handle, color);
            Paint(fill, color);
            return;
        }

        if (!infinityProgressBar)
        {
            GameObject.GetChild(0).GetComponent<progressBar>()!.color = colorHighDistance;
        }

        slider.Value = anim
            ? slider.Value + ((0f - slider.Value) * MathF.Min(Time.DeltaTime * 5f, 1f))
            : controller.nowDistance / (controller.targetDistance + FinishMargin);
        Label(handle.GetChild(0)).Text = percentage.Of(Percent(slider));
        ShowLevelMarks(controller.level - controller.levelBonus);
        Paint(border, color);
        Label(nextLevel).Color = color;
        Paint(handle, color);
        Paint(fill, color);
    }

    /// <summary>The numbers of this level and the next, with a coin in place of a bonus level's number.</summary>
    private void ShowLevelMarks(int regular)
    {
        var played = Store.GetInt("levelBonus++") == 1;
        var remainder = regular % 5;
        bool leftCoin, rightCoin, now, next;
        if (remainder == 0 && !played)
        {
            (leftCoin, rightCoin, now, next) = (true, true, false, false);
        }
        else if (remainder == 4)
        {
            (leftCoin, rightCoin, now, next) = (false, true, true, false);
        }
        else if (played)
        {
            (leftCoin, rightCoin, now, next) = (true, false, false, true);
        }
        else
        {
            (leftCoin, rightCoin, now, next) = (false, false, true, true);
        }

        bonusCoinLeftIcon.SetActive(leftCoin);
        bonusCoinRightIcon.SetActive(rightCoin);
        nowLevel.SetActive(now);
        nextLevel.SetActive(next);
        if (now)
        {
            Label(nowLevel).Text = nowNumber.Of(regular);
        }

        if (next)
        {
            Label(nextLevel).Text = nextNumber.Of(regular + 1);
        }
    }

    private static int Percent(UiSlider slider) => (int)(slider.Value * 100f);

    private static UiText Label(GameObject o) => o.GetComponent<UiText>()!;

    private static void Paint(GameObject o, Color c) => o.GetComponent<UiImage>()!.Color = c;
}
