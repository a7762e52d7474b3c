using Vantaro.Platform.Storage;

namespace Vantaro.Economy;

/// <summary>
/// The person's own numbers at the table, kept in the store and read at every use (nothing is
/// cached); a missing key reads 0.
/// </summary>
public static class Statistics
{
    public const string HintsKey = "stats_hints";

    private static KeyValueStore Store => GameServices.Store;

    /// <summary>Hints asked for at the person's turn.</summary>
    public static int HintsUsed
    {
        get => Store.GetInt(HintsKey);
        set => Store.SetInt(HintsKey, value);
    }
}
