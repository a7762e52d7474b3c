/*
 * Maps a table advertising request, such as the bid entry's HideBanner on opening, to one call on
 * the current AdManager.
 */
using Vantaro.Ads;
using Vantaro.Match;

namespace Vantaro.Screens.Table;

/// <summary>The match screen's answer to the table's and the bid entry's requests for advertising.</summary>
internal static class TableAdverts
{
    internal static void Answer(TableAdRequest request)
    {
        // With no AdManager instance, a request handled below is dropped silently.
        switch (request)
        {
            case TableAdRequest.ShowBanner:
                AdManager.instance?.ShowBannerAd();
                break;
            case TableAdRequest.HideBanner:
                AdManager.instance?.HideBanner();
                break;
            case TableAdRequest.DestroyBanner:
                AdManager.instance?.DestroyBanner();
                break;
            case TableAdRequest.ShowInterstitial:
                AdManager.instance?.ShowInterstitialAd(Enums.InterstitialAd.AdMob);
                break;
            default:
                // Thrown even without an AdManager, so a new request value needs its own case
                // before anything raises it.
                throw new ArgumentOutOfRangeException(nameof(request), request, null);
        }
    }
}
