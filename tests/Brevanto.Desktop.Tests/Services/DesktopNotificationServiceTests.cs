/*
 * Checks that notification channels and reminders outlive the service that stored them, by closing
 * the key-value store and reading the same file through a new store and service. One test calls
 * the service directly, one runs the whole game headless for two launches, and one covers
 * vibration patterns and a refused notification. The temporary folder and the log are new for each
 * test, so no test finds another's reminders.
 */
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Storage;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Tests.Services;

public sealed class DesktopNotificationServiceTests : IDisposable
{
    private static readonly NotificationChannel Channel = new("zimmora", "Zimmora", "Game Zimmora", true, false, true, false, 4, 1, null);
    private static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);
    private readonly TempDirectory folder = new();
    private readonly RecordingLog log = new();

    private string StoreFile => folder.File(SqliteKeyValueStore.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Cancel_all_then_schedule_two_is_what_a_restart_finds()
    {
        using (var store = SqliteKeyValueStore.Open(StoreFile, log))
        {
            var first = new DesktopNotificationService(store, log);
            first.RegisterChannels(new[] { Channel with { Id = "old" } });
            // A second registration replaces the list: the "old" channel must not be found after
            // the restart.
            first.RegisterChannels(new[] { Channel });
            first.Schedule(Reminder("first start", Start.AddHours(24)));
            first.CancelAll();
            first.Schedule(Reminder("24h", Start.AddHours(25)));
            first.Schedule(Reminder("72h", Start.AddHours(73)));
        }

        // Opened only after the block above has closed its store, so what it finds comes from the
        // file.
        using var reopened = SqliteKeyValueStore.Open(StoreFile, log);
        var service = new DesktopNotificationService(reopened, log);
        Assert.Equal(new[] { Channel }, service.Channels, ChannelComparer.Instance);
        Assert.Collection(
            service.Pending,
            n => AssertReminder(n, "24h", Start.AddHours(25)),
            n => AssertReminder(n, "72h", Start.AddHours(73)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Two_launches_of_the_game_an_hour_apart_leave_two_reminders_in_the_save_file()
    {
        var scheduledAt = default(DateTime);
        for (var launch = 0; launch < 2; launch++)
        {
            // Disposed at the end of each pass, as when the game is closed; the next launch knows
            // only what was saved.
            using var store = SqliteKeyValueStore.Open(StoreFile, log);
            var service = new DesktopNotificationService(store, log);
            var host = GameBoot.Headless(new HostOptions { Store = store, Notifications = service, Now = Start.AddHours(launch) });
            // Steps until this launch's reminders are in, counted from the clock of the frame that scheduled them.
            for (var frame = 0; frame < 10 && !service.Pending.Any(n => n.DeliveryTime == host.Clock.Now.AddHours(24)); frame++)
            {
                host.Step(new FrameInput(Dt: 1f / 60f));
            }

            scheduledAt = host.Clock.Now;
        }

        using var reopened = SqliteKeyValueStore.Open(StoreFile, log);
        var reminders = new DesktopNotificationService(reopened, log).Pending;
        // Two reminders, not four: the second launch must have cancelled those of the first.
        Assert.Equal(new[] { scheduledAt.AddHours(24), scheduledAt.AddHours(72) }, reminders.Select(n => n.DeliveryTime));
        Assert.Equal(new[] { "Do you want to play? (24h)", "Do you want to play? (72h)" }, reminders.Select(n => n.Body));
        // Being later than the launch time shows that the clock moved with the frames, so the
        // reminders count from the frame that scheduled them.
        Assert.True(scheduledAt > Start.AddHours(1));
        Assert.DoesNotContain(log.Lines, l => l.Contains("Notifications", StringComparison.Ordinal));
    }

    [Fact]
    public void A_vibration_pattern_survives_and_cannot_create_gives_no_notification()
    {
        using var store = SqliteKeyValueStore.Open(StoreFile, log);
        var service = new DesktopNotificationService(store, log);
        // The with expression makes a copy, so the shared Channel keeps its null pattern.
        service.RegisterChannels(new[] { Channel with { VibrationPattern = new long[] { 0, 250, 100, 250 } } });
        Assert.Equal(new long[] { 0, 250, 100, 250 }, Assert.Single(service.Channels).VibrationPattern);

        Assert.NotNull(service.CreateNotification());
        service.CanCreate = false;
        Assert.Null(service.CreateNotification());
    }

    private static LocalNotification Reminder(string body, DateTime time) =>
        new() { Title = "Hey, Zimmora misses you!", Body = body, DeliveryTime = time, SmallIcon = "icon_0", LargeIcon = "icon_1" };

    /// <summary>
    /// Covers every value that Reminder sets, so one lost on the way through the store is noticed.
    /// </summary>
    private static void AssertReminder(LocalNotification n, string body, DateTime time)
    {
        Assert.Equal("Hey, Zimmora misses you!", n.Title);
        Assert.Equal(body, n.Body);
        Assert.Equal(time, n.DeliveryTime);
        Assert.Equal("icon_0", n.SmallIcon);
        Assert.Equal("icon_1", n.LargeIcon);
    }

    /// <summary>Channels are records holding an array; compare the pattern by its contents.</summary>
    private sealed class ChannelComparer : IEqualityComparer<NotificationChannel>
    {
        public static readonly ChannelComparer Instance = new();

        /// <summary>
        /// Record equality compares arrays by reference, so a pattern read from the store would
        /// never equal the one saved. The other members are compared with the pattern taken out,
        /// then the patterns item by item. The last condition keeps null and empty apart, since
        /// both look like an empty sequence to SequenceEqual.
        /// </summary>
        public bool Equals(NotificationChannel? x, NotificationChannel? y) =>
            x is not null && y is not null
            && (x with { VibrationPattern = null }) == (y with { VibrationPattern = null })
            && (x.VibrationPattern ?? Array.Empty<long>()).SequenceEqual(y.VibrationPattern ?? Array.Empty<long>())
            && (x.VibrationPattern is null) == (y.VibrationPattern is null);

        /// <summary>
        /// Equal channels have equal ids, so the hash agrees with Equals.
        /// </summary>
        public int GetHashCode(NotificationChannel obj) => obj.Id.GetHashCode(StringComparison.Ordinal);
    }
}
