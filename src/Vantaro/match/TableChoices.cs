using Vantaro.Seats;

namespace Vantaro.Match;

/// <summary>
/// What a run has chosen for its table: the strength of each computer seat and, when a deal is
/// to be played again, its number. Kept in the run's registry; without it every seat is Normal
/// and each match draws its own number.
/// </summary>
public sealed record TableChoices
{
    public static readonly TableChoices Default = new();

    /// <summary>Seats 1 to 3, index seat − 1.</summary>
    public IReadOnlyList<SeatStrength> Seats { get; init; } = [SeatStrength.Normal, SeatStrength.Normal, SeatStrength.Normal];

    /// <summary>The deal every match of the run plays; null: each match draws one.</summary>
    public int? Deal { get; init; }

    public static TableChoices Current => GameServices.TryGet<TableChoices>() ?? Default;

    /// <summary>The strength of computer seat <paramref name="seat"/> (1 to 3); Normal for any other.</summary>
    public SeatStrength Strength(int seat) => seat is >= 1 and <= 3 && seat <= Seats.Count ? Seats[seat - 1] : SeatStrength.Normal;
}
