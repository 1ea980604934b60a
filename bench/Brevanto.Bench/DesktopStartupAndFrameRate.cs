using System.Diagnostics;
using Brevanto.Desktop.Audio;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Bench;

/// <summary>
/// A plain harness for what needs a real window (run it under a display large enough for
/// 540 × 960, e.g. xvfb-run -s "-screen 0 1280x1200x24" with LIBGL_ALWAYS_SOFTWARE=1):
/// <c>desktop</c> gives the drawn frame rate at 540 × 960 with the frame limiter off, in the menu and
/// during a run (the ball weaving as a player would), with the draw calls and the bytes allocated per
/// drawn frame, and reloads of the scene "game" as drawn, counting the pictures rasterised, the font
/// and the sounds loaded across them (with a sound device, e.g. a PulseAudio null sink, the sounds
/// are counted too); <c>desktop startup [archive]</c> launches the release archive's program (the
/// archive named, or one tools/release.sh packs) and a bare Raylib-cs program opening the same
/// window, published natively the same way, in turns, and compares the time each takes from its
/// start to its first drawn frame; <c>desktop soak [minutes]</c> plays that long
/// (game time, drawn, the limiter off) with a reload every minute, counting the collections;
/// <c>desktop allocations [minutes]</c> plays one run that long and says what it allocates; <c>desktop idle [archive]</c>
/// compares the release program's processor use with the bare window's (see <see cref="IdleProcessorUse"/>);
/// <c>desktop pacing [seconds]</c> plays a drawn run at the game's 60 frames a second and, in turns
/// with it, the bare window drawing about as many rectangles, and gives each one's frame times.
/// `dotnet run -c Release --project bench/Brevanto.Bench -- desktop [startup [archive] | idle [archive] | soak [minutes] | allocations [minutes] | pacing [seconds]]`
/// </summary>
public static class DesktopStartupAndFrameRate
{
    public const string Argument = "desktop";
    private const int Reloads = 20;
    private const int Launches = 7;
    private const int FramesPerMinute = 60 * 60;
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(5);

    public static int Run(string[] args) => args switch
    {
        ["startup"] => CompareStartups(null),
        ["startup", var archive] => CompareStartups(archive),
        [IdleProcessorUse.Argument] => IdleProcessorUse.Run(null),
        [IdleProcessorUse.Argument, var archive] => IdleProcessorUse.Run(archive),
        ["soak"] => Soak(10),
        ["soak", var minutes] => Soak(int.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture)),
        ["pacing"] => ComparePacing(20),
        ["pacing", var seconds] => ComparePacing(int.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture)),
        ["allocations"] => InWindow((desktop, game) => SampleAllocations(desktop, game, 1)),
        ["allocations", var minutes] => InWindow((desktop, game) => SampleAllocations(desktop, game, int.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture))),
        _ => InWindow(ReportFrames),
    };

    /// <summary>Runs <paramref name="measure"/> in a window of a fresh game on fresh saves.</summary>
    private static int InWindow(Action<DesktopHost, DesktopGame> measure, int frameLimit = 0)
    {
        var saves = Directory.CreateTempSubdirectory("brevanto-bench-");
        try
        {
            using var desktop = DesktopHost.Create(saves.FullName, new QuietLog());
            desktop.Host.Store.SetInt("tutorialEnd", 1);
            desktop.Host.Store.SetInt("modeGame", 1); // endless: the run lasts as long as the sample
            using var game = DesktopGame.Open(desktop.Host, new DesktopOptions { Width = 540, Height = 960, FrameLimit = frameLimit }, out var failure);
            if (game is null)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }

            game.Step(Weave.Released);
            var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Console.WriteLine($"window drawn at {width} × {height}{(width == 540 && height == 960 ? "" : " — not the 540 × 960 asked for: the screen is too small, the figures are not comparable")}");
            measure(desktop, game);
            return 0;
        }
        finally
        {
            saves.Delete(recursive: true);
        }
    }

    private static void ReportFrames(DesktopHost desktop, DesktopGame game)
    {
        Report("menu", game, static () => Weave.Released);
        EveryItemDrawn(game, () => Report("menu, every item drawn (no still layer)", game, static () => Weave.Released));
        var weave = new Weave(desktop.Host, game.Step);
        Report("run", game, weave.Next);
        EveryItemDrawn(game, () => Report("run, every item drawn (no still layer)", game, weave.Next));
        ReportReloads(game);
    }

    private static void EveryItemDrawn(DesktopGame game, Action measure)
    {
        game.Renderer.KeepsStillLayer = false;
        try
        {
            measure();
        }
        finally
        {
            game.Renderer.KeepsStillLayer = true;
        }
    }

    /// <summary>
    /// The pixels the last window frame's drawing covered, estimated from its render list: the whole
    /// window once (its clear, or the kept layer's copy), then each item drawn over the layer by its
    /// rectangle within the view (a label by its box, its outline's copies not counted; particles not counted).
    /// </summary>
    private static double PixelsFilled(DesktopGame game)
    {
        var list = new RenderList();
        list.Collect(game.Host.World);
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var box = Letterbox.Fit(width, height);
        double filled = width * height;
        var index = 0;
        foreach (var (items, inWorld) in new[] { (list.WorldItems.ToArray(), true), (list.InterfaceItems.ToArray(), false) })
        {
            foreach (var item in items)
            {
                if (index++ < game.Renderer.StillItems || item.Kind == DrawKind.Particles)
                {
                    continue;
                }

                var (min, max) = item.Bounds;
                var (a, b) = inWorld
                    ? (box.CanvasToPixel(list.Camera.WorldToCanvas(min)), box.CanvasToPixel(list.Camera.WorldToCanvas(max)))
                    : (box.CanvasToPixel(min), box.CanvasToPixel(max));
                var (left, right) = item.FillsWindow ? (0f, width) : (Math.Max(Math.Min(a.X, b.X), box.X), Math.Min(Math.Max(a.X, b.X), box.X + box.Width));
                var (top, bottom) = item.FillsWindow ? (0f, height) : (Math.Max(Math.Min(a.Y, b.Y), box.Y), Math.Min(Math.Max(a.Y, b.Y), box.Y + box.Height));
                filled += Math.Max(0f, right - left) * Math.Max(0f, bottom - top);
            }
        }

        return filled;
    }

    /// <summary>
    /// What a drawn run allocates once under way (after ten seconds of it), over <paramref name="minutes"/>
    /// of play: bytes per frame on the game's thread and in the whole process, and by type (samples of
    /// about 100 KB each). The longer the run, the less the pictures first shown in it weigh.
    /// </summary>
    private static void SampleAllocations(DesktopHost desktop, DesktopGame game, int minutes)
    {
        var weave = new Weave(desktop.Host, game.Step);
        game.Step(600, Weave.Released);
        var onDemand = game.Renderer.Textures.PaintedOnDemand;
        using var sampler = new AllocationSampler();
        var onThread = GC.GetAllocatedBytesForCurrentThread();
        var inProcess = GC.GetTotalAllocatedBytes(precise: true);
        var frames = minutes * FramesPerMinute;
        for (var frame = 0; frame < frames; frame++)
        {
            game.Step(weave.Next());
        }

        var threadPerFrame = (GC.GetAllocatedBytesForCurrentThread() - onThread) / (double)frames;
        var processPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - inProcess) / (double)frames;
        Console.WriteLine($"run under way, {minutes} min of drawn play: {threadPerFrame:0} bytes per frame on the game's thread, {processPerFrame:0} in the whole process; {game.Renderer.Textures.PaintedOnDemand - onDemand} pictures painted for the frame that first showed them meanwhile");

        foreach (var (type, samples) in sampler.ByType.OrderByDescending(p => p.Value).Take(15))
        {
            Console.WriteLine($"{samples,5} × ~100 KB  {type}");
        }
    }

    /// <summary>
    /// Launches the bare window and the game in turns (so all see the same load), each on its own,
    /// and reads the time to the first drawn frame each prints. The game is launched twice a turn:
    /// a new player's (fresh saves each time) and a returning player's (saves in a folder the game
    /// has already played in, each launch ended the way a player quits, so the file is closed as it
    /// is after a real session). The game is the release archive's program (<paramref name="archive"/>,
    /// or one packed now by tools/release.sh), the bare window published natively with the release's
    /// own settings.
    /// </summary>
    private static int CompareStartups(string? archive)
    {
        var root = RepositoryRoot();
        var work = Directory.CreateTempSubdirectory("brevanto-startup-");
        try
        {
            if (PublishedBareWindow(root, work.FullName) is not { } bare || Unpacked(root, archive, work.FullName) is not { } game)
            {
                return 1;
            }

            Console.WriteLine($"the game: {Path.GetRelativePath(work.FullName, game)} of {archive ?? "the archive packed now"}; the bare window published natively");
            var bareTimes = new List<double>();
            var newTimes = new List<double>();
            var returningTimes = new List<double>();
            var played = work.CreateSubdirectory("returning-saves");
            for (var i = 0; i < Launches + 1; i++)
            {
                // The first launch of each only warms the disk cache; the returning player's first one plays in the folder.
                var b = FirstFrame(bare, null);
                var n = FirstFrame(game, Directory.CreateTempSubdirectory("brevanto-bench-"));
                var r = FirstFrame(game, played, returning: true);
                if (i > 0)
                {
                    bareTimes.Add(b);
                    newTimes.Add(n);
                    returningTimes.Add(r);
                }
            }

            var bareMedian = Median(bareTimes);
            Console.WriteLine($"start-up to the first drawn frame, median of {Launches} launches each; bare Raylib-cs window {bareMedian:0} ms ({Listed(bareTimes)}) (budget 1.3 on a quiet machine, 1.5 on a busy one):");
            foreach (var (player, times) in new[] { ("new player", newTimes), ("returning player", returningTimes) })
            {
                Console.WriteLine($"  game, {player}: {Median(times):0} ms ({Listed(times)}); ratio {Median(times) / bareMedian:0.00}");
            }

            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Frame times at 60 frames a second, three rounds in turns: a drawn run of the game (this
    /// process, the ball weaving; the collections and the pictures made during it counted) and the
    /// bare window built the same way (Release, JIT), drawing as many moving rectangles as the run's
    /// draw calls. A frame over 25 ms missed its present: the frame before stayed up twice as long.
    /// </summary>
    private static int ComparePacing(int seconds)
    {
        var root = RepositoryRoot();
        var work = Directory.CreateTempSubdirectory("brevanto-pacing-");
        try
        {
            if (!Succeeds("dotnet", ["build", Path.Combine(root, "bench/Brevanto.Bench.BareWindow"), "-c", "Release", "--nologo", "-v", "q", "-o", work.FullName], out _))
            {
                return 1;
            }

            var bare = Path.Combine(work.FullName, "Brevanto.Bench.BareWindow");
            for (var round = 1; round <= 3; round++)
            {
                var status = InWindow((desktop, game) => Console.WriteLine($"round {round}, game: {PacedRun(desktop, game, seconds)}"), frameLimit: 60);
                if (status != 0 || !Succeeds(bare, ["pacing", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "210"], out var lines))
                {
                    return 1;
                }

                var times = lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => double.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).ToList();
                Console.WriteLine($"round {round}, bare window: {Distribution(times)}");
            }

            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string PacedRun(DesktopHost desktop, DesktopGame game, int seconds)
    {
        // Warm up: the run's first pictures and labels made, and the pictures painted ahead uploaded a few a frame.
        var warming = Stopwatch.StartNew();
        var weave = new Weave(desktop.Host, game.Step);
        var uploadingFrames = new List<double>();
        for (var i = 0; i < 120; i++)
        {
            var (uploaded, since) = (game.Renderer.Textures.MadeAhead, warming.Elapsed);
            game.Step(weave.Next());
            if (game.Renderer.Textures.MadeAhead != uploaded)
            {
                uploadingFrames.Add((warming.Elapsed - since).TotalMilliseconds);
            }
        }

        var warmUp = uploadingFrames.Count == 0 ? "none" : $"{game.Renderer.Textures.MadeAhead} in {uploadingFrames.Count} frames: {Distribution(uploadingFrames)}";
        var times = new List<double>(seconds * 64);
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var textures = game.Renderer.Textures;
        var (onDemand, ahead) = (textures.PaintedOnDemand, textures.MadeAhead);
        var calls = GameRenderer.DrawCallsMade;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var painting = new List<double>();
        var uploading = new List<double>();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var (paintedBefore, uploadedBefore) = (textures.PaintedOnDemand, textures.MadeAhead);
            game.Step(weave.Next());
            var now = clock.Elapsed;
            times.Add((now - last).TotalMilliseconds);
            last = now;
            if (textures.PaintedOnDemand != paintedBefore)
            {
                painting.Add(times[^1]);
            }
            else if (textures.MadeAhead != uploadedBefore)
            {
                uploading.Add(times[^1]);
            }
        }

        static string Tenths(List<double> frames) => frames.Count == 0 ? "none" : string.Join(", ", frames.Select(t => t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))) + " ms";
        return $"{Distribution(times)}; {(GameRenderer.DrawCallsMade - calls) / (double)times.Count:0} draw calls a frame, collections gen0 {GC.CollectionCount(0) - gen0} gen1 {GC.CollectionCount(1) - gen1}, "
            + $"pictures painted for the frame that first drew them {textures.PaintedOnDemand - onDemand} (those frames: {Tenths(painting)}), uploaded from ahead {textures.MadeAhead - ahead} (those frames: {Tenths(uploading)}); "
            + $"{textures.Count} textures, {textures.TextureBytes / 1e6:0.0} MB with mipmaps, {textures.AheadPending} still to make; uploads from ahead while warming up: {warmUp}";
    }

    private static string Distribution(List<double> times)
    {
        var sorted = times.Order().ToArray();
        double At(double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
        var missed = sorted.Count(t => t > 25.0);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{sorted.Length} frames, p50 {At(0.5):0.00} ms, p95 {At(0.95):0.00}, p99 {At(0.99):0.00}, max {sorted[^1]:0.00}; over 25 ms {missed} ({100.0 * missed / sorted.Length:0.00} %)");
    }

    private static string Listed(List<double> times) => string.Join(", ", times.Select(t => t.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The bare window published natively with the release's own settings into <paramref name="folder"/>; its program.</summary>
    internal static string? PublishedBareWindow(string root, string folder)
    {
        var bare = Path.Combine(folder, "bare", "Brevanto.Bench.BareWindow");
        return Succeeds("dotnet", ["publish", Path.Combine(root, "bench/Brevanto.Bench.BareWindow"), "-c", "Release", "-r", "linux-x64", "--self-contained",
                "-p:PublishAot=true", "-p:DebugType=none", "-p:DebugSymbols=false", "--nologo", "-v", "q", "-o", Path.GetDirectoryName(bare)!], out _)
            ? bare
            : null;
    }

    /// <summary>Unpacks the release archive (packing one first when none is named) into <paramref name="folder"/> and returns its program.</summary>
    internal static string? Unpacked(string root, string? archive, string folder)
    {
        if (archive is null)
        {
            if (!Succeeds(Path.Combine(root, "tools/release.sh"), ["linux-x64"], out var packed))
            {
                return null;
            }

            archive = Path.Combine(root, packed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1]);
        }

        if (!Succeeds("tar", ["-C", folder, "-xzf", Path.GetFullPath(archive)], out _))
        {
            return null;
        }

        var program = Directory.GetFiles(folder, "Brevanto", SearchOption.AllDirectories).FirstOrDefault(path => Path.GetFileName(Path.GetDirectoryName(path)) == "program");
        if (program is null)
        {
            Console.Error.WriteLine($"{archive} holds no program/Brevanto");
        }

        return program;
    }

    /// <summary>Runs a program with these arguments and says whether it succeeded (it says so on failure); its standard output in <paramref name="output"/>.</summary>
    private static bool Succeeds(string program, string[] arguments, out string output)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"{program} {string.Join(' ', arguments)} failed:{Environment.NewLine}{output}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Starts a program, waits for its "first frame drawn N ms" line and ends it; the game's saves go
    /// in their own folder, deleted afterwards. A <paramref name="returning"/> player's folder is kept
    /// and the game asked to quit (as closing its window does), so it closes its saves itself.
    /// </summary>
    private static double FirstFrame(string program, DirectoryInfo? saves, bool returning = false)
    {
        // The game's debug lines, its first-frame line among them, reach the terminal only when asked for.
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, Environment = { ["BREVANTO_VERBOSE"] = "1" } };
        if (saves is not null)
        {
            start.Environment["BREVANTO_DATA_DIR"] = saves.FullName;
            start.Environment["XDG_STATE_HOME"] = saves.FullName;
        }

        using var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                const string Marker = "first frame drawn ";
                var at = line.IndexOf(Marker, StringComparison.Ordinal);
                if (at >= 0)
                {
                    var figure = line[(at + Marker.Length)..].Split(' ')[0];
                    return double.Parse(figure, System.Globalization.CultureInfo.InvariantCulture);
                }
            }

            throw new InvalidOperationException($"{program} ended without drawing a frame");
        }
        finally
        {
            if (returning)
            {
                Quit(process);
            }
            else
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }

                process.WaitForExit();
                saves?.Delete(recursive: true);
            }
        }
    }

    /// <summary>Asks the game to quit as a player's desktop does (SIGTERM) and waits until it has.</summary>
    private static void Quit(Process process)
    {
        using (var signal = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            signal.WaitForExit();
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException("the game did not quit when asked to");
        }
    }

    /// <summary>
    /// Drawn play of <paramref name="minutes"/> minutes of game time with the limiter off: a steady
    /// endless run, reloaded as a run's end does once a minute; the collections of each generation,
    /// their pause and the bytes per frame.
    /// </summary>
    private static int Soak(int minutes) => InWindow((desktop, game) =>
    {
        var gen = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var pause = GC.GetTotalPauseDuration();
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        for (var minute = 0; minute < minutes; minute++)
        {
            if (minute > 0)
            {
                desktop.Host.World.LoadScene("game");
                game.Step(2, Weave.Released);
            }

            var weave = new Weave(desktop.Host, game.Step);
            for (var frame = 0; frame < FramesPerMinute; frame++)
            {
                game.Step(weave.Next());
            }
        }

        var frames = minutes * FramesPerMinute;
        var bytes = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / (double)frames;
        Console.WriteLine($"soak: {minutes} min of play ({frames} drawn frames in {clock.Elapsed.TotalSeconds:0} s), a reload each minute: collections gen0 {GC.CollectionCount(0) - gen[0]}, gen1 {GC.CollectionCount(1) - gen[1]}, gen2 {GC.CollectionCount(2) - gen[2]} (budget 0), pauses {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:0.0} ms in all; {bytes:0} bytes per frame; peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");
    });

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brevanto.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The harness runs from the repository's bench build.");
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void Report(string scene, DesktopGame game, Func<FrameInput> input)
    {
        for (var i = 0; i < 30; i++)
        {
            game.Step(input()); // warm up: textures and labels built
        }

        var clock = Stopwatch.StartNew();
        var processor = Process.GetCurrentProcess().TotalProcessorTime;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var texts = game.Renderer.TextBuilds;
        var calls = GameRenderer.DrawCallsMade;
        var frames = 0;
        while (clock.Elapsed < Sample)
        {
            game.Step(input());
            frames++;
        }

        var processorPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds / frames;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        var textsPerFrame = (game.Renderer.TextBuilds - texts) / (double)frames;
        var callsPerFrame = (GameRenderer.DrawCallsMade - calls) / (double)frames;
        var fps = frames / clock.Elapsed.TotalSeconds;
        var filled = PixelsFilled(game) / (Raylib.GetRenderWidth() * Raylib.GetRenderHeight());

        const int drawOnly = 300;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < drawOnly; i++)
        {
            game.Renderer.Draw(game.Host.World);
        }

        var drawPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)drawOnly;
        Console.WriteLine($"{scene}: {fps:0} drawn frames/s, {callsPerFrame:0} draw calls per frame, about {filled:0.00} × the window's pixels filled per frame ({game.Renderer.StillItems} items kept in the still layer), {processorPerFrame:0.00} ms of processor time per frame (every thread, the software renderer's too); {perFrame:0} bytes allocated per frame ({textsPerFrame:0.00} label texts laid out again per frame); drawing alone {drawPerFrame:0} bytes per frame");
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

    internal sealed class QuietLog : IGameLog
    {
        public void Debug(string line)
        {
        }

        public void Error(string line) => Console.Error.WriteLine(line);
    }
}
