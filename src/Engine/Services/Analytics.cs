/*
 * Calls the two sinks in turn and records a name only after both return, so an exception from
 * either leaves the history unchanged.
 */
namespace Brevanto.Engine;

/// <summary>Sends every event to both analytics services and remembers the names in order.</summary>
public sealed class Analytics
{
    private readonly IAnalyticsSink first;
    private readonly IAnalyticsSink second;
    private readonly List<string> reported = new();

    public Analytics(IAnalyticsSink first, IAnalyticsSink second)
    {
        this.first = first;
        this.second = second;
    }

    /// <summary>
    /// A live view: later reports change it.
    /// </summary>
    public IReadOnlyList<string> Reported => reported;

    public void Report(string eventName)
    {
        first.Report(eventName);
        second.Report(eventName);
        // At 10,000 names the oldest 1,000 go, leaving 9,001 after the add.
        if (reported.Count >= 10_000)
        {
            reported.RemoveRange(0, 1_000);
        }

        reported.Add(eventName);
    }
}
