namespace Brevanto.Engine.Testing;

/// <summary>An analytics service for tests: keeps the names it received.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public List<string> Events { get; } = new();

    public void Report(string eventName) => Events.Add(eventName);
}
