/*
 * Serves JSON calls under /graph, which know the player by a bearer token, and HTML pages under
 * /dialog/apprequests, which know the player by a ticket. Both read and change the shared
 * SocialGraph. An invitation runs in order: the app posts for a ticket, the browser opens the form
 * with it, and the send step uses the ticket up, records the invitation and redirects to the app's
 * loopback address. Friend lists are cut into pages by offset, and the answer tells the caller
 * where the next page begins.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vantaro.DevServices;

/// <summary>
/// The graph calls the game makes, with a bearer token from the sign-in: the signed-in player
/// ("me": id, name, e-mail, friends who use the game, page by page), a person's node and square
/// picture, and invitations: a one-time ticket lets the browser's invitation page act for the
/// player, and the page answers to the app's loopback address with the request id and the invited
/// ids in "to".
/// </summary>
public static class GraphEndpoints
{
    /// <summary>What the invitation form carries back to the send step.</summary>
    private static readonly string[] HiddenFields = ["ticket", "redirect_uri", "state"];

    /// <summary>
    /// DevServicesApp.Build calls this after adding the fault middleware, so a fault set for one of
    /// these paths takes effect before its handler runs.
    /// </summary>
    public static void Map(WebApplication app)
    {
        // The catch-all takes the rest of the path with its slashes, so one handler serves people,
        // friend lists and pictures.
        app.MapGet("/graph/{**path}", (string? path, HttpRequest request, SocialGraph graph) =>
        {
            if (Me(request, graph) is not { } me)
            {
                return SignInEndpoints.Error(401, "Invalid OAuth access token.", 190);
            }

            // "/graph/me/friends" arrives as "me/friends" and splits into ["me", "friends"]. A
            // bare "/graph" gives one empty part, not an empty array.
            var parts = (path ?? "").Trim('/').Split('/');
            // The first matching arm wins, so the "me" arms must stay above the id arms, or "me"
            // would be looked up as a person's id.
            return parts switch
            {
                ["me"] => Json(Person(me, request, graph)),
                ["me", "friends"] => Json(FriendsPage(me, request, graph)),
                [var id] when SocialGraph.Find(id) is { } p => Json(new JsonObject { ["id"] = p.Id, ["name"] = p.Name }),
                [var id, "picture"] when SocialGraph.Find(id) is not null => Picture(id, request, graph),
                _ => SignInEndpoints.Error(404, "Unsupported get request."),
            };
        });

        // The browser opens the invitation page without the app's Authorization header, so the
        // player's identity travels in this ticket instead.
        app.MapPost("/graph/me/dialog_tickets", (HttpRequest request, SocialGraph graph) =>
            Me(request, graph) is { } me
                ? Json(new JsonObject { ["ticket"] = graph.IssueTicket(me.Id, DateTimeOffset.UtcNow) })
                : SignInEndpoints.Error(401, "Invalid OAuth access token.", 190));

        app.MapGet("/dialog/apprequests", (HttpRequest request, SocialGraph graph) =>
        {
            var query = request.Query;
            var ticket = query["ticket"].ToString();
            // Showing the form must leave the ticket unspent (use: false), because the send step
            // presents the same ticket again.
            if (graph.TicketPlayer(ticket, DateTimeOffset.UtcNow, use: false) is not { } from || !DevServicesApp.IsLoopbackRedirect(query["redirect_uri"]))
            {
                return Pages.Html("Invitation refused", "<p>This invitation page has expired, or was not opened by the game.</p>", 400);
            }

            var filter = query["filters"].ToString();
            // Any other filter, or none, offers both groups, with the friends who do not play yet
            // first.
            var friends = filter switch
            {
                "app_non_users" => graph.Friends(from, usingGame: false),
                "app_users" => graph.Friends(from, usingGame: true),
                _ => [.. graph.Friends(from, usingGame: false), .. graph.Friends(from, usingGame: true)],
            };
            // The checkboxes share the name "to", so two ticked friends arrive as two "to" values,
            // which the send step reads as a list.
            var boxes = friends.Count == 0
                ? "<p>Every friend plays already.</p>"
                : string.Concat(friends.Select(f => $"<label><input type=\"checkbox\" name=\"to\" value=\"{Pages.Encode(f.Id)}\"> {Pages.Encode(f.Name)}</label>"));
            // A form sent by GET replaces its action's query with its own fields, so these values
            // would be lost if they were put in the address.
            var hidden = string.Concat(HiddenFields.Select(k => $"<input type=\"hidden\" name=\"{k}\" value=\"{Pages.Encode(query[k].ToString())}\">"));
            // Cancel goes through the send route too, so it also spends the ticket and the app
            // still gets an answer with its state.
            var cancel = Pages.Link("/dialog/apprequests/send", [new("ticket", ticket), new("redirect_uri", query["redirect_uri"].ToString()), new("state", query["state"].ToString()), new("cancel", "1")]);
            // Pages.Html encodes the title but inserts the body as it stands, so the message and
            // link are encoded here.
            return Pages.Html(
                query["title"].ToString() is { Length: > 0 } t ? t : "Invite friends",
                $"<p>{Pages.Encode(query["message"].ToString())}</p><form method=\"get\" action=\"/dialog/apprequests/send\">{hidden}{boxes}<button type=\"submit\">Send</button></form>" +
                $"<p><a class=\"cancel\" href=\"{Pages.Encode(cancel)}\">Cancel</a></p>");
        });

        app.MapGet("/dialog/apprequests/send", (HttpRequest request, SocialGraph graph) =>
        {
            var query = request.Query;
            var redirect = query["redirect_uri"].ToString();
            // The redirect is checked first, so a request with an unusable address is refused
            // before its ticket is spent.
            if (!DevServicesApp.IsLoopbackRedirect(redirect) || graph.TicketPlayer(query["ticket"].ToString(), DateTimeOffset.UtcNow, use: true) is not { } from)
            {
                return Pages.Html("Invitation refused", "<p>This invitation page has expired, or was not opened by the game.</p>", 400);
            }

            var state = query["state"].ToString();
            // Unknown ids and repeats are dropped, so a known id sent twice beside an unknown one
            // leaves a single entry.
            var to = query["to"].Where(id => id is not null && SocialGraph.Find(id) is not null).Select(id => id!).Distinct().ToList();
            // Sending with no valid friend selected is answered as a cancellation, and no
            // invitation is recorded.
            if (query.ContainsKey("cancel") || to.Count == 0)
            {
                return DevServicesApp.RedirectWith(redirect, [new("error", "cancelled"), new("state", state)]);
            }

            var requestId = graph.Invite(from, to);
            return DevServicesApp.RedirectWith(redirect, [new("request", requestId), new("to", string.Join(",", to)), new("state", state)]);
        });
    }

    /// <summary>
    /// Gives null when the header is missing or is not a bearer header, when the graph knows no
    /// player for the token, or when that player is not found. The callers turn null into a 401
    /// answer.
    /// </summary>
    private static TestPlayer? Me(HttpRequest request, SocialGraph graph)
    {
        var header = request.Headers.Authorization.ToString();
        var token = header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header["Bearer ".Length..].Trim() : null;
        return graph.PlayerOf(token) is { } id ? SocialGraph.Find(id) : null;
    }

    private static JsonObject Person(TestPlayer me, HttpRequest request, SocialGraph graph)
    {
        // "fields=name,email" asks for those two. Without the parameter the answer holds id and
        // name, and a field not listed in the switch is skipped.
        var fields = request.Query["fields"].ToString() is { Length: > 0 } f ? f.Split(',', StringSplitOptions.TrimEntries) : ["id", "name"];
        var answer = new JsonObject();
        foreach (var field in fields)
        {
            switch (field)
            {
                case "id":
                    answer["id"] = me.Id;
                    break;
                case "name":
                    answer["name"] = me.Name;
                    break;
                case "email":
                    answer["email"] = me.Email;
                    break;
                case "friends":
                    // The nested list starts at offset 0 whatever "after" says, though "limit"
                    // still sets its size.
                    answer["friends"] = FriendsPage(me, request, graph, offset: 0);
                    break;
            }
        }

        // The id is added even when "fields" leaves it out.
        answer["id"] ??= me.Id;
        return answer;
    }

    /// <summary>One page of the friends who use the game, with cursors and the next page's address while there is one.</summary>
    private static JsonObject FriendsPage(TestPlayer me, HttpRequest request, SocialGraph graph, int? offset = null)
    {
        var friends = graph.Friends(me.Id, usingGame: true);
        // A limit of 500 becomes 100, while zero, a negative number or unreadable text falls back
        // to the graph's own page size.
        var size = int.TryParse(request.Query["limit"], CultureInfo.InvariantCulture, out var limit) && limit > 0 ? Math.Min(limit, 100) : graph.PageSize;
        var start = offset ?? (int.TryParse(request.Query["after"], CultureInfo.InvariantCulture, out var after) ? Math.Max(0, after) : 0);
        var page = friends.Skip(start).Take(size).ToList();
        var data = new JsonArray([.. page.Select(p => (JsonNode)new JsonObject { ["id"] = p.Id, ["name"] = p.Name })]);
        // With 7 friends and limit=3, the pages end at 3, 6 and 7. The last has no "next", since 7
        // < 7 is false. A start past the end gives an empty page, also without "next".
        var end = start + page.Count;
        var paging = new JsonObject
        {
            ["cursors"] = new JsonObject { ["before"] = start.ToString(CultureInfo.InvariantCulture), ["after"] = end.ToString(CultureInfo.InvariantCulture) },
        };
        if (end < friends.Count)
        {
            paging["next"] = $"{DevServicesApp.Origin(request)}/graph/me/friends?limit={size}&after={end}";
        }

        return new JsonObject { ["data"] = data, ["paging"] = paging, ["summary"] = new JsonObject { ["total_count"] = friends.Count } };
    }

    private static IResult Picture(string id, HttpRequest request, SocialGraph graph)
    {
        var asked = int.TryParse(request.Query["width"], CultureInfo.InvariantCulture, out var w) ? w : 50;
        // The graph's PictureSize, when set, overrides the width asked for. Either is held to 8 to
        // 512 pixels, so width=1000 gives 512.
        var size = Math.Clamp(graph.PictureSize ?? asked, 8, 512);
        return Results.Bytes(Pictures.Player(Array.FindIndex(SocialGraph.Players, p => p.Id == id), size), "image/png");
    }

    private static IResult Json(JsonNode node) => Results.Text(node.ToJsonString(), "application/json");
}
