using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>
/// The desktop's debug and error logs: debug lines to one writer (standard output by default),
/// error lines to another (standard error), each flushed at once so a crash keeps the last lines.
/// </summary>
public sealed class ConsoleGameLog : IGameLog
{
    private readonly TextWriter debug;
    private readonly TextWriter error;

    public ConsoleGameLog()
        : this(Console.Out, Console.Error)
    {
    }

    public ConsoleGameLog(TextWriter debug, TextWriter error)
    {
        this.debug = new QuietWriter(debug);
        this.error = new QuietWriter(error);
    }

    public void Debug(string line) => Write(debug, line);

    public void Error(string line) => Write(error, RecordingLog.ErrorPrefix + line);

    /// <summary>A line for the player as it is (a start-up problem), on the error writer.</summary>
    public void Say(string line) => Write(error, line);

    private static void Write(TextWriter writer, string line)
    {
        writer.WriteLine(line);
        writer.Flush();
    }
}
