using System.Collections.Specialized;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Net;
using Vantaro.Platform.Storage;

namespace Vantaro.Platform.Services;

/// <summary>
/// Social sign-in the way desktop apps do it: the system browser opens the network's sign-in page,
/// the page answers to a one-time listener on this machine's loopback address with a code, and the
/// code is exchanged for a token with the PKCE verifier only this run knows. Graph requests go to
/// the configured base address with the token as a bearer header; an invitation opens the
/// network's invitation page the same way. The token lives in memory and in the desktop's keyring
/// (so a restart stays signed in); with no keyring to take it, it is kept for the run only. It is
/// never written to the log or to a file of ours, nor is any answer; what the caller gets as errors
/// names outcomes only. A token that an earlier version kept in the store is moved to the keyring
/// and taken out of the store at once. All answers come on the main thread.
/// </summary>
public sealed class DesktopSocialSignIn : ISocialSignIn
{
    /// <summary>The store key under which an earlier version kept the token in the clear; it is
    /// moved to the keyring and deleted when found.</summary>
    public const string TokenKey = "social.token";

    /// <summary>The token's name in the keyring.</summary>
    public const string SecretName = "social-token";

    /// <summary>How long the browser page may take before the flow gives up.</summary>
    public static readonly TimeSpan BrowserLimit = TimeSpan.FromMinutes(5);

    private const long MaxGraphAnswer = 1024 * 1024;

    private readonly string baseUrl;
    private readonly MainThreadQueue mainThread;
    private readonly IUrlOpener browser;
    private readonly ISecretStore? keyring;
    private readonly KeyValueStore? store;
    private readonly string clientId;
    private Action<bool>? shown;
    private string? token;
    private BrowserFlow? flow;

    /// <summary>The keyring's calls, one after another in the order made, off the main thread.</summary>
    private Task keyringWork = Task.CompletedTask;

    /// <param name="baseUrl">The services' base address, checked by <see cref="ServiceAddress"/>.</param>
    /// <param name="keyring">Where the token is kept between runs; none keeps it for the run only.</param>
    /// <param name="store">The store, only to move a token an earlier version kept there.</param>
    public DesktopSocialSignIn(string baseUrl, MainThreadQueue mainThread, IUrlOpener browser, ISecretStore? keyring, KeyValueStore? store, string clientId = "vantaro-desktop")
    {
        this.baseUrl = ServiceAddress.Parse(baseUrl, out var error) ?? throw new ArgumentException(error, nameof(baseUrl));
        this.mainThread = mainThread;
        this.browser = browser;
        this.keyring = keyring;
        this.store = store;
        this.clientId = clientId;
    }

    public bool IsInitialised { get; private set; }

    public bool IsLoggedIn => token is not null;

    public void Initialise(Action initialised, Action<bool> shown)
    {
        this.shown = shown;
        var earlier = store?.GetString(TokenKey) ?? "";
        if (earlier.Length > 0)
        {
            store!.DeleteKey(TokenKey);
        }

        OnKeyring(k =>
        {
            if (earlier.Length > 0)
            {
                k.Write(SecretName, earlier);
                return earlier;
            }

            return k.Read(SecretName);
        }, kept =>
        {
            // A sign-in made meanwhile holds.
            token ??= kept is { Length: > 0 } ? kept : earlier.Length > 0 ? earlier : null;
            IsInitialised = true;
            initialised();
        });
    }

    /// <summary>Nothing is reported on a desktop.</summary>
    public void ActivateApp()
    {
    }

    public void LogIn(IReadOnlyList<string> readPermissions, Action<SocialAnswer> done)
    {
        if (!IsInitialised)
        {
            done(SocialAnswer.Failure("the sign-in is not initialised"));
            return;
        }

        var verifier = Base64Url(RandomNumberGenerator.GetBytes(32));
        var challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        StartBrowserFlow(
            "/callback",
            (redirect, state) => Url("/dialog/oauth", ("response_type", "code"), ("client_id", clientId), ("redirect_uri", redirect), ("state", state), ("code_challenge", challenge), ("code_challenge_method", "S256"), ("scope", string.Join(",", readPermissions))),
            query => query["code"] is { Length: > 0 }
                ? new LoopbackPage("Signed in", BackToGame)
                : new LoopbackPage(query["error"] == "access_denied" ? "Sign-in cancelled" : "Not signed in", BackToGame),
            done,
            (query, redirect) =>
            {
                if (query["code"] is not { Length: > 0 } code)
                {
                    Finish(SocialAnswer.Failure(query["error"] == "access_denied" ? "the sign-in was cancelled" : "the sign-in page gave no code"), done);
                    return;
                }

                var form = Form(("grant_type", "authorization_code"), ("code", code), ("redirect_uri", redirect), ("client_id", clientId), ("code_verifier", verifier));
                var exchange = WebRequest.Post(baseUrl + "/oauth/access_token", form, new Dictionary<string, string> { ["Content-Type"] = "application/x-www-form-urlencoded" });
                exchange.MaxAnswerBytes = 64 * 1024;
                exchange.Completed = r =>
                {
                    var got = r.Result == WebRequestResult.Success ? Member(r.Text, "access_token") : null;
                    if (got is not { Length: > 0 })
                    {
                        Finish(SocialAnswer.Failure("the sign-in code was not exchanged: " + Reason(r)), done);
                        return;
                    }

                    token = got;
                    OnKeyring(k => k.Write(SecretName, got), null);
                    var granted = new JsonObject { ["granted_permissions"] = new JsonArray([.. readPermissions.Select(p => (JsonNode)p)]) };
                    Finish(new SocialAnswer("", granted.ToJsonString(), granted), done);
                };
                exchange.Send(mainThread);
            });
    }

    public void LogOut()
    {
        CancelFlow("the browser page was given up");
        Forget();
    }

    public void CancelBrowserPage() => CancelFlow(ISocialSignIn.CancelledInGame);

    public void GraphGet(string path, Action<SocialAnswer> done)
    {
        if (token is null)
        {
            done(SocialAnswer.Failure("not signed in"));
            return;
        }

        var relative = path.TrimStart('/');
        if (!IsSafePath(relative))
        {
            done(SocialAnswer.Failure("the graph path holds characters that are not sent"));
            return;
        }

        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + token };
        var url = baseUrl + "/graph/" + relative;
        var wantsPicture = relative.Split('?')[0].EndsWith("/picture", StringComparison.Ordinal);
        var request = wantsPicture ? WebRequest.GetPicture(url, headers) : WebRequest.Get(url, headers);
        if (!wantsPicture)
        {
            request.MaxAnswerBytes = MaxGraphAnswer;
        }

        request.Completed = r => done(Answer(r));
        request.Send(mainThread);
    }

    public void AppRequest(string message, string recipientFilter, string title, Action<SocialAnswer> done)
    {
        if (token is null)
        {
            done(SocialAnswer.Failure("not signed in"));
            return;
        }

        // The browser page acts for the player through a one-time ticket: the token itself never
        // leaves this program.
        var ticketRequest = WebRequest.Post(baseUrl + "/graph/me/dialog_tickets", "{}", new Dictionary<string, string> { ["Authorization"] = "Bearer " + token });
        ticketRequest.MaxAnswerBytes = 64 * 1024;
        ticketRequest.Completed = r =>
        {
            var answer = Answer(r);
            if (answer.Failed || Member(r.Text, "ticket") is not { Length: > 0 } ticket)
            {
                done(answer.Failed ? answer : SocialAnswer.Failure("the invitation page could not be opened"));
                return;
            }

            StartBrowserFlow(
                "/invited",
                (redirect, state) => Url("/dialog/apprequests", ("ticket", ticket), ("redirect_uri", redirect), ("state", state), ("message", message), ("title", title), ("filters", recipientFilter)),
                query => query["request"] is { Length: > 0 }
                    ? new LoopbackPage("Invitations sent", BackToGame)
                    : new LoopbackPage(query["error"] == "cancelled" ? "Invitations cancelled" : "No invitations sent", BackToGame),
                done,
                (query, _) =>
                {
                    if (query["request"] is not { Length: > 0 } requestId)
                    {
                        Finish(SocialAnswer.Failure(query["error"] == "cancelled" ? "the invitation was cancelled" : "the invitation page gave no answer"), done);
                        return;
                    }

                    var raw = new JsonObject { ["request"] = requestId, ["to"] = query["to"] ?? "" };
                    Finish(new SocialAnswer("", raw.ToJsonString(), raw), done);
                });
        };
        ticketRequest.Send(mainThread);
    }

    private void Forget()
    {
        token = null;
        OnKeyring(static k =>
        {
            k.Delete(SecretName);
            return true;
        }, null);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the keyring after the calls made before it, off the main
    /// thread, and gives its answer to <paramref name="then"/> on the main thread: the default when
    /// there is no keyring or it failed.
    /// </summary>
    private void OnKeyring<T>(Func<ISecretStore, T> work, Action<T?>? then)
    {
        mainThread.Promise();
        var keyring = this.keyring;
        keyringWork = keyringWork.ContinueWith(
            _ =>
            {
                T? answer = default;
                try
                {
                    if (keyring is not null)
                    {
                        answer = work(keyring);
                    }
                }
                finally
                {
                    mainThread.Fulfil(() => then?.Invoke(answer));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>A graph path: letters, digits and the few marks of paths and queries; no way up or out.</summary>
    internal static bool IsSafePath(string path) =>
        path.Length is > 0 and < 2048 &&
        !path.Contains("..", StringComparison.Ordinal) &&
        path.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '?' or '=' or '&' or ',' or '_' or '-' or '.' or '%');

    private SocialAnswer Answer(WebRequest r)
    {
        if (r.ResponseCode == 401)
        {
            // The token is no longer good: the player is signed out.
            Forget();
        }

        if (r.Result != WebRequestResult.Success)
        {
            return SocialAnswer.Failure(Reason(r));
        }

        if (r.Picture is { } bitmap)
        {
            return new SocialAnswer("", "", null, Picture.FromBitmap(bitmap));
        }

        try
        {
            return new SocialAnswer("", r.Text, JsonNode.Parse(r.Text) as JsonObject);
        }
        catch (JsonException)
        {
            return SocialAnswer.Failure("the answer is not JSON");
        }
    }

    /// <summary>What went wrong, without anything the answer carried but a service's own error message.</summary>
    private static string Reason(WebRequest r)
    {
        var message = r.Result == WebRequestResult.ProtocolError ? Member(r.Text, "error", "message") : null;
        return message is { Length: > 0 and < 200 } ? $"{r.Error}: {message}" : r.Error;
    }

    /// <summary>Shown on the browser page after its answer was taken, under the page's title.</summary>
    private const string BackToGame = "You can close this page and go back to Vantaro.";

    private void StartBrowserFlow(string path, Func<string, string, string> pageUrl, Func<NameValueCollection, LoopbackPage> page, Action<SocialAnswer> done, Action<NameValueCollection, string> answered)
    {
        CancelFlow("the browser page was given up");
        var state = Base64Url(RandomNumberGenerator.GetBytes(16));
        LoopbackRedirect listener;
        try
        {
            listener = new LoopbackRedirect(path);
        }
        catch (System.Net.Sockets.SocketException)
        {
            done(SocialAnswer.Failure("no port on this machine could take the browser's answer"));
            return;
        }

        if (!browser.Open(pageUrl(listener.Uri, state)))
        {
            listener.Dispose();
            done(SocialAnswer.Failure("no browser could be opened"));
            return;
        }

        var current = new BrowserFlow(listener, done);
        flow = current;
        shown?.Invoke(false);
        _ = Task.Run(() => listener.WaitAsync(BrowserLimit, state, page, query => mainThread.Post(() =>
            {
                if (flow != current)
                {
                    return;
                }

                flow = null;
                listener.Dispose();
                if (query is null)
                {
                    Finish(SocialAnswer.Failure("the browser page was not finished in time"), done);
                }
                else
                {
                    answered(query, listener.Uri);
                }
            })));
    }

    private void Finish(SocialAnswer answer, Action<SocialAnswer> done)
    {
        shown?.Invoke(true);
        done(answer);
    }

    /// <summary>Ends a browser page still waited for: its caller hears <paramref name="why"/>; the
    /// page itself, if the person finishes it later, finds no one listening.</summary>
    private void CancelFlow(string why)
    {
        if (flow is not { } earlier)
        {
            return;
        }

        flow = null;
        earlier.Listener.Dispose();
        Finish(SocialAnswer.Failure(why), earlier.Done);
    }

    private string Url(string path, params (string Name, string Value)[] query) =>
        baseUrl + path + "?" + string.Join("&", query.Select(q => Uri.EscapeDataString(q.Name) + "=" + Uri.EscapeDataString(q.Value)));

    private static string Form(params (string Name, string Value)[] fields) =>
        string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value)));

    /// <summary>A string member of a JSON object text (following <paramref name="path"/>), or null.</summary>
    private static string? Member(string text, params string[] path)
    {
        try
        {
            JsonNode? node = JsonNode.Parse(text);
            foreach (var name in path)
            {
                node = node is JsonObject o ? o[name] : null;
            }

            return node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed record BrowserFlow(LoopbackRedirect Listener, Action<SocialAnswer> Done);
}
