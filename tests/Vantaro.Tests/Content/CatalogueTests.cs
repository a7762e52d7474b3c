/*
 * Checks the goal and theme catalogues twice over: the shipped content must load with an empty
 * log, and broken content must be refused with a message that names the fault. The two parsers
 * throw FormatException, so the theories feed them JSON directly and look for a fragment of the
 * message. The loaders take a log callback instead, and a CapturedLog shows whether anything was
 * reported. The last test covers the shop's fallback, where a file that cannot be used still
 * yields a catalogue holding the free entry of each kind.
 */
using Vantaro.Economy;
using Vantaro.Shell;
using Vantaro.Tests.Platform.Storage;

namespace Vantaro.Tests.Content;

/// <summary>The goals' and the shop's catalogues as shipped, and what a bad one is told.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Must match the nameIds of the shipped achievements exactly. Quests may use a subset and may
    /// repeat one. An id added to or dropped from the achievements has to be changed here as well,
    /// and case counts: "video" and "DailyVideo" are different counters.
    /// </summary>
    private static readonly string[] RaisedIds = ["welcome", "won250", "won10", "Spiner", "DailyVideo", "video", "DailyReward", "reward"];

    [Fact]
    public void The_shipped_goals_count_every_id_the_game_raises_and_have_their_texts_in_all_three_languages()
    {
        var log = new CapturedLog();
        var catalogue = GoalCatalogue.Load(GoalCatalogue.ContentFolder, log.Log);
        // An empty log means that Load reported nothing, so the checks below look at the shipped
        // content and not at a substitute for it.
        Assert.Equal("", log.Text);
        // Both sides are sorted by ordinal, so the order of the file does not matter, but a
        // missing, extra or doubled id fails the comparison.
        Assert.Equal(RaisedIds.Order(StringComparer.Ordinal), catalogue.Achievements.Select(static a => a.nameId).Order(StringComparer.Ordinal));
        Assert.True(catalogue.Quests.Count >= 8, "a day draws 3 of at least 8 quests");
        Assert.All(catalogue.Quests, q => Assert.Contains(q.nameId, RaisedIds));

        var rows = LocalizationManager.dataDictionary;
        foreach (var goal in catalogue.Achievements.Concat(catalogue.Quests))
        {
            foreach (var key in new[] { goal.name, goal.description })
            {
                var texts = new[] { "English", "Hindi", "Gujarati" }.Select(language => LocalizationManager.Lookup(rows, key, language)).ToArray();
                Assert.DoesNotContain(LocalizationManager.NotFound, texts);
                // Three distinct texts are required, so an English text copied into the Hindi or
                // Gujarati column fails even though the key is found.
                Assert.Equal(3, texts.Distinct(StringComparer.Ordinal).Count());
            }

            // Against a start of 10,000 coins: a quest pays at most a match's pot, an achievement at most five starts.
            Assert.InRange(goal.reward, 100, catalogue.Quests.Contains(goal) ? 4000 : 50_000);
        }
    }

    [Fact]
    public void The_shipped_shop_lists_every_picture_of_every_kind_with_entry_0_free()
    {
        var log = new CapturedLog();
        var catalogue = ThemeCatalogue.Load(Path.Combine(GoalCatalogue.ContentFolder, ThemeCatalogue.FileName), log.Log);
        Assert.Equal("", log.Text);
        foreach (var kind in ThemeCatalogue.Kinds)
        {
            var entries = catalogue.Of(kind);
            // Ties the entry count to the number of pictures for the kind: a picture without an
            // entry fails here just as an entry without a picture does.
            Assert.Equal(ThemeCatalogue.ArtCount(kind), entries.Count);
            Assert.False(entries[0].isBuyable);
            Assert.Contains(entries, static e => e.isBuyable);
            // Price and isBuyable must agree both ways: a buyable entry costs something and a free
            // one has a price of 0.
            Assert.All(entries, e => Assert.Equal(e.isBuyable, e.price > 0));
            Assert.All(entries, e => Assert.NotNull(e.sprite));
        }
    }

    /// <summary>
    /// The bool says whether the text is parsed as quests or as achievements. Each case breaks one
    /// rule, so the message can only come from that rule: the entries with the doubled id 0 have
    /// different nameIds, and the last case is a well-formed entry that fails only because a single
    /// quest is too few for a quest file.
    /// </summary>
    [Theory]
    [InlineData("not json", false, "not JSON")]
    [InlineData("""{"id":0}""", false, "not a JSON array")]
    [InlineData("""[{"id":0,"nameId":"welcome","name":"a","description":"b","reward":5,"condition":0,"icon":"cards"}]""", false, "'condition' must be a whole number of at least 1")]
    [InlineData("""[{"id":0,"nameId":"","name":"a","description":"b","reward":5,"condition":1,"icon":"cards"}]""", false, "'nameId' must be a text")]
    [InlineData("""[{"id":0,"nameId":"welcome","name":"a","description":"b","reward":5,"condition":1,"icon":"rocket"}]""", false, "icon 'rocket'")]
    [InlineData("""[{"id":0,"nameId":"welcome","name":"a","description":"b","reward":5,"condition":1,"icon":"cards"},{"id":1,"nameId":"welcome","name":"a","description":"b","reward":5,"condition":2,"icon":"cards"}]""", false, "counter id 'welcome' is used twice")]
    [InlineData("""[{"id":0,"nameId":"welcome","name":"a","description":"b","reward":5,"condition":1,"icon":"cards"},{"id":0,"nameId":"video","name":"a","description":"b","reward":5,"condition":2,"icon":"cards"}]""", true, "id 0 is used twice")]
    [InlineData("""[{"id":0,"nameId":"welcome","name":"a","description":"b","reward":5,"condition":1,"icon":"cards"}]""", true, "it holds 1 quests")]
    public void A_bad_goals_file_is_refused_with_what_is_wrong(string json, bool quests, string message)
    {
        var e = Assert.Throws<FormatException>(() => GoalCatalogue.Parse(json, quests));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers the rules for entry 0, for ids, for prices and for counts. Ids run on from 0 without
    /// a gap, so 0 followed by 2 is refused. The CardFace case has seven entries numbered 0 to 6,
    /// correct in themselves, so that only the limit of six pictures is broken.
    /// </summary>
    [Theory]
    [InlineData("CardBack", """[{"id":0,"isBuyable":true,"price":100}]""", "entry 0 must be free")]
    [InlineData("CardBack", """[{"id":0,"isBuyable":false,"price":0},{"id":2,"isBuyable":true,"price":100}]""", "has id 2")]
    [InlineData("CardBack", """[{"id":0,"isBuyable":false,"price":0},{"id":1,"isBuyable":true,"price":0}]""", "price of at least 1")]
    [InlineData("CardBack", """[{"id":0,"isBuyable":false,"price":0},{"id":1,"isBuyable":false,"price":50}]""", "free and must have a price of 0")]
    [InlineData("CardFace", """[{"id":0,"isBuyable":false,"price":0},{"id":1,"isBuyable":false,"price":0},{"id":2,"isBuyable":false,"price":0},{"id":3,"isBuyable":false,"price":0},{"id":4,"isBuyable":false,"price":0},{"id":5,"isBuyable":false,"price":0},{"id":6,"isBuyable":false,"price":0}]""", "there are 6 pictures")]
    [InlineData("Table", "[]", "'Table' must be a list of at least one entry")]
    public void A_bad_shop_file_is_refused_with_what_is_wrong(string kind, string list, string message)
    {
        var free = """[{"id":0,"isBuyable":false,"price":0}]""";
        // Puts the bad list under the tested kind and a valid one-entry list under the other
        // three, so the refusal comes from that list and not from a missing kind.
        var lists = new[] { "CardFace", "CardBack", "Background", "Table" }.Select(k => $"\"{k}\": {(k == kind ? list : free)}");
        var e = Assert.Throws<FormatException>(() => ThemeCatalogue.Parse("{" + string.Join(",", lists) + "}"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shop_file_that_cannot_be_used_is_logged_and_leaves_entry_0_of_each_kind()
    {
        using var folder = new TempFolder();
        var path = folder.File(ThemeCatalogue.FileName);
        // An empty CardFace list is the first thing wrong here, and the other three kinds are
        // absent altogether; the fallback must still fill all four.
        File.WriteAllText(path, """{"CardFace": []}""");
        var log = new CapturedLog();
        var catalogue = ThemeCatalogue.Load(path, log.Log);
        Assert.Contains("themes.json cannot be used: 'CardFace' must be a list", log.Text, StringComparison.Ordinal);
        Assert.All(ThemeCatalogue.Kinds, k => Assert.Equal([0], catalogue.Of(k).Select(static e => e.id)));
    }
}
