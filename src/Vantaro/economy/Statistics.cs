using System.Text.Json.Nodes;
using Vantaro.Platform.Storage;
using Vantaro.Records;
using Vantaro.Seats;

namespace Vantaro.Economy;

/// <summary>
/// The person's own numbers at the table, kept in the store and read at every use (nothing is
/// cached); a missing key reads 0. Each is counted inside the store transaction that writes the
/// match's own counters at the same moment: a match at its stake, a round at its end, a won match
/// with its pot, so a stop in between never leaves them out of step.
/// </summary>
public static class Statistics
{
    public const string HintsKey = "stats_hints";
    public const string RoundsKey = "stats_rounds";
    public const string BidsMadeKey = "stats_bids_made";
    public const string BidsMissedKey = "stats_bids_missed";
    public const string OverTricksKey = "stats_over_tricks";
    public const string BestRoundKey = "stats_best_round";
    public const string HasBestRoundKey = "stats_has_best_round";
    public const string StreakKey = "stats_streak";
    public const string StreakBeforeKey = "stats_streak_before";
    public const string BestStreakKey = "stats_best_streak";
    public const string CoinsWonKey = "stats_coins_won";
    public const string CoinsLostKey = "stats_coins_lost";
    public const string MatchRoundsKey = "stats_match_rounds";
    public const string MatchSeatsKey = "stats_match_seats";

    /// <summary>The match sizes counted apart.</summary>
    public static readonly int[] RoundChoices = [1, 3, 5];

    /// <summary>The seats' strengths counted apart: all three seats at one strength, or a mix.</summary>
    public static readonly string[] SeatKinds = ["easy", "normal", "expert", "mixed"];

    private static KeyValueStore Store => GameServices.Store;

    /// <summary>Hints asked for at the person's turn.</summary>
    public static int HintsUsed
    {
        get => Store.GetInt(HintsKey);
        set => Store.SetInt(HintsKey, value);
    }

    public static string PlayedKey(string kind) => "stats_played_" + kind;

    public static string WonKey(string kind) => "stats_won_" + kind;

    /// <summary>"easy", "normal" or "expert" when the three seats play at one strength, else "mixed".</summary>
    public static string SeatKind(IReadOnlyList<SeatStrength> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        return seats.Distinct().Count() == 1 ? seats[0].Name() : "mixed";
    }

    /// <summary>A match paid for: counted by its rounds and its seats, its stake lost until won back; a streak goes on only if it is won.</summary>
    public static void MatchStarted(KeyValueStore store, int rounds, IReadOnlyList<SeatStrength> seats, long stake)
    {
        ArgumentNullException.ThrowIfNull(store);
        var kind = SeatKind(seats);
        Add(store, PlayedKey("r" + rounds), 1);
        Add(store, PlayedKey(kind), 1);
        store.SetInt(MatchRoundsKey, rounds);
        store.SetString(MatchSeatsKey, kind);
        store.SetFloat(CoinsLostKey, store.GetFloat(CoinsLostKey) + stake);
        store.SetInt(StreakBeforeKey, store.GetInt(StreakKey));
        store.SetInt(StreakKey, 0);
    }

    /// <summary>A round played to its end: the person's bid made or missed, the tricks over it, the round's score.</summary>
    public static void RoundPlayed(KeyValueStore store, int bid, int taken)
    {
        ArgumentNullException.ThrowIfNull(store);
        Add(store, RoundsKey, 1);
        if (taken >= bid)
        {
            Add(store, BidsMadeKey, 1);
            Add(store, OverTricksKey, taken - bid);
        }
        else
        {
            Add(store, BidsMissedKey, 1);
        }

        var score = RoundScoring.calculateScore(taken, bid);
        if (store.GetInt(HasBestRoundKey) == 0 || score > store.GetFloat(BestRoundKey))
        {
            store.SetFloat(BestRoundKey, score);
            store.SetInt(HasBestRoundKey, 1);
        }
    }

    /// <summary>The person won the match that started last: counted by its rounds and seats, the pot won, the streak one longer.</summary>
    public static void MatchWon(KeyValueStore store, long pot)
    {
        ArgumentNullException.ThrowIfNull(store);
        Add(store, WonKey("r" + store.GetInt(MatchRoundsKey)), 1);
        if (store.GetString(MatchSeatsKey) is { Length: > 0 } kind)
        {
            Add(store, WonKey(kind), 1);
        }

        store.SetFloat(CoinsWonKey, store.GetFloat(CoinsWonKey) + pot);
        var streak = store.GetInt(StreakBeforeKey) + 1;
        store.SetInt(StreakKey, streak);
        store.SetInt(StreakBeforeKey, streak);
        store.SetInt(BestStreakKey, Math.Max(streak, store.GetInt(BestStreakKey)));
    }

    /// <summary>Every number back to nothing, in one transaction.</summary>
    public static void Reset(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Transaction(() =>
        {
            foreach (var key in Keys())
            {
                store.DeleteKey(key);
            }
        });
    }

    /// <summary>The numbers as <c>vantaro state</c> and the statistics panel show them.</summary>
    public static JsonObject Read(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        JsonObject ByKind(IEnumerable<string> kinds) => new([.. kinds.Select(k => KeyValuePair.Create(k.StartsWith('r') ? k[1..] : k, (JsonNode?)new JsonObject
        {
            ["played"] = store.GetInt(PlayedKey(k)),
            ["won"] = store.GetInt(WonKey(k)),
        }))]);
        var made = store.GetInt(BidsMadeKey);
        var missed = store.GetInt(BidsMissedKey);
        return new JsonObject
        {
            ["matchesByRounds"] = ByKind(RoundChoices.Select(static r => "r" + r)),
            ["matchesBySeats"] = ByKind(SeatKinds),
            ["rounds"] = store.GetInt(RoundsKey),
            ["bidsMade"] = made,
            ["bidsMissed"] = missed,
            ["bidAccuracy"] = made + missed == 0 ? 0 : Math.Round(100.0 * made / (made + missed), 1),
            ["tricksOverBid"] = store.GetInt(OverTricksKey),
            ["bestRoundScore"] = store.GetInt(HasBestRoundKey) == 0 ? null : Math.Round(store.GetFloat(BestRoundKey), 1),
            ["longestWinningStreak"] = store.GetInt(BestStreakKey),
            ["coinsWon"] = (long)store.GetFloat(CoinsWonKey),
            ["coinsLost"] = (long)store.GetFloat(CoinsLostKey),
            ["hintsUsed"] = store.GetInt(HintsKey),
        };
    }

    private static IEnumerable<string> Keys()
    {
        foreach (var kind in RoundChoices.Select(static r => "r" + r).Concat(SeatKinds))
        {
            yield return PlayedKey(kind);
            yield return WonKey(kind);
        }

        yield return HintsKey;
        yield return RoundsKey;
        yield return BidsMadeKey;
        yield return BidsMissedKey;
        yield return OverTricksKey;
        yield return BestRoundKey;
        yield return HasBestRoundKey;
        yield return StreakKey;
        yield return StreakBeforeKey;
        yield return BestStreakKey;
        yield return CoinsWonKey;
        yield return CoinsLostKey;
        yield return MatchRoundsKey;
        yield return MatchSeatsKey;
    }

    private static void Add(KeyValueStore store, string key, int by) => store.SetInt(key, store.GetInt(key) + by);
}
