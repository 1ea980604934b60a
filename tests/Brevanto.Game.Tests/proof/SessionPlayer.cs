using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>
/// Plays whole runs the way a person does: from the menu (switching the mode now and then), with
/// the bot steering, answering the rewarded offer after a crash (watching some, declining others),
/// until the scene reloads for the next run. Every frame goes through the invariant watch.
/// </summary>
internal sealed class SessionPlayer
{
    /// <summary>No run of the bot lasts longer than this; a run that does is stuck.</summary>
    private const int MaxRunFrames = 60 * 600;

    /// <summary>The bot steers this long at most, then lets go: an endless run must end sometime.</summary>
    private const int MaxSteeringFrames = 60 * 75;

    private readonly GameFixture game;
    private readonly BallBot bot;
    private readonly InvariantWatch watch;

    public SessionPlayer(GameFixture game)
    {
        this.game = game;
        bot = new BallBot(game.Host);
        watch = new InvariantWatch(game.Host, game.Store);
    }

    public InvariantWatch Watch => watch;

    public int Runs { get; private set; }

    public int Wins { get; private set; }

    public int OffersWatched { get; private set; }

    public int OffersDeclined { get; private set; }

    public long Frames { get; private set; }

    /// <summary>One run from the menu to the reload that follows it.</summary>
    public void PlayRun(bool switchModeFirst)
    {
        if (switchModeFirst)
        {
            var menu = SceneRoot;
            game.TapInterfaceObject(game.Get<canvasManager>("Canvas").switchButton);
            Frame("mode switch");
            StepUntilReloaded(menu, "mode switch", 120);
        }

        ClearTheWayToStart();
        var gm = game.Get<gameManager>("Game Manager");
        var scene = SceneRoot;
        var level = game.Store.GetInt("level");
        var endless = gm.modeGame == status.infinity;
        game.TapWorldObject("tapTrigger");
        Frame("start tap");

        var offerAnswered = false;
        for (var i = 0; i < MaxRunFrames && SceneRoot == scene; i++)
        {
            var offer = game.Get<canvasManager>("Canvas").rewardedCnt;
            if (offer.ActiveInHierarchy && !offerAnswered)
            {
                AnswerOffer(offer.GetComponent<rewardedCounter>()!);
                offerAnswered = true;
                continue;
            }

            game.Host.Step(i < MaxSteeringFrames ? bot.Decide(GameFixture.FrameTime) : new FrameInput(Dt: GameFixture.FrameTime));
            Frame(endless ? "endless run" : "level run");
        }

        if (SceneRoot == scene)
        {
            var stuck = game.Get<gameManager>("Game Manager");
            var screen = game.Get<canvasManager>("Canvas");
            throw new Xunit.Sdk.XunitException($"Run {Runs} did not end within {MaxRunFrames} frames: paused {stuck.isPause()}, lost {stuck.isLose}, distance {stuck.nowDistance:0.0}, offer shown {screen.rewardedCnt.ActiveInHierarchy}, ball at {game.Host.Find("Player")?.WorldPosition}; last log: {string.Join(" | ", game.Host.Log.TakeLast(5))}");
        }

        Runs++;
        Wins += !endless && game.Store.GetInt("level") > level ? 1 : 0;
    }

    public int Ratings { get; private set; }

    /// <summary>
    /// Milestones may put something over the menu before the start area shows: the rate dialog
    /// (rated now and then, otherwise closed) or the shop opened on an awarded skin (left through
    /// the back key).
    /// </summary>
    private void ClearTheWayToStart()
    {
        for (var i = 0; i < 600; i++)
        {
            var rate = game.Host.World.FindIncludingInactive("Rate")?.GetComponent<rateApp>();
            var shopOpen = game.Get<canvasManager>("Canvas").shop.GetComponent<shopManager>()?.isOpen() ?? false;
            if (game.Host.Find("tapTrigger") is not null && rate is not { open: true } && !shopOpen)
            {
                return;
            }

            if (rate is { open: true } && rate.GameObject.ActiveInHierarchy)
            {
                if (Ratings++ % 2 == 0 && rate.stars.ChildCount > 0)
                {
                    game.TapInterfaceObject(rate.stars.GetChild(rate.stars.ChildCount - 1));
                }
                else
                {
                    game.TapInterfaceObject(ButtonBoundTo(rate.buttonClose));
                }

                Frame("rate dialog answered");
                continue;
            }

            if (shopOpen && i % 60 == 59)
            {
                var menu = SceneRoot;
                game.PressKey(KeyCode.Escape);
                Frame("shop left");
                StepUntilReloaded(menu, "shop left", 120);
                continue;
            }

            game.Step();
            Frame("menu");
        }
    }

    /// <summary>Watches every other offered video to the end and declines the rest.</summary>
    private void AnswerOffer(rewardedCounter offer)
    {
        game.StepUntil(() => offer.buttonCloseObj.ActiveInHierarchy || !offer.GameObject.ActiveInHierarchy, maxFrames: 60 * 10);
        if (!offer.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if ((OffersWatched + OffersDeclined) % 2 == 0)
        {
            game.TapInterfaceObject(ButtonBoundTo(offer.RewardAdBtn));
            OffersWatched++;
        }
        else
        {
            game.TapInterfaceObject(offer.buttonCloseObj);
            OffersDeclined++;
        }

        Frame("offer answered");
    }

    /// <summary>The game controller's object: a new one means the scene "game" was loaded anew.</summary>
    private GameObject? SceneRoot => game.Host.Find("Game Manager");

    private void StepUntilReloaded(GameObject? before, string context, int maxFrames)
    {
        for (var i = 0; i < maxFrames && SceneRoot == before; i++)
        {
            game.Step();
            Frame(context);
        }
    }

    /// <summary>The active on-screen button that calls <paramref name="action"/>: the bot presses what a person would.</summary>
    private GameObject ButtonBoundTo(Action action) => ButtonBoundTo(game, action);

    /// <summary>The active on-screen button of <paramref name="game"/> that calls <paramref name="action"/>.</summary>
    public static GameObject ButtonBoundTo(GameFixture game, Action action) =>
        game.Host.World.Objects.FirstOrDefault(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() is { OnClick: { } click } && click.Equals(action))
        ?? throw new Xunit.Sdk.XunitException($"No button calls {action.Method.Name}.");

    private void Frame(string context)
    {
        Frames++;
        watch.Check(context);
    }
}
