using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The level-complete banner: when a won level's confetti starts it pops up with the number of the
/// level just finished, and stays until the reload. A bonus level reloads the moment it is won, so
/// its win is shown in the scene that follows instead: for a moment over the menu the banner pops
/// up with the bonus level's number, confetti bursts and the coins it paid fly to the counter.
/// </summary>
public sealed class winBanner : Behaviour
{
    /// <summary>Seconds a bonus level's win stays over the menu that follows it.</summary>
    public const float EchoSeconds = 1.5f;

    /// <summary>Seconds the confetti of that moment is thrown; it falls for a moment more.</summary>
    private const float EchoConfettiSeconds = 0.4f;

    /// <summary>The name of the banner's clip that shrinks it away at the end of that moment, and its length.</summary>
    public const string AwayClip = "levelCompleteAway";

    public const float AwaySeconds = 0.25f;

    /// <summary>The banner (inactive until the win); it plays its default clip when it appears.</summary>
    public GameObject banner = null!;

    public UiText number = null!;

    /// <summary>Where the banner's coins leave from on their way to the counter.</summary>
    public GameObject medal = null!;

    public coinFlights flights = null!;

    /// <summary>Where the banner stands over the menu after a bonus win: in the open middle, clear of the menu's call.</summary>
    public Vector3 echoPosition;

    /// <summary>The drawing order of the banner's layer over the menu: above the interface, which it never takes a press from.</summary>
    public int echoSortingOrder = 1;

    private Canvas layer = null!;
    private Vector3 home;
    private int homeSortingOrder;

    private gameManager? game;
    private canvasManager? screen;
    private int level;
    private bonusWinNote? note;
    private double echoStarted = -1;
    private double leavingAt = -1;
    private bool confettiStopped;

    protected override void Start()
    {
        game = Find("Game Manager")?.GetComponent<gameManager>();
        screen = Find("Canvas")?.GetComponent<canvasManager>();
        level = game is null ? 0 : game.level - game.levelBonus;
        layer = GetComponent<Canvas>()!;
        home = banner.LocalPosition;
        homeSortingOrder = layer.SortingOrder;
        if (Find(bonusWinNote.ObjectName)?.GetComponent<bonusWinNote>() is { } left)
        {
            note = left;
            Destroy(left.GameObject);
        }
    }

    protected override void Update()
    {
        if (note is { } bonus)
        {
            // The first frame: every behaviour of the scene has started, the coins' flights too.
            note = null;
            StartEcho(bonus);
            return;
        }

        if (echoStarted >= 0)
        {
            Echo(Time.GameTime - echoStarted);
            return;
        }

        if (banner.ActiveSelf || game is not { isLose: false } g || !g.isEnding() || screen?.winEffectLeft is not { ActiveSelf: true })
        {
            return;
        }

        Show(level);
    }

    private void Show(int shownLevel)
    {
        number.Text = shownLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        banner.SetActive(true);
    }

    private void StartEcho(bonusWinNote bonus)
    {
        echoStarted = Time.GameTime;
        banner.LocalPosition = echoPosition;
        layer.SortingOrder = echoSortingOrder;
        Show(bonus.level);
        screen?.startWin();
        if (bonus.coins > 0)
        {
            var from = medal.WorldPosition;
            flights.FlyFrom(new Vector2(from.X, from.Y), bonus.coins);
        }
    }

    /// <summary>The moment after a bonus win; it gives way early when a run starts, since the menu it sits over is gone.</summary>
    private void Echo(double seconds)
    {
        if (seconds >= EchoConfettiSeconds && !confettiStopped)
        {
            StopConfetti();
        }

        if (leavingAt < 0 && (seconds >= EchoSeconds - AwaySeconds || game is { } g && !g.isPause()))
        {
            leavingAt = seconds;
            banner.GetComponent<Animation>()!.Play(AwayClip);
        }

        if (leavingAt >= 0 && seconds >= leavingAt + AwaySeconds)
        {
            banner.SetActive(false);
            banner.LocalPosition = home;
            layer.SortingOrder = homeSortingOrder;
            echoStarted = -1;
        }
    }

    private void StopConfetti()
    {
        confettiStopped = true;
        screen?.winEffectLeft?.GetComponent<ParticleEmitter>()?.Stop();
        screen?.winEffectRight?.GetComponent<ParticleEmitter>()?.Stop();
    }
}
