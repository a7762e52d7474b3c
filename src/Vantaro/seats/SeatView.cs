using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>
/// What one seat can see at its turn, copied out of the table so that a choice can be made from it
/// on another thread: its own hand, the round's tricks so far and the trick on the table, the bids
/// made, the dealer, and the seed its choice draws from. No other seat's cards are in it.
/// </summary>
public sealed class SeatView
{
    public int Seat { get; init; }

    public int TrumpSuit { get; init; } = TableView.TrumpSuit;

    /// <summary>The seat's own cards still held.</summary>
    public IReadOnlyList<CardValue> Hand { get; init; } = [];

    /// <summary>The round's completed tricks in order, each in the order played.</summary>
    public IReadOnlyList<IReadOnlyList<Move>> Tricks { get; init; } = [];

    /// <summary>The trick on the table; element 0 led it.</summary>
    public IReadOnlyList<Move> CurrentTrick { get; init; } = [];

    /// <summary>Index seat − 1: the bids made so far, 0 for a seat that has not bid.</summary>
    public IReadOnlyList<int> Bids { get; init; } = new int[4];

    /// <summary>The round's dealer, 1 to 4; the seat after it bids first and leads the first trick.</summary>
    public int Dealer { get; init; } = 4;

    /// <summary>What the choice's own draw starts from: the same view and seed give the same choice.</summary>
    public ulong Seed { get; init; }

    /// <summary>Whether the seat still has to bid (every card play comes after the four bids).</summary>
    public bool IsBidding => Bids[Seat - 1] == 0;

    /// <summary>The view of seat <paramref name="seat"/> holding <paramref name="hand"/> at the table as it stands.</summary>
    public static SeatView Of(BoardManager board, int seat, IEnumerable<CardValue> hand)
    {
        ArgumentNullException.ThrowIfNull(board);
        var tricks = board.trickHistory.Select(static t => (IReadOnlyList<Move>)[.. t]).ToList();
        var current = board.currentTrick.ToList();
        var bids = BoardManager.tricksRequired.ToArray();
        var phase = bids[seat - 1] == 0 ? 0 : 1 + (tricks.Count * 4) + current.Count;
        return new SeatView
        {
            Seat = seat,
            Hand = [.. hand],
            Tricks = tricks,
            CurrentTrick = current,
            Bids = bids,
            Dealer = Match.Dealer.dealerPlyayerId,
            Seed = Platform.Engine.SeededDraw.Mix(MatchDeal.Current.Number, board.currentRound, seat, phase),
        };
    }

    /// <summary>The cards of a computer seat's hand, suit by suit in the order dealt.</summary>
    public static List<CardValue> Cards(BotHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var cards = new List<CardValue>(13);
        for (var s = 1; s <= 4; s++)
        {
            foreach (var r in hand.myHand[s - 1])
            {
                cards.Add(new CardValue(s, r));
            }
        }

        return cards;
    }

    /// <summary>The seat to lead the trick on the table (or the next one): after the dealer, then each trick's winner.</summary>
    public int Leader()
    {
        if (CurrentTrick.Count > 0)
        {
            return CurrentTrick[0].playerID;
        }

        return Tricks.Count == 0
            ? TurnOrder.getNextPlayerId(Dealer)
            : TrickRules.getTrickWinner([.. Tricks[^1]], TrumpSuit);
    }

    /// <summary>Tricks each seat has won so far this round, index seat − 1.</summary>
    public int[] Taken()
    {
        var taken = new int[4];
        foreach (var trick in Tricks)
        {
            taken[TrickRules.getTrickWinner([.. trick], TrumpSuit) - 1]++;
        }

        return taken;
    }
}
