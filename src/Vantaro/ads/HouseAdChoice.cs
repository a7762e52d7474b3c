namespace Vantaro.Ads;

/// <summary>The game's house ads, by their place among the posters and banners.</summary>
public enum HouseAd
{
    /// <summary>Spin the fortune wheel.</summary>
    Wheel,

    /// <summary>New looks in the theme shop.</summary>
    Themes,

    /// <summary>The daily reward waits.</summary>
    Daily,

    /// <summary>Coins for a video watched in the shop.</summary>
    Coins,
}

/// <summary>What a rewarded video about to be shown pays, as the button that asked for it said.</summary>
public enum VideoPays
{
    Nothing,
    Spin,
    Coins,
}

/// <summary>
/// Which house ad the next banner, interstitial or rewarded video shows. A rewarded video shows
/// what it pays: the wheel for a spin, coins for coins. Every other ad invites only to what the
/// person can still do: the wheel while a spin is stored, the shop while a theme is left to buy,
/// the daily reward while today's waits; the ads open take turns, and with none open the coins'
/// ad stands in, a video for coins being always there to watch.
/// </summary>
public static class HouseAdChoice
{
    /// <param name="turn">How many ads were asked for before this one.</param>
    public static HouseAd Choose(int turn, VideoPays pays, bool spinStored, bool themeToBuy, bool dailyWaits)
    {
        switch (pays)
        {
            case VideoPays.Spin:
                return HouseAd.Wheel;
            case VideoPays.Coins:
                return HouseAd.Coins;
        }

        Span<HouseAd> open = stackalloc HouseAd[3];
        var count = 0;
        if (spinStored)
        {
            open[count++] = HouseAd.Wheel;
        }

        if (themeToBuy)
        {
            open[count++] = HouseAd.Themes;
        }

        if (dailyWaits)
        {
            open[count++] = HouseAd.Daily;
        }

        return count == 0 ? HouseAd.Coins : open[((turn % count) + count) % count];
    }
}
