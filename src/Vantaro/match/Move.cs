/*
 * Pairs a played card with its seat as a read-only value, with every comparison going through the
 * typed Equals.
 */
namespace Vantaro.Match;

/// <summary>One card put on the table by one seat (1 to 4, seat 4 is the person).</summary>
public readonly struct Move : IEquatable<Move>
{
    public readonly int playerID;
    public readonly CardValue cardValue;

    /// <summary>
    /// The seat is stored unchecked and must not be 0, which getTrickWinner reads as no trump
    /// winner.
    /// </summary>
    public Move(CardValue c, int pID)
    {
        cardValue = c;
        playerID = pID;
    }

    public bool Equals(Move other) => playerID == other.playerID && cardValue == other.cardValue;

    public override bool Equals(object? obj) => obj is Move other && Equals(other);

    /// <summary>
    /// Uses the same two fields as Equals, so change both together.
    /// </summary>
    public override int GetHashCode() => (playerID * 1021) + cardValue.GetHashCode();

    public static bool operator ==(Move left, Move right) => left.Equals(right);

    public static bool operator !=(Move left, Move right) => !left.Equals(right);

    public override string ToString() => playerID + ":" + cardValue;
}
