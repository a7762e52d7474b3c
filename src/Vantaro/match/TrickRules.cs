namespace Vantaro.Match;

/// <summary>How a trick and a round are decided.</summary>
public static class TrickRules
{
    /// <summary>
    /// The seat that wins the trick: the highest trump if any trump was played, otherwise the highest
    /// card of the led suit; cards of any other suit never win. 0 for an empty trick.
    /// </summary>
    public static int getTrickWinner(List<Move> currentTrick, int trumpSuit)
    {
        if (currentTrick.Count == 0)
        {
            return 0;
        }

        var bestTrumpRank = 0;
        var trumpWinner = 0;
        for (var i = 0; i < currentTrick.Count; i++)
        {
            var move = currentTrick[i];
            if (move.cardValue.suit == trumpSuit && move.cardValue.rank > bestTrumpRank)
            {
                bestTrumpRank = move.cardValue.rank;
                trumpWinner = move.playerID;
            }
        }

        if (trumpWinner != 0)
        {
            return trumpWinner;
        }

        var best = currentTrick[0];
        var ledSuit = best.cardValue.suit;
        for (var i = 1; i < currentTrick.Count; i++)
        {
            var move = currentTrick[i];
            if (move.cardValue.suit == ledSuit && move.cardValue.rank > best.cardValue.rank)
            {
                best = move;
            }
        }

        return best.playerID;
    }

    /// <summary>True when the four seats' tricks add up to the 13 of a round.</summary>
    public static bool isTerminal(int[] tricksTaken)
    {
        var sum = 0;
        for (var i = 0; i < tricksTaken.Length; i++)
        {
            sum += tricksTaken[i];
        }

        return sum == 13;
    }
}
