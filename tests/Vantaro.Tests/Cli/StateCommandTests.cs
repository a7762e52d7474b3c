/*
 * Fills a store through KeyValueStore, runs the state command on its folder and reads the JSON it
 * prints. The command must only look: the tests compare the folder before and after it, also where
 * the store is missing or damaged. Stored values are often not printed as they stand, so several
 * tests store odd text and check what it is read as. State runs the command inside the test
 * process, and Snapshot takes the folder's contents for the comparison.
 */
using System.Text.Json.Nodes;
using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Platform.Storage;
using Vantaro.Tests.Platform.Storage;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

public class StateCommandTests
{
    /// <summary>
    /// The arguments go through the real command line parser, and a parse error fails the test
    /// here, so a status that is returned comes from the command itself.
    /// </summary>
    private static (int Status, string Out, string Err) State(string? dataDir)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var args = dataDir is null ? new[] { "state" } : ["state", "--data-dir", dataDir];
        var inv = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        var status = StateCommand.Run(inv, stdout, stderr);
        return (status, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Maps each file's name to its bytes as hex text, which compares by content. A file that was
    /// added, removed or changed by one byte makes two snapshots differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(static f => Path.GetFileName(f), static f => Convert.ToHexString(File.ReadAllBytes(f)));

    [Fact]
    public void State_prints_what_is_stored_and_leaves_the_folder_exactly_as_it_was()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var log = new CapturedLog();
        // The block closes the store before the first snapshot, so a later difference cannot come
        // from this store's own closing.
        using (var store = KeyValueStore.Open(data, log.Log))
        {
            store.SetFloat(Constants.coin, 12345);
            store.SetString(Constants.userName, "Asha \"A\" Patel");
            store.SetString(Constants.language, "Gujarati");
            store.SetInt(Constants.gamesWon, 3);
            store.SetInt(Constants.cardBack, 2);
            // A list of bought themes ends in a comma; it must come out as [2,5], with no empty
            // entry. The selected theme is kept apart, under Constants.cardBack.
            store.SetString("CardBack", "2,5,");
            store.SetInt(DailyRewardCalendar.DayKey, 6);
            store.SetString(DailyRewardCalendar.ClaimKey, "2027-01-04");
            store.SetInt(FortuneWheelManager.Isspinavailable, 2);
            store.SetInt(MagicChest.LastTimerCollect, 7);
        }

        var before = Snapshot(data);
        var (status, output, errors) = State(data);
        Assert.Equal((0, ""), (status, errors));
        var json = JsonNode.Parse(output)!;
        Assert.Equal(12345, (long)json["coins"]!);
        Assert.Equal("Asha \"A\" Patel", (string)json["name"]!);
        Assert.Equal("Gujarati", (string)json["language"]!);
        Assert.Equal(3, (int)json["counters"]!["matchesWon"]!);
        Assert.Equal((2, "[2,5]"), ((int)json["themes"]!["cardBack"]!["selected"]!, json["themes"]!["cardBack"]!["bought"]!.ToJsonString()));
        var rewards = json["rewards"]!;
        Assert.Equal((6, "2027-01-04"), ((int)rewards["calendar"]!["day"]!, (string)rewards["calendar"]!["lastClaim"]!));
        Assert.Equal(2, (int)rewards["wheelSpins"]!);
        // The 7 stored above is printed as stage 0, so this number is worked out and not copied,
        // unlike the wheel's 2 spins.
        Assert.Equal(0, (int)rewards["chestStage"]!);
        Assert.Equal(before, Snapshot(data));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void State_shows_the_goals_and_the_shop_as_the_game_reads_them(bool afterARunWithItsOwnGoals)
    {
        // A run that ended on this thread, with goals of its own, leaves nothing the command reads.
        if (afterARunWithItsOwnGoals)
        {
            // The second list of the run's catalogue holds only this goal, with id 10. If it were
            // still in use when the command runs, the record of quest 2 looked up below would not
            // be found.
            var own = new Achievement { id = 10, nameId = "welcome", name = "goals_quest_rounds3", description = "goals_quest_rounds3_text", reward = 100, condition = 1, Icon = "cards" };
            using var game = new Vantaro.Tests.Shell.ShellGame(language: "English", prepare: () =>
                Vantaro.GameServices.Registry.Set(new GoalCatalogue(GoalCatalogue.Current.Achievements, [own])));
        }

        using var folder = new TempFolder();
        var log = new CapturedLog();
        using (var store = KeyValueStore.Open(folder.Path, log.Log))
        {
            // Records keep numbers and booleans as strings; the command prints them as a real
            // number and a real boolean, and adds the target from the goal itself.
            store.SetString("won10", """{"progress":"4","isClaimed":"False"}""");
            // Text that is not a record must read as progress 0 and not claimed, without failing
            // the command.
            store.SetString("welcome", "garbage");
            store.SetString("quest_2", """{"progress":"1","isClaimed":"True"}""");
            store.SetString(DailyQuest.QuestListKey, "2,0,5");
            store.SetInt(DailyQuest.LastDayQuestKey, 20270105);
            // Entries that are not numbers are dropped: "1,x,3," gives [1,3].
            store.SetString("Table", "1,x,3,");
        }

        var (status, output, _) = State(folder.Path);
        Assert.Equal(0, status);
        var json = JsonNode.Parse(output)!;
        Assert.Equal("""{"progress":4,"target":10,"claimed":false}""", json["achievements"]!["won10"]!.ToJsonString());
        Assert.Equal("""{"progress":0,"target":1,"claimed":false}""", json["achievements"]!["welcome"]!.ToJsonString());
        Assert.Equal((20270105, "[2,0,5]"), ((int)json["quests"]!["lastDay"]!, json["quests"]!["today"]!.ToJsonString()));
        // Single throws unless exactly one record has id 2. Its progress comes from the key
        // quest_2, and "counts" names the achievement it follows, won10.
        var quest = json["quests"]!["records"]!.AsArray().Single(q => (int)q!["id"]! == 2)!;
        Assert.Equal(("won10", 1, true), ((string)quest["counts"]!, (int)quest["progress"]!, (bool)quest["claimed"]!));
        Assert.Equal("[1,3]", json["themes"]!["table"]!["bought"]!.ToJsonString());
    }

    [Fact]
    public void State_reads_the_latest_changes_while_a_game_holds_the_store_open()
    {
        using var folder = new TempFolder();
        var log = new CapturedLog();
        // Stays open until the test ends, so the command reads beside a live writer and cannot
        // rely on what closing the store would do. Of the two balances written, the later one must
        // be seen.
        using var running = KeyValueStore.Open(folder.Path, log.Log);
        running.SetFloat(Constants.coin, 500);
        running.SetFloat(Constants.coin, 777);
        var (status, output, _) = State(folder.Path);
        Assert.Equal(0, status);
        Assert.Equal(777, (long)JsonNode.Parse(output)!["coins"]!);
    }

    [Theory]
    [InlineData("missing folder")]
    [InlineData("no store")]
    [InlineData("damaged")]
    [InlineData("store is a folder")]
    [InlineData("store is a FIFO")]
    public void A_missing_or_damaged_store_is_one_line_and_status_2_and_nothing_is_made(string what)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // "missing folder" leaves even the data folder out, while "no store" makes it and puts
        // nothing in it.
        if (what != "missing folder")
        {
            Directory.CreateDirectory(data);
        }

        if (what == "damaged")
        {
            File.WriteAllText(Path.Combine(data, KeyValueStore.FileName), "not a database at all, just some words");
        }
        else if (what == "store is a folder")
        {
            Directory.CreateDirectory(Path.Combine(data, KeyValueStore.FileName));
        }
        else if (what == "store is a FIFO")
        {
            // Reading it once waited for ever for a writer at the other end.
            SpecialFiles.Fifo(Path.Combine(data, KeyValueStore.FileName));
        }

        // -1 stands for no folder, which keeps it apart from an empty one with 0 entries, so
        // making the folder would show. Entries are counted and not read, as Snapshot would wait
        // on the FIFO.
        var before = Directory.Exists(data) ? Directory.GetFileSystemEntries(data).Length : -1;
        var (status, output, errors) = State(data);
        Assert.Equal((2, ""), (status, output));
        Assert.StartsWith("vantaro: ", errors);
        // Only line ends at the very end are trimmed, so a blank line inside the message would
        // count as a second line.
        Assert.Single(errors.TrimEnd('\n').Split('\n'));
        Assert.Equal(before, Directory.Exists(data) ? Directory.GetFileSystemEntries(data).Length : -1);
    }
}
