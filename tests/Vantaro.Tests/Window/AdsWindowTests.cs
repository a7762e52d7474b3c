using Vantaro.Ads;
using Vantaro.Economy;
using Vantaro.Platform.Services;
using Vantaro.Shell;
using Vantaro.Tests.Ads;

namespace Vantaro.Tests.Window;

/// <summary>
/// The house ads and the more-games catalogue in the real window, in the three languages: a
/// banner at the table beside the person's cards, an interstitial, a rewarded video under way and
/// the exit popup with its tiles, each kept as a screenshot. The connectivity check and the
/// catalogue come from a loopback server.
/// </summary>
[Collection("Window")]
public sealed class AdsWindowTests(WindowFixture window, AdServer server) : IClassFixture<AdServer>, IDisposable
{
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void Banners_interstitials_the_rewarded_video_and_the_catalogue_draw_in_each_language(string language, int choice)
    {
        var engine = window.Engine;
        var name = language.ToLowerInvariant();
        Forget(engine);
        var ads = HouseAdStage.Install(engine, AdFill.House, static (min, _) => min);
        engine.Services.Set(new AdSettings { InternetCheckUrl = server.Url("/ok"), CatalogueUrl = server.Url("/catalogue") });
        server.Answer("/catalogue", server.CatalogueOf(12));
        window.OpenMainMenu();
        Settings.setFonts(choice);
        UserPrefs.Coins = 1_000_000;

        // The table: the banner comes back once the bid is in, clear of the person's cards.
        window.Click(engine.Root.FindDeep("PlayButton")!);
        window.WaitForScene("Game");
        var bids = engine.Root.FindDeep("BidPanelButtons")!;
        Assert.True(Until(() => bids.ActiveInHierarchy && Vantaro.Seats.BidManager.Answers, 600), "the bid panel did not open");
        Assert.Empty(Stage.BannerNodes);
        window.Click(bids.FindDeep("Bid3")!);
        Assert.True(Until(() => Stage.BannerNodes.Any(), 100), "no banner came");
        Shot("ads-banner-" + name);

        // An interstitial, with its close once it may be closed.
        Assert.True(Until(() => ads.IsInterstitialReady(AdNetwork.AdMob), 100));
        AdManager.instance!.ShowInterstitialAd(Enums.InterstitialAd.AdMob);
        window.RunFrames(2);
        Assert.Equal("Interstitial", Stage.FullScreenNode!.Name);
        Assert.True(Until(() => ads.Showing!.CanClose, 200));
        window.RunFrames(1);
        Shot("ads-interstitial-" + name);
        window.Click(Stage.FullScreenNode!.FindDeep("Close")!);
        window.RunFrames(2);
        Assert.Null(Stage.FullScreenNode);

        // The rewarded video on the main menu, with the toast over it.
        engine.Scenes.Load("MainMenu");
        window.WaitForScene("MainMenu");
        Assert.True(Until(() => ads.IsRewardedReady(RewardedPlacement.First), 100));
        AdManager.instance!.ShowAd(2);
        window.RunFrames(12);
        Assert.Equal("RewardedVideo", Stage.FullScreenNode!.Name);
        Shot("ads-rewarded-" + name);
        window.Click(Stage.FullScreenNode.FindDeep("Close")!);
        window.RunFrames(2);

        // The wheel's video for a spin shows the wheel, turning; the next video is asked for once
        // the requests' spacing has passed.
        window.Time.Advance(TimeSpan.FromSeconds(AdManager.RequestSpacing + 1));
        Assert.True(Until(() => ads.IsRewardedReady(RewardedPlacement.Second), 100));
        AdManager.instance!.ShowAd(1);
        window.RunFrames(30);
        Assert.Equal("RewardedVideo", Stage.FullScreenNode!.Name);
        Shot("ads-rewarded-spin-" + name);
        window.Click(Stage.FullScreenNode.FindDeep("Close")!);
        window.RunFrames(2);

        // The exit popup with the catalogue's tiles and their icons.
        var games = MoreGames.instance!;
        Assert.True(server.RunUntil(engine, window.Host.RunFrame, () => games.Tiles.Count == 12 && games.Tiles.All(t => t.iconSprite is not null), 600));
        MenuBehavior.instance!.showTryMoreAppPopUp(true);
        window.RunFrames(30);
        Shot("ads-exit-" + name);
        games.close();
    }

    /// <summary>Leaves the shared window's run as it was: no ads, and what the ads keep for a run forgotten.</summary>
    public void Dispose()
    {
        var engine = window.Engine;
        HouseAdStage.Uninstall(engine);
        engine.Services.Set(new AdSettings { InternetCheckUrl = null });
        engine.Scenes.Load("MainMenu");
        window.RunFrames(2);
        Forget(engine);
    }

    /// <summary>The run's request times, internet state and catalogue, left by the tests before, go:
    /// each language starts as a run does.</summary>
    private static void Forget(Vantaro.Platform.Engine.GameEngine engine)
    {
        engine.Services.Remove<AdRequestTimes>();
        engine.Services.Remove<CatalogueState>();
        engine.Services.Remove<InternetCheck>();
    }

    private HouseAdStage Stage => window.Engine.Services.Get<HouseAdStage>();

    private bool Until(Func<bool> condition, int frames) => server.RunUntil(window.Engine, window.Host.RunFrame, condition, frames);

    private void Shot(string name)
    {
        using var shot = window.Screenshot(name);
        Assert.True(WindowFixture.Busyness(shot) > 0.02, name + " looks blank");
    }
}
