using SkiaSharp;

namespace Vantaro.Tests.Window;

/// <summary>What a comparison of two pictures found.</summary>
/// <param name="SameSize">False when the two differ in width or height: then nothing else was compared.</param>
/// <param name="DifferingPixels">Pixels where some channel differs by more than the tolerance.</param>
/// <param name="Pixels">All the pixels compared.</param>
/// <param name="Difference">The reference in grey with the differing pixels marked in magenta; null when none differs or the sizes differ.</param>
public sealed record PictureDifference(bool SameSize, int DifferingPixels, int Pixels, SKBitmap? Difference) : IDisposable
{
    public double DifferingShare => Pixels == 0 ? 0 : DifferingPixels / (double)Pixels;

    public bool Matches => SameSize && DifferingShare <= PictureComparer.MaxDifferingShare;

    public void Dispose() => Difference?.Dispose();
}

/// <summary>
/// Compares a captured picture with a reference pixel by pixel. A pixel differs when one of its
/// red, green or blue channels is off by more than <see cref="ChannelTolerance"/>; two pictures
/// match when at most <see cref="MaxDifferingShare"/> of their pixels differ. The window draws the
/// same frames on the same software renderer every run: here the pictures agree exactly, run
/// after run and in any order of the tests. The tolerance and the share leave room only for the
/// rounding of a blended edge by another build of the GL driver; the smallest change a person
/// would notice, the last digit of the menu's balance going from 0 to 1, differs in 141 pixels.
/// </summary>
public static class PictureComparer
{
    /// <summary>How far (of 255) one channel of a pixel may be off before the pixel differs.</summary>
    public const int ChannelTolerance = 8;

    /// <summary>The share of the pixels that may differ in pictures that match: 0.01 %, 92 pixels
    /// of the 1280 x 720 window, fewer than one changed digit of a label.</summary>
    public const double MaxDifferingShare = 0.0001;

    public static PictureDifference Compare(SKBitmap reference, SKBitmap captured)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(captured);
        if (reference.Width != captured.Width || reference.Height != captured.Height)
        {
            return new PictureDifference(false, 0, 0, null);
        }

        using var a = InRgba(reference);
        using var b = InRgba(captured);
        var expected = a.GetPixelSpan();
        var found = b.GetPixelSpan();
        var differing = 0;
        for (var i = 0; i < expected.Length; i += 4)
        {
            differing += Differs(expected, found, i) ? 1 : 0;
        }

        return new PictureDifference(true, differing, reference.Width * reference.Height, differing == 0 ? null : Marked(a, b));
    }

    private static bool Differs(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int i) =>
        Math.Abs(a[i] - b[i]) > ChannelTolerance || Math.Abs(a[i + 1] - b[i + 1]) > ChannelTolerance || Math.Abs(a[i + 2] - b[i + 2]) > ChannelTolerance;

    private static SKBitmap InRgba(SKBitmap bitmap)
    {
        var copy = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(copy);
        canvas.Clear(SKColors.Black);
        canvas.DrawBitmap(bitmap, 0, 0);
        return copy;
    }

    /// <summary>The reference faded to grey with the differing pixels in magenta, so they stand out where they lie.</summary>
    private static SKBitmap Marked(SKBitmap reference, SKBitmap captured)
    {
        var expected = reference.GetPixelSpan();
        var found = captured.GetPixelSpan();
        var marked = new SKBitmap(new SKImageInfo(reference.Width, reference.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = marked.GetPixelSpan();
        for (var i = 0; i < expected.Length; i += 4)
        {
            if (Differs(expected, found, i))
            {
                (pixels[i], pixels[i + 1], pixels[i + 2]) = (255, 0, 255);
            }
            else
            {
                var grey = (byte)(70 + (((expected[i] * 3) + (expected[i + 1] * 6) + expected[i + 2]) / 10 * 130 / 255));
                (pixels[i], pixels[i + 1], pixels[i + 2]) = (grey, grey, grey);
            }

            pixels[i + 3] = 255;
        }

        return marked;
    }
}
