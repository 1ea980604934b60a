using BenchmarkDotNet.Attributes;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Bench;

/// <summary>
/// Headless cost of one frame of the real game: in the menu, and in a run with the slope full of
/// obstacles (the ball weaving across the middle of the slope as a player would, so it meets trees,
/// coins and safe zones). Allocation per frame comes from the memory diagnoser; the budget is 1 KiB
/// and the aim is none.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private static readonly FrameInput Released = new(Dt: 1f / 60f);
    private static readonly FrameInput Held = new(Touches: 1, AnyHeld: true, Dt: 1f / 60f);

    /// <summary>Past this distance from the middle the ball is turned back.</summary>
    private const float WeaveBand = 1.5f;

    /// <summary>Frames a turn is held: a sharp turn, as a player taps.</summary>
    private const int TurnFrames = 12;

    private GameHost menu = null!;
    private GameHost run = null!;
    private playerMover ball = null!;
    private int turnLeft;

    [GlobalSetup]
    public void Setup()
    {
        menu = Boot();
        run = Boot(endless: true);
        var gm = run.Get<gameManager>("Game Manager");
        gm.godMode = true; // crashes are ignored: the benchmark measures a long run, not how soon it ends
        ball = run.Get<playerMover>("Player");
        run.Step(new FrameInput(PressAt: TapPoint, Dt: 1f / 60f));
        for (var i = 0; i < 600; i++)
        {
            WeaveFrame(); // the slope fills up
        }
    }

    [Benchmark]
    public void MenuFrame() => menu.Step(Released);

    [Benchmark]
    public void RunFrameWithFullSlope() => WeaveFrame();

    /// <summary>One run frame: a press flips the heading, so the ball is turned back whenever it heads out past the band.</summary>
    private void WeaveFrame()
    {
        var x = ball.GameObject.LocalPosition.X;
        if (turnLeft > 0)
        {
            turnLeft--;
        }
        else if ((x > WeaveBand && ball.onRight) || (x < -WeaveBand && !ball.onRight))
        {
            turnLeft = TurnFrames;
        }

        run.Step(turnLeft > 0 ? Held : Released);
    }

    /// <summary>Where a player taps to start: the lower middle of the screen, away from every button.</summary>
    internal static System.Numerics.Vector2 TapPoint => new(180f, 400f);

    /// <summary>A booted game past the tutorial; an endless run lasts as long as the benchmark needs.</summary>
    internal static GameHost Boot(bool endless = false)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("tutorialEnd", 1);
        store.SetInt("modeGame", endless ? 1 : 0);
        store.Commit();
        var host = GameBoot.Headless(new HostOptions { Store = store, Seed = 3 });
        host.Boot();
        host.Step(2, Released);
        return host;
    }
}
