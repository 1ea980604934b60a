namespace Brevanto.Engine;

/// <summary>
/// Memory-backed store: every read is a dictionary lookup (no allocation); writes change the
/// in-memory values at once and are remembered as this frame's changes until <see cref="Commit"/>
/// hands them to <see cref="Persist"/> in one batch.
/// </summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    private readonly Dictionary<string, StoreValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreValue> pending = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, StoreValue>> batch = new();
    private bool pendingDeleteAll;

    public int Count => values.Count;

    public IEnumerable<KeyValuePair<string, StoreValue>> Entries => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v.AsInt() : 0;

    public float GetFloat(string key) => values.TryGetValue(key, out var v) ? v.AsFloat() : 0f;

    public string GetString(string key) => values.TryGetValue(key, out var v) ? v.AsText() : "";

    public bool TryGet(string key, out StoreValue value) => values.TryGetValue(key, out value);

    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, StoreValue.OfText(value ?? ""));

    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        pendingDeleteAll = true;
    }

    /// <summary>True while some write has not reached the backing medium: this frame's, or one it refused earlier.</summary>
    public bool HasPendingWrites => pendingDeleteAll || pending.Count > 0 || HasUnsavedWrites;

    /// <summary>False while progress is not reaching the backing medium (the interface then says so).</summary>
    public virtual bool IsSaving => true;

    /// <summary>True while writes that the medium refused wait to be retried: <see cref="Commit"/> then calls <see cref="Persist"/> even without new writes.</summary>
    protected virtual bool HasUnsavedWrites => false;

    public void Commit()
    {
        if (!HasPendingWrites)
        {
            return;
        }

        batch.Clear();
        foreach (var entry in pending)
        {
            batch.Add(entry);
        }

        Persist(pendingDeleteAll, batch);
        pending.Clear();
        pendingDeleteAll = false;
        batch.Clear();
    }

    /// <summary>Fills the memory image from what the backing medium holds, without marking anything pending.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, StoreValue>> stored)
    {
        values.Clear();
        foreach (var entry in stored)
        {
            values[entry.Key] = entry.Value;
        }
    }

    /// <summary>
    /// Writes one frame's changes durably, in one transaction: first erase all when asked, then the
    /// writes (none when only earlier refused writes are being retried).
    /// </summary>
    protected abstract void Persist(bool deleteAllFirst, IReadOnlyList<KeyValuePair<string, StoreValue>> writes);

    private void Set(string key, StoreValue value)
    {
        values[key] = value;
        pending[key] = value;
    }
}
