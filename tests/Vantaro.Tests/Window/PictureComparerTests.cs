/*
 * Checks PictureComparer and ReferencePictures on flat pictures of 100 x 100 pixels. Filled makes
 * a picture of one colour and Change alters a known number of its pixels by a known amount, so the
 * count, the verdict and the marked picture can all be worked out beforehand. The tests of the
 * reference check work in a temporary folder and build a new ReferencePictures for each step;
 * these share nothing but the files on disk, so the renewing one has to run before the one that
 * compares.
 */
using SkiaSharp;
using Vantaro.Tests.Platform.Storage;

namespace Vantaro.Tests.Window;

/// <summary>The reference check on small made-up pictures, without a window: it passes what it
/// should and fails what it should, and a failure leaves its pictures behind.</summary>
public class PictureComparerTests
{
    // 100 x 100 pixels: at most one may differ.
    private const int Side = 100;
    /// <summary>
    /// 10000 x 0.0001 is 1. It is rounded because a product a hair below 1 would be cut to 0 by the
    /// cast alone.
    /// </summary>
    private static readonly int Allowed = (int)Math.Round(Side * Side * PictureComparer.MaxDifferingShare);
    private static readonly SKColor Felt = new(40, 120, 60);

    /// <summary>
    /// The cases sit on both sides of each limit: 8 against 9 in the channel, and 1 pixel against
    /// 2, where 2 of 10000 is a share of 0.0002 and too many.
    /// </summary>
    public static TheoryData<string, int, int, bool> Cases => new()
    {
        // what is changed, how many pixels, by how much in the green channel, whether it still matches
        { "nothing", 0, 0, true },
        { "every pixel, by the tolerance", Side * Side, PictureComparer.ChannelTolerance, true },
        { "as many pixels as may differ, wholly", Allowed, 120, true },
        { "one pixel more than may differ, wholly", Allowed + 1, 120, false },
        { "one pixel more than may differ, just past the tolerance", Allowed + 1, PictureComparer.ChannelTolerance + 1, false },
        { "a tenth of the picture", Side * Side / 10, 100, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pictures_match_unless_more_pixels_differ_than_allowed(string change, int pixels, int by, bool matches)
    {
        using var reference = Filled(Felt);
        using var captured = Filled(Felt);
        Change(captured, pixels, by);

        using var found = PictureComparer.Compare(reference, captured);

        Assert.True(found.SameSize);
        Assert.True(matches == found.Matches, change);
        // A change within the tolerance counts for nothing however many pixels have it: 10000
        // pixels raised by 8 give 0, while 2 raised by 9 give 2.
        Assert.Equal(by > PictureComparer.ChannelTolerance ? pixels : 0, found.DifferingPixels);
        // The difference picture marks exactly the differing pixels; there is none when none differs.
        Assert.Equal(found.DifferingPixels == 0, found.Difference is null);
        var marked = 0;
        for (var i = 0; i < Side * Side && found.Difference is { } difference; i++)
        {
            // Index 250 is the pixel at x 50, y 2. The unmarked pixels are grey, with three equal
            // channels, so none of them can be taken for magenta.
            marked += difference.GetPixel(i % Side, i / Side) == new SKColor(255, 0, 255) ? 1 : 0;
        }

        Assert.Equal(found.DifferingPixels, marked);
    }

    [Fact]
    public void Pictures_of_different_sizes_never_match()
    {
        using var reference = Filled(Felt);
        using var captured = new SKBitmap(Side, Side + 1);
        captured.Erase(Felt);

        using var found = PictureComparer.Compare(reference, captured);

        Assert.False(found.SameSize);
        // With unequal sizes the differing share is 0, which alone would pass; SameSize is what
        // makes this false.
        Assert.False(found.Matches);
    }

    [Fact]
    public void A_missing_reference_fails_naming_the_renewal_and_a_renewed_one_matches()
    {
        using var folder = new TempFolder();
        // Neither folder exists yet: Check creates the one it is about to write to.
        var references = Path.Combine(folder.Path, "references");
        var artifacts = Path.Combine(folder.Path, "artifacts");
        using var picture = Filled(Felt);

        var missing = new ReferencePictures(references, artifacts, renew: false).Check("menu", picture);
        Assert.NotNull(missing);
        Assert.Contains(ReferencePictures.RenewCommand, missing, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(artifacts, "menu-captured.png")));
        // A plain check must not create the reference itself, or a missing one would pass on the
        // next run.
        Assert.False(File.Exists(Path.Combine(references, "menu.png")));

        // Renewing writes the file and returns null without comparing. The check after it reads
        // that file back, which shows that saving as PNG keeps the picture within the limits.
        Assert.Null(new ReferencePictures(references, artifacts, renew: true).Check("menu", picture));
        Assert.Null(new ReferencePictures(references, artifacts, renew: false).Check("menu", picture));
    }

    [Fact]
    public void A_picture_that_differs_fails_and_leaves_the_capture_and_the_difference()
    {
        using var folder = new TempFolder();
        var references = Path.Combine(folder.Path, "references");
        var artifacts = Path.Combine(folder.Path, "artifacts");
        using (var reference = Filled(Felt))
        {
            Assert.Null(new ReferencePictures(references, artifacts, renew: true).Check("deal", reference));
        }

        using var captured = Filled(Felt);
        // Three full rows, 300 pixels or 3 %, are changed. The top left pixel is therefore among
        // the differing ones and the bottom right is not, which the last assertions rely on.
        Change(captured, Side * 3, 100);
        var failure = new ReferencePictures(references, artifacts, renew: false).Check("deal", captured);

        Assert.NotNull(failure);
        Assert.Contains("300 of 10000 pixels", failure, StringComparison.Ordinal);
        using var kept = SKBitmap.Decode(Path.Combine(artifacts, "deal-captured.png"));
        using var difference = SKBitmap.Decode(Path.Combine(artifacts, "deal-difference.png"));
        Assert.Equal(captured.GetPixel(0, 0), kept.GetPixel(0, 0));
        Assert.Equal(new SKColor(255, 0, 255), difference.GetPixel(0, 0));
        Assert.NotEqual(new SKColor(255, 0, 255), difference.GetPixel(Side - 1, Side - 1));
    }

    private static SKBitmap Filled(SKColor colour)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Opaque));
        bitmap.Erase(colour);
        return bitmap;
    }

    /// <summary>Raises the green channel of the first <paramref name="pixels"/> pixels, row by row, by <paramref name="by"/>.</summary>
    private static void Change(SKBitmap bitmap, int pixels, int by)
    {
        for (var i = 0; i < pixels; i++)
        {
            var (x, y) = (i % Side, i / Side);
            var c = bitmap.GetPixel(x, y);
            // The cast wraps past 255. From Felt's green of 120, by may be at most 135; 136 would
            // give 0, a drop of 120 instead of a rise.
            bitmap.SetPixel(x, y, c.WithGreen((byte)(c.Green + by)));
        }
    }
}
