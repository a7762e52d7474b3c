using System.Collections;

namespace Vantaro.Platform.Engine;

/// <summary>
/// What a timed sequence may yield, and how long each lasts. No wait ends in the frame it began,
/// except waiting for a sequence or a nested routine that has already ended.
/// <list type="bullet">
/// <item><c>null</c> or <see cref="Frame"/>: one frame.</item>
/// <item><see cref="Seconds"/>: game seconds; ends in the first frame at which the game clock has
/// moved at least that far since the wait began (a wait of 0 or less lasts one frame; at time scale
/// 0 a longer one never ends).</item>
/// <item><see cref="RealSeconds"/>: the same on the real clock, which the time scale does not touch.</item>
/// <item><see cref="Until"/> / <see cref="While"/>: a condition tested once per frame.</item>
/// <item>a <see cref="Sequence"/>: until it ends; a nested <see cref="IEnumerator"/>: it is started
/// at once as a sequence of the same behaviour and waited for.</item>
/// <item>an <see cref="IWaitCondition"/> (a web request): until it is complete.</item>
/// </list>
/// </summary>
public static class Wait
{
    public static readonly object Frame = new FrameWait();

    public static object Seconds(double seconds) => new GameSecondsWait(seconds);

    public static object RealSeconds(double seconds) => new RealSecondsWait(seconds);

    public static object Until(Func<bool> condition) => new ConditionWait(condition, whenTrue: true);

    public static object While(Func<bool> condition) => new ConditionWait(condition, whenTrue: false);

    internal sealed class FrameWait
    {
    }

    internal sealed class GameSecondsWait(double seconds)
    {
        public double Seconds { get; } = seconds;
    }

    internal sealed class RealSecondsWait(double seconds)
    {
        public double Seconds { get; } = seconds;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool whenTrue)
    {
        public bool Holds() => condition() == whenTrue;
    }
}
