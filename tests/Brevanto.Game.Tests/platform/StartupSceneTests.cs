/*
 * Boots the game with an empty and with a prepared store, and checks what the startup scene logs,
 * stores and leaves alive once the game scene is open.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

public class StartupSceneTests
{
    [Fact]
    public void First_launch_logs_the_frame_rate_change_stores_tutorialEnd_and_opens_the_game()
    {
        var host = GameBoot.Headless(new HostOptions());
        host.Boot();
        Assert.Equal(0, host.Store.GetInt("tutorialEnd"));
        // The key must exist, which the 0 read above does not prove by itself.
        Assert.True(host.Store.HasKey("tutorialEnd"));
        Assert.Equal(new[] { "Before: -1", "After: 60" }, host.Log.Take(2));
        Assert.Equal(60, host.World.Services.FrameRate.TargetFrameRate);

        host.Step(FrameInput.None);
        Assert.Equal("game", host.World.SceneName);
        Assert.NotNull(host.Find("Ads Manager"));
        Assert.True(host.Find("Ads Manager")!.SurvivesSceneLoad);
    }

    [Fact]
    public void Later_launches_leave_tutorialEnd_alone_and_reloads_keep_one_ads_manager()
    {
        var store = new MemoryKeyValueStore();
        // A value of 1 differs from the 0 a first launch stores, so an overwrite would show.
        store.SetInt("tutorialEnd", 1);
        var host = GameBoot.Headless(new HostOptions { Store = store });
        host.Step(FrameInput.None);
        Assert.Equal(1, store.GetInt("tutorialEnd"));

        host.World.LoadScene("game");
        host.Step(FrameInput.None);
        Assert.Single(host.World.Objects, o => o.Name == "Ads Manager");
        // One line despite the reload means the frame rate is set only at startup.
        Assert.Single(host.Log, l => l.StartsWith("After: "));
    }
}
