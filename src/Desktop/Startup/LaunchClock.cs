using System.Diagnostics;

namespace Brevanto.Desktop.Startup;

/// <summary>
/// The program's own clock from the first thing it does, for the start-up line. It asks the system
/// nothing that can fail (the process table in /proc, a free file descriptor), so reporting the
/// start-up time can never stop the game from starting.
/// </summary>
internal static class LaunchClock
{
    private static long started = Stopwatch.GetTimestamp();

    /// <summary>Starts the clock; the first line of Main.</summary>
    public static void Start() => started = Stopwatch.GetTimestamp();

    /// <summary>Time since <see cref="Start"/> (or since the clock was first used, in a program that never started it).</summary>
    public static TimeSpan Elapsed => Stopwatch.GetElapsedTime(started);
}
