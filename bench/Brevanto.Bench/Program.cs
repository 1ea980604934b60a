using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Brevanto.Bench;

/// <summary>
/// Runs the game's benchmarks: `dotnet run -c Release --project bench/Brevanto.Bench -- --filter '*'`;
/// the window's frame rate with `-- desktop`, its start-up with `-- desktop startup` and a long drawn play with
/// `-- desktop soak` under a display.
/// </summary>
public static class Program
{
    /// <summary>
    /// The benchmarks' generated project is restored as it is built, in Release: the game's Release build
    /// precompiles for this machine's runtime, which a restore in the default configuration does not
    /// prepare.
    /// </summary>
    private static readonly IConfig ReleaseRestore = DefaultConfig.Instance.AddJob(
        Job.Default.WithArguments([new MsBuildArgument("-p:Configuration=Release")]).AsDefault());

    public static int Main(string[] args)
    {
        if (args is [DesktopStartupAndFrameRate.Argument, .. var rest])
        {
            return DesktopStartupAndFrameRate.Run(rest);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, ReleaseRestore);
        return 0;
    }
}
