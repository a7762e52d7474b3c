using Vantaro.Match;
using Vantaro.Seats;

namespace Vantaro.Tests.Match;

/// <summary>Cards written as text in test tables: "H10", "SA", "C2"; lists separated by spaces.</summary>
internal static class Cards
{
    public static CardValue Parse(string text)
    {
        var suit = "CDHS".IndexOf(text[0], StringComparison.Ordinal) + 1;
        var rankText = text[1..];
        var rank = rankText switch
        {
            "J" => 11,
            "Q" => 12,
            "K" => 13,
            "A" => 14,
            _ => int.Parse(rankText, System.Globalization.CultureInfo.InvariantCulture),
        };
        if (suit == 0 || rank < 2 || rank > 14)
        {
            throw new ArgumentException("not a card: " + text);
        }

        return new CardValue(suit, rank);
    }

    public static List<CardValue> List(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();

    /// <summary>The seat that plays before <paramref name="seat"/> (play goes 4, 3, 2, 1, 4).</summary>
    public static int SeatBefore(int seat) => seat == 4 ? 1 : seat + 1;

    /// <summary>A trick led by <paramref name="leader"/>, the cards in play order.</summary>
    public static List<Move> TrickLedBy(int leader, string text)
    {
        var moves = new List<Move>();
        var seat = leader;
        foreach (var card in List(text))
        {
            moves.Add(new Move(card, seat));
            seat = seat == 1 ? 4 : seat - 1;
        }

        return moves;
    }

    /// <summary>A trick whose cards were played by the seats just before <paramref name="nextSeat"/>.</summary>
    public static List<Move> TrickBefore(int nextSeat, string text)
    {
        var leader = nextSeat;
        for (var i = List(text).Count; i > 0; i--)
        {
            leader = SeatBefore(leader);
        }

        return TrickLedBy(leader, text);
    }

    public static BotHand BotHand(string text)
    {
        var hand = new BotHand();
        foreach (var card in List(text))
        {
            hand.addCard(card);
        }

        return hand;
    }

    /// <summary>
    /// A table as seat <paramref name="seat"/> sees it before choosing: the cards of the trick so far
    /// (played by the seats before it), cards of earlier tricks, and marked voids written as
    /// "4:2,4 3:1" (seat 4 void in suits 2 and 4, seat 3 in suit 1).
    /// </summary>
    public static TableView Table(int seat, string trick, string played = "", string voids = "")
    {
        var table = new TableView();
        table.currentTrick = TrickBefore(seat, trick);
        foreach (var card in List(played).Concat(List(trick)))
        {
            TableKnowledge.removeFromRemainingCards(table.remainingCards, card);
        }

        foreach (var entry in voids.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            var who = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            foreach (var suit in parts[1].Split(','))
            {
                table.noCards[who - 1].Add(int.Parse(suit, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return table;
    }
}
