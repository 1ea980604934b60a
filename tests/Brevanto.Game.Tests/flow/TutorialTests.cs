/*
 * Plays the tutorial through touches and frame steps: two tap hints, a hold step, two closing
 * panels, then a normal run. StartTutorial opens a game on an empty store and taps the start,
 * PassTapHints gets past the first part, and the small lookups at the end find the overlay's
 * children by position. Tests wait for a state with StepUntil instead of counting frames, so the
 * time between hints may change without breaking them. Skipping, crashing and erasing the store
 * are checked as other ways out of the tutorial or back into it.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.Flow;

/// <summary>The first-play tutorial, played through the real scene frame by frame.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// These are child positions under the tutorial overlay, so reordering its children breaks the
    /// tests. Child 1 takes the skip tap, and 4 and 5 are the closing panels.
    /// </summary>
    private const int TapHint = 2;
    private const int HoldHint = 3;

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void StartTapRunsTheTutorialUntilItWasFinished(int? tutorialEnd, bool tutorial)
    {
        var game = GameFixture.Start(s =>
        {
            // A null row writes nothing, which checks that a missing key behaves like a stored 0.
            if (tutorialEnd is { } value)
            {
                s.SetInt("tutorialEnd", value);
            }
        });

        game.TapWorldObject("tapTrigger");
        game.Seconds(1);

        var gm = game.Get<gameManager>("Game Manager");
        Assert.Equal(tutorial, gm.isStartTutorial);
        Assert.Equal(tutorial, Overlay(game).ActiveSelf);
        Assert.False(gm.isPause());
        game.AssertNoErrors();
    }

    [Fact]
    public void TheBallStartsHeadingRightAndStopsAtTheTapHint()
    {
        var game = StartTutorial();
        var mover = game.Get<playerMover>("Player");
        Assert.True(mover.onRight);

        game.StepUntil(() => Hint(game, TapHint).ActiveSelf);
        // The hint is tied to the ball's position, so it must not appear before the ball has
        // reached 1.75 on the right.
        Assert.True(BallX(game) >= 1.75f);
        Assert.True(mover.pause);
        Assert.True(game.Get<moveTerrain>("Terrain").pause);
        Assert.True(Backdrop(game).ActiveSelf);

        // The hint fades in one step a frame, 50 steps from fully transparent.
        var card = Hint(game, TapHint).GetComponent<IColored>()!;
        var label = Hint(game, TapHint).GetChild(0).GetComponent<IColored>()!;
        var frames = game.StepUntil(() => card.Color.A >= 0.99f);
        // 49 steps give an alpha of 0.98 and the 50th passes 0.99; the range allows for a frame or
        // two at either end.
        Assert.InRange(frames, 48, 51);
        Assert.Equal(card.Color.A, label.Color.A, 3);
        Assert.True(mover.pause, "the world stays frozen until a touch");
    }

    [Fact]
    public void AHeldPressCountsAtOnceAtTheTapHint()
    {
        var game = StartTutorial();
        var mover = game.Get<playerMover>("Player");
        game.StepUntil(() => Hint(game, TapHint).ActiveSelf);

        // Held through the whole fade: the hint goes the frame the fade ends, without a new press.
        var card = Hint(game, TapHint).GetComponent<IColored>()!;
        // The 60-frame limit leaves little room beyond the 50-frame fade, so a hint that needed a
        // new press would time out.
        game.StepUntil(() => !Hint(game, TapHint).ActiveSelf, maxFrames: 60, hold: true);
        // The card can still be read once hidden, and its alpha shows that the hint did not go
        // before the fade ended.
        Assert.True(card.Color.A >= 0.99f);
        Assert.False(mover.onRight, "the touch turned the ball");
        Assert.False(mover.pause);
        Assert.False(Backdrop(game).ActiveSelf);
    }

    [Fact]
    public void RepeatedHoldsInTheHoldStepTurnTheBallOnlyOnce()
    {
        var game = StartTutorial();
        var mover = game.Get<playerMover>("Player");
        PassTapHints(game);
        game.StepUntil(() => Hint(game, HoldHint).ActiveSelf);
        var card = Hint(game, HoldHint).GetComponent<IColored>()!;
        game.StepUntil(() => card.Color.A >= 0.99f);
        // The two tap hints turned the ball left and then right again, so the hold step begins
        // heading right.
        Assert.True(mover.onRight);

        var turns = 0;
        var wasRight = mover.onRight;
        // The position limit ends the loop early if the holds have already carried the ball far to
        // the left, so fewer than three rounds may run.
        for (var round = 0; round < 3 && BallX(game) >= -0.9f; round++)
        {
            game.Hold(12);
            Assert.True(mover.fastMove, "a hold keeps the fast speed");
            // Compares the direction after each hold with the one before it. The first hold turns
            // the ball left, and later holds must carry on that way, which leaves the total at 1.
            turns += wasRight != mover.onRight ? 1 : 0;
            wasRight = mover.onRight;

            game.Step(60); // released: the ball stands still and the hold hint shows again
            Assert.True(mover.pause);
            Assert.True(Hint(game, HoldHint).ActiveSelf);
            Assert.True(mover.fastMove, "a release keeps the fast speed too");
        }

        Assert.Equal(1, turns);
        Assert.False(mover.onRight);
    }

    [Fact]
    public void AScriptedFirstPlayEndsInANormalRun()
    {
        var game = StartTutorial();
        var gm = game.Get<gameManager>("Game Manager");
        PassTapHints(game);

        // Hold through the hold step until the closing panels take over.
        game.StepUntil(() => Panel(game, 4).ActiveSelf, maxFrames: 60 * 30, hold: true);
        Assert.True(game.Get<playerMover>("Player").pause, "the world stays frozen during the closing panels");
        // No press is given from here on, so the closing panels have to advance by themselves.
        game.StepUntil(() => Panel(game, 5).ActiveSelf, maxFrames: 60 * 10);
        Assert.False(Panel(game, 4).ActiveSelf);
        game.StepUntil(() => !gm.isStartTutorial, maxFrames: 60 * 10);

        Assert.Equal(1, game.Store.GetInt("tutorialEnd"));
        Assert.False(Overlay(game).ActiveSelf);
        Assert.False(Backdrop(game).ActiveSelf);
        Assert.False(gm.isPause());
        Assert.False(game.Get<controlManager>("Player").pause);
        Assert.False(game.Get<generateTerrain>("Terrain").pause);

        // A normal run follows: the score ticker runs and the distance grows from 0.
        var score = gm.score;
        game.Seconds(1);
        Assert.True(gm.score > score);
        // The upper bound shows that the distance was started afresh and does not include the way
        // covered in the tutorial.
        Assert.InRange(game.Get<moveTerrain>("Terrain").distance, 0.1f, 10f);
        game.AssertNoErrors();
    }

    [Fact]
    public void SkipDuringTheFirstHintStartsTheRunAtDistanceZero()
    {
        var game = StartTutorial();
        var gm = game.Get<gameManager>("Game Manager");
        game.StepUntil(() => Hint(game, TapHint).ActiveSelf);
        game.Step(10);
        var scoreSoFar = gm.score;

        // The skip button is tapped while the fade is unfinished and the world is frozen, so the
        // skip has to unfreeze the ball itself.
        game.TapInterfaceObject(Overlay(game).GetChild(1));

        Assert.Equal(1, game.Store.GetInt("tutorialEnd"));
        Assert.False(gm.isStartTutorial);
        Assert.False(Overlay(game).ActiveSelf);
        Assert.False(Backdrop(game).ActiveSelf);
        Assert.False(game.Get<playerMover>("Player").pause);
        Assert.InRange(game.Get<moveTerrain>("Terrain").distance, 0f, 0.05f); // one frame of sliding since the skip
        Assert.True(gm.score >= scoreSoFar, "the tutorial's score carries over");
        game.Seconds(1);
        // Checked through the hierarchy because hiding the overlay hides the hint, whatever the
        // hint's own flag says.
        Assert.False(Hint(game, TapHint).ActiveInHierarchy);
        Assert.True(game.Get<moveTerrain>("Terrain").distance > 0f);
    }

    [Fact]
    public void ErasingTheStoreBringsTheTutorialBack()
    {
        var game = StartTutorial();
        game.StepUntil(() => Hint(game, TapHint).ActiveSelf);
        game.TapInterfaceObject(Overlay(game).GetChild(1));
        // Confirms that the skip marked the tutorial as finished, so its return below can come
        // from the erased store alone.
        Assert.Equal(1, game.Store.GetInt("tutorialEnd"));

        game.Get<gameManager>("Game Manager").DeleteSave();
        game.Host.World.LoadScene("game");
        game.Step(2);
        game.TapWorldObject("tapTrigger");
        game.Seconds(1);

        Assert.True(game.Get<gameManager>("Game Manager").isStartTutorial);
        Assert.True(Overlay(game).ActiveSelf);
    }

    [Fact]
    public void ACrashDuringTheTutorialEndsTheRunAndTheTutorialComesBack()
    {
        var game = StartTutorial();
        var gm = game.Get<gameManager>("Game Manager");
        PassTapHints(game);
        game.StepUntil(() => Hint(game, HoldHint).ActiveSelf);

        game.Crash();
        // The old manager is passed in so that the wait can tell the reloaded scene from the one
        // that crashed.
        var frames = game.StepUntilReloaded(gm);

        Assert.True(frames > 0);
        Assert.Equal(0, game.Store.GetInt("tutorialEnd"));
        game.TapWorldObject("tapTrigger");
        game.Seconds(1);
        Assert.True(game.Get<gameManager>("Game Manager").isStartTutorial, "the next start runs the tutorial again");
        game.AssertNoErrors();
    }

    /// <summary>
    /// A default start leaves tutorialEnd at 0, so the tap on the start area opens the tutorial.
    /// </summary>
    private static GameFixture StartTutorial()
    {
        var game = GameFixture.Start();
        game.TapWorldObject("tapTrigger");
        return game;
    }

    /// <summary>Answers both tap hints with a short press each.</summary>
    private static void PassTapHints(GameFixture game)
    {
        // Both tap hints use the same overlay child, so the second round waits for it to show
        // again.
        for (var i = 0; i < 2; i++)
        {
            game.StepUntil(() => Hint(game, TapHint).ActiveSelf);
            // The press is held through the fade, since a touch takes effect when the fade ends;
            // 120 frames cover its 50 steps. The step after it runs without a press, which
            // releases the touch before the next hint.
            game.StepUntil(() => !Hint(game, TapHint).ActiveSelf, maxFrames: 120, hold: true);
            game.Step();
        }
    }

    private static GameObject Overlay(GameFixture game) => game.Get<canvasManager>("Canvas").tutorialGame;

    private static GameObject Hint(GameFixture game, int index) => Overlay(game).GetChild(index);

    private static GameObject Panel(GameFixture game, int index) => Overlay(game).GetChild(index);

    private static GameObject Backdrop(GameFixture game) => game.Get<canvasManager>("Canvas").backBackground;

    private static float BallX(GameFixture game) => game.Host.Find("Player")!.WorldPosition.X;
}
