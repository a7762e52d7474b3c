using System.Globalization;
using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Screens.Ads;
using Vantaro.Shell;

namespace Vantaro.Ads;

/// <summary>
/// Where the desktop's house ads appear: a node of its own that lives for the whole run, above the
/// screens, holding the banners (under the screens' labels and panels) and the one full-screen ad
/// (over everything but the toasts). Every frame it moves the ads on the real clock and keeps the
/// shown ad's countdown and close up to date. While a full-screen ad is on, the game clock stands,
/// as a phone's app stands while an ad covers it: the table does not deal and ask for the bid
/// unseen under it.
/// </summary>
public sealed class HouseAdStage : Behaviour, IHouseAdStage
{
    public const string NodeName = "AdLayer";

    private readonly Dictionary<HouseBanner, Node> banners = [];
    private (HouseFullScreenAd Ad, AdPanelParts Parts)? full;
    private float? heldTimeScale;

    /// <summary>The ads this stage shows.</summary>
    public HouseAdvertising? Ads { get; private set; }

    /// <summary>The ad the person sees next: what a rewarded video pays, or an invitation to what
    /// can still be done (see <see cref="HouseAdChoice"/>), read from the store as it is now.</summary>
    public int ChooseCreative(int turn, bool rewarded)
    {
        var pays = VideoPays.Nothing;
        if (rewarded && AdManager.instance is { } manager)
        {
            pays = manager.watchForSpin ? VideoPays.Spin : manager.watchForChips ? VideoPays.Coins : VideoPays.Nothing;
        }

        var catalogue = ThemeCatalogue.Current;
        var themeToBuy = ThemeCatalogue.Kinds.Any(kind => catalogue.Of(kind).Any(static t => t.isBuyable && !ThemeItem.IsBought(t.id, t.themeItem)));
        return (int)HouseAdChoice.Choose(turn, pays, FortuneWheelManager.StoredSpins > 0, themeToBuy, DailyRewardCalendar.DayToClaim() != 0);
    }

    /// <summary>The full-screen ad's node, while one is on.</summary>
    public Node? FullScreenNode => full?.Parts.Root;

    public IEnumerable<Node> BannerNodes => banners.Values;

    /// <summary>
    /// Puts the house ads into the run: the stage's node, kept across screens, and the ads as the
    /// run's advertising service. Whatever stage an earlier call made goes.
    /// </summary>
    public static HouseAdvertising Install(GameEngine engine, AdFill fill, Func<int, int, int>? draw = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Uninstall(engine);
        var node = new Node(NodeName);
        var stage = node.AddBehaviour<HouseAdStage>();
        var ads = new HouseAdvertising(fill, stage, draw);
        stage.Ads = ads;
        engine.Root.Add(node);
        node.KeepAcrossScenes();
        engine.Services.Set<IAdvertising>(ads);
        engine.Services.Set(stage);
        return ads;
    }

    /// <summary>Takes the house ads out of the run: nothing is advertised after it.</summary>
    public static void Uninstall(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.TryGet<HouseAdStage>() is { } old)
        {
            if (old.IsAttached)
            {
                old.Node.Destroy();
            }

            engine.Services.Remove<HouseAdStage>();
        }

        engine.Services.Set<IAdvertising>(new NoAdvertising());
    }

    public void ShowBanner(HouseBanner banner)
    {
        if (!banners.ContainsKey(banner))
        {
            banners[banner] = AdBanner.Build(Node, banner);
        }
    }

    public void RemoveBanner(HouseBanner banner)
    {
        if (banners.Remove(banner, out var node))
        {
            node.Destroy();
        }
    }

    public void ShowFullScreen(HouseFullScreenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (full is { } old)
        {
            old.Parts.Root.Destroy();
        }

        var parts = ad.IsRewarded ? RewardedPanel.Build(Node, ad) : InterstitialPanel.Build(Node, ad);
        full = (ad, parts);
        heldTimeScale ??= Engine.Clock.TimeScale;
        Engine.Clock.TimeScale = 0;
        Refresh(ad, parts);
    }

    public void RemoveFullScreen(HouseFullScreenAd ad)
    {
        if (full is { } shown && shown.Ad == ad)
        {
            shown.Parts.Root.Destroy();
            full = null;
            Resume();
        }
    }

    protected override void Update()
    {
        Ads?.Tick(Engine.Clock.RealTime);
        if (full is { } shown)
        {
            Refresh(shown.Ad, shown.Parts);
        }
    }

    protected override void OnDestroy() => Resume();

    /// <summary>The game clock runs again as it ran before the ad, unless the quit confirmation
    /// has been opened meanwhile, which keeps it standing until it is answered.</summary>
    private void Resume()
    {
        if (heldTimeScale is not { } scale)
        {
            return;
        }

        heldTimeScale = null;
        if (IsAttached && Node.Engine is { } engine && engine.FindBehaviour<WindowManager>() is not { IsShown: true })
        {
            engine.Clock.TimeScale = scale;
        }
    }

    private static void Refresh(HouseFullScreenAd ad, AdPanelParts parts)
    {
        var seconds = (int)Math.Ceiling(ad.SecondsLeft - 1e-9);
        if (!ad.IsRewarded)
        {
            parts.Close.Node.SetActive(ad.CanClose);
            parts.Countdown.Node.Parent!.SetActive(!ad.CanClose);
            if (seconds != parts.ShownSeconds)
            {
                parts.ShownSeconds = seconds;
                parts.Countdown.Text = Counted("ad_close_in", "Close in {0} s", seconds);
            }

            return;
        }

        if (ad.RewardEarned)
        {
            if (!parts.ShownEarned)
            {
                parts.ShownEarned = true;
                parts.Countdown.Text = LocalizationManager.TextOr("ad_reward_earned", "Reward earned! Close to collect it.");
                RewardedPanel.ShowEarned(parts);
            }

            return;
        }

        if (parts.Fill is { } fill)
        {
            var done = (float)Math.Clamp(1 - (ad.SecondsLeft / ad.TotalSeconds), 0, 1);
            fill.Size = new Vector2(parts.FillWidth * done, fill.Size.Y);
        }

        if (seconds != parts.ShownSeconds)
        {
            parts.ShownSeconds = seconds;
            parts.Countdown.Text = Counted("ad_reward_in", "Reward in {0} s", seconds);
        }
    }

    /// <summary>A text of the string table with its "{0}" replaced by <paramref name="seconds"/>.</summary>
    private static string Counted(string key, string fallback, int seconds) =>
        LocalizationManager.TextOr(key, fallback).Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
