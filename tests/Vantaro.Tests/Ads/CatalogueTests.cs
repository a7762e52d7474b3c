/*
 * Checks how text from the catalogue service turns into rows, and how a store link turns into a
 * web page. Catalogue.FromAnswer either refuses the whole answer with a reason or takes the usable
 * rows and passes over the others. FromRows is also tried alone, for its limits on rows and name
 * length and for reading back what ToStored wrote. StoreLinks.WebPage is given links it must turn
 * into a page and links it must answer with null.
 */
using System.Text.Json.Nodes;
using Vantaro.Ads;

namespace Vantaro.Tests.Ads;

/// <summary>Reading the catalogue service's answer, and the store links its rows lead to.</summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// A row that is good in itself, so an answer refused around it is refused for its shape; it is
    /// also the good neighbour and the pattern for many rows below.
    /// </summary>
    private const string Row = "{\"App_Name\":\"Gin\",\"Package_Name\":\"com.a.gin\",\"Image\":\"https://x/i.png\"}";

    [Theory]
    [InlineData("<html>busy</html>", "the answer is not JSON")]
    [InlineData("", "the answer is not JSON")]
    [InlineData("[" + Row + "]", "the answer is not a JSON object")]
    [InlineData("{\"Sheet2\":[" + Row + "]}", "the answer has no \"Sheet1\" array")]
    [InlineData("{\"Sheet1\":{\"App_Name\":\"Gin\"}}", "the answer has no \"Sheet1\" array")]
    [InlineData("{\"Sheet1\":null}", "the answer has no \"Sheet1\" array")]
    public void An_answer_that_is_not_a_catalogue_is_refused_with_its_reason(string answer, string reason)
    {
        Assert.Null(Catalogue.FromAnswer(answer, out var problem));
        Assert.StartsWith(reason, problem);
    }

    [Theory]
    [InlineData(Row, "Gin|com.a.gin|https://x/i.png")]
    [InlineData("{\"App_Name\":\"  Gin  \",\"Package_Name\":\"com.a.gin\",\"Image\":\" https://x/i.png \",\"Extra\":[1]}", "Gin|com.a.gin|https://x/i.png")]
    [InlineData("{\"App_Name\":2048,\"Package_Name\":\"com.a.n2048\",\"Image\":\"u\"}", "2048|com.a.n2048|u")]
    [InlineData("{\"App_Name\":\"Gin\",\"Package_Name\":\"com.a.gin\"}", "")]
    [InlineData("{\"App_Name\":\"Gin\",\"Image\":\"u\"}", "")]
    [InlineData("{\"App_Name\":null,\"Package_Name\":\"com.a.gin\",\"Image\":\"u\"}", "")]
    [InlineData("{\"App_Name\":{\"en\":\"Gin\"},\"Package_Name\":\"com.a.gin\",\"Image\":\"u\"}", "")]
    [InlineData("{\"App_Name\":\"   \",\"Package_Name\":\"com.a.gin\",\"Image\":\"u\"}", "")]
    [InlineData("{\"App_Name\":\"Gin\",\"Package_Name\":\"com.a.gin&q=1\",\"Image\":\"u\"}", "")]
    [InlineData("{\"App_Name\":\"Gin\",\"Package_Name\":\"../../etc\",\"Image\":\"u\"}", "")]
    [InlineData("{\"App_Name\":\"Gin\\n\\u0007Rummy\",\"Package_Name\":\"com.a.gin\",\"Image\":\"u\"}", "GinRummy|com.a.gin|u")]
    [InlineData("\"a row that is a text\"", "")]
    public void A_row_is_taken_with_its_three_values_as_text_or_left_out(string row, string expected)
    {
        // The row under test is followed by a good one, so a bad row must cost only itself: one
        // row left when it is dropped, two when it is taken, and no problem reported either way.
        var rows = Catalogue.FromAnswer("{\"Sheet1\":[" + row + "," + Row + "]}", out var problem);
        Assert.Equal("", problem);
        var first = rows![0];
        Assert.Equal(expected.Length == 0 ? 1 : 2, rows.Count);
        if (expected.Length > 0)
        {
            Assert.Equal(expected, $"{first.AppName}|{first.PackageName}|{first.ImageUrl}");
        }
    }

    [Fact]
    public void At_most_fifty_rows_are_taken_and_a_long_name_is_cut_between_whole_letters()
    {
        // Each row is parsed anew because a JsonNode can have only one parent. Packages run from
        // g0 to g79, so keeping the first 50 ends at g49.
        var many = new JsonArray([.. Enumerable.Range(0, 80).Select(i => (JsonNode)JsonNode.Parse(Row.Replace("com.a.gin", "com.a.g" + i, StringComparison.Ordinal))!)]);
        var rows = Catalogue.FromRows(many);
        Assert.Equal(Catalogue.MaxRows, rows.Count);
        Assert.Equal("com.a.g49", rows[^1].PackageName);

        // The word has four chars but two letters as read, each a consonant with its vowel sign,
        // so 30 repeats give 60 text elements. The cut counts those and adds one for the ellipsis;
        // cutting by char could part a consonant from its sign.
        var hindi = string.Concat(Enumerable.Repeat("खेलि", 30));
        var cut = Catalogue.FromRows(new JsonArray(JsonNode.Parse($"{{\"App_Name\":\"{hindi}\",\"Package_Name\":\"p\",\"Image\":\"u\"}}")))[0].AppName;
        Assert.EndsWith("…", cut);
        Assert.Equal(Catalogue.MaxNameLength + 1, new System.Globalization.StringInfo(cut).LengthInTextElements);
        Assert.EndsWith("लि…", cut);

        // What is kept reads back the same.
        Assert.Equal(rows, Catalogue.FromRows(Catalogue.ToStored(rows)));
    }

    /// <summary>
    /// The row ending in a line break guards against an easy slip: in a .NET regex $ also matches
    /// before a final newline. An https link is answered with null too, even one that is already a
    /// store page.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.game_2", "https://store.test/apps/details?id=com.example.game_2")]
    [InlineData("market://details?id=", null)]
    [InlineData("market://details?id=com.a&referrer=x", null)]
    [InlineData("market://details?id=com.a/../../b", null)]
    [InlineData("market://details?id=com.a b", null)]
    [InlineData("market://details?id=com.a\n", null)]
    [InlineData("market://details?id=कॉम.a", null)]
    [InlineData("market://search?q=pub:Olvenor+Gaming+Studio", "https://store.test/search?q=pub%3AOlvenor%20Gaming%20Studio&c=apps")]
    [InlineData("market://search?q=pub:A&c=evil", null)]
    [InlineData("https://store.test/apps/details?id=com.a", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData(null, null)]
    public void A_store_link_becomes_the_store_s_web_page_only_from_a_plain_package_id_or_publisher(string? link, string? page) =>
        Assert.Equal(page, StoreLinks.WebPage(link, "https://store.test"));
}
