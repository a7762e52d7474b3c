using System.Globalization;
using System.Text.RegularExpressions;
using Vantaro.Economy;
using Vantaro.Online;
using Vantaro.Platform.Storage;
using Vantaro.Tests.Platform.Storage;

namespace Vantaro.Tests.Cli;

/// <summary>
/// The game's own program, run as a child on a faulty machine: killed at a disk sync, given a full
/// disk, or a data folder on a read-only file system. strace injects the faults (a signal or an
/// error at a chosen system call); a mount namespace makes the read-only folder.
/// </summary>
public partial class StoreFaultTests
{
    [Fact]
    public void A_kill_at_any_disk_sync_of_a_first_launch_and_a_won_match_leaves_the_old_state_or_the_new()
    {
        using var folder = new TempFolder();
        var (seed, stake) = AWinningSeed(folder);
        var seen = new List<string>();
        for (var sync = 1; ; sync++)
        {
            var data = folder.File("killed-at-" + sync);
            var (status, _, errors) = Run([Tool("strace"), "-f", "-o", "/dev/null", "-e", "trace=fsync", "-e", $"inject=fsync:signal=KILL:when={sync}", .. Simulate(data, seed)]);
            var state = StateAfter(data, stake, sync);
            if (!seen.Contains(state))
            {
                seen.Add(state);
            }

            if (status == 0)
            {
                break;
            }

            Assert.True(status == 128 + 9, $"sync {sync}: status {status}: {errors}");
            Assert.True(sync < 500, "the match never ended");
        }

        // Every step was reached by some kill, and the last run kept the whole match.
        Assert.Equal(["nothing", "first launch", "stake taken", "match won"], seen);
    }

    [Theory]
    [InlineData(false, "vantaro: the saved progress in {0} cannot be used: the disk is full (")]
    [InlineData(true, "vantaro: the progress could not be saved: the disk is full (")]
    public void A_full_disk_stops_simulate_with_one_line_and_keeps_what_was_saved(bool playedBefore, string told)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var kept = 0f;
        if (playedBefore)
        {
            Assert.Equal(0, Run(Simulate(data, 1)).Status);
            kept = CoinsIn(data);
        }

        // Every write to the store's journal finds the disk full, as on a full disk.
        var (status, output, errors) = Run([Tool("strace"), "-f", "-o", "/dev/null", "-P", Path.Combine(data, KeyValueStore.FileName + "-wal"),
            "-e", "trace=write,pwrite64", "-e", "inject=write,pwrite64:error=ENOSPC", .. Simulate(data, 1)]);

        Assert.Equal(1, status);
        Assert.Empty(output);
        Assert.StartsWith(string.Format(CultureInfo.InvariantCulture, told, data), Assert.Single(Lines(errors)));
        Assert.Equal(kept, CoinsIn(data));
    }

    [Fact]
    public void A_data_folder_on_a_read_only_disk_is_told_in_one_line_and_left_as_it_was()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Assert.Equal(0, Run(Simulate(data, 1)).Status);
        var before = Directory.GetFiles(data).Order().Select(File.ReadAllBytes).ToArray();

        // A private mount namespace, where the folder is a read-only mount of itself.
        var (status, output, errors) = Run([Tool("unshare"), "-rm", "sh", "-c", "mount --bind -o ro \"$0\" \"$0\" && exec \"$@\"", data, .. Simulate(data, 1)]);

        Assert.Equal(1, status);
        Assert.Empty(output);
        Assert.StartsWith($"vantaro: the saved progress in {data} cannot be used: the data folder cannot be written (", Assert.Single(Lines(errors)));
        Assert.Equal(before, Directory.GetFiles(data).Order().Select(File.ReadAllBytes));
    }

    [Fact]
    public void A_store_file_this_user_may_not_write_is_named_rather_than_the_folder()
    {
        // It was told as "the data folder cannot be written" while the folder could be.
        using var folder = new TempFolder();
        var data = folder.File("data");
        Assert.Equal(0, Run(Simulate(data, 1)).Status);
        var store = Path.Combine(data, KeyValueStore.FileName);
        var before = File.ReadAllBytes(store);

        // As for a store.db of mode 000: opening it, and asking whether it may be written, are refused.
        var (status, output, errors) = Run([Tool("strace"), "-f", "-o", "/dev/null", "-P", store, "-e", "trace=openat,access,faccessat,faccessat2",
            "-e", "inject=openat,access,faccessat,faccessat2:error=EACCES", .. Simulate(data, 2)]);

        Assert.Equal(1, status);
        Assert.Empty(output);
        Assert.Equal($"vantaro: the saved progress in {data} cannot be used: the file of the saved data cannot be written ({store} may not be written: permission denied); nothing of this run will be kept",
            Assert.Single(Lines(errors)));
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    [Fact]
    public void A_lock_file_this_user_may_not_open_refuses_the_start_and_leaves_the_store_alone()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Assert.Equal(0, Run(Simulate(data, 1)).Status);
        var before = File.ReadAllBytes(Path.Combine(data, KeyValueStore.FileName));

        // As for a lock file of another user left by a run as root: opening it is refused.
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        var (status, output, errors) = Run([Tool("strace"), "-f", "-o", "/dev/null", "-P", lockFile, "-e", "trace=openat", "-e", "inject=openat:error=EACCES", .. Simulate(data, 2)]);

        Assert.Equal(2, status);
        Assert.Empty(output);
        Assert.Equal($"vantaro: cannot take the lock {lockFile}: this user may not open it; without it another game could write the same store", Assert.Single(Lines(errors)));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, KeyValueStore.FileName)));
    }

    /// <summary>A seed at which the person wins a one-round match, and that match's stake.</summary>
    private static (int Seed, long Stake) AWinningSeed(TempFolder folder)
    {
        for (var seed = 1; seed <= 100; seed++)
        {
            var (status, output, errors) = Run(Simulate(folder.File("seed-" + seed), seed));
            Assert.True(status == 0, errors);
            if (WonWithBalance().Match(output) is { Success: true } won)
            {
                return (seed, (long.Parse(won.Groups[1].Value, CultureInfo.InvariantCulture) - Constants.INIT_CHIPS) / 3);
            }
        }

        throw new Xunit.Sdk.XunitException("the person won none of 100 one-round matches");
    }

    /// <summary>Names the state the store was left in, failing on any mix of two states.</summary>
    private static string StateAfter(string data, long stake, int sync)
    {
        using var store = KeyValueStore.Open(data, new CapturedLog().Log);
        Assert.True(store.IsPersistent && store.MovedAside is null, $"sync {sync}: the store could not be opened or was damaged");
        string[] launchKeys = [Constants.coin, Constants.userName, Constants.background, Constants.sound, Constants.notification];
        if (store.GetInt(FirstLaunch.isFirstGameLaunch) == 0)
        {
            Assert.All(launchKeys.Append(Constants.gamesWon), key => Assert.False(store.HasKey(key), $"sync {sync}: {key} is kept without the first launch"));
            return "nothing";
        }

        Assert.Equal((FirstLaunch.userName, 0, 1, 1), (store.GetString(Constants.userName), store.GetInt(Constants.background), store.GetInt(Constants.sound), store.GetInt(Constants.notification)));
        var coins = CoinBalance.Read(store);
        var won = store.GetInt(Constants.gamesWon);
        return (coins, won) switch
        {
            (Constants.INIT_CHIPS, 0) => "first launch",
            (_, 0) when coins == Constants.INIT_CHIPS - stake => "stake taken",
            (_, 1) when coins == Constants.INIT_CHIPS + (3 * stake) => "match won",
            _ => throw new Xunit.Sdk.XunitException($"sync {sync}: {coins} coins with {won} matches won, at a stake of {stake}"),
        };
    }

    private static long CoinsIn(string data)
    {
        using var store = KeyValueStore.Open(data, new CapturedLog().Log);
        return CoinBalance.Read(store);
    }

    private static string[] Simulate(string data, int seed) =>
        GameProcess.Command("simulate", "--rounds", "1", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data);

    private static string[] Lines(string text) => GameProcess.Lines(text);

    private static (int Status, string Out, string Err) Run(string[] command) => GameProcess.Run(command);

    /// <summary>A program of the system the fault tests need (test.sh installs strace).</summary>
    private static string Tool(string name)
    {
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
        return found ?? throw new Xunit.Sdk.XunitException($"{name} is needed to inject faults into the game: install it (apt-get install {name})");
    }

    [GeneratedRegex(@"^match 1: winner seat 4, .*, balance (\d+)$", RegexOptions.Multiline)]
    private static partial Regex WonWithBalance();
}
