/*
 * Pins the form of a log line: local date and time to the millisecond, a level padded to five
 * characters, then the text. One test writes to a string through a log with a fixed clock and
 * compares the whole output; the other runs a simulated match with a set start time and checks the
 * log file it leaves.
 */
using System.Text.RegularExpressions;
using Vantaro.Platform.Engine;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Platform.Engine;

/// <summary>The diagnostic log's lines: each with the run's local time and a level.</summary>
public partial class LogTests
{
    [Fact]
    public void Every_line_has_the_runs_time_and_its_level_also_within_one_message()
    {
        var lines = new StringWriter();
        // The clock stands at 21:50:07.250 with an offset of +5:30, which is 16:20:07.250 in UTC.
        // The expected lines show 21:50, so a log that wrote UTC would fail.
        var log = new Log { Enabled = true, Clock = new FixedClock(new DateTimeOffset(2027, 1, 5, 21, 50, 7, 250, TimeSpan.FromHours(5.5))) };
        log.SetSink(lines);
        log.Write("Table set up");
        log.Warning("Picture refused: the file is larger than 16777216 bytes");
        // The line break inside the message must give a second line with its own stamp and level,
        // keeping the indentation of its text.
        log.Error("Settings on 'Panel' failed: System.InvalidOperationException: no table\r\n   at Vantaro.Shell.SceneController.ChangeTable()");
        Assert.Equal(
            """
            2027-01-05 21:50:07.250 INFO  Table set up
            2027-01-05 21:50:07.250 WARN  Picture refused: the file is larger than 16777216 bytes
            2027-01-05 21:50:07.250 ERROR Settings on 'Panel' failed: System.InvalidOperationException: no table
            2027-01-05 21:50:07.250 ERROR    at Vantaro.Shell.SceneController.ChangeTable()

            """,
            lines.ToString().ReplaceLineEndings("\n"));

        log.Enabled = false;
        log.Error("not written");
        Assert.DoesNotContain("not written", lines.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_simulated_match_logs_by_its_own_clock()
    {
        using var folder = new TempFolder();
        var file = folder.File("run.log");
        var status = Vantaro.Program.Run(["simulate", "--rounds", "1", "--seed", "3", "--now", "2027-01-05T21:50", "--log", file], new StringWriter(), new StringWriter());
        Assert.Equal(0, status);
        var lines = File.ReadAllLines(file);
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.Matches(Stamped(), line));
        // The prefix stops after the tens of minutes, so a first line from 21:50 to 21:59 passes.
        Assert.StartsWith("2027-01-05 21:5", lines[0], StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) \S")]
    private static partial Regex Stamped();

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// The zone takes its offset from the fixed time, so local time does not depend on the
        /// machine's own zone.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test", now.Offset, "test", "test");

        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();
    }
}
