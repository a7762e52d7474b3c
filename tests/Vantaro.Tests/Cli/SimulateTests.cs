/*
 * Plays whole matches through SimulateCommand.Run inside the test process and judges them by
 * status, output, errors and the trace of events. Most tests go through Simulate, which adds a
 * trace path and parses what was written; TraceChecker then checks the events and counts matches,
 * rounds and plays, and TraceTimings checks them against the frame length. The tests of refused
 * options and of trace files that fail call the command directly, as they need their own paths or
 * a stream that breaks. Each test keeps its store and trace in a TempFolder of its own.
 */
using Vantaro.Cli;
using Vantaro.Tests.Match;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

public class SimulateTests
{
    /// <summary>
    /// The options are copied with the trace path set, so the caller's stay as they were. The path
    /// is the same for each call in one folder: a second run's trace takes the place of the first,
    /// and a test must use one trace before it asks for the next. With no file there the trace is
    /// an empty list.
    /// </summary>
    private static (int Status, string Out, string Err, List<TraceEvent> Trace) Simulate(SimulateOptions options, TempFolder folder)
    {
        var path = Path.Combine(folder.Path, "trace.jsonl");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = SimulateCommand.Run(options with { TracePath = path }, stdout, stderr);
        var trace = File.Exists(path) ? TraceEvent.Parse(File.ReadAllText(path)) : [];
        return (status, stdout.ToString(), stderr.ToString(), trace);
    }

    [Fact]
    public void A_thousand_seeds_of_one_round_keep_every_rule()
    {
        using var folder = new TempFolder();
        var personWins = 0;
        for (var seed = 1; seed <= 1000; seed++)
        {
            // One store for all the runs, each starting from the same balance; big frames make the run
            // quick, and the game waits the same game seconds at any frame rate.
            var options = new SimulateOptions { Rounds = 1, Seed = seed, Coins = 10000, DataDir = folder.File("data"), FrameSeconds = 0.1 };
            var (status, output, errors, trace) = Simulate(options, folder);
            Assert.True(status == 0 && errors.Length == 0, $"seed {seed}: status {status}: {errors}");
            // A new checker for each seed, so its counts are of this run alone: one match and 52
            // plays, whatever the seeds before it did.
            var checker = new TraceChecker();
            checker.CheckAll(trace);
            TraceTimings.Check(trace, options.FrameSeconds);
            Assert.Equal(1, checker.Matches);
            Assert.Equal(52, checker.Plays);
            Assert.StartsWith("match 1: ", output);
            // The trace's last event names the winning seat, and the person sits at seat 4.
            personWins += trace.Last().Int("winner") == 4 ? 1 : 0;
        }

        // The seeds reach both outcomes for the person, so the payout is checked too.
        Assert.InRange(personWins, 1, 999);
    }

    [Fact]
    public void A_damaged_store_is_told_on_the_terminal_moved_aside_and_the_match_is_played()
    {
        // The notice panel once held the headless table until the match's time limit ran out.
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // Plain words under the store's own file name: the file exists but cannot be opened as a
        // database, which is another case than a missing store.
        File.WriteAllText(Path.Combine(data, Vantaro.Platform.Storage.KeyValueStore.FileName), "not a database at all, just some words");

        var (status, output, errors, trace) = Simulate(new SimulateOptions { Rounds = 1, Seed = 3, DataDir = data }, folder);

        Assert.Equal(0, status);
        // Only the start of the line is compared, as the name the file was moved to is not fixed
        // here. Assert.Single also fails if the damage is told twice.
        Assert.StartsWith($"vantaro: the saved progress in {data} was damaged: it was moved to ", Assert.Single(GameProcess.Lines(errors)));
        Assert.StartsWith("match 1: ", output);
        Assert.Equal(1, trace.Count(static e => e.Name == "end"));
    }

    [Fact]
    public void Further_matches_are_played_at_the_same_table_from_the_end_panel()
    {
        using var folder = new TempFolder();
        var (status, output, errors, trace) = Simulate(new SimulateOptions { Matches = 3, Rounds = 3, Seed = 11 }, folder);
        Assert.Equal(0, status);
        Assert.Empty(errors);
        var checker = new TraceChecker();
        checker.CheckAll(trace);
        // The options set no FrameSeconds here, so the check is given 1/24 of a second rather than
        // the 0.1 of the thousand seeds.
        TraceTimings.Check(trace, 1.0 / 24);
        // Three matches of three rounds make 9 rounds, and each match has its own "table" event,
        // the first at time 0. A checker that saw only the first match would count 1 and 3.
        Assert.Equal(3, checker.Matches);
        Assert.Equal(9, checker.Rounds);
        var tables = trace.Where(static e => e.Name == "table").ToList();
        Assert.Equal(3, tables.Count);
        Assert.Equal(0, tables[0].T);
        Assert.All(tables, static t => Assert.Equal(3, t.Int("rounds")));
        Assert.Equal(3, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // A match may end with no winner. The four totals may be negative or have decimals, while
        // the balance is a whole number.
        Assert.Matches(@"^match 1: (winner seat [1-4]|no winner), totals -?[\d.]+ -?[\d.]+ -?[\d.]+ -?[\d.]+, balance \d+\n", output);
    }

    [Fact]
    public void A_balance_below_the_stake_stops_the_run_at_the_warning()
    {
        using var folder = new TempFolder();

        // The private table's stake is at least 100, so 50 coins cannot be dealt in.
        var (status, output, errors, trace) = Simulate(new SimulateOptions { Rounds = 1, Coins = 50, Seed = 1 }, folder);
        Assert.Equal(0, status);
        Assert.Empty(errors);
        Assert.Equal("match 1: stopped: the balance of 50 coins does not cover the stake of 100\n", output);
        // The run got as far as the table and stopped there: no "stake" and no "deal" event
        // follows the warning. Status 0 shows that a balance too low counts as a normal end, not
        // as a failure.
        Assert.Equal(["table", "warning"], trace.Select(static e => e.Name));

        // The main menu's play action wants more than 100 coins.
        (status, output, _, trace) = Simulate(new SimulateOptions { Coins = 100, Seed = 1 }, folder);
        Assert.Equal(0, status);
        Assert.Contains("too low to play", output);
        // Without Rounds the run is stopped before any table is set up, so not even a "table"
        // event is traced. The same 100 coins are enough where Rounds is set, as the next test
        // shows.
        Assert.Empty(trace);
    }

    [Fact]
    public void Exactly_the_stake_is_enough_and_the_match_is_played_to_its_end()
    {
        using var folder = new TempFolder();
        var (status, _, errors, trace) = Simulate(new SimulateOptions { Rounds = 3, Coins = 100, Seed = 2 }, folder);
        Assert.Equal(0, status);
        Assert.Empty(errors);
        // The event's coins are the balance left once the stake is taken: 100 - 100 = 0.
        Assert.Equal(0, trace.Single(static e => e.Name == "stake").Long("coins"));

        // With nothing left after the stake, the later rounds of the paid match are still dealt.
        Assert.Equal(3, trace.Count(static e => e.Name == "deal"));
        new TraceChecker().CheckAll(trace);
    }

    /// <summary>
    /// One option is wrong in each row: no matches, then 4 rounds, then none. A count of 4 is
    /// refused although 1 and 3 are played in the tests above, so the rule is more than a lower
    /// bound.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(1, 0)]
    public void A_bad_option_gets_one_line_and_status_2(int matches, int rounds)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(2, SimulateCommand.Run(new SimulateOptions { Matches = matches, Rounds = rounds }, stdout, stderr));
        Assert.Empty(stdout.ToString());
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_trace_that_cannot_be_written_stops_the_run_before_anything_is_played()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The folder "missing" is never made, so the trace file cannot be created there.
        var options = new SimulateOptions { TracePath = Path.Combine(folder.Path, "missing", "trace.jsonl"), DataDir = data };
        Assert.Equal(2, SimulateCommand.Run(options, stdout, stderr));
        Assert.Empty(stdout.ToString());
        Assert.StartsWith("vantaro: cannot write --trace ", stderr.ToString());
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The data folder is still absent, which holds only if the trace is tried before the store
        // is opened. In the other order a refused run would leave a new store behind.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_full_disk_while_the_trace_is_written_is_one_line_and_the_old_trace_is_kept()
    {
        using var folder = new TempFolder();
        var path = folder.File("trace.jsonl");
        File.WriteAllText(path, "kept");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var options = new SimulateOptions { Rounds = 1, Seed = 1, TracePath = path, DataDir = folder.File("data") };

        // The last argument wraps the stream the trace is written to. One round's trace is longer
        // than 4096 bytes, so the disk fills up in the middle of it.
        var status = SimulateCommand.Run(options, stdout, stderr, static stream => new FullDisk(stream, 4096));

        // Status 1 is for a run that failed on its way; the options refused at the start give 2.
        Assert.Equal(1, status);
        Assert.Equal($"vantaro: cannot write the trace file {path}: No space left on device\n", stderr.ToString());
        Assert.Equal("kept", File.ReadAllText(path));
        // No half-written trace is left beside the old one. GetFiles lists files only, so the data
        // folder does not count.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    /// <summary>A disk that fills up after <paramref name="room"/> bytes.</summary>
    private sealed class FullDisk(Stream inner, long room) : Stream
    {
        /// <summary>
        /// Bytes passed on to the inner stream so far; it never goes above room.
        /// </summary>
        private long written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => written;

        public override long Position
        {
            get => written;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Sent through the span overload, so that both ways of writing are counted against the
        /// same room.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A buffer that does not fit is refused whole and nothing of it is counted: with 4000
            // of 4096 bytes written, 200 more throw, while 96 would still fit.
            if (written + buffer.Length > room)
            {
                throw new IOException("No space left on device");
            }

            inner.Write(buffer);
            written += buffer.Length;
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
