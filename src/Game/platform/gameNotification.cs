using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Invites the player back: every start of the scene replaces the pending reminders with two new
/// ones, 24 and 72 hours from now, on the game's only notification channel.
/// </summary>
public sealed class gameNotification : Behaviour
{
    public const string ChannelId = "zimmora";
    public const string Title = "Hey, Zimmora misses you!";
    public const string Body24Hours = "Do you want to play? (24h)";
    public const string Body72Hours = "Do you want to play? (72h)";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";

    /// <summary>Pop-up style: the device's high notification importance.</summary>
    private const int PopUpStyle = 4;

    /// <summary>Shown in full on the lock screen.</summary>
    private const int PublicOnLockScreen = 1;

    public static readonly NotificationChannel Channel = new(
        ChannelId,
        "Zimmora",
        "Game Zimmora",
        ShowsBadge: true,
        ShowsLights: false,
        Vibrates: true,
        HighPriority: false,
        Style: PopUpStyle,
        LockScreenVisibility: PublicOnLockScreen,
        VibrationPattern: null);

    private static readonly NotificationChannel[] Channels = { Channel };

    private INotificationService notificationsManager = null!;

    protected override void Awake() => notificationsManager = Services.Notifications;

    protected override void Start()
    {
        InitializeNotifications();
        notificationsManager.CancelAll();
        CreateNotification(Title, Body24Hours, Services.Clock.Now.AddHours(24));
        CreateNotification(Title, Body72Hours, Services.Clock.Now.AddHours(72));
    }

    private void InitializeNotifications() => notificationsManager.RegisterChannels(Channels);

    private void CreateNotification(string title, string body, DateTime time)
    {
        var notification = notificationsManager.CreateNotification();
        if (notification is null)
        {
            return;
        }

        notification.Title = title;
        notification.Body = body;
        notification.DeliveryTime = time;
        notification.LargeIcon = LargeIcon;
        notification.SmallIcon = SmallIcon;
        notificationsManager.Schedule(notification);
    }
}
