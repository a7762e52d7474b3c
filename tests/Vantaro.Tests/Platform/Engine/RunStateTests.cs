using Vantaro.Platform.Engine;

namespace Vantaro.Tests.Platform.Engine;

/// <summary>State kept per run: each engine's own, and the calling thread's own outside any run.</summary>
public class RunStateTests
{
    [Fact]
    public void Each_run_and_each_thread_outside_a_run_has_its_own_values()
    {
        var a = new GameEngine();
        var b = new GameEngine();
        RunState.Of<Counter>(a).Value = 1;
        RunState.Of<Counter>(b).Value = 2;
        Assert.Equal((1, 2), (RunState.Of<Counter>(a).Value, RunState.Of<Counter>(b).Value));

        // The current run is the engine whose frame last ran on this thread.
        b.RunFrame(0);
        Assert.Same(RunState.Of<Counter>(b), RunState.Of<Counter>());
        a.RunFrame(0);
        Assert.Equal(1, RunState.Of<Counter>().Value);

        // Threads that drive no engine each keep their own.
        var seen = new int[2];
        OnThreads.RunTogether([.. Enumerable.Range(0, 2).Select(i => (Action)(() =>
        {
            RunState.Of<Counter>().Value += 10 + i;
            seen[i] = RunState.Of<Counter>().Value;
        }))]);
        Assert.Equal([10, 11], seen);
        Assert.Equal(1, RunState.Of<Counter>(a).Value);
    }

    [Fact]
    public void Runs_seeded_alike_draw_alike_however_their_draws_interleave()
    {
        static int[] Draws(int count) => [.. Enumerable.Range(0, count).Select(static _ => SharedRandom.Range(0, 1_000_000))];

        var alone = new GameEngine();
        SharedRandom.Seed(alone, 42);
        alone.MakeCurrent();
        var expected = Draws(20_000);

        // Two runs with that seed draw at once on two threads, and a third thread outside any run
        // draws with the same seed too: none moves another's generator.
        var results = new int[3][];
        OnThreads.RunTogether([.. Enumerable.Range(0, 3).Select(i => (Action)(() =>
        {
            if (i < 2)
            {
                var engine = new GameEngine();
                SharedRandom.Seed(engine, 42);
                engine.MakeCurrent();
            }
            else
            {
                SharedRandom.Seed(42);
            }

            results[i] = Draws(20_000);
        }))]);

        Assert.All(results, r => Assert.Equal(expected, r));

        // A draw of this run leaves another run's next draw where it was.
        var other = new GameEngine();
        SharedRandom.Seed(other, 42);
        _ = Draws(5);
        other.MakeCurrent();
        Assert.Equal(expected[0], SharedRandom.Range(0, 1_000_000));
    }

    private sealed class Counter
    {
        public int Value { get; set; }
    }
}
