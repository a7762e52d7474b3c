using Vantaro.Platform.Storage;
using Vantaro.Seats;

namespace Vantaro.Economy;

/// <summary>
/// The person's choices for the table, kept in the store and read at every use: the computer
/// seats' strength. A missing key reads as the default, so a player who never opens the settings
/// plays as before.
/// </summary>
public static class TablePrefs
{
    public const string SeatStrengthKey = "seat_strength";

    private static KeyValueStore Store => GameServices.Store;

    /// <summary>The strength of the three computer seats when the run names none; Normal until chosen.</summary>
    public static SeatStrength SeatStrength
    {
        get => SeatStrengths.Parse(Store.GetString(SeatStrengthKey)) ?? SeatStrength.Normal;
        set => Store.SetString(SeatStrengthKey, value.Name());
    }
}
