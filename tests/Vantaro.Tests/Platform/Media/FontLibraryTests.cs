/*
 * Tests how text leads to a script, a script to a font handle and a handle to an installed
 * typeface. Font is a plain value that names what is wanted, while FontLibrary finds the face,
 * keeps it and disposes of it. The machine running the tests needs the Noto Sans fonts for the
 * three scripts.
 */
using SkiaSharp;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Platform.Media;

public sealed class FontLibraryTests : IDisposable
{
    private readonly FontLibrary fonts = new();

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// ASCII digits, spaces and punctuation are skipped, so "100 सिक्के" is Devanagari, while
    /// Devanagari and Gujarati digits do decide. Text with nothing to decide by, including empty
    /// text, counts as Latin.
    /// </summary>
    [Theory]
    [InlineData("Play", FontScript.Latin)]
    [InlineData("खेलें", FontScript.Devanagari)]
    [InlineData("ગુજરાતી", FontScript.Gujarati)]
    [InlineData("100 सिक्के", FontScript.Devanagari)]
    [InlineData("Coins: सिक्के", FontScript.Latin)]
    [InlineData("१२३", FontScript.Devanagari)]
    [InlineData("  ૧૦!", FontScript.Gujarati)]
    [InlineData("12 + 3", FontScript.Latin)]
    [InlineData("", FontScript.Latin)]
    public void ScriptOfTextIsDecidedByItsFirstLetter(string text, FontScript expected)
    {
        Assert.Equal(expected, Font.ScriptOf(text));
        Assert.Equal(expected, Font.ForText(text).Script);
    }

    public static TheoryData<Font> ReadyFonts =>
        [Font.Latin, Font.LatinBold, Font.Devanagari, Font.DevanagariBold, Font.Gujarati, Font.GujaratiBold];

    [Theory]
    [MemberData(nameof(ReadyFonts))]
    public void ReadyHandlesResolveToAnInstalledFaceOfTheirScriptAndWeight(Font font)
    {
        var typeface = fonts.Resolve(font);

        Assert.True(typeface.ContainsGlyph(FontLibrary.SampleOf(font.Script)), $"{typeface.FamilyName} lacks {font.Script}");
        Assert.StartsWith("Noto Sans", typeface.FamilyName, StringComparison.Ordinal);
        Assert.Equal(font.IsBold, typeface.FontStyle.Weight >= (int)SKFontStyleWeight.SemiBold);
        // The bold must come from a real bold face, not from a regular one thickened in drawing.
        Assert.False(fonts.IsSyntheticBold(font));
        // Resolving again returns the same object, so callers share the typeface.
        Assert.Same(typeface, fonts.Resolve(font));
    }

    [Fact]
    public void EqualHandlesShareOneFaceAndUnknownFamiliesFallBackToAnyFontOfTheScript()
    {
        // Two handles built separately, to show that equality goes by content. Neither family
        // exists, so resolving has to fall back to the script.
        var first = new Font(FontScript.Gujarati, FontWeight.Regular, "No Such Family", "Nor This One");
        var second = new Font(FontScript.Gujarati, FontWeight.Regular, "No Such Family", "Nor This One");

        Assert.Equal(first, second);
        Assert.Equal(first.GetHashCode(), second.GetHashCode());
        Assert.NotEqual(first, first.WithWeight(FontWeight.Bold));
        Assert.Same(fonts.Resolve(first), fonts.Resolve(second));
        Assert.True(fonts.Resolve(first).ContainsGlyph('ક'));
    }
}
