using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Media;

/// <summary>
/// Pictures drawn by code, kept as PNG files so that later runs decode instead of drawing.
/// A picture is named by a key and the version of the code that draws it; changing the drawing
/// code means raising the version, and the old files are simply no longer read. Files live in
/// <c>&lt;data folder&gt;/cache/art/v&lt;version&gt;/&lt;key&gt;.png</c>. Anything wrong with a
/// file (unreadable, corrupt, another size) is logged and the picture is drawn again; a folder
/// that cannot be written is logged and the drawn picture is still returned. Safe to use from
/// several threads.
/// </summary>
public sealed class ArtCache
{
    private const int MaxPlainKeyLength = 80;

    private readonly Log? log;

    /// <param name="dataFolder">The game's data folder; null keeps nothing and always draws.</param>
    public ArtCache(string? dataFolder, Log? log = null)
    {
        Root = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(Path.GetFullPath(dataFolder), "cache", "art");
        this.log = log;
    }

    /// <summary>The folder holding the version folders, or null when nothing is kept.</summary>
    public string? Root { get; }

    /// <summary>
    /// The picture <paramref name="key"/> at <paramref name="version"/>: decoded from its file when
    /// that holds a picture of the asked size, otherwise drawn by <paramref name="draw"/> on a clear
    /// canvas of that size and written for next time. The bitmap is premultiplied RGBA and
    /// belongs to the caller.
    /// </summary>
    public SKBitmap Get(string key, int version, int width, int height, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(draw);
        ArgumentOutOfRangeException.ThrowIfNegative(version);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        var path = PathOf(key, version);
        if (path is not null && File.Exists(path))
        {
            var cached = TryRead(path, width, height);
            if (cached is not null)
            {
                return cached;
            }
        }

        var bitmap = Draw(width, height, draw);
        if (path is not null)
        {
            Write(path, bitmap);
        }

        return bitmap;
    }

    /// <summary>Where the picture's file is kept, or null when nothing is kept.</summary>
    public string? PathOf(string key, int version) =>
        Root is null ? null : Path.Combine(Root, $"v{version}", SafeFileName(key) + ".png");

    /// <summary>
    /// A file name for a key: the key itself when it is short and made only of letters, digits,
    /// '-', '_' and '.' (and does not start with '.'); otherwise its safe characters followed by a
    /// hash of the whole key, so different keys never share a file and no key leaves the folder.
    /// </summary>
    public static string SafeFileName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var plain = key.Length is > 0 and <= MaxPlainKeyLength && key[0] != '.' && key.All(IsSafe);
        if (plain)
        {
            return key;
        }

        var readable = new StringBuilder();
        foreach (var c in key)
        {
            if (readable.Length == 40)
            {
                break;
            }

            if (IsSafe(c) && c != '.')
            {
                readable.Append(c);
            }
            else if (readable.Length > 0 && readable[^1] != '_')
            {
                readable.Append('_');
            }
        }

        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..16];
        return readable.Length == 0 ? hash : $"{readable}-{hash}";
    }

    private static bool IsSafe(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.';

    private static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        try
        {
            bitmap.Erase(SKColors.Transparent);
            using var canvas = new SKCanvas(bitmap);
            draw(canvas);
            canvas.Flush();
            return bitmap;
        }
        catch
        {
            bitmap.Dispose();
            throw;
        }
    }

    private SKBitmap? TryRead(string path, int width, int height)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return PictureFile.Decode(stream, new PictureLimits { ExactSize = new SKSizeI(width, height) }, p => p.Fault switch
            {
                PictureFault.NotAPicture => $"{path} is not a picture ({p.Detail})",
                PictureFault.Damaged => $"{path} cannot be decoded ({p.Detail})",
                _ => $"{path} is {p.Width}x{p.Height}, not {width}x{height}",
            });
        }
        catch (InvalidDataException e)
        {
            log?.Warning($"Art cache: {e.Message}; drawing it again");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Art cache: cannot read {path}: {e.Message}; drawing it again");
            return null;
        }
    }

    /// <summary>Writes beside the final name and renames, so a reader never sees half a file.</summary>
    private void Write(string path, SKBitmap bitmap)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var data = PictureFile.EncodePng(bitmap))
            {
                if (data is null)
                {
                    log?.Warning($"Art cache: cannot encode {path}; it is not kept");
                    return;
                }

                using var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                // No fsync: a file lost to a crash is only a corrupt cache entry, which is redrawn.
                data.SaveTo(file);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Art cache: cannot write {path}: {e.Message}; it is not kept");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a stray temporary file; it is never read.
        }
    }
}
