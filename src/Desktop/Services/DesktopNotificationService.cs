using System.Globalization;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;
using Microsoft.Data.Sqlite;

namespace Brevanto.Desktop.Services;

/// <summary>
/// Local notifications on a desktop: the registered channels and the scheduled reminders are kept
/// in two tables of the save store's database, so what the game scheduled (after "cancel all,
/// schedule two") can be seen and survives a restart. With a <see cref="IReminderDelivery"/>
/// (e.g. <see cref="SystemdReminderDelivery.ForCurrentSystem"/>) the reminders also pop up for
/// real, and cancelling calls off what an earlier session arranged. The delivery answers later, on
/// its own thread; its answers are written into the database here, on the game's thread, at the
/// next schedule or cancel and when the service closes. A failing database is reported in the
/// error log and never stops the game.
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IDisposable
{
    /// <summary>How long closing waits for reminders still being arranged before it leaves them.</summary>
    public static readonly TimeSpan DefaultCloseLimit = TimeSpan.FromSeconds(3);

    private const string CreateTablesSql = """
        CREATE TABLE IF NOT EXISTS notification_channels (
            id TEXT PRIMARY KEY NOT NULL,
            name TEXT NOT NULL,
            description TEXT NOT NULL,
            shows_badge INTEGER NOT NULL,
            shows_lights INTEGER NOT NULL,
            vibrates INTEGER NOT NULL,
            high_priority INTEGER NOT NULL,
            style INTEGER NOT NULL,
            lock_screen_visibility INTEGER NOT NULL,
            vibration_pattern TEXT
        ) STRICT;
        CREATE TABLE IF NOT EXISTS reminders (
            id INTEGER PRIMARY KEY,
            title TEXT NOT NULL,
            body TEXT NOT NULL,
            delivery_time TEXT NOT NULL,
            small_icon TEXT NOT NULL,
            large_icon TEXT NOT NULL,
            delivery_handle TEXT
        ) STRICT;
        """;

    private readonly SqliteConnection connection;
    private readonly IGameLog log;
    private readonly IReminderDelivery? delivery;
    private readonly TimeSpan closeLimit;

    /// <summary>Reminders handed to the delivery that have not been answered yet, by the name it gave them.</summary>
    private readonly Dictionary<string, AwaitedReminder> awaited = new();
    private bool failing;
    private bool disposed;

    /// <param name="store">The open save store; the reminders live in its database (in memory when it is).</param>
    /// <param name="delivery">What makes reminders pop up for real (the service closes it); none keeps them in the database only.</param>
    /// <param name="closeLimit">How long closing waits for the delivery (default <see cref="DefaultCloseLimit"/>).</param>
    public DesktopNotificationService(SqliteKeyValueStore store, IGameLog log, IReminderDelivery? delivery = null, TimeSpan? closeLimit = null)
    {
        connection = store.Connection;
        this.log = log;
        this.delivery = delivery;
        this.closeLimit = closeLimit ?? DefaultCloseLimit;
        Run("prepare the reminder tables", () => Execute(CreateTablesSql));
    }

    /// <summary>When false the service reports that it cannot create a notification (as a device may).</summary>
    public bool CanCreate { get; set; } = true;

    /// <summary>The registered channels, as stored.</summary>
    public IReadOnlyList<NotificationChannel> Channels
    {
        get
        {
            var channels = new List<NotificationChannel>();
            Run("read the channels", () =>
            {
                using var select = Command("SELECT id, name, description, shows_badge, shows_lights, vibrates, high_priority, style, lock_screen_visibility, vibration_pattern FROM notification_channels ORDER BY rowid");
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    channels.Add(new NotificationChannel(
                        reader.GetString(0), reader.GetString(1), reader.GetString(2),
                        reader.GetInt64(3) != 0, reader.GetInt64(4) != 0, reader.GetInt64(5) != 0, reader.GetInt64(6) != 0,
                        reader.GetInt32(7), reader.GetInt32(8),
                        reader.IsDBNull(9) ? null : ParsePattern(reader.GetString(9))));
                }
            });
            return channels;
        }
    }

    /// <summary>The scheduled reminders, earliest first.</summary>
    public IReadOnlyList<LocalNotification> Pending
    {
        get
        {
            var pending = new List<LocalNotification>();
            Run("read the reminders", () =>
            {
                using var select = Command("SELECT title, body, delivery_time, small_icon, large_icon FROM reminders ORDER BY delivery_time, id");
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    pending.Add(new LocalNotification
                    {
                        Title = reader.GetString(0),
                        Body = reader.GetString(1),
                        DeliveryTime = ParseTime(reader.GetString(2)),
                        SmallIcon = reader.GetString(3),
                        LargeIcon = reader.GetString(4),
                    });
                }
            });
            return pending;
        }
    }

    public void RegisterChannels(IReadOnlyList<NotificationChannel> channels) => Run("register the channels", () =>
    {
        using var transaction = connection.BeginTransaction();
        using (var clear = Command("DELETE FROM notification_channels", transaction))
        {
            clear.ExecuteNonQuery();
        }

        using var insert = Command(
            """
            INSERT OR REPLACE INTO notification_channels (id, name, description, shows_badge, shows_lights, vibrates, high_priority, style, lock_screen_visibility, vibration_pattern)
            VALUES ($id, $name, $description, $badge, $lights, $vibrates, $high, $style, $visibility, $pattern)
            """,
            transaction);
        foreach (var c in channels)
        {
            insert.Parameters.Clear();
            insert.Parameters.AddWithValue("$id", c.Id);
            insert.Parameters.AddWithValue("$name", c.Name);
            insert.Parameters.AddWithValue("$description", c.Description);
            insert.Parameters.AddWithValue("$badge", c.ShowsBadge ? 1 : 0);
            insert.Parameters.AddWithValue("$lights", c.ShowsLights ? 1 : 0);
            insert.Parameters.AddWithValue("$vibrates", c.Vibrates ? 1 : 0);
            insert.Parameters.AddWithValue("$high", c.HighPriority ? 1 : 0);
            insert.Parameters.AddWithValue("$style", c.Style);
            insert.Parameters.AddWithValue("$visibility", c.LockScreenVisibility);
            insert.Parameters.AddWithValue("$pattern", c.VibrationPattern is { } pattern ? string.Join(',', pattern) : DBNull.Value);
            insert.ExecuteNonQuery();
        }

        transaction.Commit();
    });

    public LocalNotification? CreateNotification() => CanCreate ? new LocalNotification() : null;

    public void Schedule(LocalNotification notification) => Run("schedule a reminder", () =>
    {
        RecordAnswers();
        var handle = delivery?.Schedule(notification);

        // The handle is written only once the delivery says the reminder was arranged.
        using var insert = Command("INSERT INTO reminders (title, body, delivery_time, small_icon, large_icon) VALUES ($title, $body, $time, $small, $large) RETURNING id");
        insert.Parameters.AddWithValue("$title", notification.Title);
        insert.Parameters.AddWithValue("$body", notification.Body);
        insert.Parameters.AddWithValue("$time", notification.DeliveryTime.ToString("O", CultureInfo.InvariantCulture));
        insert.Parameters.AddWithValue("$small", notification.SmallIcon);
        insert.Parameters.AddWithValue("$large", notification.LargeIcon);
        var id = (long)insert.ExecuteScalar()!;
        if (handle is not null)
        {
            awaited[handle] = new(id, notification.DeliveryTime);
        }
    });

    public void CancelAll() => Run("cancel the reminders", () =>
    {
        if (delivery is not null)
        {
            RecordAnswers();

            // Those still unanswered are called off too: the delivery cancels after it schedules.
            var reminders = Delivered();
            reminders.AddRange(awaited.Select(a => new DeliveredReminder(a.Key, a.Value.DeliveryTime)));
            awaited.Clear();
            delivery.Cancel(reminders);
        }

        Execute("DELETE FROM reminders");
    });

    /// <summary>Waits (for a bounded time) for the reminders still being arranged, records what became of them, and closes the delivery.</summary>
    public void Dispose()
    {
        if (disposed || delivery is null)
        {
            return;
        }

        disposed = true;
        if (!delivery.WaitUntilDone(closeLimit))
        {
            log.Error("Notifications: reminders were still being arranged at closing; they may pop up but cannot be called off.");
        }

        Run("record the arranged reminders", RecordAnswers);
        delivery.Dispose();
    }

    /// <summary>Writes the handles of the reminders the delivery has arranged since the last look; the others stay without one.</summary>
    private void RecordAnswers()
    {
        while (delivery is not null && delivery.TryTakeOutcome(out var outcome))
        {
            if (awaited.Remove(outcome.Handle, out var reminder) && outcome.Arranged)
            {
                using var update = Command("UPDATE reminders SET delivery_handle = $handle WHERE id = $id");
                update.Parameters.AddWithValue("$handle", outcome.Handle);
                update.Parameters.AddWithValue("$id", reminder.Id);
                update.ExecuteNonQuery();
            }
        }
    }

    private List<DeliveredReminder> Delivered()
    {
        var delivered = new List<DeliveredReminder>();
        using var select = Command("SELECT delivery_handle, delivery_time FROM reminders WHERE delivery_handle IS NOT NULL");
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            delivered.Add(new(reader.GetString(0), ParseTime(reader.GetString(1))));
        }

        return delivered;
    }

    private readonly record struct AwaitedReminder(long Id, DateTime DeliveryTime);

    private static DateTime ParseTime(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    private static long[] ParsePattern(string text) =>
        text.Length == 0 ? Array.Empty<long>() : Array.ConvertAll(text.Split(','), p => long.Parse(p, CultureInfo.InvariantCulture));

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, SqliteTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>Runs one database step; a failure is said once, not again for each step while the database keeps failing (a full disk).</summary>
    private void Run(string what, Action action)
    {
        try
        {
            action();
            failing = false;
        }
        catch (Exception e) when (e is SqliteException or FormatException or InvalidOperationException)
        {
            if (!failing)
            {
                failing = true;
                log.Error($"Notifications: could not {what}: {e.Message}");
            }
        }
    }
}
