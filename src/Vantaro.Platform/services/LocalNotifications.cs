namespace Vantaro.Platform.Services;

/// <summary>
/// The desktop's local notifications: one notification is scheduled for a local date and time
/// and delivered then while the game runs. Pending ones can be cancelled and delivered ones
/// cleared. A service that is not initialised shows nothing.
/// </summary>
public interface ILocalNotifications
{
    void GrantConsent();

    /// <summary>Starts initialisation; <paramref name="done"/> is called on the main thread once it
    /// has ended, whether it worked or not (<see cref="IsInitialised"/> tells).</summary>
    void Initialise(Action? done = null);

    bool IsInitialised { get; }

    void CancelAllPending();

    void ClearAllDelivered();

    /// <summary>Schedules one notification with <paramref name="title"/> and <paramref name="body"/>
    /// for the local date and time <paramref name="at"/>.</summary>
    void Schedule(string title, string body, DateTime at);
}

/// <summary>A notification waiting for its time, or shown.</summary>
public sealed record ScheduledNotification(string Title, string Body, DateTime At);

/// <summary>Notifications on a desktop without a notification service: never initialised, nothing shown.</summary>
public sealed class NoNotifications : ILocalNotifications
{
    public bool IsInitialised => false;

    public void GrantConsent()
    {
    }

    public void Initialise(Action? done = null) => done?.Invoke();

    public void CancelAllPending()
    {
    }

    public void ClearAllDelivered()
    {
    }

    public void Schedule(string title, string body, DateTime at)
    {
    }
}

/// <summary>Notifications that a test reads back: what is pending and what was cleared.</summary>
public sealed class ScriptedNotifications : ILocalNotifications
{
    /// <summary>Whether <see cref="Initialise"/> succeeds.</summary>
    public bool CanInitialise { get; set; } = true;

    public bool IsInitialised { get; private set; }

    public bool ConsentGiven { get; private set; }

    public List<ScheduledNotification> Pending { get; } = [];

    public List<ScheduledNotification> Delivered { get; } = [];

    public int Cancels { get; private set; }

    public int Clears { get; private set; }

    public void GrantConsent() => ConsentGiven = true;

    public void Initialise(Action? done = null)
    {
        IsInitialised = CanInitialise;
        done?.Invoke();
    }

    public void CancelAllPending()
    {
        Cancels++;
        Pending.Clear();
    }

    public void ClearAllDelivered()
    {
        Clears++;
        Delivered.Clear();
    }

    public void Schedule(string title, string body, DateTime at) => Pending.Add(new ScheduledNotification(title, body, at));

    /// <summary>Moves every pending notification due at <paramref name="now"/> to the delivered ones.</summary>
    public void DeliverDue(DateTime now)
    {
        foreach (var n in Pending.Where(n => n.At <= now).ToList())
        {
            Pending.Remove(n);
            Delivered.Add(n);
        }
    }
}
