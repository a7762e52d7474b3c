using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Storage;
using Vantaro.Seats;
using Vantaro.Tests.Platform.Storage;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

public class CommandLineTests
{
    [Theory]
    [InlineData("--fps 0", "option --fps needs a whole number from 1 to 240, not '0'")]
    [InlineData("--fps abc", "option --fps needs a whole number from 1 to 240, not 'abc'")]
    [InlineData("--colour red", "unknown option --colour")]
    [InlineData("screenshot", "screenshot needs --out FILE")]
    [InlineData("screenshot --out a.png --lang French", "option --lang must be one of English, Hindi, Gujarati, not 'French'")]
    [InlineData("screenshot --out a.png --scene Shop", "option --scene must be one of MainMenu, Game, not 'Shop'")]
    [InlineData("simulate --rounds 2", "option --rounds must be one of 1, 3, 5, not '2'")]
    [InlineData("simulate --matches", "option --matches needs a value")]
    [InlineData("simulate --out x.png", "unknown option --out for simulate")]
    [InlineData("--seed 1 --seed 2", "option --seed is given twice")]
    [InlineData("--speed 4", "option --speed needs --autoplay")]
    [InlineData("--no-ads=yes", "option --no-ads takes no value")]
    [InlineData("simulate --debug", "unknown option --debug for simulate")]
    [InlineData("dance", "unknown command 'dance' (try --help)")]
    [InlineData("screenshot --out a.png --open garden", "option --open must be one of profile, rules, settings, private, table, stats, exit, calendar, wheel, achievements, quests, shop, friends, login, invite, thankyou, rewards, norewards, browser, review, hint, trick, scoreboard, end, not 'garden'")]
    [InlineData("--services http://players.example.com", "option --services: 'http://players.example.com' is plain http to another machine; use https (plain http is taken only for this machine's loopback address)")]
    [InlineData("--services 127.0.0.1:8787", "option --services: '127.0.0.1:8787' is not an absolute http or https address")]
    [InlineData("simulate --services https://example.com", "unknown option --services for simulate")]
    [InlineData("--services http://ann:s3cret@players.example.com", "option --services: 'http://***@players.example.com' is plain http to another machine; use https (plain http is taken only for this machine's loopback address)")]
    [InlineData("--services https://ann:s3cret@players.example.com/?token=t0k", "option --services: 'https://***@players.example.com/?***' must be a base address without user name, query or fragment")]
    [InlineData("--internet-check ftp://ann:s3cret@example.com", "option --internet-check: 'ftp://***@example.com' is not an http or https address")]
    [InlineData("--internet-check ftp://example.com", "option --internet-check: 'ftp://example.com' is not an http or https address")]
    [InlineData("simulate --internet-check https://example.com", "unknown option --internet-check for simulate")]
    [InlineData("screenshot --out a.png --scene Game --open profile", "option --open opens a panel of the main menu, not of --scene Game")]
    [InlineData("screenshot --out a.png --open end", "option --open end opens a panel of the table: it needs --scene Game")]
    [InlineData("--now tomorrow", "option --now needs a local date and time such as 2027-01-05T21:50, not 'tomorrow'")]
    [InlineData("--now 2027-02-30T10:00", "option --now needs a local date and time such as 2027-01-05T21:50, not '2027-02-30T10:00'")]
    [InlineData("bench --now 2027-01-05", "unknown option --now for bench")]
    [InlineData("--now 9999-12-31T23:59", "option --now needs a date from 1900-01-01 to 9899-12-31, where the clock can run on, not '9999-12-31T23:59'")]
    [InlineData("simulate --now 0001-01-01", "option --now needs a date from 1900-01-01 to 9899-12-31, where the clock can run on, not '0001-01-01'")]
    [InlineData("simulate --seats expert,normal", "option --seats needs three strengths such as expert,normal,easy (each one of easy, normal, expert), not 'expert,normal'")]
    [InlineData("--seats expert,clever,easy", "option --seats needs three strengths such as expert,normal,easy (each one of easy, normal, expert), not 'expert,clever,easy'")]
    [InlineData("simulate --deal 0", "option --deal needs a whole number from 1 to 999999, not '0'")]
    [InlineData("bench --deal 5", "unknown option --deal for bench")]
    [InlineData("install --data-dir x", "unknown option --data-dir for install")]
    [InlineData("uninstall now", "unexpected argument 'now'")]
    [InlineData("--version=2", "option --version takes no value")]
    public void A_bad_option_or_value_is_named_in_one_line(string line, string expected)
    {
        // Splitting on single spaces knows no quoting, so a case can't hold a value with a space
        // in it. The returned invocation is ignored, as only the error text is under test.
        CommandLine.Parse(line.Split(' '), out var error);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void The_services_come_from_the_line_or_else_from_the_environment()
    {
        var inv = CommandLine.Parse("screenshot --out m.png --services http://127.0.0.1:8787/".Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal("http://127.0.0.1:8787", WindowCommands.Runtime(CommandLine.WithServicesFromEnvironment(inv, "https://elsewhere.example", out error), null).Services);

        inv = CommandLine.WithServicesFromEnvironment(CommandLine.Parse([], out _), "https://players.example.com", out error);
        Assert.Equal(("https://players.example.com", null), (inv.Services, error));
        CommandLine.WithServicesFromEnvironment(CommandLine.Parse([], out _), "http://players.example.com", out error);
        Assert.StartsWith("VANTARO_SERVICES: 'http://players.example.com' is plain http", error);
        Assert.Null(CommandLine.WithServicesFromEnvironment(CommandLine.Parse(["simulate"], out _), "http://bad.example", out error).Services);
        Assert.Null(error);
    }

    [Fact]
    public void The_usage_names_every_panel_screenshot_can_open()
    {
        var usage = CommandLine.Usage.Replace("\n", " ", StringComparison.Ordinal);
        Assert.All(Vantaro.Screens.Menu.MenuPanels.Names, name => Assert.Matches($"[ (]{name}[,)]", usage));
    }

    [Fact]
    public void The_internet_check_address_comes_from_the_line_or_is_the_default()
    {
        var inv = CommandLine.Parse("--internet-check https://check.example.org/ping".Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal("https://check.example.org/ping", WindowCommands.Runtime(inv, null).InternetCheckUrl);
        Assert.Null(WindowCommands.Runtime(CommandLine.Parse([], out _), null).InternetCheckUrl);
    }

    [Fact]
    public void Good_lines_are_read_whole()
    {
        var inv = CommandLine.Parse("simulate --matches 200 --rounds 3 --seed=-7 --coins 500 --trace t.jsonl --data-dir d --log l".Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(
            new Invocation { Command = Command.Simulate, Matches = 200, Rounds = 3, Seed = -7, Coins = 500, Trace = "t.jsonl", DataDir = "d", LogFile = "l" },
            inv);

        inv = CommandLine.Parse("screenshot --out m.png --scene Game --seconds 2.5 --lang Gujarati --fps 30".Split(' '), out error);
        Assert.Null(error);
        Assert.Equal((Command.Screenshot, "m.png", "Game", 2.5, "Gujarati", 30), (inv.Command, inv.Out, inv.Scene, inv.Seconds, inv.Language, inv.Fps));

        inv = CommandLine.Parse(["--autoplay", "--speed", "8", "--debug"], out error);
        Assert.Null(error);
        Assert.True(inv.Autoplay);
        Assert.True(inv.Debug);
        Assert.Equal(8, inv.Speed);

        inv = CommandLine.Parse("screenshot --out m.png --open settings --now 2027-01-05T21:50".Split(' '), out error);
        Assert.Null(error);
        Assert.Equal(("settings", new DateTime(2027, 1, 5, 21, 50, 0)), (inv.Open, inv.Now));
        Assert.Equal(inv.Now, WindowCommands.Runtime(inv, null).Now);

        inv = CommandLine.Parse("simulate --seats expert,normal,easy --deal 4242".Split(' '), out error);
        Assert.Null(error);
        Assert.Equal([SeatStrength.Expert, SeatStrength.Normal, SeatStrength.Easy], inv.Table!.Seats);
        Assert.Equal(4242, inv.Table.Deal);
        inv = CommandLine.Parse("--deal 7".Split(' '), out error);
        Assert.Equal((null, 7), (error, WindowCommands.Runtime(inv, null).Table!.Deal));
        Assert.Equal(TableChoices.Default.Seats, inv.Table!.Seats);

        inv = CommandLine.Parse(["screenshot", "--out", "t.png", "--debug"], out error);
        Assert.Null(error);
        Assert.True(inv.Debug);
        Assert.Equal(inv.Debug, WindowCommands.Runtime(inv, null).Debug);
    }

    [Fact]
    public void A_bad_line_writes_nothing_and_exits_with_status_2()
    {
        var dir = Directory.CreateTempSubdirectory("vantaro-cli-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            // Both paths are only named, not created, so the folder stays empty unless the program
            // makes something before it rejects -3.
            var status = Program.Main(["--data-dir", data, "--log", Path.Combine(dir, "log.txt"), "--fps", "-3"]);
            Assert.Equal(2, status);
            Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Arguments are separated by '|'; "{dir}" is a folder holding "kept.jsonl", a FIFO "fifo"
    /// and "null", a link to /dev/null.</summary>
    [Theory]
    [InlineData("simulate|--trace|{dir}/kept.jsonl|--log|/nonexistent/x", "cannot write --log /nonexistent/x: its folder does not exist")]
    [InlineData("--log|{dir}/missing/log.txt", "cannot write --log {dir}/missing/log.txt: its folder does not exist")]
    [InlineData("screenshot|--out|{dir}/shot.png|--log|{dir}/missing/log.txt", "cannot write --log {dir}/missing/log.txt: its folder does not exist")]
    [InlineData("simulate|--data-dir| ", "option --data-dir needs a folder, not ' '")]
    [InlineData("screenshot|--out|/proc/vantaro-shot.png", "cannot write --out /proc/vantaro-shot.png: its folder cannot be written")]
    [InlineData("screenshot|--out|{dir}/fifo", "cannot write --out {dir}/fifo: it exists and is not a regular file")]
    [InlineData("screenshot|--out|{dir}/null", "cannot write --out {dir}/null: it exists and is not a regular file")]
    [InlineData("screenshot|--out|{dir}", "cannot write --out {dir}: it is a folder")]
    [InlineData("simulate|--trace|{dir}/fifo", "cannot write --trace {dir}/fifo: it exists and is not a regular file")]
    [InlineData("--log|{dir}/fifo", "cannot write --log {dir}/fifo: it exists and is not a regular file")]
    [InlineData("simulate|--trace|{dir}/kept.jsonl|--log|{dir}/kept.jsonl", "options --trace and --log name the same file")]
    public void A_path_that_cannot_be_written_is_one_line_and_status_2_before_anything_is_opened(string line, string expected)
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        File.WriteAllText(folder.File("kept.jsonl"), "kept");
        SpecialFiles.Fifo(folder.File("fifo"));
        SpecialFiles.Link(folder.File("null"), "/dev/null");
        var before = Directory.GetFileSystemEntries(dir).Order().ToList();

        var args = line.Replace("{dir}", dir, StringComparison.Ordinal).Split('|').Append("--data-dir").Append(folder.File("data"));
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = Program.Run(line.Contains("--data-dir", StringComparison.Ordinal) ? [.. args.SkipLast(2)] : [.. args], stdout, stderr);

        Assert.Equal(2, status);
        Assert.Equal("", stdout.ToString());
        var printed = stderr.ToString();
        Assert.StartsWith("vantaro: " + expected.Replace("{dir}", dir, StringComparison.Ordinal), printed);
        Assert.Single(printed.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(before, Directory.GetFileSystemEntries(dir).Order());
        Assert.Equal("kept", File.ReadAllText(folder.File("kept.jsonl")));
        Assert.Equal(FileKind.Other, RegularFile.KindOf(folder.File("fifo")));
    }
}
