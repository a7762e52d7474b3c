namespace Vantaro.Platform.Services;

/// <summary>
/// Where the house ads appear. The game draws them in its own art, in a layer of their own; the
/// ads say what is on and when it goes, and hear the person's close through the shown ad.
/// </summary>
public interface IHouseAdStage
{
    /// <summary>
    /// Which of the game's house ads the <paramref name="turn"/>-th ad asked for (from 0) shows: the
    /// game knows what each invites to and what the person has done already, and what a rewarded
    /// video about to be shown pays.
    /// </summary>
    int ChooseCreative(int turn, bool rewarded);

    void ShowBanner(HouseBanner banner);

    void RemoveBanner(HouseBanner banner);

    /// <summary>Puts a full-screen ad (an interstitial or a rewarded video) over everything.</summary>
    void ShowFullScreen(HouseFullScreenAd ad);

    void RemoveFullScreen(HouseFullScreenAd ad);
}

/// <summary>A banner being loaded or on the screen.</summary>
public sealed class HouseBanner
{
    private readonly Action<HouseBanner> clicked;

    internal HouseBanner(AdNetwork network, BannerPlace place, int creative, Action<HouseBanner> clicked)
    {
        Network = network;
        Place = place;
        Creative = creative;
        this.clicked = clicked;
    }

    public AdNetwork Network { get; }

    public BannerPlace Place { get; }

    /// <summary>Which of the game's house ads it shows, from 0.</summary>
    public int Creative { get; }

    /// <summary>True once loaded and handed to the stage.</summary>
    public bool IsShown { get; internal set; }

    /// <summary>The person clicked it.</summary>
    public void Click() => clicked(this);
}

/// <summary>
/// A full-screen ad on the screen. An interstitial can be closed once <see cref="CanClose"/>
/// (a short while after it came); a rewarded video can be closed at any time, and has earned its
/// reward only when its countdown has run out (<see cref="RewardEarned"/>).
/// </summary>
public sealed class HouseFullScreenAd
{
    private readonly Action<HouseFullScreenAd> close;

    internal HouseFullScreenAd(AdNetwork network, RewardedPlacement? placement, int creative, double seconds, Action<HouseFullScreenAd> close)
    {
        Network = network;
        Placement = placement;
        Creative = creative;
        TotalSeconds = seconds;
        SecondsLeft = seconds;
        this.close = close;
    }

    public AdNetwork Network { get; }

    /// <summary>The rewarded placement it was loaded for; null for an interstitial.</summary>
    public RewardedPlacement? Placement { get; }

    public bool IsRewarded => Placement is not null;

    public int Creative { get; }

    /// <summary>The rewarded countdown, or the wait before an interstitial can be closed.</summary>
    public double TotalSeconds { get; }

    /// <summary>What is left of <see cref="TotalSeconds"/>, in real seconds.</summary>
    public double SecondsLeft { get; internal set; }

    public bool CanClose => IsRewarded || SecondsLeft <= 0;

    public bool RewardEarned { get; internal set; }

    /// <summary>True once it has left the screen.</summary>
    public bool IsClosed { get; internal set; }

    /// <summary>The person closes it; an interstitial that cannot be closed yet stays.</summary>
    public void Close() => close(this);
}
