using System.Text.Json.Nodes;
using Vantaro.Online;
using Vantaro.Platform.Storage;

namespace Vantaro.Economy;

/// <summary>
/// The player's stored state as one JSON document, as the game reads it (a missing key shows as it
/// reads: 0 or ""): what a person needs to back up their progress or to report a problem. Each
/// feature that keeps state in the store has its section here. Secrets (sign-in tokens) are never
/// part of it.
/// </summary>
public static class StoredState
{
    public static JsonObject Read(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new JsonObject
        {
            ["coins"] = CoinBalance.FromStored(store.GetFloat(Constants.coin)),
            ["name"] = store.GetString(Constants.userName),
            ["language"] = store.GetString(Constants.language),
            ["firstLaunchDone"] = store.GetInt(FirstLaunch.isFirstGameLaunch) != 0,
            ["counters"] = new JsonObject
            {
                ["roundsPlayed"] = store.GetInt(Constants.gamesPlayed),
                ["matchesWon"] = store.GetInt(Constants.gamesWon),
            },
            ["switches"] = new JsonObject
            {
                ["sound"] = store.GetInt(Constants.sound),
                ["reminders"] = store.GetInt(Constants.notification),
            },
            ["profile"] = new JsonObject
            {
                ["avatar"] = store.GetInt(UserProfileManager.DP),
                ["customPicture"] = store.GetString(MediaSelector.UserCustomAvatar),
            },
            ["themes"] = Themes(store),
            ["rewards"] = Rewards(store),
        };
    }

    /// <summary>The three ways to earn coins: the calendar's last claim, the wheel's stored spins, the chest's stage.</summary>
    private static JsonObject Rewards(KeyValueStore store) => new()
    {
        ["calendar"] = new JsonObject
        {
            ["day"] = store.GetInt(DailyRewardCalendar.DayKey),
            ["lastClaim"] = store.GetString(DailyRewardCalendar.ClaimKey),
        },
        ["wheelSpins"] = store.GetInt(FortuneWheelManager.Isspinavailable),
        ["chestStage"] = ChestRules.StageFromStored(store.GetInt(MagicChest.LastTimerCollect)),
    };

    private static JsonObject Themes(KeyValueStore store)
    {
        (string Name, string Selected, string Bought)[] kinds =
        [
            ("cardFace", Constants.cardFace, "CardFace"),
            ("cardBack", Constants.cardBack, "CardBack"),
            ("background", Constants.background, "Background"),
            ("table", Constants.table, "Table"),
        ];
        var themes = new JsonObject();
        foreach (var (name, selected, bought) in kinds)
        {
            themes[name] = new JsonObject
            {
                ["selected"] = store.GetInt(selected),
                ["bought"] = store.GetString(bought),
            };
        }

        return themes;
    }
}
