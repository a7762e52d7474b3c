using Vantaro.Match;
using Vantaro.Platform.Engine;

namespace Vantaro.Seats;

/// <summary>
/// The easy computer seat: the computer seats' own rules with the mistakes a beginner makes, each
/// at a rate: a bid one off, a high card thrown on a trick it cannot win, a lead from the top of a
/// suit without counting the trumps still out, or just any card. Every card it plays is one the
/// table rule allows. Its draws come from the seed it is given, so a seeded run repeats.
/// </summary>
public static class EasySeat
{
    /// <summary>How often the bid is one off.</summary>
    public const double BidSlip = 0.5;

    /// <summary>How often a card is a beginner's instead of the rule's.</summary>
    public const double CardSlip = 0.35;

    public static int Bid(BotHand hand, ulong seed)
    {
        var count = BotBidding.GetBidCount(hand);
        var draw = new SeededDraw(seed);
        if (draw.NextDouble() < BidSlip)
        {
            count += draw.Next(2) == 0 ? -1 : 1;
        }

        return Math.Clamp(count, 1, 13);
    }

    /// <summary>The card to play, taken out of the hand, as <see cref="BotCardPlay.Play"/> does.</summary>
    public static CardValue Play(BotHand hand, TableView table, int seat, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(table);
        var draw = new SeededDraw(seed);
        if (draw.NextDouble() >= CardSlip)
        {
            return BotCardPlay.Play(hand, table, seat);
        }

        var cards = SeatView.Cards(hand).OrderBy(static c => c.suit).ThenBy(static c => c.rank).ToList();
        var enabled = LegalCards.ChangeCardsState(cards, table.currentTrick, table.trumpSuit);
        var legal = cards.Where((_, i) => enabled[i]).ToList();
        var card = Slip(legal, table, ref draw);
        for (var a = 1; a <= 4; a++)
        {
            if (a != seat)
            {
                TableKnowledge.addInfo(table, hand, a);
            }
        }

        hand.RemoveCard(card);
        return card;
    }

    private static CardValue Slip(List<CardValue> legal, TableView table, ref SeededDraw draw)
    {
        var trick = table.currentTrick;
        var highest = legal.MaxBy(static c => c.rank);
        if (trick.Count == 0)
        {
            // Leads the top card of a side suit, not counting the trumps that can take it.
            var side = legal.Where(c => c.suit != table.trumpSuit).ToList();
            return side.Count > 0 ? side.MaxBy(static c => c.rank) : legal[draw.Next(legal.Count)];
        }

        var winning = TrickRules.getTrickWinner(trick, table.trumpSuit);
        var canWin = legal.Any(c =>
        {
            var trial = new List<Move>(trick) { new(c, 0) };
            return TrickRules.getTrickWinner(trial, table.trumpSuit) == 0 && winning != 0;
        });

        // Throws its highest card on a trick it cannot win; otherwise any card.
        return canWin ? legal[draw.Next(legal.Count)] : highest;
    }
}
