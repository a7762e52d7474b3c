using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Services;

/// <summary>
/// The desktop's clock moved by a fixed amount: the run sees its local date and time as if it had
/// been started at another moment (a day change shown on demand), and time goes on from there at
/// the normal pace.
/// </summary>
public sealed class ShiftedTimeProvider(TimeProvider inner, TimeSpan shift) : TimeProvider
{
    /// <summary>A clock whose local time reads <paramref name="localNow"/> now and runs on from it.</summary>
    public static ShiftedTimeProvider StartingAt(DateTime localNow, TimeProvider? inner = null)
    {
        var system = inner ?? System;
        var zone = system.LocalTimeZone;
        var unspecified = DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified);
        var wanted = new DateTimeOffset(unspecified, zone.GetUtcOffset(unspecified));
        return new ShiftedTimeProvider(system, wanted - system.GetUtcNow());
    }

    public TimeSpan Shift => shift;

    public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;

    public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + shift;

    public override long GetTimestamp() => inner.GetTimestamp();

    public override long TimestampFrequency => inner.TimestampFrequency;
}

/// <summary>
/// A local clock that runs with an engine's real-time clock instead of the machine's: runs on the
/// headless host are exact and repeatable, and a test can jump it forward (the next day) with
/// <see cref="Advance"/>. Its local time zone is given, so a test reads the same local date
/// whatever machine it runs on.
/// </summary>
public sealed class VirtualTimeProvider : TimeProvider
{
    private readonly DateTimeOffset start;
    private readonly TimeZoneInfo zone;
    private Func<double> realSeconds;
    private TimeSpan jumped;

    /// <param name="localStart">The local date and time at the engine's real time 0.</param>
    /// <param name="zone">The local time zone; UTC when null.</param>
    public VirtualTimeProvider(DateTime localStart, TimeZoneInfo? zone = null)
    {
        this.zone = zone ?? TimeZoneInfo.Utc;
        var unspecified = DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified);
        start = new DateTimeOffset(unspecified, this.zone.GetUtcOffset(unspecified));
        realSeconds = static () => 0;
    }

    /// <summary>Follows <paramref name="clock"/>'s real time from now on.</summary>
    public VirtualTimeProvider Follow(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        realSeconds = () => clock.RealTime;
        return this;
    }

    /// <summary>Moves the clock forward (or back) by <paramref name="by"/> at once.</summary>
    public void Advance(TimeSpan by) => jumped += by;

    /// <summary>Sets the local date and time to <paramref name="localNow"/> from this moment on.</summary>
    public void SetLocalNow(DateTime localNow)
    {
        var unspecified = DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified);
        var wanted = new DateTimeOffset(unspecified, zone.GetUtcOffset(unspecified));
        jumped += wanted - GetUtcNow();
    }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(realSeconds()) + jumped;

    public override long GetTimestamp() => GetUtcNow().UtcTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
}
