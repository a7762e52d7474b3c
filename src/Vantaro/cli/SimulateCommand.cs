using System.Globalization;
using System.Text;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Storage;
using Vantaro.Screens;
using Vantaro.Seats;

namespace Vantaro.Cli;

/// <summary>What <c>vantaro simulate</c> is asked to do.</summary>
public sealed record SimulateOptions
{
    public int Matches { get; init; } = 1;

    /// <summary>Rounds per match: 5 opens the table as the main menu's play action does, 1 or 3 as the private table does.</summary>
    public int Rounds { get; init; } = 5;

    public int? Seed { get; init; }

    /// <summary>The balance to start from instead of the first launch's.</summary>
    public long? Coins { get; init; }

    public string? TracePath { get; init; }

    /// <summary>The data folder to play in; a new temporary one when null.</summary>
    public string? DataDir { get; init; }

    public string? LogFile { get; init; }

    /// <summary>Game seconds per frame of the headless host.</summary>
    internal double FrameSeconds { get; init; } = 1.0 / 24.0;
}

/// <summary>
/// Plays whole matches on the headless host through the real table: the table is opened as the
/// main menu or the private table opens it, seat 4 is played through the person's own controls by
/// the fixed rule of <see cref="PersonAutoplay"/>, and further matches at the same table are
/// started from the end panel. Prints one line per match and, when asked, writes the table's trace.
/// </summary>
public static class SimulateCommand
{
    /// <summary>No match lasts anywhere near this long in game seconds; a run that does is stuck.</summary>
    private const double MatchLimitSeconds = 5000;

    public static int Run(SimulateOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (Validate(options) is { } problem)
        {
            stderr.WriteLine("vantaro: " + problem);
            return 2;
        }

        // One game a data folder (a new temporary folder is the run's own). A folder that exists is
        // claimed before anything is written; one that does not is made only once the paths are good.
        DataFolderLock? claim = null;
        try
        {
            if (options.DataDir is { } existing && Directory.Exists(existing) && (claim = StoreLines.Claim(existing, stderr)) is null)
            {
                return 2;
            }

            return RunClaimed(options, ref claim, stdout, stderr);
        }
        finally
        {
            claim?.Dispose();
        }
    }

    private static int RunClaimed(SimulateOptions options, ref DataFolderLock? claim, TextWriter stdout, TextWriter stderr)
    {
        StreamWriter? traceFile = null;
        if (options.TracePath is { } tracePath)
        {
            try
            {
                var stream = new FileStream(tracePath, FileMode.Create, FileAccess.Write, FileShare.Read);
                traceFile = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), 1 << 16);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"vantaro: cannot write the trace file {tracePath}: {e.Message}");
                return 2;
            }
        }

        try
        {
            if (options.LogFile is { } logFile && !CanAppend(logFile, out var logError))
            {
                stderr.WriteLine($"vantaro: cannot write the log file {logFile}: {logError}");
                return 2;
            }

            if (options.DataDir is { } wanted && claim is null && (claim = StoreLines.Claim(wanted, stderr)) is null)
            {
                return 2;
            }

            using var session = TableSession.Start(options, traceFile);
            try
            {
                return Play(options, session, stdout, stderr);
            }
            catch (Exception e)
            {
                stderr.WriteLine("vantaro: simulate failed: " + e);
                return 1;
            }
        }
        finally
        {
            traceFile?.Dispose();
        }
    }

    private static string? Validate(SimulateOptions options)
    {
        if (options.Matches < 1)
        {
            return "option --matches needs a whole number of at least 1";
        }

        if (options.Rounds is not (1 or 3 or 5))
        {
            return $"option --rounds must be one of 1, 3, 5, not '{options.Rounds}'";
        }

        if (options.Coins is < 0)
        {
            return "option --coins needs a balance of at least 0";
        }

        if (!(options.FrameSeconds > 0 && options.FrameSeconds <= Clock.MaxFrameTime))
        {
            return "the frame time must be above 0 and at most 0.1 s";
        }

        return null;
    }

    private static bool CanAppend(string path, out string error)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    private static int Play(SimulateOptions options, TableSession session, TextWriter stdout, TextWriter stderr)
    {
        var host = session.Host;
        var trace = session.Trace;
        var store = session.Runtime.Store;
        if (StoreLines.Opening(store, session.Runtime.Data.Root) is { } opening)
        {
            stderr.WriteLine(opening);
            if (store.OpenFailure is not null)
            {
                // Matches played on a store in memory would be reported as played and kept nowhere.
                return 1;
            }
        }

        // A run whose progress is not being saved stops at the first change lost, and says why.
        bool NotSaved() => store.LastFailure is not null;
        int StopNotSaved()
        {
            stderr.WriteLine(StoreLines.NotSaved(store.LastFailure!));
            return 1;
        }

        if (NotSaved())
        {
            return StopNotSaved();
        }

        if (!session.OpenTable(options.Rounds))
        {
            stdout.WriteLine($"the balance of {Coins(UserPrefs.Coins)} coins is too low to play: more than {MainMenuScreen.PlayMinimum} are needed");
            return 0;
        }

        host.RunFrame();
        session.AddAutoplay();
        var maxFrames = (int)Math.Ceiling(MatchLimitSeconds / host.FrameSeconds);
        for (var match = 1; match <= options.Matches; match++)
        {
            var ended = host.RunUntil(() => trace.MatchesEnded >= match || trace.WarningShown || NotSaved(), maxFrames);
            if (NotSaved())
            {
                return StopNotSaved();
            }

            if (trace.WarningShown)
            {
                stdout.WriteLine($"match {match}: stopped: the balance of {Coins(trace.LastCoins)} coins does not cover the stake of {Coins(trace.LastStake)}");
                return 0;
            }

            if (!ended)
            {
                stderr.WriteLine($"vantaro: match {match} did not end within {MatchLimitSeconds} game seconds");
                return 1;
            }

            stdout.WriteLine(Summary(match, trace));
            if (match < options.Matches)
            {
                var again = BoardManager.instance?.nextRound?.Find("PlayAgainButton");
                if (again is null || !host.RunUntil(() => again.IsLive, 10))
                {
                    stderr.WriteLine("vantaro: the end panel did not offer another match");
                    return 1;
                }

                host.Tap(again);
            }
        }

        return NotSaved() ? StopNotSaved() : 0;
    }

    private static string Summary(int match, MatchTrace trace)
    {
        var totals = string.Join(" ", trace.LastTotals.Select(static t => t.ToString(CultureInfo.InvariantCulture)));
        var winner = trace.LastWinner == 0 ? "no winner" : $"winner seat {trace.LastWinner}";
        return $"match {match}: {winner}, totals {totals}, balance {Coins(trace.LastCoins)}";
    }

    private static string Coins(long coins) => coins.ToString(CultureInfo.InvariantCulture);
}
