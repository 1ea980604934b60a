using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The game controller on "Game Manager": holds the player's progress in memory, keeps the world
/// paused in the menu, starts a run, drives the scroll speed every frame, counts score and coins,
/// and ends a run with a crash or a win. Every run ends in a reload of the scene "game", so a
/// fresh controller starts each run and only the store carries progress forward.
/// </summary>
public sealed partial class gameManager : Behaviour
{
    // Scene references and tuning values, set by the scene.
    public GameObject terrain = null!;
    public GameObject player = null!;
    public GameObject canvas = null!;
    public GameObject mainCamera = null!;
    public GameObject bonusLevelAnimText = null!;
    public GameObject rate = null!;

    /// <summary>Accent palette; entry 0 is the base accent colour.</summary>
    public Color[] colors = { Color.White };

    public int highScore;
    public float highDistance;
    public int money;
    public int bonusMoney;
    public int level;
    public int levelBonus;
    public status modeGame;
    public int biomeNum;
    public bool godMode;
    public Color mainColor;
    public int spriteNum = -1;
    private bool pause;
    public int score;
    public float nowDistance;
    public float targetDistance;
    private int countSafe;
    public int levelMoney;
    private bool isWin;
    public bool isLose;
    private bool endChangeColor = true;
    private bool startChangeMode;
    public bool isStartTutorial;
    private float startTerrainSpeed = 1.5f;
    public float distanceUnScaler = 1f;
    public float speedTerrainScaler = 0.015f;
    public IAdManager? manager;

    /// <summary>Where the crash and win sequences run; set by the scene.</summary>
    public runEnding ending = null!;

    /// <summary>Endless milestones: the n-th entry is reported once the best endless score reaches its threshold.</summary>
    private static readonly (int Threshold, string Event)[] EndlessMilestones =
    {
        (1000, "1000_endless"),
        (2000, "2000_endless"),
        (3000, "3000_endless"),
        (5000, "5000_endless"),
        (10000, "10000_endless"),
        (20000, "20000_endless"),
        (50000, "50000_endless"),
    };

    // The behaviours on the scene objects above, looked up once.
    private moveTerrain slope = null!;
    private generateTerrain generator = null!;
    private playerMover ball = null!;
    private controlManager touch = null!;
    private canvasManager screen = null!;
    private audioManager? audio;

    /// <summary>The regular level number of the controller's own counters.</summary>
    private int RegularLevel => level - levelBonus;

    private bool IsEndless => modeGame == status.infinity;

    protected override void Awake()
    {
        slope = Part<moveTerrain>(terrain);
        generator = Part<generateTerrain>(terrain);
        ball = Part<playerMover>(player);
        touch = Part<controlManager>(player);
        screen = Part<canvasManager>(canvas);
        audio = Find("Audio")?.GetComponent<audioManager>();

        mainColor = colors[0];
        LoadSave();
        (IsEndless ? screen.progressBarInfinity : screen.progressBar).SetActive(true);
        Pause();
        if (slope.speedTerrain > 2.5f)
        {
            slope.speedTerrain = 1f;
        }

        StartSequence(awakeVoids());
    }

    protected override void Start()
    {
        manager = GetAdManager(Services.Ads);
        manager.LoadRewarded();
    }

    protected override void Update()
    {
        startTerrainSpeed = LevelRules.SpeedTier(LevelRules.StoredRegularLevel(Store));
        ReportNextEndlessMilestone();

        if (!pause)
        {
            if (IsEndless)
            {
                // The endless "level" is the thousand-point band of the score.
                level = (score / 1000) + 1;
            }

            nowDistance = slope.distance;
            generator.timeSpawn = 0.1f / slope.speedTerrain;
            if (LevelRules.IsStoredBonusLevel(Store))
            {
                slope.speedTerrain = LevelRules.MaxTerrainSpeed;
            }
            else if (slope.speedTerrain < LevelRules.MaxTerrainSpeed)
            {
                slope.speedTerrain = startTerrainSpeed + (nowDistance * speedTerrainScaler);
            }
            else if (slope.speedTerrain > LevelRules.MaxTerrainSpeed)
            {
                slope.speedTerrain = LevelRules.MaxTerrainSpeed;
            }
        }
        else if (Input.GetKeyDown(KeyCode.Keypad2))
        {
            startButton();
        }
    }

    /// <summary>The behaviour or component the scene puts on <paramref name="owner"/>.</summary>
    private static T Part<T>(GameObject owner) where T : class =>
        owner.GetComponent<T>() ?? throw new InvalidOperationException($"\"{owner.Name}\" has no {typeof(T).Name}.");

    public bool isPause() => pause;

    /// <summary>A crash or a win is ending the run; it lasts until the scene reloads.</summary>
    public bool isEnding() => isWin || isLose;

    public bool isEndChangeColor() => endChangeColor;

    public bool isStartChangeMode() => startChangeMode;

    /// <summary>Builds a rewarded-video manager of the ad-mediation service.</summary>
    public static IAdManager GetAdManager(IAdMediation mediation) => mediation.BuildManager(static (_, _) => { });

    /// <summary>The player asks to start a run; ignored unless the menu is idle.</summary>
    public void startButton()
    {
        if (isMenuIdle())
        {
            startGame();
        }
    }

    /// <summary>The menu shows with nothing over it (no shop, settings, rating or gift), and no run is going or ending.</summary>
    public bool isMenuIdle() =>
        pause && !isWin && !isLose && !Part<shopManager>(screen.shop).open && !screen.openSettings
        && !Part<rateApp>(screen.rateApp).open && !Part<giftManager>(screen.gift).open;

    public void startGame()
    {
        if (Store.GetInt("tutorialEnd") != 1)
        {
            StartSequence(startTutorial());
            return;
        }

        if (LevelRules.IsMultipleOfFive(RegularLevel) && Store.GetInt(LevelRules.BonusConsumedKey) != 1)
        {
            bonusLevel();
        }
        else
        {
            defaultLevel();
        }

        StartSequence(screen.hideInterface());
        StartSequence(plusScore());
        ball.Continue();
        touch.pause = false;
        slope.Continue();
        generator.pause = false;
        pause = false;
    }

    /// <summary>Stops the run: every sequence of the controller ends and the world freezes.</summary>
    public void Pause()
    {
        StopAllSequences();
        ball.Stop();
        touch.pause = true;
        slope.Stop();
        generator.pause = true;
        pause = true;
    }

    /// <summary>Coins the run earns: on a fifth level they are at stake until it is won.</summary>
    public void addMoney(int amount) => Credit(amount, atStake: !IsEndless && LevelRules.IsMultipleOfFive(RegularLevel));

    /// <summary>
    /// A coin gift: it counts for the scene like any coins but is never taken back with a lost
    /// bonus level, whose coins are only those collected on it.
    /// </summary>
    public void addGiftMoney(int amount) => Credit(amount, atStake: false);

    private void Credit(int amount, bool atStake)
    {
        money = Grown(money, amount);
        if (atStake)
        {
            bonusMoney += amount;
        }

        levelMoney += amount;
        Store.SetInt("money", money);
        Part<Animation>(screen.moneyText).Play();
    }

    /// <summary>Spends coins if the balance allows; false leaves the balance unchanged.</summary>
    public bool takeMoney(int amount)
    {
        if (money - amount < 0)
        {
            return false;
        }

        money -= amount;
        Store.SetInt("money", money);
        return true;
    }

    /// <summary>One safe pass: the n-th of a run is worth n points; every tenth starts a colour shift.</summary>
    public int addScore()
    {
        screen.showApproval();
        countSafe += 1;
        Store.SetInt("rewardedCountSafe", countSafe);
        score = Grown(score, countSafe);
        if (countSafe > 0 && countSafe % 10 == 0)
        {
            StartSequence(changeColor(7f));
        }

        return countSafe;
    }

    /// <summary>The score ticker: a point at once and one every quarter second of the run.</summary>
    public IEnumerator<Wait> plusScore()
    {
        while (true)
        {
            score = Grown(score, 1);
            yield return Wait.ForSeconds(0.25);
        }
    }

    /// <summary>Start-up checks: the rate prompt after a high endless score, then at most one free skin for a milestone.</summary>
    public IEnumerator<Wait> awakeVoids()
    {
        var dialog = Part<rateApp>(screen.rateApp);
        var scoreTemp = Store.GetInt("scoreTemp");
        if (scoreTemp >= 2500 && IsEndless && Store.GetInt("isRate") != 1 && Store.GetInt("isRate2500Endless") != 1)
        {
            Services.Log.Debug(scoreTemp.ToString(System.Globalization.CultureInfo.InvariantCulture));
            screen.setBackBackground(true);
            dialog.open = true;
            rate.SetActive(true);
            Store.SetInt("isRate2500Endless", 1);
        }

        while (dialog.open || dialog.thanks.ActiveSelf)
        {
            yield return Wait.Frame;
        }

        var bestEndless = Store.GetInt("highScoreInfinity");
        if (bestEndless >= 2000 && Store.GetInt("purchased4") != 1)
        {
            GiveSkin(-195, 4);
        }
        else if (bestEndless >= 3500 && Store.GetInt("purchased9") != 1)
        {
            GiveSkin(-595, 9);
        }
        else if (LevelRules.StoredRegularLevel(Store) > 150 && Store.GetInt("purchased14") != 1)
        {
            GiveSkin(-995, 14);
        }
    }

    /// <summary>Opens the shop at the skin's place in the strip and grants the skin for free.</summary>
    private void GiveSkin(int stripX, int skin)
    {
        screen.buttonShowShop(stripX);
        Part<shopManager>(screen.shop).freeBuySkin(skin);
    }

    /// <summary>Reports the first endless milestone not yet reported whose threshold the best score reaches; one per frame.</summary>
    private void ReportNextEndlessMilestone()
    {
        // Thresholds rise with the ordinal, so only the next ordinal can be due.
        var next = Math.Max(Store.GetInt("isReported"), 0);
        if (next >= EndlessMilestones.Length)
        {
            return;
        }

        var (threshold, eventName) = EndlessMilestones[next];
        if (Store.GetInt("highScoreInfinity") >= threshold)
        {
            Services.Analytics.Report(eventName);
            Store.SetInt("isReported", next + 1);
        }
    }
}
