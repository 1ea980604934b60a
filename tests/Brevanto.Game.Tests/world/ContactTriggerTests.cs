using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

public class ContactTriggerTests
{
    private sealed record Run(GameFixture Game, gameManager Controller, generateTerrain Generator, GameObject Ball)
    {
        public GameObject Terrain => Generator.GameObject;

        /// <summary>Puts a copy on the slope at a world position next to the ball, handed the controller as the generator does.</summary>
        public GameObject Place(GameObjectTemplate template, float dx, float dy = 0f, float scale = 1f)
        {
            var p = Ball.WorldPosition;
            var o = Game.Host.World.Instantiate(template, Terrain, new Vector3(p.X + dx, p.Y + dy, 0f));
            o.LocalScale = new Vector3(scale);
            if (o.GetComponent<loseTrigger>() is { } trigger)
            {
                trigger.gameManager = Generator.gameManager;
            }

            return o;
        }
    }

    private static GameObjectTemplate Tree => WorldTemplates.Biomes[0].trees[0];

    /// <summary>A tree of middle size, as the generator scales them.</summary>
    private const float TreeScale = 0.35f;

    /// <summary>A run started by a tap on the slope, on an empty field that spawns nothing, with the ball held still.</summary>
    private static Run StartRun()
    {
        var game = GameFixture.StartPastTutorial(s => s.SetInt("level", 11));
        game.Step();
        game.TapWorldObject("tapTrigger");
        var controller = game.Get<gameManager>("Game Manager");
        Assert.False(controller.isPause());

        var generator = game.Get<generateTerrain>("Terrain");
        generator.pause = true;
        generator.ClearTerrain();
        var ball = game.Get<playerMover>("Player");
        ball.defaultSpeed = 0f;
        ball.nowSpeed = 0f;
        game.Get<moveTerrain>("Terrain").speedScaler = 0f;
        game.Step();
        return new Run(game, controller, generator, ball.GameObject);
    }

    [Fact]
    public void A_tap_on_the_slope_starts_the_run()
    {
        var run = StartRun();

        Assert.False(run.Controller.isPause());
        Assert.False(run.Ball.GetComponent<playerMover>()!.pause);
        Assert.False(run.Game.Get<moveTerrain>("Terrain").pause);
    }

    [Fact]
    public void Touching_an_obstacle_starts_the_crash_on_the_obstacle()
    {
        var run = StartRun();
        var tree = run.Place(Tree, 0f, scale: TreeScale);

        run.Game.Step();

        Assert.True(run.Controller.isLose);
        Assert.True(run.Controller.isPause());
        Assert.False(tree.IsDestroyed);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Leaving_the_slope_through_a_wall_crashes(float side)
    {
        var run = StartRun();
        run.Ball.LocalPosition = run.Ball.LocalPosition with { X = side * 4.6f };

        run.Game.Step();

        Assert.True(run.Controller.isLose);
    }

    [Fact]
    public void A_coin_pays_once_however_often_the_ball_enters_it()
    {
        var run = StartRun();
        var money = run.Controller.money;
        var coin = run.Place(WorldTemplates.Coin, 0f);

        run.Game.Step();
        Assert.True(coin.GetComponent<loseTrigger>()!.onEnter);
        Assert.True(coin.GetComponent<Animation>()!.IsPlayingClip(WorldTemplates.CoinTakeClip));
        Assert.Equal(money + 1, run.Controller.money);
        Assert.Equal(money + 1, run.Game.Store.GetInt("money"));

        coin.WorldPosition += new Vector3(3f, 0f, 0f);
        run.Game.Step();
        coin.WorldPosition = run.Ball.WorldPosition;
        run.Game.Step(2);

        Assert.Equal(money + 1, run.Controller.money);
        Assert.False(run.Controller.isLose);
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void Three_safe_passes_pay_one_two_and_three()
    {
        var run = StartRun();

        // The score ticker is stopped so that only the safe passes count.
        run.Controller.StopAllSequences();
        var score = run.Controller.score;
        for (var i = 1; i <= 3; i++)
        {
            var tree = run.Place(Tree, 0.65f, scale: TreeScale);
            run.Game.Step();
            var zone = tree.FindChild("Safe Zone")!.GetComponent<safeTrigger>()!;
            Assert.True(zone.onEnter);
            Assert.True(zone.elipse!.ActiveSelf);
            Assert.True(zone.text!.ActiveSelf);
            run.Game.Host.World.Destroy(tree);
        }

        Assert.False(run.Controller.isLose);
        Assert.Equal(score + 6, run.Controller.score);
        Assert.Equal(3, run.Game.Store.GetInt("rewardedCountSafe"));
    }

    [Fact]
    public void A_zone_entered_while_the_controller_is_paused_pays_nothing_and_can_pay_later()
    {
        var run = StartRun();
        run.Controller.Pause();
        var tree = run.Place(Tree, 0.65f, scale: TreeScale);
        var zone = tree.FindChild("Safe Zone")!.GetComponent<safeTrigger>()!;
        var score = run.Controller.score;

        run.Game.Step();
        Assert.False(zone.onEnter);
        Assert.False(zone.elipse!.ActiveSelf);
        Assert.Equal(score, run.Controller.score);

        run.Controller.startButton();
        run.Controller.StopAllSequences();
        score = run.Controller.score;
        tree.WorldPosition += new Vector3(3f, 0f, 0f);
        run.Game.Step();
        tree.WorldPosition -= new Vector3(3f, 0f, 0f);
        run.Game.Step();

        Assert.True(zone.onEnter);
        Assert.Equal(score + 1, run.Controller.score);
    }

    [Fact]
    public void The_ring_swells_and_the_zone_pulses_then_both_return_and_the_ring_hides()
    {
        var run = StartRun();
        var tree = run.Place(Tree, 0.65f, scale: TreeScale);
        var zoneObject = tree.FindChild("Safe Zone")!;
        var zone = zoneObject.GetComponent<safeTrigger>()!;
        var ringStart = zone.elipse!.LocalScale;
        var zoneStart = zoneObject.LocalScale;
        run.Game.Step();
        Assert.True(zone.elipse.ActiveSelf);

        var ringMax = 0f;
        var zoneMax = 0f;
        run.Game.StepUntil(() =>
        {
            ringMax = MathF.Max(ringMax, zone.elipse.LocalScale.X);
            zoneMax = MathF.Max(zoneMax, zoneObject.LocalScale.X);
            return !zone.elipse.ActiveSelf;
        }, maxFrames: 600);

        Assert.Equal(zone.maxSizeElipse, ringMax, 4);
        Assert.Equal(zone.maxSizeSprite, zoneMax, 4);
        Assert.Equal(ringStart, zone.elipse.LocalScale);
        Assert.Equal(zoneStart, zoneObject.LocalScale);
    }

    [Fact]
    public void A_big_stone_clears_what_it_lands_on_but_not_the_walls()
    {
        var run = StartRun();
        var big = run.Place(WorldTemplates.Biomes[0].bigStones[0], 0f, -4f);
        big.WorldPosition = new Vector3(4.3f, -1f, 0f);
        big.LocalScale = new Vector3(0.55f);
        var coin = run.Game.Host.World.Instantiate(WorldTemplates.Coin, run.Terrain, big.WorldPosition);

        run.Game.Step(3);

        Assert.True(coin.IsDestroyed);
        Assert.False(big.IsDestroyed);
        Assert.False(run.Game.Host.Find("Right Wall")!.IsDestroyed);
    }

    [Fact]
    public void The_finish_line_wins_the_level()
    {
        var run = StartRun();
        var level = run.Controller.level;
        var finish = run.Game.Host.World.Instantiate(WorldTemplates.Finish, run.Terrain);
        finish.WorldPosition = new Vector3(0f, run.Ball.WorldPosition.Y, 0f);

        run.Game.Step();

        Assert.Equal(level + 1, run.Controller.level);
        Assert.False(run.Controller.isLose);
    }
}
