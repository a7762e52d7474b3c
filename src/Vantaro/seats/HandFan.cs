using System.Numerics;

namespace Vantaro.Seats;

/// <summary>
/// Where the cards of a hand lie: the person's face-up fan of up to 13 slots, centred on slot 6,
/// and the computer seats' face-down fans.
/// </summary>
public static class HandFan
{
    /// <summary>Local positions of the person's 13 fan slots under the hand holder.</summary>
    public static readonly Vector3[] cardsPos =
    [
        new(-480, -45, 0),
        new(-400, -32, 0),
        new(-320, -20, 0),
        new(-240, -12, 0),
        new(-160, -6, 0),
        new(-80, -2, 0),
        new(0, 0, 0),
        new(80, -2, 0),
        new(160, -6, 0),
        new(240, -12, 0),
        new(320, -20, 0),
        new(400, -32, 0),
        new(480, -45, 0),
    ];

    /// <summary>The first slot of a fan of <paramref name="n"/> cards: (14 − n) / 2, and 0 for a full or empty fan.</summary>
    public static int getStartingIndex(int n) => n <= 0 || n >= 13 ? 0 : (14 - n) / 2;

    /// <summary>The turn about z, in degrees, of the card in slot <paramref name="k"/>.</summary>
    public static float GetSlotAngle(int k) => 10f - (1.66f * k);

    /// <summary>Local position of the <paramref name="i"/>-th face-down card (from 1) of a computer seat.</summary>
    public static Vector3 getPosition(int i) => new(0, 25 - (3 * i), 0);

    /// <summary>The turn about z, in degrees, of the <paramref name="i"/>-th face-down card of seat <paramref name="playerID"/>.</summary>
    public static float getRotation(int playerID, int i) => playerID switch
    {
        1 => -90 - (5 * i),
        2 => 5 * i,
        3 => 90 + (5 * i),
        _ => 0,
    };
}
