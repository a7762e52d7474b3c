using Vantaro.Platform.Engine;

namespace Vantaro.Ads;

/// <summary>
/// Advertising control of a screen. The banners, interstitials and rewarded videos are not part of
/// this build yet: every request is accepted and shows nothing, so the screens can already ask for
/// them where they must.
/// </summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? instance;

    /// <summary>The last known internet state; false until a check has found the device online.</summary>
    public static bool isInternetAvailabel;

    /// <summary>True while a banner has been asked for and not hidden since.</summary>
    public bool BannerShown { get; private set; }

    public void ShowBannerAd() => BannerShown = true;

    public void HideBanner() => BannerShown = false;

    public void DestroyBanner() => BannerShown = false;

    public void ShowInterstitialAd(Enums.InterstitialAd adToShow) =>
        Engine.Log.Write("Interstitial asked from " + adToShow);

    /// <summary>The rewarded-video buttons: 1 watches for a fortune-wheel spin, 2 for coins.</summary>
    public void ShowAd(int i) => Engine.Log.Write("Rewarded video asked for (" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");

    public void RateUs() => Engine.Log.Write("Rating page asked for");

    protected override void Awake() => Singleton.Claim(ref instance, this);

    protected override void OnDestroy() => Singleton.Release(ref instance, this);
}
