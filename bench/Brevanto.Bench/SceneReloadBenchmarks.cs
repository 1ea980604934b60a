using BenchmarkDotNet.Attributes;
using Brevanto.Engine;

namespace Brevanto.Bench;

/// <summary>A reload of the scene "game" (every run ends in one): the frame that builds it anew.</summary>
[MemoryDiagnoser]
public class SceneReloadBenchmarks
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup() => host = GameFrameBenchmarks.Boot();

    [Benchmark]
    public void ReloadGameScene()
    {
        host.World.LoadScene("game");
        host.Step(new FrameInput(Dt: 1f / 60f));
    }
}
