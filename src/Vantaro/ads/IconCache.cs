using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Vantaro.Platform.Media;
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

    /// <summary>What the game writes: a file of at most <see cref="MaxFileBytes"/>, at most <see cref="MaxSide"/> pixels a side.</summary>
    private static readonly PictureLimits CachedLimits = new() { MaxBytes = MaxFileBytes, MaxSide = MaxSide };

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
        return PictureFile.Read(path, CachedLimits, static p => p.Fault switch
        {
            PictureFault.NotAPicture => "the cached icon is not a picture",
            PictureFault.Damaged => $"the cached icon does not decode ({p.Detail})",
            _ => $"the cached icon is {p.Width} x {p.Height} pixels",
        });
    }

    /// <summary>The picture at most <see cref="MaxSide"/> pixels a side, in the colours the host uploads.</summary>
    public static SKBitmap Fit(SKBitmap picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return PictureFile.FitWithin(picture, MaxSide, new SKSamplingOptions(SKCubicResampler.Mitchell))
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

        using var png = PictureFile.EncodePng(icon) ?? throw new IOException("the icon cannot be encoded as PNG");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        OutputFile.Write(path, png.AsSpan());
        return true;
    }
}
