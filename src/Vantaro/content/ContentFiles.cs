using System.Text.Json;

namespace Vantaro.Content;

/// <summary>
/// The game's authored data files (the string tables, the catalogues of rewards, goals and themes),
/// shipped in the content folder beside the program and read as JSON that may carry comments and
/// trailing commas.
/// </summary>
public static class ContentFiles
{
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The folder the game's data files are shipped in.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Parses one data file whose top level must be <paramref name="kind"/>; throws
    /// <see cref="FormatException"/> saying what is wrong when it is not JSON or not that kind.
    /// </summary>
    public static JsonDocument Parse(string json, JsonValueKind kind)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Lenient);
        }
        catch (JsonException e)
        {
            throw new FormatException("it is not JSON: " + e.Message, e);
        }

        if (document.RootElement.ValueKind != kind)
        {
            document.Dispose();
            throw new FormatException(kind == JsonValueKind.Array ? "it is not a JSON array" : "it is not a JSON object");
        }

        return document;
    }
}
