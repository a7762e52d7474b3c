namespace Vantaro.Tests.Match;

/// <summary>
/// Checks the waits of a table's trace in game seconds, for a host running at a fixed frame time:
/// 1 s from the stake to the deal, 0.05 s a card dealt, 1 s before every computer bid, 0.75 s before
/// a computer card and 0.5 s while it flies, the last card of the person at once and then 1 s,
/// every trick 1 s on the table and 0.25 s for its collection, and 3 s after every round's score.
/// A wait of s seconds ends at the first frame that reaches it. Seat 4's taps (the fixed rule of
/// play) may take a few frames.
/// </summary>
internal static class TraceTimings
{
    /// <summary>Trace times are written to the millisecond.</summary>
    private const double Tolerance = 0.0011;

    /// <param name="speed">The game speed of the settings: every wait is its length divided by it.</param>
    public static void Check(IReadOnlyList<TraceEvent> events, double frame, double speed = 1)
    {
        double Q(double seconds) => Math.Ceiling((seconds / speed / frame) - 1e-6) * frame;
        void Gap(double expected, TraceEvent e, double from) =>
            Assert.True(Math.Abs(e.T - from - expected) <= Tolerance, $"{e}: {e.T - from:F4} s after the step before it, not {expected:F4}");
        void Tap(TraceEvent e, double from) =>
            Assert.True(e.T - from >= -Tolerance && e.T - from <= (4 * frame) + Tolerance, $"{e}: the person's seat took {e.T - from:F4} s");

        var i = 0;
        double? lastScore = null;
        while (i < events.Count)
        {
            var e = events[i];
            switch (e.Name)
            {
                case "table":
                    lastScore = null;
                    i++;
                    break;
                case "stake":
                    {
                        // The deal of the first round starts 1 s after the stake.
                        var deal = events[++i];
                        Assert.Equal("deal", deal.Name);
                        Gap(Q(1) + (52 * Q(0.05)), deal, e.T);
                        i = Round(events, i, Q, Gap, Tap);
                        lastScore = events[i - 1].T;
                        break;
                    }

                case "deal":
                    Assert.NotNull(lastScore);
                    Gap(Q(3) + (52 * Q(0.05)), e, lastScore!.Value);
                    i = Round(events, i, Q, Gap, Tap);
                    lastScore = events[i - 1].T;
                    break;
                case "end":
                    Gap(Q(3), e, lastScore!.Value);
                    i++;
                    break;
                case "warning":
                    i++;
                    break;
                default:
                    Assert.Fail("out of place: " + e);
                    break;
            }
        }
    }

    /// <summary>From a round's deal to its score; returns the index after the score.</summary>
    private static int Round(IReadOnlyList<TraceEvent> events, int i, Func<double, double> q, Action<double, TraceEvent, double> gap, Action<TraceEvent, double> tap)
    {
        var ready = events[i].T;

        // The person's bid entry answers once the hand is turned face up, 0.5 s after the deal.
        var faceUp = ready + q(0.5);
        i++;
        for (var k = 0; k < 4; k++, i++)
        {
            Assert.Equal("bid", events[i].Name);
            if (events[i].Int("seat") == 4)
            {
                tap(events[i], Math.Max(ready, faceUp));
            }
            else
            {
                gap(q(1), events[i], ready);
            }

            ready = events[i].T;
        }

        for (var trick = 1; trick <= 13; trick++)
        {
            for (var k = 0; k < 4; k++, i++)
            {
                var play = events[i];
                Assert.Equal("play", play.Name);
                if (play.Int("seat") != 4)
                {
                    gap(q(0.75), play, ready);
                    ready = play.T + q(0.5);
                }
                else if (trick < 13)
                {
                    tap(play, ready);
                    ready = play.T;
                }
                else
                {
                    gap(0, play, ready);
                    ready = play.T + q(1);
                }
            }

            Assert.Equal("trick", events[i].Name);
            gap(0, events[i], ready);
            ready = events[i].T + q(1) + q(0.25);
            i++;
        }

        Assert.Equal("score", events[i].Name);
        gap(0, events[i], ready);
        return i + 1;
    }
}
