using Vantaro.Match;
using Vantaro.Platform.Engine;

namespace Vantaro.Seats;

/// <summary>
/// One of the four seats as the match asks it for things: cards dealt to it, its bid, its card in a
/// trick, its dealer marker and where its dealt cards fly. Seats 1 to 3 are computer seats
/// (<see cref="Bot"/>), seat 4 is the person (<see cref="User"/>); <see cref="BoardManager.seat"/>
/// gives the one for a number.
/// </summary>
public interface ISeat
{
    /// <summary>The seat's number, 1 to 4.</summary>
    int Seat { get; }

    /// <summary>Where a card dealt to this seat flies.</summary>
    Node? DealArea { get; }

    /// <summary>The marker shown while this seat deals.</summary>
    Node? DealerMarker { get; }

    /// <summary>Clears the seat for a new round.</summary>
    void Reset();

    void addCard(CardValue cv);

    /// <summary>Asks for the seat's bid; the returned sequence ends once the bid is stored.</summary>
    Sequence Bid();

    /// <summary>Asks for the seat's card in trick <paramref name="trick"/> (1 to 13); the returned
    /// sequence ends once the card has been put on the table.</summary>
    Sequence Turn(int trick);
}
