using System.Diagnostics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Seats;

namespace Vantaro.Cli;

/// <summary>
/// The match's figures for <c>vantaro bench</c>: the wall time of one 5-round simulated match on
/// the headless host, and the median time of one computer seat's card choice.
/// </summary>
public static class MatchBench
{
    public static IReadOnlyList<(string Name, double Value, string Unit)> Run()
    {
        // One match first, so that the figures do not include the runtime's first compilation.
        SimulateOnce(seed: 1);
        var matches = new double[3];
        for (var i = 0; i < matches.Length; i++)
        {
            matches[i] = SimulateOnce(seed: 2 + i);
        }

        return
        [
            ("simulate match, 5 rounds (median of 3)", Median(matches), "s"),
            ("computer card choice (median)", CardChoiceMicroseconds(), "us"),
        ];
    }

    private static double SimulateOnce(int seed)
    {
        var watch = Stopwatch.StartNew();
        var status = SimulateCommand.Run(new SimulateOptions { Matches = 1, Rounds = 5, Seed = seed }, TextWriter.Null, TextWriter.Null);
        watch.Stop();
        if (status != 0)
        {
            throw new InvalidOperationException($"The simulated match failed with status {status}.");
        }

        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>Whole rounds with the computer rule at every seat; each choice is timed on its own.</summary>
    private static double CardChoiceMicroseconds()
    {
        SharedRandom.Seed(12345);
        var samples = new List<double>(40_000);
        var hands = new BotHand[4];
        for (var round = 0; round < 400; round++)
        {
            var table = new TableView();
            var deck = new Deck();
            for (var s = 0; s < 4; s++)
            {
                hands[s] = new BotHand();
            }

            for (var i = 0; i < 52; i++)
            {
                hands[i % 4].addCard(deck.dealCardValue());
            }

            var leader = 1 + (round % 4);
            for (var trick = 0; trick < 13; trick++)
            {
                table.currentTrick.Clear();
                var seat = leader;
                for (var k = 0; k < 4; k++)
                {
                    var start = Stopwatch.GetTimestamp();
                    var card = BotCardPlay.Play(hands[seat - 1], table, seat);
                    var ticks = Stopwatch.GetTimestamp() - start;
                    if (round >= 20)
                    {
                        samples.Add(ticks * 1e6 / Stopwatch.Frequency);
                    }

                    TableKnowledge.removeFromRemainingCards(table.remainingCards, card);
                    table.currentTrick.Add(new Move(card, seat));
                    seat = TurnOrder.getNextPlayerId(seat);
                }

                leader = TrickRules.getTrickWinner(table.currentTrick, table.trumpSuit);
            }
        }

        return Median([.. samples]);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        var mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
