using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brevanto.Engine;
using Brevanto.Engine.Testing;

namespace Brevanto.Bench;

/// <summary>
/// Cost and allocation of one frame for the engine's moving parts in their steady state: a busy
/// particle emitter (a pool of 400, gradient colours, growing and fading particles, simulated in the
/// world while its object moves), an object whose looping clip drives position, scale, rotation,
/// colour and alpha down a child path, a badge whose clips are polled every frame, and a looping sound player. The aim is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class MotionBenchmarks
{
    private static readonly FrameInput Frame = new(Dt: 1f / 60f);

    private GameHost emitter = null!;
    private GameHost animated = null!;
    private GameHost sound = null!;
    private GameHost polled = null!;

    [GlobalSetup]
    public void Setup()
    {
        emitter = Host(BusyEmitter);
        animated = Host(AnimatedPanel);
        sound = Host(LoopingSound);
        polled = Host(PolledBadge);
    }

    [Benchmark]
    public void EmitterFrame() => emitter.Step(Frame);

    [Benchmark]
    public void AnimatedObjectFrame() => animated.Step(Frame);

    [Benchmark]
    public void LoopingSoundFrame() => sound.Step(Frame);

    [Benchmark]
    public void PolledClipsFrame() => polled.Step(Frame);

    private static void BusyEmitter(World world)
    {
        var o = world.CreateObject("Spray");
        o.AddComponent(new ParticleEmitter
        {
            RateOverTime = 300f,
            Lifetime = 1.2f,
            MaxParticles = 400,
            StartSpeed = 2f,
            Spread = 60f,
            ShapeRadius = 0.3f,
            Gravity = 1.5f,
            StartColor = new Gradient((0f, Color.White), (1f, new Color(0.6f, 0.8f, 1f))),
            EndSize = 0.05f,
            FadeOut = true,
            SimulateInWorld = true,
        });
        var shake = o.AddComponent(new Animation { PlayAutomatically = true });
        shake.AddClip(AnimationClip.Create("sway", 2f)
            .Position("", new Key<Vector3>(0f, new Vector3(-2f, 0f, 0f)), new Key<Vector3>(1f, new Vector3(2f, 0f, 0f)), new Key<Vector3>(2f, new Vector3(-2f, 0f, 0f)))
            .Loop()
            .Build());
    }

    private static void AnimatedPanel(World world)
    {
        var panel = world.CreateObject("Panel");
        var label = world.CreateObject("Label", panel);
        world.CreateObject("Shine", label).AddComponent(new SpriteRenderer());
        var clips = panel.AddComponent(new Animation { PlayAutomatically = true });
        clips.AddClip(AnimationClip.Create("pulse", 1.5f)
            .Position("Label", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(0.75f, Vector3.UnitY), new Key<Vector3>(1.5f, Vector3.Zero))
            .Scale("", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(0.75f, new Vector3(1.2f)), new Key<Vector3>(1.5f, Vector3.One))
            .Rotation("Label", new Key<float>(0f, 0f), new Key<float>(1.5f, 360f))
            .Color("Label/Shine", new Key<Color>(0f, Color.White), new Key<Color>(1.5f, new Color(1f, 0.8f, 0f)))
            .Alpha("Label/Shine", new Key<float>(0f, 1f), new Key<float>(0.75f, 0.2f), new Key<float>(1.5f, 1f))
            .Active("Label/Shine", new Key<bool>(0f, true), new Key<bool>(1.4f, false))
            .Loop()
            .Build());
    }

    /// <summary>The interface's way of using clips: every frame it asks for a queued pulse and stops another clip by name.</summary>
    private sealed class BadgePoller : Behaviour
    {
        public Animation Clips { get; set; } = null!;

        protected override void Update()
        {
            Clips.Stop("hide");
            Clips.PlayQueued("pulse");
            _ = Clips.IsPlayingClip("pulse");
        }
    }

    private static void PolledBadge(World world)
    {
        var badge = world.CreateObject("Badge");
        badge.AddComponent(new SpriteRenderer());
        var clips = badge.AddComponent(new Animation());
        clips.AddClip(AnimationClip.Create("pulse", 1.8f).Scale("", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(0.9f, new Vector3(1.1f)), new Key<Vector3>(1.8f, Vector3.One)).Build());
        clips.AddClip(AnimationClip.Create("hide", 0.3f).Alpha("", new Key<float>(0f, 1f), new Key<float>(0.3f, 0f)).Build());
        badge.AddComponent(new BadgePoller { Clips = clips });
    }

    private static void LoopingSound(World world) =>
        world.CreateObject("Theme").AddComponent(new SoundPlayer { Clip = new SoundClip("theme", 16f), Loop = true, PlayOnAwake = true });

    private static GameHost Host(Action<World> scene)
    {
        var registry = new SceneRegistry();
        registry.Register("bench", scene);
        var log = new RecordingLog();
        var services = EngineServices.Recording(log, new DateTime(2026, 12, 23, 12, 0, 0), 1);
        var host = new GameHost(services, new MemoryKeyValueStore(), registry, "bench", log);
        host.Boot();
        host.Step(600, Frame); // past the pool's fill-up: the steady state
        return host;
    }
}
