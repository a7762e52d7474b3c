namespace Vantaro.Platform.Engine;

/// <summary>
/// A small generator of its own, for draws that must repeat from a number alone, whatever else the
/// run has drawn: a numbered deal's shuffles and a computer seat's sampling. Its algorithm is fixed
/// here (SplitMix64), so a deal number shared between two players, or two versions of the game,
/// gives the same cards. Everything else the game draws goes through <see cref="SharedRandom"/>.
/// </summary>
public struct SeededDraw
{
    private ulong state;

    public SeededDraw(ulong seed)
    {
        state = seed;
    }

    /// <summary>A seed made of several numbers, so that each (deal, round) or (deal, seat, turn) has its own stream.</summary>
    public static ulong Mix(long a, long b = 0, long c = 0, long d = 0)
    {
        var h = Scramble(0x6A09E667F3BCC909UL ^ (ulong)a);
        h = Scramble(h ^ (ulong)b);
        h = Scramble(h ^ (ulong)c);
        return Scramble(h ^ (ulong)d);
    }

    public ulong NextUInt64()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Scramble(state);
    }

    /// <summary>A uniform integer with 0 ≤ n &lt; <paramref name="maxExclusive"/>; 0 when the range is empty.</summary>
    public int Next(int maxExclusive)
    {
        if (maxExclusive <= 1)
        {
            return 0;
        }

        // Lemire's multiply-shift, with the rejection that removes its bias.
        var range = (ulong)maxExclusive;
        var threshold = (0UL - range) % range;
        while (true)
        {
            var product = Math.BigMul(NextUInt64(), range, out var low);
            if (low >= threshold)
            {
                return (int)product;
            }
        }
    }

    /// <summary>A uniform integer with <paramref name="minInclusive"/> ≤ n &lt; <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive) => minInclusive + Next(maxExclusive - minInclusive);

    /// <summary>A uniform double with 0 ≤ x &lt; 1.</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    private static ulong Scramble(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
