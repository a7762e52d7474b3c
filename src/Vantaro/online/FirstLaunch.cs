using Vantaro.Economy;

namespace Vantaro.Online;

/// <summary>
/// The first-launch step of the player's profile: on the very first start the player gets the
/// starting balance, the name "Guest", the first background, and sound and reminders on. The mark
/// and the values are written together: a game stopped half-way would otherwise leave the mark
/// without the coins, and every later start would find a player with nothing.
/// </summary>
public static class FirstLaunch
{
    public const string isFirstGameLaunch = "isFirstGameLaunch";

    /// <summary>The name a new player starts with.</summary>
    public const string userName = "Guest";

    /// <summary>Runs the step unless it has run before on this store. True when it ran.</summary>
    public static bool Run()
    {
        var store = GameServices.Store;
        if (store.GetInt(isFirstGameLaunch) != 0)
        {
            return false;
        }

        store.Transaction(static () =>
        {
            GameServices.Store.SetInt(isFirstGameLaunch, 1);
            UserPrefs.Coins = Constants.INIT_CHIPS;
            UserPrefs.UserName = userName;
            UserPrefs.Background = 0;
            UserPrefs.Sound = 1;
            UserPrefs.Notification = 1;
        });
        return true;
    }
}
