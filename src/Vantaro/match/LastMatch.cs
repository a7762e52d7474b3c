using System.Text.Json.Nodes;
using Vantaro.Platform.Storage;
using Vantaro.Seats;

namespace Vantaro.Match;

/// <summary>
/// The last match the person paid into: its deal number and the computer seats' strengths, kept
/// so that the deal can be looked up afterwards and played again with <c>--deal</c>.
/// </summary>
public static class LastMatch
{
    public const string DealKey = "last_match_deal";
    public const string SeatsKey = "last_match_seats";

    /// <summary>Written in the transaction that takes the match's stake.</summary>
    public static void Remember(KeyValueStore store, int deal, IReadOnlyList<SeatStrength> seats)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(DealKey, deal);
        store.SetString(SeatsKey, SeatStrengths.Names3(seats));
    }

    /// <summary>The state's section: deal 0 and no seats before the first match.</summary>
    public static JsonObject Read(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var seats = store.GetString(SeatsKey);
        return new JsonObject
        {
            ["deal"] = store.GetInt(DealKey),
            ["seats"] = new JsonArray([.. seats.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(static s => (JsonNode)s)]),
        };
    }
}
