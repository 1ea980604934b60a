using Brevanto.Engine;

namespace Brevanto.Desktop.Services;

/// <summary>Makes scheduled reminders pop up for real, through something outside the game that outlives it.</summary>
public interface IReminderDelivery
{
    /// <summary>Arranges for the reminder to show at its delivery time; returns what names it for <see cref="Cancel"/>, or null when it could not.</summary>
    string? Schedule(LocalNotification notification);

    /// <summary>Calls off reminders <see cref="Schedule"/> arranged, by the names it returned.</summary>
    void Cancel(IReadOnlyList<DeliveredReminder> reminders);
}

/// <summary>A reminder handed to a delivery: the name it gave it, and when it is due.</summary>
public readonly record struct DeliveredReminder(string Handle, DateTime DeliveryTime);
