/*
 * Plays the fortune wheel through its buttons on a headless ShellGame and checks spins, coins and
 * the picture against each other. A spin is settled when it starts: the sector is chosen, the
 * coins are paid and the stored spin is used, while the turning disc and the counter only show
 * that result later. The tests therefore read PendingIndex right after the tap and then run the
 * host for about four seconds of turning and a little more for the counter. Stored spins live in
 * the game's store, so they must be written before the panel opens.
 */
using Vantaro.Ads;
using Vantaro.Economy;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Economy;

/// <summary>The fortune wheel on the main menu, spun as a person spins it, on the headless host over a real store.</summary>
public class FortuneWheelTests
{
    /// <summary>A menu with <paramref name="spins"/> stored spins and the wheel's panel opened from its button.</summary>
    private static (ShellGame Game, FortuneWheelManager Wheel) OpenWheel(int spins, string? dataDir = null, Action<FortuneWheelManager>? before = null)
    {
        var game = new ShellGame(dataDir, language: "English");
        // Stored before the panel opens, so that the wheel finds this number when it first decides
        // which button to offer.
        GameServices.Store.SetInt(FortuneWheelManager.Isspinavailable, spins);
        var wheel = game.Find("WheelPanel").GetBehaviour<FortuneWheelManager>()!;
        // Runs while the panel is still closed, so a test can change the prizes before the wheel
        // checks them on opening.
        before?.Invoke(wheel);
        game.Host.Tap(game.Find("WheelButton"));
        game.Host.RunFrame();
        Assert.True(wheel.IsActiveAndEnabled);
        // The game is handed over undisposed; the caller owns it and must dispose it.
        return (game, wheel);
    }

    [Fact]
    public void A_video_watched_to_its_end_from_the_wheel_stores_a_spin_and_the_wheel_offers_it_at_once()
    {
        var ads = new ScriptedAdvertising();
        ads.ReadyRewarded.Add(RewardedPlacement.First);
        // The scripted advertising is registered while the engine is being set up, so the menu
        // finds it in place when it starts.
        using var game = new ShellGame(language: "English", services: engine => engine.Services.Set<IAdvertising>(ads));
        var wheel = game.Find("WheelPanel").GetBehaviour<FortuneWheelManager>()!;
        game.Host.Tap(game.Find("WheelButton"));
        game.Host.RunFrame();
        game.Host.Tap(wheel.watchVideo!.Node);
        Assert.Contains("show rewarded First", ads.Calls);
        // The reward arrives before the video closes, and the spin must be stored and offered
        // after both without the panel being reopened.
        ads.EarnReward(RewardedPlacement.First);
        ads.CloseRewarded(RewardedPlacement.First);
        Assert.Equal(1, FortuneWheelManager.StoredSpins);
        Assert.Equal(("1", true, false), (wheel.SpinsText!.Text, Shown(wheel.spinnButton), Shown(wheel.watchVideo)));
    }

    /// <summary>
    /// A missing button counts as hidden; the tuples below list the spin button first and the video
    /// button second.
    /// </summary>
    private static bool Shown(Button? button) => button is { Node.ActiveInHierarchy: true };

    private static string Counter(FortuneWheelManager wheel) => wheel.RewardedCoinText!.Text;

    /// <summary>The sector label standing highest on the screen: the one under the pointer.</summary>
    private static int LabelUnderPointer(FortuneWheelManager wheel)
    {
        // The labels are the children of the disc's first child, in prize order, so a label's
        // position is also its index in rewardAmout.
        var labels = wheel.Circle!.Children[0].Children;
        // Tuples compare by height first and by index on a tie, so the maximum carries the index
        // of the highest label.
        return labels.Select((l, i) => (l.WorldPosition.Y, i)).Max().i;
    }

    [Fact]
    public void With_no_spin_only_the_video_is_offered_and_a_spin_is_paid_when_used_and_lands_where_it_paid()
    {
        var (game, wheel) = OpenWheel(spins: 0);
        using var _ = game;
        Assert.Equal((false, true), (Shown(wheel.spinnButton), Shown(wheel.watchVideo)));
        Assert.Equal("0", wheel.SpinsText!.Text);
        Assert.Equal(RewardCatalogues.WheelPrizes().Select(static p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            wheel.Circle!.Children[0].Children.Select(static l => l.GetBehaviourInChildren<Label>()!.Text));

        // The video button asks the advertising for a video that pays a spin (none is ready here).
        game.Host.Tap(wheel.watchVideo!.Node);
        Assert.True(AdManager.instance!.watchForSpin);
        Assert.False(AdManager.instance.watchForChips);
        Assert.Contains("No Video Available...", game.Toasts());

        // The video has paid a spin, as the advertising does it: one more stored, then the wheel told.
        GameServices.Store.SetInt(FortuneWheelManager.Isspinavailable, 1);
        wheel.CheckDate();
        wheel.AvailSpin();
        Assert.Equal((true, false), (Shown(wheel.spinnButton), Shown(wheel.watchVideo)));

        var before = UserPrefs.Coins;
        game.Host.Tap(wheel.spinnButton!.Node);
        Assert.True(wheel.isStarted);
        // Read while the wheel turns, because the sector is already fixed and the coins for it are
        // in the balance before the disc stops.
        var prize = wheel.rewardAmout[wheel.PendingIndex];
        Assert.Equal(before + prize, UserPrefs.Coins);
        Assert.Equal(0, FortuneWheelManager.StoredSpins);
        Assert.Equal((false, false), (Shown(wheel.spinnButton), Shown(wheel.watchVideo)));

        game.Host.RunFor(2);
        Assert.True(wheel.isStarted);
        // The balance already holds the prize, but the counter must not give the result away while
        // the wheel is turning.
        Assert.Equal("0", Counter(wheel));
        game.Host.RunFor(2.1);
        Assert.False(wheel.isStarted);
        // The resting angle drops the full turns, so a final angle of 1890 would leave 90 as the
        // start of the next spin.
        Assert.Equal(wheel.finalAngle % 360f, wheel.startAngle);
        // Ties the rule to the picture: the sector computed from the angle must be the one drawn
        // under the pointer, and the next check ties that sector to the prize paid.
        Assert.Equal(WheelRules.PrizeIndex(wheel.startAngle), LabelUnderPointer(wheel));
        Assert.Equal(prize, wheel.rewardAmout[LabelUnderPointer(wheel)]);
        game.Host.RunFor(0.6);
        Assert.Equal(prize.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter(wheel));
        Assert.Equal(before + prize, UserPrefs.Coins);
        Assert.Equal((false, true), (Shown(wheel.spinnButton), Shown(wheel.watchVideo)));
    }

    [Fact]
    public void A_spin_left_over_is_offered_once_the_wheel_stops_and_the_counter_adds_up_the_visit_s_prizes()
    {
        var (game, wheel) = OpenWheel(spins: 3);
        using var _ = game;
        var start = UserPrefs.Coins;
        game.Host.Tap(wheel.spinnButton!.Node);
        // Kept now because the next spin replaces PendingIndex, and the lit sector is checked
        // against it after the stop.
        var firstSector = wheel.PendingIndex;
        var first = wheel.rewardAmout[firstSector];
        Assert.Equal(2, FortuneWheelManager.StoredSpins);
        Assert.False(wheel.WinSector!.IsLive);

        // No second spin while one turns, even asked for directly.
        wheel.TurnWheel();
        Assert.Equal(2, FortuneWheelManager.StoredSpins);
        Assert.Equal(start + first, UserPrefs.Coins);

        // Covers the turn, which ends before 4.1 seconds, and the counter's run of up to 0.6
        // seconds after it.
        game.Host.RunFor(4.7);
        Assert.Equal((true, false), (Shown(wheel.spinnButton), Shown(wheel.watchVideo)));
        Assert.Equal("2", wheel.SpinsText!.Text);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter(wheel));

        // The N0 format groups thousands, so 1000 reads "1,000" here but "1000" in the counter.
        Assert.Equal("You got " + first.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), wheel.WinText!.Text);
        Assert.True(wheel.WinText.Node.IsLive);

        // The winning sector lights, on the disc under the pointer, and goes dark at the next spin.
        Assert.True(wheel.WinSector.IsLive);
        // Twelve sectors share 360 degrees, 30 each, so sector 4 is lit at -120 on the disc.
        Assert.Equal(-30f * firstSector, wheel.WinSector.LocalAngle, 0.01f);
        // Brings the angle into 0 to 360 whatever its sign: -0.2 becomes 359.8, which the second
        // half of the next check accepts as upright.
        var upright = ((Vantaro.Platform.Engine.Node.ZAngle(wheel.WinSector.WorldRotation) % 360f) + 360f) % 360f;
        Assert.True(upright < 0.5f || upright > 359.5f, "the lit sector stands at " + upright + " degrees, not under the pointer");
        game.Host.Tap(wheel.spinnButton!.Node);
        Assert.False(wheel.WinText.Node.IsLive);
        Assert.False(wheel.WinSector.IsLive);
        var second = wheel.rewardAmout[wheel.PendingIndex];
        game.Host.RunFor(1);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter(wheel));
        Assert.True(game.Host.RunUntil(() => !wheel.isStarted, 200));
        game.Host.RunFrames(3);
        var midway = int.Parse(Counter(wheel), System.Globalization.CultureInfo.InvariantCulture);
        // Three frames after the stop the counter may be anywhere on its way, so the check allows
        // both ends; it must start from the first prize, not from 0.
        Assert.InRange(midway, first, first + second);
        game.Host.RunFor(0.6);
        Assert.Equal((first + second).ToString(System.Globalization.CultureInfo.InvariantCulture), Counter(wheel));
        Assert.Equal(start + first + second, UserPrefs.Coins);
        Assert.Equal(1, FortuneWheelManager.StoredSpins);

        // Closed and opened again, the counter starts from 0 and counts up to the visit's total at the next prize.
        game.Host.Tap(game.Find("WheelPanel").FindDeep("Close")!);
        game.Host.Tap(game.Find("WheelButton"));
        game.Host.RunFrame();
        Assert.Equal("0", Counter(wheel));
        game.Host.Tap(wheel.spinnButton!.Node);
        var third = wheel.rewardAmout[wheel.PendingIndex];
        game.Host.RunFor(4.7);
        // Closing the panel resets the text but not the visit's sum, so the third prize is added
        // to the first two.
        Assert.Equal((first + second + third).ToString(System.Globalization.CultureInfo.InvariantCulture), Counter(wheel));
        Assert.Equal((false, true), (Shown(wheel.spinnButton), Shown(wheel.watchVideo)));
    }

    [Fact]
    public void A_game_closed_mid_spin_has_paid_the_spin_once_and_used_it()
    {
        // Declared outside the inner block so that the folder outlives the first game and the
        // second can open the same store.
        using var folder = new Platform.Storage.TempFolder();
        long paid;
        {
            var (game, wheel) = OpenWheel(spins: 1, folder.Path);
            // Disposed at the end of the inner block, which closes the game mid-spin before the
            // second one starts on the folder.
            using var _ = game;
            var before = UserPrefs.Coins;
            game.Host.Tap(wheel.spinnButton!.Node);
            game.Host.RunFor(1);
            Assert.True(wheel.isStarted);
            paid = before + wheel.rewardAmout[wheel.PendingIndex];
            Assert.Equal(paid, UserPrefs.Coins);
        }

        using var again = new ShellGame(folder.Path);
        Assert.Equal(paid, UserPrefs.Coins);
        Assert.Equal(0, FortuneWheelManager.StoredSpins);
        again.Host.Tap(again.Find("WheelButton"));
        again.Host.RunFrame();
        var wheelAgain = again.Find("WheelPanel").GetBehaviour<FortuneWheelManager>()!;
        Assert.Equal((false, true), (Shown(wheelAgain.spinnButton), Shown(wheelAgain.watchVideo)));
    }

    [Fact]
    public void Fewer_than_twelve_prizes_are_refused_at_start_and_the_stored_spins_are_kept()
    {
        var log = new StringWriter();
        var (game, wheel) = OpenWheel(spins: 2, before: w =>
        {
            w.rewardAmout = [.. RewardCatalogues.WheelPrizes().Take(11)];
            // The log is attached before the panel opens, because the error is written when the
            // wheel starts.
            GameServices.Engine.Log.Enabled = true;
            GameServices.Engine.Log.SetSink(log);
        });
        using var _ = game;
        var before = UserPrefs.Coins;
        Assert.False(wheel.IsUsable);
        Assert.Contains("ERROR The fortune wheel needs 12 prizes and has 11", log.ToString());
        Assert.Equal((false, false), (Shown(wheel.spinnButton), Shown(wheel.watchVideo)));
        // Called directly since neither button is shown; five seconds exceed a whole spin, so a
        // turn that had started would have used a spin and paid by then.
        wheel.TurnWheel();
        game.Host.RunFor(5);
        Assert.False(wheel.isStarted);
        Assert.Equal((2, before), (FortuneWheelManager.StoredSpins, UserPrefs.Coins));
    }
}
