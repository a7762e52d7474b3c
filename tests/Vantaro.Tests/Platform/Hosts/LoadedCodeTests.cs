/*
 * Checks that resident pages of program code can be dropped from memory and come back when the
 * code runs again. The theory feeds made-up page entries to the rule that decides whether a
 * segment may be dropped. The other test runs SQLite, drops the pages, compares the process's
 * resident code before and after, and runs SQLite again.
 */
using Microsoft.Data.Sqlite;
using static Vantaro.Platform.Hosts.LoadedCode;

namespace Vantaro.Tests.Platform.Hosts;

public class LoadedCodeTests
{
    /// <summary>
    /// The last number is the count of present pages that belong to the file. In the third row two
    /// pages are present but one is not the file's, so the count is 1 and the segment is kept.
    /// </summary>
    public static TheoryData<string, ulong[], bool, long> Segments => new()
    {
        { "resident and not", [Present | FilePage, 0, Present | FilePage], true, 2 },
        { "none resident", [0, 0], true, 0 },
        { "a page copied in memory (patched code)", [Present | FilePage, Present, 0], false, 1 },
        { "such a page swapped out", [Present | FilePage, Swapped], false, 1 },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_segment_is_let_go_only_while_every_page_is_the_files(string what, ulong[] entries, bool letGo, long present)
    {
        long counted = 0;
        Assert.True(AllTheFilesOwn(entries, ref counted) == letGo, what);
        Assert.Equal(present, counted);
    }

    [Fact]
    public void Code_let_go_is_mapped_back_from_its_file_when_it_runs_again()
    {
        static long Count()
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 1000) SELECT sum(i) FROM n";
            return (long)command.ExecuteScalar()!;
        }

        // Running the query first brings SQLite's code into memory, so there is something to drop.
        // The sum of 1 to 1000 is 1000 x 1001 / 2 = 500500.
        Assert.Equal(500500, Count());
        var before = ResidentCode();

        var freed = LetGoResidentPages();

        // The other tests running meanwhile map back only what they run.
        Assert.True(freed > 0, "no code was let go");
        Assert.True(ResidentCode() < before, "the code let go is still resident");
        Assert.Equal(500500, Count());
    }

    /// <summary>Bytes of files' code resident in this process, by the system's account.</summary>
    private static long ResidentCode()
    {
        long total = 0;
        var code = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // At most six parts are made, so a path with spaces stays whole in the last one.
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-', StringComparison.Ordinal))
            {
                // A mapping's header line decides for the detail lines after it. Only private
                // executable mappings with an absolute path count, which leaves out entries such
                // as [vdso].
                code = parts is [_, "r-xp", _, _, _, var path] && path.StartsWith('/');
            }
            else if (code && parts is ["Rss:", var kb, "kB"])
            {
                total += long.Parse(kb, System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }

        return total;
    }
}
