namespace Vantaro.Platform.Services;

/// <summary>
/// Advertising with nothing to serve: it initialises, never has an ad ready, and never notifies,
/// so a screen that asks for ads shows none and nothing fails (runs with no advertising).
/// </summary>
public sealed class NoAdvertising : IAdvertising
{
    public bool IsAdMobInitialised { get; private set; }

    public bool IsRuntimeInitialised { get; private set; }

    public bool IsAudienceNetworkInitialised => false;

#pragma warning disable CS0067 // Nothing is ever served, so nothing is ever told.
    public event Action<AdOutcome>? Outcome;
#pragma warning restore CS0067

    /// <summary>Nothing is served, so nothing is collected and there is no consent to ask for.</summary>
    public void GrantConsent()
    {
    }

    public void InitialiseAdMob() => IsAdMobInitialised = true;

    public void InitialiseRuntime() => IsRuntimeInitialised = true;

    public bool IsInterstitialReady(AdNetwork network) => false;

    public void LoadInterstitial(AdNetwork network)
    {
    }

    public void ShowInterstitial(AdNetwork network)
    {
    }

    public bool IsRewardedReady(RewardedPlacement placement) => false;

    public void LoadRewarded(RewardedPlacement placement)
    {
    }

    public void ShowRewarded(RewardedPlacement placement)
    {
    }

    public void ShowBanner(AdNetwork network, BannerPlace place)
    {
    }

    public void HideBanner(AdNetwork network)
    {
    }

    public void DestroyBanner(AdNetwork network)
    {
    }
}
