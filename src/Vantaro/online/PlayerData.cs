using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantaro.Online;

/// <summary>
/// The record the player-data server keeps: the game, and the signed-in social profile's name, id
/// and e-mail as stored at the moment the record is made. Written as compact JSON by the JSON
/// writer, so every value is escaped as JSON wants, whatever a name holds.
/// </summary>
public sealed record PlayerData(string GAME, string NAME, string FBID, string EMAIL)
{
    public const string Game = "Vantaro";

    /// <summary>A fresh record from the store (empty texts for what was never stored).</summary>
    public static PlayerData FromStore()
    {
        var store = GameServices.Store;
        return new PlayerData(Game, store.GetString(SocialKeys.PlayerName), store.GetString(SocialKeys.FbId), store.GetString(SocialKeys.Email));
    }

    /// <summary>{"GAME":..,"NAME":..,"FBID":..,"EMAIL":..}, in that order, no spaces.</summary>
    public string ToJson() => Write(w =>
    {
        w.WriteString(nameof(GAME), GAME);
        w.WriteString(nameof(NAME), NAME);
        w.WriteString(nameof(FBID), FBID);
        w.WriteString(nameof(EMAIL), EMAIL);
    });

    /// <summary>The fetch body: {"FBID":..}.</summary>
    public static string FetchBody(string fbId) => Write(w => w.WriteString(nameof(FBID), fbId));

    private static string Write(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps Devanagari and Gujarati names readable; quotes, backslashes and
        // control characters are still escaped, and the text never goes into HTML.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
