/*
 * Runs an authorization-code sign-in in three steps. The first page lists the test players as
 * links that carry the request's parameters along. Following one issues a code through SocialGraph
 * and redirects to the app, which then posts the code with its PKCE verifier to get an access
 * token. Both browser steps run the same checks before they act, and the token step leaves its
 * checks of the code to SocialGraph.Exchange. The error format is shared with the graph routes.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Primitives;

namespace Vantaro.DevServices;

/// <summary>
/// The social network's sign-in for a native app: an authorization page in the browser that lists
/// the test players to sign in as, answering to the app's loopback address with a one-time code,
/// and the token endpoint that exchanges the code when the app proves it holds the PKCE verifier.
/// </summary>
public static class SignInEndpoints
{
    /// <summary>The sign-in request's own parameters, carried from the page to its answer.</summary>
    private static readonly string[] KeptFields = ["response_type", "client_id", "redirect_uri", "state", "code_challenge", "code_challenge_method", "scope"];

    public static void Map(WebApplication app)
    {
        app.MapGet("/dialog/oauth", (HttpRequest request) =>
        {
            // A faulty request gets a page rather than a redirect, since its redirect_uri may be
            // the very thing that failed the check.
            if (Problem(request.Query) is { } problem)
            {
                return Pages.Html("Sign-in refused", $"<p>{Pages.Encode(problem)}</p>", 400);
            }

            var kept = Kept(request.Query);
            // Each link is encoded twice for different readers: Link escapes the values for the
            // query, then Encode escapes the whole address for the href attribute.
            var choices = string.Concat(SocialGraph.Players.Select(p =>
                $"<a class=\"choice\" href=\"{Pages.Encode(Pages.Link("/dialog/oauth/choose", [.. kept, new("player", p.Id)]))}\">{Pages.Encode(p.Name)} <small>{Pages.Encode(p.Email)}</small></a>"));
            var cancel = $"<p><a class=\"cancel\" href=\"{Pages.Encode(Pages.Link("/dialog/oauth/choose", [.. kept, new("cancel", "1")]))}\">Cancel</a></p>";
            return Pages.Html("Sign in to Vantaro", "<p>Choose the test player to sign in as. Vantaro will see the name, e-mail address and friends who play.</p>" + choices + cancel);
        });

        app.MapGet("/dialog/oauth/choose", (HttpRequest request, SocialGraph graph) =>
        {
            var query = request.Query;
            // The parameters come back from the browser and this address can be opened directly,
            // so they are checked again.
            if (Problem(query) is { } problem)
            {
                return Pages.Html("Sign-in refused", $"<p>{Pages.Encode(problem)}</p>", 400);
            }

            var redirect = query["redirect_uri"].ToString();
            var state = query["state"].ToString();
            // The cancel link names no player, so this must come before the player lookup, or
            // cancelling would end in a refusal page.
            if (query.ContainsKey("cancel"))
            {
                return DevServicesApp.RedirectWith(redirect, [new("error", "access_denied"), new("error_description", "The person cancelled the sign-in."), new("state", state)]);
            }

            if (SocialGraph.Find(query["player"].ToString()) is not { } player)
            {
                return Pages.Html("Sign-in refused", "<p>There is no such test player.</p>", 400);
            }

            // The code is issued along with the client, redirect address and challenge, because
            // the token request must later present matching details.
            var code = graph.IssueCode(player.Id, query["client_id"].ToString(), redirect, query["code_challenge"].ToString(), DateTimeOffset.UtcNow);
            return DevServicesApp.RedirectWith(redirect, [new("code", code), new("state", state)]);
        });

        app.MapPost("/oauth/access_token", async (HttpRequest request, SocialGraph graph) =>
        {
            // ReadFormAsync throws on a body that is not a form, so the content type is checked
            // first to give a readable 400.
            if (!request.HasFormContentType)
            {
                return Error(400, "the token request must be a form (application/x-www-form-urlencoded)");
            }

            var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
            if (form["grant_type"].ToString() != "authorization_code")
            {
                return Error(400, "grant_type must be authorization_code");
            }

            // A null token means that the exchange was refused, and reason then holds the message
            // for the caller.
            var token = graph.Exchange(form["code"].ToString(), form["client_id"].ToString(), form["redirect_uri"].ToString(), form["code_verifier"].ToString(), DateTimeOffset.UtcNow, out var reason);
            if (token is null)
            {
                return Error(400, reason);
            }

            // expires_in counts seconds: 5184000 / 86400 is 60 days.
            var answer = new JsonObject { ["access_token"] = token, ["token_type"] = "bearer", ["expires_in"] = 5184000 };
            return Results.Text(answer.ToJsonString(), "application/json");
        });
    }

    /// <summary>A graph-style error answer.</summary>
    public static IResult Error(int status, string message, int code = 100)
    {
        // The type is the same for every error. The graph routes pass code 190 for a bad token,
        // and other callers take the default of 100.
        var error = new JsonObject { ["error"] = new JsonObject { ["message"] = message, ["type"] = "OAuthException", ["code"] = code } };
        return Results.Text(error.ToJsonString(), "application/json", statusCode: status);
    }

    /// <summary>Why the authorization request cannot be served, or null.</summary>
    private static string? Problem(IQueryCollection query)
    {
        // The checks run in order and the first failure is the one reported. A missing parameter
        // reads as an empty string, so it fails here like a wrong one.
        if (query["response_type"].ToString() != "code")
        {
            return "response_type must be code.";
        }

        if (query["client_id"].ToString().Length == 0)
        {
            return "client_id is missing.";
        }

        if (!DevServicesApp.IsLoopbackRedirect(query["redirect_uri"].ToString()))
        {
            return "redirect_uri must be a plain http address on a loopback IP with a port, as native apps use.";
        }

        // An S256 challenge is a 32-byte SHA-256 hash in unpadded base64url: 256 bits at 6 per
        // character take 43 characters. Just the length is tested here, as the verifier arrives
        // only with the token request.
        if (query["code_challenge_method"].ToString() != "S256" || query["code_challenge"].ToString().Length != 43)
        {
            return "a PKCE code_challenge with code_challenge_method S256 is required.";
        }

        return query["state"].ToString().Length == 0 ? "state is missing." : null;
    }

    /// <summary>
    /// Parameters absent from the request stay absent from the links, so a request without "scope"
    /// does not gain an empty one.
    /// </summary>
    private static List<KeyValuePair<string, string>> Kept(IQueryCollection query) =>
        [.. KeptFields
            .Where(query.ContainsKey)
            .Select(k => new KeyValuePair<string, string>(k, ((StringValues)query[k]).ToString()))];
}
