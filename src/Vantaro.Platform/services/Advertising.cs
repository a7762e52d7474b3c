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

/// <summary>
/// The advertising service: two networks with banners and interstitials, and rewarded videos from
/// the AdMob client through two placements. Readiness is asked per network or placement; loads
/// and shows are asked for, and their outcomes come back as the notifications below, always on
/// the main thread. A load that fails is told through a failure notification with the reason's
/// text; a shown interstitial or video is used up (not ready until loaded again). A video tells
/// <see cref="RewardEarned"/> only once it has run to its end, and always <see cref="RewardedClosed"/>
/// when it goes, earned or not.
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
    /// once loaded (<see cref="BannerLoaded"/>) unless hidden or destroyed meanwhile.</summary>
    void ShowBanner(AdNetwork network, BannerPlace place);

    void HideBanner(AdNetwork network);

    void DestroyBanner(AdNetwork network);

    event Action<AdNetwork>? InterstitialClosed;

    /// <summary>An interstitial failed to load, with the network's error text.</summary>
    event Action<AdNetwork, string>? InterstitialFailed;

    /// <summary>The video ran long enough to earn its reward.</summary>
    event Action<RewardedPlacement>? RewardEarned;

    event Action<RewardedPlacement>? RewardedClosed;

    event Action<RewardedPlacement, string>? RewardedFailed;

    event Action<AdNetwork>? BannerLoaded;

    event Action<AdNetwork, string>? BannerFailed;

    event Action<AdNetwork>? BannerClosed;

    /// <summary>A loaded banner was seen on the screen.</summary>
    event Action<AdNetwork>? BannerImpression;

    event Action<AdNetwork>? BannerClicked;
}
