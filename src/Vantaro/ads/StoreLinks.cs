using System.Text.RegularExpressions;

namespace Vantaro.Ads;

/// <summary>
/// The store's links as the game names them ("market://details?id=PACKAGE", the maker's
/// "market://search?q=pub:NAME") and the store's web pages they open on the desktop. A page is
/// built only from a package id of letters, digits, dots and underscores, or a publisher name of
/// letters, digits, spaces, dots, dashes and underscores, encoded where it enters the address; any
/// other link opens nothing. The page goes to the desktop's opener as one argument, never a shell.
/// </summary>
public static partial class StoreLinks
{
    public const string Details = "market://details?id=";

    public const string PublisherSearch = "market://search?q=pub:";

    /// <summary>The maker's page of games.</summary>
    public const string Publisher = PublisherSearch + "Olvenor+Gaming+Studio";

    private const int MaxNameLength = 200;

    public static bool IsPackageName(string? name) => name is { Length: > 0 and <= MaxNameLength } && PackagePattern().IsMatch(name);

    /// <summary>The web page <paramref name="link"/> stands for under <paramref name="storePages"/>, or null.</summary>
    public static string? WebPage(string? link, string storePages)
    {
        ArgumentNullException.ThrowIfNull(storePages);
        if (link is null)
        {
            return null;
        }

        var root = storePages.EndsWith('/') ? storePages : storePages + "/";
        if (link.StartsWith(Details, StringComparison.Ordinal))
        {
            var package = link[Details.Length..];
            return IsPackageName(package) ? root + "apps/details?id=" + package : null;
        }

        if (link.StartsWith(PublisherSearch, StringComparison.Ordinal))
        {
            // In a query, '+' stands for a space.
            var name = link[PublisherSearch.Length..].Replace('+', ' ');
            return name is { Length: > 0 and <= MaxNameLength } && PublisherPattern().IsMatch(name)
                ? root + "search?q=" + Uri.EscapeDataString("pub:" + name) + "&c=apps"
                : null;
        }

        return null;
    }

    /// <summary>Opens the page of <paramref name="link"/>; false (logged) when the link is not one of the store's or nothing opened it.</summary>
    public static bool Open(string? link)
    {
        if (WebPage(link, AdSettings.Current.StoreWebPages) is not { } page)
        {
            GameServices.Log.Warning("Not a store link that can be opened: " + Quoted(link));
            return false;
        }

        return GameServices.UrlOpener?.Open(page) ?? false;
    }

    /// <summary>The link for the log, cut short and with control characters shown as '?'.</summary>
    private static string Quoted(string? link)
    {
        if (link is null)
        {
            return "(none)";
        }

        var shown = link.Length > 80 ? link[..80] + "..." : link;
        return new string([.. shown.Select(static c => char.IsControl(c) ? '?' : c)]);
    }

    [GeneratedRegex(@"^[A-Za-z0-9._]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex PackagePattern();

    [GeneratedRegex(@"^[A-Za-z0-9 ._-]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex PublisherPattern();
}
