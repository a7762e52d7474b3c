using System.Diagnostics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Seats;

namespace Vantaro.Cli;

/// <summary>
/// The strengths' figures for <c>vantaro bench</c>: numbered rounds played by the seats' own rules
/// without a table (seat 1 of the strength measured, seats 2 to 4 Normal), each strength's mean
/// points per round against the Normal seats with 95 % intervals, and the median time of an
/// expert card choice. Each round is its own deal, so the rounds run on every core and still repeat.
/// </summary>
public static class StrengthBench
{
    public const int Rounds = 2000;

    public static IEnumerable<string> Lines()
    {
        foreach (var strength in new[] { SeatStrength.Expert, SeatStrength.Easy })
        {
            var scores = new float[Rounds][];
            Parallel.For(0, Rounds, i => scores[i] = PlayRound(i, strength, null));
            var own = MeanInterval.Of(scores.Select(static s => (double)s[0]).ToList());
            var others = MeanInterval.Of(scores.SelectMany(static s => s.Skip(1).Select(static v => (double)v)).ToList());
            var gap = strength == SeatStrength.Expert ? own.Low - others.High : others.Low - own.High;
            var target = strength == SeatStrength.Expert ? "target at least 1, the expert's above" : "target above 0, the easy seat's below";
            yield return $"{strength.Name()} seat against normal seats, {Rounds} rounds: mean points per round {own}; the normal seats {others}; gap between the intervals {gap:0.000} ({target})";
        }

        // The choice time is measured on one thread, a round after another.
        var times = new List<double>();
        for (var i = 0; i < 60; i++)
        {
            PlayRound(Rounds + i, SeatStrength.Expert, i >= 5 ? times : null);
        }

        times.Sort();
        yield return $"expert card choice (median of {times.Count}): {times[times.Count / 2]:0.000} ms (target under 30 ms)";
    }

    /// <summary>One round of deal <paramref name="index"/> + 1: the four round scores, index seat − 1.</summary>
    public static float[] PlayRound(int index, SeatStrength seat1, List<double>? expertMilliseconds)
    {
        var deal = index + 1;
        var strengths = new[] { seat1, SeatStrength.Normal, SeatStrength.Normal, SeatStrength.Normal };
        var hands = new BotHand[] { new(), new(), new(), new() };
        var dealer = 1 + (index % 4);
        var cards = DealNumber.Cards(deal, 0);
        var seat = TurnOrder.getNextPlayerId(dealer);
        foreach (var card in cards)
        {
            hands[seat - 1].addCard(card);
            seat = TurnOrder.getNextPlayerId(seat);
        }

        var bids = new int[4];
        var tricks = new List<IReadOnlyList<Move>>();
        var table = new TableView();
        SeatView View(int s) => new()
        {
            Seat = s,
            Hand = SeatView.Cards(hands[s - 1]),
            Tricks = [.. tricks],
            CurrentTrick = [.. table.currentTrick],
            Bids = [.. bids],
            Dealer = dealer,
            Seed = SeededDraw.Mix(deal, 0, s, (tricks.Count * 4) + table.currentTrick.Count + (bids[s - 1] == 0 ? 0 : 1)),
        };

        seat = TurnOrder.getNextPlayerId(dealer);
        for (var k = 0; k < 4; k++)
        {
            bids[seat - 1] = SeatPlay.Bid(strengths[seat - 1], hands[seat - 1], View(seat));
            seat = TurnOrder.getNextPlayerId(seat);
        }

        var taken = new int[4];
        seat = TurnOrder.getNextPlayerId(dealer);
        for (var t = 0; t < 13; t++)
        {
            for (var k = 0; k < 4; k++)
            {
                var view = View(seat);
                var started = Stopwatch.GetTimestamp();
                var card = SeatPlay.Card(strengths[seat - 1], hands[seat - 1], table, view);
                if (strengths[seat - 1] == SeatStrength.Expert && expertMilliseconds is not null)
                {
                    expertMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }

                TableKnowledge.removeFromRemainingCards(table.remainingCards, card);
                table.currentTrick.Add(new Move(card, seat));
                seat = TurnOrder.getNextPlayerId(seat);
            }

            seat = TrickRules.getTrickWinner(table.currentTrick, table.trumpSuit);
            taken[seat - 1]++;
            tricks.Add([.. table.currentTrick]);
            table.currentTrick = new List<Move>(4);
        }

        return [.. Records.RoundScoring.ScoreRound(taken, bids)];
    }
}
