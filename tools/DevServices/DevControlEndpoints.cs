/*
 * Serves the control routes of the development services, through which a person or a test changes
 * and inspects what the other endpoints work from. Map registers the handlers, which act on the
 * SocialGraph, Faults and PlayerRecords passed to them and keep nothing themselves. State builds
 * the JSON that both the join and the state routes answer with.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantaro.DevServices;

/// <summary>
/// What a developer or a test controls: the index page (what is served, and a button per test
/// player to make them start using the game), a player joining, faults, the paging and picture
/// sizes, a reset, and the whole state as JSON.
/// </summary>
public static class DevControlEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/", (HttpRequest request, SocialGraph graph) =>
        {
            var origin = DevServicesApp.Origin(request);
            // A player already using the game gets a plain line, the others a button. The form has
            // no fields, yet a browser still posts it with a form content type, which is how the
            // join route tells it from a program's call. Names are encoded because they go
            // straight into the markup.
            var rows = string.Concat(SocialGraph.Players.Select(p => graph.UsesGame(p.Id)
                ? $"<p>{Pages.Encode(p.Name)} ({p.Id}) plays Vantaro.</p>"
                : $"<form method=\"post\" action=\"/dev/join/{p.Id}\"><button type=\"submit\">Make {Pages.Encode(p.Name)} ({p.Id}) join</button></form>"));
            return Pages.Html(
                "Vantaro DevServices",
                $"<p>Start the game with <code>--services {Pages.Encode(origin)}</code>.</p>" +
                "<ul><li>sign-in: /dialog/oauth, /oauth/access_token</li><li>graph: /graph/me, /graph/me/friends, /graph/ID, /graph/ID/picture, /dialog/apprequests</li>" +
                $"<li>player data: {PlayerDataEndpoints.Base}/gameaddplayer, gamegetplayer, gameupdateplayer</li><li>more games: {CatalogueEndpoints.Path}?id=...</li></ul>" +
                "<h2>Test players</h2>" + rows);
        });

        app.MapPost("/dev/join/{id}", (string id, HttpRequest request, SocialGraph graph) =>
        {
            if (!graph.Join(id))
            {
                return Results.Text("no such test player", statusCode: 404);
            }

            // A person pressing the index page's button goes back to it; a program gets the state.
            return request.HasFormContentType ? Results.Redirect("/") : Results.Text(State(graph, null).ToJsonString(), "application/json");
        });

        app.MapPost("/dev/faults", async (HttpRequest request, Faults faults) =>
        {
            FaultRequest? asked;
            try
            {
                // A missing body is read as empty text, which is not valid JSON, so it ends in the
                // 400 below like any other malformed body.
                asked = JsonSerializer.Deserialize<FaultRequest>(await DevServicesApp.ReadBodyAsync(request) ?? "");
            }
            catch (JsonException e)
            {
                return Results.Text("not a fault: " + e.Message, statusCode: 400);
            }

            // The JSON literal null parses without an exception and gives a null object, so it is
            // caught here together with an empty route and an unknown or absent mode. Case does
            // not matter: "Slow" and "slow" name the same mode.
            if (asked is null || string.IsNullOrEmpty(asked.Route) || !Enum.TryParse<FaultMode>(asked.Mode, ignoreCase: true, out var mode))
            {
                return Results.Text("a fault needs a route and a mode (error, errortext, html, malformed, slow, drop)", statusCode: 400);
            }

            // Only omitted values get the defaults, 20 seconds and 0 times; a zero sent explicitly
            // for the seconds is passed on as zero.
            faults.Add(new Fault(asked.Route, mode, asked.Seconds ?? 20, asked.Times ?? 0));
            return Results.Text("ok");
        });

        app.MapDelete("/dev/faults", (Faults faults) =>
        {
            faults.Clear();
            return Results.Text("ok");
        });

        app.MapPost("/dev/config", (HttpRequest request, SocialGraph graph) =>
        {
            // Each size is applied on its own, and one that is missing, not a number or not
            // positive leaves the current value alone while the answer is still ok. With
            // pageSize=5&pictureSize=0 only the page size changes.
            if (int.TryParse(request.Query["pageSize"], CultureInfo.InvariantCulture, out var pageSize) && pageSize > 0)
            {
                graph.PageSize = pageSize;
            }

            if (int.TryParse(request.Query["pictureSize"], CultureInfo.InvariantCulture, out var pictureSize) && pictureSize > 0)
            {
                graph.PictureSize = pictureSize;
            }

            return Results.Text("ok");
        });

        // Resets all three stores together, so that faults or player records from one run do not
        // carry over into the next.
        app.MapPost("/dev/reset", (SocialGraph graph, Faults faults, PlayerRecords records) =>
        {
            graph.Reset();
            faults.Clear();
            records.Clear();
            return Results.Text("ok");
        });

        app.MapGet("/dev/state", (SocialGraph graph, PlayerRecords records) => Results.Text(State(graph, records).ToJsonString(), "application/json"));
    }

    /// <summary>
    /// Passing null for the records leaves the "players" key out altogether, as the join route
    /// does; with records the key is present even when there are none, holding an empty array.
    /// </summary>
    private static JsonObject State(SocialGraph graph, PlayerRecords? records)
    {
        // The casts to JsonNode turn plain strings and objects into the element type that the
        // JsonArray constructor takes.
        var state = new JsonObject
        {
            ["joined"] = new JsonArray([.. graph.Joined().Select(id => (JsonNode)id)]),
            ["invitations"] = new JsonArray([.. graph.Invitations().Select(i => (JsonNode)new JsonObject
            {
                ["request"] = i.RequestId,
                ["from"] = i.From,
                ["to"] = new JsonArray([.. i.To.Select(t => (JsonNode)t)]),
            })]),
        };
        if (records is not null)
        {
            state["players"] = new JsonArray([.. records.All().Select(r => (JsonNode)PlayerDataEndpoints.ToJson(r))]);
        }

        return state;
    }
}
