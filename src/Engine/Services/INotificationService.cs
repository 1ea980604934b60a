namespace Brevanto.Engine;

/// <summary>The device's local notification service.</summary>
public interface INotificationService
{
    void RegisterChannels(IReadOnlyList<NotificationChannel> channels);

    /// <summary>A new empty notification, or null when the service cannot make one.</summary>
    LocalNotification? CreateNotification();

    void Schedule(LocalNotification notification);

    /// <summary>Cancels every notification this game has scheduled.</summary>
    void CancelAll();
}

/// <summary>A notification channel as the device registers it.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    bool ShowsBadge,
    bool ShowsLights,
    bool Vibrates,
    bool HighPriority,
    int Style,
    int LockScreenVisibility,
    long[]? VibrationPattern);

/// <summary>A notification being filled in before it is scheduled.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";

    public string Body { get; set; } = "";

    public DateTime DeliveryTime { get; set; }

    public string SmallIcon { get; set; } = "";

    public string LargeIcon { get; set; } = "";
}
