/*
 * Checks that a start which cannot claim its data folder ends with status 2, one line on stderr
 * and nothing new on disk. Two of the theories call the command classes in this process with
 * string writers; the third needs environment variables unset, so it runs the real program through
 * GameProcess. Each case has a fresh TempFolder, so the closing assertions can list what is there
 * and catch a stray file.
 */
using Vantaro.Cli;
using Vantaro.Platform.Storage;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

public class DataFolderClaimTests
{
    [Theory]
    [InlineData("play")]
    [InlineData("screenshot")]
    [InlineData("simulate")]
    public void A_second_game_on_a_data_folder_says_so_in_one_line_exits_2_and_writes_nothing(string command)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var trace = folder.File("trace.jsonl");
        // Held until the method returns, so the command meets a claim made by its own process and
        // must still be refused.
        using var running = DataFolderLock.Take(data);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The discard arm runs simulate, so a new InlineData name needs an arm of its own or it
        // silently tests simulate again.
        var status = command switch
        {
            "play" => WindowCommands.Play(Parse("--data-dir", data), stderr),
            "screenshot" => WindowCommands.Screenshot(Parse("screenshot", "--out", folder.File("shot.png"), "--data-dir", data), stdout, stderr),
            _ => SimulateCommand.Run(new SimulateOptions { DataDir = data, TracePath = trace }, stdout, stderr),
        };

        Assert.Equal(2, status);
        Assert.Equal($"vantaro: the game is already running with the data folder {data}\n", stderr.ToString());
        Assert.Empty(stdout.ToString());
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.False(File.Exists(trace));
    }

    [Theory]
    [InlineData("play")]
    [InlineData("screenshot")]
    [InlineData("simulate")]
    public void A_lock_file_that_cannot_be_taken_in_a_writable_folder_refuses_the_start(string command)
    {
        // Seen before: the lock was skipped, and two games wrote one store.
        using var folder = new TempFolder();
        var data = folder.File("data");
        // A directory at the lock file's path makes the lock impossible to take while the data
        // folder stays writable, with no change of permissions.
        Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var status = command switch
        {
            "play" => WindowCommands.Play(Parse("--data-dir", data), stderr),
            "screenshot" => WindowCommands.Screenshot(Parse("screenshot", "--out", folder.File("shot.png"), "--data-dir", data), stdout, stderr),
            _ => SimulateCommand.Run(new SimulateOptions { DataDir = data, TracePath = folder.File("trace.jsonl") }, stdout, stderr),
        };

        Assert.Equal(2, status);
        Assert.Equal($"vantaro: cannot take the lock {Path.Combine(data, DataFolderLock.FileName)}: it is a folder; without it another game could write the same store\n", stderr.ToString());
        Assert.Empty(stdout.ToString());
        // GetFiles skips directories, so the one planted above does not count; the next assertion
        // shows that neither shot.png nor trace.jsonl appeared beside the data folder.
        Assert.Empty(Directory.GetFiles(data));
        Assert.Equal([data], Directory.GetFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData("play")]
    [InlineData("state")]
    public void Without_HOME_the_game_refuses_to_pick_a_data_folder_and_writes_nothing(string command)
    {
        using var folder = new TempFolder();
        // Play is started with no arguments at all. TMPDIR points into the test's folder so that a
        // fallback to temporary storage would show in the last assertion.
        var (status, output, errors) = GameProcess.Run(GameProcess.Command(command == "play" ? [] : [command]),
            new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null, ["TMPDIR"] = folder.Path });

        Assert.Equal(2, status);
        Assert.Empty(output);
        Assert.Equal("vantaro: " + DataFolder.NoHome, Assert.Single(GameProcess.Lines(errors)));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    private static Invocation Parse(params string[] args)
    {
        var invocation = CommandLine.Parse(args, out var error);
        // A mistyped argument fails here, not later as a puzzling status.
        Assert.Null(error);
        return invocation;
    }
}
