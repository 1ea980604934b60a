using BenchmarkDotNet.Running;

namespace Brevanto.Bench;

/// <summary>
/// Runs the game's benchmarks: `dotnet run -c Release --project bench/Brevanto.Bench -- --filter '*'`;
/// the window's frame rate with `-- desktop`, its start-up with `-- desktop startup` and a long drawn play with
/// `-- desktop soak` under a display.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [DesktopStartupAndFrameRate.Argument, .. var rest])
        {
            return DesktopStartupAndFrameRate.Run(rest);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
