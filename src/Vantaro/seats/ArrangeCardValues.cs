using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>The order of the person's fan: by suit, clubs at the left and trumps at the right, then by rank.</summary>
public sealed class ArrangeCardValues : IComparer<CardValue>
{
    public static readonly ArrangeCardValues Instance = new();

    public int Compare(CardValue x, CardValue y)
    {
        var bySuit = x.suit.CompareTo(y.suit);
        return bySuit != 0 ? bySuit : x.rank.CompareTo(y.rank);
    }
}
