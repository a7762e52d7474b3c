using System.Net;
using System.Text.RegularExpressions;

namespace Vantaro.Platform.Net;

/// <summary>
/// The base address of an outside service (sign-in, graph, player data, catalogue), as given on the
/// command line or in the environment. What is sent there can carry a token or an e-mail address,
/// so only https is taken, and plain http only to this machine (a loopback address or "localhost"),
/// where the local stand-ins run.
/// </summary>
public static partial class ServiceAddress
{
    /// <summary>
    /// The address without a trailing slash, query or fragment, or null with the reason it is not taken.
    /// </summary>
    public static string? Parse(string? text, out string error)
    {
        error = "";
        var shown = Shown(text);
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            error = $"'{shown}' is not an absolute http or https address";
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            error = $"'{shown}' is not an http or https address";
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            error = $"'{shown}' is plain http to another machine; use https (plain http is taken only for this machine's loopback address)";
            return null;
        }

        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            error = $"'{shown}' must be a base address without user name, query or fragment";
            return null;
        }

        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    /// <summary>An address as it may be repeated back: a user name and password, a query and a
    /// fragment (where tokens travel) are put as "***", so a refusal never echoes a credential.</summary>
    public static string Shown(string? text)
    {
        if (text is null)
        {
            return "";
        }

        var hidden = Credentials().Replace(text, "://***@");
        return Trailer().Replace(hidden, static m => m.Value[0] + "***");
    }

    [GeneratedRegex(@"://[^/?#]*@")]
    private static partial Regex Credentials();

    [GeneratedRegex(@"[?#].*$", RegexOptions.Singleline)]
    private static partial Regex Trailer();

    /// <summary>Whether <paramref name="uri"/> names this machine: a loopback IP or "localhost".</summary>
    public static bool IsLoopback(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var host = uri.Host.Trim('[', ']');
        return host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address));
    }
}
