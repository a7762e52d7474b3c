using System.Globalization;
using System.Text;
using SkiaSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Vantaro.Platform.Media;

/// <summary>
/// One line of text shaped at one size: the glyphs in drawing order with their pen positions.
/// Devanagari and Gujarati come out as the font's conjuncts and placed vowel signs, so there are
/// usually fewer glyphs than characters. Lengths are pixels; y grows downwards.
/// </summary>
public sealed class ShapedText
{
    private readonly ushort[] glyphs;
    private readonly int[] clusters;

    internal ShapedText(
        string text,
        Font font,
        float size,
        ShapedGlyphs shaped,
        SKFontMetrics metrics,
        SKRect inkBounds)
    {
        Text = text;
        Font = font;
        Size = size;
        glyphs = shaped.Glyphs;
        clusters = shaped.Clusters;
        Pen = shaped.Pen;
        OffsetX = shaped.OffsetX;
        OffsetY = shaped.OffsetY;
        FaceIndex = shaped.FaceIndex;
        Faces = shaped.Faces;
        GlyphBounds = shaped.Bounds;
        Ascent = -metrics.Ascent;
        Descent = metrics.Descent;
        Leading = Math.Max(0, metrics.Leading);
        InkBounds = inkBounds;
    }

    public string Text { get; }

    public Font Font { get; }

    public float Size { get; }

    public int GlyphCount => glyphs.Length;

    /// <summary>Glyph ids in their fonts; 0 is the font's "missing character" box.</summary>
    public IReadOnlyList<ushort> Glyphs => glyphs;

    /// <summary>For each glyph, the index in <see cref="Text"/> of the first character it came from.</summary>
    public IReadOnlyList<int> Clusters => clusters;

    /// <summary>The pen's travel over the whole text.</summary>
    public float Advance => Pen[^1];

    /// <summary>Height above the baseline that the font reserves (positive).</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline that the font reserves (positive).</summary>
    public float Descent { get; }

    public float Leading { get; }

    /// <summary>What the glyphs really cover, relative to the pen's start on the baseline.</summary>
    public SKRect InkBounds { get; }

    /// <summary>Pen x before each glyph; one more entry than glyphs, the last being the advance.</summary>
    internal float[] Pen { get; }

    internal float[] OffsetX { get; }

    internal float[] OffsetY { get; }

    internal int[] FaceIndex { get; }

    internal FontFace[] Faces { get; }

    /// <summary>Each glyph's own bounds relative to its drawing position.</summary>
    internal SKRect[] GlyphBounds { get; }

    internal ushort[] GlyphArray => glyphs;

    /// <summary>The first glyph that belongs to the character at <paramref name="charIndex"/> or later.</summary>
    internal int GlyphAt(int charIndex)
    {
        // Clusters never decrease in left-to-right text, so the first match is found by halving.
        int low = 0, high = clusters.Length;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (clusters[mid] < charIndex)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }

    /// <summary>The pen's x where the character at <paramref name="charIndex"/> begins.</summary>
    internal float PenAt(int charIndex) => Pen[GlyphAt(charIndex)];

    /// <summary>Ink of glyphs [first, end) when the pen of glyph <paramref name="first"/> stands at (x, y).</summary>
    internal SKRect InkOf(int first, int end, float x, float y)
    {
        var ink = SKRect.Empty;
        var shift = x - Pen[first];
        for (var i = first; i < end; i++)
        {
            var bounds = GlyphBounds[i];
            if (bounds.IsEmpty)
            {
                continue;
            }

            bounds.Offset(Pen[i] + OffsetX[i] + shift, y + OffsetY[i]);
            ink = ink.IsEmpty ? bounds : SKRect.Union(ink, bounds);
        }

        return ink;
    }
}

/// <summary>
/// Shapes text with HarfBuzz in the typefaces of a <see cref="FontLibrary"/>. Characters that the
/// text's font lacks (a Latin word inside Hindi text) are shaped in a font that has them. Safe
/// to call from several threads: shaping state lives in each call.
/// </summary>
public sealed class TextShaper
{
    public TextShaper(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        Fonts = fonts;
    }

    public FontLibrary Fonts { get; }

    /// <summary>Shapes <paramref name="text"/> as one line (line breaks are not interpreted).</summary>
    public ShapedText Shape(string text, Font font, float sizePx)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        if (!float.IsFinite(sizePx) || sizePx <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sizePx), sizePx, "A text size must be a positive number of pixels.");
        }

        var primary = Fonts.FaceOf(font);
        var runs = Itemize(text, primary, font.Weight);
        var shaped = new ShapedGlyphs(text.Length);
        var skFonts = new Dictionary<FontFace, SKFont>();
        try
        {
            foreach (var (start, length, face) in runs)
            {
                if (!skFonts.TryGetValue(face, out var skFont))
                {
                    skFont = face.CreateFont(sizePx);
                    skFonts.Add(face, skFont);
                }

                shaped.Append(text, start, length, face, skFont, sizePx);
            }

            if (!skFonts.TryGetValue(primary, out var primaryFont))
            {
                primaryFont = primary.CreateFont(sizePx);
                skFonts.Add(primary, primaryFont);
            }

            shaped.Finish();
            var ink = SKRect.Empty;
            for (var i = 0; i < shaped.Glyphs.Length; i++)
            {
                var bounds = shaped.Bounds[i];
                if (!bounds.IsEmpty)
                {
                    bounds.Offset(shaped.Pen[i] + shaped.OffsetX[i], shaped.OffsetY[i]);
                    ink = ink.IsEmpty ? bounds : SKRect.Union(ink, bounds);
                }
            }

            return new ShapedText(text, font, sizePx, shaped, primaryFont.Metrics, ink);
        }
        finally
        {
            foreach (var skFont in skFonts.Values)
            {
                skFont.Dispose();
            }
        }
    }

    /// <summary>Splits the text into runs that one face can show; marks stay with their base.</summary>
    private List<(int Start, int Length, FontFace Face)> Itemize(string text, FontFace primary, FontWeight weight)
    {
        var runs = new List<(int, int, FontFace)>();
        FontFace? current = null;
        var runStart = 0;
        var index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            FontFace face;
            if (current is not null && ClingsToPrevious(rune))
            {
                face = current;
            }
            else if (primary.Covers(rune) || ClingsToPrevious(rune))
            {
                face = primary;
            }
            else
            {
                face = Fonts.FallbackFor(rune.Value, weight) ?? primary;
            }

            if (!ReferenceEquals(face, current))
            {
                if (current is not null)
                {
                    runs.Add((runStart, index - runStart, current));
                }

                current = face;
                runStart = index;
            }

            index += rune.Utf16SequenceLength;
        }

        if (current is not null)
        {
            runs.Add((runStart, index - runStart, current));
        }

        return runs;
    }

    /// <summary>Characters with no look of their own, or that join the one before them.</summary>
    private static bool ClingsToPrevious(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark => true,
        UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.SpaceSeparator => true,
        _ => false,
    };
}

/// <summary>The growing glyph arrays of one shaping call.</summary>
internal sealed class ShapedGlyphs
{
    private readonly List<ushort> glyphs;
    private readonly List<int> clusters;
    private readonly List<float> pen;
    private readonly List<float> offsetX;
    private readonly List<float> offsetY;
    private readonly List<int> faceIndex;
    private readonly List<FontFace> faces = [];
    private readonly List<SKRect> bounds;
    private float x;

    public ShapedGlyphs(int capacity)
    {
        glyphs = new(capacity);
        clusters = new(capacity);
        pen = new(capacity + 1);
        offsetX = new(capacity);
        offsetY = new(capacity);
        faceIndex = new(capacity);
        bounds = new(capacity);
    }

    public ushort[] Glyphs { get; private set; } = [];

    public int[] Clusters { get; private set; } = [];

    public float[] Pen { get; private set; } = [0];

    public float[] OffsetX { get; private set; } = [];

    public float[] OffsetY { get; private set; } = [];

    public int[] FaceIndex { get; private set; } = [];

    public FontFace[] Faces { get; private set; } = [];

    public SKRect[] Bounds { get; private set; } = [];

    public void Append(string text, int start, int length, FontFace face, SKFont skFont, float size)
    {
        var first = glyphs.Count;
        var shapingFont = face.Shaping;
        if (shapingFont is null)
        {
            AppendUnshaped(text, start, length, skFont);
        }
        else
        {
            using var buffer = new HbBuffer();
            buffer.AddUtf16(text, start, length);
            buffer.GuessSegmentProperties();
            shapingFont.Shape(buffer);

            var scale = size / face.UnitsPerEm;
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            for (var i = 0; i < infos.Length; i++)
            {
                glyphs.Add((ushort)infos[i].Codepoint);
                clusters.Add((int)infos[i].Cluster);
                pen.Add(x);
                offsetX.Add(positions[i].XOffset * scale);
                offsetY.Add(-positions[i].YOffset * scale);
                x += positions[i].XAdvance * scale;
            }
        }

        var index = faces.IndexOf(face);
        if (index < 0)
        {
            index = faces.Count;
            faces.Add(face);
        }

        var count = glyphs.Count - first;
        var widths = new float[count];
        var runBounds = new SKRect[count];
        skFont.GetGlyphWidths(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(glyphs).Slice(first, count), widths, runBounds, null);
        for (var i = 0; i < count; i++)
        {
            faceIndex.Add(index);
            bounds.Add(runBounds[i]);
        }
    }

    public void Finish()
    {
        pen.Add(x);
        Glyphs = [.. glyphs];
        Clusters = [.. clusters];
        Pen = [.. pen];
        OffsetX = [.. offsetX];
        OffsetY = [.. offsetY];
        FaceIndex = [.. faceIndex];
        Faces = [.. faces];
        Bounds = [.. bounds];
    }

    /// <summary>One glyph per character, for a face whose data HarfBuzz cannot read.</summary>
    private void AppendUnshaped(string text, int start, int length, SKFont skFont)
    {
        var index = start;
        foreach (var rune in text.AsSpan(start, length).EnumerateRunes())
        {
            var glyph = skFont.GetGlyph(rune.Value);
            glyphs.Add(glyph);
            clusters.Add(index);
            pen.Add(x);
            offsetX.Add(0);
            offsetY.Add(0);
            x += skFont.GetGlyphWidths([glyph], null)[0];
            index += rune.Utf16SequenceLength;
        }
    }
}
