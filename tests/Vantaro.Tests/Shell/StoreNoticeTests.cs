/*
 * Checks the notice shown when saved progress cannot be opened, was damaged or cannot be written.
 * The first test prepares a bad data folder before the game starts and expects the notice over the
 * language panel. The second starts on a good store and locks its database from another
 * connection, so that writes fail while the game runs. Both use the language buttons as a probe,
 * since the stored language shows whether a tap got through and was saved.
 */
using Microsoft.Data.Sqlite;
using Vantaro.Economy;
using Vantaro.Platform.Storage;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Shell;

/// <summary>What the player is told when progress is not being kept.</summary>
public class StoreNoticeTests
{
    /// <summary>
    /// Each row holds a label for failures, a function that spoils the folder and returns the data
    /// path to start with, the key of the title, and the English title and text expected.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string, string, string> AtStart => new()
    {
        {
            "a file given as the data folder",
            static f => { File.WriteAllText(Path.Combine(f, "data"), "x"); return Path.Combine(f, "data"); },
            "store_unusable",
            "Your saved progress could not be opened",
            "The data folder's path is not a folder. The game goes on, but nothing you win or change now will be kept."
        },
        {
            "a damaged store",
            static f => { Directory.CreateDirectory(Path.Combine(f, "data")); File.WriteAllText(Path.Combine(f, "data", KeyValueStore.FileName), new string('#', 5000)); return Path.Combine(f, "data"); },
            "store_damaged_title",
            "Your saved progress was damaged",
            "It could not be read, so it was set aside and a new player was started."
        },
    };

    [Theory]
    [MemberData(nameof(AtStart))]
    public void A_store_found_unusable_or_damaged_is_told_on_the_first_screen_before_anything_else(string kind, Func<string, string> make, string titleKey, string title, string text)
    {
        using var folder = new TempFolder();
        var data = make(folder.Path);
        // Only the first case has a file at the data path. In the damaged case the path is a
        // folder, so this is null and the last check is skipped.
        var before = File.Exists(data) ? File.ReadAllText(data) : null;
        using var game = new ShellGame(data);

        Assert.True(game.Find("StoreNoticeDim").ActiveInHierarchy, kind);
        Assert.Equal(title, Text(game, "StoreNoticeTitle"));
        Assert.Equal(text, Text(game, "StoreNoticeText"));

        // It takes the clicks meant for the language panel behind it, and follows the language.
        game.Host.Tap(game.Find("LanguagePanel").FindDeep("Hindi")!);
        // The language is still empty, so the tap did not reach the button behind the notice.
        Assert.Equal("", UserPrefs.Language);
        // Switches to Hindi directly, because the notice blocks the language buttons.
        Settings.setFonts(2);
        Assert.Equal(StoreNotice.Words(titleKey, "Hindi"), Text(game, "StoreNoticeTitle"));

        game.Host.Tap(game.Find("StoreNoticeOk"));
        Assert.False(game.Find("StoreNoticeDim").ActiveInHierarchy);
        Assert.True(MenuBehavior.Play(game.Engine, null), "the game goes on");
        if (before is not null)
        {
            // The file given in place of a folder belongs to the player and must come through the
            // whole run unchanged.
            Assert.Equal(before, File.ReadAllText(data));
        }
    }

    [Fact]
    public void A_change_that_cannot_be_saved_is_told_once_with_its_reason()
    {
        using var game = new ShellGame();
        // A locked database is retried until this timeout; a short one makes each failing write
        // give up quickly.
        game.Runtime.Store.SetBusyTimeout(TimeSpan.FromMilliseconds(10));
        Assert.False(game.Find("StoreNoticeDim").ActiveInHierarchy);

        // Without pooling, disposing the connection really closes it and so lets go of the lock.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(game.DataDir, KeyValueStore.FileName)};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // Takes SQLite's write lock at once, without changing anything. It is held until the
            // connection is disposed at the end of the block.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            game.Host.Tap(game.Find("LanguagePanel").FindDeep("English")!);
            // The failed write leaves the old value in force: the game does not act as if the
            // language had been chosen.
            Assert.Equal("", UserPrefs.Language);
            Assert.True(game.Find("StoreNoticeDim").ActiveInHierarchy);
            Assert.Equal("Your progress could not be saved", Text(game, "StoreNoticeTitle"));
            Assert.Equal("Another program is using the saved data. What you do now may not be kept.", Text(game, "StoreNoticeText"));

            // Every change fails while the file is held: the panel is not shown again and again,
            // but each failed action still says so (it once failed in silence after the panel).
            game.Host.Tap(game.Find("StoreNoticeOk"));
            // The first failure was told by the panel alone; a toast is used only from the next
            // one on.
            Assert.Empty(game.Toasts());
            UserPrefs.Sound = 0;
            game.Host.RunFrame();
            Assert.False(game.Find("StoreNoticeDim").ActiveInHierarchy);
            Assert.Equal(["Your progress could not be saved"], game.Toasts());
        }

        // With the lock gone the same tap is saved, so an earlier failure does not stop later
        // writes.
        game.Host.Tap(game.Find("LanguagePanel").FindDeep("English")!);
        Assert.Equal("English", UserPrefs.Language);
    }

    private static string Text(ShellGame game, string name) => game.Find(name).GetBehaviour<Label>()!.Text;
}
