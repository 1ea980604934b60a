namespace Brevanto.Engine.Tests;

/// <summary>A behaviour that writes every engine call it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    public Action<Probe>? OnUpdate { get; set; }

    /// <summary>What the probe hears in contacts: everything unless a test narrows it.</summary>
    public TriggerInterest Hearing { get; init; } = TriggerInterest.Everything;

    protected override TriggerInterest Triggers => Hearing;

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void Start() => Journal.Add($"{Label}.Start@{Time.FrameCount}");

    protected override void Update()
    {
        Journal.Add($"{Label}.Update@{Time.FrameCount}");
        OnUpdate?.Invoke(this);
    }

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}.Enter({other.GameObject.Name})@{Time.FrameCount}");

    protected override void OnTriggerStay(Collider other) => Journal.Add($"{Label}.Stay({other.GameObject.Name})@{Time.FrameCount}");

    protected override void OnTapped() => Journal.Add($"{Label}.Tap@{Time.FrameCount}");
}
