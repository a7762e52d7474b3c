using System.Text.Json;
using Vantaro.Platform.Engine;

namespace Vantaro.Economy;

/// <summary>
/// The achievements and the daily quests the game offers, read once from content/achievements.json
/// and content/quests.json (arrays of {"id", "nameId", "name", "description", "reward",
/// "condition", "icon"}; name and description are string-table keys). A file that cannot be read or
/// breaks a rule is logged with what is wrong and gives an empty list: the game goes on without
/// that board. A run may set its own catalogue in its registry (tests do).
/// </summary>
public sealed class GoalCatalogue(IReadOnlyList<Achievement> achievements, IReadOnlyList<Achievement> quests)
{
    public const string AchievementsFile = "achievements.json";
    public const string QuestsFile = "quests.json";

    /// <summary>The quest board draws this many quests a day; the catalogue must hold at least as many.</summary>
    public const int QuestsPerDay = 3;

    /// <summary>The pictures a record may name.</summary>
    public static readonly string[] IconNames = ["cards", "trophy", "crown", "wheel", "video", "calendar", "gift", "star"];

    private static readonly Lazy<GoalCatalogue> Shipped = new(() => Load(ContentFolder, GameServices.Log));

    public IReadOnlyList<Achievement> Achievements { get; } = achievements;

    public IReadOnlyList<Achievement> Quests { get; } = quests;

    /// <summary>The run's catalogue: the one set in its registry, or the game's own files.</summary>
    public static GoalCatalogue Current => GameServices.TryGet<GoalCatalogue>() ?? Shipped.Value;

    public static string ContentFolder => Content.ContentFiles.Folder;

    public static GoalCatalogue Load(string folder, Log log) =>
        new(LoadFile(Path.Combine(folder, AchievementsFile), quests: false, log), LoadFile(Path.Combine(folder, QuestsFile), quests: true, log));

    /// <summary>Reads one catalogue; throws <see cref="FormatException"/> naming the record and the rule it breaks.</summary>
    public static List<Achievement> Parse(string json, bool quests)
    {
        using (var document = Content.ContentFiles.Parse(json, JsonValueKind.Array))
        {
            var records = new List<Achievement>();
            foreach (var element in document.RootElement.EnumerateArray())
            {
                var where = "record " + records.Count;
                if (element.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException(where + " is not an object");
                }

                var record = new Achievement
                {
                    id = Whole(element, "id", 0, where),
                    nameId = Text(element, "nameId", where),
                    name = Text(element, "name", where),
                    description = Text(element, "description", where),
                    reward = Whole(element, "reward", 0, where),
                    condition = Whole(element, "condition", 1, where),
                    Icon = Text(element, "icon", where),
                };
                if (!IconNames.Contains(record.Icon, StringComparer.Ordinal))
                {
                    throw new FormatException($"{where}: icon '{record.Icon}' is not one of {string.Join(", ", IconNames)}");
                }

                if (records.Any(r => r.id == record.id))
                {
                    throw new FormatException($"{where}: id {record.id} is used twice");
                }

                // An achievement's count is kept under its counter id, so two achievements cannot share one.
                if (!quests && records.Any(r => r.nameId == record.nameId))
                {
                    throw new FormatException($"{where}: counter id '{record.nameId}' is used twice");
                }

                records.Add(record);
            }

            if (quests && records.Count < QuestsPerDay)
            {
                throw new FormatException($"it holds {records.Count} quests; a day draws {QuestsPerDay}");
            }

            return records;
        }
    }

    /// <summary>The achievements counted by the event <paramref name="counterId"/>.</summary>
    public IEnumerable<Achievement> AchievementsRaisedBy(string counterId) => Achievements.Where(a => a.nameId == counterId);

    /// <summary>The quests counted by the event <paramref name="counterId"/>.</summary>
    public IEnumerable<Achievement> QuestsRaisedBy(string counterId) => Quests.Where(q => q.nameId == counterId);

    private static List<Achievement> LoadFile(string path, bool quests, Log log)
    {
        try
        {
            return Parse(File.ReadAllText(path), quests);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Error("Catalogue " + Path.GetFileName(path) + " cannot be used: " + e.Message);
            return [];
        }
    }

    private static string Text(JsonElement element, string member, string where) =>
        element.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new FormatException($"{where}: '{member}' must be a text that is not empty");

    private static int Whole(JsonElement element, string member, int least, string where) =>
        element.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= least
            ? n
            : throw new FormatException($"{where}: '{member}' must be a whole number of at least {least}");
}
