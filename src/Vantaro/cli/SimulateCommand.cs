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

    /// <summary>The computer seats' strengths and the deal to play; null for Normal seats and drawn deals.</summary>
    public TableChoices? Table { get; init; }

    /// <summary>The data folder to play in; a new temporary one when null.</summary>
    public string? DataDir { get; init; }

    public string? LogFile { get; init; }

    /// <summary>The local date and time the run starts at; the desktop's when null.</summary>
    public DateTime? Now { get; init; }

    /// <summary>Set when the run is asked to stop (Ctrl-C, SIGTERM): it stops at the next frame.</summary>
    public CancellationToken Stop { get; init; }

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

    /// <summary>The status of a run stopped by SIGINT or SIGTERM, as a shell gives a program ended by SIGINT.</summary>
    public const int StoppedStatus = 130;

    public static int Run(SimulateOptions options, TextWriter stdout, TextWriter stderr) =>
        Run(options, stdout, stderr, static stream => stream);

    /// <param name="traceStream">Stands between the trace file and its writer (a test puts a full disk there).</param>
    internal static int Run(SimulateOptions options, TextWriter stdout, TextWriter stderr, Func<Stream, Stream> traceStream)
    {
        if ((Validate(options) ?? PathChecks.Simulate(options.TracePath, options.LogFile)) is { } problem)
        {
            stderr.WriteLine("vantaro: " + problem);
            return 2;
        }

        // One game a data folder (a new temporary folder is the run's own): it is claimed before
        // anything is written.
        DataFolderLock? claim = null;
        try
        {
            if (options.DataDir is { } wanted && (claim = StoreLines.Claim(wanted, stderr)) is null)
            {
                return 2;
            }

            return RunClaimed(options, stdout, stderr, traceStream);
        }
        finally
        {
            claim?.Dispose();
        }
    }

    private static int RunClaimed(SimulateOptions options, TextWriter stdout, TextWriter stderr, Func<Stream, Stream> traceStream)
    {
        // The trace reaches its file only when the run has gone well: until then an existing file
        // keeps what it held, and a failed run leaves nothing behind.
        OutputFile? traceFile = null;
        StreamWriter? traceWriter = null;
        if (options.TracePath is { } tracePath)
        {
            try
            {
                traceFile = OutputFile.Create(tracePath);
            }
            catch (IOException e)
            {
                stderr.WriteLine($"vantaro: cannot write --trace {tracePath}: {e.Message}");
                return 2;
            }

            traceWriter = new StreamWriter(traceStream(traceFile.Stream), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), 1 << 16);
        }

        try
        {
            int status;
            MatchTrace trace;
            using (var session = TableSession.Start(options, traceWriter))
            {
                trace = session.Trace;
                try
                {
                    status = Play(options, session, stdout, stderr);
                }
                catch (Exception e)
                {
                    stderr.WriteLine("vantaro: simulate failed: " + e);
                    return 1;
                }
            }

            // The session's end flushes the trace's last lines, which can meet a full disk too.
            var traceError = trace.WriteError;

            if (traceError is null && status == 0 && traceFile is not null)
            {
                try
                {
                    traceWriter!.Flush();
                    traceFile.Commit();
                }
                catch (IOException e)
                {
                    traceError = e.Message;
                }
            }

            if (traceError is not null)
            {
                stderr.WriteLine($"vantaro: cannot write the trace file {options.TracePath}: {traceError}");
                return 1;
            }

            return status;
        }
        finally
        {
            // Without committing, this removes the unfinished file; what the writer still holds is dropped with it.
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

            // The terminal has been told; the notice panel would hold the table with nobody to close it.
            session.CloseStoreNotice();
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
            var ended = host.RunUntil(() => trace.MatchesEnded >= match || trace.WarningShown || trace.WriteError is not null || NotSaved() || options.Stop.IsCancellationRequested, maxFrames);
            if (options.Stop.IsCancellationRequested && trace.MatchesEnded < match)
            {
                // A match whose last round is scored has its result kept already: it is told to its end.
                if (BoardManager.instance is { StakeAtRisk: 0 } board && board.currentRound >= BoardManager.rounds &&
                    host.RunUntil(() => trace.MatchesEnded >= match, maxFrames))
                {
                    stdout.WriteLine(Summary(match, trace));
                    stderr.WriteLine($"vantaro: stopped after match {Coins(match)}");
                    return StoppedStatus;
                }

                stderr.WriteLine("vantaro: " + StoppedLine(match, BoardManager.instance?.StakeAtRisk ?? 0));
                return StoppedStatus;
            }

            if (trace.WriteError is not null)
            {
                return 1;
            }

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

        if (options.Table is { } table)
        {
            foreach (var line in StrengthReport.Lines(trace.RoundScores, table.Seats))
            {
                stdout.WriteLine(line);
            }
        }

        return NotSaved() ? StopNotSaved() : 0;
    }

    /// <summary>What stopping in the middle of a match costs: a stake taken at its first deal stays taken.</summary>
    public static string StoppedLine(int? match, long stakeAtRisk)
    {
        var which = match is { } number ? "match " + Coins(number) : "the match";
        return stakeAtRisk > 0
            ? $"{which} stopped: its stake of {stakeAtRisk.ToString("N0", CultureInfo.InvariantCulture)} is lost"
            : $"{which} stopped before its stake was taken";
    }

    private static string Summary(int match, MatchTrace trace)
    {
        var totals = string.Join(" ", trace.LastTotals.Select(static t => t.ToString(CultureInfo.InvariantCulture)));
        var winner = trace.LastWinner == 0 ? "no winner" : $"winner seat {trace.LastWinner}";
        return $"match {match}: {winner}, totals {totals}, balance {Coins(trace.LastCoins)}";
    }

    private static string Coins(long coins) => coins.ToString(CultureInfo.InvariantCulture);
}
