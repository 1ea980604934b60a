using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// The built game (Brevanto.dll beside the tests) started as a separate process the way a player
/// starts it, with a chosen environment and optionally through a wrapper command (setpriv, a shell
/// that closes standard output); its output lines are collected as they come. The game's debug lines
/// ("After: 60", "first frame drawn ...") come on standard output as a developer asks for them, unless
/// the environment given removes <see cref="Desktop.Services.ConsoleGameLog.VerboseVariable"/>. Its log
/// goes to a state folder of its own, removed with it, unless the environment names one.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = new();
    private readonly List<string> errors = new();

    private readonly TempDirectory state = new();

    private GameProcess(Process process) => this.process = process;

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    /// <param name="wrapper">A command that ends by running its arguments (exec), e.g. setpriv.</param>
    /// <param name="arguments">The game's own command line.</param>
    public static GameProcess Start(IReadOnlyDictionary<string, string?> environment, string[]? wrapper = null, string[]? arguments = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var command = ExitSignalsAtTheirDefault().Concat(wrapper ?? []).Concat([dotnet, Path.Combine(AppContext.BaseDirectory, "Brevanto.dll")]).Concat(arguments ?? []).ToArray();
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Skip(1))
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment[Desktop.Services.ConsoleGameLog.VerboseVariable] = "1";
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        var process = new Process { StartInfo = info };
        var game = new GameProcess(process);
        if (!environment.ContainsKey(Desktop.Services.LogFolder.XdgStateHomeVariable))
        {
            info.Environment[Desktop.Services.LogFolder.XdgStateHomeVariable] = game.state.Path;
        }

        process.OutputDataReceived += (_, e) => Add(game.output, e.Data);
        process.ErrorDataReceived += (_, e) => Add(game.errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    public string[] Output => Snapshot(output);

    public string[] Errors => Snapshot(errors);

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    /// <summary>Everything the game said on both streams, and how it ended if it has: what a failing test shows.</summary>
    public string Transcript =>
        (process.HasExited ? $"ended with status {process.ExitCode}\n" : "still running\n")
        + "standard output:\n" + string.Join('\n', Output) + "\nstandard error:\n" + string.Join('\n', Errors);

    /// <summary>Waits until the game has written this line to standard output, or has ended; false on time-out.</summary>
    public bool WaitForOutput(string line, TimeSpan limit) => WaitFor(() => Output.Contains(line), limit);

    /// <summary>Waits until the game has written a line starting so to standard output, or has ended; false on time-out.</summary>
    public bool WaitForOutputStarting(string start, TimeSpan limit) => WaitFor(() => Output.Any(l => l.StartsWith(start, StringComparison.Ordinal)), limit);

    /// <summary>Waits until the game has written a line starting so to standard error, or has ended; false on time-out.</summary>
    public bool WaitForError(string start, TimeSpan limit) => WaitFor(() => Errors.Any(l => l.StartsWith(start, StringComparison.Ordinal)), limit);

    /// <summary>Waits for the end and returns the exit status; kills and fails after <paramref name="limit"/>.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill();
            throw new Xunit.Sdk.XunitException($"The game did not end within {limit.TotalSeconds} s.\n{string.Join('\n', Errors)}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// A command that starts the game with SIGHUP, SIGINT and SIGTERM at their default when this
    /// process ignores them, empty when it does not. A test run started as a background job of a
    /// non-interactive shell ignores SIGINT, and a program inherits that: the game would then never
    /// hear the signal, and a test of it would test the shell. A player's terminal leaves them at their default.
    /// </summary>
    private static string[] ExitSignalsAtTheirDefault()
    {
        if (!OperatingSystem.IsLinux())
        {
            return [];
        }

        const string Field = "SigIgn:";
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(Field, StringComparison.Ordinal));
        var ignored = line is null ? 0UL : Convert.ToUInt64(line[Field.Length..].Trim(), 16);
        var names = new[] { (Number: 1, Name: "HUP"), (Number: 2, Name: "INT"), (Number: 15, Name: "TERM") }
            .Where(s => (ignored & (1UL << (s.Number - 1))) != 0)
            .Select(s => s.Name)
            .ToArray();
        return names.Length == 0 ? [] : ["env", "--default-signal=" + string.Join(',', names)];
    }

    /// <summary>Asks the game to end as a session manager or `kill` would (SIGTERM).</summary>
    public void Terminate() => Signal(15);

    /// <summary>Sends a signal by its number (SIGHUP 1, SIGINT 2, SIGTERM 15).</summary>
    public void Signal(int signal) => _ = Kill(process.Id, signal);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
        state.Dispose();
    }

    private bool WaitFor(Func<bool> written, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (written())
            {
                return true;
            }

            if (process.HasExited)
            {
                process.WaitForExit();
                return written();
            }

            Thread.Sleep(20);
        }

        return false;
    }

    private static void Add(List<string> into, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (into)
        {
            into.Add(line);
        }
    }

    private static string[] Snapshot(List<string> lines)
    {
        lock (lines)
        {
            return lines.ToArray();
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
