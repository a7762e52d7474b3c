using System.Globalization;

namespace Vantaro.Economy;

/// <summary>
/// The rules of the daily-reward calendar, as functions of what it stored at the last claim (the
/// day claimed, 1 to 7, and the local date of that claim) and of the local date now. One claim
/// per local calendar day; each claim on the day after the previous one moves to the next day of
/// the seven, and after day 7 the cycle starts again at day 1; a day missed starts it again at
/// day 1. A last claim dated after today (the clock was put back) also starts it again, so a
/// changed clock never locks the calendar.
/// </summary>
public static class RewardCalendar
{
    public const int Days = 7;

    /// <summary>The text form of a claim's local date in the store.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The day that can be claimed today, 1 to 7, or 0 when today's claim has been made.</summary>
    public static int DayToClaim(int lastDay, DateOnly? lastClaim, DateOnly today)
    {
        if (lastClaim is not { } last || last > today)
        {
            return 1;
        }

        if (last == today)
        {
            return 0;
        }

        return last == today.AddDays(-1) && lastDay is >= 1 and <= Days ? (lastDay % Days) + 1 : 1;
    }

    /// <summary>The day the calendar shows next: today's claim if it waits, otherwise tomorrow's.</summary>
    public static int NextDay(int lastDay, DateOnly? lastClaim, DateOnly today)
    {
        var day = DayToClaim(lastDay, lastClaim, today);
        return day != 0 ? day : (lastDay % Days) + 1;
    }

    /// <summary>How many days of the cycle on show are claimed: those before today's when it waits,
    /// up to the one claimed today otherwise.</summary>
    public static int DaysClaimed(int lastDay, DateOnly? lastClaim, DateOnly today)
    {
        var day = DayToClaim(lastDay, lastClaim, today);
        return day != 0 ? day - 1 : Math.Clamp(lastDay, 1, Days);
    }

    /// <summary>Zero when a claim waits; otherwise the time until the next local midnight, when the next one can be made.</summary>
    public static TimeSpan TimeToNextReward(int lastDay, DateOnly? lastClaim, DateTime localNow)
    {
        var today = DateOnly.FromDateTime(localNow);
        return DayToClaim(lastDay, lastClaim, today) != 0 ? TimeSpan.Zero : localNow.Date.AddDays(1) - localNow;
    }

    /// <summary>A stored claim date; none for a missing or unreadable text.</summary>
    public static DateOnly? ParseDate(string stored) =>
        DateOnly.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    public static string FormatDate(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A time left as hours, minutes and seconds (for example 09:05:03), whole seconds rounded up.</summary>
    public static string FormatTimeLeft(TimeSpan left)
    {
        var seconds = Math.Max(0, (long)Math.Ceiling(left.TotalSeconds));
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }
}
