using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>Why the table rule refuses a card: what the person must do instead.</summary>
public enum PlayRefusal
{
    /// <summary>The card may be played.</summary>
    None,

    /// <summary>The hand holds the led suit, and this card is of another.</summary>
    FollowSuit,

    /// <summary>The card follows suit, but a higher card of the led suit must be played.</summary>
    BeatLed,

    /// <summary>Out of the led suit, a spade must be played.</summary>
    Trump,

    /// <summary>A spade, but a higher spade than the trick's must be played.</summary>
    OverTrump,
}

/// <summary>
/// The table rule as the person's seat applies it: which cards of a hand may be played on the trick
/// in progress. Lead anything; follow suit, beating the highest card of the led suit when able unless
/// the trick has been trumped; when out of the led suit, trump, over-trumping an earlier trump when
/// able; when none of that is possible, anything.
/// </summary>
public static class LegalCards
{
    /// <summary>True when <paramref name="hand"/> holds a card of <paramref name="suit"/>.</summary>
    public static bool mustFollowSuit(IReadOnlyList<CardValue> hand, int suit)
    {
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i].suit == suit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One flag per card of <paramref name="hand"/>, in its order: true when it may be played.</summary>
    public static bool[] ChangeCardsState(IReadOnlyList<CardValue> hand, List<Move> currentTrick, int trumpSuit)
    {
        var enabled = new bool[hand.Count];
        ChangeCardsState(hand, currentTrick, trumpSuit, enabled);
        return enabled;
    }

    /// <summary>Writes one flag per card of <paramref name="hand"/> into <paramref name="enabled"/>.</summary>
    public static void ChangeCardsState(IReadOnlyList<CardValue> hand, List<Move> currentTrick, int trumpSuit, Span<bool> enabled)
    {
        enabled[..hand.Count].Clear();
        if (currentTrick.Count == 0)
        {
            EnableAll(hand, enabled);
            return;
        }

        var led = currentTrick[0].cardValue.suit;
        if (TableKnowledge.isCurrentTrickBreak(currentTrick, trumpSuit))
        {
            if (mustFollowSuit(hand, led))
            {
                EnableSuitAbove(hand, led, int.MinValue, enabled);
            }
            else if (mustFollowSuit(hand, trumpSuit))
            {
                var highTrump = TableKnowledge.getTheCurrentTrickHihgTrumpCard(currentTrick, trumpSuit).rank;
                if (!EnableSuitAbove(hand, trumpSuit, highTrump, enabled))
                {
                    EnableAll(hand, enabled);
                }
            }
            else
            {
                EnableAll(hand, enabled);
            }

            return;
        }

        // The highest card of the led suit is on the table, so "at least its rank" is "above it".
        var high = TableKnowledge.getTheCurrentTrickHihgCard(currentTrick).rank;
        if (EnableSuitAbove(hand, led, high - 1, enabled))
        {
            return;
        }

        if (mustFollowSuit(hand, led))
        {
            EnableSuitAbove(hand, led, int.MinValue, enabled);
        }
        else if (!mustFollowSuit(hand, trumpSuit))
        {
            EnableAll(hand, enabled);
        }
        else
        {
            EnableSuitAbove(hand, trumpSuit, int.MinValue, enabled);
        }
    }

    /// <summary>
    /// Why <paramref name="card"/> of <paramref name="hand"/> may not be played on the trick as it
    /// stands, or <see cref="PlayRefusal.None"/> when it may.
    /// </summary>
    public static PlayRefusal WhyNot(IReadOnlyList<CardValue> hand, List<Move> currentTrick, int trumpSuit, CardValue card)
    {
        var index = -1;
        for (var i = 0; i < hand.Count && index < 0; i++)
        {
            index = hand[i] == card ? i : -1;
        }

        if (index < 0 || currentTrick.Count == 0)
        {
            return PlayRefusal.None;
        }

        Span<bool> enabled = stackalloc bool[hand.Count];
        ChangeCardsState(hand, currentTrick, trumpSuit, enabled);
        if (enabled[index])
        {
            return PlayRefusal.None;
        }

        var led = currentTrick[0].cardValue.suit;
        if (mustFollowSuit(hand, led))
        {
            return card.suit == led ? PlayRefusal.BeatLed : PlayRefusal.FollowSuit;
        }

        return card.suit == trumpSuit ? PlayRefusal.OverTrump : PlayRefusal.Trump;
    }

    private static void EnableAll(IReadOnlyList<CardValue> hand, Span<bool> enabled) => enabled[..hand.Count].Fill(true);

    /// <summary>Enables the cards of <paramref name="suit"/> ranked above <paramref name="rank"/>; true if any.</summary>
    private static bool EnableSuitAbove(IReadOnlyList<CardValue> hand, int suit, int rank, Span<bool> enabled)
    {
        var any = false;
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i].suit == suit && hand[i].rank > rank)
            {
                enabled[i] = true;
                any = true;
            }
        }

        return any;
    }
}
