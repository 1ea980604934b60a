using BenchmarkDotNet.Running;

namespace Brevanto.Bench;

/// <summary>
/// Runs the game's benchmarks: `dotnet run -c Release --project bench/Brevanto.Bench -- --filter '*'`;
/// the window's start-up and frame rate with `-- desktop` under a display.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [DesktopStartupAndFrameRate.Argument])
        {
            return DesktopStartupAndFrameRate.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
