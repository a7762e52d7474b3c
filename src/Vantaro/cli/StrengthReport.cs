using System.Globalization;
using Vantaro.Seats;

namespace Vantaro.Cli;

/// <summary>A mean of round scores with its 95 % interval (normal approximation).</summary>
public readonly record struct MeanInterval(int Count, double Mean, double HalfWidth)
{
    public double Low => Mean - HalfWidth;

    public double High => Mean + HalfWidth;

    public static MeanInterval Of(IReadOnlyCollection<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var n = values.Count;
        if (n == 0)
        {
            return new MeanInterval(0, double.NaN, double.NaN);
        }

        var mean = values.Average();
        var variance = n > 1 ? values.Sum(v => (v - mean) * (v - mean)) / (n - 1) : 0;
        return new MeanInterval(n, mean, 1.96 * Math.Sqrt(variance / n));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Mean:0.000} (95 % interval {Low:0.000} to {High:0.000})");
}

/// <summary>
/// What <c>simulate --seats</c> prints after its matches: for each strength among the computer
/// seats, the mean points per round of its seats with a 95 % interval, and the person's seat
/// played by its fixed rule beside them.
/// </summary>
public static class StrengthReport
{
    public static IEnumerable<string> Lines(IReadOnlyList<float[]> rounds, IReadOnlyList<SeatStrength> seats)
    {
        ArgumentNullException.ThrowIfNull(rounds);
        ArgumentNullException.ThrowIfNull(seats);
        foreach (var strength in new[] { SeatStrength.Expert, SeatStrength.Normal, SeatStrength.Easy })
        {
            var numbers = Enumerable.Range(1, 3).Where(s => seats[s - 1] == strength).ToArray();
            if (numbers.Length == 0)
            {
                continue;
            }

            var values = rounds.SelectMany(r => numbers.Select(s => (double)r[s - 1])).ToList();
            yield return $"{strength.Name()} (seat {string.Join(", ", numbers)}), {Count(rounds.Count)} rounds: mean points per round {MeanInterval.Of(values)}";
        }

        var person = rounds.Select(static r => (double)r[3]).ToList();
        yield return $"person's seat by its fixed rule (seat 4), {Count(rounds.Count)} rounds: mean points per round {MeanInterval.Of(person)}";
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
