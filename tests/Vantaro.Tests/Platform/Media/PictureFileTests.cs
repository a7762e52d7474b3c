/*
 * Checks PictureFile, which reads encoded pictures under a PictureLimits, refuses those outside it
 * with an InvalidDataException, and also encodes and crops. The refusal tests write or cut a
 * picture so that it breaks one limit, then look for the reason in the message. The remaining
 * tests decode good pictures and compare sizes and single pixels, using noise or flat colour bands
 * so that a shifted or altered pixel shows. The encoded input comes mainly from TestPictures and
 * the noise from LoopbackServer.Noise, which gives the same colour for the same coordinates on
 * each run.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using Vantaro.Tests.Platform.Net;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Platform.Media;

/// <summary>The decoding of pictures from outside the game: every limit refuses, from the header, with its reason.</summary>
public sealed class PictureFileTests
{
    public enum Bad
    {
        TooManyBytes,
        TooManyPixels,
        NotAPicture,
        HalfAPng,
        HalfAJpeg,
        NotPngOrJpeg,
        NotTheSizeAskedFor,
        LongerSideThanAllowed,
    }

    [Theory]
    [InlineData(Bad.TooManyBytes, "larger than")]
    [InlineData(Bad.TooManyPixels, "the picture is 8192 x 8192 pixels, more than is accepted")]
    [InlineData(Bad.NotAPicture, "not a picture")]
    [InlineData(Bad.HalfAPng, "the picture is cut short or damaged (IncompleteInput)")]
    [InlineData(Bad.HalfAJpeg, "the picture is cut short or damaged (IncompleteInput)")]
    [InlineData(Bad.NotPngOrJpeg, "not a PNG or JPEG picture")]
    [InlineData(Bad.NotTheSizeAskedFor, "the picture is 64 x 64 pixels")]
    [InlineData(Bad.LongerSideThanAllowed, "the picture is 64 x 64 pixels")]
    public void A_picture_outside_its_limits_is_refused_with_the_reason(Bad bad, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("picture");
        // The ceiling is 1,048,576 bytes and 4,194,304 pixels. Each case either breaks one of
        // these as they stand or tightens a copy in its own branch.
        var limits = new PictureLimits { MaxBytes = 1024 * 1024, MaxPixels = 2048L * 2048, PngOrJpegOnly = true };
        var png = TestPictures.Encode(SKEncodedImageFormat.Png, 64, 64);
        var jpeg = TestPictures.Encode(SKEncodedImageFormat.Jpeg, 256, 256, noise: true);
        switch (bad)
        {
            case Bad.TooManyBytes:
                // One byte over the limit. The zeros are no picture either, so getting the "larger
                // than" message means the size is checked first.
                File.WriteAllBytes(path, new byte[limits.MaxBytes + 1]);
                break;
            case Bad.TooManyPixels:
                // A whole PNG of 64 M pixels in a few kilobytes: refused from its header, never decoded.
                File.WriteAllBytes(path, TestPictures.BlankPng(8192, 8192));
                break;
            case Bad.NotAPicture:
                // The first four bytes are those of the PNG signature and the rest are not, so a
                // loose look at the start of the file is not enough to accept it.
                File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5, 6, 7, 8]);
                break;
            case Bad.HalfAPng:
                // Noise keeps the compressed data long, so the cut at half falls in the pixel data
                // and leaves the header readable.
                var noisy = TestPictures.Encode(SKEncodedImageFormat.Png, 64, 64, noise: true);
                File.WriteAllBytes(path, noisy[..(noisy.Length / 2)]);
                break;
            case Bad.HalfAJpeg:
                File.WriteAllBytes(path, jpeg[..(jpeg.Length / 2)]);
                break;
            case Bad.NotPngOrJpeg:
                // Skia knows WebP, so it is PngOrJpegOnly that refuses this file, not a failure to
                // recognise it.
                File.WriteAllBytes(path, TestPictures.Encode(SKEncodedImageFormat.Webp, 8, 8));
                break;
            case Bad.NotTheSizeAskedFor:
                File.WriteAllBytes(path, png);
                // The width matches and only the height differs, so both sides have to be
                // compared.
                limits = limits with { ExactSize = new SKSizeI(64, 32) };
                break;
            case Bad.LongerSideThanAllowed:
                File.WriteAllBytes(path, png);
                // One pixel less than the picture's side of 64, which tests the boundary itself.
                limits = limits with { MaxSide = 63 };
                break;
        }

        // The lambda reads limits after the switch, so a tightened copy made there is the one
        // used.
        var refused = Assert.Throws<InvalidDataException>(() => PictureFile.Read(path, limits));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_caller_words_a_refusal_from_what_the_header_said()
    {
        var jpeg = TestPictures.Encode(SKEncodedImageFormat.Jpeg, 256, 128, noise: true);
        PictureProblem? told = null;

        // The callback receives the problem found, and the text it returns becomes the exception's
        // message.
        var refused = Assert.Throws<InvalidDataException>(() => PictureFile.Decode(jpeg[..(jpeg.Length / 2)], new PictureLimits(), p =>
        {
            told = p;
            return "the download is damaged";
        }));

        Assert.Equal("the download is damaged", refused.Message);
        // The full 256 x 128 is reported although half the data is gone, because the size stands
        // in the header.
        Assert.Equal(new PictureProblem(PictureFault.Damaged, 256, 128, "IncompleteInput"), told);
        // A path with no file gives null instead of an exception; the GUID keeps the name from
        // matching a real file.
        Assert.Null(PictureFile.Read(Path.Combine(Path.GetTempPath(), "vantaro-no-such-" + Guid.NewGuid().ToString("N")), new PictureLimits()));
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png, 100, 60, 100, 60)]
    [InlineData(SKEncodedImageFormat.Png, 1024, 512, 512, 256)]
    // 16 M pixels at full size, but a JPEG decodes straight to an eighth: 512 x 512 is within the limit.
    [InlineData(SKEncodedImageFormat.Jpeg, 4096, 4096, 512, 512)]
    [InlineData(SKEncodedImageFormat.Jpeg, 2048, 1024, 512, 256)]
    public void A_fitted_picture_is_made_at_most_its_side_and_counted_at_the_size_it_decodes_to(SKEncodedImageFormat format, int width, int height, int fittedWidth, int fittedHeight)
    {
        // The pixel limit is 4,194,304. The 4096 x 4096 JPEG has 16,777,216 pixels but counts as
        // 262,144 at 512 x 512, so it passes. The 100 x 60 picture already fits in 512 and must
        // not be enlarged.
        var limits = new PictureLimits { MaxPixels = 2048L * 2048, FitSide = 512 };

        using var picture = PictureFile.Decode(TestPictures.Encode(format, width, height), limits);

        Assert.Equal((fittedWidth, fittedHeight), (picture.Width, picture.Height));
        Assert.Equal(SKColorType.Rgba8888, picture.ColorType);
    }

    [Fact]
    public void A_picture_survives_its_png_whole_and_its_top_left_square_is_cut_as_is()
    {
        using var noise = new SKBitmap(200, 100);
        for (var y = 0; y < noise.Height; y++)
        {
            for (var x = 0; x < noise.Width; x++)
            {
                // Opaque pixels keep their exact colour in premultiplied storage, which the exact
                // comparisons below depend on.
                noise.SetPixel(x, y, LoopbackServer.Noise(x, y).WithAlpha(255));
            }
        }

        using var png = PictureFile.EncodePng(noise)!;
        using var back = PictureFile.Decode(png.ToArray(), new PictureLimits());
        using var square = PictureFile.CropTopLeft(back, 128);
        // A side larger than the picture is clamped to it: 500 gives 200 x 100, just as 128 above
        // gives 128 x 100.
        using var small = PictureFile.CropTopLeft(back, 500);

        Assert.Equal((200, 100), (back.Width, back.Height));
        Assert.Equal((128, 100), (square.Width, square.Height));
        Assert.Equal((200, 100), (small.Width, small.Height));
        // Equal coordinates in both pictures show that the cut starts at (0, 0); (127, 99) is the
        // last pixel it keeps.
        Assert.All(new[] { (0, 0), (127, 99), (64, 50) }, p => Assert.Equal(noise.GetPixel(p.Item1, p.Item2), square.GetPixel(p.Item1, p.Item2)));
        Assert.Equal(noise.GetPixel(199, 99), back.GetPixel(199, 99));
    }

    [Fact]
    public void A_round_crop_keeps_the_middle_square_inside_its_circle_and_clears_the_corners()
    {
        using var wide = new SKBitmap(300, 100);
        for (var y = 0; y < wide.Height; y++)
        {
            for (var x = 0; x < wide.Width; x++)
            {
                // Columns 100 to 199 are the middle square. Blue on either side would show in the
                // result if the crop were off centre.
                wide.SetPixel(x, y, x is >= 100 and < 200 ? SKColors.Red : SKColors.Blue);
            }
        }

        using var round = PictureFile.CropRound(wide);

        Assert.Equal((100, 100), (round.Width, round.Height));
        // The radius is 50 around the centre. Pixel (8, 8) lies about 58.7 away and must be clear,
        // while (50, 2) and (97, 50) in the next check lie about 47.5 away and must keep their
        // colour.
        Assert.All(new[] { (0, 0), (99, 0), (0, 99), (99, 99), (8, 8) }, p => Assert.Equal(0, round.GetPixel(p.Item1, p.Item2).Alpha));
        Assert.All(new[] { (50, 50), (50, 2), (2, 50), (97, 50) }, p => Assert.Equal(SKColors.Red, round.GetPixel(p.Item1, p.Item2)));
    }
}
