using Microsoft.Data.Sqlite;
using Vantaro.Platform.Hosts;

namespace Vantaro.Tests.Platform.Hosts;

public class LoadedCodeTests
{
    /// <summary>One mapping's record as the system writes it, with the fields the choice reads.</summary>
    private static string Record(string range, string perms, string path, int rss, int anonymous = 0, int swap = 0, int locked = 0) =>
        $"""
         {range} {perms} 00000000 08:01 1234       {path}
         Size:                100 kB
         Rss:                 {rss} kB
         Pss:                 {rss} kB
         Shared_Clean:          0 kB
         Private_Clean:       {rss} kB
         Private_Dirty:         0 kB
         Anonymous:           {anonymous} kB
         Swap:                {swap} kB
         Locked:              {locked} kB
         VmFlags: rd ex mr mw me
         """;

    [Fact]
    public void Only_a_files_code_whose_pages_are_all_the_files_own_is_chosen()
    {
        var smaps = string.Join('\n',
            Record("7f0000200000-7f0000300000", "r-xp", "/usr/lib/libbig.so", 400),
            Record("7f0000100000-7f0000180000", "r-xp", "/usr/lib/libpatched.so", 64, anonymous: 4),
            Record("7f0000400000-7f0000480000", "r-xp", "/usr/lib/libswapped.so", 64, swap: 4),
            Record("7f0000500000-7f0000580000", "r-xp", "/usr/lib/liblocked.so", 64, locked: 64),
            Record("7f0000600000-7f0000680000", "r-xp", "/usr/lib/libcold.so", 0),
            Record("7f0000700000-7f0000780000", "rw-p", "/usr/lib/libbig.so", 32),
            Record("7f0000800000-7f0000880000", "r--p", "/usr/lib/libbig.so", 32),
            Record("7f0000900000-7f0000980000", "rwxp", "", 32),
            Record("7f0000a00000-7f0000a80000", "r-xp", "[vdso]", 8),
            Record("7f0000000000-7f0000080000", "r-xp", "/usr/lib/libsmall.so", 12));

        var chosen = LoadedCode.CleanCodeMappings(smaps.Split('\n'));

        Assert.Equal(
            [(0x7f0000000000ul, 0x7f0000080000ul, 12L * 1024), (0x7f0000200000ul, 0x7f0000300000ul, 400L * 1024)],
            chosen.Select(m => (m.Start, m.End, m.Resident)));
    }

    [Fact]
    public void Code_let_go_is_mapped_back_from_its_file_when_it_runs_again()
    {
        static long ResidentCode() =>
            LoadedCode.CleanCodeMappings(File.ReadLines("/proc/self/smaps")).Sum(m => m.Resident);

        static long Count()
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 1000) SELECT sum(i) FROM n";
            return (long)command.ExecuteScalar()!;
        }

        Assert.Equal(500500, Count());
        var before = ResidentCode();

        var freed = LoadedCode.LetGoResidentPages();

        // The other tests running meanwhile map back only what they run.
        Assert.True(freed > 0, "no code was let go");
        Assert.True(ResidentCode() < before, "the code let go is still resident");
        Assert.Equal(500500, Count());
    }
}
