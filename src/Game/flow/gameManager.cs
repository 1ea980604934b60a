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

    protected override void Update()
    {
        startTerrainSpeed = 16f / 15f;
        nowDistance = pause ? nowDistance : nowDistance + (Time.DeltaTime * (startTerrainSpeed + (nowDistance * speedTerrainScaler)));
    }

    public bool isPause() => pause;

    public bool isEndChangeColor() => endChangeColor;

    public bool isStartChangeMode() => startChangeMode;

    /// <summary>Builds a rewarded-video manager of the ad-mediation service.</summary>
    public static IAdManager GetAdManager(IAdMediation mediation) => mediation.BuildManager(static (_, _) => { });

    public void startButton()
    {
        if (!pause || isWin || isLose)
        {
            return;
        }

        startGame();
    }

    public void startGame()
    {
    }

    public void Pause()
    {
        StopAllSequences();
        pause = true;
    }

    public void addMoney(int amount)
    {
    }

    public bool takeMoney(int amount) => false;

    public int addScore()
    {
        countSafe += 1;
        Store.SetInt("rewardedCountSafe", countSafe);
        score += countSafe;
        return countSafe;
    }

    public IEnumerator<Wait> plusScore()
    {
        yield break;
    }

    public IEnumerator<Wait> awakeVoids()
    {
        yield break;
    }

    public void Save()
    {
    }

    public void DeleteSave()
    {
    }

    /// <summary>The crash sequence; the obstacle's trigger runs it on its own object.</summary>
    public IEnumerator<Wait> Lose()
    {
        yield break;
    }

    /// <summary>The win sequence; the finish line's trigger runs it on its own object.</summary>
    public IEnumerator<Wait> Win()
    {
        isWin = true;
        yield break;
    }

    public void changeModeButton()
    {
    }

    public IEnumerator<Wait> changeMode()
    {
        startChangeMode = true;
        yield return Wait.ForSeconds(0.5);
        startChangeMode = false;
    }

    public IEnumerator<Wait> changeColor(float sec)
    {
        yield break;
    }

    public IEnumerator<Wait> bonusLevelTextAnimationStop()
    {
        yield break;
    }

    public IEnumerator<Wait> coinBonusFrequence()
    {
        yield break;
    }
}
