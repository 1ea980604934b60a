/*
 * Exercises the in-memory key-value store, first by direct calls and then through a host whose
 * scene writes to it during a frame. Reads reflect a write at once, while commits are counted
 * separately, so the host test can check that one frame's writes share one commit. Missing keys
 * fall back to zero or empty text instead of failing.
 */
namespace Brevanto.Engine.Tests;

public class KeyValueStoreTests
{
    [Fact]
    public void Missing_keys_read_as_zero_and_empty_and_an_integer_reads_back_as_a_float()
    {
        var store = new MemoryKeyValueStore();
        Assert.False(store.HasKey("money"));
        Assert.Equal((0, 0f, ""), (store.GetInt("money"), store.GetFloat("money"), store.GetString("money")));

        // A stored 0 and a missing key read the same, so HasKey is what tells them apart.
        store.SetInt("rewardedDistance", 0);
        store.SetInt("level", 7);
        Assert.True(store.HasKey("rewardedDistance"));
        Assert.Equal(0f, store.GetFloat("rewardedDistance"));
        Assert.Equal(7f, store.GetFloat("level"));
        Assert.Equal("", store.GetString("level"));
    }

    [Fact]
    public void Writes_are_read_back_at_once_and_committed_together_once_per_frame()
    {
        var store = new MemoryKeyValueStore();
        var host = TestHost.Create(w => w.CreateObject("Writer").AddComponent(new Probe
        {
            OnUpdate = p =>
            {
                p.Store.SetFloat("highDistance", 12.5f);
                p.Store.SetString("dateNotify", "23.12.2026 12:00:00");
                Assert.Equal(12.5f, p.Store.GetFloat("highDistance"));
            },
        }), store);
        // Taken after Create, which has already booted the host, so the difference below covers
        // just the stepped frame: two writes, one commit.
        var commits = store.CommitCount;

        host.Step(FrameInput.None);

        Assert.Equal(commits + 1, store.CommitCount);
        Assert.Equal("23.12.2026 12:00:00", store.GetString("dateNotify"));
    }

    [Fact]
    public void Erasing_everything_forgets_every_key_and_later_writes_stand()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("money", 40);
        store.SetString("dateTakenGift", "yesterday");
        store.Commit();

        store.DeleteAll();
        store.SetInt("tutorialEnd", 0);
        store.Commit();

        Assert.False(store.HasKey("money"));
        Assert.False(store.HasKey("dateTakenGift"));
        Assert.True(store.HasKey("tutorialEnd"));
        // Both earlier keys had been committed, so a count of 1 shows that the erase reaches
        // committed values too.
        Assert.Equal(1, store.Count);
    }
}
