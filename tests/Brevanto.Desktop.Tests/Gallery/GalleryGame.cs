using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Tests.Gallery;

/// <summary>
/// A game for one gallery picture: booted on prepared stored keys in either language, stepped at
/// 60 fps with scripted presses, and reached into through the scene's public behaviour fields to get
/// to a screen quickly (an obstacle under the ball, a finish line, an opened panel).
/// </summary>
internal sealed class GalleryGame
{
    public const float FrameTime = 1f / 60f;

    private GalleryGame(GameHost host) => Host = host;

    public GameHost Host { get; }

    public gameManager Controller => Host.Get<gameManager>("Game Manager");

    public canvasManager Screen => Host.Get<canvasManager>("Canvas");

    public generateTerrain Generator => Host.Get<generateTerrain>("Terrain");

    public GameObject Ball => Host.Find("Player")!;

    /// <summary>Boots the game past its first frames; <paramref name="prepare"/> writes stored keys before the start.</summary>
    public static GalleryGame Start(Action<IKeyValueStore>? prepare = null, string language = "en", bool tutorialDone = true)
    {
        var store = new MemoryKeyValueStore();
        if (tutorialDone)
        {
            store.SetInt("tutorialEnd", 1);
        }

        prepare?.Invoke(store);
        store.Commit();
        var host = GameBoot.Headless(new HostOptions { Store = store, Language = language, Seed = 11 });
        host.Boot();

        // The menu fades in over its first second.
        var game = new GalleryGame(host);
        game.Seconds(1.5);
        return game;
    }

    public void Step(int frames = 1) => Host.Step(frames, new FrameInput(Dt: FrameTime));

    public void Seconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime));

    /// <summary>Frames with the touch held (the ball turns and speeds up).</summary>
    public void Hold(int frames = 1) => Host.Step(frames, new FrameInput(Touches: 1, AnyHeld: true, Dt: FrameTime));

    /// <summary>
    /// Plays for a while as a player keeping to the middle: a short press flips the ball's direction
    /// whenever it would otherwise come to rest too far out (a turn takes a while to bite).
    /// </summary>
    public void Weave(double seconds)
    {
        var mover = Host.Get<playerMover>("Player");
        var pressed = false;
        for (var i = 0; i < (int)Math.Ceiling(seconds / FrameTime); i++)
        {
            var v = mover.nowSpeed;
            var rest = Ball.WorldPosition.X + (v * MathF.Abs(v) / 12f);
            var flip = !pressed && (mover.onRight ? rest > 1.2f : rest < -1.2f);
            pressed = flip;
            if (flip)
            {
                Hold();
            }
            else
            {
                Step();
            }
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/>; holding the touch if asked.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 60 * 60, bool hold = false)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            if (hold)
            {
                Hold();
            }
            else
            {
                Step();
            }
        }

        Assert.True(condition(), "the gallery's screen was not reached");
    }

    /// <summary>The player's start: a press on the slope's start area.</summary>
    public void TapStart()
    {
        var area = Host.Find("tapTrigger")!.WorldPosition;
        var canvas = new Vector2(
            (Canvas.ReferenceSize.X / 2f) + (area.X * WorldCamera.UnitsToCanvas),
            (Canvas.ReferenceSize.Y / 2f) - ((area.Y - WorldCamera.Centre.Y) * WorldCamera.UnitsToCanvas));
        Host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: canvas, Dt: FrameTime));
    }

    /// <summary>A press on the centre of an interface object, through the canvas's hit test.</summary>
    public void Tap(GameObject element)
    {
        var p = element.WorldPosition;
        Host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: new Vector2(p.X, Canvas.ReferenceSize.Y - p.Y), Dt: FrameTime));
    }

    /// <summary>Starts a run in which nothing ends it by accident (obstacles pass through the ball).</summary>
    public void StartSafeRun()
    {
        TapStart();
        Controller.godMode = true;
        Step();
    }

    /// <summary>Starts a run on a slope the test keeps empty and still, so only what it places there shows up.</summary>
    public void StartQuietRun()
    {
        TapStart();
        KeepSlopeEmpty();

        // The menu clears away before anything is placed.
        Seconds(0.6);
        KeepSlopeEmpty();
    }

    private void KeepSlopeEmpty()
    {
        var generator = Generator;
        generator.pause = true;
        generator.ClearTerrain();
        var mover = Host.Get<playerMover>("Player");
        mover.defaultSpeed = 0f;
        mover.fastSpeed = 0f;
        mover.nowSpeed = 0f;
        mover.targetNowSpeed = 0f;
        Host.Get<moveTerrain>("Terrain").speedScaler = 0f;
    }

    /// <summary>Puts a copy of a template on the slope beside the ball, handed the controller as the generator does.</summary>
    public GameObject Place(GameObjectTemplate template, float dx = 0f, float dy = 0f, float scale = 1f)
    {
        var p = Ball.WorldPosition;
        var o = Host.World.Instantiate(template, Host.Find("Terrain"), new Vector3(p.X + dx, p.Y + dy, 0f));
        o.LocalScale = new Vector3(scale);
        if (o.GetComponent<loseTrigger>() is { } trigger)
        {
            trigger.gameManager = Generator.gameManager;
        }

        return o;
    }
}
