using BenchmarkDotNet.Running;

namespace Brevanto.Bench;

/// <summary>Runs the game's benchmarks: `dotnet run -c Release --project bench/Brevanto.Bench -- --filter '*'`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
