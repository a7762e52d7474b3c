/*
 * Drives the whole desktop sign-in against a local DevServices server, with fake browsers that
 * fetch the game's loopback callback address as a real page would. The browsers work on background
 * tasks and announce that work to the same main-thread queue the sign-in uses, so waiting on the
 * queue covers both. Run makes a call and pumps the queue until it is answered; Settle lets the
 * remaining work finish before side effects such as pages or keyring entries are checked. The last
 * tests ask the DevServices sign-in endpoints directly.
 */
using System.Net;
using System.Web;
using Vantaro.DevServices;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Platform.Storage;
using Vantaro.Tests.Online;

namespace Vantaro.Tests.Platform.Services;

/// <summary>The desktop sign-in's guards, and the stand-in's, against DevServices.</summary>
[Collection("DevServices")]
public sealed class DesktopSocialSignInTests(DevServicesServer server)
{
    private readonly MainThreadQueue queue = new();

    // The stand-in's sign-in stamps and checks its codes on the machine's clock; a code the test
    // issues itself must carry the same time.
#pragma warning disable RS0030
    private static DateTimeOffset StandInNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030

    /// <summary>
    /// Callbacks run when the queue is drained, so the test thread has to keep draining while it
    /// waits. One call may take several rounds, and an answer given during the call itself skips
    /// the loop.
    /// </summary>
    private SocialAnswer Run(Action<Action<SocialAnswer>> call)
    {
        SocialAnswer? answer = null;
        call(a => answer = a);
        var bound = TimeSpan.FromSeconds(10);
        while (answer is null)
        {
            Assert.True(queue.WaitForPromised(bound));
            // Waits on either sign of progress, queued work or an answer, so that the loop does
            // not drain an empty queue over and over.
            Assert.True(SpinWait.SpinUntil(() => !queue.IsEmpty || answer is not null, bound), "no answer came");
            queue.Drain();
        }

        return answer;
    }

    /// <summary>A browser whose page answers the game's loopback address with <paramref name="query"/>.</summary>
    private sealed class AnsweringBrowser(MainThreadQueue queue, Func<string, string, string, string> query, Action<string>? shown = null) : IUrlOpener
    {
        public bool Open(string url)
        {
            var asked = HttpUtility.ParseQueryString(new Uri(url).Query);
            // Promised before the task starts, so that a wait beginning right after Open already
            // counts this work.
            queue.Promise();
            _ = Task.Run(async () =>
            {
                using var http = new HttpClient();
                try
                {
                    // Throws when the status is not a success, and then the page is not handed to
                    // the test.
                    var page = await http.GetStringAsync(asked["redirect_uri"] + "?" + query(asked["state"]!, asked["code_challenge"]!, asked["redirect_uri"]!));
                    shown?.Invoke(page);
                }
                finally
                {
                    // Stands in a finally block so that a failed request still keeps the promise;
                    // otherwise the waits would run to their bound. It comes after the page was
                    // handed over, so the test can read the page once the wait is over.
                    queue.Fulfil(static () => { });
                }
            });
            return true;
        }
    }

    /// <summary>
    /// A browser with company: before the real page answers, an idle connection is opened to the
    /// game's loopback port and held (as a browser's preconnect does), and other local processes
    /// answer with a forged and with no state. What each was shown is kept in <see cref="Pages"/>.
    /// </summary>
    private sealed class CrowdedBrowser(MainThreadQueue queue, Func<string, string, string, string> query) : IUrlOpener
    {
        /// <summary>
        /// Filled on the background task, so read it only after Settle has waited for that task's
        /// promise.
        /// </summary>
        public List<(string Who, HttpStatusCode Status, string Page)> Pages { get; } = [];

        public bool Open(string url)
        {
            var asked = HttpUtility.ParseQueryString(new Uri(url).Query);
            var redirect = new Uri(asked["redirect_uri"]!);
            queue.Promise();
            _ = Task.Run(async () =>
            {
                using var idle = new System.Net.Sockets.TcpClient();
                using var http = new HttpClient();
                try
                {
                    // Connects first and sends nothing. The connection stays open until all three
                    // answers are in, so a listener that serves one connection at a time would be
                    // stuck on it.
                    await idle.ConnectAsync(redirect.Host, redirect.Port);
                    // The order matters: the real answer comes last, so it can succeed only if the
                    // two before it did not end the wait. The forged one carries a properly issued
                    // code too, which leaves the state as the only difference.
                    foreach (var (who, ask) in new[]
                    {
                        ("forged", query("forged", asked["code_challenge"]!, asked["redirect_uri"]!)),
                        ("stateless", "code=whatever"),
                        ("real", query(asked["state"]!, asked["code_challenge"]!, asked["redirect_uri"]!)),
                    })
                    {
                        // GetAsync does not throw on an error status, which is needed here because
                        // the first two answers are expected to be 400.
                        using var answer = await http.GetAsync(asked["redirect_uri"] + "?" + ask);
                        Pages.Add((who, answer.StatusCode, await answer.Content.ReadAsStringAsync()));
                    }
                }
                finally
                {
                    queue.Fulfil(static () => { });
                }
            });
            return true;
        }
    }

    [Fact]
    public void Only_the_answer_with_the_flows_own_state_ends_the_wait_and_an_idle_connection_holds_up_nobody()
    {
        // Once, an idle first connection blocked the listener, and any local process's callback
        // with a wrong state was told "Signed in" and ended the real sign-in.
        server.Reset();
        var store = KeyValueStore.OpenInMemory(new Log());
        var browser = new CrowdedBrowser(queue, (state, challenge, redirect) => "code=" + server.Graph.IssueCode("1001", "vantaro-desktop", redirect, challenge, StandInNow) + "&state=" + state);
        var social = Initialised(new DesktopSocialSignIn(server.BaseUrl, queue, browser, new InMemorySecretStore(), store));

        var answer = Run(done => social.LogIn(["public_profile"], done));
        // The sign-in may be answered before the browser has read its last page. Without this
        // wait, Pages could still lack the real entry.
        Settle();

        Assert.False(answer.Failed, answer.Error);
        Assert.True(social.IsLoggedIn);
        Assert.Equal(["forged", "stateless", "real"], browser.Pages.Select(static p => p.Who));
        Assert.All(browser.Pages.Take(2), static p => Assert.True(p.Status == HttpStatusCode.BadRequest && p.Page.Contains("Not for this sign-in", StringComparison.Ordinal), p.Page));
        Assert.Equal(HttpStatusCode.OK, browser.Pages[2].Status);
        Assert.Contains("<h1>Signed in</h1>", browser.Pages[2].Page, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cancelled_sign_in_leaves_the_browser_on_a_page_that_says_so()
    {
        // The page read "Signed in" while the game logged the cancel.
        server.Reset();
        var store = KeyValueStore.OpenInMemory(new Log());
        var page = "";
        // Sends the flow's own state with an error and no code, so the answer is accepted as
        // belonging to this sign-in but reports a refusal.
        var browser = new AnsweringBrowser(queue, static (state, _, _) => "error=access_denied&state=" + state, shown => page = shown);
        var social = Initialised(new DesktopSocialSignIn(server.BaseUrl, queue, browser, new InMemorySecretStore(), store));

        var answer = Run(done => social.LogIn(["public_profile"], done));
        Settle();

        Assert.Equal("the sign-in was cancelled", answer.Error);
        Assert.False(social.IsLoggedIn);
        Assert.Contains("<h1>Sign-in cancelled</h1>", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the object only after its callback has run, so tests can read IsLoggedIn at once and
    /// see a token found at start.
    /// </summary>
    private DesktopSocialSignIn Initialised(DesktopSocialSignIn social)
    {
        var done = false;
        social.Initialise(() => done = true, static _ => { });
        Settle();
        Assert.True(done && social.IsInitialised);
        return social;
    }

    /// <summary>
    /// Unlike Run, this drains once and expects no particular answer.
    /// </summary>
    private void Settle()
    {
        Assert.True(queue.WaitForPromised(TimeSpan.FromSeconds(10)));
        queue.Drain();
    }

    /// <summary>
    /// The code is tied to the redirect address and challenge of the flow that opened the browser,
    /// so the later exchange for a token can succeed.
    /// </summary>
    private AnsweringBrowser SignsInAs(string id) =>
        new(queue, (state, challenge, redirect) => "code=" + server.Graph.IssueCode(id, "vantaro-desktop", redirect, challenge, StandInNow) + "&state=" + state);

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a locked keyring, or none: the sign-in holds for the run only
    public void The_token_is_kept_in_the_keyring_never_in_the_store_and_a_restart_finds_it_there(bool keyringTakes)
    {
        server.Reset();
        var store = KeyValueStore.OpenInMemory(new Log());
        var keyring = new InMemorySecretStore { Takes = keyringTakes };
        var social = Initialised(new DesktopSocialSignIn(server.BaseUrl, queue, SignsInAs("1001"), keyring, store));
        Assert.False(social.IsLoggedIn);

        var signedIn = Run(done => social.LogIn(["public_profile"], done));
        Assert.False(signedIn.Failed, signedIn.Error);
        Settle();
        Assert.True(social.IsLoggedIn);
        // Shows that the token really works for a request, even when the keyring did not take it.
        var me = Run(done => social.GraphGet("me?fields=id", done));
        Assert.False(me.Failed, me.Error);
        Assert.Equal(keyringTakes, keyring.Kept.ContainsKey(DesktopSocialSignIn.SecretName));
        Assert.False(store.HasKey(DesktopSocialSignIn.TokenKey));

        // A second object on the same keyring and store plays the restart. It is signed in only if
        // the keyring took the token, because the store never held it.
        var restarted = Initialised(new DesktopSocialSignIn(server.BaseUrl, queue, SignsInAs("1001"), keyring, store));
        Assert.Equal(keyringTakes, restarted.IsLoggedIn);
        restarted.LogOut();
        Settle();
        Assert.Empty(keyring.Kept);
    }

    [Fact]
    public void A_token_an_earlier_version_kept_in_the_store_moves_to_the_keyring_and_leaves_the_store()
    {
        var store = KeyValueStore.OpenInMemory(new Log());
        // Puts a token where the sign-in looks for an old one. The server did not issue it, so
        // being logged in here means only that a token is held.
        store.SetString(DesktopSocialSignIn.TokenKey, "kept-before");
        var keyring = new InMemorySecretStore();
        var social = Initialised(new DesktopSocialSignIn(server.BaseUrl, queue, SignsInAs("1001"), keyring, store));

        Assert.True(social.IsLoggedIn);
        Assert.False(store.HasKey(DesktopSocialSignIn.TokenKey));
        Assert.Equal("kept-before", keyring.Read(DesktopSocialSignIn.SecretName));

        // Without a keyring it holds for this run, and still leaves the store.
        store.SetString(DesktopSocialSignIn.TokenKey, "kept-before");
        // The null stands for having no keyring at all, as opposed to one that refuses to take a
        // secret.
        Assert.True(Initialised(new DesktopSocialSignIn(server.BaseUrl, queue, SignsInAs("1001"), null, store)).IsLoggedIn);
        Assert.False(store.HasKey(DesktopSocialSignIn.TokenKey));
    }

    [Fact]
    public void A_token_the_network_no_longer_takes_signs_out_and_an_unsafe_path_is_not_sent()
    {
        server.Reset();
        var keyring = new InMemorySecretStore();
        keyring.Write(DesktopSocialSignIn.SecretName, "stale");
        // This browser is never opened, since the test starts no sign-in. The null store shows
        // that a token in the keyring is enough.
        var social = Initialised(new DesktopSocialSignIn(server.BaseUrl, queue, new AnsweringBrowser(queue, (_, _, _) => ""), keyring, null));
        Assert.True(social.IsLoggedIn);

        // The first path would climb out of the graph's part of the server, and in the second the
        // # would cut off the rest as a fragment. Both are refused with the same message and leave
        // the token in place for the request below.
        Assert.Equal("the graph path holds characters that are not sent", Run(done => social.GraphGet("../dev/reset", done)).Error);
        Assert.Equal("the graph path holds characters that are not sent", Run(done => social.GraphGet("me?fields=id#x", done)).Error);
        var answer = Run(done => social.GraphGet("me?fields=id", done));
        Assert.StartsWith("HTTP error 401", answer.Error);
        Assert.Contains("Invalid OAuth access token.", answer.Error);
        // The 401 ends the sign-in in memory; the keyring entry is checked only after Settle, once
        // the promised work is done.
        Assert.False(social.IsLoggedIn);
        Settle();
        Assert.Empty(keyring.Kept);
    }

    /// <summary>
    /// Each row after the first spoils exactly one condition, so a 400 can be put down to that one.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, HttpStatusCode.OK)]
    [InlineData(false, true, true, HttpStatusCode.BadRequest)] // another verifier
    [InlineData(true, false, true, HttpStatusCode.BadRequest)] // another redirect address
    [InlineData(true, true, false, HttpStatusCode.BadRequest)] // the code once more
    public void The_stand_in_exchanges_a_code_only_once_for_its_verifier_and_redirect(bool sameVerifier, bool sameRedirect, bool firstUse, HttpStatusCode expected)
    {
        // The code is issued for the challenge computed from this verifier. The verifier holds a
        // single 0, so replacing it with 1 below gives another verifier of the same length.
        const string verifier = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJ";
        const string redirect = "http://127.0.0.1:5555/callback";
        var code = server.Graph.IssueCode("1001", "vantaro-desktop", redirect, SocialGraph.Challenge(verifier), StandInNow);
        HttpStatusCode Exchange() => server.Http.PostAsync(server.BaseUrl + "/oauth/access_token", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code",
            ["code"] = code,
            ["client_id"] = "vantaro-desktop",
            ["redirect_uri"] = sameRedirect ? redirect : "http://127.0.0.1:6666/callback",
            ["code_verifier"] = sameVerifier ? verifier : verifier.Replace('0', '1'),
        })).GetAwaiter().GetResult().StatusCode;

        // Uses the code up beforehand, so the exchange that is checked is the second one with
        // otherwise correct values.
        if (!firstUse)
        {
            Exchange();
        }

        Assert.Equal(expected, Exchange());
    }

    [Fact]
    public async Task The_stand_in_answers_only_to_a_loopback_address()
    {
        // The challenge of 43 characters has the length of a SHA-256 hash in unpadded base64url,
        // and the redirect address names a host that is not loopback.
        using var page = await server.Http.GetAsync(server.BaseUrl + "/dialog/oauth?response_type=code&client_id=v&state=s&code_challenge_method=S256&code_challenge=" + new string('a', 43) + "&redirect_uri=" + Uri.EscapeDataString("http://players.example.com:80/cb"));
        Assert.Equal(HttpStatusCode.BadRequest, page.StatusCode);
    }
}
