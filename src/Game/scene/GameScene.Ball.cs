using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The ball "Player": its steering and touch input, its picture with shading and shadow, the snow
// spray of sharp turns and the track it leaves in the snow. Its first four children are its own
// parts; skin trails are added after them.
public static partial class GameScene
{
    /// <summary>The height at which the ball rides while the slope scrolls past it.</summary>
    public const float BallRideHeight = 2.5f;

    /// <summary>The ball's diameter in slope units.</summary>
    public const float BallSize = 0.5f;

    private static readonly Color TrackColor = Color.Hex("#9db4d4").WithAlpha(0.4f);

    static partial void BuildBall(SceneObjects scene)
    {
        var world = scene.World;
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.LocalPosition = new Vector3(0f, BallRideHeight, 0f);
        player.LocalScale = new Vector3(BallSize, BallSize, 1f);
        player.AddComponent(new SpriteRenderer { Sprite = BallArt.Plain, SortingOrder = WorldLayers.Ball });
        player.AddComponent(new CircleCollider { Radius = 0.5f });
        scene.Player = player;
        // The input reads the touch before the steering moves the ball, so a press moves it in its own frame.
        scene.ControlManager = player.AddComponent<controlManager>();
        scene.PlayerMover = player.AddComponent(new playerMover { fastSpeed = 5f, defaultSpeed = 2f });

        var shadow = world.CreateObject("Shadow", player);
        shadow.LocalPosition = new Vector3(0.08f, -0.45f, 0f);
        shadow.AddComponent(new SpriteRenderer { Sprite = BallArt.Shadow, SortingOrder = WorldLayers.BallShadow });

        var shading = world.CreateObject("Shading", player);
        shading.AddComponent(new SpriteRenderer { Sprite = BallArt.Shading, SortingOrder = WorldLayers.BallShading });

        var snow = world.CreateObject("Snow", player);
        snow.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var spray = world.CreateObject("Spray", snow);
        spray.AddComponent(new ParticleEmitter
        {
            RateOverTime = 90f,
            Lifetime = 0.5f,
            StartSpeed = 2.6f,
            StartSize = 0.24f,
            EndSize = 0.06f,
            StartColor = new Gradient((0f, Color.Hex("#a9c1e0")), (1f, Color.Hex("#e3edf9"))),
            Direction = Vector2.UnitY,
            Spread = 35f,
            ShapeRadius = 0.1f,
            SimulateInWorld = true,
            PlayOnAwake = false,
            FadeOut = true,
            MaxParticles = 64,
            SortingOrder = WorldLayers.Spray,
        });
        snow.AddComponent(new snowEffect { player = player, speedRotate = 10f, angleRotate = 25f });

        var track = world.CreateObject("Track", player);
        track.LocalPosition = new Vector3(0f, -0.3f, 0f);
        track.AddComponent(TrackEmitter(TrackColor, 0.22f, playOnAwake: true));
        track.AddComponent<speedTrailTerrain>();

        var colorTrack = world.CreateObject("Color Track", track);
        colorTrack.AddComponent(TrackEmitter(Color.White, 0.34f, playOnAwake: false));
        colorTrack.AddComponent(new speedTrailTerrain { isColorTrail = true });
    }

    static partial void LinkBall(SceneObjects scene)
    {
    }

    /// <summary>Marks left in the snow: they leave upwards at unit speed, which the slope's speed scales to its own scroll.</summary>
    private static ParticleEmitter TrackEmitter(Color color, float size, bool playOnAwake) => new()
    {
        RateOverTime = 45f,
        Lifetime = 7f,
        StartSpeed = 1f,
        StartSize = size,
        StartColor = color,
        Direction = Vector2.UnitY,
        SimulateInWorld = true,
        PlayOnAwake = playOnAwake,
        MaxParticles = 360,
        SortingOrder = WorldLayers.Tracks,
        DrawAsTrail = true,
    };
}

/// <summary>The ball's objects.</summary>
public sealed partial class SceneObjects
{
    public GameObject Player { get; set; } = null!;

    public playerMover PlayerMover { get; set; } = null!;

    public controlManager ControlManager { get; set; } = null!;
}
