namespace Vantaro.Match;

/// <summary>
/// The public record of a round that every seat may look at: the trick on the table, the ranks of
/// each suit not yet played, and the suits each seat is known to be void in. The match controller
/// owns one and hands it to the seats' rules; it holds no hidden hand.
/// </summary>
public sealed class TableView
{
    public const int TrumpSuit = 4;

    /// <summary>The trump suit; spades for the whole life of the program.</summary>
    public int trumpSuit = TrumpSuit;

    /// <summary>The trick in progress in the order played; element 0 led it.</summary>
    public List<Move> currentTrick = new(4);

    /// <summary>Index suit − 1: ranks of that suit not yet played this round, in any hand.</summary>
    public readonly List<int>[] remainingCards = new List<int>[4];

    /// <summary>Index seat − 1: suits that seat is known to hold no card of, each listed once.</summary>
    public readonly List<int>[] noCards = new List<int>[4];

    public TableView()
    {
        Reset();
    }

    /// <summary>Start of a round: every suit's ranks 2 to 14 unplayed, nobody void, no trick.</summary>
    public void Reset()
    {
        for (var k = 0; k < 4; k++)
        {
            var ranks = new List<int>(13);
            for (var r = 2; r <= 14; r++)
            {
                ranks.Add(r);
            }

            remainingCards[k] = ranks;
            noCards[k] = new List<int>(4);
        }

        currentTrick = new List<Move>(4);
    }

    /// <summary>Whether seat <paramref name="seat"/> is marked void in <paramref name="suit"/>.</summary>
    public bool IsMarkedVoid(int seat, int suit) => noCards[seat - 1].Contains(suit);
}
