using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Vantaro.Platform.Storage;

namespace Vantaro.Ads;

/// <summary>
/// The catalogue's icons as kept in the data folder: one PNG per game, named by a hash of its
/// package id (never by anything else the answer says), made at most <see cref="MaxSide"/> pixels a
/// side, written whole or not at all. Reading and writing are for a thread off the frame's.
/// </summary>
public static class IconCache
{
    public const string Folder = "more-games";

    /// <summary>Icons are kept, and shown, at most this many pixels a side.</summary>
    public const int MaxSide = 192;

    /// <summary>A downloaded icon may be at most this large, in bytes and in pixels.</summary>
    public const long MaxDownloadBytes = 1024 * 1024;

    public const long MaxDownloadPixels = 1024 * 1024;

    /// <summary>A cached file larger than this was not written by the game and is not read.</summary>
    private const long MaxFileBytes = 512 * 1024;

    /// <summary>The cache file's name inside the data folder: a hash of the package id.</summary>
    public static string NameFor(string packageName)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(packageName));
        return Folder + "/app-" + Convert.ToHexStringLower(hash)[..32] + ".png";
    }

    /// <summary>The cached icon of <paramref name="packageName"/>; null when none is kept.</summary>
    /// <exception cref="IOException">It cannot be read.</exception>
    /// <exception cref="InvalidDataException">It is not a picture the game could have written.</exception>
    public static SKBitmap? Read(DataFolder data, string packageName)
    {
        ArgumentNullException.ThrowIfNull(data);
        var path = data.PathOf(NameFor(packageName));
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        using var encoded = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(encoded) ?? throw new InvalidDataException("the cached icon is not a picture");
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
        {
            throw new InvalidDataException($"the cached icon is {info.Width} x {info.Height} pixels");
        }

        var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(target);
        var result = codec.GetPixels(target, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            bitmap.Dispose();
            throw new InvalidDataException($"the cached icon does not decode ({result})");
        }

        return bitmap;
    }

    /// <summary>The picture at most <see cref="MaxSide"/> pixels a side, in the colours the host uploads.</summary>
    public static SKBitmap Fit(SKBitmap picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var scale = Math.Min(1f, MaxSide / (float)Math.Max(picture.Width, picture.Height));
        var info = new SKImageInfo(Math.Max(1, (int)MathF.Round(picture.Width * scale)), Math.Max(1, (int)MathF.Round(picture.Height * scale)), SKColorType.Rgba8888, SKAlphaType.Premul);
        return picture.Resize(info, new SKSamplingOptions(SKCubicResampler.Mitchell))
            ?? throw new InvalidDataException("the icon cannot be resized");
    }

    /// <summary>Keeps <paramref name="icon"/> for <paramref name="packageName"/> unless one is kept
    /// already (or, with <paramref name="replace"/>, one that could not be read); false when one was.</summary>
    /// <exception cref="IOException">It cannot be written; nothing is left behind.</exception>
    public static bool Write(DataFolder data, string packageName, SKBitmap icon, bool replace = false)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(icon);
        var path = data.PathOf(NameFor(packageName));
        if (!replace && RegularFile.KindOf(path) != FileKind.Missing)
        {
            return false;
        }

        using var png = icon.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException("the icon cannot be encoded as PNG");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        OutputFile.Write(path, png.AsSpan());
        return true;
    }
}
