using BenchmarkDotNet.Attributes;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Bench;

/// <summary>
/// Headless cost of one frame of the real game: in the menu, in the open shop, and in a run with
/// the slope full of obstacles (the ball weaving across the middle of the slope as a player would). Allocation per
/// frame comes from the memory diagnoser; the budget is 1 KiB and the aim is none.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private GameHost menu = null!;
    private GameHost run = null!;
    private GameHost shop = null!;
    private Weave weave = null!;

    [GlobalSetup]
    public void Setup()
    {
        menu = Boot();
        shop = Boot();
        shop.Get<canvasManager>("Canvas").buttonShowShop(0);
        shop.Step(120, Weave.Released); // the shop's opening clips have run
        run = Boot(endless: true);
        weave = new Weave(run, run.Step);
        for (var i = 0; i < 600; i++)
        {
            run.Step(weave.Next()); // the slope fills up
        }
    }

    [Benchmark]
    public void MenuFrame() => menu.Step(Weave.Released);

    [Benchmark]
    public void ShopFrame() => shop.Step(Weave.Released);

    [Benchmark]
    public void RunFrameWithFullSlope() => run.Step(weave.Next());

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
