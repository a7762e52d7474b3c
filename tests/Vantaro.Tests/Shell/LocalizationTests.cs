/*
 * Covers the string table from its files to the labels on screen. The lookup is tested on a small
 * table in memory, and the loading on the shipped folder and on a temporary one with broken files.
 * The other tests start a game, change the language through Settings.setFonts, and read text, font
 * and size from the labels. EnglishLeftOver searches the live screen for labels that missed a
 * change, and CloseAll returns to the menu between panels by comparing with a set of nodes taken
 * beforehand.
 */
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Screens.Menu;
using Vantaro.Shell;
using Vantaro.Tests.Platform.Storage;

namespace Vantaro.Tests.Shell;

/// <summary>The string table's lookup, the labels' fonts and sizes by language, and the table files themselves.</summary>
public class LocalizationTests
{
    /// <summary>
    /// The key "greeting" stands twice to show that the first row wins, and "empty" is a row that
    /// exists but has no text.
    /// </summary>
    private static readonly LocalizationData[] Rows =
    [
        new("greeting", "Hello", "नमस्ते", "નમસ્તે"),
        new("greeting", "Second", "दूसरा", "બીજું"),
        new("empty", "", "", ""),
    ];

    /// <summary>
    /// Keys and languages are treated differently. "Greeting" with a capital is not found, while
    /// "english", "English " with a space and an empty language all fall back to English. An empty
    /// text is a valid answer and does not turn into the not-found text.
    /// </summary>
    [Theory]
    [InlineData("greeting", "English", "Hello")]
    [InlineData("greeting", "Hindi", "नमस्ते")]
    [InlineData("greeting", "Gujarati", "નમસ્તે")]
    [InlineData("Greeting", "English", "No string Found")]
    [InlineData("missing", "English", "No string Found")]
    [InlineData("greeting", "English ", "Hello")]
    [InlineData("greeting", "", "Hello")]
    [InlineData("greeting", "english", "Hello")]
    [InlineData("missing", "", "No string Found")]
    [InlineData("empty", "Hindi", "")]
    public void Lookup_takes_the_first_row_of_the_exact_key_in_the_language_and_English_for_any_other(string key, string language, string expected) =>
        Assert.Equal(expected, LocalizationManager.Lookup(Rows, key, language));

    /// <summary>Every label on screen that reads as a table string in English while the language is another.</summary>
    private static List<string> EnglishLeftOver(ShellGame game, string language)
    {
        var table = LocalizationManager.dataDictionary;
        // Rows with no English text, or whose translation equals the English, are left out, since
        // seeing them on screen would not tell which language is shown.
        var english = table.Where(r => r.ValueE.Length > 0 && LocalizationManager.Lookup(table, r.Key, language) != r.ValueE)
            .Select(static r => r.ValueE).ToHashSet(StringComparer.Ordinal);
        // Gives the font a text needs by its characters: U+0900 to U+097F is Devanagari, U+0A80 to
        // U+0AFF is Gujarati. Any other text gives null, and its font is not judged.
        static string? ScriptOf(string text) =>
            text.Any(static c => c is >= '\u0900' and <= '\u097F') ? LocalizationManager.fontHindi
            : text.Any(static c => c is >= '\u0A80' and <= '\u0AFF') ? LocalizationManager.fontGujarati : null;
        // Climbs from a label to the root and treats everything under a node named "Message" as
        // part of a toast.
        static bool InToast(Node n)
        {
            for (var a = n; a is not null; a = a.Parent)
            {
                if (a.Name == "Message")
                {
                    return true;
                }
            }

            return false;
        }

        // A label is reported for either of two faults: English text that has a translation, or a
        // font that does not begin with its script's name. Comparing the beginning lets
        // "Devanagari-Bold" pass, and a label with no font at all counts as wrong.
        return [.. game.Engine.Root.SelfAndDescendants()
            .Where(static n => n.IsLive && !InToast(n))
            .Select(static n => n.GetBehaviour<Label>())
            .Where(l => l is not null && (english.Contains(l.Text) || (ScriptOf(l.Text) is { } script && l.Font?.StartsWith(script, StringComparison.Ordinal) != true)))
            .Select(static l => l!.Node.Name + ": " + l.Text + " in " + l.Font)];
    }

    /// <summary>Hides every panel shown since <paramref name="baseline"/> was taken, as their close buttons do.</summary>
    private static void CloseAll(ShellGame game, HashSet<Node> baseline)
    {
        // The list is completed before anything is hidden. Hiding while still walking would make
        // children of a hidden node fail the live-parent test and stay switched on.
        foreach (var n in game.Engine.Root.SelfAndDescendants().Where(n => n.ActiveSelf && n.Parent is { } p && p.IsLive && !baseline.Contains(n) && n.Layer is not null).ToList())
        {
            n.SetActive(false);
        }

        game.Host.RunFrames(2);
    }

    /// <summary>
    /// The second value is the number Settings.setFonts takes for that language.
    /// </summary>
    [Theory]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void A_language_chosen_after_the_panels_were_built_shows_in_every_panel_opened_after(string language, int button)
    {
        using var game = new ShellGame(language: "English");
        var panels = MenuPanels.instance!;
        // Taken before any panel opens, so that whatever is live later and not in this set belongs
        // to a panel.
        var baseline = game.Engine.Root.SelfAndDescendants().Where(static n => n.IsLive).ToHashSet();
        // The first round opens every panel in English, so that its labels exist with English text
        // before the language changes.
        foreach (var name in MenuPanels.Names)
        {
            // Panels that refuse to open are passed over in both rounds.
            if (panels.Open(name))
            {
                game.Host.RunFrames(2);
                CloseAll(game, baseline);
            }
        }

        // Every panel is closed at this moment, and hidden labels miss the change, so each panel
        // has to bring its texts up to date when it opens.
        Settings.setFonts(button);
        game.Host.RunFrame();
        var left = new List<string>();
        foreach (var name in MenuPanels.Names)
        {
            if (panels.Open(name))
            {
                game.Host.RunFrames(2);
                left.AddRange(EnglishLeftOver(game, language).Select(t => name + " > " + t));
                CloseAll(game, baseline);
            }
        }

        // Failures are gathered over all the panels and listed together, instead of stopping at
        // the first.
        Assert.True(left.Count == 0, string.Join("\n", left.Distinct()));
    }

    [Fact]
    public void Labels_take_the_script_s_font_and_12_more_points_for_Hindi_and_Gujarati_from_their_own_base_size()
    {
        using var game = new ShellGame(language: "English");
        var canvas = game.Find("Canvas");
        var a = Label(canvas, "A", 30, "play");
        // With an empty key only the font and the size follow the language; the text set below has
        // to stay.
        var b = Label(canvas, "B", 24, "");
        var c = Label(canvas, "C", 40, "play");
        var edited = canvas.Add(new Vantaro.Platform.Engine.Node("Edited")).AddBehaviour<Label>();
        edited.FontSize = 30;
        // The edited kind takes the bold font of the script but keeps its size of 30 in every
        // language.
        edited.Node.AddBehaviour<LocalizedTextEdited>().key = "play";
        // Lets the new behaviours start before the first change is sent.
        game.Host.RunFrame();
        b.Text = "kept";

        var seen = new List<(float, float, float, string?, string, string, float, string?)>();
        // 0 and 7 are no language's number and act like English. Gujarati comes twice, with
        // English between, to show that sizes do not add up.
        foreach (var choice in new[] { 2, 1, 3, 0, 7, 3 })
        {
            Settings.setFonts(choice);
            seen.Add((a.FontSize, b.FontSize, c.FontSize, a.Font, a.Text, b.Text, edited.FontSize, edited.Font));
        }

        // Each size is worked out from the label's own base: A goes 30, 42, 30, 42 and ends at 42,
        // not at 54.
        Assert.Equal(
        [
            (42f, 36f, 52f, "Devanagari", "खेलें", "kept", 30f, "Devanagari-Bold"),
            (30f, 24f, 40f, "Latin", "Play", "kept", 30f, "Latin-Bold"),
            (42f, 36f, 52f, "Gujarati", "રમો", "kept", 30f, "Gujarati-Bold"),
            (30f, 24f, 40f, "Latin", "Play", "kept", 30f, "Latin-Bold"),
            (30f, 24f, 40f, "Latin", "Play", "kept", 30f, "Latin-Bold"),
            (42f, 36f, 52f, "Gujarati", "રમો", "kept", 30f, "Gujarati-Bold"),
        ], seen);

        // An unknown language keeps the size and shows the English font and text.
        UserPrefs.Language = "French";
        LocalizationManager.RaiseFontsChanged();
        // The last choice was Gujarati, so A stood at 42. The unknown language leaves that size
        // alone but still replaces the font and the text.
        Assert.Equal((42f, "Latin", "Play"), (a.FontSize, a.Font, a.Text));

        // A label switched off during a change keeps its old look until a later change reaches it.
        Settings.setFonts(1);
        a.Node.SetActive(false);
        Settings.setFonts(2);
        // English had set A to 30 and "Play"; the change to Hindi passes the hidden label by, so
        // both values stay.
        Assert.Equal((30f, "Play"), (a.FontSize, a.Text));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Hindi")]
    [InlineData("Gujarati")]
    public void Every_label_of_the_menu_and_its_panels_finds_its_text(string language)
    {
        using var game = new ShellGame(language: language);
        // These start hidden, so they are switched on for their labels to look up their texts.
        foreach (var panel in new[] { "PrivateTable", "ProfilePanel", "HowToPlayPanel", "Notice" })
        {
            game.Find(panel).SetActive(true);
        }

        game.Host.RunFrame();
        var labels = game.Engine.Root.GetBehavioursInChildren<LocalizedText>().Select(static t => t.Node.GetBehaviour<Label>()!).ToList();
        // Guards the check below, which would pass on an empty list.
        Assert.True(labels.Count > 30);
        Assert.All(labels, l => Assert.NotEqual(LocalizationManager.NotFound, l.Text));
    }

    /// <summary>Hindi and Gujarati labels are set larger than English's and may shrink to fit their
    /// place, but never below the English size.</summary>
    [Theory]
    [InlineData("Hindi")]
    [InlineData("Gujarati")]
    public void No_localized_text_is_fitted_smaller_than_English_is(string language)
    {
        using var game = new ShellGame(language: language);
        game.Host.RunFrame();
        var texts = game.Engine.Root.GetBehavioursInChildren<LocalizedText>();
        Assert.True(texts.Count > 30);
        foreach (var text in texts)
        {
            var label = text.Node.GetBehaviour<Label>()!;
            // A label of base size 30 is set at 42 and may shrink to 30 but no further.
            Assert.True(label.FontSize > text.BaseSize && label.MinFontSize >= text.BaseSize, text.Node.Name);
        }
    }

    [Fact]
    public void A_new_player_s_menu_behind_the_language_panel_reads_in_English()
    {
        using var game = new ShellGame();
        Assert.True(game.Find("LanguagePanel").ActiveSelf);
        // Nothing is stored until the player chooses, and the labels read the empty language as
        // English.
        Assert.Equal("", UserPrefs.Language);
        Assert.Equal("Play", game.Find("PlayButton").Find("Caption")!.GetBehaviour<Label>()!.Text);
        var labels = game.Engine.Root.GetBehavioursInChildren<LocalizedText>().Select(static t => t.Node.GetBehaviour<Label>()!).ToList();
        Assert.All(labels, l => Assert.NotEqual(LocalizationManager.NotFound, l.Text));
    }

    [Fact]
    public void The_shipped_tables_hold_every_key_once_with_three_texts()
    {
        var log = new CapturedLog();
        var rows = LocalizationManager.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "strings"), log.Log);
        // An empty log shows that no file was skipped, so the checks below see the whole folder.
        Assert.Equal("", log.Text);
        Assert.Contains(rows, static r => r.Key == "rounds");
        Assert.Contains(rows, static r => r.Key == "reward_message");
        // The lookup stops at the first row of a key, so the texts of a second one would never be
        // shown.
        Assert.Empty(rows.GroupBy(static r => r.Key).Where(static g => g.Count() > 1).Select(static g => g.Key));
        Assert.All(rows, static r => Assert.False(r.ValueE.Length == 0 || r.ValueH.Length == 0 || r.ValueG.Length == 0, r.Key));
    }

    [Fact]
    public void A_broken_or_foreign_strings_file_is_logged_and_the_others_still_load()
    {
        using var folder = new TempFolder();
        // Only this file is whole. The next is cut off in the middle, the third holds an object
        // where a list is expected, and the last has a row without Hindi and Gujarati.
        File.WriteAllText(Path.Combine(folder.Path, "a.json"), "[{\"key\":\"k\",\"English\":\"E\",\"Hindi\":\"H\",\"Gujarati\":\"G\"}]");
        File.WriteAllText(Path.Combine(folder.Path, "b.json"), "[{\"key\":\"k\",\"English\":");
        File.WriteAllText(Path.Combine(folder.Path, "c.json"), "{\"key\":\"x\"}");
        File.WriteAllText(Path.Combine(folder.Path, "d.json"), "[{\"key\":\"y\",\"English\":\"E\"}]");
        var log = new CapturedLog();
        var rows = LocalizationManager.LoadFolder(folder.Path, log.Log);
        // The key "y" is absent: a row with missing texts drops out and is not filled in from
        // English.
        Assert.Equal(["k"], rows.Select(static r => r.Key));
        foreach (var name in new[] { "b.json", "c.json", "d.json" })
        {
            Assert.Contains("String table " + name + " skipped", log.Text);
        }

        // A missing folder gives an empty table and a line in the log, not an exception.
        Assert.Empty(LocalizationManager.LoadFolder(Path.Combine(folder.Path, "none"), log.Log));
        Assert.Contains("The string table folder is missing", log.Text);
    }

    /// <summary>
    /// Adds a localized label under the canvas. The size is set before the localizing behaviour is
    /// added, so it is there to be taken as the base size. The method shares its name with the
    /// label type; inside the angle brackets the type is meant.
    /// </summary>
    private static Label Label(Vantaro.Platform.Engine.Node canvas, string name, float size, string key)
    {
        var label = canvas.Add(new Vantaro.Platform.Engine.Node(name)).AddBehaviour<Label>();
        label.FontSize = size;
        label.Node.AddBehaviour<LocalizedText>().key = key;
        return label;
    }
}
