/*
 * Checks how the player's state is read, written and carried over a restart: balance, settings,
 * first launch and saved data files. UserPrefs, FirstLaunch and StorageHandler are given no store
 * here; they work on the services of the current engine, which the constructor registers for each
 * test. Several tests look at the same value through UserPrefs and through the raw store key,
 * which fixes the stored format as well as the result. Tests that reopen the store dispose the
 * first one beforehand.
 */
using System.Text.Json.Nodes;
using Vantaro.Economy;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Storage;
using Vantaro.Tests.Platform.Storage;

namespace Vantaro.Tests.Economy;

/// <summary>The player's state over a real store file in a fresh data folder. Each test has its
/// own run's registry, so these run beside the others.</summary>
public sealed class UserPrefsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly CapturedLog log = new();
    private readonly KeyValueStore store;

    /// <summary>
    /// The services are registered before the engine is made current, so static calls in a test
    /// find this test's store and folder.
    /// </summary>
    public UserPrefsTests()
    {
        var data = DataFolder.Resolve(folder.Path, log.Log);
        store = KeyValueStore.Open(data, log.Log);
        var engine = new GameEngine(log.Log);
        engine.Services.Set(store);
        engine.Services.Set(data);
        engine.Services.Set(new Audio());
        engine.MakeCurrent();
    }

    /// <summary>
    /// The store goes first because its file lies in the folder being removed. Tests that closed
    /// the store themselves reach this call too, so disposing it twice has to work.
    /// </summary>
    public void Dispose()
    {
        store.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_fresh_install_reads_nothing_until_the_first_launch_sets_the_player_up()
    {
        Assert.Equal(0, UserPrefs.Coins);
        Assert.Equal("", UserPrefs.UserName);
        Assert.Equal(0, UserPrefs.Sound + UserPrefs.Notification + UserPrefs.GamesPlayed + UserPrefs.GamesWon + UserPrefs.CardFace + UserPrefs.Tabel);
        Assert.Equal("", UserPrefs.Language);

        FirstLaunch.Run();
        Assert.Equal(10000, UserPrefs.Coins);
        Assert.Equal("Guest", UserPrefs.UserName);
        Assert.Equal((0, 1, 1), (UserPrefs.Background, UserPrefs.Sound, UserPrefs.Notification));
        Assert.Equal(1, store.GetInt("isFirstGameLaunch"));
        // First launch writes no card face; the 0 read for it comes from the missing key.
        Assert.False(store.HasKey(Constants.cardFace));

        // It runs once: a later start keeps what the player has.
        UserPrefs.Coins = 1234;
        FirstLaunch.Run();
        Assert.Equal(1234, UserPrefs.Coins);
    }

    /// <summary>
    /// 16,777,216 is 2^24, the point after which a single-precision float can no longer hold each
    /// whole number, so adding 1 there would be lost.
    /// </summary>
    [Theory]
    [InlineData(10_000, 50)]
    [InlineData(16_777_216, 1)]
    [InlineData(100_000_000, 50)]            // read 100,000,048 on the float grid
    [InlineData(1_073_741_824, 50)]          // stayed 1,073,741,824 on the float grid
    [InlineData(900_000_000_000_000, 3)]     // far past the float grid, within the largest balance read
    public void The_balance_is_exact_at_any_size(long start, long added)
    {
        UserPrefs.Coins = start;
        UserPrefs.Coins += added;
        Assert.Equal(start + added, UserPrefs.Coins);
        Assert.Equal(start + added, store.GetLong("coin"));
        // The balance is kept under its key as a long, with no float form left to read.
        Assert.False(store.TryGetFloat("coin", out _));
    }

    /// <summary>
    /// Truncation differs from rounding down below zero: -0.5 gives 0, not -1. The last row is the
    /// float nearest to 10^12, which is 999,999,995,904.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 99)]
    [InlineData(-0.5f, 0)]
    [InlineData(1e12f, 999_999_995_904)]
    public void A_balance_kept_the_old_way_as_a_float_is_read_truncated_toward_zero(float stored, long read)
    {
        store.SetFloat("coin", stored);
        Assert.Equal(read, UserPrefs.Coins);
    }

    [Fact]
    public void A_store_written_the_old_way_has_its_balance_moved_over_once_at_start_and_then_adds_exactly()
    {
        // Marks first launch as done; otherwise the game's start would set up a new player over
        // this balance and name.
        store.SetInt(FirstLaunch.isFirstGameLaunch, 1);
        store.SetFloat("coin", 100_000_000f);
        store.SetString("name", "Asha");
        store.Dispose();

        // The block closes the game and its store before the same folder is opened again below.
        using (var game = new Vantaro.Tests.Shell.ShellGame(folder.Path, language: "English"))
        {
            var moved = game.Runtime.Store;
            Assert.False(moved.TryGetFloat("coin", out _));
            Assert.Equal(100_000_000, moved.GetLong("coin"));
            UserPrefs.Coins += 50;
            Assert.Equal(100_000_050, UserPrefs.Coins);
            Assert.Equal("Asha", moved.GetString("name"));
        }

        using var again = KeyValueStore.Open(folder.Path, log.Log);
        Assert.Equal(100_000_050, again.GetLong("coin"));
        // False means that nothing was moved: the float is already gone, so a second run leaves
        // the balance alone.
        Assert.False(CoinBalance.MoveOver(again));
        Assert.Equal(100_000_050, CoinBalance.Read(again));
    }

    [Fact]
    public void The_settings_survive_a_restart()
    {
        UserPrefs.Coins = 4321;
        UserPrefs.UserName = "Asha";
        UserPrefs.Tabel = 3;
        UserPrefs.Language = "Hindi";
        store.Dispose();
        using var again = KeyValueStore.Open(folder.Path, log.Log);
        Assert.Equal(4321, again.GetLong("coin"));
        Assert.Equal("Asha", again.GetString("name"));
        Assert.Equal(3, again.GetInt("table"));
        Assert.Equal("Hindi", again.GetString("language"));
    }

    [Fact]
    public void A_saved_array_loads_back_equal_and_a_bad_file_loads_as_none()
    {
        var handler = new StorageHandler();
        Assert.Null(handler.LoadData("App_Data"));
        // A file that does not exist is an ordinary case and logs nothing, unlike the unreadable
        // one further down.
        Assert.DoesNotContain("not read", log.Text);

        var catalogue = new JsonArray(new JsonObject { ["name"] = "Game", ["icon"] = "a.png" }, 3, "text");
        handler.SaveData(catalogue, "App_Data");
        var bytes = File.ReadAllBytes(folder.File("App_Data.bin"));
        // 0xEF is the first byte of a UTF-8 byte order mark, which the file must not start with.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(catalogue.ToJsonString(), handler.LoadData("App_Data")!.ToJsonString());

        // Valid JSON, but an object where an array is expected: it loads as null and leaves a
        // warning.
        File.WriteAllText(folder.File("Other.bin"), "{\"not\":\"an array\"}");
        Assert.Null(handler.LoadData("Other"));
        Assert.Contains("WARN  Data file Other not read: ", log.Text);

        // Cut-off JSON, and the empty file after it, must also come back as null and not as an
        // exception.
        File.WriteAllText(folder.File("Broken.bin"), "[1, 2");
        Assert.Null(handler.LoadData("Broken"));
        File.WriteAllText(folder.File("Empty.bin"), "");
        Assert.Null(handler.LoadData("Empty"));
    }
}
