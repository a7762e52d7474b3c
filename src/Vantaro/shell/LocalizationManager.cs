using System.Text.Json;
using Vantaro.Economy;
using Vantaro.Platform.Engine;

namespace Vantaro.Shell;

/// <summary>One row of the string table: a key and its text in each language.</summary>
public sealed record LocalizationData(string Key, string ValueE, string ValueH, string ValueG);

/// <summary>Raised when the interface language changes.</summary>
public delegate void ChangeFonts();

/// <summary>
/// The string table and the current language's fonts. The rows are read once per process from every
/// JSON file of the strings folder (arrays of {"key", "English", "Hindi", "Gujarati"}); a file that
/// cannot be read or parsed is logged and skipped, and the game goes on with the others.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    public const string NotFound = "No string Found";

    public static LocalizationManager? instance { get => Singleton.Get<LocalizationManager>(); set => Singleton.Set(value); }

    /// <summary>Labels re-apply their font and text when this is raised.</summary>
    public static event ChangeFonts? OnChangeFonts { add => Run.OnChangeFonts += value; remove => Run.OnChangeFonts -= value; }

    public const string fontEnglish = "Latin";
    public const string fontHindi = "Devanagari";
    public const string fontGujarati = "Gujarati";

    private static readonly Lock Loading = new();
    private static List<LocalizationData>? table;

    /// <summary>The rows in file-name order, then row order; for a repeated key the first row wins.</summary>
    public static List<LocalizationData> dataDictionary
    {
        get
        {
            lock (Loading)
            {
                return table ??= LoadFolder(Path.Combine(Content.ContentFiles.Folder, "strings"), GameServices.Log);
            }
        }
        set
        {
            lock (Loading)
            {
                table = value;
            }
        }
    }

    /// <summary>The text of <paramref name="key"/> in the stored language (English until one is chosen),
    /// or "No string Found" for a key the table does not hold.</summary>
    public static string GetStringFromKey(string key) => Lookup(dataDictionary, key, UserPrefs.Language);

    /// <summary>The text of <paramref name="key"/>, or <paramref name="fallback"/> when the table has none.</summary>
    public static string TextOr(string key, string fallback)
    {
        var text = GetStringFromKey(key);
        return text == NotFound ? fallback : text;
    }

    /// <summary>
    /// The text of the first row of <paramref name="key"/> in <paramref name="language"/>. A language
    /// that is not one of the three (none chosen yet, or an unknown stored value) answers in English,
    /// the language whose font such labels are drawn in: a placeholder is never shown as the game's text.
    /// </summary>
    public static string Lookup(IReadOnlyList<LocalizationData> rows, string key, string language)
    {
        foreach (var row in rows)
        {
            if (string.Equals(row.Key, key, StringComparison.Ordinal))
            {
                return language switch
                {
                    "Hindi" => row.ValueH,
                    "Gujarati" => row.ValueG,
                    _ => row.ValueE,
                };
            }
        }

        return NotFound;
    }

    /// <summary>Reads every *.json file of <paramref name="folder"/>, in name order.</summary>
    public static List<LocalizationData> LoadFolder(string folder, Log log)
    {
        var rows = new List<LocalizationData>();
        if (!Directory.Exists(folder))
        {
            log.Error("The string table folder is missing: " + Path.GetFileName(folder));
            return rows;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                rows.AddRange(Parse(File.ReadAllText(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                log.Error("String table " + Path.GetFileName(file) + " skipped: " + e.Message);
            }
        }

        return rows;
    }

    /// <summary>Parses one strings file; throws <see cref="FormatException"/> or <see cref="JsonException"/> when it is not a table.</summary>
    public static List<LocalizationData> Parse(string json)
    {
        using var document = Content.ContentFiles.Parse(json, JsonValueKind.Array);
        var rows = new List<LocalizationData>();
        var index = 0;
        foreach (var item in document.RootElement.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"row {index} is not an object");
            }

            rows.Add(new LocalizationData(Member(item, "key", index), Member(item, "English", index), Member(item, "Hindi", index), Member(item, "Gujarati", index)));
            index++;
        }

        return rows;
    }

    /// <summary>The label font for <paramref name="language"/>: the script's font, English's for anything else.</summary>
    public static string FontFor(string language) => language switch
    {
        "Hindi" => fontHindi,
        "Gujarati" => fontGujarati,
        _ => fontEnglish,
    };

    /// <summary>Tells every listening label to re-apply its font and text.</summary>
    public void OnFontsChanged() => RaiseFontsChanged();

    public static void RaiseFontsChanged() => Run.OnChangeFonts?.Invoke();

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);

    private static string Member(JsonElement item, string name, int index) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"row {index} has no text \"{name}\"");

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public ChangeFonts? OnChangeFonts { get; set; }
    }
}
