using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

/// <summary>A run in progress on an empty slope that spawns nothing, with the ball and the scroll held still.</summary>
internal sealed record SlopeRun(GameFixture Game, gameManager Controller, generateTerrain Generator, GameObject Ball)
{
    /// <summary>A tree of middle size, as the generator scales them.</summary>
    public const float TreeScale = 0.35f;

    public static GameObjectTemplate Tree => WorldTemplates.Biomes[0].trees[0];

    public GameObject Terrain => Generator.GameObject;

    /// <summary>Starts a run with a tap on the slope, at a regular level where every obstacle is allowed.</summary>
    public static SlopeRun Start()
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
        return new SlopeRun(game, controller, generator, ball.GameObject);
    }

    /// <summary>Puts a copy on the slope next to the ball, handed the controller as the generator does.</summary>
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
