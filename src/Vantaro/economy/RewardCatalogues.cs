using System.Globalization;
using System.Text.Json;

namespace Vantaro.Economy;

/// <summary>
/// The authored amounts of the three ways to earn coins, read from the content folder: the
/// daily-reward calendar's seven days (daily_rewards.json), the fortune wheel's twelve sectors
/// (wheel_prizes.json) and the magic chest's six stages (chest_stages.json). A file that is
/// missing or malformed, or holds the wrong number of entries, is logged with what is wrong and
/// read as empty: the feature it feeds then refuses to run, and the rest of the game goes on.
/// </summary>
public static class RewardCatalogues
{
    public const int CalendarDays = 7;
    public const int WheelSectors = 12;
    public const int ChestStages = 6;

    public const string CalendarFile = "daily_rewards.json";
    public const string WheelFile = "wheel_prizes.json";
    public const string ChestFile = "chest_stages.json";

    /// <summary>The coins of calendar days 1 to 7, or empty when the file is bad.</summary>
    public static int[] CalendarRewards() => Read(CalendarFile, ParseCalendar, []);

    /// <summary>The coins of wheel sectors 0 to 11, or empty when the file is bad.</summary>
    public static int[] WheelPrizes() => Read(WheelFile, ParseWheel, []);

    /// <summary>The chest's six stages, or empty lists when the file is bad.</summary>
    public static (int[] Minutes, int[] Coins) ChestStageList() => Read(ChestFile, ParseChest, ([], []));

    public static int[] ParseCalendar(string json) => Amounts(json, "days", CalendarDays);

    public static int[] ParseWheel(string json) => Amounts(json, "prizes", WheelSectors);

    public static (int[] Minutes, int[] Coins) ParseChest(string json)
    {
        using var document = Open(json);
        var stages = Member(document.RootElement, "stages", JsonValueKind.Array);
        Count(stages, "stages", ChestStages);
        var minutes = new int[ChestStages];
        var coins = new int[ChestStages];
        var i = 0;
        foreach (var stage in stages.EnumerateArray())
        {
            if (stage.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"stage {i} is not an object");
            }

            minutes[i] = Whole(Member(stage, "minutes", JsonValueKind.Number), $"stage {i}'s minutes", 1);
            coins[i] = Whole(Member(stage, "coins", JsonValueKind.Number), $"stage {i}'s coins", 0);
            i++;
        }

        return (minutes, coins);
    }

    private static T Read<T>(string fileName, Func<string, T> parse, T empty)
    {
        var path = Path.Combine(Content.ContentFiles.Folder, fileName);
        try
        {
            return parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            GameServices.Log.Error("Data file content/" + fileName + " cannot be used: " + e.Message);
            return empty;
        }
    }

    private static int[] Amounts(string json, string name, int count)
    {
        using var document = Open(json);
        var list = Member(document.RootElement, name, JsonValueKind.Array);
        Count(list, name, count);
        var amounts = new int[count];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            amounts[i] = Whole(item, $"{name}[{i}]", 0);
            i++;
        }

        return amounts;
    }

    private static JsonDocument Open(string json) => Content.ContentFiles.Parse(json, JsonValueKind.Object);

    private static JsonElement Member(JsonElement item, string name, JsonValueKind kind) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == kind
            ? value
            : throw new FormatException($"\"{name}\" is missing or is not {(kind == JsonValueKind.Array ? "a list" : "a number")}");

    private static void Count(JsonElement list, string name, int count)
    {
        var found = list.GetArrayLength();
        if (found != count)
        {
            throw new FormatException($"\"{name}\" needs {count} entries, not {found}");
        }
    }

    private static int Whole(JsonElement value, string what, int least) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= least
            ? n
            : throw new FormatException($"{what} must be a whole number of at least {least.ToString(CultureInfo.InvariantCulture)}, not {value.GetRawText()}");
}
