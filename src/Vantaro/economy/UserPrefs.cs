using Vantaro.Platform.Storage;

namespace Vantaro.Economy;

/// <summary>
/// The player's stored state, read from and written to the key-value store at every use (nothing
/// is cached). A missing key reads as 0 or "". The coin balance is an exact 64-bit integer.
/// </summary>
public static class UserPrefs
{
    private static KeyValueStore Store => GameServices.Store;

    public static int CardFace
    {
        get => Store.GetInt(Constants.cardFace);
        set => Store.SetInt(Constants.cardFace, value);
    }

    public static int CardBack
    {
        get => Store.GetInt(Constants.cardBack);
        set => Store.SetInt(Constants.cardBack, value);
    }

    public static int Background
    {
        get => Store.GetInt(Constants.background);
        set => Store.SetInt(Constants.background, value);
    }

    /// <summary>The selected table theme (kept under "table").</summary>
    public static int Tabel
    {
        get => Store.GetInt(Constants.table);
        set => Store.SetInt(Constants.table, value);
    }

    public static int Sound
    {
        get => Store.GetInt(Constants.sound);
        set => Store.SetInt(Constants.sound, value);
    }

    public static int Notification
    {
        get => Store.GetInt(Constants.notification);
        set => Store.SetInt(Constants.notification, value);
    }

    /// <summary>The coin balance, exact at any size (see <see cref="CoinBalance"/>).</summary>
    public static long Coins
    {
        get => CoinBalance.Read(Store);
        set => CoinBalance.Write(Store, value);
    }

    /// <summary>Rounds played (one more at the end of every round).</summary>
    public static int GamesPlayed
    {
        get => Store.GetInt(Constants.gamesPlayed);
        set => Store.SetInt(Constants.gamesPlayed, value);
    }

    /// <summary>Matches won by the person.</summary>
    public static int GamesWon
    {
        get => Store.GetInt(Constants.gamesWon);
        set => Store.SetInt(Constants.gamesWon, value);
    }

    public static string UserName
    {
        get => Store.GetString(Constants.userName);
        set => Store.SetString(Constants.userName, value);
    }

    public static string Language
    {
        get => Store.GetString(Constants.language);
        set => Store.SetString(Constants.language, value);
    }
}
