/*
 * Checks that notifications are shown, cleared and dropped correctly, by talking to a fake
 * notification service on a private bus and once to an address where no bus exists. Each test
 * first waits for initialisation through the main-thread queue, then schedules and follows the
 * service's side through the bus's FirstShown and FirstClosed. Those waits share one time limit
 * per test, so a lost message fails the test instead of hanging it.
 */
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;

namespace Vantaro.Tests.Platform.Services;

/// <summary>The desktop notifications on a real D-Bus daemon of the test's own, and without one.</summary>
public sealed class DesktopNotificationsTests
{
    // Only a guard against a hang: a busy machine (the whole suite at once) may be slow to run timers.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The callback must have run once the queue is drained, with or without a service. Whether a
    /// service was found is told by IsInitialised, which the tests check themselves.
    /// </summary>
    private static void Initialise(DesktopNotifications notifications, MainThreadQueue queue)
    {
        var done = false;
        notifications.Initialise(() => done = true);
        Assert.True(queue.WaitForPromised(Bound));
        queue.Drain();
        Assert.True(done);
    }

    [Fact]
    public async Task A_notification_is_shown_at_its_time_by_the_service_and_cleared_by_it()
    {
        using var limit = new CancellationTokenSource(Bound);
        using var bus = FakeNotificationBus.Start();
        var queue = new MainThreadQueue();
        using var notifications = new DesktopNotifications(queue, TimeProvider.System, new Log(), bus.Address);
        Initialise(notifications, queue);
        Assert.True(notifications.IsInitialised);

        var now = TimeProvider.System.GetLocalNow().DateTime;
        // A time already past is shown at once, while the one an hour ahead must stay pending. One
        // test thus covers both sides without waiting for a timer to run long.
        notifications.Schedule("Play Vantaro Now", "due", now.AddSeconds(-1));
        notifications.Schedule("Play Vantaro Now", "later", now.AddHours(1));
        await bus.FirstShown.WaitAsync(limit.Token);
        var (id, title, body) = Assert.Single(bus.Shown);
        Assert.Equal(("Play Vantaro Now", "due"), (title, body));
        Assert.Equal("later", Assert.Single(notifications.Pending).Body);

        // Clearing closes what the service has shown, by the id it gave, and leaves the pending
        // one to CancelAllPending.
        notifications.ClearAllDelivered();
        await bus.FirstClosed.WaitAsync(limit.Token);
        Assert.Equal(id, Assert.Single(bus.Closed));
        notifications.CancelAllPending();
        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public async Task A_notification_still_being_shown_when_they_are_cleared_is_closed_too()
    {
        using var limit = new CancellationTokenSource(Bound);
        using var bus = FakeNotificationBus.Start();
        // Must come before Schedule, or the service could answer with the id before the test
        // clears the notifications.
        bus.HoldShowReplies();
        var queue = new MainThreadQueue();
        using var notifications = new DesktopNotifications(queue, TimeProvider.System, new Log(), bus.Address);
        Initialise(notifications, queue);
        notifications.Schedule("Play Vantaro Now", "due", TimeProvider.System.GetLocalNow().DateTime.AddSeconds(-1));
        await bus.FirstShown.WaitAsync(limit.Token);

        // The service has it on screen but has not answered with its id yet.
        notifications.ClearAllDelivered();
        // The id becomes known only now, after the clear, so the close must be remembered until
        // the reply arrives.
        bus.ReleaseShowReplies();
        await bus.FirstClosed.WaitAsync(limit.Token);
        Assert.Equal(Assert.Single(bus.Shown).Id, Assert.Single(bus.Closed));
    }

    [Fact]
    public void Without_a_notification_service_nothing_is_shown_and_nothing_fails()
    {
        var queue = new MainThreadQueue();
        var folder = Directory.CreateTempSubdirectory("vantaro-nobus-").FullName;
        try
        {
            // The folder is new and empty, so no socket can exist at this path and the connection
            // fails.
            using var notifications = new DesktopNotifications(queue, TimeProvider.System, new Log(), "unix:path=" + Path.Combine(folder, "none"));
            Initialise(notifications, queue);
            Assert.False(notifications.IsInitialised);
            // Long overdue, yet without a service it is neither shown nor kept as pending.
            notifications.Schedule("Play Vantaro Now", "never", DateTime.MinValue);
            notifications.ClearAllDelivered();
            Assert.Empty(notifications.Pending);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
