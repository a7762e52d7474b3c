namespace Vantaro;

/// <summary>The small enumerations shared by several components.</summary>
public static class Enums
{
    /// <summary>Which bid entry the person sees.</summary>
    public enum BidPanelType
    {
        Button = 0,
        Slider = 1,
    }

    /// <summary>Which network an interstitial advertisement is asked from.</summary>
    public enum InterstitialAd
    {
        AudienceNetwork = 0,
        AdMob = 1,
        Random = 2,
    }

    /// <summary>The four kinds of theme the shop sells.</summary>
    public enum ThemeItem
    {
        CardFace = 1,
        CardBack = 2,
        Background = 3,
        Table = 4,
    }

    /// <summary>The interface languages; the stored setting holds the member's name.</summary>
    public enum Language
    {
        English = 0,
        Hindi = 1,
        Gujarati = 2,
    }
}
