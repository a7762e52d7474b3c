namespace Vantaro.Economy;

/// <summary>When the two reminders are due, as plain functions of the local time.</summary>
public static class NotificationTimes
{
    /// <summary>The evening reminder's time of day.</summary>
    public static readonly TimeSpan Evening = new(21, 45, 0);

    /// <summary>The next 21:45 from <paramref name="now"/>: today's while it is still to come,
    /// otherwise tomorrow's, so a reminder is never asked for a time gone by.</summary>
    public static DateTime NextEvening(DateTime now)
    {
        var today = now.Date + Evening;
        return now < today ? today : today.AddDays(1);
    }

    /// <summary>Now plus the calendar's time left, cut to whole seconds; null when nothing is left.</summary>
    public static DateTime? RewardReady(DateTime now, TimeSpan? left)
    {
        if (left is not { } wait || wait <= TimeSpan.Zero)
        {
            return null;
        }

        var at = now + wait;
        return at.AddTicks(-(at.Ticks % TimeSpan.TicksPerSecond));
    }
}
