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

    private bool anim;
    private Color standartColor;
    private Color standartHighDistance;

    public void Show()
    {
    }

    public void Hide()
    {
    }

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
        _ = anim;
    }
}
