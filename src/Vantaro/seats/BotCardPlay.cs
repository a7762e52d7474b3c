using Vantaro.Match;
using Vantaro.Platform.Engine;

namespace Vantaro.Seats;

/// <summary>
/// How a computer seat chooses its card. The choice reads only the seat's own hand and the public
/// record of the table, depends on how many cards the trick already holds, and has no randomness:
/// the same hand and table always give the same card. Every choice keeps the table rule.
/// </summary>
public static class BotCardPlay
{
    /// <summary>
    /// Learns what it can about the other seats, chooses the card for the seat's place in the trick,
    /// falls back to <see cref="throwRandomCard"/> if the choice fails the suit check, takes the card
    /// out of the hand and returns it.
    /// </summary>
    public static CardValue Play(BotHand hand, TableView table, int playerID, Log? log = null)
    {
        var a = TurnOrder.getNextPlayerId(playerID);
        var b = TurnOrder.getNextPlayerId(a);
        var c = TurnOrder.getNextPlayerId(b);
        TableKnowledge.addInfo(table, hand, a);
        TableKnowledge.addInfo(table, hand, b);
        TableKnowledge.addInfo(table, hand, c);

        var card = table.currentTrick.Count switch
        {
            0 => firstTurn(hand, table, playerID),
            1 => secondTurn(hand, table, playerID),
            2 => thirdTurn(hand, table, playerID),
            _ => fourthTurn(hand, table, playerID),
        };

        if (!isValidMove(hand, table, card))
        {
            card = throwRandomCard(hand, table, log);
        }

        hand.RemoveCard(card);
        return card;
    }

    /// <summary>Leading: the top card of a suit nobody is known to be able to trump, trumps first.</summary>
    public static CardValue firstTurn(BotHand hand, TableView table, int playerID)
    {
        var t = table.trumpSuit;
        var a = TurnOrder.getNextPlayerId(playerID);
        var b = TurnOrder.getNextPlayerId(a);
        var c = TurnOrder.getNextPlayerId(b);

        if (hand.mustFollowSuit(t) && HoldsTopCard(hand, table, t))
        {
            return new CardValue(t, hand.maxRank(t));
        }

        for (var s = 1; s <= 4; s++)
        {
            if (s == t || !hand.mustFollowSuit(s) || !HoldsTopCard(hand, table, s))
            {
                continue;
            }

            if (CannotBeTrumpedBy(table, a, s) && CannotBeTrumpedBy(table, b, s) && CannotBeTrumpedBy(table, c, s))
            {
                return new CardValue(s, hand.maxRank(s));
            }
        }

        return throwLowCard(hand, table);
    }

    /// <summary>Second to play, after the lead of seat C.</summary>
    public static CardValue secondTurn(BotHand hand, TableView table, int playerID)
    {
        var t = table.trumpSuit;
        var a = TurnOrder.getNextPlayerId(playerID);
        var b = TurnOrder.getNextPlayerId(a);
        var c = TurnOrder.getNextPlayerId(b);
        var lead = table.currentTrick[0].cardValue;
        var l = lead.suit;

        if (hand.mustFollowSuit(l))
        {
            var e = hand.maxRank(l);
            if (e < lead.rank)
            {
                return new CardValue(l, hand.minRank(l));
            }

            if (!table.IsMarkedVoid(a, l) && !table.IsMarkedVoid(b, l) && !table.IsMarkedVoid(c, l)
                && HoldsTopCard(hand, table, l))
            {
                return new CardValue(l, e);
            }

            return new CardValue(l, hand.minRankGreaterThan(l, lead.rank));
        }

        if (!hand.mustFollowSuit(t))
        {
            return throwLowCard(hand, table);
        }

        var topTrump = hand.maxRank(t);
        if ((table.IsMarkedVoid(a, l) || table.IsMarkedVoid(b, l))
            && !(table.IsMarkedVoid(a, t) && table.IsMarkedVoid(b, t))
            && HoldsTopCard(hand, table, t))
        {
            return new CardValue(t, topTrump);
        }

        return new CardValue(t, hand.minRank(t));
    }

    /// <summary>Third to play: only seat A is still to come.</summary>
    public static CardValue thirdTurn(BotHand hand, TableView table, int playerID)
    {
        var t = table.trumpSuit;
        var a = TurnOrder.getNextPlayerId(playerID);
        var trick = table.currentTrick;
        var l = trick[0].cardValue.suit;
        var broken = TableKnowledge.isCurrentTrickBreak(trick, t);
        var high = TableKnowledge.getTheCurrentTrickHihgCard(trick).rank;

        if (hand.mustFollowSuit(l))
        {
            var e = hand.maxRank(l);
            if (broken || e < high)
            {
                return new CardValue(l, hand.minRank(l));
            }

            if (!table.IsMarkedVoid(a, l) && HoldsTopCard(hand, table, l))
            {
                return new CardValue(l, e);
            }

            return new CardValue(l, hand.minRankGreaterThan(l, high));
        }

        if (!hand.mustFollowSuit(t))
        {
            return throwLowCard(hand, table);
        }

        var topTrump = hand.maxRank(t);
        if (broken)
        {
            var highTrump = TableKnowledge.getTheCurrentTrickHihgTrumpCard(trick, t).rank;
            if (topTrump < highTrump)
            {
                return throwLowCard(hand, table);
            }

            if (!table.IsMarkedVoid(a, l) || !HoldsTopCard(hand, table, t))
            {
                return new CardValue(t, hand.minRankGreaterThan(t, highTrump));
            }

            return new CardValue(t, topTrump);
        }

        if (table.IsMarkedVoid(a, l) && !table.IsMarkedVoid(a, t) && HoldsTopCard(hand, table, t))
        {
            return new CardValue(t, topTrump);
        }

        return new CardValue(t, hand.minRank(t));
    }

    /// <summary>Last to play: win as cheaply as possible, or give the least.</summary>
    public static CardValue fourthTurn(BotHand hand, TableView table, int playerID)
    {
        var t = table.trumpSuit;
        var trick = table.currentTrick;
        var l = trick[0].cardValue.suit;
        var broken = TableKnowledge.isCurrentTrickBreak(trick, t);

        if (hand.mustFollowSuit(l))
        {
            var high = TableKnowledge.getTheCurrentTrickHihgCard(trick).rank;
            if (broken || hand.maxRank(l) < high)
            {
                return new CardValue(l, hand.minRank(l));
            }

            return new CardValue(l, hand.minRankGreaterThan(l, high));
        }

        if (!hand.mustFollowSuit(t))
        {
            return throwLowCard(hand, table);
        }

        if (broken)
        {
            var highTrump = TableKnowledge.getTheCurrentTrickHihgTrumpCard(trick, t).rank;
            if (hand.maxRank(t) < highTrump)
            {
                return throwLowCard(hand, table);
            }

            return new CardValue(t, hand.minRankGreaterThan(t, highTrump));
        }

        return new CardValue(t, hand.minRank(t));
    }

    /// <summary>
    /// The discard: the lowest card of the non-trump suit with the fewest unplayed cards left in the
    /// round (the higher suit number on a tie); with trumps only, the lowest trump.
    /// </summary>
    public static CardValue throwLowCard(BotHand hand, TableView table)
    {
        var t = table.trumpSuit;
        var val = hand.val;
        var suits = hand.suits;
        for (var i = 0; i < 4; i++)
        {
            val[i] = table.remainingCards[i].Count;
            suits[i] = i + 1;
        }

        // Three passes of adjacent swaps, largest count first; equal counts keep suit order.
        for (var pass = 0; pass < 3; pass++)
        {
            for (var k = 0; k < 3; k++)
            {
                if (val[k] < val[k + 1])
                {
                    (val[k], val[k + 1]) = (val[k + 1], val[k]);
                    (suits[k], suits[k + 1]) = (suits[k + 1], suits[k]);
                }
            }
        }

        for (var k = 3; k >= 0; k--)
        {
            if (val[k] == 0 || suits[k] == t)
            {
                continue;
            }

            var low = hand.minRank(suits[k]);
            if (low != 0)
            {
                return new CardValue(suits[k], low);
            }
        }

        return new CardValue(t, hand.minRank(t));
    }

    /// <summary>The suit check of a choice: on a suit the seat holds, it must follow.</summary>
    public static bool isValidMove(BotHand hand, TableView table, CardValue cv)
    {
        if (cv.suit < 1 || cv.suit > 4)
        {
            return false;
        }

        var trick = table.currentTrick;
        if (trick.Count == 0)
        {
            return true;
        }

        var led = trick[0].cardValue.suit;
        return cv.suit == led || !hand.mustFollowSuit(led);
    }

    /// <summary>
    /// The fallback card: the earliest dealt card still held of the trump suit if any, otherwise of
    /// the lowest suit held. Nothing about it is random. (0, 0) for an empty hand.
    /// </summary>
    public static CardValue throwRandomCard(BotHand hand, TableView table, Log? log = null)
    {
        log?.Write("Computer seat: no rule chose a card, a legal card is drawn at random");
        var t = table.trumpSuit;
        if (hand.mustFollowSuit(t))
        {
            return new CardValue(t, hand.myHand[t - 1][0]);
        }

        for (var s = 1; s <= 4; s++)
        {
            if (s != t && hand.mustFollowSuit(s))
            {
                return new CardValue(s, hand.myHand[s - 1][0]);
            }
        }

        return CardValue.None;
    }

    /// <summary>True when the highest unplayed card of <paramref name="suit"/> is in this hand.</summary>
    private static bool HoldsTopCard(BotHand hand, TableView table, int suit) =>
        hand.maxRank(suit) == TableKnowledge.maxRankRemainingCards(table.remainingCards, suit);

    /// <summary>A seat is no known threat to a lead of <paramref name="suit"/> unless it is marked
    /// void in that suit and not in trumps.</summary>
    private static bool CannotBeTrumpedBy(TableView table, int seat, int suit) =>
        !table.IsMarkedVoid(seat, suit) || table.IsMarkedVoid(seat, table.trumpSuit);
}
