/*
 * Checks TextRenderer, which lays out a TextRequest and either only measures it or also draws it
 * as white ink on a transparent bitmap. The tests read the layout from TextMetrics (lines,
 * baselines, origin, body) and the ink from the bitmap, and compare the two. One FontLibrary
 * serves each test and is disposed after it, so it must outlive the rendering done with it. The
 * last test goes through TextImages instead, whose pictures can drop their pixels and make them
 * again.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Platform.Media;

public sealed class TextRendererTests : IDisposable
{
    /// <summary>
    /// Words are parted by single spaces only, so joining the wrapped lines with one space must
    /// give this text back exactly.
    /// </summary>
    private const string Sentence =
        "Every round deals the whole deck, thirteen cards to each seat, and spades are always trump.";

    private readonly FontLibrary fonts = new();
    private readonly TextRenderer renderer;

    public TextRendererTests() => renderer = new TextRenderer(fonts);

    public void Dispose() => fonts.Dispose();

    [Theory]
    [InlineData("Quit game?")]
    [InlineData("किसी की क्षमता")]
    [InlineData("ગુજરાતી કિ શ્રી")]
    [InlineData("Ágy, ñ [jq]")]
    public void EachScriptRendersWhiteInkThatNothingClips(string text)
    {
        using var image = renderer.Render(new TextRequest(text, 36));
        var bitmap = image.Bitmap;

        Assert.Equal(SKColorType.Rgba8888, bitmap.ColorType);
        Assert.Equal(SKAlphaType.Premul, bitmap.AlphaType);
        var bytes = bitmap.GetPixelSpan();
        var opaque = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                // RowBytes is the distance between rows in memory and may exceed Width * 4. With
                // 400 bytes a row, pixel (3, 2) starts at 2 * 400 + 3 * 4 = 812.
                var at = (y * bitmap.RowBytes) + (x * 4);
                var (r, g, b, a) = (bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]);
                if (a == 255)
                {
                    opaque++;
                }

                // Premultiplied white: every channel equals the alpha, so tinting gives any colour.
                Assert.True(r == a && g == a && b == a, $"pixel {x},{y} is {r},{g},{b},{a}");

                // Ink on the outermost pixels may have continued beyond them, so a clear border is
                // the sign that nothing was cut.
                var onEdge = x == 0 || y == 0 || x == bitmap.Width - 1 || y == bitmap.Height - 1;
                Assert.False(onEdge && a != 0, $"ink reaches the edge at {x},{y}: something may be clipped");
            }
        }

        // A blank bitmap would pass each check in the loop, so some solid ink is demanded here.
        Assert.True(opaque > 20, $"only {opaque} opaque pixels");
    }

    /// <summary>
    /// The body a label centres is where the letters stand: from the highest ink (or the script's
    /// plain letter height) to the baseline. For words whose letters all stand on the baseline it
    /// is exactly the ink, in every script; what hangs below and a lower-case-only word do not move it.
    /// </summary>
    [Theory]
    [InlineData("Back", "Back")]
    [InlineData("वापस", "वापस")]
    [InlineData("खेलें", "खेलें")]
    [InlineData("પાછા", "પાછા")]
    [InlineData("Play", "Plan")]
    [InlineData("ace", "Ace")]
    [InlineData("कुल", "कल")]
    public void TheBodyIsWhereTheLettersStandInEveryScript(string text, string standsLike)
    {
        using var image = renderer.Render(new TextRequest(text, 60));
        // The second word has the same standing letters without what should not count: "Plan"
        // lacks the tail of "y", and "Ace" reaches the capital height that "ace" does not.
        using var like = renderer.Render(new TextRequest(standsLike, 60));
        var (top, bottom) = InkRows(like);
        var m = image.Metrics;
        // InkRows counts from the top of the bitmap and the body from OriginY, so the origin is
        // subtracted: with ink from row 10 and an origin of 4, BodyTop must lie between 4.5 and
        // 7.5. The origin is that of the first picture, so both must place their text at the same
        // height. The slack of 1.5 pixels allows for soft edges.
        Assert.InRange(m.BodyTop, top - m.OriginY - 1.5f, top - m.OriginY + 1.5f);
        Assert.InRange(m.BodyBottom, bottom - m.OriginY - 1.5f, bottom - m.OriginY + 1.5f);
        Assert.Equal(m.Baseline - m.OriginY, m.BodyBottom, 0.5f);
    }

    /// <summary>
    /// Top is the first row with ink and Bottom is one past the last, so ink in rows 5 to 9 gives
    /// (5, 10). A picture without ink gives (-1, -1).
    /// </summary>
    private static (int Top, int Bottom) InkRows(TextImage image)
    {
        int top = -1, bottom = -1;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Faint antialiased pixels are passed over, as they would stretch the measured ink
                // by a row.
                if (image.Bitmap.GetPixel(x, y).Alpha > 100)
                {
                    top = top < 0 ? y : top;
                    // Each later row with ink moves the bottom down, while the top keeps its first
                    // value; one such pixel settles a row.
                    bottom = y + 1;
                    break;
                }
            }
        }

        return (top, bottom);
    }

    [Fact]
    public void WrappingBreaksAtSpacesIntoLinesNoWiderThanTheLimit()
    {
        const float limit = 300;

        using var image = renderer.Render(new TextRequest(Sentence, 24) { MaxWidth = limit });
        var lines = image.Metrics.Lines;

        Assert.True(lines.Count >= 3, $"{lines.Count} lines");
        Assert.All(lines, l => Assert.InRange(l.Width, 1, limit));
        Assert.Equal(Sentence, string.Join(' ', lines.Select(l => l.Text)));
        // The bitmap adds padding on both sides of the text, so it may be wider than the limit
        // that the lines themselves keep.
        Assert.InRange(image.Width, limit / 2, limit + (2 * TextRenderer.Padding) + 4);
        var baselines = lines.Select(l => l.Baseline).ToArray();
        // Zipping the list with itself shifted by one pairs neighbours: baselines 20, 50, 80 give
        // (20, 50) and (50, 80).
        Assert.All(baselines.Zip(baselines.Skip(1)), pair => Assert.Equal(image.Metrics.LineHeight, pair.Second - pair.First, 1f));
    }

    [Fact]
    public void AWordWiderThanTheLimitStaysWholeOnItsOwnLine()
    {
        var lines = renderer.Measure(new TextRequest("Supercalifragilistic is a long word", 30) { MaxWidth = 80 }).Lines;

        Assert.Equal(["Supercalifragilistic", "is a", "long", "word"], lines.Select(l => l.Text));
        // MaxWidth limits where lines break, not how wide a single word may be, so code that uses
        // the width must allow for more.
        Assert.True(lines[0].Width > 80);
    }

    [Fact]
    public void NewLinesAndSpacingSetTheBaselines()
    {
        var single = renderer.Measure(new TextRequest("One\nTwo\r\n\nFour\tfive\u0007", 30));
        var doubled = renderer.Measure(new TextRequest("One\nTwo", 30) { LineSpacing = 2 });

        // "\r\n" counts as one break, the "\n" after it leaves an empty line, the tab turns into a
        // space and the control character is dropped.
        Assert.Equal(["One", "Two", "", "Four five"], single.Lines.Select(l => l.Text));
        Assert.Equal(single.LineHeight, single.Lines[1].Baseline - single.Lines[0].Baseline, 1f);
        Assert.Equal(2 * single.LineHeight, doubled.Lines[1].Baseline - doubled.Lines[0].Baseline, 1f);
    }

    [Fact]
    public void AlignmentPlacesShortLinesWithinTheWidestLine()
    {
        TextMetrics Measure(TextAlign align) => renderer.Measure(new TextRequest("A rather long first line\nshort", 28) { Align = align });

        var left = Measure(TextAlign.Left);
        var centre = Measure(TextAlign.Centre);
        var right = Measure(TextAlign.Right);

        // The block is as wide as its widest line. With a block of 200 and a short line of 60, the
        // short line starts 0, 70 or 140 pixels after the origin for left, centre and right.
        var block = left.BlockWidth;
        var shortWidth = left.Lines[1].Width;
        Assert.Equal(left.OriginX, left.Lines[1].X, 0.01f);
        Assert.Equal(centre.OriginX + ((block - shortWidth) / 2), centre.Lines[1].X, 0.01f);
        Assert.Equal(right.OriginX + block - shortWidth, right.Lines[1].X, 0.01f);
        // The widest line fills the block, so alignment cannot move it.
        Assert.All([left, centre, right], m => Assert.Equal(m.OriginX, m.Lines[0].X, 0.01f));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Deal")]
    [InlineData("सिक्के जीतें और खेलें")]
    [InlineData("a\nb c d e f")]
    public void MeasureGivesTheSizeRenderMakes(string text)
    {
        // A limit of 40 forces breaks and overlong words, and right alignment makes each X depend
        // on the line widths, so a difference between the two layouts would show.
        var request = new TextRequest(text, 26) { MaxWidth = 40, Align = TextAlign.Right };

        var measured = renderer.Measure(request);
        using var image = renderer.Render(request);

        Assert.Equal((measured.Width, measured.Height), (image.Width, image.Height));
        Assert.Equal(measured.Lines, image.Metrics.Lines);
    }

    [Fact]
    public void EmptyTextIsOneTransparentPixel()
    {
        using var image = renderer.Render(new TextRequest("", 30) { Font = Font.GujaratiBold });

        // Empty text still yields a real bitmap, so a caller needs no null case, but it has no
        // lines at all, unlike an empty line between two breaks.
        Assert.Equal((1, 1), (image.Width, image.Height));
        Assert.Equal(0, image.Bitmap.GetPixel(0, 0).Alpha);
        Assert.Empty(image.Metrics.Lines);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-3f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(20f, -1f, 1f)]
    [InlineData(20f, 0f, 0f)]
    public void NonsenseSizesAreRefusedClearly(float size, float maxWidth, float spacing)
    {
        // Each row has one bad value. NaN needs its own case because a test such as size <= 0 is
        // false for it.
        var request = new TextRequest("x", size) { MaxWidth = maxWidth, LineSpacing = spacing };

        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.Measure(request));
    }

    [Fact]
    public void RenderingOnSeveralThreadsGivesTheSamePictures()
    {
        string[] texts = ["Play", "खेलें", "રમો", Sentence, "स्त्र क्ष", "ગુજરાતી"];
        // These are made one after another, before the parallel run, and serve as the reference
        // for it.
        var expected = texts.Select(t => Pixels(t)).ToArray();

        var results = new byte[texts.Length * 20][];
        // Six texts are drawn 20 times each on up to 8 threads through the one renderer. Each
        // index writes only its own slot, so the array needs no lock.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => results[i] = Pixels(texts[i % texts.Length]));

        for (var i = 0; i < results.Length; i++)
        {
            Assert.Equal(expected[i % texts.Length], results[i]);
        }

        byte[] Pixels(string text)
        {
            using var image = renderer.Render(new TextRequest(text, 30) { MaxWidth = 200 });
            // Bytes is a copy, so it stays valid after the image is disposed on return.
            return image.Bitmap.Bytes;
        }
    }

    [Fact]
    public void A_label_picture_that_let_its_pixels_go_makes_the_same_ones_again()
    {
        var picture = new TextImages(fonts).Get(new TextKey("खेलें Play", null, 30, 0, TextAlign.Centre, 1f));
        var media = new MediaContext(null);
        var held = picture.GetPixels(media)!;
        // The copy has to be taken before the release, since the held bitmap may not be read after
        // it.
        var first = held.Bytes;

        picture.ReleasePixels(media);
        var again = picture.GetPixels(media)!;

        Assert.NotSame(held, again);
        Assert.Equal((picture.Width, picture.Height), (again.Width, again.Height));
        Assert.Equal(first, again.Bytes);
    }
}
