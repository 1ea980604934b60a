using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// The slope as the scene sets it up, played: each run begins lighter than it ends, a second chance
/// picks up the field as thick as it was at the crash, and a bonus level is a shower of coins.
/// </summary>
public class ChanceRampTests
{
    private static float[] Chances(generateTerrain g) => [g.freequencyTree, g.freequencyStone, g.freequencyBigStone, g.freequencyCoin];

    /// <summary>Starts a run on the scene's own slope, with the ball kept from crashing and in the middle.</summary>
    private static GameFixture Run(int level, int levelBonus, int flag, int mode = 0)
    {
        var game = FlowDriving.Stored(level, levelBonus, flag, mode);
        game.Controller().godMode = true;
        var ball = game.Get<playerMover>("Player");
        ball.defaultSpeed = 0f;
        ball.fastSpeed = 0f;
        game.TapWorldObject("tapTrigger");
        return game;
    }

    [Theory]
    [InlineData(0, 12, 2, 1, 0)] // ordinary level 10: every kind of obstacle is on
    [InlineData(0, 48, 8, 1, 0)] // ordinary level 40
    [InlineData(1, 1, 0, 0, 1200)] // endless, past the score that raises the tree target
    public void Every_chance_grows_through_the_run_from_its_start_share(int mode, int level, int levelBonus, int flag, int score)
    {
        var game = Run(level, levelBonus, flag, mode);
        var generator = game.Generator();
        game.Controller().score = score;
        game.Step();
        var early = Chances(generator);

        game.Seconds(12);
        var later = Chances(generator);

        for (var kind = 0; kind < early.Length; kind++)
        {
            Assert.True(later[kind] > early[kind] * 1.2f, $"chance {kind}: {early[kind]} at the start, {later[kind]} twelve seconds on");
        }

        Assert.True(generator.freequencyTree < generator.startTree, "the trees are still on their way to their target");
        if (mode == 1)
        {
            Assert.Equal(35f, generator.startTree);
        }
    }

    [Fact]
    public void A_second_chance_goes_on_with_the_obstacle_density_of_the_crash()
    {
        var game = Run(12, 2, 1);
        game.Seconds(8);
        var generator = game.Generator();
        game.Controller().godMode = false;
        game.Crash();
        var atCrash = Chances(generator);
        Assert.All(atCrash, c => Assert.True(c > 0f));

        game.Step();
        var crashed = game.Controller();
        game.TapInterfaceObject(game.Screen().rewardedCnt.FindChild("Watch Button")!);
        game.StepUntilReloaded(crashed);
        game.Step();

        var continued = Chances(game.Generator());
        for (var kind = 0; kind < atCrash.Length; kind++)
        {
            Assert.Equal(atCrash[kind], continued[kind], 3);
        }
    }

    [Fact]
    public void A_bonus_level_lays_a_shower_of_coins()
    {
        var game = Run(5, 0, 0);
        var generator = game.Generator();
        Assert.True(generator.isBonusLevel);

        // A coin is new in the frame it first stands on the slope (a removed coin's object may come back as a later one).
        var onSlope = new HashSet<GameObject>();
        var now = new HashSet<GameObject>();
        var laid = 0;
        var controller = game.Controller();
        game.StepUntil(() =>
        {
            now.Clear();
            now.UnionWith(generator.GameObject.Children.Where(c => c.GetComponent<loseTrigger>() is { isCoin: true }));
            laid += now.Count(c => !onSlope.Contains(c));
            (onSlope, now) = (now, onSlope);
            return controller.isEnding();
        }, maxFrames: 60 * 60);

        Console.WriteLine($"bonus level 5: {laid} coins laid");
        Assert.True(laid >= 40, $"{laid} coins on the bonus level");
    }
}
