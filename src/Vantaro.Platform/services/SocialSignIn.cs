using System.Text.Json.Nodes;
using Vantaro.Platform.Media;

namespace Vantaro.Platform.Services;

/// <summary>
/// What a social-network call answers: an error text (empty on success), the answer's raw JSON
/// text, its top-level members, and for a picture request the picture.
/// </summary>
public sealed record SocialAnswer(string Error, string RawText = "", JsonObject? Values = null, Picture? Picture = null)
{
    public bool Failed => Error.Length > 0;

    public static SocialAnswer Failure(string error) => new(error);
}

/// <summary>
/// Social sign-in and the social graph: initialisation, sign-in with read permissions, sign-out,
/// graph requests by path, and invitations (app requests). Answers come back on the main thread.
/// </summary>
public interface ISocialSignIn
{
    bool IsInitialised { get; }

    /// <summary>Starts initialisation; <paramref name="initialised"/> is called when it is done
    /// (<see cref="IsInitialised"/> tells whether it worked), <paramref name="shown"/> whenever the
    /// game is shown (true) or hidden behind the sign-in's own screens (false).</summary>
    void Initialise(Action initialised, Action<bool> shown);

    void ActivateApp();

    bool IsLoggedIn { get; }

    void LogIn(IReadOnlyList<string> readPermissions, Action<SocialAnswer> done);

    void LogOut();

    /// <summary>A graph GET of <paramref name="path"/> ("me?fields=friends", "12345/picture?...").</summary>
    void GraphGet(string path, Action<SocialAnswer> done);

    /// <summary>Invites friends: <paramref name="recipientFilter"/> narrows whom the person may pick.</summary>
    void AppRequest(string message, string recipientFilter, string title, Action<SocialAnswer> done);

    /// <summary>Gives up the sign-in or invitation page still open (the person cancelled it from the
    /// game): its caller is answered at once with <see cref="CancelledInGame"/>; nothing when none is open.</summary>
    void CancelBrowserPage();

    /// <summary>The error a page given up by <see cref="CancelBrowserPage"/> is answered with.</summary>
    public const string CancelledInGame = "the browser page was cancelled in the game";
}

/// <summary>Social sign-in on a desktop where none is configured: it never initialises, and every
/// request answers with an error, so the features that need it stay off.</summary>
public sealed class NoSocialSignIn : ISocialSignIn
{
    public const string NotConfigured = "social sign-in is not configured";

    public bool IsInitialised => false;

    public bool IsLoggedIn => false;

    public void Initialise(Action initialised, Action<bool> shown)
    {
    }

    public void ActivateApp()
    {
    }

    public void LogIn(IReadOnlyList<string> readPermissions, Action<SocialAnswer> done) => done(SocialAnswer.Failure(NotConfigured));

    public void LogOut()
    {
    }

    public void GraphGet(string path, Action<SocialAnswer> done) => done(SocialAnswer.Failure(NotConfigured));

    public void AppRequest(string message, string recipientFilter, string title, Action<SocialAnswer> done) => done(SocialAnswer.Failure(NotConfigured));

    public void CancelBrowserPage()
    {
    }
}

/// <summary>
/// Social sign-in that answers as a test scripts it: a login result, and an answer per graph
/// path (or per path prefix). Every call is recorded in <see cref="Calls"/>. Answers are given at
/// once, or held until <see cref="DeliverPending"/> when <see cref="Deferred"/> is set, so a test
/// can make them arrive in any order.
/// </summary>
public sealed class ScriptedSocialSignIn : ISocialSignIn
{
    private readonly List<Action> pending = [];
    private Action? initialisedCallback;
    private Action<SocialAnswer>? openPage;

    public List<string> Calls { get; } = [];

    public Dictionary<string, SocialAnswer> GraphAnswers { get; } = new(StringComparer.Ordinal);

    public SocialAnswer LoginAnswer { get; set; } = new("", "{}");

    public SocialAnswer AppRequestAnswer { get; set; } = new("", "{}");

    /// <summary>Whether initialisation succeeds, and whether it completes at once.</summary>
    public bool CanInitialise { get; set; } = true;

    public bool InitialiseAtOnce { get; set; } = true;

    public bool Deferred { get; set; }

    public bool IsInitialised { get; private set; }

    public bool IsLoggedIn { get; set; }

    public Action<bool>? VisibilityCallback { get; private set; }

    public void Initialise(Action initialised, Action<bool> shown)
    {
        Calls.Add("initialise");
        VisibilityCallback = shown;
        initialisedCallback = initialised;
        if (InitialiseAtOnce)
        {
            CompleteInitialise();
        }
    }

    /// <summary>Ends a held initialisation.</summary>
    public void CompleteInitialise()
    {
        IsInitialised = CanInitialise;
        var callback = initialisedCallback;
        initialisedCallback = null;
        callback?.Invoke();
    }

    public void ActivateApp() => Calls.Add("activate");

    public void LogIn(IReadOnlyList<string> readPermissions, Action<SocialAnswer> done)
    {
        Calls.Add("login " + string.Join(",", readPermissions));
        BrowserPage(done, answer =>
        {
            if (!answer.Failed)
            {
                IsLoggedIn = true;
            }
        }, LoginAnswer);
    }

    public void LogOut()
    {
        Calls.Add("logout");
        IsLoggedIn = false;
    }

    public void GraphGet(string path, Action<SocialAnswer> done)
    {
        Calls.Add("graph " + path);
        var answer = GraphAnswers.TryGetValue(path, out var exact)
            ? exact
            : GraphAnswers.Where(kv => path.StartsWith(kv.Key, StringComparison.Ordinal)).OrderByDescending(kv => kv.Key.Length).Select(kv => kv.Value).FirstOrDefault()
              ?? SocialAnswer.Failure("no scripted answer for " + path);
        Answer(() => done(answer));
    }

    public void AppRequest(string message, string recipientFilter, string title, Action<SocialAnswer> done)
    {
        Calls.Add($"apprequest {recipientFilter} {title}");
        BrowserPage(done, null, AppRequestAnswer);
    }

    /// <summary>The page held open (with <see cref="Deferred"/>), if any, is answered as cancelled.</summary>
    public void CancelBrowserPage()
    {
        Calls.Add("cancel page");
        if (openPage is { } done)
        {
            openPage = null;
            done(SocialAnswer.Failure(ISocialSignIn.CancelledInGame));
        }
    }

    /// <summary>A browser page: open until its scripted answer is given or it is cancelled.</summary>
    private void BrowserPage(Action<SocialAnswer> done, Action<SocialAnswer>? taken, SocialAnswer answer)
    {
        if (openPage is { } earlier)
        {
            openPage = null;
            earlier(SocialAnswer.Failure("the browser page was given up"));
        }

        openPage = done;
        Answer(() =>
        {
            if (openPage != done)
            {
                return;
            }

            openPage = null;
            taken?.Invoke(answer);
            done(answer);
        });
    }

    /// <summary>Gives every held answer, in the order asked.</summary>
    public void DeliverPending()
    {
        var batch = pending.ToList();
        pending.Clear();
        foreach (var a in batch)
        {
            a();
        }
    }

    private void Answer(Action answer)
    {
        if (Deferred)
        {
            pending.Add(answer);
        }
        else
        {
            answer();
        }
    }
}
