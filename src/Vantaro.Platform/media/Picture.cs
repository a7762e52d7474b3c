using SkiaSharp;

namespace Vantaro.Platform.Media;

/// <summary>
/// A picture the host can turn into a texture. Its pixels are made when first needed (drawn by
/// code, read from the picture cache, decoded from a download) and may be let go once the host
/// holds the texture; <see cref="Id"/> names the texture.
/// </summary>
public abstract class Picture
{
    private static long nextId;

    public long Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>Bumped when the pixels change, so the host uploads them again.</summary>
    public int Revision { get; protected set; }

    /// <summary>The pixels, premultiplied RGBA; null when they cannot be had (the host draws nothing).</summary>
    public abstract SKBitmap? GetPixels(MediaContext media);

    /// <summary>Called by the host once the texture is made: pictures that can make their pixels
    /// again drop them to save memory (those <paramref name="media"/> holds, for a drawn picture).</summary>
    public virtual void ReleasePixels(MediaContext media)
    {
    }

    public static Picture FromBitmap(SKBitmap bitmap) => new BitmapPicture(bitmap);
}

/// <summary>A picture that holds its pixels.</summary>
public sealed class BitmapPicture : Picture
{
    private SKBitmap bitmap;

    public BitmapPicture(SKBitmap bitmap)
    {
        this.bitmap = bitmap;
    }

    public override int Width => bitmap.Width;

    public override int Height => bitmap.Height;

    public SKBitmap Bitmap => bitmap;

    public override SKBitmap? GetPixels(MediaContext media) => bitmap;

    public void Replace(SKBitmap next)
    {
        bitmap = next;
        Revision++;
    }
}
