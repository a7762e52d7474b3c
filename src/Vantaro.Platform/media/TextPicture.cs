using SkiaSharp;

namespace Vantaro.Platform.Media;

/// <summary>Rasterised text: white glyphs with their coverage as alpha, tinted when drawn, and where
/// its block of lines sits in the picture. Given a way to rasterise it again, it lets its pixels
/// go once the host holds them as a texture.</summary>
public sealed class TextPicture : Picture
{
    private readonly Func<SKBitmap>? rasterise;
    private SKBitmap? bitmap;

    /// <param name="rasterise">Makes the same pixels again, after they were let go; without it the
    /// picture keeps them.</param>
    public TextPicture(TextImage image, Func<SKBitmap>? rasterise = null)
    {
        bitmap = image.Bitmap;
        this.rasterise = rasterise;
        Width = image.Width;
        Height = image.Height;
        OriginX = image.Metrics.OriginX;
        OriginY = image.Metrics.OriginY;
        BlockWidth = image.Metrics.BlockWidth;
        BlockHeight = image.Metrics.BlockHeight;
        BodyTop = image.Metrics.BodyTop;
        BodyBottom = image.Metrics.BodyBottom;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>The block's top-left corner in the picture, in pixels from the picture's top left.</summary>
    public int OriginX { get; }

    public int OriginY { get; }

    public float BlockWidth { get; }

    public float BlockHeight { get; }

    /// <summary>Where the letters stand, in pixels down from the block's top (see <see cref="TextMetrics.BodyTop"/>).</summary>
    public float BodyTop { get; }

    public float BodyBottom { get; }

    public override SKBitmap? GetPixels(MediaContext media) => bitmap ??= rasterise?.Invoke();

    public override void ReleasePixels(MediaContext media)
    {
        if (rasterise is not null)
        {
            bitmap?.Dispose();
            bitmap = null;
        }
    }
}
