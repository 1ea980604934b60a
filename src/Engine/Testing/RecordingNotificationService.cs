namespace Brevanto.Engine.Testing;

/// <summary>A notification service for tests: keeps the channels and the pending notifications.</summary>
public sealed class RecordingNotificationService : INotificationService
{
    public List<NotificationChannel> Channels { get; } = new();

    public List<LocalNotification> Pending { get; } = new();

    public int CancelCount { get; private set; }

    /// <summary>When false the service reports that it cannot create a notification.</summary>
    public bool CanCreate { get; set; } = true;

    public void RegisterChannels(IReadOnlyList<NotificationChannel> channels)
    {
        Channels.Clear();
        Channels.AddRange(channels);
    }

    public LocalNotification? CreateNotification() => CanCreate ? new LocalNotification() : null;

    public void Schedule(LocalNotification notification) => Pending.Add(notification);

    public void CancelAll()
    {
        CancelCount++;
        Pending.Clear();
    }
}
