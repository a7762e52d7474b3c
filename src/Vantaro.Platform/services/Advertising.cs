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

/// <summary>Where a banner stands on the screen.</summary>
public enum BannerPlace
{
    /// <summary>The top right corner, standard banner size.</summary>
    TopRight,

    /// <summary>The top edge from half the screen's width on (the right half), 50 units high.</summary>
    TopRightHalf,
}

/// <summary>
/// The advertising service: two networks with banners and interstitials, and rewarded videos from
/// the AdMob client through two placements. Readiness is asked per network or placement; loads
/// and shows are asked for, and their outcomes come back as the notifications below, always on
/// the main thread. A load that fails is told through a failure notification with the reason's
/// text; a shown interstitial or video is used up (not ready until loaded again).
/// </summary>
public interface IAdvertising
{
    /// <summary>The data-privacy consent of the ad networks.</summary>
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
}
