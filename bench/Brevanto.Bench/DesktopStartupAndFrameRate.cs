using System.Diagnostics;
using System.Numerics;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Bench;

/// <summary>
/// A plain harness for what needs a real window (run it under a display, e.g. xvfb-run with
/// LIBGL_ALWAYS_SOFTWARE=1): the time from process start to the first drawn frame, then the drawn
/// frame rate at 540 × 960 with the frame limiter off, in the menu and during a run, and the bytes
/// allocated per drawn frame (the whole frame, and the renderer alone).
/// `dotnet run -c Release --project bench/Brevanto.Bench -- desktop`
/// </summary>
public static class DesktopStartupAndFrameRate
{
    public const string Argument = "desktop";
    private const float FrameTime = 1f / 60f;
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(5);

    public static int Run()
    {
        var saves = Directory.CreateTempSubdirectory("brevanto-bench-");
        try
        {
            using var desktop = DesktopHost.Create(saves.FullName, new QuietLog());
            desktop.Host.Store.SetInt("tutorialEnd", 1);
            using var game = DesktopGame.Open(desktop.Host, new DesktopOptions { Width = 540, Height = 960, FrameLimit = 0 }, out var failure);
            if (game is null)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }

            var opened = DateTime.Now - Process.GetCurrentProcess().StartTime;
            game.Step(new FrameInput(Dt: FrameTime));
            var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"window, font and sounds ready: {opened.TotalMilliseconds:0} ms; the first frame (scene build, pictures, draw): {(startup - opened).TotalMilliseconds:0} ms");
            Console.WriteLine($"start-up to the first drawn frame: {startup.TotalMilliseconds:0} ms (budget 1000 ms)");

            Report("menu", game, new FrameInput(Dt: FrameTime));
            var tap = desktop.Host.Find("tapTrigger");
            if (tap is not null)
            {
                var p = tap.WorldPosition;
                var press = new Vector2(180f + (p.X * WorldCamera.UnitsToCanvas), 320f - ((p.Y - WorldCamera.Centre.Y) * WorldCamera.UnitsToCanvas));
                game.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: press, Dt: FrameTime));
            }

            Report("run", game, new FrameInput(Dt: FrameTime));
            return 0;
        }
        finally
        {
            saves.Delete(recursive: true);
        }
    }

    private static void Report(string scene, DesktopGame game, FrameInput input)
    {
        game.Step(30, input); // warm up: textures and labels built
        var clock = Stopwatch.StartNew();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        while (clock.Elapsed < Sample)
        {
            game.Step(input);
            frames++;
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        var fps = frames / clock.Elapsed.TotalSeconds;

        const int drawOnly = 300;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < drawOnly; i++)
        {
            game.Renderer.Draw(game.Host.World);
        }

        var drawPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)drawOnly;
        Console.WriteLine($"{scene}: {fps:0} drawn frames/s at 540 × 960 (budget 60); {perFrame:0} bytes allocated per frame; drawing alone {drawPerFrame:0} bytes per frame");
    }

    private sealed class QuietLog : IGameLog
    {
        public void Debug(string line)
        {
        }

        public void Error(string line) => Console.Error.WriteLine(line);
    }
}
