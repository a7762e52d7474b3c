using SkiaSharp;
using Vantaro.Platform.Storage;

namespace Vantaro.Platform.Media;

/// <summary>What is wrong with a picture that <see cref="PictureFile"/> refused.</summary>
public enum PictureFault
{
    /// <summary>No decoder knows the bytes.</summary>
    NotAPicture,

    /// <summary>A picture, but not a PNG or a JPEG where only those are taken.</summary>
    NotPngOrJpeg,

    /// <summary>The header declares no pixels.</summary>
    NoPixels,

    /// <summary>The header declares a size other than the one asked for, or a side longer than allowed.</summary>
    WrongSize,

    /// <summary>It would decode to more pixels than allowed.</summary>
    TooManyPixels,

    /// <summary>The header was read but the pixels do not decode: cut short or damaged.</summary>
    Damaged,
}

/// <summary>
/// Why <see cref="PictureFile"/> refused a picture: the fault, the size its header declares (0 x 0
/// when there is no header), and the decoder's own word for what went wrong.
/// </summary>
public sealed record PictureProblem(PictureFault Fault, int Width, int Height, string Detail)
{
    /// <summary>The general wording of the refusal.</summary>
    public string Message => Fault switch
    {
        PictureFault.NotAPicture => "not a picture",
        PictureFault.NotPngOrJpeg => "not a PNG or JPEG picture",
        PictureFault.NoPixels => "the picture has no pixels",
        PictureFault.WrongSize => $"the picture is {Width} x {Height} pixels",
        PictureFault.TooManyPixels => $"the picture is {Width} x {Height} pixels, more than is accepted",
        _ => $"the picture is cut short or damaged ({Detail})",
    };
}

/// <summary>What a picture from outside the game's own drawing may be, and what it is made into.</summary>
public sealed record PictureLimits
{
    /// <summary>A file larger than this is refused unread (only where a file is read); by default, as
    /// much as one array holds.</summary>
    public long MaxBytes { get; init; } = Array.MaxLength - 1;

    /// <summary>A picture that would decode to more pixels than this is refused from its header, before any decoding.</summary>
    public long MaxPixels { get; init; } = long.MaxValue;

    /// <summary>A picture with a longer side than this is refused from its header.</summary>
    public int MaxSide { get; init; } = int.MaxValue;

    /// <summary>When set, only a picture of exactly this size is taken (the game's own cached files).</summary>
    public SKSizeI? ExactSize { get; init; }

    /// <summary>Only PNG and JPEG are taken (a person's own photo).</summary>
    public bool PngOrJpegOnly { get; init; }

    /// <summary>
    /// When set, the picture is made at most this many pixels on its longer side: a JPEG decodes
    /// straight to the decoder's scale (eighths, down to one) nearest to that side, which may fall
    /// a little under it, and whatever is still larger is then scaled down. <see cref="MaxPixels"/>
    /// counts the size it decodes to.
    /// </summary>
    public int? FitSide { get; init; }

    /// <summary>The pixels' layout of the decoded picture.</summary>
    public SKColorType ColorType { get; init; } = SKColorType.Rgba8888;
}

/// <summary>
/// The one place where pictures that do not come from the game's own drawing are decoded, fitted
/// and encoded: downloaded pictures, the person's photo and the game's copy of it, the catalogue's
/// icons, the friends' pictures and the art cache's files. Each is decoded under its limits, which
/// are checked from the header before a pixel is decoded, so a hostile or damaged picture costs
/// neither time nor memory. Safe on any thread.
/// </summary>
public static class PictureFile
{
    /// <summary>The scaling of a fitted picture: linear between mipmap levels, so a photo shrunk
    /// many times over stays smooth.</summary>
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>The decoded picture at <paramref name="path"/>, or null when there is no file. Only a
    /// regular file is read (a FIFO, a device or a link to one is refused without waiting on it),
    /// and at most <see cref="PictureLimits.MaxBytes"/> of it.</summary>
    /// <exception cref="IOException">It cannot be read, is not a regular file, or is too large.</exception>
    /// <exception cref="InvalidDataException">It is not a picture within the limits: the message is
    /// <paramref name="words"/> of the <see cref="PictureProblem"/>, or its general wording.</exception>
    public static SKBitmap? Read(string path, PictureLimits limits, Func<PictureProblem, string>? words = null)
    {
        ArgumentNullException.ThrowIfNull(limits);
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, limits.MaxBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        return Decode(bytes, limits, words);
    }

    /// <summary>The picture that <paramref name="encoded"/> holds, within <paramref name="limits"/>.</summary>
    /// <exception cref="InvalidDataException">It is not a picture within the limits: the message is
    /// <paramref name="words"/> of the <see cref="PictureProblem"/>, or its general wording.</exception>
    public static SKBitmap Decode(byte[] encoded, PictureLimits limits, Func<PictureProblem, string>? words = null)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        ArgumentNullException.ThrowIfNull(limits);
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data) ?? throw Refused(PictureFault.NotAPicture, default, "", words);
        return Decode(codec, limits, words);
    }

    /// <summary>The picture <paramref name="stream"/> holds, within <paramref name="limits"/>
    /// (<see cref="PictureLimits.MaxBytes"/> is not counted: the stream is the caller's).</summary>
    /// <exception cref="InvalidDataException">It is not a picture within the limits: the message is
    /// <paramref name="words"/> of the <see cref="PictureProblem"/>, or its general wording.</exception>
    public static SKBitmap Decode(Stream stream, PictureLimits limits, Func<PictureProblem, string>? words = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(limits);
        using var codec = SKCodec.Create(stream, out var status) ?? throw Refused(PictureFault.NotAPicture, default, status.ToString(), words);
        return Decode(codec, limits, words);
    }

    /// <summary>A new copy of the picture at most <paramref name="maxSide"/> pixels on its longer
    /// side (a smaller one at its own size), in the colours the host uploads; null when it cannot be
    /// scaled.</summary>
    public static SKBitmap? FitWithin(SKBitmap picture, int maxSide, SKSamplingOptions sampling)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSide);
        var scale = Math.Min(1f, maxSide / (float)Math.Max(picture.Width, picture.Height));
        var info = new SKImageInfo(Math.Max(1, (int)MathF.Round(picture.Width * scale)), Math.Max(1, (int)MathF.Round(picture.Height * scale)), SKColorType.Rgba8888, SKAlphaType.Premul);
        return picture.Resize(info, sampling);
    }

    /// <summary>A new copy of the picture's top-left square of <paramref name="side"/> pixels; of a
    /// narrower or lower one, as much of that square as it has.</summary>
    public static SKBitmap CropTopLeft(SKBitmap picture, int side)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(side);
        var cut = new SKBitmap(new SKImageInfo(Math.Min(side, picture.Width), Math.Min(side, picture.Height), picture.ColorType, picture.AlphaType));
        using (var canvas = new SKCanvas(cut))
        {
            canvas.DrawBitmap(picture, 0, 0);
        }

        return cut;
    }

    /// <summary>
    /// The picture's centred square cut to a disc: what lies outside the circle is transparent, its
    /// edge smoothed, so a photo sits among the round avatars in their shape.
    /// </summary>
    public static SKBitmap CropRound(SKBitmap picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var side = Math.Min(picture.Width, picture.Height);
        var round = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(round);
        canvas.Clear(SKColors.Transparent);
        using var circle = new SKPath();
        circle.AddCircle(side / 2f, side / 2f, side / 2f);
        canvas.ClipPath(circle, SKClipOperation.Intersect, antialias: true);
        var from = new SKRect((picture.Width - side) / 2f, (picture.Height - side) / 2f, ((picture.Width - side) / 2f) + side, ((picture.Height - side) / 2f) + side);
        using var image = SKImage.FromBitmap(picture);
        canvas.DrawImage(image, from, new SKRect(0, 0, side, side), new SKSamplingOptions(SKFilterMode.Linear));
        return round;
    }

    /// <summary>The picture as a lossless PNG; null when it cannot be encoded.</summary>
    public static SKData? EncodePng(SKBitmap picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return picture.Encode(SKEncodedImageFormat.Png, 100);
    }

    private static SKBitmap Decode(SKCodec codec, PictureLimits limits, Func<PictureProblem, string>? words)
    {
        var full = codec.Info;
        if (limits.PngOrJpegOnly && codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            throw Refused(PictureFault.NotPngOrJpeg, full, "", words);
        }

        if (full.Width <= 0 || full.Height <= 0)
        {
            throw Refused(PictureFault.NoPixels, full, "", words);
        }

        if (limits.ExactSize is { } exact ? (full.Width != exact.Width || full.Height != exact.Height) : (full.Width > limits.MaxSide || full.Height > limits.MaxSide))
        {
            throw Refused(PictureFault.WrongSize, full, "", words);
        }

        var size = limits.FitSide is { } fit ? codec.GetScaledDimensions(Math.Min(1f, fit / (float)Math.Max(full.Width, full.Height))) : full.Size;
        if ((long)size.Width * size.Height > limits.MaxPixels)
        {
            throw Refused(PictureFault.TooManyPixels, full, "", words);
        }

        var info = new SKImageInfo(size.Width, size.Height, limits.ColorType, SKAlphaType.Premul);
        var decoded = new SKBitmap(info);
        var result = codec.GetPixels(info, decoded.GetPixels());
        if (result != SKCodecResult.Success)
        {
            decoded.Dispose();
            throw Refused(PictureFault.Damaged, full, result.ToString(), words);
        }

        if (limits.FitSide is not { } side || Math.Max(decoded.Width, decoded.Height) <= side)
        {
            return decoded;
        }

        using (decoded)
        {
            return FitWithin(decoded, side, Smooth) ?? throw new InvalidDataException("the picture cannot be scaled");
        }
    }

    private static InvalidDataException Refused(PictureFault fault, SKImageInfo info, string detail, Func<PictureProblem, string>? words)
    {
        var problem = new PictureProblem(fault, info.Width, info.Height, detail);
        return new InvalidDataException(words?.Invoke(problem) ?? problem.Message);
    }
}
