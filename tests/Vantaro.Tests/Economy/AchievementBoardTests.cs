/*
 * Plays the achievements board through a whole game: counts are raised through
 * AchievementInterface, rows are read from the screen, and the outcome is checked in the store and
 * in UserPrefs.Coins. The prepare callback seeds or counts before the game's board is opened,
 * which stands for progress from earlier play. An achievement is stored under its nameId and a
 * quest under "quest_" and its id, so one event can move both records separately. A restart is a
 * second ShellGame on the same folder, made only after the first has been disposed.
 */
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Tests.Shell;
using static Vantaro.Tests.Economy.GoalsOnScreen;

namespace Vantaro.Tests.Economy;

/// <summary>The achievements board and its counters in a whole game on the headless host over a real store.
/// Games share the components' class-wide instances, so they run one at a time.</summary>
public class AchievementBoardTests
{
    private const string Board = "AchievementsPanel";

    /// <summary>
    /// Builds the expected text with the same record type the game stores, so the comparisons cover
    /// progress and claim together.
    /// </summary>
    private static string Stored(int progress, bool claimed) => new AchievementRecord(progress, claimed).Text();

    [Fact]
    public void Wins_counted_before_any_board_was_shown_are_kept_and_each_count_raises_the_achievement_and_the_quests_apart()
    {
        using var game = new ShellGame(language: "English", prepare: () =>
        {
            // Counting here needs a store but no board, the situation of a win before the player
            // has looked at the achievements.
            AchievementInterface.Increment("won10");
            AchievementInterface.Increment("won10");
        });
        var store = game.Runtime.Store;
        Open(game, "AchievementsButton", Board);
        Assert.Equal("2/10", Progress(Row(game, Board, "won10")));

        // The day began at the first count, so the quest kept it too (a quest of one win stops at 1).
        Assert.Equal(Stored(1, false), store.GetString("quest_2"));
        AchievementInterface.Increment("won10");
        // One call reaches both records but with different ends: the achievement goes from 2 to 3
        // of 10, while the quest, already at its target, stays at 1.
        Assert.Equal((Stored(3, false), Stored(1, false)), (store.GetString("won10"), store.GetString("quest_2")));
        Assert.Equal("3/10", Progress(Row(game, Board, "won10")));
    }

    [Fact]
    public void At_9_of_10_one_more_win_offers_the_claim_which_pays_once_and_stays_claimed_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("vantaro-goals-").FullName;
        try
        {
            long paid;
            // Nine of ten is stored beforehand, so a single win crosses the target. The explicit
            // folder keeps the store on disk after this game is disposed.
            using (var game = new ShellGame(folder, language: "English", prepare: () => GameServices.Store.SetString("won10", Stored(9, false))))
            {
                var store = game.Runtime.Store;
                Open(game, "AchievementsButton", Board);
                var row = Row(game, Board, "won10");
                Assert.Equal(("9/10", false), (Progress(row), row.claim!.Interactable));

                AchievementInterface.Increment("won10");
                row = Row(game, Board, "won10");
                Assert.Equal(("10/10", true, "Claim"), (Progress(row), row.claim!.Interactable, Caption(row)));
                var before = UserPrefs.Coins;
                game.Host.Tap(row.claim.Node);
                Assert.Equal(before + 5000, UserPrefs.Coins);
                Assert.Equal(Stored(10, true), store.GetString("won10"));
                Assert.Equal(("Claimed", false), (Caption(row), row.claim.Interactable));
                // Tries to be paid twice, once through the disabled button and once by calling the
                // claim directly. The direct call matters because it does not depend on the button
                // being disabled.
                game.Host.Tap(row.claim.Node);
                row.claimAchivement();
                Assert.Equal(before + 5000, UserPrefs.Coins);

                // Wins go on being counted; the rows' set-up cuts the count back to the target and keeps the claim.
                AchievementInterface.Increment("won10");
                AchievementInterface.Increment("won10");
                Assert.Equal(Stored(10, true), store.GetString("won10"));
                Assert.Equal("Claimed", Caption(Row(game, Board, "won10")));
                // Taken after the extra wins, so the balance after the restart can be compared
                // with the final one here.
                paid = UserPrefs.Coins;
            }

            using var again = new ShellGame(folder, language: "English");
            Open(again, "AchievementsButton", Board);
            var restarted = Row(again, Board, "won10");
            Assert.Equal(("10/10", "Claimed", false), (Progress(restarted), Caption(restarted), restarted.claim!.Interactable));
            Assert.Equal(Stored(10, true), again.Runtime.Store.GetString("won10"));
            // The claim must be known from the stored record alone, since this game has never paid
            // it.
            restarted.claimAchivement();
            Assert.Equal(paid, UserPrefs.Coins);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_claim_button_looks_as_the_goal_stands_and_the_menu_marks_a_goal_waiting_to_be_claimed()
    {
        using var game = new ShellGame(language: "English", prepare: () => GameServices.Store.SetString("won10", Stored(9, false)));
        var badge = game.Find("AchievementsButton").Find("Badge")!;
        var quests = game.Find("QuestsButton").Find("Badge")!;
        // The badge is read only after the host has run for a while, here and after each change
        // below.
        game.Host.RunFor(1);
        Assert.False(badge.ActiveSelf);
        Open(game, "AchievementsButton", Board);
        game.Host.RunFrame();
        var row = Row(game, Board, "won10");
        Node Piece(string name) => row.Node.FindDeep(name)!;
        // Before the target is reached the button's caption is the progress itself, with neither
        // glow nor check mark.
        Assert.Equal(("9/10", false, false), (Caption(row), Piece("ClaimGlow").ActiveSelf, Piece("Check").ActiveSelf));

        AchievementInterface.Increment("won10");
        game.Host.RunFor(1);
        row = Row(game, Board, "won10");
        Assert.Equal(("Claim", true, false), (Caption(row), Piece("ClaimGlow").ActiveSelf, Piece("Check").ActiveSelf));
        Assert.True(badge.ActiveSelf);

        game.Host.Tap(row.claim!.Node);
        game.Host.RunFor(1);
        Assert.Equal(("Claimed", false, true), (Caption(row), Piece("ClaimGlow").ActiveSelf, Piece("Check").ActiveSelf));
        Assert.False(badge.ActiveSelf);
        // The same win also raises the quest of one win, and whether that quest is among today's
        // depends on the draw. The expected state is therefore worked out from the store instead
        // of being fixed.
        Assert.Equal(GoalsWaiting.Quest(game.Runtime.Store, GoalCatalogue.Current.Quests), quests.ActiveSelf);
    }

    /// <summary>
    /// Opening the board normalises what is stored. A count of 5 against a target of 1 is cut to 1
    /// and written back, and a record that cannot be read is replaced by 0 and unclaimed. The
    /// lower-case "false" is left as it stands, yet it reads as claimed, so no coins are paid for
    /// it.
    /// </summary>
    [Theory]
    [InlineData("""{"progress":"1","isClaimed":"false"}""", "1/1", "Claimed", """{"progress":"1","isClaimed":"false"}""")]   // not exactly False: claimed
    [InlineData("""{"progress":"5","isClaimed":"True"}""", "1/1", "Claimed", """{"progress":"1","isClaimed":"True"}""")]
    [InlineData("garbage", "0/1", "0/1", """{"progress":"0","isClaimed":"False"}""")]                                      // malformed: a fresh counter; the button shows the progress
    [InlineData("""{"progress":"1"}""", "0/1", "0/1", """{"progress":"0","isClaimed":"False"}""")]
    public void A_row_shows_what_its_stored_record_reads_as_and_pays_nothing_for_a_claimed_one(string stored, string progress, string caption, string after)
    {
        using var game = new ShellGame(language: "English", prepare: () => GameServices.Store.SetString("welcome", stored));
        var coins = UserPrefs.Coins;
        Open(game, "AchievementsButton", Board);
        var row = Row(game, Board, "welcome");
        Assert.Equal((progress, caption, false), (Progress(row), Caption(row), row.claim!.Interactable));
        Assert.Equal(after, game.Runtime.Store.GetString("welcome"));
        // Called directly to get past the disabled button: neither a claimed row nor one at 0 of 1
        // may pay.
        row.claimAchivement();
        Assert.Equal(coins, UserPrefs.Coins);
    }

    [Fact]
    public void A_claim_reads_the_stored_claim_and_stores_the_coins_and_the_claim_together_or_not_at_all()
    {
        using var game = new ShellGame(language: "English", prepare: () => GameServices.Store.SetString("welcome", Stored(1, false)));
        var store = game.Runtime.Store;
        var coins = UserPrefs.Coins;
        Open(game, "AchievementsButton", Board);
        var row = Row(game, Board, "welcome");
        Assert.True(row.claim!.Interactable);

        // The store refuses the change: neither the coins nor the claim are kept, and the row still offers it.
        using (LockStore(store))
        {
            game.Host.Tap(row.claim.Node);
        }

        Assert.Equal((coins, Stored(1, false)), (UserPrefs.Coins, store.GetString("welcome")));

        // The player is told that the progress could not be saved; they close the notice.
        var notice = game.Engine.Root.FindDeep("StoreNoticeOk")!;
        Assert.True(notice.ActiveInHierarchy);
        game.Host.Tap(notice);
        row = Row(game, Board, "welcome");
        Assert.True(row.claim!.Interactable);

        // Claimed behind the row's back (another board, an older row): the button pays nothing.
        store.SetString("welcome", Stored(1, true));
        game.Host.Tap(row.claim.Node);
        Assert.Equal(coins, UserPrefs.Coins);
        Assert.Equal("Claimed", Caption(row));

        store.SetString("welcome", Stored(1, false));
        // Rows take a changed record up only when they are set up again. Without this call the row
        // would still say "Claimed" and the last tap would pay nothing.
        AchievementInterface.instance!.SetUpAchivement();
        game.Host.Tap(Row(game, Board, "welcome").claim!.Node);
        Assert.Equal((coins + 500, Stored(1, true)), (UserPrefs.Coins, store.GetString("welcome")));
    }

    /// <summary>
    /// The count never falls below zero: 4 less 10 gives 0, while 25 less 10 gives 15. Quest 0
    /// counts "welcome", so the same id names both the quest that is lowered and the achievement
    /// that must stay as it is.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(25, 15)]
    public void Decrement_lowers_a_quest_by_10_and_clears_its_claim_and_never_touches_the_achievement(int progress, int lowered)
    {
        using var game = new ShellGame(language: "English");
        var store = game.Runtime.Store;
        store.SetString("quest_0", Stored(progress, true));
        store.SetString("welcome", Stored(1, true));
        AchievementInterface.Decrement("welcome");
        Assert.Equal(Stored(lowered, false), store.GetString("quest_0"));
        Assert.Equal(Stored(1, true), store.GetString("welcome"));
    }
}
