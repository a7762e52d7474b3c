using System.Globalization;
using Vantaro.Platform.Storage;

namespace Vantaro.Economy;

/// <summary>
/// The player's stored state, read from and written to the key-value store at every use (nothing
/// is cached). A missing key reads as 0 or "". The coin balance is an exact 64-bit integer.
/// What is read is held to what the game itself could have written (no negative balance or count,
/// no name longer than the name field takes), so a store changed by hand shows nothing absurd.
/// </summary>
public static class UserPrefs
{
    /// <summary>The largest balance shown and played with; far above what play can reach.</summary>
    public const long MaxCoins = 1_000_000_000_000_000;

    /// <summary>The longest name the name field takes, in letters.</summary>
    public const int MaxNameLength = 24;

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

    /// <summary>The sound's volume, 0 to 100; full until the player moves the slider.</summary>
    public static int Volume
    {
        get => Math.Clamp(Store.GetInt(Constants.Volume, 100), 0, 100);
        set => Store.SetInt(Constants.Volume, Math.Clamp(value, 0, 100));
    }

    /// <summary>Bigger cards in the person's hand and bigger texts; off until the player turns it on.</summary>
    public static bool LargePrint
    {
        get => Store.GetInt(Constants.LargePrint) != 0;
        set => Store.SetInt(Constants.LargePrint, value ? 1 : 0);
    }

    public static int Notification
    {
        get => Store.GetInt(Constants.notification);
        set => Store.SetInt(Constants.notification, value);
    }

    /// <summary>The coin balance, exact at any size (see <see cref="CoinBalance"/>).</summary>
    public static long Coins
    {
        get => Math.Clamp(CoinBalance.Read(Store), 0, MaxCoins);
        set => CoinBalance.Write(Store, value);
    }

    /// <summary>Rounds played (one more at the end of every round).</summary>
    public static int GamesPlayed
    {
        get => Math.Max(0, Store.GetInt(Constants.gamesPlayed));
        set => Store.SetInt(Constants.gamesPlayed, value);
    }

    /// <summary>Matches won by the person.</summary>
    public static int GamesWon
    {
        get => Math.Max(0, Store.GetInt(Constants.gamesWon));
        set => Store.SetInt(Constants.gamesWon, value);
    }

    public static string UserName
    {
        get => FittedName(Store.GetString(Constants.userName));
        set => Store.SetString(Constants.userName, value);
    }

    public static string Language
    {
        get => Store.GetString(Constants.language);
        set => Store.SetString(Constants.language, value);
    }

    /// <summary>A name as the name field could have taken it: no control characters, at most
    /// <see cref="MaxNameLength"/> letters (cut between whole letters).</summary>
    public static string FittedName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Any(char.IsControl))
        {
            name = new string([.. name.Where(static c => !char.IsControl(c))]);
        }

        var letters = new StringInfo(name);
        return letters.LengthInTextElements <= MaxNameLength ? name : letters.SubstringByTextElements(0, MaxNameLength);
    }
}
