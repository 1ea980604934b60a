namespace Brevanto.Engine;

/// <summary>A browser, analytics service and reminder service that do nothing: what a replay plays reaches no one.</summary>
internal sealed class Pretend : IUrlOpener, IAnalyticsSink, INotificationService
{
    public static readonly Pretend Instance = new();

    public void Open(string url)
    {
    }

    public void Report(string eventName)
    {
    }

    public void RegisterChannels(IReadOnlyList<NotificationChannel> channels)
    {
    }

    public LocalNotification? CreateNotification() => new();

    public void Schedule(LocalNotification notification)
    {
    }

    public void CancelAll()
    {
    }
}
