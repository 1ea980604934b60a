using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>
/// The desktop's logs. Every line goes to the game's log file once it is open (lines from before
/// are held until then); the terminal shows only what a player must know: error lines and start-up
/// problems, on standard error. The game's debug lines go to the terminal as well (standard output)
/// only when a developer asks for them with <see cref="VerboseVariable"/>=1. Each terminal line is
/// flushed at once, and a closed stream stops nothing.
/// </summary>
public sealed class ConsoleGameLog : IGameLog
{
    public const string VerboseVariable = "BREVANTO_VERBOSE";

    /// <summary>Lines held before the log file opens: a start-up says only a few.</summary>
    private const int MaxHeld = 200;

    private readonly TextWriter? debug;
    private readonly TextWriter error;
    private readonly Lock gate = new();
    private List<string>? held = new();
    private LogFile? file;

    /// <summary>The process's terminal: debug lines on standard output only when <see cref="VerboseVariable"/> is 1.</summary>
    public ConsoleGameLog()
        : this(Environment.GetEnvironmentVariable(VerboseVariable) == "1" ? Console.Out : null, Console.Error)
    {
    }

    /// <param name="debug">Where debug lines go besides the log file; null: only there.</param>
    public ConsoleGameLog(TextWriter? debug, TextWriter error)
    {
        this.debug = debug is null ? null : new QuietWriter(debug);
        this.error = new QuietWriter(error);
    }

    public void Debug(string line)
    {
        if (debug is not null)
        {
            Write(debug, line);
        }

        Keep(line);
    }

    public void Error(string line) => Say(RecordingLog.ErrorPrefix + line);

    /// <summary>A line for the player as it is (a start-up problem), on the error writer.</summary>
    public void Say(string line)
    {
        Write(error, line);
        Keep(line);
    }

    /// <summary>From now on every line also goes to <paramref name="log"/>, beginning with those said so far.</summary>
    public void KeepIn(LogFile log)
    {
        lock (gate)
        {
            foreach (var line in held ?? [])
            {
                log.Write(line);
            }

            held = null;
            file = log;
        }
    }

    private void Keep(string line)
    {
        lock (gate)
        {
            if (file is not null)
            {
                file.Write(line);
            }
            else if (held is not null && held.Count < MaxHeld)
            {
                held.Add(line);
            }
        }
    }

    private static void Write(TextWriter writer, string line)
    {
        writer.WriteLine(line);
        writer.Flush();
    }
}
