using System.Diagnostics;
using Brevanto.Desktop.Tests.Window;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// What the README's play command runs where no native build can be made: MSBuild tells `dotnet run`
/// (after its build) to run the ReadyToRun build, with one warning line saying why, or with none when
/// the player asked for that build. Making a native build takes a compile of its own (seconds), so
/// the case where one is made is left to the start-up benchmark and the release check.
/// </summary>
public class PlayCommandTests
{
    private static readonly string Reason = OperatingSystem.IsLinux() ? "no C compiler (clang or gcc) to link it" : "it is made on Linux only";

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "-p:BrevantoNativePlay=false" }, false)]
    public void Without_a_C_compiler_the_play_command_runs_the_ReadyToRun_build(string[] options, bool warned)
    {
        var (output, errors, status) = RunCommand(options);

        Assert.True(status == 0, string.Join('\n', output.Concat(errors)));
        var apphost = Path.Combine(Repository.Root, "src", "Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Brevanto.exe" : "Brevanto");
        Assert.Equal(apphost, output[^1]);
        var warnings = output.Concat(errors).Where(line => line.Contains("warning", StringComparison.Ordinal)).ToArray();
        if (warned)
        {
            var warning = Assert.Single(warnings);
            Assert.EndsWith($"warning : Brevanto: no native build, {Reason}; playing the ReadyToRun build.", warning, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(warnings);
        }
    }

    /// <summary>Asks MSBuild for the program the play command runs, with no C compiler on the PATH (only dotnet's own folder).</summary>
    private static (string[] Output, string[] Errors, int Status) RunCommand(string[] options)
    {
        var dotnet = Dotnet();
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "msbuild", Path.Combine(Repository.Root, "src", "Desktop", "Brevanto.Desktop.csproj"), "-nologo", "-nodeReuse:false", "-p:Configuration=Release", "-t:ComputeRunArguments", "-getProperty:RunCommand" }.Concat(options))
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment["PATH"] = Path.GetDirectoryName(dotnet);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "msbuild did not end");
        return (Lines(output.Result), Lines(error.Result), process.ExitCode);
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The dotnet executable itself, links followed (its folder holds no compiler, unlike /usr/bin).</summary>
    private static string Dotnet()
    {
        var named = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host
            ? host
            : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
                .Select(folder => Path.Combine(folder, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"))
                .First(File.Exists);
        return File.ResolveLinkTarget(named, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(named);
    }
}
