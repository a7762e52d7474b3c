using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>
/// What any seat can know from the table: the questions about the trick in progress, the record of
/// unplayed ranks, and the voids a computer seat can deduce from its own hand.
/// </summary>
public static class TableKnowledge
{
    /// <summary>Takes a card out of the unplayed record (first occurrence; nothing if absent).</summary>
    public static void removeFromRemainingCards(List<int>[] remainingCards, CardValue cv)
    {
        if (cv.suit < 1 || cv.suit > remainingCards.Length)
        {
            return;
        }

        remainingCards[cv.suit - 1].Remove(cv.rank);
    }

    /// <summary>
    /// The highest card of the led suit in the trick, starting from the lead; trumps played on
    /// another suit are ignored. (0, 0) for an empty trick.
    /// </summary>
    public static CardValue getTheCurrentTrickHihgCard(List<Move> currentTrick)
    {
        if (currentTrick.Count == 0)
        {
            return CardValue.None;
        }

        var best = currentTrick[0].cardValue;
        for (var i = 1; i < currentTrick.Count; i++)
        {
            var card = currentTrick[i].cardValue;
            if (card.suit == best.suit && card.rank > best.rank)
            {
                best = card;
            }
        }

        return best;
    }

    /// <summary>The highest trump in the trick; (0, 0) when nobody has played a trump.</summary>
    public static CardValue getTheCurrentTrickHihgTrumpCard(List<Move> currentTrick, int trumpSuit)
    {
        var best = CardValue.None;
        for (var i = 0; i < currentTrick.Count; i++)
        {
            var card = currentTrick[i].cardValue;
            if (card.suit == trumpSuit && card.rank > best.rank)
            {
                best = card;
            }
        }

        return best;
    }

    /// <summary>True when a suit other than trump was led and somebody has trumped it.</summary>
    public static bool isCurrentTrickBreak(List<Move> currentTrick, int trumpSuit)
    {
        if (currentTrick.Count == 0 || currentTrick[0].cardValue.suit == trumpSuit)
        {
            return false;
        }

        for (var i = 1; i < currentTrick.Count; i++)
        {
            if (currentTrick[i].cardValue.suit == trumpSuit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Highest unplayed rank of <paramref name="suit"/>, wherever it is; 0 when all are played.</summary>
    public static int maxRankRemainingCards(List<int>[] remainingCards, int suit)
    {
        var ranks = remainingCards[suit - 1];
        var max = 0;
        for (var i = 0; i < ranks.Count; i++)
        {
            if (ranks[i] > max)
            {
                max = ranks[i];
            }
        }

        return max;
    }

    /// <summary>
    /// Marks seat <paramref name="pID"/> void in every suit whose unplayed cards all lie in the
    /// asking seat's own hand (or of which none is left). This is the only way a void is learnt: a
    /// seat failing to follow suit is not recorded.
    /// </summary>
    public static void addInfo(TableView table, BotHand asker, int pID)
    {
        var marks = table.noCards[pID - 1];
        for (var s = 1; s <= 4; s++)
        {
            if (table.remainingCards[s - 1].Count == asker.myHand[s - 1].Count && !marks.Contains(s))
            {
                marks.Add(s);
            }
        }
    }
}
