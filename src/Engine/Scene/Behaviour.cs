namespace Brevanto.Engine;

/// <summary>
/// Game logic attached to an object. The engine calls, in this order: <see cref="Awake"/> when the
/// object is first active, <see cref="Start"/> once before the first <see cref="Update"/>, then
/// <see cref="Update"/> every frame while the object is active in the hierarchy; trigger and tap
/// calls as contacts and presses happen.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awakened;
    internal bool Started;

    public bool Enabled { get; set; } = true;

    /// <summary>Overrides <see cref="OnTriggerEnter"/>; the engine calls only the hooks a behaviour has.</summary>
    internal bool HearsEnter { get; private set; }

    /// <summary>Overrides <see cref="OnTriggerStay"/>.</summary>
    internal bool HearsStay { get; private set; }

    public IKeyValueStore Store => World.Store;

    public InputState Input => World.Input;

    public FrameTime Time => World.Time;

    public IRandomSource Random => World.Random;

    public EngineServices Services => World.Services;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A press began this frame over this object's collider.</summary>
    protected internal virtual void OnTapped()
    {
    }

    /// <summary>Starts a timed sequence owned by this behaviour; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every sequence this behaviour owns.</summary>
    public void StopAllSequences() => World.Sequences.StopAll(this);

    public GameObject? Find(string name) => World.Find(name);

    public GameObject Instantiate(GameObjectTemplate template, GameObject? parent = null) => World.Instantiate(template, parent);

    public void Destroy(GameObject target) => World.Destroy(target);

    internal override void OnAttached()
    {
        var type = GetType();
        HearsEnter = Overrides(type, nameof(OnTriggerEnter));
        HearsStay = Overrides(type, nameof(OnTriggerStay));
        WantsContacts = HearsEnter || HearsStay;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
