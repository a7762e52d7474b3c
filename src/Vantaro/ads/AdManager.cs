using System.Collections;
using System.Globalization;
using Vantaro.Economy;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Shell;

namespace Vantaro.Ads;

/// <summary>
/// Advertising control of a screen: when banners, interstitials and rewarded videos are asked
/// for and shown, the spacing of load requests, the fall-back from one network to the other, the
/// payout of watched videos (coins or a wheel spin), the internet flag other parts read, and the
/// store pages for rating the game and for the maker's other games. It talks to the run's
/// advertising service; every notification comes on the main thread.
/// </summary>
public sealed class AdManager : Behaviour
{
    /// <summary>Whole seconds that must lie between two load requests of a kind, more than this.</summary>
    public const int RequestSpacing = 30;

    /// <summary>The stored count of wheel spins available.</summary>
    public const string SpinsKey = FortuneWheelManager.Isspinavailable;

    /// <summary>How long a banner waits for the Audience Network client to start (real seconds).</summary>
    public const double AudienceStartLimit = 10;

    public const string ShowingFirstText = "Showing Video...";
    public const string ShowingSecondText = "Showing Video ...";
    public const string NoVideoText = "No Video Available...";
    public const string CoinsText = "Congratulation You've Got Free ";
    public const string CoinsTextEnd = " Coins";
    public const string SpinText = "You've Got 1 free Spin";

    public static AdManager? instance { get => Singleton.Get<AdManager>(); set => Singleton.Set(value); }

    /// <summary>What the next rewarded video pays for.</summary>
    public bool watchForSpin;

    public bool watchForChips;

    /// <summary>The rewarded video on the screen has earned its reward, not yet paid.</summary>
    public bool IsRewarded;

    /// <summary>The rewarded placement being loaded, or to be loaded next.</summary>
    public RewardedPlacement rewardedAdPlacement = RewardedPlacement.First;

    /// <summary>The Audience Network banner, once one has been asked for.</summary>
    public BannerView? adView;

    private IAdvertising ads = new NoAdvertising();
    private bool bannerConnected;
    private bool bannerWanted;
    private bool videoShowing;
    private int bannerFailures;
    private Sequence? bannerStep;

    /// <summary>Raised when a video watched for a spin has been closed after its reward: the
    /// stored spin count is already one more, and the wheel has been told.</summary>
    public static event Action? SpinGranted { add => Run.SpinGranted += value; remove => Run.SpinGranted -= value; }

    /// <summary>
    /// The last known internet state, read at once; a fresh check begins when one is due (one at a
    /// time, at most one every ten seconds). False outside a running game.
    /// </summary>
    public static bool isInternetAvailabel => GameServices.TryEngine is { } engine && InternetCheck.Of(engine).Read();

    public static DateTime lastAdMobInterRequestedTime
    {
        get => Times.AdMobInterstitial;
        set => Times.AdMobInterstitial = value;
    }

    public static DateTime lastFbInterRequestedTime
    {
        get => Times.AudienceInterstitial;
        set => Times.AudienceInterstitial = value;
    }

    public static DateTime lastAdMobRewardedRequestedTime
    {
        get => Times.AdMobRewarded;
        set => Times.AdMobRewarded = value;
    }

    /// <summary>True while a banner is wanted on the screen (asked for, not hidden since).</summary>
    public bool BannerWanted => bannerWanted;

    /// <summary>Banner failures on both networks in a row, since one last loaded.</summary>
    public int BannerFailures => bannerFailures;

    private static AdRequestTimes Times => AdRequestTimes.Of(GameServices.Engine);

    /// <summary>Whole seconds between <paramref name="now"/> and <paramref name="t"/>, either way; a
    /// span too long for an int gives its largest value.</summary>
    public static int FindInterval(DateTime now, DateTime t)
    {
        var seconds = Math.Abs((now - t).TotalSeconds);
        return seconds >= int.MaxValue ? int.MaxValue : (int)seconds;
    }

    public static int FindInterval(DateTime t) => FindInterval(GameServices.LocalNow, t);

    /// <summary>
    /// The wait before the banner is asked for again after failing on both networks for the
    /// <paramref name="failures"/>-th time in a row: 5 s, doubling, at most 5 minutes.
    /// </summary>
    public static double BannerRetrySeconds(int failures) => Math.Min(300, 5 * Math.Pow(2, Math.Clamp(failures, 1, 16) - 1));

    public void ShowBannerAd()
    {
        if (!isInternetAvailabel)
        {
            return;
        }

        ConnectBanner();
        bannerWanted = true;
        StopSequence(bannerStep);
        bannerStep = null;
        ads.ShowBanner(AdNetwork.AdMob, BannerPlace.TopRight);
    }

    public void HideBanner()
    {
        DropBanner();
        ads.HideBanner(AdNetwork.AdMob);
    }

    public void DestroyBanner()
    {
        DropBanner();
        ads.DestroyBanner(AdNetwork.AdMob);
    }

    public void ShowInterstitialAd(Enums.InterstitialAd adToShow)
    {
        var order = adToShow == Enums.InterstitialAd.AudienceNetwork
            ? new[] { AdNetwork.AudienceNetwork, AdNetwork.AdMob }
            : [AdNetwork.AdMob, AdNetwork.AudienceNetwork];
        foreach (var network in order)
        {
            if (ads.IsInterstitialReady(network))
            {
                Log("Interstitial shown from the " + network + " client");
                ads.ShowInterstitial(network);
                return;
            }
        }
    }

    /// <summary>The rewarded-video buttons: 1 watches for a wheel spin, 2 for coins; any other
    /// value keeps the last choice.</summary>
    public void ShowAd(int i)
    {
        if (i == 1)
        {
            watchForSpin = true;
            watchForChips = false;
        }
        else if (i == 2)
        {
            watchForChips = true;
            watchForSpin = false;
        }

        ShowVideoAd();
    }

    public void ShowVideoAd()
    {
        (RewardedPlacement Placement, string Key, string Text, RewardedPlacement Next, string Log)[] tries =
        [
            (RewardedPlacement.First, "video_showing", ShowingFirstText, RewardedPlacement.Second, "Rewarded video shown from the first placement"),
            (RewardedPlacement.Second, "video_showing_second", ShowingSecondText, RewardedPlacement.First, "Rewarded video shown from the second placement"),
        ];
        foreach (var (placement, key, text, next, log) in tries)
        {
            if (!ads.IsRewardedReady(placement))
            {
                continue;
            }

            IsRewarded = false;
            videoShowing = true;
            Toast.ShowShort(LocalizationManager.TextOr(key, text));
            ads.ShowRewarded(placement);
            rewardedAdPlacement = next;
            StartSequence(RewardedLoader(next));
            Log(log);
            return;
        }

        Toast.ShowShort(LocalizationManager.TextOr("video_none", NoVideoText));
    }

    /// <summary>Pays a video watched to its reward: 500 coins or a wheel spin, then the video
    /// achievements and the profile a second later. The reward is paid once.</summary>
    public void RewardedVideoSucesess()
    {
        var store = GameServices.Store;
        if (watchForChips)
        {
            if (store.Transaction(() => UserPrefs.Coins += Constants.AD_REWARD))
            {
                var amount = Constants.AD_REWARD.ToString(CultureInfo.InvariantCulture);
                Toast.ShowShort(LocalizationManager.TextOr("video_coins", CoinsText) + amount + LocalizationManager.TextOr("video_coins_end", CoinsTextEnd));
            }
        }
        else if (watchForSpin)
        {
            Toast.ShowShort(LocalizationManager.TextOr("video_spin", SpinText));
            FortuneWheelManager.instance?.CheckDate();
            FortuneWheelManager.instance?.AvailSpin();
            Run.SpinGranted?.Invoke();
        }
        else
        {
            return;
        }

        StartSequence(CountVideo());
    }

    public void RateUs() => StoreLinks.Open(StoreLinks.Details + AdSettings.Current.PackageName);

    public void OtherApps() => StoreLinks.Open(StoreLinks.Publisher);

    /// <summary>Sets both interstitial request times to now: a request to one network also delays the other.</summary>
    public void setInterstitialReqTime()
    {
        var now = GameServices.LocalNow;
        lastAdMobInterRequestedTime = now;
        lastFbInterRequestedTime = now;
    }

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        ads = GameServices.Advertising;
        if (!AdSettings.Of(Engine).Advertising)
        {
            // A run without advertising: nothing of it is started.
            return;
        }

        InternetCheck.Of(Engine).StartIfDue();
        ads.GrantConsent();
        if (!ads.IsAdMobInitialised)
        {
            ads.InitialiseAdMob();
        }

        if (!ads.IsRuntimeInitialised)
        {
            ads.InitialiseRuntime();
        }
    }

    protected override void OnEnable()
    {
        ads = GameServices.Advertising;
        ads.Outcome += OnOutcome;
    }

    protected override void OnDisable()
    {
        ads.Outcome -= OnOutcome;
        bannerConnected = false;
        bannerStep = null;
    }

    protected override void Start()
    {
        if (!AdSettings.Of(Engine).Advertising || !isInternetAvailabel)
        {
            return;
        }

        var scene = Engine.Scenes.Pending ?? Engine.Scenes.ActiveScene;
        if (scene == SceneController.GAME)
        {
            StartSequence(InterstitialLoader(AdNetwork.AdMob));
            StartSequence(InterstitialLoader(AdNetwork.AudienceNetwork));
        }
        else if (scene == SceneController.MAINMENU)
        {
            StartSequence(RewardedLoader(RewardedPlacement.First));
            rewardedAdPlacement = RewardedPlacement.First;
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private void Log(string line) => Engine.Log.Write(line);

    private IEnumerator InterstitialLoader(AdNetwork network)
    {
        if (!isInternetAvailabel)
        {
            yield return Wait.Frame;
            yield break;
        }

        // The time is taken before the wait, which lasts at least a frame: two loaders started
        // together both find the times as they were, and both ask.
        var last = network == AdNetwork.AdMob ? lastAdMobInterRequestedTime : lastFbInterRequestedTime;
        Log("Interstitial: waiting for 30 s since the last request");
        yield return Wait.Until(() => FindInterval(last) > RequestSpacing);

        Log("Interstitial: asked for");
        if (!ads.IsInterstitialReady(network))
        {
            ads.LoadInterstitial(network);
        }

        setInterstitialReqTime();
    }

    private IEnumerator RewardedLoader(RewardedPlacement placement)
    {
        if (!isInternetAvailabel)
        {
            yield return Wait.Frame;
        }

        Log("Rewarded video: waiting for 30 s since the last request");
        var last = lastAdMobRewardedRequestedTime;
        yield return Wait.Until(() => FindInterval(last) > RequestSpacing);

        if (!ads.IsRewardedReady(placement))
        {
            ads.LoadRewarded(placement);
            Log("Rewarded video: asked for");
        }

        lastAdMobRewardedRequestedTime = GameServices.LocalNow;
    }

    private void OnOutcome(AdOutcome outcome)
    {
        if (outcome.IsBanner && !bannerConnected)
        {
            return;
        }

        var network = outcome.Network;
        var reason = outcome.Reason ?? "";
        switch (outcome.Kind)
        {
            case AdOutcomeKind.InterstitialClosed:
                OnInterstitialClosed(network);
                break;
            case AdOutcomeKind.InterstitialFailed:
                OnInterstitialFailed(network, reason);
                break;
            case AdOutcomeKind.RewardEarned:
                OnRewardEarned();
                break;
            case AdOutcomeKind.RewardedClosed:
                OnRewardedClosed();
                break;
            case AdOutcomeKind.RewardedFailed:
                OnRewardedFailed(outcome.Reason ?? "");
                break;
            case AdOutcomeKind.BannerLoaded:
                OnBannerLoaded(network);
                break;
            case AdOutcomeKind.BannerFailed:
                OnBannerFailed(network, reason);
                break;
            case AdOutcomeKind.BannerClosed:
                OnBannerClosed(network);
                break;
            case AdOutcomeKind.BannerImpression:
                OnBannerImpression(network);
                break;
            case AdOutcomeKind.BannerClicked:
                OnBannerClicked(network);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(outcome), outcome.Kind, null);
        }
    }

    private void OnInterstitialClosed(AdNetwork network) => StartSequence(InterstitialLoader(network));

    private void OnInterstitialFailed(AdNetwork network, string error)
    {
        if (network == AdNetwork.AudienceNetwork)
        {
            Log("Interstitial did not load: " + error);
            if (error == HouseAdvertising.TooFrequent)
            {
                Log("Interstitial asked for too often: not asked again until the next one closes");
                return;
            }
        }

        StartSequence(InterstitialLoader(network));
    }

    private void OnRewardedFailed(string error)
    {
        Log("Rewarded video did not load: " + error);
        rewardedAdPlacement = rewardedAdPlacement == RewardedPlacement.First ? RewardedPlacement.Second : RewardedPlacement.First;
        StartSequence(RewardedLoader(rewardedAdPlacement));
    }

    /// <summary>The video shown earns its reward once: a spin is counted at once, coins wait for the close.</summary>
    private void OnRewardEarned()
    {
        if (!videoShowing || IsRewarded)
        {
            return;
        }

        IsRewarded = true;
        if (watchForSpin)
        {
            var store = GameServices.Store;
            store.Transaction(() => store.SetInt(SpinsKey, Math.Min(FortuneWheelManager.StoredSpins + 1, FortuneWheelManager.MaxSpins)));
        }
    }

    /// <summary>Only the close of the video shown pays, and only once: the flag is cleared as it is paid.</summary>
    private void OnRewardedClosed()
    {
        if (!videoShowing)
        {
            return;
        }

        videoShowing = false;
        if (IsRewarded)
        {
            IsRewarded = false;
            RewardedVideoSucesess();
        }
    }

    private IEnumerator CountVideo()
    {
        yield return Wait.Seconds(1);
        AchievementInterface.Increment("DailyVideo");
        AchievementInterface.Increment("video");
        UserProfileManager.instance?.UpdateProfile();
    }

    /// <summary>The banner's notifications are heard from the first <see cref="ShowBannerAd"/> on.</summary>
    private void ConnectBanner() => bannerConnected = true;

    /// <summary>No banner is wanted any more: no retry is left pending, and the Audience Network
    /// banner goes whichever screen asked for it.</summary>
    private void DropBanner()
    {
        bannerWanted = false;
        StopSequence(bannerStep);
        bannerStep = null;
        adView = null;
        ads.DestroyBanner(AdNetwork.AudienceNetwork);
    }

    private void OnBannerLoaded(AdNetwork network)
    {
        Log("Banner loaded from the " + network + " client");

        // A banner that arrives after it was hidden would stand over the bid panel: it goes.
        if (!bannerWanted)
        {
            ads.DestroyBanner(network);
            return;
        }

        bannerFailures = 0;
    }

    private void OnBannerFailed(AdNetwork network, string error)
    {
        if (!bannerWanted)
        {
            return;
        }

        if (network == AdNetwork.AdMob)
        {
            Log("Banner did not load");
            bannerStep = StartSequence(LoadAudienceBanner());
            return;
        }

        Log("Banner did not load: " + error);
        adView = null;
        RetryBannerLater();
    }

    private void OnBannerClosed(AdNetwork network)
    {
        if (network == AdNetwork.AdMob)
        {
            Log("Banner closed");
            if (bannerWanted)
            {
                ShowBannerAd();
            }
        }
    }

    private void OnBannerImpression(AdNetwork network)
    {
        if (network == AdNetwork.AudienceNetwork)
        {
            Log("Banner seen");
        }
    }

    private void OnBannerClicked(AdNetwork network)
    {
        if (network == AdNetwork.AudienceNetwork)
        {
            Log("Banner clicked");
        }
    }

    /// <summary>Once the Audience Network client has started (waiting frame by frame, never
    /// holding one up), its banner is asked for; a client that does not start in time counts as
    /// that network failing.</summary>
    private IEnumerator LoadAudienceBanner()
    {
        var start = Engine.Clock.RealTime;
        while (!ads.IsAudienceNetworkInitialised)
        {
            if (Engine.Clock.RealTime - start >= AudienceStartLimit)
            {
                Log("Banner did not load: the Audience Network client did not start");
                RetryBannerLater();
                yield break;
            }

            yield return Wait.Frame;
        }

        adView = new BannerView(AdNetwork.AudienceNetwork, BannerPlace.TopRightHalf);
        ads.ShowBanner(AdNetwork.AudienceNetwork, BannerPlace.TopRightHalf);
    }

    /// <summary>Both networks failed: the banner is asked for again after a wait that grows with
    /// each failure in a row, never at once.</summary>
    private void RetryBannerLater()
    {
        bannerFailures++;
        bannerStep = StartSequence(RetryBanner(BannerRetrySeconds(bannerFailures)));
    }

    private IEnumerator RetryBanner(double seconds)
    {
        yield return Wait.RealSeconds(seconds);
        bannerStep = null;
        if (bannerWanted)
        {
            ShowBannerAd();
        }
    }

    /// <summary>A banner asked of a network, at its place.</summary>
    public sealed record BannerView(AdNetwork Network, BannerPlace Place);

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public Action? SpinGranted { get; set; }
    }
}
