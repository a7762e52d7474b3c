using SkiaSharp;

namespace Vantaro.Content.Art;

/// <summary>
/// The typefaces the pictures use for the few letters they carry (card ranks, a word on the
/// brand back): a bold sans and a bold serif from the installed fonts, each with a fallback, found
/// once. Only Latin letters and digits are drawn with them.
/// </summary>
internal static class ArtFonts
{
    private static readonly Lazy<SKTypeface> Sans = new(() => Find(["Noto Sans", "DejaVu Sans", "Liberation Sans"]));
    private static readonly Lazy<SKTypeface> Serif = new(() => Find(["Noto Serif", "DejaVu Serif", "Liberation Serif"]));

    public static SKTypeface SansBold => Sans.Value;

    public static SKTypeface SerifBold => Serif.Value;

    private static SKTypeface Find(string[] families)
    {
        var manager = SKFontManager.Default;
        foreach (var family in families)
        {
            var face = manager.MatchFamily(family, SKFontStyle.Bold);
            if (face is not null && string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase) && face.ContainsGlyph('Q'))
            {
                return face;
            }
        }

        return manager.MatchFamily(null, SKFontStyle.Bold) ?? SKTypeface.Default;
    }

    /// <summary>
    /// Draws <paramref name="text"/> so that its capital letters are <paramref name="capHeight"/>
    /// tall, centred on <paramref name="centreX"/> with its baseline at <paramref name="baseline"/>.
    /// <paramref name="tracking"/> moves the letters closer (negative) or apart, in cap heights;
    /// <paramref name="squeeze"/> narrows the letters.
    /// </summary>
    public static void DrawCentred(SKCanvas canvas, string text, SKTypeface face, float capHeight, float centreX, float baseline,
        SKPaint paint, float tracking = 0f, float squeeze = 1f)
    {
        using var font = FontFor(face, capHeight);
        font.ScaleX = squeeze;
        var widths = new float[text.Length];
        var total = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            widths[i] = font.MeasureText(text[i].ToString());
            total += widths[i];
        }

        total += tracking * capHeight * (text.Length - 1);
        var x = centreX - (total / 2);
        for (var i = 0; i < text.Length; i++)
        {
            canvas.DrawText(text[i].ToString(), x, baseline, SKTextAlign.Left, font, paint);
            x += widths[i] + (tracking * capHeight);
        }
    }

    /// <summary>A font whose capitals are <paramref name="capHeight"/> pixels tall.</summary>
    public static SKFont FontFor(SKTypeface face, float capHeight)
    {
        var font = new SKFont(face, 100f) { Edging = SKFontEdging.Antialias, Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
        var cap = font.Metrics.CapHeight;
        if (cap <= 0)
        {
            cap = 71f;
        }

        font.Size = 100f * capHeight / cap;
        return font;
    }
}
