using System.Text.Json;

namespace Vantaro.Shell;

/// <summary>
/// Texts looked up by key, in English for now: the rows come from every string file under
/// content/strings (each a list of objects with "key" and one text per language), read once; the
/// first row of a key wins. A few keys the code needs before any file is authored are built in.
/// </summary>
public static class LocalizationManager
{
    public const string Missing = "No string Found";

    private static readonly Dictionary<string, string> BuiltIn = new(StringComparer.Ordinal)
    {
        ["rounds"] = "Round",
        ["reward_message"] = "You got",
    };

    private static readonly Lazy<Dictionary<string, string>> English = new(Load);

    public static string GetStringFromKey(string key) =>
        English.Value.TryGetValue(key, out var text) || BuiltIn.TryGetValue(key, out text) ? text : Missing;

    private static Dictionary<string, string> Load()
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "strings");
        if (!Directory.Exists(folder))
        {
            return rows;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                foreach (var row in document.RootElement.EnumerateArray())
                {
                    if (row.TryGetProperty("key", out var key) && key.GetString() is { } k
                        && row.TryGetProperty("English", out var english) && english.GetString() is { } text)
                    {
                        rows.TryAdd(k, text);
                    }
                }
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
            {
                GameServices.Log.Write("Cannot read the strings in " + Path.GetFileName(file) + ": " + e.Message);
            }
        }

        return rows;
    }
}
