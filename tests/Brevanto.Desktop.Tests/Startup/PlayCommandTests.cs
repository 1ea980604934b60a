using System.Diagnostics;
using System.Text.Json;
using Brevanto.Desktop.Tests.Window;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// What the README's two commands make of the game's project, asked of MSBuild without building:
/// the play command runs the Release build's own program, precompiled (ReadyToRun) for this machine,
/// and a restore fetches no native compiler; the tests' Debug restore fetches no runtime pack at all.
/// </summary>
public class PlayCommandTests
{
    private static readonly string Project = Path.Combine(Repository.Root, "src", "Desktop", "Brevanto.Desktop.csproj");

    [Fact]
    public void The_play_command_runs_the_Release_build_s_program()
    {
        var (output, status) = MsBuild("-p:Configuration=Release", "-t:ComputeRunArguments", "-getProperty:RunCommand");

        Assert.True(status == 0, output);
        var apphost = Path.Combine(Repository.Root, "src", "Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Brevanto.exe" : "Brevanto");
        Assert.Equal(apphost, output.Trim());
    }

    [Theory]
    [InlineData("Debug", new string[0])]
    [InlineData("Release", new[] { "Microsoft.NETCore.App.Crossgen2", "Microsoft.NETCore.App.Runtime" })]
    public void A_restore_fetches_only_the_packs_its_build_uses(string configuration, string[] packs)
    {
        var (output, status) = MsBuild($"-p:Configuration={configuration}", "-p:MSBuildIsRestoring=true", "-t:ProcessFrameworkReferences", "-getItem:PackageDownload");

        Assert.True(status == 0, output);
        var fetched = JsonDocument.Parse(output).RootElement.GetProperty("Items").GetProperty("PackageDownload").EnumerateArray()
            .Select(pack => pack.GetProperty("Identity").GetString()!)
            .Select(name => name[..name.LastIndexOf('.')]) // without the runtime identifier
            .Order(StringComparer.Ordinal);
        Assert.Equal(packs, fetched);
    }

    private static (string Output, int Status) MsBuild(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "msbuild", Project, "-nologo", "-nodeReuse:false" }.Concat(arguments))
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "msbuild did not end");
        return (output.Result + error.Result, process.ExitCode);
    }
}
