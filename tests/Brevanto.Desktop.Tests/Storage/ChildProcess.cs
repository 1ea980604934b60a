using System.Diagnostics;

namespace Brevanto.Desktop.Tests.Storage;

/// <summary>
/// Runs a tool project built beside the tests (the store's crash writer, the game's crash player)
/// as a separate process and collects its output lines as they come.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();

    private ChildProcess(Process process) => this.process = process;

    /// <summary>Starts the store's crash writer in <paramref name="mode"/> on <paramref name="storeFile"/>.</summary>
    public static ChildProcess Start(string mode, string storeFile) => StartTool("Brevanto.StoreCrashWriter", mode, storeFile);

    /// <summary>Starts the tool assembly <paramref name="tool"/> (built beside the tests) with these arguments.</summary>
    public static ChildProcess StartTool(string tool, params string[] arguments)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, tool + ".dll"));
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        var process = new Process { StartInfo = info };
        var child = new ChildProcess(process);
        process.OutputDataReceived += (_, e) => child.Received(child.lines, e.Data);
        process.ErrorDataReceived += (_, e) => child.Received(child.errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return child;
    }

    /// <summary>Every line written so far (all of them once the process has ended).</summary>
    public string[] Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return string.Join('\n', errors);
            }
        }
    }

    /// <summary>Waits until the child has written <paramref name="line"/>; fails if it ends or takes too long.</summary>
    public void WaitForLine(string line) => WaitUntil(lines => lines.Contains(line), $"\"{line}\"");

    /// <summary>Waits until the child has written a line that starts with <paramref name="prefix"/>.</summary>
    public void WaitForLineStartingWith(string prefix) => WaitUntil(lines => lines.Any(l => l.StartsWith(prefix, StringComparison.Ordinal)), $"a line starting \"{prefix}\"");

    private void WaitUntil(Func<string[], bool> written, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (!written(Lines))
        {
            if (process.HasExited)
            {
                process.WaitForExit();
                if (written(Lines))
                {
                    return;
                }

                throw new Xunit.Sdk.XunitException($"The child ended ({process.ExitCode}) before {what}: {Errors}");
            }

            if (deadline.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new Xunit.Sdk.XunitException($"The child did not write {what} within a minute: {Errors}");
            }

            Thread.Sleep(5);
        }
    }

    /// <summary>SIGKILL: the child gets no chance to close anything.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }

    private void Received(List<string> into, string? line)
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
}
