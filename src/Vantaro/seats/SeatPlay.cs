using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>
/// A computer seat's bid and card by its strength, from its hand and the table's public record:
/// what <see cref="Bot"/> does at the table, and what the strength benchmark plays without one.
/// </summary>
public static class SeatPlay
{
    public static int Bid(SeatStrength strength, BotHand hand, SeatView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return strength switch
        {
            SeatStrength.Expert => ExpertSeat.ChooseBid(view),
            SeatStrength.Easy => EasySeat.Bid(hand, view.Seed),
            _ => BotBidding.GetBidCount(hand),
        };
    }

    /// <summary>The seat's card, taken out of its hand; <paramref name="expertCard"/> is the expert's
    /// choice when its search has already been made.</summary>
    public static CardValue Card(SeatStrength strength, BotHand hand, TableView table, SeatView view, CardValue? expertCard = null)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(view);
        var seat = view.Seat;
        switch (strength)
        {
            case SeatStrength.Expert:
                var card = expertCard ?? ExpertSeat.ChooseCard(view);
                // What the seat learns of the others is kept on the table as the rule's seats keep it.
                for (var a = TurnOrder.getNextPlayerId(seat); a != seat; a = TurnOrder.getNextPlayerId(a))
                {
                    TableKnowledge.addInfo(table, hand, a);
                }

                hand.RemoveCard(card);
                return card;
            case SeatStrength.Easy:
                return EasySeat.Play(hand, table, seat, view.Seed);
            default:
                return BotCardPlay.Play(hand, table, seat);
        }
    }
}
