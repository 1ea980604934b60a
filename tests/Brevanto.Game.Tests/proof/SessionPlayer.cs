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

            game.Host.Step(bot.Decide(GameFixture.FrameTime));
            Frame(endless ? "endless run" : "level run");
        }

        if (SceneRoot == scene)
        {
            throw new Xunit.Sdk.XunitException($"Run {Runs} did not end within {MaxRunFrames} frames.");
        }

        Runs++;
        Wins += !endless && game.Store.GetInt("level") > level ? 1 : 0;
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
    private GameObject ButtonBoundTo(Action action) =>
        game.Host.World.Objects.FirstOrDefault(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() is { OnClick: { } click } && click.Equals(action))
        ?? throw new Xunit.Sdk.XunitException($"No button calls {action.Method.Name}.");

    private void Frame(string context)
    {
        Frames++;
        watch.Check(context);
    }
}
