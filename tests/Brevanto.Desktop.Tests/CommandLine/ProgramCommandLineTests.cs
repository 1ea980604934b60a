/*
 * Starts the built Brevanto.dll in a process of its own and checks its exit status, its two output
 * streams and that it leaves the saves folder empty. The mark {saves} in a row is replaced by a
 * fresh temporary folder, in the arguments as well as in the expected output. Run gives the
 * program the same folder through the environment and takes the display variables away, so that a
 * row that asks to play ends with an error instead of opening a window.
 */
using System.Diagnostics;
using Brevanto.Desktop.Tests.Storage;

namespace Brevanto.Desktop.Tests.CommandLine;

/// <summary>The built program itself, started as a player would start it, without a display.</summary>
public class ProgramCommandLineTests
{
    [Theory]
    [InlineData(new[] { "--version" }, 0, "Brevanto 1.0.0", "")]
    [InlineData(new[] { "--help" }, 0, "Usage: Brevanto", "")]
    [InlineData(new[] { "--data-dir", "{saves}", "--help" }, 0, "Saves: {saves}\n", "")]
    // The option, not the environment's folder, is where the saves would go; the help makes nothing there.
    [InlineData(new[] { "--data-dir", "{saves}/chosen", "--help" }, 0, "Saves: {saves}/chosen\n", "")]
    [InlineData(new[] { "--bogus" }, 2, "", "Brevanto: unknown option \"--bogus\"\nUsage: Brevanto")]
    [InlineData(new[] { "--data-dir" }, 2, "", "Brevanto: --data-dir needs a folder")]
    // Playing needs a display: the options are read first, then the display is missing.
    [InlineData(new[] { "--windowed" }, 1, "", "Brevanto needs a display")]
    public void The_program_answers_its_command_line_with_an_exit_status(string[] args, int status, string output, string error)
    {
        using var saves = new TempDirectory();
        var (exitCode, stdout, stderr) = Run(args.Select(a => a.Replace("{saves}", saves.Path, StringComparison.Ordinal)), saves.Path);

        Assert.Equal(status, exitCode);
        // The expected output may stand anywhere in the text, but an error message has to come
        // first.
        Assert.Contains(output.Replace("{saves}", saves.Path, StringComparison.Ordinal), stdout, StringComparison.Ordinal);
        Assert.StartsWith(error, stderr, StringComparison.Ordinal);
        // Naming a folder must not create it: after the row with {saves}/chosen, no "chosen"
        // folder may exist.
        Assert.Empty(Directory.EnumerateFileSystemEntries(saves.Path));
    }

    private static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, string saves)
    {
        // The .NET SDK sets DOTNET_HOST_PATH to the dotnet it runs under, so the program starts on
        // the same one; otherwise the one on the PATH is used.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brevanto.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["BREVANTO_DATA_DIR"] = saves;
        using var process = Process.Start(info)!;
        // Both streams are read while the program runs, because a full pipe would keep it from
        // exiting.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        return (process.ExitCode, output.Result, error.Result);
    }
}
