using System.Diagnostics;
using Brevanto.Desktop.Audio;
using Brevanto.Desktop.Window;
using Brevanto.Engine;

namespace Brevanto.Bench;

/// <summary>
/// A plain harness for what needs a real window (run it under a display, e.g. xvfb-run with
/// LIBGL_ALWAYS_SOFTWARE=1): the time from process start to the first drawn frame; the drawn frame
/// rate at 540 × 960 with the frame limiter off, in the menu and during a run (the ball weaving as
/// a player would), with the bytes allocated per drawn frame (the whole frame, and the renderer
/// alone); and reloads of the scene "game" as drawn, counting the pictures rasterised, the font
/// and the sounds loaded across them (with a sound device, e.g. a PulseAudio null sink, the sounds
/// are counted too). `dotnet run -c Release --project bench/Brevanto.Bench -- desktop`
/// </summary>
public static class DesktopStartupAndFrameRate
{
    public const string Argument = "desktop";
    private const int Reloads = 20;
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(5);

    public static int Run()
    {
        var saves = Directory.CreateTempSubdirectory("brevanto-bench-");
        try
        {
            using var desktop = DesktopHost.Create(saves.FullName, new QuietLog());
            desktop.Host.Store.SetInt("tutorialEnd", 1);
            desktop.Host.Store.SetInt("modeGame", 1); // endless: the run lasts as long as the sample
            using var game = DesktopGame.Open(desktop.Host, new DesktopOptions { Width = 540, Height = 960, FrameLimit = 0 }, out var failure);
            if (game is null)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }

            var opened = DateTime.Now - Process.GetCurrentProcess().StartTime;
            game.Step(Weave.Released);
            var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"window, font and sounds ready: {opened.TotalMilliseconds:0} ms; the first frame (scene build, pictures, draw): {(startup - opened).TotalMilliseconds:0} ms");
            Console.WriteLine($"start-up to the first drawn frame: {startup.TotalMilliseconds:0} ms (budget 1000 ms)");

            Report("menu", game, static () => Weave.Released);
            var weave = new Weave(desktop.Host, game.Step);
            Report("run", game, weave.Next);
            ReportReloads(game);
            return 0;
        }
        finally
        {
            saves.Delete(recursive: true);
        }
    }

    private static void Report(string scene, DesktopGame game, Func<FrameInput> input)
    {
        for (var i = 0; i < 30; i++)
        {
            game.Step(input()); // warm up: textures and labels built
        }

        var clock = Stopwatch.StartNew();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var texts = game.Renderer.TextBuilds;
        var frames = 0;
        while (clock.Elapsed < Sample)
        {
            game.Step(input());
            frames++;
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        var textsPerFrame = (game.Renderer.TextBuilds - texts) / (double)frames;
        var fps = frames / clock.Elapsed.TotalSeconds;

        const int drawOnly = 300;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < drawOnly; i++)
        {
            game.Renderer.Draw(game.Host.World);
        }

        var drawPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)drawOnly;
        Console.WriteLine($"{scene}: {fps:0} drawn frames/s at 540 × 960 (budget 60); {perFrame:0} bytes allocated per frame ({textsPerFrame:0.00} label texts laid out again per frame); drawing alone {drawPerFrame:0} bytes per frame");
    }

    /// <summary>Reloads "game" as every run's end does: the frame that builds the scene anew and draws it, and the next (the new scene's Start calls).</summary>
    private static void ReportReloads(DesktopGame game)
    {
        var textures = game.Renderer.Textures;
        var sound = game.Host.World.SoundBackend as RaylibSoundBackend;
        var font = game.Renderer.Font;
        game.Host.World.LoadScene("game");
        game.Step(10, Weave.Released); // one reload first, so every picture of the fresh scene has been drawn once

        var (rasterised, textureCount, clips) = (textures.Rasterised, textures.Count, sound?.ClipsLoaded ?? 0);
        var reload = new double[Reloads];
        var next = new double[Reloads];
        var ordinary = new double[Reloads];
        for (var i = 0; i < Reloads; i++)
        {
            game.Host.World.LoadScene("game");
            var start = Stopwatch.GetTimestamp();
            game.Step(Weave.Released);
            var built = Stopwatch.GetTimestamp();
            game.Step(Weave.Released);
            reload[i] = Stopwatch.GetElapsedTime(start, built).TotalMilliseconds;
            next[i] = Stopwatch.GetElapsedTime(built).TotalMilliseconds;
            game.Step(10, Weave.Released);
            start = Stopwatch.GetTimestamp();
            game.Step(Weave.Released);
            ordinary[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(reload);
        Array.Sort(next);
        Array.Sort(ordinary);
        Console.WriteLine($"reload of \"game\", drawn: median {reload[Reloads / 2]:0.00} ms, slowest {reload[^1]:0.00} ms (budget 2 ms); the first frame after it median {next[Reloads / 2]:0.00} ms; an ordinary menu frame, drawn, median {ordinary[Reloads / 2]:0.00} ms");
        var sounds = sound is { IsDeviceReady: true } ? $"sound clips loaded {clips} → {sound.ClipsLoaded}" : "no sound device: sounds not counted";
        // A picture rasterised again would count once more in Rasterised but not in Count (textures are kept by name).
        var rebuilt = textures.Rasterised - rasterised - (textures.Count - textureCount);
        Console.WriteLine($"across {Reloads} reloads: pictures rebuilt {rebuilt} (rasterised {rasterised} → {textures.Rasterised}, textures {textureCount} → {textures.Count}: the new ones first shown since); font {(ReferenceEquals(font, game.Renderer.Font) ? "kept" : "rebuilt")}; {sounds}");
    }

    private sealed class QuietLog : IGameLog
    {
        public void Debug(string line)
        {
        }

        public void Error(string line) => Console.Error.WriteLine(line);
    }
}
