/*
 * Runs InstallCommand against a temporary folder and compares what is on disk with
 * InstallCommand.Files, both after installing and after uninstalling. The Exec line is checked by
 * a round trip: DesktopEntry writes it and ReadExec, a separate small reader, must give back the
 * same command. Uninstall also deals with reminder timers, so it is given a fake user manager, or
 * an address where nobody answers. Outside validators add a check of the entry and the metainfo on
 * machines that have them.
 */
using System.Text;
using SkiaSharp;
using Vantaro.Cli;
using Xunit.Abstractions;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

/// <summary>The menu entry, icons, metainfo and manual page, installed into a desktop data folder of the test's own.</summary>
public class InstallTests(ITestOutputHelper output)
{
    // A path with every kind of character a desktop entry must quote or escape.
    private static readonly string[] AwkwardProgram = ["/opt/my games/vantaro \"beta\" $HOME `x` \\ 100%/vantaro"];

    [Fact]
    public void Install_writes_an_entry_that_validates_and_starts_the_program_where_it_stands()
    {
        using var home = new TempFolder();
        Assert.Equal(0, InstallCommand.Install(home.Path, AwkwardProgram, new StringWriter(), new StringWriter()));

        // Both sides are sorted because GetFiles promises no order. Equality works both ways: a
        // file written but not listed fails, and so does one listed but not written.
        var written = Directory.GetFiles(home.Path, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(home.Path, f)).Order();
        Assert.Equal(InstallCommand.Files.Order(), written);
        var entry = File.ReadAllText(home.File($"applications/{DesktopEntry.Id}.desktop"));
        // Single fails on a missing or a second Exec line; the range drops the five characters of
        // "Exec=".
        var exec = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))[5..];
        // The command has one element, so the spaces in its path must not split it into several
        // words.
        Assert.Equal(AwkwardProgram, ReadExec(exec));
        // The opposite case: a host and its dll must come back as two words, so the space between
        // them has to stay outside quotes.
        Assert.Equal(
            ["/usr/lib/dotnet/dotnet", "/home/a/vantaro/vantaro.dll"],
            ReadExec(DesktopEntry.Exec(["/usr/lib/dotnet/dotnet", "/home/a/vantaro/vantaro.dll"])));

        foreach (var size in Vantaro.Content.Art.AppIcon.Sizes)
        {
            using var icon = SKBitmap.Decode(home.File($"icons/hicolor/{size}x{size}/apps/{DesktopEntry.Id}.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // A clear corner and a solid centre rule out both an empty picture and a filled
            // square.
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        }

        Assert.StartsWith(".TH VANTARO 6", File.ReadAllText(home.File("man/man6/vantaro.6")), StringComparison.Ordinal);
        Validate("desktop-file-validate", home.File($"applications/{DesktopEntry.Id}.desktop"));
        Validate("appstreamcli", "validate", "--no-net", home.File($"metainfo/{DesktopEntry.Id}.metainfo.xml"));
    }

    [Fact]
    public void A_program_path_with_a_line_break_is_refused_before_anything_is_written()
    {
        using var home = new TempFolder();
        var stderr = new StringWriter();
        // An entry is read line by line, so a newline in the path would cut the Exec value short.
        Assert.Equal(2, InstallCommand.Install(home.Path, ["/opt/a\nb/vantaro"], new StringWriter(), stderr));
        Assert.Equal("vantaro: cannot install: the program's path holds a control character, which a desktop entry cannot start\n", stderr.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(home.Path));
    }

    [Fact]
    public void Uninstall_removes_exactly_what_install_wrote_and_every_reminder_timer()
    {
        using var home = new TempFolder();
        using var manager = Vantaro.Tests.Platform.Services.FakeUserManager.Start();
        // One reminder timer and one unrelated timer, to show that removal is selective.
        manager.Hold("vantaro-reminder-0123456789ab-20270105-214500-00ff00ff.timer");
        manager.Hold("backup.timer");
        Assert.Equal(0, InstallCommand.Install(home.Path, ["/opt/vantaro/vantaro"], new StringWriter(), new StringWriter()));
        // These sit in folders that install also uses, or under the game's own name, so deleting
        // whole directories would lose them and fail the test.
        string[] others = ["applications/other.desktop", "icons/hicolor/48x48/apps/other.png", "vantaro/store.db", "man/man6/other.6"];
        foreach (var other in others)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(home.File(other))!);
            File.WriteAllText(home.File(other), "kept");
        }

        var stdout = new StringWriter();
        Assert.Equal(0, InstallCommand.Uninstall(home.Path, manager.Address, stdout, new StringWriter()));
        // One line for each installed file and one more; the reminder timer is the only other
        // thing removed.
        Assert.Equal(InstallCommand.Files.Count + 1, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(["backup.timer"], manager.Units.Keys);
        var left = Directory.GetFiles(home.Path, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(home.Path, f)).Order();
        Assert.Equal(others.Order(), left);

        // A second uninstall finds nothing of the game's and says nothing.
        stdout = new StringWriter();
        // With no manager to reach, uninstall must still return 0; its stderr is not checked here.
        Assert.Equal(0, InstallCommand.Uninstall(home.Path, NoBus(home), stdout, new StringWriter()));
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>A bus address where nothing listens: no user manager to ask about timers.</summary>
    private static string NoBus(TempFolder home) => "unix:path=" + home.File("no-bus");

    /// <summary>Reads an Exec value back as a desktop does: string escapes first, then the quoting rule.</summary>
    private static List<string> ReadExec(string value)
    {
        // Undoes the outer layer only, which is why a backslash in the path takes four in the
        // file: this step makes them two, and the loop below makes them one. Likewise "100%%"
        // becomes "100%".
        var unescaped = value.Replace("\\\\", "\\", StringComparison.Ordinal).Replace("%%", "%", StringComparison.Ordinal);
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < unescaped.Length; i++)
        {
            var ch = unescaped[i];
            // Inside quotes a backslash makes the next character literal, and the extra step of i
            // keeps an escaped quote from ending the quoted part.
            if (quoted && ch == '\\')
            {
                word.Append(unescaped[++i]);
            }
            else if (ch == '"')
            {
                quoted = !quoted;
            }
            else if (ch == ' ' && !quoted)
            {
                // A space outside quotes ends the word, so two in a row would add an empty word
                // and fail the comparison.
                words.Add(word.ToString());
                word.Clear();
            }
            else
            {
                word.Append(ch);
            }
        }

        // No space follows the last word, so it is added here; an empty value gives one empty
        // word.
        words.Add(word.ToString());
        return words;
    }

    /// <summary>Runs a validator where it is installed; where it is not, says so and checks nothing.</summary>
    private void Validate(string tool, params string[] args)
    {
        if (Vantaro.Platform.Services.DesktopTools.Which(tool) is not { } program)
        {
            output.WriteLine($"{tool} is not installed: that check is skipped");
            return;
        }

        // A validator that runs past a minute is killed and throws; otherwise its stdout and
        // stderr together become the failure message.
        var (status, text) = NativeProgramFixture.Run(program, args, TimeSpan.FromMinutes(1));
        Assert.True(status == 0, $"{tool}: {text}");
    }
}
