using System.Globalization;
using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>
/// The computer seats' bid: one, plus one per queen, king or ace of clubs, plus one per ace of any
/// suit (so the ace of clubs counts twice). Nothing else enters it; it lies between 1 and 8.
/// </summary>
public static class BotBidding
{
    public static int GetBidCount(BotHand hand)
    {
        var count = 1;
        var clubs = hand.myHand[0];
        for (var i = 0; i < clubs.Count; i++)
        {
            if (clubs[i] >= 12 && clubs[i] <= 14)
            {
                count++;
            }
        }

        for (var s = 0; s < 4; s++)
        {
            var ranks = hand.myHand[s];
            for (var i = 0; i < ranks.Count; i++)
            {
                if (ranks[i] == 14)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The same count for a hand held as cards (the person's seat, when it plays itself).</summary>
    public static int GetBidCount(IReadOnlyList<CardValue> cards)
    {
        var count = 1;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (card.suit == 1 && card.rank >= 12 && card.rank <= 14)
            {
                count++;
            }

            if (card.suit >= 1 && card.suit <= 4 && card.rank == 14)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>What the seat says in its speech bubble.</summary>
    public static string GetBidText(int count) => "I bid " + count.ToString(CultureInfo.InvariantCulture);
}
