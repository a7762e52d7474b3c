/*
 * Tests HouseAdvertising without a screen, a clock or chance. Make wires it to a Stage that
 * records what is shown, a draw function with fixed results, and a list that collects each outcome
 * as text. Time moves only through Tick, which takes the absolute time in seconds and not a step,
 * so the values within a test go upwards. The tests load, tick past the delay, show, and then
 * compare the stage and the list.
 */
using Vantaro.Platform.Services;

namespace Vantaro.Tests.Platform.Services;

/// <summary>The desktop's house ads keep the networks' contract: loads that take a while, fills
/// and failures as the setting says, full-screen ads that close as their kind allows, and a
/// rewarded countdown that earns only by running to its end.</summary>
public sealed class HouseAdvertisingTests
{
    /// <summary>A stage that keeps what is on it.</summary>
    private sealed class Stage : IHouseAdStage
    {
        public List<HouseBanner> Banners { get; } = [];

        public HouseFullScreenAd? FullScreen { get; private set; }

        public int ChooseCreative(int turn, bool rewarded) => turn % 3;

        public void ShowBanner(HouseBanner banner) => Banners.Add(banner);

        public void RemoveBanner(HouseBanner banner) => Banners.Remove(banner);

        public void ShowFullScreen(HouseFullScreenAd ad) => FullScreen = ad;

        /// <summary>
        /// Clears the stage only if the given ad is the one on it, so a late removal of an old ad
        /// leaves a newer one in place.
        /// </summary>
        public void RemoveFullScreen(HouseFullScreenAd ad) => FullScreen = FullScreen == ad ? null : FullScreen;
    }

    /// <summary>The ads with every draw at its smallest (a load takes 0.3 s), or as <paramref name="rolls"/> say for outcomes.</summary>
    private static (HouseAdvertising Ads, Stage Stage, List<string> Told) Make(AdFill fill, Queue<int>? rolls = null)
    {
        var stage = new Stage();
        // A draw with an upper bound of 10 is the one that decides a load's outcome, and takes the
        // next queued roll. Other draws, and outcome draws once the queue is empty, give the
        // minimum.
        var ads = new HouseAdvertising(fill, stage, (min, max) => max == 10 && rolls is { Count: > 0 } ? rolls.Dequeue() : min);
        var told = new List<string>();
        // Subscribed before the ads are handed out, so the list holds the outcomes from the first
        // load on, in order.
        ads.Outcome += o => told.Add(Told(o));
        return (ads, stage, told);
    }

    /// <summary>An outcome as the tests read it: "closed AdMob", "failed Second No fill", "seen AdMob".</summary>
    private static string Told(AdOutcome o)
    {
        // Rewarded outcomes are named by placement; those without one are named by network.
        var from = o.Placement?.ToString() ?? o.Network.ToString();
        return o.Kind switch
        {
            AdOutcomeKind.InterstitialClosed or AdOutcomeKind.RewardedClosed => "closed " + from,
            AdOutcomeKind.InterstitialFailed or AdOutcomeKind.RewardedFailed => $"failed {from} {o.Reason}",
            AdOutcomeKind.RewardEarned => "earned " + from,
            AdOutcomeKind.BannerLoaded => "banner " + from,
            AdOutcomeKind.BannerFailed => $"banner failed {from} {o.Reason}",
            AdOutcomeKind.BannerImpression => "seen " + from,
            AdOutcomeKind.BannerClicked => "clicked " + from,
            _ => o.Kind.ToString(),
        };
    }

    [Fact]
    public void An_interstitial_fills_after_its_delay_and_closes_only_after_its_wait_then_is_used_up()
    {
        var (ads, stage, told) = Make(AdFill.House);
        ads.LoadInterstitial(AdNetwork.AudienceNetwork);
        // The repeated load must not leave a second ad behind: after the one show below, the
        // network is no longer ready.
        ads.LoadInterstitial(AdNetwork.AudienceNetwork);
        ads.Tick(0.29);
        Assert.False(ads.IsInterstitialReady(AdNetwork.AudienceNetwork));
        ads.Tick(0.3);
        Assert.True(ads.IsInterstitialReady(AdNetwork.AudienceNetwork));
        Assert.False(ads.IsInterstitialReady(AdNetwork.AdMob));

        ads.ShowInterstitial(AdNetwork.AudienceNetwork);
        var shown = stage.FullScreen!;
        Assert.False(shown.IsRewarded);
        Assert.False(ads.IsInterstitialReady(AdNetwork.AudienceNetwork));
        // The ad went up at 0.3, and its wait counts from there. A close 0.1 s too early has to be
        // ignored, with the ad still on the stage and nothing told.
        ads.Tick(0.3 + HouseAdvertising.InterstitialCloseDelay - 0.1);
        shown.Close();
        Assert.Same(shown, stage.FullScreen);
        Assert.Empty(told);

        ads.Tick(0.3 + HouseAdvertising.InterstitialCloseDelay);
        Assert.True(shown.CanClose);
        shown.Close();
        // Closing twice must tell of one close only.
        shown.Close();
        Assert.Null(stage.FullScreen);
        Assert.Equal(["closed AudienceNetwork"], told);
    }

    [Fact]
    public void A_rewarded_video_earns_only_at_the_end_of_its_countdown_and_an_early_close_earns_nothing()
    {
        var (ads, stage, told) = Make(AdFill.House);
        ads.LoadRewarded(RewardedPlacement.First);
        ads.LoadRewarded(RewardedPlacement.Second);
        ads.Tick(1);
        ads.ShowRewarded(RewardedPlacement.First);
        // Refused while the first video is on, and it must not use up the second one, which stays
        // ready.
        ads.ShowRewarded(RewardedPlacement.Second);
        var first = stage.FullScreen!;
        Assert.Equal(RewardedPlacement.First, first.Placement);
        Assert.True(ads.IsRewardedReady(RewardedPlacement.Second), "a second video waits while one is on");

        // At 0.05 s before the end the video may already be closed, but closing it then forfeits
        // the reward.
        ads.Tick(1 + HouseAdvertising.RewardedSeconds - 0.05);
        Assert.True(first.CanClose);
        first.Close();
        Assert.Equal(["closed First"], told);
        Assert.False(first.RewardEarned);

        told.Clear();
        ads.ShowRewarded(RewardedPlacement.Second);
        var second = stage.FullScreen!;
        ads.Tick(20 + HouseAdvertising.RewardedSeconds);
        // A further tick with the video still up must not earn the reward again, nor take
        // SecondsLeft below 0.
        ads.Tick(40);
        Assert.Equal(["earned Second"], told);
        Assert.Equal(0, second.SecondsLeft);
        second.Close();
        Assert.Equal(["earned Second", "closed Second"], told);
    }

    [Fact]
    public void A_banner_shows_once_loaded_and_one_hidden_while_it_loads_never_shows()
    {
        var (ads, stage, told) = Make(AdFill.House);
        ads.ShowBanner(AdNetwork.AdMob, BannerPlace.TopRight);
        // Asking again while the banner loads must still end in a single banner.
        ads.ShowBanner(AdNetwork.AdMob, BannerPlace.TopRight);
        Assert.Empty(stage.Banners);
        ads.Tick(0.3);
        var banner = Assert.Single(stage.Banners);
        Assert.Equal((AdNetwork.AdMob, BannerPlace.TopRight), (banner.Network, banner.Place));
        Assert.Equal(["banner AdMob", "seen AdMob"], told);
        banner.Click();
        Assert.Equal("clicked AdMob", told[^1]);

        ads.ShowBanner(AdNetwork.AudienceNetwork, BannerPlace.TopRightHalf);
        // The hidden banner would have loaded by the tick at 5. It must neither appear on the
        // stage nor tell of an outcome.
        ads.HideBanner(AdNetwork.AudienceNetwork);
        ads.DestroyBanner(AdNetwork.AdMob);
        ads.Tick(5);
        Assert.Empty(stage.Banners);
        // The three are loaded, seen and clicked. A click on the destroyed banner must not add a
        // fourth.
        Assert.Equal(3, told.Count);
        banner.Click();
        Assert.Equal(3, told.Count);
    }

    [Fact]
    public void With_none_every_load_fails_for_want_of_an_ad_and_nothing_is_ever_shown()
    {
        var (ads, stage, told) = Make(AdFill.None);
        ads.LoadInterstitial(AdNetwork.AdMob);
        ads.LoadRewarded(RewardedPlacement.Second);
        ads.ShowBanner(AdNetwork.AudienceNetwork, BannerPlace.TopRightHalf);
        ads.Tick(2);
        // The load has failed, so showing does nothing: no ad on the stage and no outcome beyond
        // the three failures, which come in the order of the loads.
        ads.ShowInterstitial(AdNetwork.AdMob);
        Assert.Equal(["failed AdMob No fill", "failed Second No fill", "banner failed AudienceNetwork No fill"], told);
        Assert.Null(stage.FullScreen);
        Assert.Empty(stage.Banners);
    }

    /// <summary>
    /// Each row gives a roll and what each network makes of it. Rolls 3, 4 and 5 end alike on both;
    /// at 7 and 8 the audience network reports too frequent loading, while AdMob gives a network
    /// error and no fill.
    /// </summary>
    [Theory]
    [InlineData(3, "filled", "filled")]
    [InlineData(4, "No fill", "No fill")]
    [InlineData(5, "Network error", "Network error")]
    [InlineData(7, "Network error", "Ad was re-loaded too frequently")]
    [InlineData(8, "No fill", "Ad was re-loaded too frequently")]
    public void Flaky_loads_fill_fail_or_are_refused_as_too_frequent_by_the_draw(int roll, string adMob, string audience)
    {
        // The roll is queued twice because each of the two loads takes one outcome draw.
        var (ads, _, told) = Make(AdFill.Flaky, new Queue<int>([roll, roll]));
        ads.LoadInterstitial(AdNetwork.AdMob);
        ads.LoadInterstitial(AdNetwork.AudienceNetwork);
        ads.Tick(5);
        // Cuts the reason out of the told text: "failed AdMob No fill" becomes "No fill". Single
        // also requires exactly one failure for a network that is not ready.
        string Outcome(AdNetwork n) => ads.IsInterstitialReady(n) ? "filled" : told.Single(t => t.StartsWith($"failed {n} ", StringComparison.Ordinal))[$"failed {n} ".Length..];
        Assert.Equal((adMob, audience), (Outcome(AdNetwork.AdMob), Outcome(AdNetwork.AudienceNetwork)));
    }

    [Fact]
    public void The_audience_network_client_starts_a_second_in_and_on_a_flaky_day_when_the_draw_says()
    {
        var (house, _, _) = Make(AdFill.House);
        house.Tick(0.9);
        Assert.False(house.IsAudienceNetworkInitialised);
        house.Tick(1);
        Assert.True(house.IsAudienceNetworkInitialised);

        // The draw with an upper bound of 20,000 is the client's start delay in milliseconds, so
        // 12,500 means 12.5 s: not yet started at 12.4, started at 12.5.
        var flaky = new HouseAdvertising(AdFill.Flaky, new Stage(), (min, max) => max == 20_000 ? 12_500 : min);
        flaky.Tick(12.4);
        Assert.False(flaky.IsAudienceNetworkInitialised);
        flaky.Tick(12.5);
        Assert.True(flaky.IsAudienceNetworkInitialised);
    }
}
