namespace Vantaro.Shell;

/// <summary>
/// Texts looked up by key. Only the keys the code itself needs are known so far, in English; the
/// authored string table in the three languages replaces this.
/// </summary>
public static class LocalizationManager
{
    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["rounds"] = "Round",
        ["reward_message"] = "You got",
    };

    public static string GetStringFromKey(string key) =>
        English.TryGetValue(key, out var text) ? text : "No string Found";
}
