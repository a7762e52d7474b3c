// This is the one generator that the rest of the program is barred from making its own of.
#pragma warning disable RS0030

namespace Vantaro.Platform.Engine;

/// <summary>
/// The one pseudo-random draw of the program, as the game sees it: one generator per run, kept in
/// the run's registry (<see cref="RunState"/>), so two runs side by side in one process draw each
/// from their own and a seed gives the same cards whatever else runs. The game never seeds it;
/// only the command line's <c>--seed</c> (simulations and tests) does, so those runs repeat exactly.
/// Outside any run (a bare test of a rule) the draw is the calling thread's own generator.
/// </summary>
public static class SharedRandom
{
    /// <summary>A uniform integer with <paramref name="minInclusive"/> ≤ n &lt; <paramref name="maxExclusive"/>;
    /// returns <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return Generator.Next(minInclusive, maxExclusive);
    }

    /// <summary>A uniform float with <paramref name="min"/> ≤ x ≤ <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + ((float)Generator.NextDouble() * (max - min));

    /// <summary>Seeds the current run's draw (the calling thread's outside any run).</summary>
    public static void Seed(int seed) => Seed(GameEngine.Current, seed);

    /// <summary>Seeds the draw of <paramref name="engine"/>'s run.</summary>
    public static void Seed(GameEngine? engine, int seed) => RunState.Of<Draw>(engine).Generator = new Random(seed);

    private static Random Generator => RunState.Of<Draw>().Generator;

    /// <summary>A run's generator: unseeded until a seed is given.</summary>
    private sealed class Draw
    {
        public Random Generator { get; set; } = new();
    }
}
