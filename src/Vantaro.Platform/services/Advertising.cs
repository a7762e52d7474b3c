namespace Vantaro.Platform.Services;

/// <summary>The two ad networks the game's advertising works with.</summary>
public enum AdNetwork
{
    AudienceNetwork = 0,
    AdMob = 1,
}

/// <summary>The two rewarded-video placements (each with its own ad unit) of the AdMob client.</summary>
public enum RewardedPlacement
{
    First,
    Second,
}

/// <summary>Where a banner stands on the screen; the screens say where that is on their canvas.</summary>
public enum BannerPlace
{
    /// <summary>The top right, standard banner size.</summary>
    TopRight,

    /// <summary>The right half of the screen's top, 50 units high.</summary>
    TopRightHalf,
}

/// <summary>How the desktop's house ads fill the requests made to them.</summary>
public enum AdFill
{
    /// <summary>Every load fills after a short delay.</summary>
    House,

    /// <summary>No load ever fills: each fails after a short delay, and nothing is ever shown.</summary>
    None,

    /// <summary>Loads fill, fail or are refused as too frequent at random, with longer delays.</summary>
    Flaky,
}

/// <summary>What an ad network tells of an ad it was asked to load or show.</summary>
public enum AdOutcomeKind
{
    InterstitialClosed,

    /// <summary>An interstitial failed to load, with the network's error text.</summary>
    InterstitialFailed,

    /// <summary>The video ran long enough to earn its reward.</summary>
    RewardEarned,

    RewardedClosed,

    /// <summary>A video failed to load, with the network's error text.</summary>
    RewardedFailed,

    BannerLoaded,

    /// <summary>A banner failed to load, with the network's error text.</summary>
    BannerFailed,

    BannerClosed,

    /// <summary>A loaded banner was seen on the screen.</summary>
    BannerImpression,

    BannerClicked,
}

/// <summary>
/// One notification of the advertising: its kind, the network it came from, the rewarded
/// placement for a video's (whose network is always AdMob's), and the network's reason for a failure.
/// </summary>
public sealed record AdOutcome(AdOutcomeKind Kind, AdNetwork Network, RewardedPlacement? Placement = null, string? Reason = null)
{
    public static AdOutcome Rewarded(AdOutcomeKind kind, RewardedPlacement placement, string? reason = null) => new(kind, AdNetwork.AdMob, placement, reason);

    /// <summary>Whether this is one of a banner's notifications.</summary>
    public bool IsBanner => Kind is AdOutcomeKind.BannerLoaded or AdOutcomeKind.BannerFailed or AdOutcomeKind.BannerClosed
        or AdOutcomeKind.BannerImpression or AdOutcomeKind.BannerClicked;
}

/// <summary>
/// The advertising service: two networks with banners and interstitials, and rewarded videos from
/// the AdMob client through two placements. Readiness is asked per network or placement; loads
/// and shows are asked for, and their outcomes come back through <see cref="Outcome"/>, always on
/// the main thread. A load that fails is told as a failure with the reason's text; a shown
/// interstitial or video is used up (not ready until loaded again). A video tells
/// <see cref="AdOutcomeKind.RewardEarned"/> only once it has run to its end, and always
/// <see cref="AdOutcomeKind.RewardedClosed"/> when it goes, earned or not.
/// </summary>
public interface IAdvertising
{
    /// <summary>The ad networks' data-privacy consent, asked for at set-up. A network that needs it
    /// must ask the person itself; none may take it as given on the person's behalf.</summary>
    void GrantConsent();

    bool IsAdMobInitialised { get; }

    void InitialiseAdMob();

    bool IsRuntimeInitialised { get; }

    void InitialiseRuntime();

    /// <summary>The Audience Network client says it is ready for banners.</summary>
    bool IsAudienceNetworkInitialised { get; }

    bool IsInterstitialReady(AdNetwork network);

    void LoadInterstitial(AdNetwork network);

    void ShowInterstitial(AdNetwork network);

    bool IsRewardedReady(RewardedPlacement placement);

    void LoadRewarded(RewardedPlacement placement);

    void ShowRewarded(RewardedPlacement placement);

    /// <summary>Loads a banner of <paramref name="network"/> for <paramref name="place"/>; it shows
    /// once loaded (<see cref="AdOutcomeKind.BannerLoaded"/>) unless hidden or destroyed meanwhile.</summary>
    void ShowBanner(AdNetwork network, BannerPlace place);

    void HideBanner(AdNetwork network);

    void DestroyBanner(AdNetwork network);

    /// <summary>Every outcome of a load or a show, one notification each, in the order they happen.</summary>
    event Action<AdOutcome>? Outcome;
}
