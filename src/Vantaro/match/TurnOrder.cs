using Vantaro.Platform.Engine;

namespace Vantaro.Match;

/// <summary>Who comes next at the table: play, dealing and bidding all pass 4 → 3 → 2 → 1 → 4.</summary>
public static class TurnOrder
{
    /// <summary>The seat after <paramref name="current"/>: (current + 3) mod 4, with 0 read as 4.</summary>
    public static int getNextPlayerId(int current)
    {
        var next = (current + 3) % 4;
        return next == 0 ? 4 : next;
    }

    /// <summary>A dealer for the first round of a match, 1 to 4 from the shared draw.</summary>
    public static int chooseRandomDealer() => SharedRandom.Range(1, 5);

    /// <summary>The dealer of the next round: the seat after the current dealer.</summary>
    public static int rotateAntiClockWise(int dealerPlyayerId) => getNextPlayerId(dealerPlyayerId);
}
