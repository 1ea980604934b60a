using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>The second analytics service of the desktop: every event name as a line of the debug log.</summary>
public sealed class LogAnalyticsSink : IAnalyticsSink
{
    public const string Prefix = "Analytics: ";

    private readonly IGameLog log;

    public LogAnalyticsSink(IGameLog log) => this.log = log;

    public void Report(string eventName) => log.Debug(Prefix + eventName);
}
