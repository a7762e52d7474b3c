using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantaro.DevServices;

/// <summary>
/// The player-data server: register, fetch and update, each a POST of a JSON body under
/// <see cref="Base"/>, one record per social id. Register answers "Exist" for a known id and
/// "Registered" for a new one; fetch answers a JSON array (empty for an unknown id); update
/// answers "Updated". A body that is not such a record is answered "Error" with status 400.
/// </summary>
public static class PlayerDataEndpoints
{
    public const string Base = "/lumenfoldv1";

    public static void Map(WebApplication app)
    {
        app.MapPost(Base + "/gameaddplayer", async (HttpRequest request, PlayerRecords records) =>
        {
            if (await ReadRecordAsync(request) is not { } record)
            {
                return Results.Text("Error", statusCode: 400);
            }

            return Results.Text(records.Add(record) ? "Registered" : "Exist");
        });

        app.MapPost(Base + "/gamegetplayer", async (HttpRequest request, PlayerRecords records) =>
        {
            if (await ReadObjectAsync(request) is not { } body || Text(body, "FBID") is not { Length: > 0 } fbId)
            {
                return Results.Text("Error", statusCode: 400);
            }

            var found = records.Get(fbId);
            var array = new JsonArray();
            if (found is not null)
            {
                array.Add(ToJson(found));
            }

            return Results.Text(array.ToJsonString(), "application/json");
        });

        app.MapPost(Base + "/gameupdateplayer", async (HttpRequest request, PlayerRecords records) =>
        {
            if (await ReadRecordAsync(request) is not { } record)
            {
                return Results.Text("Error", statusCode: 400);
            }

            return records.Update(record) ? Results.Text("Updated") : Results.Text("Error", statusCode: 404);
        });
    }

    public static JsonObject ToJson(PlayerRecord r) => new() { ["GAME"] = r.Game, ["NAME"] = r.Name, ["FBID"] = r.FbId, ["EMAIL"] = r.Email };

    private static async Task<PlayerRecord?> ReadRecordAsync(HttpRequest request)
    {
        if (await ReadObjectAsync(request) is not { } body)
        {
            return null;
        }

        var (game, name, fbId, email) = (Text(body, "GAME"), Text(body, "NAME"), Text(body, "FBID"), Text(body, "EMAIL"));
        return game is null || name is null || email is null || fbId is not { Length: > 0 } ? null : new PlayerRecord(game, name, fbId, email);
    }

    private static async Task<JsonObject?> ReadObjectAsync(HttpRequest request)
    {
        if (await DevServicesApp.ReadBodyAsync(request) is not { } text)
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonObject body, string name) =>
        body[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
