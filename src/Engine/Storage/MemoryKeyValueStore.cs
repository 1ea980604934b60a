namespace Brevanto.Engine;

/// <summary>The in-memory store used headless and in tests; it counts its commits.</summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
    public int CommitCount { get; private set; }

    /// <summary>Set to false to play a session whose progress is not being saved.</summary>
    public bool Saving { get; set; } = true;

    public override bool IsSaving => Saving;

    protected override void Persist(bool deleteAllFirst, IReadOnlyList<KeyValuePair<string, StoreValue>> writes)
    {
        CommitCount++;
    }
}
