/*
 * Drives the advertising control through a whole game in which ScriptedAdvertising stands for the
 * networks: it records each call as text and lets a test play the network's side, such as a failed
 * load, an earned reward or a closed ad. Menu and Table build the game with that script already
 * registered, and RunSeconds and SecondsUntil move it on by frames. The tests then compare the
 * recorded calls, the toasts and the stored coins and spins. AdManager, GameServices and UserPrefs
 * are reached through static members, so each test builds and disposes its own game.
 */
using Vantaro.Ads;
using Vantaro.Economy;
using Vantaro.Platform.Services;
using Vantaro.Shell;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Ads;

/// <summary>
/// Advertising control against the scripted networks, on the main menu and at the table: when
/// each kind of ad is asked for, the spacing of requests, the fall-backs, and what a watched
/// video pays.
/// </summary>
public sealed class AdManagerTests
{
    /// <summary>
    /// The script runs before the game is built, so what it marks as ready is there when AdManager
    /// first looks. The two frames let the menu make its opening calls; the caller owns the game
    /// and disposes it.
    /// </summary>
    private static (ShellGame Game, ScriptedAdvertising Ads) Menu(Action<ScriptedAdvertising>? script = null)
    {
        var ads = new ScriptedAdvertising();
        script?.Invoke(ads);
        var game = new ShellGame(language: "English", quickSwitch: true, prepare: () => GameServices.Registry.Set<IAdvertising>(ads));
        game.Host.RunFrames(2);
        return (game, ads);
    }

    /// <summary>The table, standing still (the game clock stopped, as under the quit popup) so the
    /// bidding never comes: the ads run on the real clock.</summary>
    private static (ShellGame Game, ScriptedAdvertising Ads) Table(Action<ScriptedAdvertising>? script = null)
    {
        var (game, ads) = Menu(script);
        game.Host.Tap(game.Find("PlayButton"));
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 10));
        game.Host.RunFrames(2);
        // Stopped only after the scene has come up and run two frames, so its opening ad calls are
        // already made; SecondsUntil reads RealTime, which runs on.
        game.Engine.Clock.TimeScale = 0;
        return (game, ads);
    }

    /// <summary>
    /// Counts 24 frames to the second and rounds up, so 10 s is 240 frames and a part of a frame
    /// still costs a whole one.
    /// </summary>
    private static void RunSeconds(ShellGame game, double seconds) => game.Host.RunFrames((int)Math.Ceiling(seconds * 24));

    /// <summary>Runs until <paramref name="prefix"/> has been called <paramref name="times"/> times; the real seconds it took.</summary>
    private static double SecondsUntil(ShellGame game, ScriptedAdvertising ads, string prefix, int times, double limit = 120)
    {
        // The count runs from the start of the game, not from this call, so a caller that has
        // already seen one load passes 2 to wait for the next.
        var start = game.Engine.Clock.RealTime;
        Assert.True(game.Host.RunUntil(() => ads.Count(prefix) >= times, (int)(limit * 24)), $"no '{prefix}' number {times} within {limit} s");
        return game.Engine.Clock.RealTime - start;
    }

    [Fact]
    public void The_menu_sets_the_networks_up_and_asks_for_the_first_rewarded_video_at_once()
    {
        var (game, ads) = Menu();
        using var _ = game;
        Assert.Equal(["consent", "initialise AdMob", "initialise runtime", "load rewarded First"], ads.Calls.Where(c => !c.Contains("banner", StringComparison.Ordinal)));

        // The menu only ever takes banners away.
        Assert.All(ads.Calls.Where(c => c.Contains("banner", StringComparison.Ordinal)), c => Assert.Matches("^(hide|destroy) banner", c));
        Assert.Equal(RewardedPlacement.First, AdManager.instance!.rewardedAdPlacement);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_video_watched_to_its_reward_pays_once_coins_or_a_spin_and_a_repeated_close_pays_nothing(int choice)
    {
        var (game, ads) = Menu(a => a.ReadyRewarded.Add(RewardedPlacement.First));
        using var _ = game;
        var store = GameServices.Store;
        var coins = UserPrefs.Coins;
        var granted = 0;
        void Granted() => granted++;
        AdManager.SpinGranted += Granted;
        try
        {
            AdManager.instance!.ShowAd(choice);
            Assert.Contains("show rewarded First", ads.Calls);
            Assert.Equal(["Showing Video..."], game.Toasts());
            Assert.Equal(RewardedPlacement.Second, AdManager.instance.rewardedAdPlacement);

            // The reward is reported twice before the close: a spin is stored at the first report
            // and not again, and SpinGranted stays silent until the close.
            ads.EarnReward(RewardedPlacement.First);
            ads.EarnReward(RewardedPlacement.First);
            Assert.Equal(choice == 1 ? 1 : 0, store.GetInt(AdManager.SpinsKey));
            Assert.Equal(0, granted);

            // Further closes, and a whole second reward and close for the same showing, must add
            // nothing: choice 2 ends at coins + AD_REWARD, choice 1 at one spin and one
            // SpinGranted.
            ads.CloseRewarded(RewardedPlacement.First);
            ads.CloseRewarded(RewardedPlacement.First);
            ads.EarnReward(RewardedPlacement.First);
            ads.CloseRewarded(RewardedPlacement.First);
            Assert.Equal(coins + (choice == 2 ? Constants.AD_REWARD : 0), UserPrefs.Coins);
            Assert.Equal(choice == 1 ? 1 : 0, store.GetInt(AdManager.SpinsKey));
            Assert.Equal(choice == 1 ? 1 : 0, granted);
            Assert.Contains(choice == 2 ? "Congratulation You've Got Free 500 Coins" : "You've Got 1 free Spin", game.Toasts());
        }
        finally
        {
            // SpinGranted is static, so a handler left on it would outlive this test and count
            // spins granted in later ones.
            AdManager.SpinGranted -= Granted;
        }
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing_and_none_ready_says_so_keeping_the_choice()
    {
        // Only Second is ready while the manager's turn is First, so ShowAd has to fall back to
        // the other placement; the turn then goes back to First.
        var (game, ads) = Menu(a => a.ReadyRewarded.Add(RewardedPlacement.Second));
        using var _ = game;
        var coins = UserPrefs.Coins;
        var manager = AdManager.instance!;
        manager.ShowAd(2);
        Assert.Equal(["Showing Video ..."], game.Toasts());
        Assert.Contains("show rewarded Second", ads.Calls);
        Assert.Equal(RewardedPlacement.First, manager.rewardedAdPlacement);
        // The close comes first, so the reward reported after it belongs to a showing already over
        // and the second close finds nothing to pay.
        ads.CloseRewarded(RewardedPlacement.Second);
        ads.EarnReward(RewardedPlacement.Second);
        ads.CloseRewarded(RewardedPlacement.Second);
        Assert.Equal(coins, UserPrefs.Coins);

        // Waits until the first toast has gone, so the next check sees only the new one.
        game.Host.RunFor(Vantaro.Shell.Toast.ShortSeconds + 0.5);
        manager.ShowAd(2);
        Assert.Equal(["No Video Available..."], game.Toasts());
        Assert.True(manager.watchForChips);
        Assert.False(manager.watchForSpin);
        Assert.Equal(1, ads.Count("show rewarded"));
    }

    [Fact]
    public void A_rewarded_placement_that_keeps_failing_alternates_with_the_other_more_than_30_s_apart()
    {
        var (game, ads) = Menu();
        using var _ = game;
        var manager = AdManager.instance!;
        string[] expected = ["load rewarded Second", "load rewarded First", "load rewarded Second"];
        for (var i = 0; i < expected.Length; i++)
        {
            // Each failure is reported straight after its load, so nearly the whole spacing is
            // still to run. The menu made load number 1, so round i waits for number i + 2: round
            // 0 for the second call, which asks for Second.
            ads.FailRewarded(manager.rewardedAdPlacement, "No fill");
            var waited = SecondsUntil(game, ads, "load rewarded", i + 2);
            Assert.InRange(waited, AdManager.RequestSpacing + 0.5, AdManager.RequestSpacing + 1.5);
            Assert.Equal(expected[i], ads.Calls[^1]);
        }
    }

    [Fact]
    public void At_the_table_both_interstitials_are_asked_for_at_once_and_a_close_reloads_after_the_spacing()
    {
        var (game, ads) = Table();
        using var _ = game;
        Assert.Contains("load interstitial AdMob", ads.Calls);
        Assert.Contains("load interstitial AudienceNetwork", ads.Calls);
        Assert.Equal(1, ads.Count("load rewarded"));

        // Ten seconds of the spacing pass before the close, so the reload is due after the
        // remaining RequestSpacing - 10, plus 0.5 to 1.5 s: the spacing counts from the last
        // request, not from the close.
        RunSeconds(game, 10);
        ads.CloseInterstitial(AdNetwork.AdMob);
        var waited = SecondsUntil(game, ads, "load interstitial AdMob", 2);
        Assert.InRange(waited, AdManager.RequestSpacing - 10 + 0.5, AdManager.RequestSpacing - 10 + 1.5);

        // A network that says it was asked too often is not asked again; any other failure is.
        ads.FailInterstitial(AdNetwork.AudienceNetwork, HouseAdvertising.TooFrequent);
        RunSeconds(game, 40);
        Assert.Equal(1, ads.Count("load interstitial AudienceNetwork"));
        // By now the spacing since this network's only request is over, so a plain NoFill is
        // followed by a new load within 2 s.
        ads.FailInterstitial(AdNetwork.AudienceNetwork, HouseAdvertising.NoFill);
        SecondsUntil(game, ads, "load interstitial AudienceNetwork", 2, limit: 2);
    }

    /// <summary>
    /// Each row gives the network asked for, the networks with an ad ready and the one expected to
    /// show. Random with both ready expects AdMob, and when the one asked for has nothing the other
    /// steps in.
    /// </summary>
    [Theory]
    [InlineData(Enums.InterstitialAd.AdMob, "AdMob,AudienceNetwork", "AdMob")]
    [InlineData(Enums.InterstitialAd.Random, "AdMob,AudienceNetwork", "AdMob")]
    [InlineData(Enums.InterstitialAd.AudienceNetwork, "AdMob,AudienceNetwork", "AudienceNetwork")]
    [InlineData(Enums.InterstitialAd.AudienceNetwork, "AdMob", "AdMob")]
    [InlineData(Enums.InterstitialAd.Random, "AudienceNetwork", "AudienceNetwork")]
    [InlineData(Enums.InterstitialAd.AdMob, "", "")]
    public void An_interstitial_comes_from_the_network_asked_for_first_then_from_the_other(Enums.InterstitialAd asked, string ready, string shown)
    {
        var (game, ads) = Menu(a =>
        {
            foreach (var n in ready.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                a.ReadyInterstitials.Add(Enum.Parse<AdNetwork>(n));
            }
        });
        using var _ = game;
        AdManager.instance!.ShowInterstitialAd(asked);
        Assert.Equal(shown.Length == 0 ? [] : ["show interstitial " + shown], ads.Calls.Where(c => c.StartsWith("show interstitial", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_banner_failing_on_both_networks_is_asked_for_again_after_a_wait_that_grows_not_in_a_loop()
    {
        var (game, ads) = Table();
        using var _ = game;
        var manager = AdManager.instance!;
        Assert.Equal(1, ads.Count("show banner AdMob TopRight"));
        var expected = new[] { 5.0, 10, 20 };
        for (var round = 0; round < expected.Length; round++)
        {
            ads.FailBanner(AdNetwork.AdMob, "No fill");
            // Round 0 expects the first AudienceNetwork banner but the second AdMob one, since the
            // table already asked AdMob on arrival; hence round + 1 here and round + 2 below.
            SecondsUntil(game, ads, "show banner AudienceNetwork TopRightHalf", round + 1, limit: 1);
            ads.FailBanner(AdNetwork.AudienceNetwork, "No fill");
            Assert.Equal(expected[round], AdManager.BannerRetrySeconds(manager.BannerFailures));
            var waited = SecondsUntil(game, ads, "show banner AdMob", round + 2, limit: 60);
            Assert.InRange(waited, expected[round] - 0.1, expected[round] + 0.1);
        }

        // One that loads starts the count again; one hidden meanwhile is not asked for, whatever fails.
        ads.LoadBanner(AdNetwork.AdMob);
        Assert.Equal(0, manager.BannerFailures);
        ads.FailBanner(AdNetwork.AdMob, "No fill");
        game.Host.RunFrames(2);
        ads.FailBanner(AdNetwork.AudienceNetwork, "No fill");
        // Hidden while a retry is pending: the 30 s that follow outlast the first wait of 5 s, yet
        // no request may come.
        manager.HideBanner();
        ads.FailBanner(AdNetwork.AdMob, "No fill");
        RunSeconds(game, 30);
        // AdMob was asked once on arrival and once after each of the three rounds; AudienceNetwork
        // once in each round and once after the failure that followed the load. Both make 4.
        Assert.Equal(4, ads.Count("show banner AdMob"));
        Assert.Equal(4, ads.Count("show banner AudienceNetwork"));
        Assert.Empty(ads.ShownBanners);
    }

    [Fact]
    public void An_audience_network_client_that_never_starts_counts_as_that_network_failing()
    {
        var (game, ads) = Table(a => a.IsAudienceNetworkInitialised = false);
        using var _ = game;
        ads.FailBanner(AdNetwork.AdMob, "No fill");
        var waited = SecondsUntil(game, ads, "show banner AdMob", 2, limit: 30);
        // Two waits add up: AudienceStartLimit for a client that never reports itself started,
        // then the first retry wait, as if both networks had failed once.
        Assert.InRange(waited, AdManager.AudienceStartLimit + AdManager.BannerRetrySeconds(1) - 0.1, AdManager.AudienceStartLimit + AdManager.BannerRetrySeconds(1) + 0.2);
        Assert.Equal(0, ads.Count("show banner AudienceNetwork"));
    }

    [Fact]
    public void Offline_no_banner_is_asked_for_and_the_interstitial_loaders_end_at_once()
    {
        var ads = new ScriptedAdvertising();
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
        {
            GameServices.Registry.Set<IAdvertising>(ads);
            // Set during preparation, so the game already takes itself for offline when the table
            // opens.
            InternetCheck.Of(GameServices.Engine).LastKnown = false;
        });
        game.Host.Tap(game.Find("PlayButton"));
        game.Host.RunFor(35);
        Assert.Equal(0, ads.Count("show banner"));
        Assert.Equal(0, ads.Count("load interstitial"));
        AdManager.instance!.ShowBannerAd();
        Assert.Equal(0, ads.Count("show banner"));
    }

    [Fact]
    public void The_rating_and_the_maker_s_games_open_the_store_s_web_pages()
    {
        var (game, _) = Menu();
        using var _ = game;
        var opener = new RecordingOpener();
        // Takes the opener's place in the services, so no browser is started and the addresses can
        // be compared in order.
        game.Engine.Services.Set<IUrlOpener>(opener);
        AdManager.instance!.RateUs();
        MenuBehavior.instance!.showTryMoreAppPopUp(true);
        game.Host.Tap(game.Find("TryMoreAppsPopUp").FindDeep("AllGames")!);
        Assert.Equal(
            [
                "https://play.google.com/store/apps/details?id=" + AdSettings.DefaultPackageName,
                "https://play.google.com/store/search?q=pub%3AOlvenor%20Gaming%20Studio&c=apps",
            ],
            opener.Opened);
    }
}

/// <summary>Keeps the addresses it is asked to open.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>
    /// Answers true without opening anything, so the caller goes on as after a page that opened.
    /// </summary>
    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
