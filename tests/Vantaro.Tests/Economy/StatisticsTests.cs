/*
 * Checks the stored player statistics in two ways: against a recount of a simulated run's trace,
 * and through direct calls followed by a reset. The first test runs SimulateCommand and then
 * StateCommand over the same data folder, so the numbers it compares have gone through the store
 * on disk. It works out its expected values from the trace events instead of fixing them in the
 * test. The second test calls Statistics on a store directly and compares the result of a reset
 * with a store that was never written to.
 */
using System.Text.Json.Nodes;
using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Tests.Match;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Economy;

public class StatisticsTests
{
    [Fact]
    public void The_statistics_after_seeded_matches_agree_with_their_trace_and_show_in_the_state()
    {
        using var folder = new TempFolder();
        var path = folder.File("trace.jsonl");
        var data = folder.File("data");
        var options = new SimulateOptions { Matches = 4, Rounds = 3, Seed = 21, TracePath = path, DataDir = data, FrameSeconds = 0.1 };
        Assert.Equal(0, SimulateCommand.Run(options, TextWriter.Null, TextWriter.Null));
        var events = TraceEvent.Parse(File.ReadAllText(path));

        var scores = events.Where(static e => e.Name == "score").ToList();
        // Per-seat arrays count from zero, so index 3 is seat 4, the same seat that the winner
        // number 4 names below.
        var bids = scores.Select(static e => (Bid: e.Ints("bids")[3], Taken: e.Ints("taken")[3], Score: e.Numbers("scores")[3])).ToList();
        var wins = events.Where(static e => e.Name == "end").Select(static e => e.Int("winner") == 4).ToList();
        var streak = 0;
        var longest = 0;
        foreach (var won in wins)
        {
            // Wins of yes, yes, no, yes take the streak through 1, 2, 0, 1 and leave the longest
            // at 2.
            streak = won ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        }

        var stakes = events.Where(static e => e.Name == "stake").Select(static e => e.Long("amount")).ToList();
        var state = new StringWriter();
        Assert.Equal(0, StateCommand.Run(new Invocation { Command = Command.State, DataDir = data }, state, TextWriter.Null));
        var stats = JsonNode.Parse(state.ToString())!["statistics"]!;
        Assert.Equal(4, (int)stats["matchesByRounds"]!["3"]!["played"]!);
        Assert.Equal(wins.Count(static w => w), (int)stats["matchesByRounds"]!["3"]!["won"]!);
        Assert.Equal(4, (int)stats["matchesBySeats"]!["normal"]!["played"]!);
        Assert.Equal(0, (int)stats["matchesByRounds"]!["5"]!["played"]!);
        // 4 matches of 3 rounds each.
        Assert.Equal(12, (int)stats["rounds"]!);
        Assert.Equal(bids.Count(static b => b.Taken >= b.Bid), (int)stats["bidsMade"]!);
        Assert.Equal(bids.Count(static b => b.Taken < b.Bid), (int)stats["bidsMissed"]!);
        // A round that missed its bid is left out, not subtracted: bid 3 and taken 5 adds 2, bid 4
        // and taken 2 adds nothing.
        Assert.Equal(bids.Where(static b => b.Taken >= b.Bid).Sum(static b => b.Taken - b.Bid), (int)stats["tricksOverBid"]!);
        Assert.Equal(Math.Round(bids.Max(static b => b.Score), 1), (double)stats["bestRoundScore"]!, 3);
        Assert.Equal(longest, (int)stats["longestWinningStreak"]!);
        Assert.Equal(stakes.Sum(), (long)stats["coinsLost"]!);
        // A win pays the stakes of all four seats. The first stake stands for each match, so the
        // line holds only while the four matches share one stake.
        Assert.Equal(wins.Count(static w => w) * 4 * stakes[0], (long)stats["coinsWon"]!);
        Assert.Equal(0, (int)stats["hintsUsed"]!);
    }

    [Fact]
    public void A_reset_clears_every_number()
    {
        using var folder = new TempFolder();
        using var store = Vantaro.Platform.Storage.KeyValueStore.Open(folder.Path, new Vantaro.Platform.Engine.Log());
        // Three expert opponents at a stake of 500; the 2000 won below is that stake from four
        // seats.
        Statistics.MatchStarted(store, 5, [Vantaro.Seats.SeatStrength.Expert, Vantaro.Seats.SeatStrength.Expert, Vantaro.Seats.SeatStrength.Expert], 500);
        Statistics.RoundPlayed(store, 3, 5);
        Statistics.MatchWon(store, 2000);
        // Read before the reset, so the comparison below cannot pass merely because nothing was
        // recorded.
        var before = Statistics.Read(store);
        Assert.Equal(1, (int)before["matchesBySeats"]!["expert"]!["won"]!);
        Assert.Equal(1, (int)before["longestWinningStreak"]!);
        Statistics.Reset(store);
        using var fresh = Vantaro.Platform.Storage.KeyValueStore.OpenInMemory(new Vantaro.Platform.Engine.Log());
        // Comparing the whole JSON text also covers numbers that this test never names.
        Assert.Equal(Statistics.Read(fresh).ToJsonString(), Statistics.Read(store).ToJsonString());
    }
}
