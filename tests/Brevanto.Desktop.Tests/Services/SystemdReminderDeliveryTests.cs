/*
 * Checks how reminders become systemd user timers and how those timers are called off, with
 * SystemdReminderDelivery alone, behind DesktopNotificationService, and under a headless game. A
 * recording launcher stands where systemd-run and systemctl would be started, and its Failure,
 * ExitStatus and Gate choose how they answer. Launches happen behind the caller's back, so a test
 * calls WaitUntilDone or disposes the service before it reads the complete list of starts. The
 * store file carries the unit names from one session to the next.
 */
using System.ComponentModel;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Storage;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Services;

public sealed class SystemdReminderDeliveryTests : IDisposable
{
    /// <summary>
    /// A fixed local noon: the manual clock starts here, so a reminder 24 hours on must show
    /// 12:00:00 of the next day in the timer's calendar argument.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);
    private readonly TempDirectory folder = new();
    private readonly RecordingLog log = new();
    private readonly RecordingLauncher launcher = new();
    private readonly ManualClock clock = new(Start);

    public void Dispose()
    {
        // The gate is opened first, so that a launch still held at it can end before the folder
        // goes. Tests that set no gate leave it null.
        launcher.Gate?.Set();
        folder.Dispose();
    }

    [Fact]
    public void A_reminder_becomes_a_user_timer_running_notify_send_with_its_texts_as_arguments()
    {
        using var delivery = new SystemdReminderDelivery(launcher, clock, log);
        var unit = delivery.Schedule(Reminder("Do you want to play? (24h)", Start.AddHours(24), title: "Hey, Zimmora misses you!; rm -rf ~"));
        Assert.True(delivery.WaitUntilDone(TimeSpan.FromSeconds(10)));

        var run = Assert.Single(launcher.Started);
        Assert.Equal("systemd-run", run.FileName);
        Assert.False(run.UseShellExecute);
        Assert.StartsWith(SystemdReminderDelivery.UnitPrefix, unit);
        // The order matters beyond this test: others read the unit name from index 3. The "--"
        // ends notify-send's options, so a title or body that begins with a dash stays text.
        Assert.Equal(
            new[] { "--user", "--quiet", "--collect", "--unit=" + unit, "--on-calendar=2026-01-06 12:00:00", "notify-send", "--app-name=Brevanto", "--", "Hey, Zimmora misses you!; rm -rf ~", "Do you want to play? (24h)" },
            run.ArgumentList);
        // A delivery time one minute in the past gives no unit name and no launch, so the count of
        // starts is still one after the wait.
        Assert.Null(delivery.Schedule(Reminder("already due", Start.AddMinutes(-1))));
        Assert.True(delivery.WaitUntilDone(TimeSpan.FromSeconds(10)));
        Assert.Single(launcher.Started);
    }

    [Fact]
    public void Cancel_all_stops_the_timers_of_an_earlier_session_that_are_still_to_come()
    {
        string[] units;
        using (var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log))
        {
            using var service = new DesktopNotificationService(store, log, new SystemdReminderDelivery(launcher, clock, log));
            service.CancelAll();
            service.Schedule(Reminder("24h", Start.AddHours(24)));
            service.Schedule(Reminder("72h", Start.AddHours(72)));
            // Disposing here, with the store still open, waits for the two launches, so the list
            // read on the next line is complete. The using declaration disposes the service once
            // more at the end of the block, which it has to tolerate.
            service.Dispose();
            units = launcher.Started.Select(s => s.ArgumentList[3]["--unit=".Length..]).ToArray();
        }

        // The CancelAll on a fresh store started nothing; the two starts are the two schedules.
        Assert.Equal(2, launcher.Started.Count);
        // Thirty hours lies between the two delivery times of 24 and 72 hours, so the second
        // session finds one timer past and one still to come.
        clock.Advance(TimeSpan.FromHours(30));
        launcher.Started.Clear();
        using (var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log))
        {
            // A new service and a new delivery share nothing in memory with the first session; the
            // unit to stop can come only from the reopened store.
            using var service = new DesktopNotificationService(store, log, new SystemdReminderDelivery(launcher, clock, log));
            service.CancelAll();
            Assert.Empty(service.Pending);
        }

        // The 24-hour timer has run already; only the 72-hour one is stopped.
        var stop = Assert.Single(launcher.Started);
        Assert.Equal("systemctl", stop.FileName);
        Assert.Equal(new[] { "--user", "stop", units[1] + ".timer" }, stop.ArgumentList);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_systemd_the_reminders_are_still_kept_and_the_failure_is_logged_once()
    {
        launcher.Failure = new Win32Exception("No such file or directory");
        using var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log);
        using var service = new DesktopNotificationService(store, log, new SystemdReminderDelivery(launcher, clock, log));
        service.Schedule(Reminder("24h", Start.AddHours(24)));
        service.Schedule(Reminder("72h", Start.AddHours(72)));
        service.CancelAll();
        service.Schedule(Reminder("24h", Start.AddHours(25)));
        // Disposing lets the background work finish, so the log is complete when it is counted.
        // Three schedules and a cancel leave one line, and Pending can still be read afterwards.
        service.Dispose();

        Assert.Equal("24h", Assert.Single(service.Pending).Body);
        Assert.StartsWith(RecordingLog.ErrorPrefix + "Notifications: could not run systemd-run", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Status 0 is acceptance, 1 a refusal and null no answer within the limit; the second value is
    /// the log line expected, or null for none.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Notifications: systemd-run exited with status 1; reminders are kept but will not pop up.")]
    [InlineData(null, "Notifications: systemd-run did not answer in time; reminders are kept but will not pop up.")]
    public void The_game_s_reminders_count_as_arranged_only_when_systemd_run_says_yes(int? status, string? failure)
    {
        launcher.ExitStatus = status;
        using var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log);
        using var delivery = new SystemdReminderDelivery(launcher, clock, log);
        using var service = new DesktopNotificationService(store, log, delivery);
        var host = Brevanto.Game.GameBoot.Headless(new Brevanto.Game.HostOptions { Notifications = service, Now = Start });
        host.Boot();
        host.Step(2, FrameInput.None);
        Assert.True(delivery.WaitUntilDone(TimeSpan.FromSeconds(10)));
        // After a refusal the session stops asking: each scene load would wait for the answer again.
        var units = launcher.Started.Where(s => s.FileName == "systemd-run").Select(s => s.ArgumentList[3]["--unit=".Length..] + ".timer").ToArray();
        // The game arranges two reminders per scene load. Accepted, both are launched; refused,
        // the first answer ends the asking, so there is one launch, yet both reminders stay
        // pending.
        Assert.Equal(failure is null ? 2 : 1, units.Length);
        Assert.Equal(2, service.Pending.Count);

        // The next start calls off only what systemd took on.
        launcher.Started.Clear();
        // Loading the scene again cancels the earlier pair and schedules a new one, which is why
        // Pending is still 2 at the end and not 4.
        host.World.LoadScene(Brevanto.Game.Scenes.GameScene.Name);
        host.Step(2, FrameInput.None);
        Assert.True(delivery.WaitUntilDone(TimeSpan.FromSeconds(10)));

        var stops = launcher.Started.Where(s => s.FileName == "systemctl").ToList();
        if (failure is null)
        {
            // Both timers are stopped by one systemctl call: "--user stop" followed by the two
            // unit names in the order they were arranged.
            Assert.Equal(new[] { "--user", "stop" }.Concat(units), Assert.Single(stops).ArgumentList);
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Empty(stops);
            Assert.DoesNotContain(launcher.Started, s => s.FileName == "systemd-run");
            Assert.Equal(RecordingLog.ErrorPrefix + failure, Assert.Single(log.Lines));
        }

        Assert.Equal(2, service.Pending.Count);
    }

    [Fact]
    public void A_slow_systemd_holds_up_no_frame_and_what_it_arranged_is_recorded_at_closing()
    {
        // With the gate shut no launch returns, so everything up to Set runs while the first
        // systemd-run is still unanswered.
        launcher.Gate = new ManualResetEventSlim();
        using var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log);
        var service = new DesktopNotificationService(store, log, new SystemdReminderDelivery(launcher, clock, log));
        var host = Brevanto.Game.GameBoot.Headless(new Brevanto.Game.HostOptions { Notifications = service, Now = Start });
        host.Boot();
        host.Step(2, FrameInput.None);
        host.World.LoadScene(Brevanto.Game.Scenes.GameScene.Name);
        host.Step(2, FrameInput.None);

        // The scene loads went by while systemd-run had not answered once.
        Assert.False(launcher.GaveUp);
        Assert.Equal(2, service.Pending.Count);
        // The second load's two rows are stored already, but without a handle, since a unit is
        // recorded only after systemd-run has accepted it.
        Assert.Equal(new string?[] { null, null }, Handles(store));

        launcher.Gate.Set();
        service.Dispose();

        // The first load's pair was called off behind its own schedules; the second pair stays arranged.
        Assert.Equal(["systemd-run", "systemd-run", "systemctl", "systemd-run", "systemd-run"], launcher.Started.Select(s => s.FileName));
        var units = launcher.Started.Where(s => s.FileName == "systemd-run").Select(s => s.ArgumentList[3]["--unit=".Length..]).ToArray();
        Assert.Equal(new[] { "--user", "stop", units[0] + ".timer", units[1] + ".timer" }, launcher.Started[2].ArgumentList);
        // Units 0 and 1 belong to the first load and were stopped; the handles kept are units 2
        // and 3, in row order.
        Assert.Equal(units[2..], Handles(store));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(null)]
    public void Cancelling_a_reminder_still_being_arranged_stops_it_once_systemd_took_it_on(int? status)
    {
        launcher.Gate = new ManualResetEventSlim();
        launcher.ExitStatus = status;
        using var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log);
        var service = new DesktopNotificationService(store, log, new SystemdReminderDelivery(launcher, clock, log));
        service.Schedule(Reminder("24h", Start.AddHours(24)));
        // The cancel is given while the launch is held, so it cannot know yet whether there will
        // be a timer. Only status 0 leads to a systemctl stop; 1 and null leave nothing to stop
        // and one line in the log.
        service.CancelAll();
        launcher.Gate.Set();
        service.Dispose();

        var unit = launcher.Started[0].ArgumentList[3]["--unit=".Length..];
        var expected = status == 0 ? new[] { "systemd-run", "systemctl" } : ["systemd-run"];
        Assert.Equal(expected, launcher.Started.Select(s => s.FileName));
        if (status == 0)
        {
            Assert.Equal(new[] { "--user", "stop", unit + ".timer" }, launcher.Started[1].ArgumentList);
        }

        Assert.Empty(service.Pending);
        Assert.Equal(status == 0 ? 0 : 1, log.Lines.Count);
    }

    [Fact]
    public void Closing_leaves_a_systemd_that_never_answers_after_a_bounded_wait_with_one_line()
    {
        launcher.Gate = new ManualResetEventSlim();
        using var store = SqliteKeyValueStore.Open(folder.File(SqliteKeyValueStore.FileName), log);
        // The gate stays shut until the test class is disposed, so the 50 ms limit is what ends
        // the service's wait. The row keeps a null handle, and a later session has no unit name to
        // stop.
        var service = new DesktopNotificationService(store, log, new SystemdReminderDelivery(launcher, clock, log), closeLimit: TimeSpan.FromMilliseconds(50));
        service.Schedule(Reminder("24h", Start.AddHours(24)));
        service.Dispose();

        Assert.False(launcher.GaveUp);
        Assert.Equal(new string?[] { null }, Handles(store));
        Assert.Equal(RecordingLog.ErrorPrefix + "Notifications: reminders were still being arranged at closing; they may pop up but cannot be called off.", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Runs real programs with a limit of one second: true and false end at once with 0 and 1,
    /// while "sleep 5" outlasts the limit and must give null.
    /// </summary>
    [SkippableTheory]
    [InlineData("true", null, 0)]
    [InlineData("false", null, 1)]
    [InlineData("sleep", "5", null)]
    public void The_system_launcher_answers_a_program_s_exit_status_or_stops_one_that_does_not_end(string program, string? argument, int? status)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Uses the Linux programs true, false and sleep.");
        var info = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        if (argument is not null)
        {
            info.ArgumentList.Add(argument);
        }

        Assert.Equal(status, SystemProcessLauncher.Instance.Run(info, TimeSpan.FromSeconds(1)));
    }

    /// <summary>
    /// Reads the handles through the store's own connection, in the order of the row ids. A NULL
    /// column is tested for first because GetString would throw on it.
    /// </summary>
    private static string?[] Handles(SqliteKeyValueStore store)
    {
        using var select = store.Connection.CreateCommand();
        select.CommandText = "SELECT delivery_handle FROM reminders ORDER BY id";
        using var reader = select.ExecuteReader();
        var handles = new List<string?>();
        while (reader.Read())
        {
            handles.Add(reader.IsDBNull(0) ? null : reader.GetString(0));
        }

        return handles.ToArray();
    }

    private static LocalNotification Reminder(string body, DateTime time, string title = "Hey, Zimmora misses you!") =>
        new() { Title = title, Body = body, DeliveryTime = time, SmallIcon = "icon_0", LargeIcon = "icon_1" };
}
