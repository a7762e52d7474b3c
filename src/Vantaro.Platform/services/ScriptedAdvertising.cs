namespace Vantaro.Platform.Services;

/// <summary>
/// Advertising that does what a test tells it: which ads are ready, and when a notification
/// comes. Every call the game makes is recorded in order in <see cref="Calls"/> ("load
/// interstitial AdMob", "show rewarded First", ...). Showing an ad uses it up, as the networks do.
/// </summary>
public sealed class ScriptedAdvertising : IAdvertising
{
    public List<string> Calls { get; } = [];

    public HashSet<AdNetwork> ReadyInterstitials { get; } = [];

    public HashSet<RewardedPlacement> ReadyRewarded { get; } = [];

    /// <summary>Banners shown and not hidden or destroyed since.</summary>
    public HashSet<AdNetwork> ShownBanners { get; } = [];

    public bool IsAdMobInitialised { get; set; }

    public bool IsRuntimeInitialised { get; set; }

    public bool IsAudienceNetworkInitialised { get; set; } = true;

    public event Action<AdOutcome>? Outcome;

    /// <summary>How many calls start with <paramref name="prefix"/>.</summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public void GrantConsent() => Calls.Add("consent");

    public void InitialiseAdMob()
    {
        Calls.Add("initialise AdMob");
        IsAdMobInitialised = true;
    }

    public void InitialiseRuntime()
    {
        Calls.Add("initialise runtime");
        IsRuntimeInitialised = true;
    }

    public bool IsInterstitialReady(AdNetwork network) => ReadyInterstitials.Contains(network);

    public void LoadInterstitial(AdNetwork network) => Calls.Add("load interstitial " + network);

    public void ShowInterstitial(AdNetwork network)
    {
        Calls.Add("show interstitial " + network);
        ReadyInterstitials.Remove(network);
    }

    public bool IsRewardedReady(RewardedPlacement placement) => ReadyRewarded.Contains(placement);

    public void LoadRewarded(RewardedPlacement placement) => Calls.Add("load rewarded " + placement);

    public void ShowRewarded(RewardedPlacement placement)
    {
        Calls.Add("show rewarded " + placement);
        ReadyRewarded.Remove(placement);
    }

    public void ShowBanner(AdNetwork network, BannerPlace place)
    {
        Calls.Add($"show banner {network} {place}");
        ShownBanners.Add(network);
    }

    public void HideBanner(AdNetwork network)
    {
        Calls.Add("hide banner " + network);
        ShownBanners.Remove(network);
    }

    public void DestroyBanner(AdNetwork network)
    {
        Calls.Add("destroy banner " + network);
        ShownBanners.Remove(network);
    }

    /// <summary>Tells <paramref name="outcome"/> as the network would.</summary>
    public void Tell(AdOutcome outcome) => Outcome?.Invoke(outcome);

    public void CloseInterstitial(AdNetwork network) => Tell(new(AdOutcomeKind.InterstitialClosed, network));

    public void FailInterstitial(AdNetwork network, string error) => Tell(new(AdOutcomeKind.InterstitialFailed, network, Reason: error));

    public void EarnReward(RewardedPlacement placement) => Tell(AdOutcome.Rewarded(AdOutcomeKind.RewardEarned, placement));

    public void CloseRewarded(RewardedPlacement placement) => Tell(AdOutcome.Rewarded(AdOutcomeKind.RewardedClosed, placement));

    public void FailRewarded(RewardedPlacement placement, string error) => Tell(AdOutcome.Rewarded(AdOutcomeKind.RewardedFailed, placement, error));

    public void LoadBanner(AdNetwork network) => Tell(new(AdOutcomeKind.BannerLoaded, network));

    public void FailBanner(AdNetwork network, string error) => Tell(new(AdOutcomeKind.BannerFailed, network, Reason: error));

    public void CloseBanner(AdNetwork network) => Tell(new(AdOutcomeKind.BannerClosed, network));

    public void SeeBanner(AdNetwork network) => Tell(new(AdOutcomeKind.BannerImpression, network));

    public void ClickBanner(AdNetwork network) => Tell(new(AdOutcomeKind.BannerClicked, network));

    /// <summary>Everything a rewarded video tells when watched to its end: the reward, then the close.</summary>
    public void WatchRewarded(RewardedPlacement placement)
    {
        EarnReward(placement);
        CloseRewarded(placement);
    }
}
