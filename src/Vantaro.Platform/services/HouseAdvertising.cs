using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Services;

/// <summary>
/// The desktop's advertising: two networks that serve the game's own house ads. A load takes a
/// short random delay and then fills or fails as <see cref="AdFill"/> says; banners appear at the
/// place asked for once loaded; an interstitial can be closed a short while after it came; a
/// rewarded "video" is a countdown of <see cref="RewardedSeconds"/> that earns its reward only by
/// running to its end, and can be closed earlier without it. Time is the real time given to
/// <see cref="Tick"/> once per frame, so every notification comes on the main thread, in the frame
/// loop or from the person's click, as the networks' own would.
/// </summary>
public sealed class HouseAdvertising : IAdvertising
{
    public const double RewardedSeconds = 15;

    /// <summary>How long an interstitial stands before it can be closed.</summary>
    public const double InterstitialCloseDelay = 3;

    public const string NoFill = "No fill";

    public const string NetworkError = "Network error";

    /// <summary>The refusal of a network asked to load again too soon.</summary>
    public const string TooFrequent = "Ad was re-loaded too frequently";

    private readonly IHouseAdStage stage;
    private readonly Func<int, int, int> draw;
    private readonly List<(double At, long Order, Action Run)> pending = [];
    private readonly HashSet<AdNetwork> loadingInterstitials = [];
    private readonly HashSet<AdNetwork> readyInterstitials = [];
    private readonly HashSet<RewardedPlacement> loadingRewarded = [];
    private readonly HashSet<RewardedPlacement> readyRewarded = [];
    private readonly Dictionary<AdNetwork, HouseBanner> banners = [];
    private readonly double audienceReadyAt;
    private HouseFullScreenAd? showing;
    private double showingEnds;
    private double now;
    private long order;
    private int turn;

    /// <param name="draw">The random draw (minimum, exclusive maximum) of delays and outcomes; the
    /// shared draw unless a test gives its own.</param>
    public HouseAdvertising(AdFill fill, IHouseAdStage stage, Func<int, int, int>? draw = null)
    {
        ArgumentNullException.ThrowIfNull(stage);
        Fill = fill;
        this.stage = stage;
        this.draw = draw ?? SharedRandom.Range;

        // The Audience Network client takes a moment to start; on a flaky day, a long one.
        audienceReadyAt = fill == AdFill.Flaky ? this.draw(0, 20_000) / 1000.0 : 1.0;
    }

    public AdFill Fill { get; }

    public bool IsAdMobInitialised { get; private set; }

    public bool IsRuntimeInitialised { get; private set; }

    public bool IsAudienceNetworkInitialised => now >= audienceReadyAt;

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public HouseFullScreenAd? Showing => showing;

    /// <summary>Every outcome but a banner's close: a house banner opens nothing over the game, so
    /// there is nothing to come back from.</summary>
    public event Action<AdOutcome>? Outcome;

    /// <summary>
    /// Nothing to do: the house ads are the game's own pictures, they collect nothing about the
    /// person and send nothing anywhere, so there is no consent to ask for, and none is ever taken
    /// as given on the person's behalf.
    /// </summary>
    public void GrantConsent()
    {
    }

    public void InitialiseAdMob() => IsAdMobInitialised = true;

    public void InitialiseRuntime() => IsRuntimeInitialised = true;

    public bool IsInterstitialReady(AdNetwork network) => readyInterstitials.Contains(network);

    /// <summary>A load while one is under way, or while one is ready, is the same load.</summary>
    public void LoadInterstitial(AdNetwork network)
    {
        if (readyInterstitials.Contains(network) || !loadingInterstitials.Add(network))
        {
            return;
        }

        After(LoadDelay(), () =>
        {
            loadingInterstitials.Remove(network);
            if (FillOutcome(network == AdNetwork.AudienceNetwork) is { } error)
            {
                Outcome?.Invoke(new(AdOutcomeKind.InterstitialFailed, network, Reason: error));
                return;
            }

            readyInterstitials.Add(network);
        });
    }

    public void ShowInterstitial(AdNetwork network)
    {
        if (showing is not null || !readyInterstitials.Remove(network))
        {
            return;
        }

        Present(new HouseFullScreenAd(network, null, NextCreative(rewarded: false), InterstitialCloseDelay, Close), InterstitialCloseDelay);
    }

    public bool IsRewardedReady(RewardedPlacement placement) => readyRewarded.Contains(placement);

    public void LoadRewarded(RewardedPlacement placement)
    {
        if (readyRewarded.Contains(placement) || !loadingRewarded.Add(placement))
        {
            return;
        }

        After(LoadDelay(), () =>
        {
            loadingRewarded.Remove(placement);
            if (FillOutcome(throttles: false) is { } error)
            {
                Outcome?.Invoke(AdOutcome.Rewarded(AdOutcomeKind.RewardedFailed, placement, error));
                return;
            }

            readyRewarded.Add(placement);
        });
    }

    public void ShowRewarded(RewardedPlacement placement)
    {
        if (showing is not null || !readyRewarded.Remove(placement))
        {
            return;
        }

        Present(new HouseFullScreenAd(AdNetwork.AdMob, placement, NextCreative(rewarded: true), RewardedSeconds, Close), RewardedSeconds);
    }

    /// <summary>Loads a banner for <paramref name="place"/>; one already loading or shown stays as it is.</summary>
    public void ShowBanner(AdNetwork network, BannerPlace place)
    {
        if (banners.ContainsKey(network))
        {
            return;
        }

        var banner = new HouseBanner(network, place, NextCreative(rewarded: false), Clicked);
        banners[network] = banner;
        After(LoadDelay(), () =>
        {
            // Hidden or destroyed while it loaded: nothing comes of it.
            if (!banners.TryGetValue(network, out var current) || current != banner)
            {
                return;
            }

            if (FillOutcome(throttles: false) is { } error)
            {
                banners.Remove(network);
                Outcome?.Invoke(new(AdOutcomeKind.BannerFailed, network, Reason: error));
                return;
            }

            banner.IsShown = true;
            stage.ShowBanner(banner);
            Outcome?.Invoke(new(AdOutcomeKind.BannerLoaded, network));
            Outcome?.Invoke(new(AdOutcomeKind.BannerImpression, network));
        });
    }

    public void HideBanner(AdNetwork network) => DestroyBanner(network);

    public void DestroyBanner(AdNetwork network)
    {
        if (banners.Remove(network, out var banner) && banner.IsShown)
        {
            banner.IsShown = false;
            stage.RemoveBanner(banner);
        }
    }

    /// <summary>Moves the ads to <paramref name="realSeconds"/> (the engine's real clock): loads
    /// that are due fill or fail, and a rewarded countdown that has run out earns its reward.</summary>
    public void Tick(double realSeconds)
    {
        now = Math.Max(now, realSeconds);
        while (pending.Count > 0)
        {
            var next = 0;
            for (var i = 1; i < pending.Count; i++)
            {
                if (pending[i].At < pending[next].At || (pending[i].At == pending[next].At && pending[i].Order < pending[next].Order))
                {
                    next = i;
                }
            }

            if (pending[next].At > now)
            {
                break;
            }

            var run = pending[next].Run;
            pending.RemoveAt(next);
            run();
        }

        if (showing is { } ad)
        {
            ad.SecondsLeft = Math.Max(0, showingEnds - now);
            if (ad.IsRewarded && !ad.RewardEarned && ad.SecondsLeft <= 0)
            {
                ad.RewardEarned = true;
                Outcome?.Invoke(AdOutcome.Rewarded(AdOutcomeKind.RewardEarned, ad.Placement!.Value));
            }
        }
    }

    private void Present(HouseFullScreenAd ad, double seconds)
    {
        showing = ad;
        showingEnds = now + seconds;
        stage.ShowFullScreen(ad);
    }

    private void Close(HouseFullScreenAd ad)
    {
        if (ad != showing || !ad.CanClose)
        {
            return;
        }

        showing = null;
        ad.IsClosed = true;
        stage.RemoveFullScreen(ad);
        if (ad.Placement is { } placement)
        {
            Outcome?.Invoke(AdOutcome.Rewarded(AdOutcomeKind.RewardedClosed, placement));
        }
        else
        {
            Outcome?.Invoke(new(AdOutcomeKind.InterstitialClosed, ad.Network));
        }
    }

    private void Clicked(HouseBanner banner)
    {
        if (banner.IsShown)
        {
            Outcome?.Invoke(new(AdOutcomeKind.BannerClicked, banner.Network));
        }
    }

    private int NextCreative(bool rewarded) => stage.ChooseCreative(turn++, rewarded);

    private void After(double seconds, Action run) => pending.Add((now + seconds, order++, run));

    /// <summary>A load's wait: a fraction of a second to a second and a half; up to four on a flaky day.</summary>
    private double LoadDelay() => draw(300, Fill == AdFill.Flaky ? 4000 : 1500) / 1000.0;

    /// <summary>Null when the load fills, else the network's reason.</summary>
    private string? FillOutcome(bool throttles)
    {
        switch (Fill)
        {
            case AdFill.House:
                return null;
            case AdFill.None:
                return NoFill;
            default:
                var roll = draw(0, 10);
                return roll switch
                {
                    < 4 => null,
                    >= 7 when throttles => TooFrequent,
                    _ => roll % 2 == 0 ? NoFill : NetworkError,
                };
        }
    }
}
