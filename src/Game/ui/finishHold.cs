using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// On the level bar: from a win until the reload it shows the bar full, with a check at its end,
/// over the bar's own fill and handle (which drain away as the ending starts): the level is done.
/// </summary>
public sealed class finishHold : Behaviour
{
    public progressBar bar = null!;

    /// <summary>The full bar, the last of the bar's children so it draws over them.</summary>
    public GameObject hold = null!;

    /// <summary>The pictures that take the bar's colour.</summary>
    public UiImage[] tinted = [];

    private gameManager? game;

    protected override void Start() => game = bar.gameManager?.GetComponent<gameManager>();

    protected override void Update()
    {
        var won = game is { isLose: false } g && g.isEnding();
        if (hold.ActiveSelf != won)
        {
            hold.SetActive(won);

            // The draining handle hides behind the full bar's own handle at the end.
            if (bar.handle.GetComponent<UiImage>() is { } handle)
            {
                handle.Enabled = !won;
            }

            if (bar.handle.GetChild(0).GetComponent<UiText>() is { } percent)
            {
                percent.Enabled = !won;
            }
        }

        if (won)
        {
            foreach (var picture in tinted)
            {
                picture.Color = bar.color.WithAlpha(1f);
            }
        }
    }
}
