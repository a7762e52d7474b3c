using Vantaro.Cli;
using Vantaro.Match;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Match;

public class DealNumberTests
{
    private static List<TraceEvent> Simulate(TempFolder folder, int seed, int? deal, string name)
    {
        var path = folder.File(name + ".jsonl");
        var options = new SimulateOptions
        {
            Rounds = 3,
            Seed = seed,
            TracePath = path,
            DataDir = folder.File(name),
            FrameSeconds = 0.1,
            Table = deal is null ? null : new TableChoices { Deal = deal },
        };
        Assert.Equal(0, SimulateCommand.Run(options, TextWriter.Null, TextWriter.Null));
        return TraceEvent.Parse(File.ReadAllText(path));
    }

    /// <summary>Each round's dealer and the cards in the order dealt, to the seat they went to.</summary>
    private static List<string> Deals(List<TraceEvent> trace) =>
        trace.Where(static e => e.Name == "deal").Select(static e => e.Int("dealer") + ":" + e.Json["cards"]!.ToJsonString()).ToList();

    [Fact]
    public void A_deal_number_deals_the_same_hands_again_whatever_else_the_run_draws()
    {
        using var folder = new TempFolder();

        // A match without a number asked for draws one, and says it in its table line.
        var first = Simulate(folder, seed: 5, deal: null, "drawn");
        var number = first.First(static e => e.Name == "table").Int("deal");
        Assert.InRange(number, 1, DealNumber.Max);

        // Played again by its number with another seed: the same dealer and hands in every round,
        // though the person's seat and the rest of the run draw differently.
        var again = Simulate(folder, seed: 99, deal: number, "again");
        Assert.Equal(number, again.First(static e => e.Name == "table").Int("deal"));
        Assert.Equal(3, Deals(again).Count);
        Assert.Equal(Deals(first), Deals(again));
        new TraceChecker().CheckAll(again);

        // Another number deals other hands; the state keeps the last match's number.
        var other = Simulate(folder, seed: 5, deal: number % DealNumber.Max + 1, "other");
        Assert.NotEqual(Deals(first)[0], Deals(other)[0]);
        var state = new StringWriter();
        Assert.Equal(0, StateCommand.Run(new Invocation { Command = Command.State, DataDir = folder.File("again") }, state, TextWriter.Null));
        var lastMatch = System.Text.Json.Nodes.JsonNode.Parse(state.ToString())!["lastMatch"]!;
        Assert.Equal((number, "[\"normal\",\"normal\",\"normal\"]"), ((int)lastMatch["deal"]!, lastMatch["seats"]!.ToJsonString()));
    }

    [Fact]
    public void Every_number_shuffles_each_round_as_the_deck_does_into_a_deck_of_its_own()
    {
        var decks = new HashSet<string>();
        for (var deal = 1; deal <= 40; deal++)
        {
            for (var round = 0; round < 5; round++)
            {
                var cards = DealNumber.Cards(deal, round);
                Assert.Equal(52, cards.Distinct().Count());

                // Shuffled as the deck shuffles: one cycle over the 52 build positions.
                var positions = cards.Select(static c => ((c.suit - 1) * 13) + c.rank - 2).ToArray();
                var (at, steps) = (0, 0);
                do
                {
                    (at, steps) = (positions[at], steps + 1);
                }
                while (at != 0 && steps <= 52);
                Assert.Equal(52, steps);
                Assert.Equal(cards, DealNumber.Cards(deal, round));
                Assert.True(decks.Add(string.Join(' ', cards)));
            }

            Assert.InRange(DealNumber.FirstDealer(deal), 1, 4);
        }
    }
}
