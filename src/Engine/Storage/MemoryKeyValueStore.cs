namespace Brevanto.Engine;

/// <summary>The in-memory store used headless and in tests; it counts its commits.</summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
    public int CommitCount { get; private set; }

    protected override void Persist(bool deleteAllFirst, IReadOnlyList<KeyValuePair<string, StoreValue>> writes)
    {
        CommitCount++;
    }
}
