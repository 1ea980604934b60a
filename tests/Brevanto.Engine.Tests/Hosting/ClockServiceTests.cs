/*
 * Checks how a host treats the clock it is given, by putting a test clock into its services
 * through HostOn and then stepping frames. A clock that is also a frame service is ticked in each
 * frame ahead of the behaviours' updates, while a plain one is only read. The manual clock moves
 * on by the frame times and can be pushed further by hand.
 */
namespace Brevanto.Engine.Tests;

public class ClockServiceTests
{
    /// <summary>A clock that keeps its own time and only says what it was told.</summary>
    private sealed class TickedClock : IClock, IFrameService
    {
        public List<float> Ticks { get; } = new();

        public DateTime Now { get; private set; } = new(2026, 3, 1, 8, 0, 0);

        public void Tick(float deltaTime)
        {
            Ticks.Add(deltaTime);
            // One second a tick, whatever the frame time, so Now counts the ticks and shows
            // whether a tick came before a read.
            Now = Now.AddSeconds(1);
        }
    }

    private sealed class FixedClock : IClock
    {
        public DateTime Now { get; } = new(2026, 3, 1, 8, 0, 0);
    }

    private static GameHost HostOn(IClock clock, Action<World> scene)
    {
        var registry = new SceneRegistry();
        registry.Register("test", scene);
        var log = new RecordingLog();
        var services = EngineServices.Recording(log, DateTime.MinValue) with { Clock = clock };
        return new GameHost(services, new MemoryKeyValueStore(), registry, "test", log);
    }

    [Fact]
    public void A_clock_that_wants_frames_hears_each_frame_time_before_the_behaviours_read_it()
    {
        var clock = new TickedClock();
        var seen = new List<DateTime>();
        var host = HostOn(clock, w => w.CreateObject("Reader").AddComponent(new Probe { OnUpdate = p => seen.Add(p.Services.Clock.Now) }));

        host.Step(new FrameInput(Dt: 0.25f));
        host.Step(new FrameInput(Dt: -1f));

        // A frame with no usable time still tells the clock, with zero.
        Assert.Equal(new[] { 0.25f, 0f }, clock.Ticks);
        Assert.Equal(new[] { new DateTime(2026, 3, 1, 8, 0, 1), new DateTime(2026, 3, 1, 8, 0, 2) }, seen);
    }

    [Fact]
    public void A_plain_clock_is_only_read_and_the_headless_clock_moves_with_game_time()
    {
        var plain = HostOn(new FixedClock(), _ => { });
        plain.Step(60, FrameInput.None);
        Assert.Equal(new DateTime(2026, 3, 1, 8, 0, 0), plain.Clock.Now);
        // FixedClock is no ManualClock, so there is none to hand out and the call throws.
        Assert.Throws<InvalidOperationException>(() => plain.ManualClock());

        var start = new DateTime(2026, 3, 1, 8, 0, 0);
        var headless = HostOn(new ManualClock(start), _ => { });
        // 30 frames of 0.1 seconds move the clock 3 seconds, and the two hours come on top of
        // them.
        headless.Step(30, new FrameInput(Dt: 0.1f));
        headless.ManualClock().Advance(TimeSpan.FromHours(2));
        Assert.Equal(start.AddHours(2).AddSeconds(3), headless.Clock.Now);
    }
}
