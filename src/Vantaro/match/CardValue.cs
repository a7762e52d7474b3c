using System.Globalization;

namespace Vantaro.Match;

/// <summary>
/// One card: suit 1 clubs, 2 diamonds, 3 hearts, 4 spades (trump); rank 2 to 14, where 11 is the
/// jack, 12 the queen, 13 the king and 14 the ace. The pair (0, 0) stands for no card. Nothing is
/// validated: hands and tables remove cards by equality of both fields.
/// </summary>
public readonly struct CardValue : IEquatable<CardValue>
{
    public readonly int suit;
    public readonly int rank;

    public CardValue(int s, int r)
    {
        suit = s;
        rank = r;
    }

    /// <summary>The "no card" value, (0, 0).</summary>
    public static CardValue None => default;

    public bool Equals(CardValue other) => suit == other.suit && rank == other.rank;

    public override bool Equals(object? obj) => obj is CardValue other && Equals(other);

    public override int GetHashCode() => (suit * 31) + rank;

    public static bool operator ==(CardValue left, CardValue right) => left.Equals(right);

    public static bool operator !=(CardValue left, CardValue right) => !left.Equals(right);

    /// <summary>Short form for logs and test output: suit letter then rank, "H10", "SA", "C2";
    /// "--" for no card and "?s:r" for values outside the deck.</summary>
    public override string ToString()
    {
        if (suit == 0 && rank == 0)
        {
            return "--";
        }

        if (suit < 1 || suit > 4 || rank < 2 || rank > 14)
        {
            return "?" + suit.ToString(CultureInfo.InvariantCulture) + ":" + rank.ToString(CultureInfo.InvariantCulture);
        }

        var suitLetter = "CDHS"[suit - 1];
        var rankText = rank switch
        {
            11 => "J",
            12 => "Q",
            13 => "K",
            14 => "A",
            _ => rank.ToString(CultureInfo.InvariantCulture),
        };
        return suitLetter + rankText;
    }
}
