using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>
/// Real reminders on a Linux desktop: each one is a transient timer of the user's systemd
/// (<c>systemd-run --user --on-calendar=…</c>) that runs <c>notify-send</c> with the title and body
/// at the delivery time, so it shows even when the game is closed. Every command gets its
/// arguments as a list, never through a shell. The programs run one after another on a worker
/// thread, so a scene load never waits for them. A reminder counts as arranged only once
/// <c>systemd-run</c> has said yes (exit status 0). A failure is logged once; the game never notices.
/// </summary>
public sealed class SystemdReminderDelivery : IReminderDelivery
{
    public const string UnitPrefix = "brevanto-reminder-";

    /// <summary>How long <c>systemd-run</c> may take to answer before the reminder counts as not arranged.</summary>
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(2);

    private readonly IProcessLauncher launcher;
    private readonly IClock clock;
    private readonly IGameLog log;
    private readonly OrderedWorker worker = new("Reminders");
    private readonly ConcurrentQueue<ReminderOutcome> outcomes = new();

    /// <summary>Units of this session that were not arranged; only the worker touches it.</summary>
    private readonly HashSet<string> notArranged = new();

    /// <summary>Set by the worker at the first failure, read by the caller so it stops queueing.</summary>
    private volatile bool failed;

    public SystemdReminderDelivery(IProcessLauncher launcher, IClock clock, IGameLog log)
    {
        this.launcher = launcher;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>The delivery of this machine, or null when it has no user systemd session or no notify-send.</summary>
    public static SystemdReminderDelivery? ForCurrentSystem(IClock clock, IGameLog log)
    {
        var hasSession = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));
        return OperatingSystem.IsLinux() && hasSession && OnPath("systemd-run") && OnPath("systemctl") && OnPath("notify-send")
            ? new SystemdReminderDelivery(SystemProcessLauncher.Instance, clock, log)
            : null;
    }

    public string? Schedule(LocalNotification notification)
    {
        // After a failure the session arranges nothing more.
        if (failed || notification.DeliveryTime <= clock.Now)
        {
            return null;
        }

        var unit = UnitPrefix + Guid.NewGuid().ToString("N");
        var info = Command("systemd-run");
        foreach (var argument in new[]
        {
            "--user", "--quiet", "--collect",
            "--unit=" + unit,
            "--on-calendar=" + notification.DeliveryTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            "notify-send", "--app-name=Brevanto", "--",
            notification.Title, notification.Body,
        })
        {
            info.ArgumentList.Add(argument);
        }

        var queued = worker.Post(() =>
        {
            var arranged = Arranged(info);
            if (!arranged)
            {
                notArranged.Add(unit);
            }

            outcomes.Enqueue(new(unit, arranged));
        });
        return queued ? unit : null;
    }

    /// <summary>Stops the timers still to come; those already run have gone by themselves.</summary>
    public void Cancel(IReadOnlyList<DeliveredReminder> reminders)
    {
        var now = clock.Now;
        var comingUnits = reminders.Where(r => r.DeliveryTime > now).Select(r => r.Handle).ToList();
        if (comingUnits.Count == 0)
        {
            return;
        }

        // Queued behind the schedules it calls off, so by the time it runs their answers are known.
        worker.Post(() =>
        {
            var info = Command("systemctl");
            info.ArgumentList.Add("--user");
            info.ArgumentList.Add("stop");
            foreach (var unit in comingUnits.Where(u => !notArranged.Contains(u)))
            {
                info.ArgumentList.Add(unit + ".timer");
            }

            if (info.ArgumentList.Count > 2)
            {
                Launch(() => launcher.Start(info), info);
            }
        });
    }

    public bool TryTakeOutcome(out ReminderOutcome outcome) => outcomes.TryDequeue(out outcome);

    public bool WaitUntilDone(TimeSpan timeout) => worker.WaitUntilDone(timeout);

    /// <summary>Takes no more reminders; what is still queued runs on, and is abandoned if the game ends first.</summary>
    public void Dispose() => worker.Dispose();

    private static ProcessStartInfo Command(string program) => new(program) { UseShellExecute = false };

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(directory => File.Exists(Path.Combine(directory, program)));

    /// <summary>Runs the program to its end: true only when it exited with status 0.</summary>
    private bool Arranged(ProcessStartInfo info)
    {
        // After the first refusal the session stops trying, also for reminders queued before it.
        if (failed)
        {
            return false;
        }

        int? status = null;
        if (!Launch(() => status = launcher.Run(info, AnswerTimeout), info))
        {
            return false;
        }

        if (status == 0)
        {
            return true;
        }

        Fail($"{info.FileName} {(status is { } code ? "exited with status " + code.ToString(CultureInfo.InvariantCulture) : "did not answer in time")}");
        return false;
    }

    private bool Launch(Action start, ProcessStartInfo info)
    {
        try
        {
            start();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Fail($"could not run {info.FileName}: {e.Message}");
            return false;
        }
    }

    private void Fail(string what)
    {
        if (!failed)
        {
            failed = true;
            log.Error($"Notifications: {what}; reminders are kept but will not pop up.");
        }
    }
}
