using System.Diagnostics;
using System.Globalization;
using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>
/// Real reminders on a Linux desktop: each one is a transient timer of the user's systemd
/// (<c>systemd-run --user --on-calendar=…</c>) that runs <c>notify-send</c> with the title and body
/// at the delivery time, so it shows even when the game is closed. Every command gets its
/// arguments as a list, never through a shell. A reminder counts as arranged only once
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
    private bool failed;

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
        // After a failure the session arranges nothing more: each scene load would wait for it again.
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

        return Arranged(info) ? unit : null;
    }

    /// <summary>Stops the timers still to come; those already run have gone by themselves.</summary>
    public void Cancel(IReadOnlyList<DeliveredReminder> reminders)
    {
        var now = clock.Now;
        var info = Command("systemctl");
        info.ArgumentList.Add("--user");
        info.ArgumentList.Add("stop");
        foreach (var reminder in reminders)
        {
            if (reminder.DeliveryTime > now)
            {
                info.ArgumentList.Add(reminder.Handle + ".timer");
            }
        }

        if (info.ArgumentList.Count > 2)
        {
            Launch(() => launcher.Start(info), info);
        }
    }

    private static ProcessStartInfo Command(string program) => new(program) { UseShellExecute = false };

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(directory => File.Exists(Path.Combine(directory, program)));

    /// <summary>Runs the program to its end: true only when it exited with status 0.</summary>
    private bool Arranged(ProcessStartInfo info)
    {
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
