/*
 * Follows the daily quests through starts, menu reloads and midnights, with a virtual clock in
 * place of the real one. Three things in the store decide what happens: the stamp of the last day,
 * the list of today's quest ids and one record per quest. When the stamp differs from today's
 * date, a new day begins: quests are drawn, their records and the chest are cleared, and the new
 * stamp is stored. The check takes place at a start, when the quest board is opened and when a
 * goal is counted, and the tests approach it from each side.
 */
using Vantaro.Economy;
using Vantaro.Platform.Services;
using Vantaro.Tests.Shell;
using static Vantaro.Tests.Economy.GoalsOnScreen;

namespace Vantaro.Tests.Economy;

/// <summary>The daily quests over a real store: the day check, the draw, the reset and the board.
/// Games share the components' class-wide instances, so they run one at a time.</summary>
public class DailyQuestTests
{
    private const string Board = "QuestsPanel";

    private static string Stored(int progress, bool claimed) => new AchievementRecord(progress, claimed).Text();

    /// <summary>
    /// The ids are kept in drawn order, because the rows on the board are compared with them in
    /// sequence.
    /// </summary>
    private static List<int> Today(ShellGame game) => [.. DailyQuest.instance!.TodayQuest.Select(static q => q.id)];

    /// <summary>
    /// Reads the stored text by the game's own parser against the ids now in the catalogue. The
    /// result is nullable, so a list that cannot be read shows up as a mismatch with Today.
    /// </summary>
    private static List<int>? StoredList(ShellGame game) =>
        QuestDraw.Parse(game.Runtime.Store.GetString(DailyQuest.QuestListKey), [.. GoalCatalogue.Current.Quests.Select(static q => q.id)]);

    [Fact]
    public void The_first_start_draws_three_quests_stores_them_by_id_clears_every_quest_and_the_chest_and_the_same_day_reads_them_back()
    {
        var folder = Directory.CreateTempSubdirectory("vantaro-quests-").FullName;
        try
        {
            List<int> drawn;
            // No day stamp is stored, so this start counts as a new day, and the seeded chest and
            // quest records are what it has to clear.
            using (var game = new ShellGame(folder, language: "English", prepare: () =>
            {
                var store = GameServices.Store;
                store.SetInt(MagicChest.LastTimerCollect, 3);
                store.SetString("quest_4", Stored(7, true));   // 7 of 5, claimed, the day before
                store.SetString("quest_1", Stored(25, false));  // lowering by 10 would leave 15
            }))
            {
                var store = game.Runtime.Store;
                drawn = Today(game);
                Assert.Equal(3, drawn.Distinct().Count());
                Assert.Equal(drawn, StoredList(game));
                // The stamp is year, month and day in one number; the game's clock starts on 5
                // January 2027.
                Assert.Equal(20270105, store.GetInt(DailyQuest.LastDayQuestKey));
                Assert.Equal(0, store.GetInt(MagicChest.LastTimerCollect));
                Assert.Equal((Stored(0, false), Stored(0, false)), (store.GetString("quest_4"), store.GetString("quest_1")));

                Open(game, "QuestsButton", Board);
                Assert.Equal(drawn, Rows(game, Board).Select(static r => r.id));
                // The event to raise depends on the draw, so it is looked up from the first drawn
                // quest, which is also the first row.
                var first = GoalCatalogue.Current.Quests.Single(q => q.id == drawn[0]);
                AchievementInterface.Increment(first.nameId);
                Assert.StartsWith("1/", Progress(Rows(game, Board)[0]), StringComparison.Ordinal);
            }

            using var again = new ShellGame(folder, language: "English");
            // The same folder and the same date: the draw must come from the store, and the count
            // of 1 must survive.
            Assert.Equal(drawn, Today(again));
            Open(again, "QuestsButton", Board);
            Assert.StartsWith("1/", Progress(Rows(again, Board)[0]), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The whole date is compared, not just the day of the month. 5 January gives 20270105 and 5
    /// February gives 20270205, so they differ although both are a fifth. Two minutes either side
    /// of midnight are enough to tell the days apart.
    /// </summary>
    [Theory]
    [InlineData("2027-01-05T23:59", false)]
    [InlineData("2027-01-06T00:01", true)]
    [InlineData("2027-02-05T10:00", true)]    // the same day of the next month
    [InlineData("2028-01-05T10:00", true)]
    public void A_later_start_is_a_new_day_on_any_other_local_date(string now, bool newDay)
    {
        var folder = Directory.CreateTempSubdirectory("vantaro-quests-").FullName;
        try
        {
            using (var first = new ShellGame(folder, language: "English"))
            {
                // Written after the first start, because that start clears the quest records
                // itself.
                first.Runtime.Store.SetString("quest_0", Stored(2, true));
            }

            var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
            using var later = new ShellGame(folder, language: "English", time: new VirtualTimeProvider(at));
            Assert.Equal(newDay, DailyQuest.instance!.isNewDay);
            Assert.Equal(QuestDraw.DayStamp(at), later.Runtime.Store.GetInt(DailyQuest.LastDayQuestKey));
            Assert.Equal(newDay ? Stored(0, false) : Stored(2, true), later.Runtime.Store.GetString("quest_0"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The cases are an empty list, one too short, one with a word that is not a number, one with
    /// an unknown id and one with a repeated id. None gives three different known quests.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,2")]
    [InlineData("1,2,x")]
    [InlineData("1,2,99")]   // a quest the catalogue no longer has
    [InlineData("1,1,2")]
    public void A_stored_list_that_does_not_name_today_s_quests_is_drawn_again_and_keeps_the_day_s_counts(string stored)
    {
        using var game = new ShellGame(language: "English", prepare: () =>
        {
            var store = GameServices.Store;
            // Today's stamp is already in place, so only the list is wrong. The game must draw
            // again without treating it as a new day, which would wipe the count of quest 3.
            store.SetInt(DailyQuest.LastDayQuestKey, 20270105);
            store.SetString(DailyQuest.QuestListKey, stored);
            store.SetString("quest_3", Stored(2, false));
        });
        Assert.False(DailyQuest.instance!.isNewDay);
        Assert.Equal(3, Today(game).Distinct().Count());
        Assert.Equal(Today(game), StoredList(game));
        Assert.Equal(Stored(2, false), game.Runtime.Store.GetString("quest_3"));
    }

    [Fact]
    public void A_catalogue_of_three_quests_shows_the_same_three_every_day()
    {
        Achievement Quest(int id) => new() { id = id, nameId = "welcome", name = "goals_quest_rounds3", description = "goals_quest_rounds3_text", reward = 100, condition = 1, Icon = "cards" };
        // The catalogue is replaced during prepare, so the first draw already uses these three
        // quests.
        using var game = new ShellGame(language: "English", prepare: () =>
            GameServices.Registry.Set(new GoalCatalogue(GoalCatalogue.Current.Achievements, [Quest(10), Quest(11), Quest(12)])));
        for (var day = 0; day < 4; day++)
        {
            game.Time.Advance(TimeSpan.FromDays(1));
            ReloadMenu(game);
            Assert.True(DailyQuest.instance!.isNewDay);
            // With three quests to draw from three, yesterday's have to come up again. They are
            // sorted first, as the draw may put them in another order.
            Assert.Equal([10, 11, 12], Today(game).Order());
        }
    }

    [Fact]
    public void A_day_that_changes_while_the_game_is_open_starts_when_the_board_is_next_opened()
    {
        using var game = new ShellGame(language: "English");
        var store = game.Runtime.Store;
        // Both values are set after the start has opened its own day, so only the opening of the
        // board can clear them.
        store.SetString("quest_0", Stored(3, true));
        store.SetInt(MagicChest.LastTimerCollect, 2);
        game.Time.Advance(TimeSpan.FromDays(1));
        Open(game, "QuestsButton", Board);
        Assert.Equal(20270106, store.GetInt(DailyQuest.LastDayQuestKey));
        Assert.Equal((Stored(0, false), 0), (store.GetString("quest_0"), store.GetInt(MagicChest.LastTimerCollect)));
        Assert.Equal(Today(game), Rows(game, Board).Select(static r => r.id));
    }

    [Fact]
    public void A_new_day_whose_writes_fail_is_a_new_day_again_at_the_next_start()
    {
        IDisposable? locked = null;
        // The lock is taken before the game starts and kept in a local variable, so it holds
        // through the first draw and can be released later.
        using var game = new ShellGame(language: "English", prepare: () => locked = LockStore(GameServices.Store));
        // The player still gets three quests in memory, while the store keeps neither stamp nor
        // list. The missing stamp is what makes the next start a new day again.
        Assert.True(DailyQuest.instance!.isNewDay);
        Assert.Equal(3, Today(game).Count);
        Assert.Equal(0, game.Runtime.Store.GetInt(DailyQuest.LastDayQuestKey));
        Assert.Equal("", game.Runtime.Store.GetString(DailyQuest.QuestListKey));

        locked!.Dispose();
        // With the lock gone, the reload repeats the day's beginning, and this time the stamp and
        // the list are both stored.
        ReloadMenu(game);
        Assert.True(DailyQuest.instance!.isNewDay);
        Assert.Equal(20270105, game.Runtime.Store.GetInt(DailyQuest.LastDayQuestKey));
        Assert.Equal(Today(game), StoredList(game));
    }

    [Fact]
    public void A_count_made_after_midnight_belongs_to_the_new_day_on_the_menu_and_at_the_table()
    {
        // All three quests count the same event with a target of 5, so whichever row is read shows
        // the count, and the three counts made here could not reach the target.
        Achievement Quest(int id) => new() { id = id, nameId = "DailyReward", name = "goals_quest_rounds3", description = "goals_quest_rounds3_text", reward = 100, condition = 5, Icon = "cards" };
        using var game = new ShellGame(language: "English", quickSwitch: true, time: new VirtualTimeProvider(new DateTime(2027, 1, 5, 23, 59, 0)), prepare: () =>
            GameServices.Registry.Set(new GoalCatalogue(GoalCatalogue.Current.Achievements, [Quest(10), Quest(11), Quest(12)])));
        var store = game.Runtime.Store;
        AchievementInterface.Increment("DailyReward");
        AchievementInterface.Increment("DailyReward");

        // The menu stays open across midnight and the day's reward is claimed at 00:01.
        game.Time.Advance(TimeSpan.FromMinutes(2));
        // Two counts belong to the 5th and this one to the 6th. The day must change before the
        // count is added: adding first would show 3 or, after the clearing, 0 instead of 1.
        AchievementInterface.Increment("DailyReward");
        Assert.Equal(20270106, store.GetInt(DailyQuest.LastDayQuestKey));
        Open(game, "QuestsButton", Board);
        Assert.All(Rows(game, Board), static r => Assert.StartsWith("1/", Progress(r), StringComparison.Ordinal));

        // A match that runs across the next midnight, with no quest board on screen.
        game.Host.Tap(game.Find(Board).FindDeep("Close")!);
        game.Host.RunFrames(2);
        game.Host.Tap(game.Find("PlayButton"));
        // The game scene has to be active before the clock moves on, so that the next count is
        // made at the table and not on the menu.
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == Vantaro.Shell.SceneController.GAME, 100));
        game.Time.Advance(TimeSpan.FromDays(1));
        AchievementInterface.Increment("DailyReward");
        Assert.Equal(20270107, store.GetInt(DailyQuest.LastDayQuestKey));
        // The count at the table has already begun the 7th. Coming back to the menu must find that
        // stamp and leave the day alone, or the count of 1 would be cleared.
        ReloadMenu(game);
        Assert.Equal(20270107, store.GetInt(DailyQuest.LastDayQuestKey));
        Assert.False(DailyQuest.instance!.isNewDay);
        Open(game, "QuestsButton", Board);
        Assert.All(Rows(game, Board), static r => Assert.StartsWith("1/", Progress(r), StringComparison.Ordinal));
    }
}
