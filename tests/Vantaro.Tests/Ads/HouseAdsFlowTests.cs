/*
 * Plays the game on a headless host with HouseAdStage installed as its advertising, and checks
 * what the stage puts on screen and what that does to the clock, the coins and the spins. The
 * tests install the stage in prepare; those that show an ad run frames until it is there, have its
 * Close tapped by the test or by an autoplayed seat, and then look at the game underneath.
 * Full-screen ads stop game time while real time runs on, so time under them is counted in frames
 * or RealTime. Rect and Overlap serve the check that the banner covers nothing.
 */
using System.Numerics;
using Vantaro.Ads;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Screens;
using Vantaro.Seats;
using Vantaro.Shell;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Ads;

/// <summary>The house ads in the game on the headless host: at the table the banner where it never
/// covers the person's bid buttons or cards, gone while the bid is asked for, and an interstitial
/// after the round; on the menu a rewarded video watched to its end; with none, nothing at all.</summary>
public sealed class HouseAdsFlowTests
{
    /// <summary>
    /// The upright box around the four world corners. Starting from the extreme float values lets
    /// the first corner replace them all, and taking minimum and maximum keeps the box right for a
    /// turned node, though wider than the node itself.
    /// </summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Rect(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.GetWorldCorners(corners);
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var c in corners)
        {
            (minX, minY, maxX, maxY) = (Math.Min(minX, c.X), Math.Min(minY, c.Y), Math.Max(maxX, c.X), Math.Max(maxY, c.Y));
        }

        return (minX, minY, maxX, maxY);
    }

    private static bool Overlap(Node a, Node b)
    {
        var (ax0, ay0, ax1, ay1) = Rect(a);
        var (bx0, by0, bx1, by1) = Rect(b);
        // Strict comparisons, so boxes that only touch do not overlap: 0 to 10 beside 10 to 20
        // fails at 10 < 10.
        return ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1;
    }

    [Fact]
    public void The_banner_stays_clear_of_the_bid_and_the_cards_and_an_interstitial_follows_the_round()
    {
        // The delegate picks the lower bound of whatever range it is given, which makes the
        // stage's draws through it the same on every run.
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
            HouseAdStage.Install(GameServices.Engine, AdFill.House, static (min, _) => min));
        var stage = game.Engine.Services.Get<HouseAdStage>();
        var host = game.Host;
        host.Tap(game.Find("PlayButton"));
        // 48 frames are 2 s at the 24 frames a second these waits are reckoned in; 24 * 30 is 30
        // s.
        Assert.True(host.RunUntil(() => stage.BannerNodes.Any(), 48), "no banner at the table");

        var bids = game.Find("BidPanelButtons");
        Assert.True(host.RunUntil(() => bids.ActiveInHierarchy && Vantaro.Seats.BidManager.Answers, 24 * 30));
        Assert.Empty(stage.BannerNodes);
        host.Tap(bids.FindDeep("Bid4")!);
        Assert.True(host.RunUntil(() => stage.BannerNodes.Any(), 48));

        // Drawn under every label and panel; clear of the person's cards, of every bid button and of
        // the table's controls.
        var banner = Assert.Single(stage.BannerNodes);
        Assert.True(game.Engine.LayerIndex(banner.Layer) < game.Engine.LayerIndex(Layers.UI));
        var cards = BoardManager.instance!.userCardsHolder!.Children;
        // Cards must really be on the table, or the overlap check below would pass over an empty
        // list without testing anything.
        Assert.Equal(13, cards.Count);
        Assert.NotEmpty(game.Find("Player2").FindDeep("DummyCardArea")!.Children);
        Node[] clear =
        [
            .. cards,
            .. bids.Children.Where(static n => n.Name.StartsWith("Bid", StringComparison.Ordinal)),
            bids,
            .. game.Find("Player2").FindDeep("DummyCardArea")!.Children,
            game.Find("Player2").FindDeep("Avatar")!,
            game.Find("Balance"), game.Find("BackButton"), game.Find("SettingsButton"), game.Find("HistoryButton"),
            // The chest, its countdown and, once full, its collect: the canvas scales whole, so
            // clear here is clear at every window size.
            game.Find("ChestButton"), game.Find("TimerButon"), game.Find("CollectButton"),
        ];
        Assert.All(clear, n => Assert.False(Overlap(banner, n), banner.Name + " covers " + n.Name));
        // Takes the last three nodes of the list, the chest, its countdown and its collect, so
        // these have to stay at its end.
        Assert.All(clear[^3..], n => Assert.False(Overlap(bids, n), "the bid panel covers " + n.Name));

        // The round played through, the interstitial comes over everything; the table stands while
        // it is on, so the next deal and its bid do not go on unseen under it, and goes on once it
        // is closed.
        game.Engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>();
        // 40,000 frames, about 28 minutes at 24 a second, is only a ceiling for a whole autoplayed
        // round. ClosesAds is not set here, so the ad stays open for the checks.
        Assert.True(host.RunUntil(() => stage.FullScreenNode is not null, 40_000), "no interstitial after the round");
        var ad = stage.FullScreenNode!;
        Assert.Equal("Interstitial", ad.Name);
        Assert.Equal(Layers.Ads, ad.Layer);
        var standing = game.Engine.Clock.GameTime;
        host.RunFrames(24 * 10);
        Assert.Equal(standing, game.Engine.Clock.GameTime);
        Assert.False(bids.ActiveInHierarchy);
        host.Tap(ad.FindDeep("Close")!);
        host.RunFrame();
        Assert.Null(stage.FullScreenNode);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.True(host.RunUntil(() => bids.ActiveInHierarchy, 24 * 30), "the next round did not come");
    }

    [Fact]
    public void An_autoplayed_seat_closes_the_interstitial_once_it_can_and_the_next_round_comes()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
            HouseAdStage.Install(GameServices.Engine, AdFill.House, static (min, _) => min));
        var stage = game.Engine.Services.Get<HouseAdStage>();
        var host = game.Host;
        host.Tap(game.Find("PlayButton"));
        // With ClosesAds the seat has to close the ad itself; nothing in this test taps Close.
        game.Engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>().ClosesAds = true;
        Assert.True(host.RunUntil(() => stage.FullScreenNode is not null, 40_000), "no interstitial after the round");
        // Measured on RealTime because game time stands under the ad. An ad gone in less than 3 s
        // would mean its closing delay was not kept.
        var shownAt = game.Engine.Clock.RealTime;
        Assert.True(host.RunUntil(() => stage.FullScreenNode is null, 24 * 10), "the interstitial was never closed");
        Assert.True(game.Engine.Clock.RealTime - shownAt >= 3, "closed before it could be");
        Assert.True(host.RunUntil(() => game.Find("BidPanelButtons").ActiveInHierarchy, 24 * 30), "the next round did not come");
    }

    [Fact]
    public void The_quit_confirmation_opened_under_an_ad_keeps_the_table_standing_after_the_ad_until_it_is_answered()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
            HouseAdStage.Install(GameServices.Engine, AdFill.House, static (min, _) => min));
        var stage = game.Engine.Services.Get<HouseAdStage>();
        var ads = (HouseAdvertising)GameServices.Advertising;
        game.Host.Tap(game.Find("PlayButton"));
        Assert.True(game.Host.RunUntil(() => ads.IsInterstitialReady(AdNetwork.AdMob), 48));
        AdManager.instance!.ShowInterstitialAd(Enums.InterstitialAd.AdMob);
        // Back is pressed while the ad covers the table, so two things now hold the clock. Closing
        // the ad lets go of one: TimeScale stays 0 until QuitNo answers the other.
        game.Host.PressBack();
        game.Host.RunFrames((int)(24 * HouseAdvertising.InterstitialCloseDelay) + 1);
        game.Host.Tap(stage.FullScreenNode!.FindDeep("Close")!);
        game.Host.RunFrames(2);
        Assert.Null(stage.FullScreenNode);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.Host.Tap(game.Find("QuitNo"));
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_rewarded_panel_pays_500_coins_or_a_spin_when_watched_to_its_end_and_nothing_when_closed_early(int choice, bool toTheEnd)
    {
        using var game = new ShellGame(language: "English", prepare: () =>
            HouseAdStage.Install(GameServices.Engine, AdFill.House, static (min, _) => min));
        var stage = game.Engine.Services.Get<HouseAdStage>();
        var ads = (HouseAdvertising)GameServices.Advertising;
        Assert.True(game.Host.RunUntil(() => ads.IsRewardedReady(RewardedPlacement.First), 48));
        var coins = UserPrefs.Coins;
        var granted = 0;
        void Granted() => granted++;
        AdManager.SpinGranted += Granted;
        try
        {
            AdManager.instance!.ShowAd(choice);
            var panel = stage.FullScreenNode!;
            Assert.Equal("RewardedVideo", panel.Name);
            Assert.Equal("Reward in 15 s", panel.FindDeep("Countdown")!.GetBehaviour<Label>()!.Text);

            // It shows what it pays, a spin or coins, and its picture moves the whole time it runs.
            var poster = panel.Find("Poster")!;
            Assert.Equal(choice == 1 ? "ad_wheel_title" : "ad_coins_title", poster.Find("Title")!.GetBehaviour<LocalizedTextEdited>()!.key);
            // One moving part stands for the whole picture, the wheel for a spin or a coin for
            // coins; Pose reads angle and position together, so turning and travelling both count
            // as movement.
            var moving = poster.Find(choice == 1 ? "Wheel" : "Coin0")!;
            (float, System.Numerics.Vector3) Pose() => (moving.LocalAngle, moving.LocalPosition);
            // With the 15 s the countdown starts from, watching to the end takes (int)(24 * 15.1)
            // = 362 frames and closing early 24 * 14 = 336, which leaves the countdown at 1 s.
            var seconds = toTheEnd ? HouseAdvertising.RewardedSeconds + 0.1 : HouseAdvertising.RewardedSeconds - 1;
            var frames = (int)(24 * seconds);
            for (var step = 0; step < frames; step += 24)
            {
                var before = Pose();
                // A step is one second of frames; the last takes only what is left, 2 frames after
                // 15 steps of 24 in the full run.
                game.Host.RunFrames(Math.Min(24, frames - step));
                Assert.True(Pose() != before, $"the video's picture stood still at {step / 24} s");
            }

            // The video runs on the real clock; the game's stands meanwhile.
            Assert.Equal(0f, game.Engine.Clock.TimeScale);
            Assert.Equal(toTheEnd ? "Reward earned! Close to collect it." : "Reward in 1 s", panel.FindDeep("Countdown")!.GetBehaviour<Label>()!.Text);
            game.Host.Tap(panel.FindDeep("Close")!);
            game.Host.RunFrame();
            Assert.Null(stage.FullScreenNode);
            Assert.Equal(1f, game.Engine.Clock.TimeScale);
            var paid = toTheEnd ? 1 : 0;
            // paid is 0 or 1, so one line covers each case: choice 2 watched to its end gives
            // AD_REWARD coins, closed early none, and choice 1 leaves the coins alone.
            Assert.Equal(coins + (choice == 2 ? paid * Constants.AD_REWARD : 0), UserPrefs.Coins);
            Assert.Equal(choice == 1 ? paid : 0, GameServices.Store.GetInt(AdManager.SpinsKey));
            Assert.Equal(choice == 1 ? paid : 0, granted);
        }
        finally
        {
            AdManager.SpinGranted -= Granted;
        }
    }

    [Fact]
    public void After_today_s_claim_with_no_spin_left_the_ads_invite_only_to_the_shop_and_once_all_is_bought_to_a_video_for_coins()
    {
        using var game = new ShellGame(language: "English", prepare: () =>
            HouseAdStage.Install(GameServices.Engine, AdFill.House, static (min, _) => min));
        var stage = game.Engine.Services.Get<HouseAdStage>();
        // Asks for the ads of turns 0 to 2 without showing any, and names them through HouseAd, so
        // each call reads the state as it is then.
        string Next() => string.Join(' ', Enumerable.Range(0, 3).Select(turn => (HouseAd)stage.ChooseCreative(turn, rewarded: false)));
        GameServices.Store.SetInt(FortuneWheelManager.Isspinavailable, 1);
        Assert.Equal("Wheel Themes Daily", Next());

        GameServices.Store.SetInt(FortuneWheelManager.Isspinavailable, 0);
        game.Host.Tap(game.Find("CalendarButton"));
        game.Host.RunFrame();
        game.Host.Tap(game.Find("CalendarPanel").FindDeep("Claim")!);
        // Zero means no day is left to claim, which takes the Daily invitation out of the turn;
        // the spin went with the store value above, so only Themes remains.
        Assert.Equal(0, DailyRewardCalendar.DayToClaim());
        Assert.Equal("Themes Themes Themes", Next());

        // Records each theme of each kind as bought, without going through the shop. With no
        // invitation left, the choice falls back to Coins in all three turns.
        foreach (var kind in ThemeCatalogue.Kinds)
        {
            foreach (var theme in ThemeCatalogue.Current.Of(kind))
            {
                ThemeManager.RecordPurchase(theme.id, kind);
            }
        }

        Assert.Equal("Coins Coins Coins", Next());
    }

    [Fact]
    public void With_no_ads_a_round_shows_no_banner_and_no_interstitial()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
            HouseAdStage.Install(GameServices.Engine, AdFill.None, static (min, _) => min));
        var stage = game.Engine.Services.Get<HouseAdStage>();
        game.Host.Tap(game.Find("PlayButton"));
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 10));
        game.Engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>();
        var banners = 0;
        Assert.True(game.Host.RunUntil(() =>
        {
            // Added up on every frame, since a banner that came and went would be missed by a look
            // at the end. The condition also ends the run once one game has been counted.
            banners += stage.BannerNodes.Count();
            return UserPrefs.GamesPlayed == 1;
        }, 40_000));
        Assert.Equal(0, banners);
        Assert.Null(stage.FullScreenNode);
    }
}
