namespace Brevanto.Engine;

/// <summary>One analytics service: receives named events.</summary>
public interface IAnalyticsSink
{
    void Report(string eventName);
}
