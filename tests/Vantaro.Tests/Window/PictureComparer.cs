using SkiaSharp;

namespace Vantaro.Tests.Window;

/// <summary>What a comparison of two pictures found.</summary>
/// <param name="SameSize">False when the two differ in width or height: then nothing else was compared.</param>
/// <param name="DifferingPixels">Pixels where some channel differs by more than the tolerance.</param>
/// <param name="Pixels">All the pixels compared.</param>
/// <param name="Difference">The reference in grey with the differing pixels marked in magenta; null when the sizes differ.</param>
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

        var difference = new SKBitmap(new SKImageInfo(reference.Width, reference.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var differing = 0;
        for (var y = 0; y < reference.Height; y++)
        {
            for (var x = 0; x < reference.Width; x++)
            {
                var a = reference.GetPixel(x, y);
                var b = captured.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > ChannelTolerance || Math.Abs(a.Green - b.Green) > ChannelTolerance ||
                    Math.Abs(a.Blue - b.Blue) > ChannelTolerance)
                {
                    differing++;
                    difference.SetPixel(x, y, new SKColor(255, 0, 255));
                }
                else
                {
                    // The reference faded to grey, so the marked pixels stand out where they lie.
                    var grey = (byte)(70 + (((a.Red * 3) + (a.Green * 6) + a.Blue) / 10 * 130 / 255));
                    difference.SetPixel(x, y, new SKColor(grey, grey, grey));
                }
            }
        }

        return new PictureDifference(true, differing, reference.Width * reference.Height, difference);
    }
}
