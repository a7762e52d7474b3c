using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>What the expert would do in a seat's place: a bid while the seat has to bid, otherwise a card.</summary>
public readonly record struct Advice(int? Bid, CardValue? Card);

/// <summary>
/// The core of the hint and of the round's review: the expert's choice for the person's seat, made
/// from what that seat can see.
/// </summary>
public static class ExpertAdvice
{
    /// <summary>The expert's bid or card for the view's seat.</summary>
    public static Advice For(SeatView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view.IsBidding ? new Advice(ExpertSeat.ChooseBid(view), null) : new Advice(null, ExpertSeat.ChooseCard(view));
    }

    /// <summary>The view of the person's seat at the table as it stands: the person's own cards and the public record.</summary>
    public static SeatView PersonView(BoardManager board, IEnumerable<CardValue> personHand) => SeatView.Of(board, 4, personHand);
}
