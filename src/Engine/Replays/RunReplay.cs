namespace Brevanto.Engine;

/// <summary>
/// Plays a recorded run again on a host built from <see cref="Services"/> and a store of its own:
/// when the run's scene is built it puts back the recorded random state, clock, game time and stored
/// values, then feeds the recorded frames one by one. The ending is taken when the scene is replaced,
/// as it was when recording, or after the last frame of a run the game's exit cut short.
/// </summary>
public sealed class RunReplay : ISceneLoadWatcher
{
    /// <summary>The start-up frames a game may take to build the run's scene.</summary>
    private const int MaxStartFrames = 10;

    private readonly RunRecording recording;
    private readonly string scene;
    private readonly Func<World, RunFigures?> summarise;
    private readonly SteppedClock clock;
    private readonly SeededRandom random;
    private readonly KeyValueStoreBase store;
    private readonly FrameDecoder frames;

    public RunReplay(RunRecording recording, GameHost host, string scene, Func<World, RunFigures?> summarise)
    {
        this.recording = recording;
        this.scene = scene;
        this.summarise = summarise;
        Host = host;
        clock = host.Clock as SteppedClock ?? throw new ArgumentException("A replay runs on a stepped clock.", nameof(host));
        random = host.Services.Random as SeededRandom ?? throw new ArgumentException("A replay runs on a seeded random source.", nameof(host));
        store = host.Store as KeyValueStoreBase ?? throw new ArgumentException("A replay runs on a store of its own.", nameof(host));
        frames = new FrameDecoder(recording.Frames, recording.FrameCount);
        host.World.LoadWatcher = this;
    }

    public GameHost Host { get; }

    public bool IsStarted { get; private set; }

    public bool IsOver => Ending is not null;

    public int FramesPlayed => frames.Played;

    public int FrameCount => recording.FrameCount;

    /// <summary>Where the replay ended; null until it has.</summary>
    public RunEnding? Ending { get; private set; }

    /// <summary>
    /// Services that only pretend, for a replay: nothing it does reaches a browser, analytics,
    /// reminders or an ad network. The clock and random source start where the recording did;
    /// <paramref name="ads"/> is the host's stand-in videos (the recording's settings say how they behaved).
    /// </summary>
    public static EngineServices Services(RunRecording recording, IGameLog log, IAdMediation ads)
    {
        var random = new SeededRandom(0);
        random.RestoreState(recording.Seed);
        return new EngineServices
        {
            Clock = new SteppedClock(recording.ClockStart),
            Random = random,
            Language = recording.Language,
            UrlOpener = Pretend.Instance,
            Log = log,
            FrameRate = new FrameRateSetting(),
            Ads = ads,
            Analytics = new Analytics(Pretend.Instance, Pretend.Instance),
            Notifications = Pretend.Instance,
        };
    }

    /// <summary>Plays the next frame (the start-up frames first); false once the replay is over.</summary>
    /// <exception cref="DamagedRecordingException">The recording cannot be played (its seed or clock are impossible, the game never builds its scene).</exception>
    public bool StepFrame()
    {
        if (IsOver)
        {
            return false;
        }

        for (var i = 0; !IsStarted && i < MaxStartFrames; i++)
        {
            Host.Step(new FrameInput(Dt: 0f));
        }

        if (!IsStarted)
        {
            throw new DamagedRecordingException($"the game never builds the scene \"{scene}\" it was recorded in");
        }

        if (!frames.Next(out var input, out var clockTicks))
        {
            End();
            return false;
        }

        if (clockTicks != 0)
        {
            var moved = clock.Now.Ticks + clockTicks;
            if (clockTicks > DateTime.MaxValue.Ticks || moved < 0 || moved > DateTime.MaxValue.AddYears(-1).Ticks)
            {
                throw new DamagedRecordingException($"frame {frames.Played} moves the clock off the calendar");
            }

            clock.Shift(TimeSpan.FromTicks(clockTicks));
        }

        Host.Step(input);
        if (!frames.HasNext)
        {
            End();
        }

        return !IsOver;
    }

    /// <summary>Plays every frame left, as fast as it can.</summary>
    public RunEnding PlayToEnd()
    {
        while (StepFrame())
        {
        }

        return Ending!;
    }

    public void Unloading(World world)
    {
        if (IsStarted)
        {
            End();
        }
    }

    public void Building(World world, string name)
    {
        if (name != scene || IsStarted)
        {
            return;
        }

        if (!random.RestoreState(recording.Seed))
        {
            throw new DamagedRecordingException("its seed is not a state the random source reaches");
        }

        clock.Set(recording.ClockStart);
        world.Time.GameTime = recording.GameTimeStart;
        store.DeleteAll();
        foreach (var (key, value) in recording.StoredValues)
        {
            switch (value.Kind)
            {
                case StoreValueKind.Int:
                    store.SetInt(key, value.Int);
                    break;
                case StoreValueKind.Float:
                    store.SetFloat(key, value.Float);
                    break;
                default:
                    store.SetString(key, value.Text ?? "");
                    break;
            }
        }

        IsStarted = true;
    }

    private void End()
    {
        if (IsOver)
        {
            return;
        }

        Ending = new RunEnding
        {
            Figures = summarise(Host.World) ?? new RunFigures("no", 0, []),
            Frames = frames.Played,
            StoredValues = RunEnding.Snapshot(store),
        };
    }
}
