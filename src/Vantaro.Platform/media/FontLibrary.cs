using System.Text;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Vantaro.Platform.Engine;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Vantaro.Platform.Media;

/// <summary>
/// Turns <see cref="Font"/> handles into installed typefaces through the system's font
/// configuration. Nothing is looked up before a handle is first used; after that a handle costs a
/// dictionary look-up. A script that no installed font covers falls back to the default typeface
/// and is reported once in the log. Safe to use from several threads.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly object gate = new();
    private SKFontManager? manager;
    private readonly Dictionary<Font, FontFace> byFont = [];
    private readonly Dictionary<(nint Typeface, bool FakeBold), FontFace> byTypeface = [];
    private readonly Dictionary<(int Codepoint, FontWeight Weight), FontFace?> fallbacks = [];
    private readonly HashSet<FontScript> reportedScripts = [];
    private bool disposed;

    /// <summary>A library over the system's fonts; the font configuration is first read when a font is.</summary>
    public FontLibrary(Log? log = null)
    {
        Log = log;
    }

    public FontLibrary(SKFontManager manager, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(manager);
        this.manager = manager;
        Log = log;
    }

    internal Log? Log { get; }

    /// <summary>Only touched under the lock.</summary>
    private SKFontManager Manager => manager ??= SKFontManager.Default;

    /// <summary>The installed typeface that serves <paramref name="font"/>.</summary>
    public SKTypeface Resolve(Font font) => FaceOf(font).Typeface;

    /// <summary>True when the handle asks for bold but only a regular face is installed, so strokes are thickened.</summary>
    public bool IsSyntheticBold(Font font) => FaceOf(font).FakeBold;

    /// <summary>A character that every font of the script has: the probe for coverage.</summary>
    public static char SampleOf(FontScript script) => script switch
    {
        FontScript.Devanagari => 'क',
        FontScript.Gujarati => 'ક',
        _ => 'A',
    };

    internal FontFace FaceOf(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!byFont.TryGetValue(font, out var face))
            {
                face = Intern(Match(font), font.IsBold);
                byFont.Add(font, face);
            }

            return face;
        }
    }

    /// <summary>
    /// A face for a character the text's own font lacks (a Latin word inside Hindi text): the
    /// ready Latin face when it has the character, else whatever installed font has it, else null.
    /// </summary>
    internal FontFace? FallbackFor(int codepoint, FontWeight weight)
    {
        var latin = FaceOf(Font.For(FontScript.Latin, weight));
        if (latin.Covers(codepoint))
        {
            return latin;
        }

        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (fallbacks.TryGetValue((codepoint, weight), out var cached))
            {
                return cached;
            }

            var style = weight == FontWeight.Bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            var typeface = Manager.MatchCharacter(null, style, null, codepoint);
            FontFace? face = null;
            if (typeface is not null && typeface.ContainsGlyph(codepoint))
            {
                face = Intern(typeface, weight == FontWeight.Bold);
            }
            else
            {
                Log?.Warning($"Fonts: no installed font has the character U+{codepoint:X4}");
            }

            fallbacks.Add((codepoint, weight), face);
            return face;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            foreach (var face in byTypeface.Values)
            {
                face.Dispose();
            }

            byTypeface.Clear();
            byFont.Clear();
            fallbacks.Clear();
        }
    }

    private SKTypeface Match(Font font)
    {
        var style = font.IsBold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var sample = SampleOf(font.Script);

        foreach (var family in font.Families)
        {
            var typeface = Manager.MatchFamily(family, style);
            if (typeface is not null && typeface.ContainsGlyph(sample))
            {
                return typeface;
            }
        }

        var covering = Manager.MatchCharacter((font.Families.Count > 0 ? font.Families[0] : null), style, LanguagesOf(font.Script), sample);
        if (covering is not null && covering.ContainsGlyph(sample))
        {
            return covering;
        }

        var fallback = Manager.MatchFamily(null, style) ?? SKTypeface.Default;
        if (reportedScripts.Add(font.Script))
        {
            Log?.Warning($"Fonts: no installed font covers {font.Script} text; using {fallback.FamilyName}");
        }

        return fallback;
    }

    private FontFace Intern(SKTypeface typeface, bool wantsBold)
    {
        var fakeBold = wantsBold && typeface.FontStyle.Weight < (int)SKFontStyleWeight.SemiBold;
        if (!byTypeface.TryGetValue((typeface.Handle, fakeBold), out var face))
        {
            face = new FontFace(typeface, fakeBold, Log);
            byTypeface.Add((typeface.Handle, fakeBold), face);
        }

        return face;
    }

    private static string[] LanguagesOf(FontScript script) => script switch
    {
        FontScript.Devanagari => ["hi"],
        FontScript.Gujarati => ["gu"],
        _ => ["en"],
    };
}

/// <summary>
/// One installed typeface as text uses it: the Skia typeface for drawing and, made on first use,
/// the HarfBuzz font for shaping. HarfBuzz fonts may be shared by threads once built; every
/// shaping call brings its own buffer.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly Lazy<HbFont?> shaping;

    public FontFace(SKTypeface typeface, bool fakeBold, Log? log)
    {
        Typeface = typeface;
        FakeBold = fakeBold;
        UnitsPerEm = Math.Max(1, typeface.UnitsPerEm);
        shaping = new Lazy<HbFont?>(() => CreateShapingFont(log), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public SKTypeface Typeface { get; }

    /// <summary>Bold was asked for but the face is regular: strokes are thickened when drawn.</summary>
    public bool FakeBold { get; }

    public int UnitsPerEm { get; }

    /// <summary>The HarfBuzz font, in font units; null when the font's data cannot be read.</summary>
    public HbFont? Shaping => shaping.Value;

    public bool Covers(int codepoint) => Typeface.ContainsGlyph(codepoint);

    public bool Covers(Rune rune) => Covers(rune.Value);

    /// <summary>A Skia font for drawing and measuring this face at <paramref name="size"/> pixels.</summary>
    public SKFont CreateFont(float size) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        LinearMetrics = true,
        Hinting = SKFontHinting.Slight,
        Embolden = FakeBold,
    };

    public void Dispose()
    {
        if (shaping.IsValueCreated)
        {
            shaping.Value?.Dispose();
        }
    }

    private HbFont? CreateShapingFont(Log? log)
    {
        try
        {
            // The blob owns the stream from here on: it is released with the last HarfBuzz user.
            var stream = Typeface.OpenStream(out var index);
            if (stream is null)
            {
                log?.Warning($"Fonts: cannot read the data of {Typeface.FamilyName}; its text is not shaped");
                return null;
            }

            using var blob = stream.ToHarfBuzzBlob();
            using var face = new HbFace(blob, index) { Index = index, UnitsPerEm = UnitsPerEm };
            var font = new HbFont(face);
            font.SetScale(UnitsPerEm, UnitsPerEm);
            font.SetFunctionsOpenType();
            return font;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            log?.Warning($"Fonts: cannot read the data of {Typeface.FamilyName}; its text is not shaped: {e.Message}");
            return null;
        }
    }
}
