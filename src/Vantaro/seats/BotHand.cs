using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>
/// A computer seat's hand: the ranks held per suit in the order dealt (index suit − 1), with the
/// questions the seat's bidding and card play ask of it.
/// </summary>
public sealed class BotHand
{
    public readonly List<int>[] myHand = new List<int>[4];

    /// <summary>Scratch of the discard choice: unplayed counts per position.</summary>
    public readonly int[] val = new int[4];

    /// <summary>Scratch of the discard choice: the suit at each position.</summary>
    public readonly int[] suits = [1, 2, 3, 4];

    public BotHand()
    {
        Reset();
    }

    /// <summary>Empties the hand for a new round.</summary>
    public void Reset()
    {
        for (var k = 0; k < 4; k++)
        {
            myHand[k] = new List<int>(13);
            val[k] = 0;
            suits[k] = k + 1;
        }
    }

    public void addCard(CardValue cv) => myHand[cv.suit - 1].Add(cv.rank);

    /// <summary>Takes a card out of the hand (first occurrence of its rank; nothing if absent).</summary>
    public void RemoveCard(CardValue cv)
    {
        if (cv.suit >= 1 && cv.suit <= 4)
        {
            myHand[cv.suit - 1].Remove(cv.rank);
        }
    }

    public int GetCardCount() => myHand[0].Count + myHand[1].Count + myHand[2].Count + myHand[3].Count;

    /// <summary>True when at least one card of <paramref name="suit"/> is held.</summary>
    public bool mustFollowSuit(int suit) => myHand[suit - 1].Count > 0;

    /// <summary>Lowest rank held in <paramref name="suit"/>; 0 when none.</summary>
    public int minRank(int suit)
    {
        var ranks = myHand[suit - 1];
        var min = 0;
        for (var i = 0; i < ranks.Count; i++)
        {
            if (min == 0 || ranks[i] < min)
            {
                min = ranks[i];
            }
        }

        return min;
    }

    /// <summary>Highest rank held in <paramref name="suit"/>; 0 when none.</summary>
    public int maxRank(int suit)
    {
        var ranks = myHand[suit - 1];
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

    /// <summary>The smallest held rank r of <paramref name="suit"/> with rank &lt; r ≤ 14; 0 when none.</summary>
    public int minRankGreaterThan(int suit, int rank)
    {
        var ranks = myHand[suit - 1];
        var best = 0;
        for (var i = 0; i < ranks.Count; i++)
        {
            var r = ranks[i];
            if (r > rank && r <= 14 && (best == 0 || r < best))
            {
                best = r;
            }
        }

        return best;
    }
}
