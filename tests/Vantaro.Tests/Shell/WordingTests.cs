using System.Text.RegularExpressions;
using Vantaro.Shell;

namespace Vantaro.Tests.Shell;

/// <summary>
/// One word per idea in every strings file: the table's, the menu's and each feature's. A person
/// who reads "दौर" at the table and "राउंड" on the scoreboard wonders whether they are two things.
/// </summary>
public class WordingTests
{
    /// <summary>
    /// The game's words side by side: the English stem that names the idea, the one Hindi and the
    /// one Gujarati word for it, and the other words a translator might reach for instead.
    /// </summary>
    public static readonly TheoryData<string, string, string, string, string> Glossary = new()
    {
        // idea (English stem), Hindi, Gujarati, not in Hindi, not in Gujarati
        { "round", "दौर", "રાઉન્ડ", "राउंड|चक्र", "દૌર|ફેરો" },
        { "table", "मेज़", "ટેબલ", "टेबल|टेबिल", "મેજ" },
        { "trick", "हाथ", "હાથ", "ट्रिक", "ટ્રિક" },
        { "match", "मैच", "મેચ", "मुकाबला", "મુકાબલો" },
        { "coin", "सिक्क", "સિક્ક", "कॉइन|क्वाइन", "કોઇન|કૉઇન" },
        { "stake", "दाँव", "દાવ", "दांव|बाज़ी", "બાજી" },
        { "bid", "बोली", "બોલી", "बिड", "બિડ" },
        { "spade", "हुकुम", "કાળી", "हुकम|इस्पेड", "સ્પેડ" },
        { "trump", "तुरुप", "હુકમ", "ट्रम्प|तुरूप", "ટ્રમ્પ" },
    };

    [Theory]
    [MemberData(nameof(Glossary))]
    public void Every_text_that_names_an_idea_uses_its_one_word_in_each_language(string english, string hindi, string gujarati, string notHindi, string notGujarati)
    {
        var rows = LocalizationManager.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "strings"), new Vantaro.Platform.Engine.Log());
        var names = new Regex(@"\b" + english, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        var naming = rows.Where(r => names.IsMatch(r.ValueE)).ToList();
        Assert.NotEmpty(naming);
        Assert.All(naming, r => Assert.True(r.ValueH.Contains(hindi, StringComparison.Ordinal), $"{r.Key}: \"{r.ValueH}\" says {english} without {hindi}"));
        Assert.All(naming, r => Assert.True(r.ValueG.Contains(gujarati, StringComparison.Ordinal), $"{r.Key}: \"{r.ValueG}\" says {english} without {gujarati}"));
        foreach (var other in notHindi.Split('|'))
        {
            Assert.All(rows, r => Assert.False(r.ValueH.Contains(other, StringComparison.Ordinal), $"{r.Key}: \"{r.ValueH}\" says {other}, not {hindi}"));
        }

        foreach (var other in notGujarati.Split('|'))
        {
            Assert.All(rows, r => Assert.False(r.ValueG.Contains(other, StringComparison.Ordinal), $"{r.Key}: \"{r.ValueG}\" says {other}, not {gujarati}"));
        }
    }
}
