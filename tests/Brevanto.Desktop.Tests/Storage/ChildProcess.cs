using System.Diagnostics;

namespace Brevanto.Desktop.Tests.Storage;

/// <summary>
/// Runs the crash writer (a tool project built beside the tests) as a separate process and
/// collects its output lines as they come.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();

    private ChildProcess(Process process) => this.process = process;

    public static ChildProcess Start(string mode, string storeFile)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Brevanto.StoreCrashWriter.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(storeFile);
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
    public void WaitForLine(string line)
    {
        var deadline = Stopwatch.StartNew();
        while (!Lines.Contains(line))
        {
            if (process.HasExited && !Lines.Contains(line))
            {
                process.WaitForExit();
                if (Lines.Contains(line))
                {
                    return;
                }

                throw new Xunit.Sdk.XunitException($"The child ended ({process.ExitCode}) before \"{line}\": {Errors}");
            }

            if (deadline.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new Xunit.Sdk.XunitException($"The child did not write \"{line}\" within a minute: {Errors}");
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
