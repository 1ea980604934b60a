using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The level-complete banner: when a won level's confetti starts it pops up with the number of the
/// level just finished, and stays until the reload.
/// </summary>
public sealed class winBanner : Behaviour
{
    /// <summary>The banner (inactive until the win); it plays its default clip when it appears.</summary>
    public GameObject banner = null!;

    public UiText number = null!;

    private gameManager? game;
    private canvasManager? screen;
    private int level;

    protected override void Start()
    {
        game = Find("Game Manager")?.GetComponent<gameManager>();
        screen = Find("Canvas")?.GetComponent<canvasManager>();
        level = game is null ? 0 : game.level - game.levelBonus;
    }

    protected override void Update()
    {
        if (banner.ActiveSelf || game is not { isLose: false } g || !g.isEnding() || screen?.winEffectLeft is not { ActiveSelf: true })
        {
            return;
        }

        number.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        banner.SetActive(true);
    }
}
