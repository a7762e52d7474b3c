// This is the one generator that the rest of the program is barred from making its own of.
#pragma warning disable RS0030

namespace Vantaro.Platform.Engine;

/// <summary>
/// The one pseudo-random draw of the whole program. The game never seeds it; only the command
/// line's <c>--seed</c> (simulations and tests) does, so those runs repeat exactly.
/// </summary>
public static class SharedRandom
{
    private static Random generator = new();

    /// <summary>A uniform integer with <paramref name="minInclusive"/> ≤ n &lt; <paramref name="maxExclusive"/>;
    /// returns <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return generator.Next(minInclusive, maxExclusive);
    }

    /// <summary>A uniform float with <paramref name="min"/> ≤ x ≤ <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + ((float)generator.NextDouble() * (max - min));

    public static void Seed(int seed) => generator = new Random(seed);
}
