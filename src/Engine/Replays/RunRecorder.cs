namespace Brevanto.Engine;

/// <summary>
/// Records every run of one scene: when the scene is built it notes what the simulation will read
/// (the random source's state, the clock, game time, the stored values), then each frame's input
/// and any move of the clock beyond the frame's time; when the scene is replaced (or the game ends,
/// <see cref="Finish"/>) it hands the finished run to <see cref="RunRecorder(GameHost, string, string, Func{World, RunEnding?}, Action{RunRecording}, int)"/>'s
/// receiver. Frames cost no allocation once the buffer has grown; the receiver should write off the
/// game's thread. Scene visits in which nothing was played (the summary says null) are not handed on.
/// </summary>
public sealed class RunRecorder : ISceneLoadWatcher
{
    private readonly GameHost host;
    private readonly string version;
    private readonly string scene;
    private readonly Func<World, RunFigures?> summarise;
    private readonly Action<RunRecording> finished;
    private readonly int hostSettings;
    private readonly SeededRandom random;
    private readonly KeyValueStoreBase store;
    private readonly ByteSink frames = new(16 * 1024);
    private readonly FrameEncoder encoder;
    private readonly byte[] seed = new byte[SeededRandom.StateSize];
    private KeyValuePair<string, StoreValue>[]? startValues;
    private DateTime clockStart;
    private DateTime lastClock;
    private double gameTimeStart;

    /// <param name="scene">The scene whose visits are runs.</param>
    /// <param name="summarise">The game's figures at a run's end; null when the visit played no run (a menu left for the shop).</param>
    /// <param name="finished">Receives each recorded run, on the game's thread.</param>
    /// <param name="hostSettings">The host's own settings that change what a run does, kept for its replay.</param>
    public RunRecorder(GameHost host, string version, string scene, Func<World, RunFigures?> summarise, Action<RunRecording> finished, int hostSettings = 0)
    {
        this.host = host;
        this.version = version;
        this.scene = scene;
        this.summarise = summarise;
        this.finished = finished;
        this.hostSettings = hostSettings;
        random = host.Services.Random as SeededRandom ?? throw new ArgumentException("Runs can be recorded only with a seeded random source.", nameof(host));
        store = host.Store as KeyValueStoreBase ?? throw new ArgumentException("Runs can be recorded only on a store that lists its values.", nameof(host));
        encoder = new FrameEncoder(frames, RunRecording.MaxFrameBytes);
        host.World.LoadWatcher = this;
        host.Recorder = this;
    }

    /// <summary>A run is being recorded.</summary>
    public bool IsRecording => startValues is not null;

    /// <summary>Called by the host each frame, once the services (the clock first) have heard the frame's time.</summary>
    internal void Frame(in FrameInput input, float frameTime)
    {
        if (startValues is null)
        {
            return;
        }

        var now = host.Clock.Now;
        var expected = lastClock + TimeSpan.FromSeconds(frameTime);
        lastClock = now;
        encoder.Add(input, (now - expected).Ticks);
    }

    public void Unloading(World world) => Complete();

    public void Building(World world, string name)
    {
        if (name != scene)
        {
            return;
        }

        random.SaveState(seed);
        clockStart = lastClock = host.Clock.Now;
        gameTimeStart = world.Time.GameTime;
        startValues = RunEnding.Snapshot(store);
        encoder.Clear();
    }

    /// <summary>The game is ending: the run in progress, if one was played, is handed on as it stands.</summary>
    public void Finish() => Complete();

    private void Complete()
    {
        if (startValues is not { } values)
        {
            return;
        }

        startValues = null;
        try
        {
            encoder.Flush();
            if (encoder.Overflowed)
            {
                host.Services.Log.Debug("The run was too long (or had a frame too big) to keep for watching again.");
                return;
            }

            if (summarise(host.World) is not { } figures)
            {
                return;
            }

            finished(new RunRecording
            {
                GameVersion = version,
                Seed = seed.ToArray(),
                ClockStart = clockStart,
                GameTimeStart = gameTimeStart,
                Language = host.Services.Language,
                HostSettings = hostSettings,
                StoredValues = values,
                FrameCount = encoder.FrameCount,
                Frames = frames.Written.ToArray(),
                Ending = new RunEnding { Figures = figures, Frames = encoder.FrameCount, StoredValues = RunEnding.Snapshot(store) },
            });
        }
        catch (Exception e)
        {
            // Recording only reports on the game: it never ends a frame.
            host.Services.Log.Error($"The run could not be recorded: {e.GetType().Name}: {e.Message}");
        }
    }
}
