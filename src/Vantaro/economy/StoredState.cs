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
            ["coins"] = CoinBalance.Read(store),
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
            ["achievements"] = Achievements(store),
            ["quests"] = Quests(store),
            ["friends"] = Friends(store),
            ["lastMatch"] = Match.LastMatch.Read(store),
            ["statistics"] = Statistics.Read(store),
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
            ["friendsWhoPlay"] = listed,
            ["rewardsToCollect"] = new JsonArray([.. InviteRewards.Waiting(store).Select(id => (JsonNode)id)]),
        };
    }

    /// <summary>Each achievement's count, target and claim, by counter id.</summary>
    private static JsonObject Achievements(KeyValueStore store)
    {
        var achievements = new JsonObject();
        foreach (var a in GoalCatalogue.Current.Achievements)
        {
            achievements[a.nameId] = Record(store.GetString(a.nameId), a.condition);
        }

        return achievements;
    }

    /// <summary>The day of the last quest check, today's quests by id, and each quest's count.</summary>
    private static JsonObject Quests(KeyValueStore store)
    {
        var catalogue = GoalCatalogue.Current.Quests;
        var list = store.GetString(DailyQuest.QuestListKey);
        var today = QuestDraw.Parse(list, catalogue.Select(static q => q.id).ToArray());
        var records = new JsonArray();
        foreach (var q in catalogue)
        {
            var record = Record(store.GetString(DailyQuest.QuestKey(q)), q.condition);
            record["id"] = q.id;
            record["counts"] = q.nameId;
            records.Add((JsonNode)record);
        }

        return new JsonObject
        {
            ["lastDay"] = store.GetInt(DailyQuest.LastDayQuestKey),
            ["today"] = today is null ? list : new JsonArray([.. today.Select(static i => (JsonNode)i)]),
            ["records"] = records,
        };
    }

    private static JsonObject Record(string stored, int target)
    {
        var record = AchievementRecord.Read(stored);
        return new JsonObject
        {
            ["progress"] = record.Progress,
            ["target"] = target,
            ["claimed"] = record.IsClaimed,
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
            ("cardFace", Constants.cardFace, BoughtList.Key(Enums.ThemeItem.CardFace)),
            ("cardBack", Constants.cardBack, BoughtList.Key(Enums.ThemeItem.CardBack)),
            ("background", Constants.background, BoughtList.Key(Enums.ThemeItem.Background)),
            ("table", Constants.table, BoughtList.Key(Enums.ThemeItem.Table)),
        ];
        var themes = new JsonObject();
        foreach (var (name, selected, bought) in kinds)
        {
            themes[name] = new JsonObject
            {
                ["selected"] = store.GetInt(selected),
                ["bought"] = new JsonArray([.. BoughtList.Parse(store.GetString(bought)).Select(static i => (JsonNode)i)]),
            };
        }

        return themes;
    }
}
