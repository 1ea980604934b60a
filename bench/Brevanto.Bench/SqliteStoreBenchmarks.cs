using BenchmarkDotNet.Attributes;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;

namespace Brevanto.Bench;

/// <summary>
/// The desktop's save store: reads come from memory like any store's; a frame's commit is one
/// SQLite transaction (WAL, synchronous=NORMAL) of the keys the game saves at the end of a run.
/// </summary>
[MemoryDiagnoser]
public class SqliteStoreBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brevanto-bench-" + Guid.NewGuid().ToString("N"));
    private SqliteKeyValueStore store = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        store = SqliteKeyValueStore.Open(Path.Combine(folder, SqliteKeyValueStore.FileName), new RecordingLog());
        for (var i = 0; i < 40; i++)
        {
            store.SetInt("purchased" + i, i % 2);
        }

        store.SetInt("money", 1234);
        store.SetString("dateTakenGift", "05.01.2026 12:00:00");
        store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int ReadInt() => store.GetInt("money");

    [Benchmark]
    public string ReadText() => store.GetString("dateTakenGift");

    /// <summary>A save at the end of a run: money, level, distance, score and a date.</summary>
    [Benchmark]
    public void CommitFrameOfFiveWrites()
    {
        frame++;
        store.SetInt("money", frame);
        store.SetInt("level", frame % 100);
        store.SetFloat("highDistance", frame * 0.5f);
        store.SetInt("score", frame * 3);
        store.SetString("dateNotify", "05.01.2026 12:00:00");
        store.Commit();
    }

    /// <summary>A frame without writes: what the host pays every frame.</summary>
    [Benchmark]
    public void CommitEmptyFrame() => store.Commit();
}
