namespace Vantaro.Economy;

/// <summary>
/// The daily-reward calendar's time until its next reward can be claimed, as the reminders read
/// it: the calendar registers one in the run's services. Null or zero: nothing is left to wait for.
/// </summary>
public sealed class DailyRewardCountdown(Func<TimeSpan?> timeLeft)
{
    public TimeSpan? TimeLeft() => timeLeft();

    /// <summary>The run's countdown, or null when there is no calendar.</summary>
    public static DailyRewardCountdown? Current => GameServices.TryGet<DailyRewardCountdown>();
}
