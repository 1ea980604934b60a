namespace Brevanto.Engine;

/// <summary>
/// The running game: the world, its scenes and services, and the frame loop. Each <see cref="Step(FrameInput)"/>
/// is one frame in this order: time, input, contacts, taps, Start/Update, sequences, animations and
/// particles, removals, draw, a queued scene load, store commit. A scene loaded at the end of a frame
/// is first drawn at the end of the next, once its behaviours have started and its animations have
/// taken their first step: the frame that asked for the load still shows the scene that asked.
/// </summary>
public sealed class GameHost
{
    private readonly string startScene;
    private readonly RecordingLog log;
    private readonly List<IFrameService> frameServices = new();

    public GameHost(EngineServices services, IKeyValueStore store, SceneRegistry scenes, string startScene, RecordingLog log)
    {
        this.startScene = startScene;
        this.log = log;
        Services = services;
        Store = store;
        World = new World(services, store, scenes);
        // The clock first: whatever the other services do this frame happens at this frame's time.
        foreach (var candidate in new object?[] { services.Clock, services.Ads, services.Notifications, services.UrlOpener })
        {
            if (candidate is IFrameService s)
            {
                frameServices.Add(s);
            }
        }
    }

    public World World { get; }

    public EngineServices Services { get; }

    public IKeyValueStore Store { get; }

    /// <summary>Debug and error lines in order; errors start with "ERROR: ".</summary>
    public IReadOnlyList<string> Log => log.Lines;

    /// <summary>Every analytics event name reported (each reached both services), in order.</summary>
    public IReadOnlyList<string> AnalyticsEvents => Services.Analytics.Reported;

    public double GameTime => World.Time.GameTime;

    /// <summary>The local clock. A clock that is also an <see cref="IFrameService"/> is told each frame's time, as every such service is.</summary>
    public IClock Clock => Services.Clock;

    /// <summary>Records the runs being played, once one is made for this host.</summary>
    public RunRecorder? Recorder { get; internal set; }

    /// <summary>Draws each frame before the store commits; the desktop sets its renderer here.</summary>
    public IFrameDrawer? Drawer { get; set; }

    public bool IsBooted { get; private set; }

    /// <summary>Builds the start-up scene (which loads "game" before its first frame ends).</summary>
    public void Boot()
    {
        if (IsBooted)
        {
            return;
        }

        IsBooted = true;
        World.BuildScene(startScene);
        Store.Commit();
    }

    public void Step(int frames, FrameInput input)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(input);
        }
    }

    public void Step(FrameInput input)
    {
        if (!IsBooted)
        {
            Boot();
        }

        var dt = float.IsFinite(input.Dt) && input.Dt > 0f ? input.Dt : 0f;
        var time = World.Time;
        time.DeltaTime = dt;
        time.GameTime += dt;
        time.FrameCount++;

        World.Input.Take(input);
        foreach (var service in frameServices)
        {
            try
            {
                service.Tick(dt);
            }
            catch (Exception e)
            {
                LogFailure(service.GetType().Name, e);
            }
        }

        Recorder?.Frame(input, dt);
        World.RunContacts();
        if (input.PressAt is { } press)
        {
            var target = InterfacePointer.Topmost(World, press);
            if (target is not null)
            {
                try
                {
                    target.OnPointerDown();
                }
                catch (Exception e)
                {
                    LogFailure(target.GetType().Name, e);
                }
            }
            else
            {
                World.RunTaps(Canvas.ToWorld(press));
            }
        }

        World.RunBehaviours();
        World.Sequences.ResumeDue();
        World.RunStepped(dt);
        World.EndFrame();
        Draw();
        World.LoadQueuedScene();
        Store.Commit();
    }

    private void Draw()
    {
        if (Drawer is { } drawer)
        {
            try
            {
                drawer.Draw(World);
            }
            catch (Exception e)
            {
                LogFailure(drawer.GetType().Name, e);
            }
        }
    }

    public GameObject? Find(string name) => World.Find(name);

    /// <summary>The first behaviour of type <typeparamref name="T"/> on the named object (active first, else an inactive one of that name).</summary>
    public T Get<T>(string objectName) where T : Behaviour
    {
        var o = World.Find(objectName) ?? World.FindIncludingInactive(objectName)
            ?? throw new InvalidOperationException($"No object named \"{objectName}\".");
        return o.GetComponent<T>() ?? throw new InvalidOperationException($"\"{objectName}\" has no {typeof(T).Name}.");
    }

    public IReadOnlyList<T> All<T>() where T : Behaviour
    {
        var found = new List<T>();
        foreach (var b in World.Behaviours)
        {
            if (b is T t && !b.GameObject.IsDestroyed)
            {
                found.Add(t);
            }
        }

        return found;
    }

    public IReadOnlyList<GameObject> FindWithTag(string tag) => World.FindWithTag(tag);

    private void LogFailure(string what, Exception e) => log.Error($"{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
