using System.Diagnostics;
using System.Globalization;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Window;

namespace Brevanto.Bench;

/// <summary>
/// <c>desktop idle [archive]</c>: the processor use of the game as players get it (the release archive's
/// program: the archive named, or one tools/release.sh packs) beside the bare Raylib-cs window drawing at
/// 60 Hz, published natively the same way, launched in turns so that both see the same
/// load: the game in its menu, in a run (a click in the middle of the window every 0.4 s, which flips the
/// ball and starts the next run when one ends), unfocused behind another window and minimised; each
/// measured from /proc over 10 s, a few seconds after its window opened, seven rounds, in all and by
/// thread (the main thread, Mesa's software renderer threads, the rest). Run it under an X
/// display with a window manager, e.g. xvfb-run -a -s "-screen 0 1280x1200x24" with openbox started on
/// it, and LIBGL_ALWAYS_SOFTWARE=1; it needs xdotool and xmessage.
/// </summary>
public static class IdleProcessorUse
{
    public const string Argument = "idle";
    private const int Rounds = 7;
    private const int ClickEveryMilliseconds = 400;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(10);
    private static readonly string[] Scenes = ["menu", "run", "unfocused", "minimised"];

    public static int Run(string? archive)
    {
        var root = DesktopStartupAndFrameRate.RepositoryRoot();
        var work = Directory.CreateTempSubdirectory("brevanto-idle-");
        try
        {
            return DesktopStartupAndFrameRate.PublishedBareWindow(root, work.FullName) is { } bare
                && DesktopStartupAndFrameRate.Unpacked(root, archive, work.FullName) is { } game
                ? Compare(bare, game, archive)
                : 1;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int Compare(string bare, string game, string? archive)
    {
        Console.WriteLine($"the game: the release program of {archive ?? "the archive packed now"}; the bare window published natively; {Environment.ProcessorCount} processors; load before: {Load()}");
        var bareUse = new List<Use>();
        var gameUse = Scenes.ToDictionary(scene => scene, _ => new List<Use>());
        for (var round = 0; round < Rounds; round++)
        {
            bareUse.Add(Measure(bare, ["keep"], null, "menu"));
            foreach (var scene in Scenes)
            {
                gameUse[scene].Add(Measure(game, [], Saves(scene), scene));
            }
        }

        var bareMedian = DesktopStartupAndFrameRate.Median(bareUse.ConvertAll(u => u.Total));
        Console.WriteLine($"load after: {Load()}");
        Console.WriteLine($"bare Raylib-cs window at 60 Hz: median {bareMedian:0.0} % of a core ({Figures(bareUse)}); {Threads(bareUse)}");
        foreach (var scene in Scenes)
        {
            var median = DesktopStartupAndFrameRate.Median(gameUse[scene].ConvertAll(u => u.Total));
            Console.WriteLine($"game {scene}: median {median:0.0} % of a core ({Figures(gameUse[scene])}); ratio {median / bareMedian:0.00}; {Threads(gameUse[scene])}");
        }

        return 0;
    }

    /// <summary>Fresh saves for a launch: past the tutorial, and for a run in the endless mode so it goes on.</summary>
    private static DirectoryInfo Saves(string scene)
    {
        var folder = Directory.CreateTempSubdirectory("brevanto-bench-");
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder.FullName, SqliteKeyValueStore.FileName), new DesktopStartupAndFrameRate.QuietLog());
        store.SetInt("tutorialEnd", 1);
        if (scene == "run")
        {
            store.SetInt("modeGame", 1);
        }

        return folder;
    }

    /// <summary>Launches the program, puts its window in the scene's state, and gives its processor use over the sample in % of a core.</summary>
    private static Use Measure(string program, string[] arguments, DirectoryInfo? saves, string scene)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (saves is not null)
        {
            start.Environment[DataDirectory.OverrideVariable] = saves.FullName;
            start.Environment[Desktop.Services.LogFolder.XdgStateHomeVariable] = saves.FullName;
        }

        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Process? other = null;
        try
        {
            var window = Xdotool("search", "--sync", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            Xdotool("windowactivate", "--sync", window);
            Thread.Sleep(Settle);
            switch (scene)
            {
                case "unfocused":
                    other = Process.Start(new ProcessStartInfo("xmessage", ["-name", "other", "another program"]) { RedirectStandardError = true })!;
                    Xdotool("windowactivate", "--sync", Xdotool("search", "--sync", "--classname", "other").Split('\n')[0].Trim());
                    break;
                case "minimised":
                    Xdotool("windowminimize", "--sync", window);
                    break;
                case "run":
                    var geometry = Xdotool("getwindowgeometry", "--shell", window).Split('\n');
                    int Value(string name) => int.Parse(geometry.First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
                    Xdotool("mousemove", (Value("X") + (Value("WIDTH") / 2)).ToString(CultureInfo.InvariantCulture), (Value("Y") + (Value("HEIGHT") * 2 / 3)).ToString(CultureInfo.InvariantCulture));
                    break;
            }

            Thread.Sleep(1000);
            var clock = Stopwatch.StartNew();
            var before = ProcessorTicks(process.Id);
            var threadsBefore = ThreadTicks(process.Id);
            while (clock.Elapsed < Sample)
            {
                if (scene == "run")
                {
                    Xdotool("click", "1");
                }

                Thread.Sleep(scene == "run" ? ClickEveryMilliseconds : 100);
            }

            var threads = ThreadTicks(process.Id);
            var seconds = clock.Elapsed.TotalSeconds;
            double Share(long ticks) => 100.0 * ticks / TicksPerSecond / seconds;
            return new Use(
                Share(ProcessorTicks(process.Id) - before),
                Share(threads.Main - threadsBefore.Main),
                Share(threads.Renderer - threadsBefore.Renderer),
                Share(threads.Others - threadsBefore.Others));
        }
        finally
        {
            if (other is { HasExited: false })
            {
                other.Kill();
            }

            other?.Dispose();
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
            saves?.Delete(recursive: true);
        }
    }

    /// <summary>Linux counts a process's processor time in ticks of 1/100 s (USER_HZ).</summary>
    private const int TicksPerSecond = 100;

    /// <summary>User and system ticks of the whole process (every thread), from /proc/PID/stat.</summary>
    private static long ProcessorTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // Fields after the command name, which is in parentheses and may hold spaces.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// User and system ticks of the live threads, by kind: the main thread (the game's own: stepping,
    /// the render list, raylib's calls), Mesa's software renderer threads (named llvmpipe-N: they
    /// fill the pixels), and every other thread (.NET's, the sound's, the X connection's).
    /// </summary>
    private static (long Main, long Renderer, long Others) ThreadTicks(int pid)
    {
        var (main, renderer, rest) = (0L, 0L, 0L);
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var name = stat[(stat.IndexOf('(') + 1)..stat.LastIndexOf(')')];
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                if (Path.GetFileName(task) == pid.ToString(CultureInfo.InvariantCulture))
                {
                    main += ticks;
                }
                else if (name.StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    renderer += ticks;
                }
                else
                {
                    rest += ticks;
                }
            }
            catch (IOException)
            {
                // The thread ended meanwhile; the process's own total still holds its time.
            }
        }

        return (main, renderer, rest);
    }

    /// <summary>A launch's processor use in % of a core: in all, on the main thread, on Mesa's renderer threads, on the rest.</summary>
    private readonly record struct Use(double Total, double Main, double Renderer, double Rest);

    private static string Threads(List<Use> uses) => string.Create(
        CultureInfo.InvariantCulture,
        $"medians by thread: main {DesktopStartupAndFrameRate.Median(uses.ConvertAll(u => u.Main)):0.0} %, Mesa's renderer {DesktopStartupAndFrameRate.Median(uses.ConvertAll(u => u.Renderer)):0.0} %, the rest {DesktopStartupAndFrameRate.Median(uses.ConvertAll(u => u.Rest)):0.0} %");

    private static string Xdotool(params string[] arguments)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true })!;
        var output = xdotool.StandardOutput.ReadToEnd();
        xdotool.WaitForExit();
        return output;
    }

    private static string Load() => File.ReadAllText("/proc/loadavg").Trim();

    private static string Figures(List<Use> uses) => string.Join(", ", uses.Select(u => u.Total.ToString("0.0", CultureInfo.InvariantCulture)));
}
