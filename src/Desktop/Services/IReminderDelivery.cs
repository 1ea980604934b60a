using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>
/// Makes scheduled reminders pop up for real, through something outside the game that outlives it.
/// Arranging may take a while (another program runs), so it happens away from the frame: whether a
/// reminder was arranged comes back later through <see cref="TryTakeOutcome"/>.
/// </summary>
public interface IReminderDelivery : IDisposable
{
    /// <summary>Starts arranging the reminder to show at its delivery time; returns the name it will go by for <see cref="Cancel"/>, or null when it will not even be tried.</summary>
    string? Schedule(LocalNotification notification);

    /// <summary>Calls off reminders <see cref="Schedule"/> took on, by the names it returned; runs after everything scheduled before it.</summary>
    void Cancel(IReadOnlyList<DeliveredReminder> reminders);

    /// <summary>The next reminder whose arranging has ended, with whether it was arranged; false when none has ended since the last call.</summary>
    bool TryTakeOutcome(out ReminderOutcome outcome);

    /// <summary>Waits up to <paramref name="timeout"/> for every command asked for so far to have run; false when some still had not.</summary>
    bool WaitUntilDone(TimeSpan timeout);
}

/// <summary>A reminder handed to a delivery: the name it gave it, and when it is due.</summary>
public readonly record struct DeliveredReminder(string Handle, DateTime DeliveryTime);

/// <summary>What became of one reminder's arranging: only an arranged one can later be called off.</summary>
public readonly record struct ReminderOutcome(string Handle, bool Arranged);
