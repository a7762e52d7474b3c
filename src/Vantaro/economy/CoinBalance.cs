using Vantaro.Platform.Storage;

namespace Vantaro.Economy;

/// <summary>
/// The coin balance, kept exact as a 64-bit integer under "coin". Earlier versions kept it as a
/// 32-bit float, which loses coins above 16,777,216 (100,000,000 + 50 read 100,000,048); such a
/// balance is read once, truncated toward zero, and moved over to the integer in one transaction.
/// </summary>
public static class CoinBalance
{
    /// <summary>The balance an old stored float reads as: truncated toward zero; a stored NaN reads as 0.</summary>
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

    /// <summary>The balance in <paramref name="store"/>, whichever way it was kept; reads change nothing
    /// (a store opened for reading only gives the same answer).</summary>
    public static long Read(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.TryGetFloat(Constants.coin, out var old) ? FromStored(old) : store.GetLong(Constants.coin);
    }

    public static void Write(KeyValueStore store, long coins)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetLong(Constants.coin, coins);
    }

    /// <summary>Moves a balance kept the old way (a float) over to the exact integer; true when there
    /// was one to move. The read and the write are one transaction, so a kill leaves one or the other.</summary>
    public static bool MoveOver(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var moved = false;
        store.Transaction(() =>
        {
            if (store.TryGetFloat(Constants.coin, out var old))
            {
                store.SetLong(Constants.coin, FromStored(old));
                moved = true;
            }
        });
        return moved;
    }
}
