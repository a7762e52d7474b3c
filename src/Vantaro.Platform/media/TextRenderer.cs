using SkiaSharp;

namespace Vantaro.Platform.Media;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>
/// What to make a picture of. A null <see cref="Font"/> takes the regular font of the text's own
/// script. <see cref="MaxWidth"/> 0 keeps each paragraph on one line; otherwise lines break at
/// spaces so that none is wider, except a single word that is wider on its own. "\n" always
/// starts a new line. Requests with equal fields are equal, so a request can key a cache.
/// </summary>
public sealed record TextRequest(string Text, float SizePx)
{
    public Font? Font { get; init; }

    public float MaxWidth { get; init; }

    public TextAlign Align { get; init; } = TextAlign.Left;

    /// <summary>Distance between baselines as a multiple of the font's own line height.</summary>
    public float LineSpacing { get; init; } = 1f;
}

/// <summary>One laid-out line, in the picture's pixels.</summary>
public readonly record struct TextLine(string Text, float X, float Baseline, float Width);

/// <summary>
/// The geometry of laid-out text. The block is the box the lines are aligned in: as wide as the
/// widest line, from the first line's ascent to the last line's descent. The picture holds the
/// block plus whatever ink leaves it and a small transparent margin; the block's top-left corner
/// sits at (<see cref="OriginX"/>, <see cref="OriginY"/>) in the picture, which is what a label
/// lines up with its own box. The body (<see cref="BodyTop"/> to <see cref="BodyBottom"/>) is
/// where the letters really stand, which is what a label centres: the fonts' ascents and descents
/// differ by script (Devanagari and Gujarati keep room below for marks most words lack), so
/// centring the block would set those scripts higher than Latin.
/// </summary>
public sealed class TextMetrics
{
    internal TextMetrics(
        int width,
        int height,
        int originX,
        int originY,
        float blockWidth,
        float blockHeight,
        float ascent,
        float descent,
        float lineHeight,
        IReadOnlyList<TextLine> lines,
        float bodyTop = 0,
        float bodyBottom = 0)
    {
        Width = width;
        Height = height;
        OriginX = originX;
        OriginY = originY;
        BlockWidth = blockWidth;
        BlockHeight = blockHeight;
        Ascent = ascent;
        Descent = descent;
        LineHeight = lineHeight;
        Lines = lines;
        BodyTop = bodyTop;
        BodyBottom = bodyBottom;
    }

    /// <summary>The picture's width in pixels (at least 1).</summary>
    public int Width { get; }

    /// <summary>The picture's height in pixels (at least 1).</summary>
    public int Height { get; }

    public int OriginX { get; }

    public int OriginY { get; }

    public float BlockWidth { get; }

    public float BlockHeight { get; }

    public float Ascent { get; }

    public float Descent { get; }

    /// <summary>Distance from one baseline to the next.</summary>
    public float LineHeight { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>
    /// The top of the letters, in pixels down from the block's top: the highest ink of the first
    /// line, or the height of the script's plain letters when the line has nothing taller (so
    /// "ace" stands where "Ace" does).
    /// </summary>
    public float BodyTop { get; }

    /// <summary>The last line's baseline, in pixels down from the block's top: what hangs below it
    /// (descenders, the marks under a letter) does not move the text.</summary>
    public float BodyBottom { get; }

    /// <summary>The first line's baseline in the picture (the block's top when there is no line).</summary>
    public float Baseline => Lines.Count > 0 ? Lines[0].Baseline : OriginY;
}

/// <summary>
/// A picture of text: white glyphs whose alpha carries the anti-aliasing, premultiplied RGBA, so
/// that it can be drawn in any colour by tinting. The caller owns it.
/// </summary>
public sealed class TextImage : IDisposable
{
    internal TextImage(SKBitmap bitmap, TextMetrics metrics)
    {
        Bitmap = bitmap;
        Metrics = metrics;
    }

    public SKBitmap Bitmap { get; }

    public TextMetrics Metrics { get; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    public void Dispose() => Bitmap.Dispose();
}

/// <summary>
/// Lays out and rasterises text. Sizes are in the window's pixels, so the caller scales the
/// design size first. Safe to call from several threads.
/// </summary>
public sealed class TextRenderer
{
    /// <summary>The transparent margin around the ink, in pixels.</summary>
    public const int Padding = 2;

    /// <summary>The largest picture side made; longer text is cut off there (textures are not bigger).</summary>
    public const int MaxSide = 8192;

    public TextRenderer(TextShaper shaper)
    {
        ArgumentNullException.ThrowIfNull(shaper);
        Shaper = shaper;
    }

    public TextRenderer(FontLibrary fonts)
        : this(new TextShaper(fonts))
    {
    }

    public TextShaper Shaper { get; }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<Font, float> letterTops = new();

    /// <summary>The geometry <see cref="Render"/> would give, without drawing.</summary>
    public TextMetrics Measure(TextRequest request) => Layout(request).Metrics;

    public TextImage Render(TextRequest request)
    {
        var layout = Layout(request);
        var metrics = layout.Metrics;
        var bitmap = new SKBitmap(new SKImageInfo(metrics.Width, metrics.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        if (layout.Placed.Count == 0)
        {
            return new TextImage(bitmap, metrics);
        }

        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var blob = BuildBlob(layout);
        if (blob is not null)
        {
            canvas.DrawText(blob, 0, 0, paint);
        }

        canvas.Flush();
        return new TextImage(bitmap, metrics);
    }

    private static SKTextBlob? BuildBlob(TextLayout layout)
    {
        var size = layout.Placed[0].Shaped.Size;
        var skFonts = new Dictionary<FontFace, SKFont>();
        try
        {
            using var builder = new SKTextBlobBuilder();
            var positions = new List<SKPoint>();
            foreach (var line in layout.Placed)
            {
                var shaped = line.Shaped;
                var shift = line.X - shaped.Pen[line.FirstGlyph];
                var i = line.FirstGlyph;
                while (i < line.EndGlyph)
                {
                    // One run per stretch of glyphs from the same face.
                    var faceIndex = shaped.FaceIndex[i];
                    var end = i;
                    positions.Clear();
                    while (end < line.EndGlyph && shaped.FaceIndex[end] == faceIndex)
                    {
                        positions.Add(new SKPoint(shaped.Pen[end] + shaped.OffsetX[end] + shift, line.Baseline + shaped.OffsetY[end]));
                        end++;
                    }

                    var face = shaped.Faces[faceIndex];
                    if (!skFonts.TryGetValue(face, out var skFont))
                    {
                        skFont = face.CreateFont(size);
                        skFonts.Add(face, skFont);
                    }

                    builder.AddPositionedRun(
                        shaped.GlyphArray.AsSpan(i, end - i),
                        skFont,
                        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
                    i = end;
                }
            }

            return builder.Build();
        }
        finally
        {
            foreach (var skFont in skFonts.Values)
            {
                skFont.Dispose();
            }
        }
    }

    private TextLayout Layout(TextRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(request.Text, nameof(request.Text));
        if (!float.IsFinite(request.SizePx) || request.SizePx <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(request), request.SizePx, "A text size must be a positive number of pixels.");
        }

        if (!float.IsFinite(request.MaxWidth) || request.MaxWidth < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(request), request.MaxWidth, "A text's maximum width must be 0 (no wrapping) or a positive number of pixels.");
        }

        if (!float.IsFinite(request.LineSpacing) || request.LineSpacing <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(request), request.LineSpacing, "A text's line spacing must be positive.");
        }

        if (request.Text.Length == 0)
        {
            return new TextLayout(new TextMetrics(1, 1, 0, 0, 0, 0, 0, 0, 0, []), []);
        }

        var font = request.Font ?? Font.ForText(request.Text);
        var paragraphs = Paragraphs(request.Text);

        var broken = new List<(ShapedText Shaped, int Start, int End)>();
        float ascent = 0, descent = 0, leading = 0;
        foreach (var paragraph in paragraphs)
        {
            var shaped = Shaper.Shape(paragraph, font, request.SizePx);
            ascent = shaped.Ascent;
            descent = shaped.Descent;
            leading = shaped.Leading;
            foreach (var (start, end) in BreakLines(shaped, request.MaxWidth))
            {
                broken.Add((shaped, start, end));
            }
        }

        var lineHeight = (ascent + descent + leading) * request.LineSpacing;
        var widths = broken.Select(b => b.Shaped.PenAt(b.End) - b.Shaped.PenAt(b.Start)).ToArray();
        var blockWidth = widths.Max();
        var lastBaseline = MathF.Round(ascent + (broken.Count - 1) * lineHeight);
        var blockHeight = lastBaseline + descent;

        var content = new SKRect(0, 0, blockWidth, blockHeight);
        var firstInkTop = float.MaxValue;
        var placed = new List<PlacedLine>(broken.Count);
        for (var i = 0; i < broken.Count; i++)
        {
            var (shaped, start, end) = broken[i];
            var x = request.Align switch
            {
                TextAlign.Centre => (blockWidth - widths[i]) / 2,
                TextAlign.Right => blockWidth - widths[i],
                _ => 0f,
            };
            var baseline = MathF.Round(ascent + i * lineHeight);
            var firstGlyph = shaped.GlyphAt(start);
            var endGlyph = shaped.GlyphAt(end);
            var ink = shaped.InkOf(firstGlyph, endGlyph, x, baseline);
            if (!ink.IsEmpty)
            {
                content = SKRect.Union(content, ink);
                if (i == 0)
                {
                    firstInkTop = ink.Top;
                }
            }

            placed.Add(new PlacedLine(shaped, start, end, firstGlyph, endGlyph, x, baseline, widths[i]));
        }

        // Thickened strokes of a synthetic bold reach a little past the outline bounds.
        var margin = Padding + (placed.Any(p => p.Shaped.Faces.Any(f => f.FakeBold)) ? 1 : 0);
        var left = (int)MathF.Floor(content.Left) - margin;
        var top = (int)MathF.Floor(content.Top) - margin;
        var right = (int)MathF.Ceiling(content.Right) + margin;
        var bottom = (int)MathF.Ceiling(content.Bottom) + margin;
        var width = Math.Max(1, right - left);
        var height = Math.Max(1, bottom - top);
        if (width > MaxSide || height > MaxSide)
        {
            Shaper.Fonts.Log?.Warning($"Text: a picture of {width}x{height} pixels is cut to {MaxSide} pixels a side");
            width = Math.Min(width, MaxSide);
            height = Math.Min(height, MaxSide);
        }

        var originX = -left;
        var originY = -top;
        var lines = new TextLine[placed.Count];
        for (var i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            placed[i] = p with { X = p.X + originX, Baseline = p.Baseline + originY };
            lines[i] = new TextLine(p.Shaped.Text[p.Start..p.End], p.X + originX, p.Baseline + originY, p.Width);
        }

        var bodyTop = MathF.Min(MathF.Round(ascent) + LetterTop(font, request.SizePx), firstInkTop);
        var metrics = new TextMetrics(width, height, originX, originY, blockWidth, blockHeight, ascent, descent, lineHeight, lines,
            Math.Clamp(bodyTop, 0, lastBaseline), lastBaseline);
        return new TextLayout(metrics, placed);
    }

    /// <summary>
    /// How far above the baseline the plain letters of <paramref name="font"/>'s script reach at
    /// <paramref name="sizePx"/> (negative, as Skia's y runs down): the top of its sample letter, a
    /// capital for Latin and the headline for Devanagari. Measured once per font.
    /// </summary>
    private float LetterTop(Font font, float sizePx)
    {
        var perPixel = letterTops.GetOrAdd(font, f =>
        {
            const float probe = 100f;
            var sample = Shaper.Shape(FontLibrary.SampleOf(f.Script).ToString(), f, probe).InkBounds;
            return sample.IsEmpty ? -0.7f : sample.Top / probe;
        });
        return perPixel * sizePx;
    }

    /// <summary>
    /// The text's paragraphs: any line ending separates them, a tab counts as a space and other
    /// control characters, which have no look, are dropped.
    /// </summary>
    private static string[] Paragraphs(string text)
    {
        var clean = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                continue;
            }

            if (c is '\r' or '\n')
            {
                clean.Append('\n');
            }
            else if (c == '\t')
            {
                clean.Append(' ');
            }
            else if (!char.IsControl(c))
            {
                clean.Append(c);
            }
        }

        return clean.ToString().Split('\n');
    }

    /// <summary>
    /// Greedy breaking at spaces: each line takes as many words as fit. The spaces at a break
    /// belong to no line; a word wider than the limit stands alone on its line.
    /// </summary>
    private static IEnumerable<(int Start, int End)> BreakLines(ShapedText shaped, float maxWidth)
    {
        var text = shaped.Text;
        var end = text.Length;
        while (end > 0 && text[end - 1] == ' ')
        {
            end--;
        }

        if (maxWidth <= 0)
        {
            yield return (0, end);
            yield break;
        }

        var start = 0;
        var accepted = -1;
        for (var i = 1; i <= end; i++)
        {
            var isWordEnd = i == end || (text[i] == ' ' && text[i - 1] != ' ');
            if (!isWordEnd)
            {
                continue;
            }

            if (accepted < 0 || shaped.PenAt(i) - shaped.PenAt(start) <= maxWidth + 0.01f)
            {
                accepted = i;
                continue;
            }

            yield return (start, accepted);
            start = accepted;
            while (start < end && text[start] == ' ')
            {
                start++;
            }

            accepted = i;
        }

        yield return (start, accepted < 0 ? end : accepted);
    }

    private sealed record TextLayout(TextMetrics Metrics, List<PlacedLine> Placed);

    private readonly record struct PlacedLine(
        ShapedText Shaped,
        int Start,
        int End,
        int FirstGlyph,
        int EndGlyph,
        float X,
        float Baseline,
        float Width);
}
