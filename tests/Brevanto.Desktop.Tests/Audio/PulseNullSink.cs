/*
 * Runs a sound server of its own in a temporary runtime folder and measures what is played into
 * it. Start launches the daemon, waits until it answers and only then points this process at it;
 * RecordRms wraps an action in a parec recording and has sox compute the level; Dispose restores
 * the environment, ends the daemon and deletes the folder. An audio device meant for the sink must
 * be opened between Start and Dispose. The environment belongs to the whole process, so only one
 * instance should be live at a time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Tests;

/// <summary>
/// A private PulseAudio daemon whose only output is a null sink, so that what the game plays can
/// be recorded from the sink's monitor and measured. The daemon's address is put into this
/// process's native environment, where raylib's audio layer looks for it.
/// </summary>
internal sealed partial class PulseNullSink : IDisposable
{
    public const int SampleRate = 44100;

    private readonly string runtimeDir;
    /// <summary>
    /// Both previous values are read when the object is built, before Start changes the variables;
    /// null records that a variable was not set.
    /// </summary>
    private readonly string? previousRuntimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
    private readonly string? previousServer = Environment.GetEnvironmentVariable("PULSE_SERVER");
    /// <summary>
    /// Zero until the pid file has been read, which is how Dispose tells that startup did not get
    /// that far.
    /// </summary>
    private int daemonPid;

    private PulseNullSink(string runtimeDir) => this.runtimeDir = runtimeDir;

    /// <summary>The tools this needs that are not installed (empty when all are).</summary>
    public static IReadOnlyList<string> MissingTools() =>
        new[] { "pulseaudio", "pactl", "parec", "sox" }.Where(tool => FindOnPath(tool) is null).ToList();

    public static PulseNullSink Start()
    {
        var sink = new PulseNullSink(Directory.CreateTempSubdirectory("brevanto-pulse-").FullName);
        try
        {
            // The -n keeps PulseAudio from loading its default script, so it has just the null
            // sink and the local socket. The idle time of -1 stops it from exiting while no client
            // is connected, as happens between two recordings.
            sink.Run("pulseaudio", "--daemonize=yes", "--exit-idle-time=-1", "-n", "--load=module-null-sink sink_name=null", "--load=module-native-protocol-unix");
            sink.WaitUntilServing();
            SetNativeEnvironment("XDG_RUNTIME_DIR", sink.runtimeDir);
            SetNativeEnvironment("PULSE_SERVER", "unix:" + Path.Combine(sink.runtimeDir, "pulse", "native"));
            return sink;
        }
        catch
        {
            // The caller gets no object when startup fails, so the half-started daemon, the folder
            // and the environment have to be cleaned up here.
            sink.Dispose();
            throw;
        }
    }

    /// <summary>Records the null sink while <paramref name="play"/> runs and returns the recording's RMS amplitude (0 to 1).</summary>
    public double RecordRms(Action play)
    {
        // A fresh name for each recording keeps several runs on one daemon apart; the files go
        // when Dispose deletes the folder.
        var capture = Path.Combine(runtimeDir, $"capture-{Guid.NewGuid():N}.raw");
        // The source is the monitor of the sink that Start named "null". Raw samples carry no
        // header, so the format, rate and channel count here must match what Rms tells sox.
        var recorder = Process.Start(Tool("parec", "-d", "null.monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=2", "--raw", capture))!;
        try
        {
            // The recorder needs a moment to connect before the sound starts, and the later pause
            // lets the last buffered sound arrive. The silence counts in the result: 2 s of sound
            // in a 2.5 s recording reads about 0.89 of its own level, the square root of 2/2.5.
            Thread.Sleep(300);
            play();
            Thread.Sleep(200);
        }
        finally
        {
            // The recorder would run on without end, so it is stopped even when the action throws,
            // and the file is read only after it has exited.
            Stop(recorder);
        }

        return Rms(capture);
    }

    /// <summary>Ends the daemon at once, the way a sound server that crashes goes (SIGKILL).</summary>
    public void Kill()
    {
        // Needs the pid that Start has read. Dispose still works afterwards, because it tolerates
        // both a failing pactl and a process that is gone.
        using var daemon = Process.GetProcessById(daemonPid);
        daemon.Kill();
        daemon.WaitForExit();
    }

    /// <summary>Takes the null sink away while the daemon runs on, as when the only output device is unplugged.</summary>
    public void RemoveSink() => Run("pactl", "unload-module", "module-null-sink");

    public void Dispose()
    {
        RestoreNativeEnvironment("PULSE_SERVER", previousServer);
        RestoreNativeEnvironment("XDG_RUNTIME_DIR", previousRuntimeDir);
        // Startup may have failed after the daemon wrote its pid file but before the pid was read,
        // so it is picked up here while the file still exists.
        if (daemonPid == 0 && File.Exists(PidFile))
        {
            daemonPid = ReadPid();
        }

        try
        {
            Run("pactl", "exit");
        }
        catch (InvalidOperationException)
        {
            // The daemon may already be gone; the pid check below makes sure.
        }

        if (daemonPid != 0)
        {
            try
            {
                using var daemon = Process.GetProcessById(daemonPid);
                // The daemon was asked to exit just above and gets 3 s to do so before it is
                // killed.
                if (!daemon.WaitForExit(3000))
                {
                    daemon.Kill();
                }
            }
            catch (ArgumentException)
            {
                // Already exited.
            }
        }

        try
        {
            Directory.Delete(runtimeDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string PidFile => Path.Combine(runtimeDir, "pulse", "pid");

    private void WaitUntilServing()
    {
        // Until the daemon accepts connections, pactl exits with an error, which Run turns into
        // the exception caught below; the question is repeated every 100 ms for up to 10 s.
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            try
            {
                Run("pactl", "info");
                daemonPid = ReadPid();
                return;
            }
            catch (InvalidOperationException)
            {
                Thread.Sleep(100);
            }
        }

        throw new InvalidOperationException("The PulseAudio daemon did not come up within 10 s.");
    }

    private int ReadPid() => int.Parse(File.ReadAllText(PidFile).Trim(), CultureInfo.InvariantCulture);

    private double Rms(string capture)
    {
        // The -n stands for no output file, and the stat effect writes its report to standard
        // error, which is why that stream is read.
        using var sox = Process.Start(Tool("sox", "-t", "raw", "-r", SampleRate.ToString(CultureInfo.InvariantCulture), "-e", "signed", "-b", "16", "-c", "2", capture, "-n", "stat"))!;
        var report = sox.StandardError.ReadToEnd();
        sox.WaitForExit();
        var match = RmsLine().Match(report);
        if (!match.Success)
        {
            throw new InvalidOperationException("sox gave no RMS amplitude:\n" + report);
        }

        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Picks the number out of a line such as "RMS     amplitude:     0.012345". Requiring the word
    /// "amplitude" passes over the report's "RMS delta" line.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"RMS\s+amplitude:\s+([0-9.eE+-]+)")]
    private static partial System.Text.RegularExpressions.Regex RmsLine();

    private static void Stop(Process process)
    {
        using (process)
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
        }
    }

    /// <summary>
    /// Reports both a timeout and a non-zero exit as InvalidOperationException, the type that
    /// WaitUntilServing and Dispose catch; another type would end the retries and the clean-up
    /// early.
    /// </summary>
    private void Run(string tool, params string[] arguments)
    {
        using var process = Process.Start(Tool(tool, arguments))!;
        // Standard error is read in the background while standard output is drained, so a tool
        // that fills one pipe cannot stall on the other.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            throw new InvalidOperationException($"{tool} did not finish.");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} failed ({process.ExitCode}): {errors.Result}");
        }
    }

    private ProcessStartInfo Tool(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Set for the child alone: the daemon keeps its socket and pid file under this folder, and
        // pactl and parec look for it there, even before Start has changed this process's own
        // variables.
        start.Environment["XDG_RUNTIME_DIR"] = runtimeDir;
        return start;
    }

    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':')
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);

    // .NET keeps its own copy of the environment; native libraries read the C library's.
    private static void SetNativeEnvironment(string name, string value)
    {
        // Both copies are set because child processes inherit .NET's, while raylib's audio layer
        // reads the native one.
        Environment.SetEnvironmentVariable(name, value);
        _ = setenv(name, value, 1);
    }

    private static void RestoreNativeEnvironment(string name, string? previous)
    {
        if (previous is not null)
        {
            SetNativeEnvironment(name, previous);
            return;
        }

        // A variable that was not set before is removed again, since an empty value would not be
        // the same state.
        Environment.SetEnvironmentVariable(name, null);
        _ = unsetenv(name);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);
}
