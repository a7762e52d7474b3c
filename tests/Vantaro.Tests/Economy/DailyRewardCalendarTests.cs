/*
 * Drives the main menu's daily-reward calendar through a headless ShellGame and checks which day
 * is due, what it pays and when the panel opens. A test builds the game first, then moves its
 * local clock and, where needed, writes a last claim, because the clock, store and balance it
 * works on belong to the running game. It then taps the button or calls Claim() and compares three
 * places that must agree: the stored day and date, the coin balance and what the panel shows.
 * Changing days is done by moving the clock, and a fresh menu visit by loading the scene again.
 */
using System.Globalization;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Economy;

/// <summary>The daily-reward calendar of the main menu on the headless host, its local clock moved as days go by.</summary>
public class DailyRewardCalendarTests
{
    /// <summary>
    /// Indexed from zero while days count from one: day d pays Rewards[d - 1], so day 7 reads index
    /// 6.
    /// </summary>
    private static readonly int[] Rewards = RewardCatalogues.CalendarRewards();

    /// <summary>
    /// Looks the component up afresh at each call, which is why tests call it again after loading
    /// the menu rather than keep the old reference.
    /// </summary>
    private static DailyRewardCalendar Calendar(ShellGame game) => game.Find("Managers").GetBehaviour<DailyRewardCalendar>()!;

    /// <summary>
    /// A missing node counts as not shown, and a node that is itself active still fails when a
    /// parent is switched off.
    /// </summary>
    private static bool Shown(Node? node) => node is { ActiveInHierarchy: true };

    /// <summary>
    /// Writes the day and the date together, since the due day depends on both: day 6 dated
    /// yesterday leads to 7, but day 3 dated two days ago leads back to 1.
    /// </summary>
    private static void StoreClaim(int day, string date)
    {
        GameServices.Store.SetInt(DailyRewardCalendar.DayKey, day);
        GameServices.Store.SetString(DailyRewardCalendar.ClaimKey, date);
    }

    /// <summary>From a stored last claim, at a local time: which day the claim pays, or none.</summary>
    [Theory]
    [InlineData(0, "", "2027-01-05T10:00:00", 1, "a new player: day 1")]
    [InlineData(6, "2027-01-04", "2027-01-05T10:00:00", 7, "day 6 yesterday: day 7, the largest")]
    [InlineData(7, "2027-01-04", "2027-01-05T10:00:00", 1, "after day 7: day 1 again")]
    [InlineData(3, "2027-01-03", "2027-01-05T10:00:00", 1, "a missed day: day 1 again")]
    [InlineData(2, "2027-01-05", "2027-01-05T23:59:59", 0, "claimed today: not due until midnight")]
    [InlineData(2, "2027-01-05", "2027-01-06T00:00:00", 3, "claimed yesterday, at midnight: the next day")]
    public void A_claim_pays_the_day_that_is_due_once(int lastDay, string lastClaim, string now, int paid, string why)
    {
        using var game = new ShellGame(language: "English");
        game.Time.SetLocalNow(DateTime.Parse(now, CultureInfo.InvariantCulture));
        StoreClaim(lastDay, lastClaim);
        var calendar = Calendar(game);
        game.Host.Tap(game.Find("CalendarButton"));
        Assert.True(calendar.Panel!.ActiveSelf, why);
        // A paid value of 0 in the data rows means that no claim is due, so the button must be
        // hidden.
        Assert.Equal(paid != 0, Shown(calendar.ClaimButton?.Node));
        var before = UserPrefs.Coins;

        Assert.Equal(paid != 0, calendar.Claim());
        // For the row with day 6 stored yesterday, paid is 7 and the balance must grow by
        // Rewards[6]; with paid at 0 it must not move.
        Assert.Equal(before + (paid == 0 ? 0 : Rewards[paid - 1]), UserPrefs.Coins);
        Assert.False(calendar.Claim(), why + ": a second claim the same day");
        Assert.Equal(before + (paid == 0 ? 0 : Rewards[paid - 1]), UserPrefs.Coins);
        Assert.False(Shown(calendar.ClaimButton?.Node));
        if (paid == 0)
        {
            // A refused claim must leave both keys as they were, or the streak would shift without
            // a payment.
            Assert.Equal((lastDay, lastClaim), (GameServices.Store.GetInt(DailyRewardCalendar.DayKey), GameServices.Store.GetString(DailyRewardCalendar.ClaimKey)));
            return;
        }

        Assert.Equal(paid, GameServices.Store.GetInt(DailyRewardCalendar.DayKey));
        // The first ten characters of the time are its date, so "2027-01-06T00:00:00" must be
        // stored as "2027-01-06".
        Assert.Equal(now[..10], GameServices.Store.GetString(DailyRewardCalendar.ClaimKey));
        // With paid at 3 the tiles must read claimed for days 1 to 3 and unclaimed for 4 to 7.
        // When day 1 follows day 7, just the first tile stays marked.
        Assert.Equal(Enumerable.Range(1, 7).Select(d => d <= paid), calendar.DayTiles.Select(static t => t.Find("Claimed")!.ActiveSelf));

        // The reward panel: the day's picture, "You got" and the amount, the burst, the balance in the header.
        Assert.True(Shown(calendar.RewardPanel));
        Assert.Same(CalendarArt.Days[paid - 1], calendar.RewardImage!.Picture);
        Assert.Equal("You got " + Rewards[paid - 1].ToString(CultureInfo.InvariantCulture), calendar.RewardText!.Text);
        Assert.True(MenuBehavior.instance!.CoinExplosion!.Node.ActiveSelf);
        Assert.Equal(UserPrefs.Coins.ToString(CultureInfo.InvariantCulture), game.Find("Header").FindDeep("TotalCoins")!.GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void Claims_at_23_59_59_and_at_00_00_00_are_two_days_in_a_row_and_the_time_left_runs_to_midnight()
    {
        using var game = new ShellGame(language: "English");
        var calendar = Calendar(game);
        game.Time.SetLocalNow(new DateTime(2027, 1, 5, 23, 59, 59));
        // Zero means that a claim is waiting now; after the claim the value becomes the time left
        // until local midnight.
        Assert.Equal(TimeSpan.Zero, DailyRewardCalendar.TimeToNextReward());
        Assert.True(calendar.Claim());
        Assert.Equal(TimeSpan.FromSeconds(1), DailyRewardCalendar.TimeToNextReward());
        Assert.Equal(0, DailyRewardCalendar.DayToClaim());

        // The panel, open across midnight, offers the next day within a second of it.
        calendar.ShowCalendar(true);
        Assert.Equal("00:00:01", calendar.TimeText!.Text);
        game.Time.SetLocalNow(new DateTime(2027, 1, 6, 0, 0, 0));
        // Nothing tells the open panel that the date changed, so it has to notice while frames
        // run. The run is slightly longer than the one second allowed for that.
        game.Host.RunFor(1.05);
        Assert.True(Shown(calendar.ClaimButton?.Node));
        Assert.Equal("", calendar.TimeText.Text);
        Assert.True(calendar.Claim());
        // The claims are one second apart but fall on consecutive dates, so the streak goes on to
        // 2 instead of staying at 1.
        Assert.Equal(2, GameServices.Store.GetInt(DailyRewardCalendar.DayKey));
        game.Time.SetLocalNow(new DateTime(2027, 1, 6, 10, 0, 0));
        Assert.Equal(TimeSpan.FromHours(14), DailyRewardCalendar.TimeToNextReward());
    }

    [Fact]
    public void The_calendar_opens_by_itself_on_the_first_menu_visit_of_a_day_with_a_claim_waiting()
    {
        // No language is passed here, so the language panel comes up first and holds the calendar
        // back.
        using var game = new ShellGame(calendarOpensItself: true);
        var calendar = Calendar(game);
        var badge = game.Find("CalendarButton").Find("Badge")!;
        Assert.True(badge.ActiveSelf);

        // A new player chooses a language first; the calendar comes a moment later.
        game.Host.RunFor(1);
        Assert.False(calendar.Panel!.ActiveSelf);
        game.Host.Tap(game.Find("LanguagePanel").FindDeep("English")!);
        game.Host.RunFor(0.3);
        Assert.False(calendar.Panel.ActiveSelf);
        // Together with the 0.3 seconds above this makes 0.5, so the opening delay after the
        // choice must end between those two times.
        game.Host.RunFor(0.2);
        Assert.True(calendar.Panel.ActiveSelf);

        // Closed without claiming, it does not come back the same day.
        game.Host.Tap(calendar.Panel.FindDeep("Close")!);
        Reload(game);
        Assert.False(Calendar(game).Panel!.ActiveSelf);

        // The next day it does; claimed, it stays shut that day, and the button's mark goes.
        game.Time.Advance(TimeSpan.FromDays(1));
        Reload(game);
        calendar = Calendar(game);
        Assert.True(calendar.Panel!.ActiveSelf);
        Assert.True(calendar.Claim());
        // The first day was seen but not claimed, so the claim made a day later is still day 1.
        Assert.Equal(1, GameServices.Store.GetInt(DailyRewardCalendar.DayKey));
        Assert.False(game.Find("CalendarButton").Find("Badge")!.ActiveSelf);
        Reload(game);
        Assert.False(Calendar(game).Panel!.ActiveSelf);
        game.Time.Advance(TimeSpan.FromDays(1));
        Reload(game);
        Assert.True(Calendar(game).Panel!.ActiveSelf);
        Assert.Equal(2, DailyRewardCalendar.DayToClaim());
    }

    [Fact]
    public void A_day_worth_nothing_is_claimed_and_shown_but_pays_no_coins_and_bursts_none()
    {
        using var game = new ShellGame(language: "English");
        var calendar = Calendar(game);
        // Seven zeros keep the list at its required length, so the claim goes through and just the
        // payment and the burst fall away.
        calendar.Rewards = [0, 0, 0, 0, 0, 0, 0];
        var before = UserPrefs.Coins;
        Assert.True(calendar.Claim());
        Assert.Equal(before, UserPrefs.Coins);
        Assert.Equal(1, GameServices.Store.GetInt(DailyRewardCalendar.DayKey));
        Assert.Equal("You got 0", calendar.RewardText!.Text);
        Assert.True(calendar.RewardPanel!.ActiveSelf);
        Assert.False(MenuBehavior.instance!.CoinExplosion!.Node.ActiveSelf);
    }

    [Fact]
    public void A_calendar_file_without_seven_days_offers_no_claim_and_says_so()
    {
        using var game = new ShellGame(language: "English");
        var calendar = Calendar(game);
        // Six entries are one short of a week, which must block the claim even though a day is
        // due.
        calendar.Rewards = [.. Rewards.Take(6)];
        calendar.ShowCalendar(true);
        Assert.False(Shown(calendar.ClaimButton?.Node));
        Assert.False(calendar.Claim());
        Assert.Equal("", GameServices.Store.GetString(DailyRewardCalendar.ClaimKey));
        game.Host.RunFrames(2);
        Assert.Equal(LocalizationManager.GetStringFromKey("calendar_unavailable"), calendar.StatusText!.Node.GetBehaviour<Label>()!.Text);
    }

    /// <summary>
    /// Makes a new menu visit: two frames bring the scene up, and the half second outlasts the
    /// calendar's opening delay, so a panel still shut afterwards is staying shut.
    /// </summary>
    private static void Reload(ShellGame game)
    {
        game.Engine.Scenes.Load(SceneController.MAINMENU);
        game.Host.RunFrames(2);
        game.Host.RunFor(0.5);
    }
}
