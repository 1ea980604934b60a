/*
 * Fills one in-memory store during setup, then times single lookups against it; no benchmark
 * writes, so each run sees the same data.
 */
using BenchmarkDotNet.Attributes;
using Brevanto.Engine;

namespace Brevanto.Bench;

/// <summary>Reads of the key/value store, which the game does every frame: from memory, without allocating.</summary>
[MemoryDiagnoser]
public class StoreReadBenchmarks
{
    private readonly MemoryKeyValueStore store = new();

    [GlobalSetup]
    public void Setup()
    {
        store.SetInt("money", 1234);
        store.SetFloat("highDistance", 87.5f);
        store.SetString("dateTakenGift", "05.01.2026 12:00:00");
        store.Commit();
    }

    [Benchmark]
    public int ReadInt() => store.GetInt("money");

    /// <summary>
    /// Setup wrote this key with SetInt, so the read crosses types.
    /// </summary>
    [Benchmark]
    public float ReadIntAsFloat() => store.GetFloat("money");

    [Benchmark]
    public string ReadText() => store.GetString("dateTakenGift");

    /// <summary>
    /// Setup never writes this key, so the lookup misses.
    /// </summary>
    [Benchmark]
    public bool HasMissingKey() => store.HasKey("purchased17");
}
