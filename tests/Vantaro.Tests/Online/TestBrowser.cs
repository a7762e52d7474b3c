using System.Web;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;

namespace Vantaro.Tests.Online;

/// <summary>
/// The system browser, played as a person would use it: it opens the page it is given, and on the
/// sign-in page picks <see cref="SignInAs"/> (or cancels), on the invitation page ticks
/// <see cref="Invite"/> and sends; the page's answer then goes to the game's loopback address.
/// Its work is promised to the game's main thread, so a headless run can wait for it.
/// </summary>
internal sealed class TestBrowser(MainThreadQueue mainThread) : IUrlOpener
{
    // One client for every test browser: the pages are loopback ones and the client keeps nothing of a test.
    private static readonly HttpClient Http = new();

    public string? SignInAs { get; set; } = "1001";

    /// <summary>The person leaves the page open and does nothing on it (until the game gives it up).</summary>
    public bool LeavesPageOpen { get; set; }

    public List<string> Invite { get; } = ["1003"];

    public List<string> Opened { get; } = [];

    /// <summary>The text of every page shown.</summary>
    public List<string> Pages { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        if (LeavesPageOpen)
        {
            return true;
        }

        var uri = new Uri(url);
        var query = HttpUtility.ParseQueryString(uri.Query);
        var origin = uri.GetLeftPart(UriPartial.Authority);
        mainThread.Promise();
        _ = Task.Run(async () =>
        {
            try
            {
                Pages.Add(await Http.GetStringAsync(url));
                string next;
                if (uri.AbsolutePath == "/dialog/oauth")
                {
                    next = origin + "/dialog/oauth/choose" + uri.Query + (SignInAs is { } id ? "&player=" + id : "&cancel=1");
                }
                else
                {
                    var to = string.Concat(Invite.Select(i => "&to=" + i));
                    next = $"{origin}/dialog/apprequests/send?ticket={query["ticket"]}&redirect_uri={Uri.EscapeDataString(query["redirect_uri"]!)}&state={query["state"]}{to}";
                }

                // The page answers with a redirect to the game's loopback address, which the browser follows.
                Pages.Add(await Http.GetStringAsync(next));
            }
            finally
            {
                mainThread.Fulfil(static () => { });
            }
        });
        return true;
    }
}
