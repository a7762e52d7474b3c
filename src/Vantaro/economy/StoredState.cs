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
            ["friends"] = Friends(store),
        };
    }

    /// <summary>The signed-in social profile, the friends who play as last listed, and the
    /// rewards of joined friends still to collect (the sign-in's token is not shown).</summary>
    private static JsonObject Friends(KeyValueStore store)
    {
        var listed = 0;
        try
        {
            listed = JsonNode.Parse(store.GetString("friends") is { Length: > 0 } text ? text : "[]") is JsonArray friends ? friends.Count : 0;
        }
        catch (System.Text.Json.JsonException)
        {
            // A damaged list shows as none; the next friend list replaces it.
        }

        return new JsonObject
        {
            ["name"] = store.GetString(SocialKeys.PlayerName),
            ["id"] = store.GetString(SocialKeys.FbId),
            ["email"] = store.GetString(SocialKeys.Email),
            ["friendsWhoPlay"] = listed,
            ["rewardsToCollect"] = new JsonArray([.. InviteRewards.Waiting(store).Select(id => (JsonNode)id)]),
        };
    }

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
