using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// Drives the real game headless: boots it with a prepared store, steps frames at 60 fps and
/// presses where a player would. Every scenario test builds on this.
/// </summary>
internal sealed class GameFixture
{
    public const float FrameTime = 1f / 60f;

    private GameFixture(GameHost host, MemoryKeyValueStore store, ScriptedAdMediation ads, RecordingNotificationService notifications, RecordingUrlOpener urls)
    {
        Host = host;
        Store = store;
        Ads = ads;
        Notifications = notifications;
        Urls = urls;
    }

    public GameHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public ScriptedAdMediation Ads { get; }

    public RecordingNotificationService Notifications { get; }

    public RecordingUrlOpener Urls { get; }

    /// <summary>Boots the game and runs its first frame (the start-up scene hands over to "game").</summary>
    /// <param name="prepare">Writes stored keys before the game starts.</param>
    /// <param name="beforeBoot">Attaches what must see the game from its first frame (a recorder of runs).</param>
    public static GameFixture Start(Action<IKeyValueStore>? prepare = null, string language = "en", int seed = 7, DateTime? now = null, MemoryKeyValueStore? store = null, Action<GameHost>? beforeBoot = null)
    {
        store ??= new MemoryKeyValueStore();
        prepare?.Invoke(store);
        store.Commit();
        var ads = new ScriptedAdMediation();
        var notifications = new RecordingNotificationService();
        var urls = new RecordingUrlOpener();
        var host = GameBoot.Headless(new HostOptions
        {
            Store = store,
            Language = language,
            Seed = seed,
            Now = now,
            Ads = ads,
            Notifications = notifications,
            UrlOpener = urls,
        });
        beforeBoot?.Invoke(host);
        host.Boot();
        host.Step(new FrameInput(Dt: FrameTime));
        return new GameFixture(host, store, ads, notifications, urls);
    }

    /// <summary>A store with the tutorial already done, so a start tap begins a normal run.</summary>
    public static GameFixture StartPastTutorial(Action<IKeyValueStore>? prepare = null, string language = "en", int seed = 7, Action<GameHost>? beforeBoot = null) =>
        Start(s =>
        {
            s.SetInt("tutorialEnd", 1);
            prepare?.Invoke(s);
        }, language, seed, beforeBoot: beforeBoot);

    public void Step(int frames = 1) => Host.Step(frames, new FrameInput(Dt: FrameTime));

    /// <summary>Frames with the touch held (the ball turns sharply).</summary>
    public void Hold(int frames = 1) => Host.Step(frames, new FrameInput(Touches: 1, AnyHeld: true, Dt: FrameTime));

    public void Seconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime));

    public void PressKey(KeyCode key) => Host.Step(new FrameInput(Pressed: new[] { key }, AnyHeld: true, Dt: FrameTime));

    /// <summary>One frame in which a press begins at a canvas point (360 × 640, origin top-left).</summary>
    public void PressAt(Vector2 canvasPoint) => Host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: canvasPoint, Dt: FrameTime));

    /// <summary>Presses on the centre of a world object (e.g. "tapTrigger").</summary>
    public void TapWorldObject(string name)
    {
        var o = Host.Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\".");
        PressAt(CanvasPointOfWorld(o.WorldPosition));
    }

    /// <summary>Presses on the centre of an interface object (a button or panel).</summary>
    public void TapInterfaceObject(GameObject element)
    {
        var p = element.WorldPosition;
        PressAt(new Vector2(p.X, Canvas.ReferenceSize.Y - p.Y));
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 60 * 120, bool hold = false)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            if (hold)
            {
                Hold();
            }
            else
            {
                Step();
            }
        }

        throw new Xunit.Sdk.XunitException($"Condition not reached in {maxFrames} frames.");
    }

    public static Vector2 CanvasPointOfWorld(Vector3 world) =>
        new((Canvas.ReferenceSize.X / 2f) + (world.X * WorldCamera.UnitsToCanvas), (Canvas.ReferenceSize.Y / 2f) - ((world.Y - WorldCamera.Centre.Y) * WorldCamera.UnitsToCanvas));

    public T Get<T>(string objectName) where T : Behaviour => Host.Get<T>(objectName);

    /// <summary>Fails with every error line in full when the game logged any.</summary>
    public void AssertNoErrors() => Assert.True(Errors.Count == 0, string.Join("\n", Errors));

    public IReadOnlyList<string> Errors => Host.Log.Where(l => l.StartsWith(RecordingLog.ErrorPrefix)).ToList();
}
