using Vantaro.Seats;

namespace Vantaro.Match;

/// <summary>
/// What a run has chosen for its table: the strength of each computer seat and, when a deal is
/// to be played again, its number. Kept in the run's registry; without it the seats play at the
/// strength stored in the settings (Normal until chosen) and each match draws its own number. A
/// table opened from the private table's panel carries that panel's choices instead
/// (<see cref="OpenedTable"/>) until the menu's play button opens an ordinary one.
/// </summary>
public sealed record TableChoices
{
    public static readonly TableChoices Default = new();

    private readonly IReadOnlyList<SeatStrength>? seats;

    /// <summary>Seats 1 to 3, index seat − 1; Normal unless named (<see cref="Current"/> puts the stored strength in their place).</summary>
    public IReadOnlyList<SeatStrength> Seats
    {
        get => seats ?? [SeatStrength.Normal, SeatStrength.Normal, SeatStrength.Normal];
        init => seats = value;
    }

    /// <summary>Whether the seats' strengths were named (on the command line or by the private table).</summary>
    public bool NamesSeats => seats is not null;

    /// <summary>The deal every match of the run plays; null: each match draws one.</summary>
    public int? Deal { get; init; }

    /// <summary>The choices of the table being played: the private table's, else the run's.</summary>
    public static TableChoices Current
    {
        get
        {
            if (GameServices.TryEngine is null)
            {
                return Default;
            }

            var choices = GameServices.TryGet<OpenedTable>()?.Choices ?? GameServices.TryGet<TableChoices>() ?? Default;
            return choices.NamesSeats ? choices : choices with { Seats = Stored() };
        }
    }

    /// <summary>The run's own choices, whichever table is open.</summary>
    public static TableChoices OfRun => GameServices.TryEngine is null ? Default : GameServices.TryGet<TableChoices>() ?? Default;

    /// <summary>The strength of computer seat <paramref name="seat"/> (1 to 3); Normal for any other.</summary>
    public SeatStrength Strength(int seat) => seat is >= 1 and <= 3 && seat <= Seats.Count ? Seats[seat - 1] : SeatStrength.Normal;

    private static SeatStrength[] Stored()
    {
        var strength = Economy.TablePrefs.SeatStrength;
        return [strength, strength, strength];
    }
}

/// <summary>The choices the private table's panel opened the table with: its deal number (or none) and the seats' strength.</summary>
public sealed record OpenedTable(TableChoices Choices);
