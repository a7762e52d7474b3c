using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Shell;

namespace Vantaro.Tests.Shell;

/// <summary>A new player earns coins in the three ways the game offers, and finds them all after a restart.</summary>
public class EarningJourneyTests
{
    [Fact]
    public void A_new_player_claims_the_day_spins_the_wheel_collects_the_chest_and_finds_it_all_after_a_restart()
    {
        using var folder = new Platform.Storage.TempFolder();
        long balance;
        using (var game = new ShellGame(folder.Path, quickSwitch: true, calendarOpensItself: true))
        {
            var host = game.Host;
            host.Tap(game.Find("LanguagePanel").FindDeep("Gujarati")!);
            host.RunFor(0.5);

            // The calendar has opened by itself: day 1 claimed, the reward shown, then closed.
            var calendarPanel = game.Find("CalendarPanel");
            Assert.True(calendarPanel.ActiveSelf);
            var start = UserPrefs.Coins;
            host.Tap(calendarPanel.FindDeep("Claim")!);
            var day1 = RewardCatalogues.CalendarRewards()[0];
            Assert.Equal(start + day1, UserPrefs.Coins);
            host.Tap(calendarPanel.FindDeep("RewardPanel")!.FindDeep("Ok")!);
            host.Tap(calendarPanel.FindDeep("Close")!);
            Assert.False(calendarPanel.ActiveSelf);

            // A video has paid a spin; the wheel turns and pays.
            GameServices.Store.SetInt(FortuneWheelManager.Isspinavailable, 1);
            host.Tap(game.Find("WheelButton"));
            host.RunFrame();
            var wheel = game.Find("WheelPanel").GetBehaviour<FortuneWheelManager>()!;
            host.Tap(game.Find("SpinButton"));
            var prize = wheel.rewardAmout[wheel.PendingIndex];
            host.RunFor(4.7);
            Assert.Equal(start + day1 + prize, UserPrefs.Coins);
            host.Tap(game.Find("WheelPanel").FindDeep("Close")!);

            // At the table the stake is taken; a minute on, the chest pays its first stage.
            host.Tap(game.Find("PlayButton"));
            Assert.True(host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 100));
            host.RunFor(4);
            var atTable = UserPrefs.Coins;
            Assert.Equal(start + day1 + prize - BoardManager.BetCoin, atTable);
            var chest = game.Find("MagicChest").GetBehaviour<MagicChest>()!;
            Assert.True(host.RunUntil(() => chest.canCollect, 24 * 61));
            host.Tap(game.Find("CollectButton"));
            Assert.Equal(atTable + 50, UserPrefs.Coins);
            balance = UserPrefs.Coins;
        }

        using (var again = new ShellGame(folder.Path))
        {
            Assert.Equal(balance, UserPrefs.Coins);
            var state = StoredState.Read(GameServices.Store);
            Assert.Equal(balance, (long)state["coins"]!);
            var rewards = state["rewards"]!;
            Assert.Equal(1, (int)rewards["calendar"]!["day"]!);
            Assert.Equal("2027-01-05", (string)rewards["calendar"]!["lastClaim"]!);
            Assert.Equal(0, (int)rewards["wheelSpins"]!);
            Assert.Equal(1, (int)rewards["chestStage"]!);

            // Nothing more to claim today; tomorrow day 2 waits.
            Assert.Equal(0, DailyRewardCalendar.DayToClaim());
            again.Time.Advance(TimeSpan.FromDays(1));
            Assert.Equal(2, DailyRewardCalendar.DayToClaim());
        }
    }
}
