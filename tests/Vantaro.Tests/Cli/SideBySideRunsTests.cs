using Vantaro.Cli;
using Vantaro.Tests.Match;
using Vantaro.Tests.Platform.Engine;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

/// <summary>Whole games in one process, one per thread at the same time, as the test suite runs
/// them: each run keeps its own components' class-wide values and its own draw, so a seed plays
/// the same match whatever runs beside it.</summary>
public class SideBySideRunsTests
{
    [Fact]
    public void Matches_played_at_once_on_three_threads_each_play_as_they_do_alone()
    {
        using var folder = new TempFolder();
        var alone = Play(folder, "alone", seed: 7, rounds: 3);

        // Two runs with that seed and one with another seed and another length start together; a
        // value shared between runs (a component, the table's counters, the draw) would show in one.
        var runs = new (string Name, int Seed, int Rounds)[] { ("first", 7, 3), ("second", 7, 3), ("other", 8, 1) };
        var traces = new string[runs.Length];
        OnThreads.RunTogether([.. runs.Select((run, i) => (Action)(() => traces[i] = Play(folder, run.Name, run.Seed, run.Rounds)))]);

        Assert.Equal(alone, traces[0]);
        Assert.Equal(alone, traces[1]);
        var other = TraceEvent.Parse(traces[2]);
        new TraceChecker().CheckAll(other);
        Assert.Equal(2, other.Count(static e => e.Name == "deal"));
        Assert.NotEqual(alone, traces[2]);
    }

    /// <summary>Two matches of <paramref name="rounds"/> rounds at one table; the trace's text.</summary>
    private static string Play(TempFolder folder, string name, int seed, int rounds)
    {
        var trace = folder.File(name + ".jsonl");
        var options = new SimulateOptions
        {
            Matches = 2,
            Rounds = rounds,
            Seed = seed,
            Coins = 100_000,
            TracePath = trace,
            DataDir = folder.File(name),
            Now = new DateTime(2027, 1, 5, 10, 0, 0),
        };
        var stderr = new StringWriter();
        Assert.True(SimulateCommand.Run(options, TextWriter.Null, stderr) == 0, name + ": " + stderr);
        var text = File.ReadAllText(trace);
        new TraceChecker().CheckAll(TraceEvent.Parse(text));
        return text;
    }
}
