namespace Vantaro.Match;

/// <summary>
/// What the table asks of the advertising at its moments: the banner when the table opens and
/// after a bid, no banner while the bid panel is open and after a round, the interstitial after a
/// round, and the banner's removal when the match screen is over. The table and the bid entry only
/// raise these; the screen that builds the table answers them with the ads, so the rules never
/// reach the ads themselves.
/// </summary>
public enum TableAdRequest
{
    ShowBanner,
    HideBanner,
    DestroyBanner,

    /// <summary>An interstitial of the AdMob network.</summary>
    ShowInterstitial,
}
