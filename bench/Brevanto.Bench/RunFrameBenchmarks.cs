using BenchmarkDotNet.Attributes;
using Brevanto.Engine;

namespace Brevanto.Bench;

/// <summary>
/// Headless cost of one frame of an endless run with the slope full (the ball weaving across the
/// middle as a player would), at the game's own density and with two and four times the objects:
/// the growth from 1× to 4× shows whether the frame scales with the objects or with their pairs.
/// Allocation per frame comes from the memory diagnoser; the budget is 256 B and the aim is none.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBenchmarks
{
    private GameHost run = null!;
    private Weave weave = null!;

    [Params(1, 2, 4)]
    public int Density { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        run = GameFrameBenchmarks.Boot(endless: true);
        if (Density > 1)
        {
            run.Find("Terrain")!.AddComponent(new Densify(Density));
        }

        weave = new Weave(run, run.Step);
        for (var i = 0; i < 600; i++)
        {
            run.Step(weave.Next()); // the slope fills up
        }

        var colliders = run.World.Objects.Count(o => o.ActiveInHierarchy && o.GetComponent<Collider>() is { Enabled: true });
        Console.WriteLine($"// density {Density}: {run.Find("Terrain")!.ChildCount} objects on the slope, {colliders} live colliders");
    }

    [Benchmark]
    public void RunFrameWithFullSlope() => run.Step(weave.Next());
}
