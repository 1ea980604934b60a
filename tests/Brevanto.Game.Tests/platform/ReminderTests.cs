/*
 * Checks the reminders that a scene start leaves pending, by starting the game, loading the scene
 * a second time and comparing the notification service before and after. Each start is awaited
 * through the service's cancel count, which tells when the old reminders have been dropped.
 */
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

public class ReminderTests
{
    [Fact]
    public void Two_starts_an_hour_apart_leave_exactly_two_reminders_counted_from_the_second()
    {
        var game = GameFixture.Start();
        StepUntilRescheduled(game);
        Assert.Equal(2, game.Notifications.Pending.Count);

        // Moving the clock between the starts tells the two schedules apart: reminders left from
        // the first start would be due an hour too early.
        game.Host.ManualClock().Advance(TimeSpan.FromHours(1));
        game.Host.World.LoadScene(GameScene.Name);
        StepUntilRescheduled(game);
        // Due times are compared for exact equality, so this has to be the same clock reading that
        // the scheduling used.
        var secondStart = game.Host.Clock.Now;

        Assert.Collection(
            game.Notifications.Pending,
            n => AssertReminder(n, gameNotification.Body24Hours, secondStart.AddHours(24)),
            n => AssertReminder(n, gameNotification.Body72Hours, secondStart.AddHours(72)));
        var channel = Assert.Single(game.Notifications.Channels);
        Assert.Equal(new NotificationChannel("zimmora", "Zimmora", "Game Zimmora", true, false, true, false, 4, 1, null), channel);
        Assert.DoesNotContain(game.Errors, e => e.Contains(nameof(gameNotification), StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_that_cannot_create_leaves_no_reminder_and_says_nothing()
    {
        var game = GameFixture.Start();
        StepUntilRescheduled(game);
        Assert.Equal(2, game.Notifications.Pending.Count);

        // Switched off after a normal start, so two reminders are pending and an empty list later
        // proves that the old ones were cancelled.
        game.Notifications.CanCreate = false;
        game.Host.World.LoadScene(GameScene.Name);
        var logged = game.Host.Log.Count;
        StepUntilRescheduled(game);

        Assert.Empty(game.Notifications.Pending);
        Assert.Single(game.Notifications.Channels);
        // Without its first letter the word matches both "Notification" and "notification" in an
        // ordinal search.
        Assert.DoesNotContain(game.Host.Log.Skip(logged), l => l.Contains("otification", StringComparison.Ordinal) || l.Contains("Zimmora", StringComparison.Ordinal));
    }

    /// <summary>Steps until the reminders behaviour has run once more (it cancels before it schedules).</summary>
    private static void StepUntilRescheduled(GameFixture game)
    {
        var cancels = game.Notifications.CancelCount;
        // Callers inspect the pending list right after this, so cancelling and scheduling must
        // fall in the same frame.
        game.StepUntil(() => game.Notifications.CancelCount > cancels, maxFrames: 10);
        Assert.Equal(cancels + 1, game.Notifications.CancelCount);
    }

    private static void AssertReminder(LocalNotification n, string body, DateTime due)
    {
        Assert.Equal("Hey, Zimmora misses you!", n.Title);
        Assert.Equal(body, n.Body);
        Assert.Equal(due, n.DeliveryTime);
        Assert.Equal("icon_0", n.SmallIcon);
        Assert.Equal("icon_1", n.LargeIcon);
    }
}
