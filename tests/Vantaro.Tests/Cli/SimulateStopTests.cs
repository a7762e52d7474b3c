using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Platform.Storage;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

/// <summary>A simulation stopped from outside, as Ctrl-C or a service manager stops it.</summary>
[Collection(GameProcessCollection.Name)]
public sealed partial class SimulateStopTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public async Task A_stopped_simulation_says_what_the_match_in_progress_cost_and_exits_130(int signal)
    {
        // It once ended at status 130 in silence, with the stake of the match in progress gone.
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var game = GameProcess.Start(GameProcess.Command("simulate", "--matches", "100000", "--rounds", "1", "--seed", "5", "--data-dir", data));
        var errors = game.StandardError.ReadToEndAsync();
        string? line;
        string? second = null;
        while ((line = await game.StandardOutput.ReadLineAsync()) is not null)
        {
            if (line.StartsWith("match 2: ", StringComparison.Ordinal))
            {
                second = line;
                Assert.Equal(0, Kill(game.Id, signal));
                break;
            }
        }

        Assert.NotNull(second);
        var rest = await game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(GameProcess.Limit));

        Assert.Equal(SimulateCommand.StoppedStatus, game.ExitCode);
        // The signal may come a few matches late on a busy machine: the last balance printed counts.
        var balance = long.Parse(Balance().Matches(second + "\n" + rest)[^1].Groups[1].Value, CultureInfo.InvariantCulture);
        var matches = 2 + GameProcess.Lines(rest).Length;
        var told = Assert.Single(GameProcess.Lines(await errors));
        var stopped = Stopped().Match(told);
        Assert.True(stopped.Success, told);

        // Stopped in a match (its number is the next one), or after one whose result was already kept (told to its end).
        var after = stopped.Groups[3].Success;
        Assert.Equal(after ? matches : matches + 1, int.Parse(stopped.Groups[after ? 3 : 1].Value, CultureInfo.InvariantCulture));

        // What was said is what the store kept: the last balance printed, less the stake said to be lost.
        var lost = stopped.Groups[2].Success ? long.Parse(stopped.Groups[2].Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture) : 0;
        using var store = KeyValueStore.Open(data, new Platform.Storage.CapturedLog().Log);
        Assert.Equal(balance - lost, CoinBalance.Read(store));
    }

    [Fact]
    public void A_window_closed_in_the_middle_of_a_match_logs_the_stake_it_lost()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var log = folder.File("game.log");
        using var game = GameProcess.Start(GameProcess.Command("--autoplay", "--speed", "4", "--no-ads", "--data-dir", data, "--log", log));
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();

        // The stake is taken at the first deal; then SIGTERM closes the window as its close button does.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("Table set up", StringComparison.Ordinal), GameProcess.Limit));
        Assert.Equal(0, Kill(game.Id, 15));
        Assert.True(game.WaitForExit(GameProcess.Limit));

        Assert.Equal(0, game.ExitCode);
        var stopped = File.ReadLines(log).Single(static l => l.Contains("the match stopped", StringComparison.Ordinal));
        var lost = long.Parse(Regex.Match(stopped, @"the match stopped: its stake of ([\d,]+) is lost$").Groups[1].Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        using var store = KeyValueStore.Open(data, new Platform.Storage.CapturedLog().Log);
        Assert.Equal(Constants.INIT_CHIPS - lost, CoinBalance.Read(store));
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [GeneratedRegex(@"balance (\d+)$", RegexOptions.Multiline)]
    private static partial Regex Balance();

    [GeneratedRegex(@"^vantaro: (?:match (\d+) stopped(?:: its stake of ([\d,]+) is lost| before its stake was taken)|stopped after match (\d+))$")]
    private static partial Regex Stopped();
}
