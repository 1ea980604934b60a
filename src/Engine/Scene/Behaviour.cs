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

    /// <summary>The tags <see cref="OnTriggerEnter"/> hears, as bits (see <see cref="Triggers"/>).</summary>
    internal ulong EnterMask { get; private set; }

    /// <summary>The tags <see cref="OnTriggerStay"/> hears, as bits.</summary>
    internal ulong StayMask { get; private set; }

    internal TriggerInterest Interest { get; private set; } = TriggerInterest.None;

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

    /// <summary>
    /// The trigger contacts this behaviour acts on, by the other side's tag; read once, when it is
    /// attached. The hooks below are called only for what this names (nothing by default).
    /// </summary>
    protected internal virtual TriggerInterest Triggers => TriggerInterest.None;

    /// <summary>The first frame of an overlap with a collider whose tag <see cref="Triggers"/> names for enter.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every later frame of an overlap with a collider whose tag <see cref="Triggers"/> names for stay.</summary>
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
        Interest = Triggers;
        EnterMask = World.TagBits.Mask(Interest.EnterFilter);
        StayMask = World.TagBits.Mask(Interest.StayFilter);
        WantsContacts = (EnterMask | StayMask) != 0;
    }

    /// <summary>Whether the hook for this kind of contact hears an object with this tag.</summary>
    internal bool Hears(bool entered, GameObject other) => entered
        ? TagBits.Hears(EnterMask, Interest.EnterFilter, other.TagBit, other.Tag)
        : TagBits.Hears(StayMask, Interest.StayFilter, other.TagBit, other.Tag);
}
