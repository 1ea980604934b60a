using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The countdown panel offering a rewarded video after a run (the screen controller's
/// <c>rewardedCnt</c>): after a crash a second chance that continues the run, after a win the
/// level's coins once more. The offer is declined when the ring runs out or the panel is closed.
/// </summary>
public sealed class rewardedCounter : Behaviour
{
    private static readonly string[] ContinuationKeys = { "rewardedLevel", "rewardedDistance", "rewardedScore" };

    /// <summary>The countdown ring; child 1 the extra-coins sign, child 2 the second-chance sign.</summary>
    public GameObject circle = null!;

    /// <summary>The panel's close button.</summary>
    public GameObject buttonCloseObj = null!;

    /// <summary>Seconds left on the countdown; the scene's value is the full countdown.</summary>
    public double time;

    private double startTime;

    /// <summary>True = second chance after a crash, false = extra coins after a win.</summary>
    public bool isSecondChanse;

    private IAdManager? listenedTo;

    private bool rewarded;

    private bool videoOnScreen;

    private gameManager? game;

    /// <summary>Sets the offer's mode before the panel is shown.</summary>
    public void setSecondChanse(bool second)
    {
        isSecondChanse = second;
        circle.GetChild(1).SetActive(!second);
        circle.GetChild(2).SetActive(second);
        if (second)
        {
            buttonCloseObj.SetActive(true);
        }
    }

    protected override void Awake()
    {
        // The offer is being shown, so any continuation stored for this run is spent.
        foreach (var key in ContinuationKeys)
        {
            if (Store.HasKey(key))
            {
                Store.SetInt(key, 0);
            }
        }
    }

    protected override void Start()
    {
        startTime = time;
        buttonCloseObj.SetActive(false);
        if (isSecondChanse)
        {
            buttonCloseObj.SetActive(true);
        }
        else
        {
            StartSequence(buttonCloseInactivator());
        }
    }

    protected override void Update()
    {
        if (videoOnScreen || rewarded)
        {
            // A phone stops the game behind a video; here the game runs on, so the ring holds instead.
            // A video started in the frame the ring ran out decides the offer when it ends, and once
            // it has paid there is nothing left to decline.
        }
        else if (time > 0)
        {
            time -= Time.DeltaTime;
        }
        else
        {
            if (Game.isLose)
            {
                ApplyCrashDecline();
            }

            GameObject.SetActive(false);
        }

        circle.GetComponent<UiImage>()!.FillAmount = (float)time / (float)startTime;
    }

    /// <summary>The watch button: shows a ready video and asks for the next one.</summary>
    public void RewardAdBtn()
    {
        if (Game.manager is not { } ads)
        {
            return;
        }

        Listen(ads);
        if (ads.IsRewardedReady)
        {
            ads.ShowRewarded();
            ads.LoadRewarded();
        }
    }

    /// <summary>The video ran to the end: the reward of the panel's mode.</summary>
    public void Finished()
    {
        var controller = Game;
        if (isSecondChanse)
        {
            Store.SetInt("rewardedLevel", 1);
            Store.SetFloat("rewardedDistance", controller.nowDistance);
            Store.SetInt("rewardedScore", controller.score);
            World.LoadScene(Scenes.GameScene.Name);
        }
        else
        {
            controller.addMoney((2 * controller.levelMoney) - controller.levelMoney);
            Audio?.PlayCoinUp();
            GameObject.SetActive(false);
        }
    }

    /// <summary>The close button: the offer is declined.</summary>
    public void buttonClose()
    {
        Audio?.playButton();
        GameObject.SetActive(false);
        if (Game.isLose)
        {
            ApplyCrashDecline();
        }

        buttonCloseObj.SetActive(false);
    }

    public void buttonFinished() => Services.Log.Debug("Rewarded button");

    /// <summary>Clears the panel once: its touch area off and every child hidden.</summary>
    public void clearRewardedBtn()
    {
        if (GameObject.GetComponent<CircleCollider>() is not { Enabled: true } area)
        {
            return;
        }

        area.Enabled = false;
        foreach (var child in GameObject.Children)
        {
            child.SetActive(false);
        }
    }

    /// <summary>Shows the close button after two seconds (extra-coins mode).</summary>
    public IEnumerator<Wait> buttonCloseInactivator()
    {
        yield return Wait.ForSeconds(2);
        buttonCloseObj.SetActive(true);
    }

    /// <summary>A declined crash offer: a lost bonus level's coins go back and the bonus level is passed over.</summary>
    private void ApplyCrashDecline()
    {
        var controller = Game;
        if (Store.GetInt("rewardedLevel") != 1 && controller.takeMoney(controller.bonusMoney))
        {
            controller.Save();
        }

        // Only level mode has bonus levels to pass over; an endless "level" is a score band.
        if (controller.modeGame == status.level && (controller.level - controller.levelBonus) % 5 == 0)
        {
            controller.levelBonus += 1;
            controller.level += 1;
            Store.SetInt("levelBonus++", 1);
            controller.Save();
        }

        Store.SetInt("rewardedCountSafe", 0);
    }

    /// <summary>Hears the service's rewarded-video events from the first press on, once per manager.</summary>
    private void Listen(IAdManager ads)
    {
        if (listenedTo == ads)
        {
            return;
        }

        listenedTo = ads;
        var log = Services.Log;
        ads.RewardedLoaded += () => log.Debug("Rewarded loaded");
        ads.RewardedFailedToLoad += code => log.Debug("Rewarded failed to load: " + ads.DescribeError(code));
        ads.RewardedOpening += ad =>
        {
            videoOnScreen = true;
            log.Debug("Rewarded ad " + ad);
        };
        ads.RewardedFailedToShow += error =>
        {
            videoOnScreen = false;
            log.Error(error);
        };
        ads.RewardedClicked += () => log.Debug("Rewarded ad clicked");
        ads.RewardedClosed += () =>
        {
            videoOnScreen = false;
            log.Debug("Rewarded ad closed");
        };
        ads.RewardedCompleted += OnCompleted;
    }

    private void OnCompleted()
    {
        // One reward for this panel, and none once its scene is gone.
        if (rewarded || GameObject.IsDestroyed)
        {
            return;
        }

        rewarded = true;
        Finished();
    }

    private gameManager Game => game ??= Find("Game Manager")!.GetComponent<gameManager>()!;

    private audioManager? Audio => Find("Audio")?.GetComponent<audioManager>();
}
