using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

public static partial class GameScene
{
    /// <summary>The height at which the ball rides while the slope scrolls past it.</summary>
    public const float BallRideHeight = 2.5f;

    static partial void BuildBall(SceneObjects scene)
    {
        var player = scene.World.CreateObject("Player");
        player.Tag = "Player";
        player.LocalPosition = new Vector3(0f, BallRideHeight, 0f);
        player.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        player.AddComponent(new CircleCollider { Radius = 0.5f });
        scene.Player = player;
        scene.PlayerMover = player.AddComponent(new playerMover { fastSpeed = 6f, defaultSpeed = 2.5f });
        scene.ControlManager = player.AddComponent<controlManager>();
    }

    static partial void LinkBall(SceneObjects scene)
    {
    }
}

/// <summary>The ball's objects.</summary>
public sealed partial class SceneObjects
{
    public GameObject Player { get; set; } = null!;

    public playerMover PlayerMover { get; set; } = null!;

    public controlManager ControlManager { get; set; } = null!;
}
