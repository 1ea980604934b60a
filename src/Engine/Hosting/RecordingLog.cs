namespace Brevanto.Engine;

/// <summary>
/// Keeps every log line in order; error lines start with "ERROR: ". Optionally forwards to another
/// log. Lines may come from several threads (the desktop builds the game while its window opens).
/// </summary>
public sealed class RecordingLog : IGameLog
{
    public const string ErrorPrefix = "ERROR: ";
    private const int MaxLines = 10_000;
    private readonly List<string> lines = new();
    private readonly IGameLog? forward;
    private readonly Lock gate = new();

    public RecordingLog(IGameLog? forward = null) => this.forward = forward;

    public IReadOnlyList<string> Lines => lines;

    public void Debug(string line)
    {
        lock (gate)
        {
            Add(line);
        }

        forward?.Debug(line);
    }

    /// <summary>Every error line ever written, including those the cap has since dropped.</summary>
    public long ErrorCount { get; private set; }

    /// <summary>The newest error line, or null before the first.</summary>
    public string? LastError { get; private set; }

    public void Error(string line)
    {
        lock (gate)
        {
            ErrorCount++;
            LastError = ErrorPrefix + line;
            Add(LastError);
        }

        forward?.Error(line);
    }

    private void Add(string line)
    {
        // A long soak must not grow the log without bound: keep the newest lines.
        if (lines.Count >= MaxLines)
        {
            lines.RemoveRange(0, MaxLines / 10);
        }

        lines.Add(line);
    }
}
