using BenchmarkDotNet.Attributes;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Bench;

/// <summary>
/// Headless cost of one frame of the real game in the menu and in the open shop (the run is in
/// <see cref="RunFrameBenchmarks"/>). Allocation per frame comes from the memory diagnoser; the
/// budget is 256 B and the aim is none.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private GameHost menu = null!;
    private GameHost shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        menu = Boot();
        shop = Boot();
        shop.Get<canvasManager>("Canvas").buttonShowShop(0);
        shop.Step(120, Weave.Released); // the shop's opening clips have run
    }

    [Benchmark]
    public void MenuFrame() => menu.Step(Weave.Released);

    [Benchmark]
    public void ShopFrame() => shop.Step(Weave.Released);

    /// <summary>A booted game past the tutorial; an endless run lasts as long as the benchmark needs.</summary>
    internal static GameHost Boot(bool endless = false)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("tutorialEnd", 1);
        store.SetInt("modeGame", endless ? 1 : 0);
        store.Commit();
        var host = GameBoot.Headless(new HostOptions { Store = store, Seed = 3 });
        host.Boot();
        host.Step(2, Weave.Released);
        return host;
    }
}
