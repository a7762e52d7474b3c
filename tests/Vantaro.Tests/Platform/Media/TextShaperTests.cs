/*
 * Checks TextShaper, which turns a string, a font and a size into glyphs with their advance,
 * ascent, descent and ink bounds. The tests judge Indic shaping by glyph count and order, and font
 * fallback by the absence of glyph 0, which fonts use for a missing character. The FontLibrary is
 * given a log that writes to a string, so a test can also read what was reported.
 */
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Platform.Media;

public sealed class TextShaperTests : IDisposable
{
    private readonly StringWriter logged = new();
    private readonly FontLibrary fonts;
    private readonly TextShaper shaper;

    public TextShaperTests()
    {
        var log = new Log { Enabled = true };
        log.SetSink(logged);
        fonts = new FontLibrary(log);
        shaper = new TextShaper(fonts);
    }

    public void Dispose() => fonts.Dispose();

    public static TheoryData<string, Font> Conjuncts => new()
    {
        { "क्ष", Font.Devanagari },
        { "स्त्र", Font.Devanagari },
        { "क्ष", Font.DevanagariBold },
        { "ક્ષ", Font.Gujarati },
        { "શ્રી", Font.GujaratiBold },
    };

    [Theory]
    [MemberData(nameof(Conjuncts))]
    public void ConjunctsBecomeFewerGlyphsThanCharacters(string text, Font font)
    {
        var shaped = shaper.Shape(text, font, 40);

        // A conjunct must join at least two characters: "क्ष" is three code points, so it may give
        // one or two glyphs.
        Assert.InRange(shaped.GlyphCount, 1, text.EnumerateRunes().Count() - 1);
        Assert.DoesNotContain((ushort)0, shaped.Glyphs);
    }

    [Fact]
    public void GujaratiVowelSignIIsDrawnBeforeItsConsonant()
    {
        // The plain glyph of the consonant, looked up without shaping, serves to find its place in
        // the shaped result.
        var ka = fonts.Resolve(Font.Gujarati).GetGlyph('ક');

        var shaped = shaper.Shape("કિ", Font.Gujarati, 40);
        var word = shaper.Shape("ગુજરાતી", Font.Gujarati, 40);

        Assert.Equal(2, shaped.GlyphCount);
        Assert.NotEqual(ka, shaped.Glyphs[0]);
        // The text stores the consonant first and the vowel sign second, but the sign is drawn to
        // its left, so the glyphs come in the opposite order.
        Assert.Equal(ka, shaped.Glyphs[1]);
        Assert.DoesNotContain((ushort)0, word.Glyphs);
    }

    [Theory]
    [InlineData("Facebook पर 500 सिक्के")]
    [InlineData("खेलें ₹100 — OK")]
    public void CharactersTheFontLacksAreShapedInAFontThatHasThem(string text)
    {
        var shaped = shaper.Shape(text, Font.Devanagari, 32);

        Assert.DoesNotContain((ushort)0, shaped.Glyphs);
    }

    [Fact]
    public void ACharacterNoFontHasIsAMissingGlyphReportedOnce()
    {
        const string text = "a\U0010FFFDb";

        var shaped = shaper.Shape(text, Font.Latin, 32);
        // The second call meets the same character again and must not add another report.
        shaper.Shape(text, Font.Latin, 32);

        Assert.Contains((ushort)0, shaped.Glyphs);
        Assert.Single(logged.ToString().Split('\n'), l => l.Contains("U+10FFFD", StringComparison.Ordinal));
    }

    [Fact]
    public void MetricsAreInPixelsOfTheAskedSize()
    {
        var small = shaper.Shape("Play", Font.Latin, 20);
        var large = shaper.Shape("Play", Font.Latin, 40);

        Assert.Equal(small.Advance * 2, large.Advance, 0.5f);
        // Ascent and descent are both positive distances from the baseline, so their sum is the
        // line's height: 40 to 72 pixels here.
        Assert.InRange(large.Ascent + large.Descent, 40, 40 * 1.8f);
        Assert.InRange(large.InkBounds.Width, 0.5f * large.Advance, large.Advance * 1.1f);
        // Y grows downwards from the baseline at 0, so ink above it has a negative Top.
        Assert.True(large.InkBounds.Top < 0 && large.InkBounds.Bottom > 0, "'y' goes below the baseline, 'P' above");
    }

    [Fact]
    public void EmptyTextHasNoGlyphs()
    {
        var shaped = shaper.Shape("", Font.Gujarati, 30);

        Assert.Equal(0, shaped.GlyphCount);
        Assert.Equal(0, shaped.Advance);
        // The font's height is still given without glyphs.
        Assert.True(shaped.Ascent > 0);
    }
}
