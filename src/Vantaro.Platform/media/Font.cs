using System.Text;

namespace Vantaro.Platform.Media;

/// <summary>The writing systems the game's three languages need.</summary>
public enum FontScript
{
    Latin,
    Devanagari,
    Gujarati,
}

public enum FontWeight
{
    Regular,
    Bold,
}

/// <summary>
/// A font as the game names it: a script, a weight and the families to try first. It is only a
/// name; <see cref="FontLibrary"/> turns it into an installed typeface when text is first made
/// with it. Two handles with the same script, weight and families are equal, so a handle can be
/// part of a cache key.
/// </summary>
public sealed class Font : IEquatable<Font>
{
    private readonly string[] families;
    private readonly int hashCode;

    public Font(FontScript script, FontWeight weight, params IEnumerable<string> families)
    {
        ArgumentNullException.ThrowIfNull(families);
        Script = script;
        Weight = weight;
        this.families = families.Where(f => !string.IsNullOrWhiteSpace(f)).ToArray();

        var hash = new HashCode();
        hash.Add(script);
        hash.Add(weight);
        foreach (var family in this.families)
        {
            hash.Add(family, StringComparer.Ordinal);
        }

        hashCode = hash.ToHashCode();
    }

    public FontScript Script { get; }

    public FontWeight Weight { get; }

    public bool IsBold => Weight == FontWeight.Bold;

    /// <summary>Preferred families in order; when none is installed any font covering the script serves.</summary>
    public IReadOnlyList<string> Families => families;

    public static Font Latin { get; } = new(FontScript.Latin, FontWeight.Regular, LatinFamilies);

    public static Font LatinBold { get; } = new(FontScript.Latin, FontWeight.Bold, LatinFamilies);

    public static Font Devanagari { get; } = new(FontScript.Devanagari, FontWeight.Regular, DevanagariFamilies);

    public static Font DevanagariBold { get; } = new(FontScript.Devanagari, FontWeight.Bold, DevanagariFamilies);

    public static Font Gujarati { get; } = new(FontScript.Gujarati, FontWeight.Regular, GujaratiFamilies);

    public static Font GujaratiBold { get; } = new(FontScript.Gujarati, FontWeight.Bold, GujaratiFamilies);

    private static string[] LatinFamilies => ["Noto Sans", "DejaVu Sans"];

    private static string[] DevanagariFamilies => ["Noto Sans Devanagari", "Lohit Devanagari", "FreeSans"];

    private static string[] GujaratiFamilies => ["Noto Sans Gujarati", "Lohit Gujarati", "FreeSans"];

    /// <summary>The ready handle of a script and weight.</summary>
    public static Font For(FontScript script, FontWeight weight = FontWeight.Regular) => (script, weight) switch
    {
        (FontScript.Devanagari, FontWeight.Bold) => DevanagariBold,
        (FontScript.Devanagari, _) => Devanagari,
        (FontScript.Gujarati, FontWeight.Bold) => GujaratiBold,
        (FontScript.Gujarati, _) => Gujarati,
        (_, FontWeight.Bold) => LatinBold,
        _ => Latin,
    };

    /// <summary>The ready handle for showing <paramref name="text"/>, by <see cref="ScriptOf"/>.</summary>
    public static Font ForText(string text, FontWeight weight = FontWeight.Regular) => For(ScriptOf(text), weight);

    /// <summary>
    /// The script a text is written in: the first letter decides (U+0900-097F Devanagari,
    /// U+0A80-0AFF Gujarati, anything else Latin). A text without letters, such as "१२३", is
    /// decided by its first character of either block; otherwise it is Latin.
    /// </summary>
    public static FontScript ScriptOf(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return FontScript.Latin;
        }

        FontScript? firstInBlock = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var block = BlockOf(rune.Value);
            if (Rune.IsLetter(rune))
            {
                return block ?? FontScript.Latin;
            }

            firstInBlock ??= block;
        }

        return firstInBlock ?? FontScript.Latin;
    }

    public Font WithWeight(FontWeight weight) => weight == Weight ? this : new Font(Script, weight, families);

    public bool Equals(Font? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (hashCode == other.hashCode && Script == other.Script && Weight == other.Weight
                && families.AsSpan().SequenceEqual(other.families)));

    public override bool Equals(object? obj) => Equals(obj as Font);

    public override int GetHashCode() => hashCode;

    public override string ToString() =>
        $"{Script} {Weight} ({(families.Length == 0 ? "any" : string.Join(", ", families))})";

    private static FontScript? BlockOf(int codepoint) => codepoint switch
    {
        >= 0x0900 and <= 0x097F => FontScript.Devanagari,
        >= 0x0A80 and <= 0x0AFF => FontScript.Gujarati,
        _ => null,
    };
}
