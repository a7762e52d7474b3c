using Microsoft.Data.Sqlite;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Storage;
using Vantaro.Platform.Ui;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Economy;

/// <summary>What the goals' tests look at on a game's screen, and a way to make its store refuse changes.</summary>
internal static class GoalsOnScreen
{
    /// <summary>The rows a board shows now, in order.</summary>
    public static List<AchievemetItem> Rows(ShellGame game, string panel) =>
        [.. game.Find(panel).FindDeep("Content")!.Children.Where(static r => r.ActiveSelf).Select(static r => r.GetBehaviour<AchievemetItem>()!)];

    public static AchievemetItem Row(ShellGame game, string panel, string nameId) => Rows(game, panel).Single(r => r.nameId == nameId);

    public static string Progress(AchievemetItem row) => row.condition!.Text;

    public static string Caption(AchievemetItem row) => row.claim!.Node.Find("Caption")!.GetBehaviour<Label>()!.Text;

    /// <summary>The tiles of one kind, entry i at position i.</summary>
    public static List<ThemeItem> Tiles(Enums.ThemeItem kind) =>
        [.. ThemeManager.instance!.TilesOf(kind).Select(static t => t.GetBehaviour<ThemeItem>()!)];

    /// <summary>Whether a tile's selection mark is coloured as selected.</summary>
    public static bool Marked(ThemeItem tile) => tile.Node.Children[0].GetBehaviour<Image>()!.Color == ThemeManager.instance!.selectedItemColor;

    /// <summary>Another connection holds the store's write lock: every change the game tries fails until this is disposed.
    /// Meanwhile the store waits only a moment for the lock, so each refused change fails at once
    /// rather than after the busy timeout a player's store waits out.</summary>
    public static IDisposable LockStore(KeyValueStore store)
    {
        store.SetBusyTimeout(TimeSpan.FromMilliseconds(10));
        var connection = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        connection.Open();
        using (var begin = connection.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }

        return new HeldLock(store, connection);
    }

    /// <summary>Opens the menu again, as coming back from the table does.</summary>
    public static void ReloadMenu(ShellGame game)
    {
        game.Engine.Scenes.Load(Vantaro.Shell.SceneController.MAINMENU);
        game.Host.RunFrames(2);
    }

    public static Node Open(ShellGame game, string button, string panel)
    {
        game.Host.Tap(game.Find(button));
        var window = game.Find(panel);
        Assert.True(window.ActiveSelf, panel + " did not open");
        return window;
    }

    private sealed class HeldLock(KeyValueStore store, SqliteConnection connection) : IDisposable
    {
        public void Dispose()
        {
            connection.Dispose();
            store.SetBusyTimeout(KeyValueStore.BusyTimeout);
        }
    }
}
