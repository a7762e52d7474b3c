/*
 * Starts the game as a child process under a lowered ulimit and compares its exit status and
 * streams with the row's. A null message means the run must succeed; otherwise the game must
 * refuse before its data folder is made. The second test ties the expected numbers to a build that
 * is not native.
 */
using Vantaro.Platform.Hosts;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

/// <summary>The game's program on the dotnet host under the system's limits (ulimit), as a
/// locked-down account or a service manager sets them.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class ProcessLimitsTests
{
    /// <summary>
    /// ulimit -v counts in KB, so 2000000 is told as 1953 MB (2000000 / 1024, rounded down). -Sn
    /// lowers only the soft limit, which a process may raise again up to the hard one, so that row
    /// can succeed.
    /// </summary>
    [Theory]
    [InlineData("ulimit -n 64", "simulate", 2, "vantaro: at most 64 files may be open at once (ulimit -n) and the game needs 96 on the dotnet host: allow more, as with ulimit -n 192")]
    [InlineData("ulimit -n 64", "screenshot", 2, "vantaro: at most 64 files may be open at once (ulimit -n) and the game needs 128 on the dotnet host: allow more, as with ulimit -n 256")]
    [InlineData("ulimit -v 2000000", "screenshot", 2, "vantaro: the address space is limited to 1953 MB (ulimit -v) and the game needs 2539 MB on the dotnet host: allow more, as with ulimit -v 2600000")]
    [InlineData("ulimit -Sn 64", "simulate", 0, null)]
    [InlineData("ulimit -v 4000000", "screenshot", 0, null)]
    public void Tight_limits_are_held_or_refused_at_start_in_one_line(string limit, string command, int status, string? told)
    {
        // Both once crashed: a failed mapping, too many open files, with no word of why.
        using var folder = new TempFolder();
        string[] args = command == "simulate"
            ? ["simulate", "--data-dir", folder.File("data")]
            : ["screenshot", "--out", folder.File("table.png"), "--scene", "Game", "--data-dir", folder.File("data")];
        // "vantaro" becomes $0 and the game's command becomes "$@". With exec the game takes the
        // shell's place, so it inherits the limit and the status is its own.
        var (exit, output, errors) = GameProcess.Run(["/bin/sh", "-c", limit + " && exec \"$@\"", "vantaro", .. GameProcess.Command(args)]);

        Assert.True(exit == status, $"status {exit}: {errors}");
        if (told is null)
        {
            Assert.NotEmpty(output);
            return;
        }

        Assert.Equal(told, Assert.Single(GameProcess.Lines(errors)));
        Assert.Empty(output);
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [Fact]
    public void The_needs_are_those_of_this_build()
    {
        Assert.False(ProcessLimits.IsNative);
        Assert.True(ProcessLimits.FilesNeeded(window: true) > ProcessLimits.FilesNeeded(window: false));
    }
}
