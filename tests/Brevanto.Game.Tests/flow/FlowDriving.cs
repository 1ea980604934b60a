using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// Drives runs for the game-flow scenarios: starts a run from the menu on a slope that the test
/// keeps empty, with the ball held in the middle, and ends it by putting an obstacle or the finish
/// line where the ball is, so the real triggers start the real crash and win sequences.
/// </summary>
internal static class FlowDriving
{
    /// <summary>Starts the game past the tutorial with this stored level progress (best scores present, so it loads as saved).</summary>
    public static GameFixture Stored(int level, int levelBonus, int flag, int mode = 0, float highDistance = 0f, int seed = 7) =>
        GameFixture.StartPastTutorial(
            s =>
            {
                s.SetInt("highScoreInfinity", 0);
                s.SetInt("highScoreLevel", 0);
                s.SetInt("modeGame", mode);
                s.SetInt("level", level);
                s.SetInt("levelBonus", levelBonus);
                s.SetInt("levelBonus++", flag);
                s.SetFloat("highDistance", highDistance);
            },
            seed: seed);

    public static gameManager Controller(this GameFixture game) => game.Get<gameManager>("Game Manager");

    public static generateTerrain Generator(this GameFixture game) => game.Get<generateTerrain>("Terrain");

    public static moveTerrain Slope(this GameFixture game) => game.Get<moveTerrain>("Terrain");

    public static canvasManager Screen(this GameFixture game) => game.Get<canvasManager>("Canvas");

    public static rewardedCounter Offer(this GameFixture game) => game.Screen().rewardedCnt.GetComponent<rewardedCounter>()!;

    public static bool IsOfferShown(this GameFixture game) => game.Screen().rewardedCnt.ActiveSelf;

    /// <summary>Empties the slope, stops spawning and holds the ball still, so nothing but the test ends a run.</summary>
    public static void KeepSlopeEmpty(this GameFixture game)
    {
        var generator = game.Generator();
        generator.pause = true;
        generator.ClearTerrain();
        var ball = game.Get<playerMover>("Player");
        ball.defaultSpeed = 0f;
        ball.fastSpeed = 0f;
        ball.nowSpeed = 0f;
        ball.targetNowSpeed = 0f;
    }

    /// <summary>Taps the start area in the menu and keeps the slope empty during the run.</summary>
    public static void StartQuietRun(this GameFixture game)
    {
        game.KeepSlopeEmpty();
        game.Step();
        game.TapWorldObject("tapTrigger");
        Assert.False(game.Controller().isPause());
        game.KeepSlopeEmpty();
        game.Step();
    }

    /// <summary>A tree appears on the ball: the next frame's contact starts the crash sequence on it.</summary>
    public static void Crash(this GameFixture game)
    {
        var generator = game.Generator();
        var tree = PlaceAtBall(game, generator.tree!);
        tree.GetComponent<loseTrigger>()!.gameManager = generator.gameManager;
        game.Step();
    }

    /// <summary>A coin appears on the ball and is picked up in the next frame.</summary>
    public static void PickUpCoin(this GameFixture game)
    {
        var generator = game.Generator();
        var coin = PlaceAtBall(game, generator.coin!);
        coin.GetComponent<loseTrigger>()!.gameManager = generator.gameManager;
        game.Step();
    }

    /// <summary>The finish line appears on the ball: the next frame's contact starts the win sequence on it.</summary>
    public static void ReachFinish(this GameFixture game)
    {
        PlaceAtBall(game, game.Generator().finish!);
        game.Step();
    }

    /// <summary>Steps until the scene "game" has been loaded anew after <paramref name="before"/> (default: the current controller); returns the frames it took.</summary>
    public static int StepUntilReloaded(this GameFixture game, gameManager? before = null)
    {
        before ??= game.Controller();
        return game.StepUntil(() => game.Controller() != before, 60 * 30);
    }

    private static GameObject PlaceAtBall(GameFixture game, GameObjectTemplate template)
    {
        var ball = game.Host.Find("Player")!;
        return game.Host.World.Instantiate(template, game.Host.Find("Terrain"), ball.WorldPosition);
    }
}
