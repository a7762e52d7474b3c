namespace Vantaro.Economy;

/// <summary>
/// The coin balance is a 64-bit integer to every caller but is kept in the store as a 32-bit float:
/// writing rounds to the nearest float, reading truncates toward zero. Balances up to 16,777,216 are
/// exact; above that they fall on the float grid (16,777,217 reads back as 16,777,216).
/// </summary>
public static class CoinBalance
{
    /// <summary>The stored form of <paramref name="coins"/>: the nearest 32-bit float.</summary>
    public static float ToStored(long coins) => coins;

    /// <summary>The balance a stored float reads as: truncated toward zero; a stored NaN reads as 0.</summary>
    public static long FromStored(float stored)
    {
        if (float.IsNaN(stored))
        {
            return 0;
        }

        if (stored >= 9.223372E18f)
        {
            return long.MaxValue;
        }

        if (stored <= -9.223372E18f)
        {
            return long.MinValue;
        }

        return (long)stored;
    }

    /// <summary>What a balance reads back as once written.</summary>
    public static long ThroughStore(long coins) => FromStored(ToStored(coins));

    /// <summary>One read-change-write of the balance: the stored value after adding <paramref name="delta"/>.</summary>
    public static float Change(float stored, long delta) => ToStored(FromStored(stored) + delta);
}
