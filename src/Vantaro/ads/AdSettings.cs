using Vantaro.Platform.Engine;

namespace Vantaro.Ads;

/// <summary>
/// Where advertising and the more-games catalogue reach out to, for one run (among the engine's
/// services; the defaults when none was set). Every address is https, or plain http to this
/// machine only (the loopback stand-ins of tests and development); a null address is not used.
/// </summary>
public sealed record AdSettings
{
    /// <summary>A well-known public address answered quickly, to tell whether the internet is reachable.</summary>
    public const string DefaultInternetCheck = "https://example.com/";

    /// <summary>The store's web pages, which its "market://" links stand for on a phone.</summary>
    public const string DefaultStoreWebPages = "https://play.google.com/store/";

    /// <summary>This app's own package id in the store.</summary>
    public const string DefaultPackageName = "com.olvenorgaming.vantaro";

    public string? InternetCheckUrl { get; init; } = DefaultInternetCheck;

    /// <summary>False in a run without advertising (--no-ads): the ad control starts nothing at all,
    /// no consent, no loader, no internet check.</summary>
    public bool Advertising { get; init; } = true;

    /// <summary>The catalogue service (at the outside services' address); the catalogue's identifier
    /// goes in its query key "id". None unless the run was given the services.</summary>
    public string? CatalogueUrl { get; init; }

    public string StoreWebPages { get; init; } = DefaultStoreWebPages;

    public string PackageName { get; init; } = DefaultPackageName;

    /// <summary>How long an internet check may take.</summary>
    public TimeSpan InternetCheckTimeLimit { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long the catalogue or one icon may take.</summary>
    public TimeSpan CatalogueTimeLimit { get; init; } = TimeSpan.FromSeconds(15);

    private static readonly AdSettings Defaults = new();

    /// <summary>The settings of the run on this thread, or the defaults.</summary>
    public static AdSettings Current => GameServices.TryGet<AdSettings>() ?? Defaults;

    public static AdSettings Of(GameEngine engine) => engine.Services.TryGet<AdSettings>() ?? Defaults;

    /// <summary>
    /// Why <paramref name="url"/> may not be used as a service address, or null when it may: an
    /// absolute https address, or plain http to the loopback (127.0.0.0/8, ::1, localhost).
    /// </summary>
    public static string? AddressProblem(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return "it is not an absolute web address";
        }

        if (!string.IsNullOrEmpty(uri.UserInfo))
        {
            return "it carries a user name or password";
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttp)
        {
            return $"its scheme '{uri.Scheme}' is not https";
        }

        return Platform.Net.ServiceAddress.IsLoopback(uri) ? null : "plain http is only for this machine (127.0.0.1, ::1, localhost); use https";
    }
}
