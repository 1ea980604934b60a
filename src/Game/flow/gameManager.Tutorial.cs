using Brevanto.Engine;

namespace Brevanto.Game;

// The first-play tutorial: a scripted run on an empty slope, shown until "tutorialEnd" is 1. The
// touch input stays paused throughout; the sequence reads raw touches and steers the ball itself.
public sealed partial class gameManager
{
    // The tutorial overlay's children by index.
    private const int TapHint = 2;
    private const int HoldHint = 3;
    private const int FirstClosingPanel = 4;
    private const int SecondClosingPanel = 5;

    /// <summary>The score ticker the tutorial started last, so that it can stop that one.</summary>
    private Sequence? pScr;

    /// <summary>The score ticker is running (the hold step starts one only when it is not).</summary>
    private bool scrOn;

    /// <summary>The first hold of the hold step has turned the ball.</summary>
    private bool frst;

    private float BallX => player.WorldPosition.X;

    public IEnumerator<Wait> startTutorial()
    {
        var overlay = screen.tutorialGame;

        pause = false;
        isStartTutorial = true;
        StartSequence(screen.hideInterface());
        LevelBar.Hide();
        EndlessBar.Hide();
        screen.startPanelFast();
        yield return Wait.ForSeconds(0.75);

        generator.ClearTerrain();
        screen.panel.GetComponent<Animation>()?.Play("panelFade");
        overlay.SetActive(true);
        ResumeTutorialWorld();

        // Two single taps: the ball stops at each side with the tap hint until the player touches.
        foreach (var stopAtRight in new[] { true, false })
        {
            while (stopAtRight ? BallX < 1.75f : BallX > 0.375f)
            {
                yield return Wait.Frame;
            }

            screen.setBackBackground(true);
            overlay.GetChild(TapHint).SetActive(true);
            FreezeTutorialWorld();
            foreach (var step in FadeInHint(overlay.GetChild(TapHint)))
            {
                yield return step;
            }

            while (!touch.isAnyTouch())
            {
                yield return Wait.Frame;
            }

            screen.setBackBackground(false);
            overlay.GetChild(TapHint).SetActive(false);
            ResumeTutorialWorld();
            ball.onRight = !ball.onRight;
        }

        while (BallX < 1.75f)
        {
            yield return Wait.Frame;
        }

        // The hold: the ball stands still with the hold hint unless the player holds; the first
        // hold turns it into a fast sharp turn, later holds only let it race on.
        scrOn = true;
        frst = false;
        while (BallX >= -0.9f)
        {
            var hint = overlay.GetChild(HoldHint);
            if (touch.isAnyTouch())
            {
                screen.setBackBackground(false);
                hint.SetActive(false);
                if (!scrOn)
                {
                    pScr = StartSequence(plusScore());
                    scrOn = true;
                }

                ball.pause = false;
                slope.pause = false;
                if (!frst)
                {
                    ball.onRight = !ball.onRight;
                    ball.fastMove = true;
                    frst = true;
                }
            }
            else
            {
                screen.setBackBackground(true);
                hint.SetActive(true);
                StopSequence(pScr);
                scrOn = false;
                ball.pause = true;
                slope.pause = true;
                foreach (var step in FadeInHint(hint))
                {
                    yield return step;
                }
            }

            yield return Wait.Frame;
        }

        ball.onRight = !ball.onRight;
        ball.fastMove = false;
        slope.distance = 0f;
        generator.Continue();

        while (BallX < -0.65f)
        {
            yield return Wait.Frame;
        }

        screen.setBackBackground(true);
        var firstPanel = overlay.GetChild(FirstClosingPanel);
        firstPanel.SetActive(true);
        StopSequence(pScr);
        ball.pause = true;
        slope.pause = true;
        generator.Stop();
        ball.startAudioWrap = false;

        while (IsAnimating(firstPanel))
        {
            yield return Wait.Frame;
        }

        firstPanel.SetActive(false);
        var secondPanel = overlay.GetChild(SecondClosingPanel);
        secondPanel.SetActive(true);
        while (IsAnimating(secondPanel))
        {
            yield return Wait.Frame;
        }

        screen.setBackBackground(false);
        secondPanel.SetActive(false);
        pScr = StartSequence(plusScore());
        ball.startAudioWrap = false;
        ball.pause = false;
        slope.pause = false;
        touch.Continue();
        generator.Continue();
        audio?.PlayWin();

        skipButton();
    }

    /// <summary>Ends the tutorial at once (its last step, or the skip control) and turns it into a normal run.</summary>
    public void skipButton()
    {
        Store.SetInt("tutorialEnd", 1);
        isStartTutorial = false;
        StopAllSequences();
        StartSequence(plusScore());
        screen.setBackBackground(false);
        ball.Continue();
        slope.Continue();
        generator.pause = false;
        touch.pause = false;
        screen.tutorialGame.SetActive(false);
        slope.distance = 0f;
        ball.fastMove = false;
        (modeGame == status.infinity ? EndlessBar : LevelBar).Show();
        generator.pause = false;
    }

    /// <summary>Stops the score ticker and holds the ball and the slope still.</summary>
    private void FreezeTutorialWorld()
    {
        StopSequence(pScr);
        ball.pause = true;
        slope.pause = true;
    }

    /// <summary>Starts a fresh score ticker and lets the ball and the slope move again.</summary>
    private void ResumeTutorialWorld()
    {
        pScr = StartSequence(plusScore());
        ball.pause = false;
        slope.pause = false;
    }

    /// <summary>Raises the hint's alpha and its label's by 0.02 a frame until the hint is opaque.</summary>
    private static IEnumerable<Wait> FadeInHint(GameObject hint)
    {
        var image = hint.GetComponent<IColored>();
        var label = hint.ChildCount > 0 ? hint.GetChild(0).GetComponent<IColored>() : null;
        while (image is not null && image.Color.A < 0.99f)
        {
            yield return Wait.ForSeconds(0.0001);
            image.Color = image.Color.WithAlpha(image.Color.A + 0.02f);
            if (label is not null)
            {
                label.Color = label.Color.WithAlpha(label.Color.A + 0.02f);
            }
        }
    }

    private static bool IsAnimating(GameObject panel) => panel.GetComponent<Animation>()?.IsPlaying ?? false;
}
