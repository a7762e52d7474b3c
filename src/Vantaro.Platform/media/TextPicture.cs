using SkiaSharp;

namespace Vantaro.Platform.Media;

/// <summary>Rasterised text: white glyphs with their coverage as alpha, tinted when drawn, and where
/// its block of lines sits in the picture.</summary>
public sealed class TextPicture : Picture
{
    private readonly SKBitmap bitmap;

    public TextPicture(TextImage image)
    {
        bitmap = image.Bitmap;
        OriginX = image.Metrics.OriginX;
        OriginY = image.Metrics.OriginY;
        BlockWidth = image.Metrics.BlockWidth;
        BlockHeight = image.Metrics.BlockHeight;
        BodyTop = image.Metrics.BodyTop;
        BodyBottom = image.Metrics.BodyBottom;
    }

    public override int Width => bitmap.Width;

    public override int Height => bitmap.Height;

    /// <summary>The block's top-left corner in the picture, in pixels from the picture's top left.</summary>
    public int OriginX { get; }

    public int OriginY { get; }

    public float BlockWidth { get; }

    public float BlockHeight { get; }

    /// <summary>Where the letters stand, in pixels down from the block's top (see <see cref="TextMetrics.BodyTop"/>).</summary>
    public float BodyTop { get; }

    public float BodyBottom { get; }

    public override SKBitmap? GetPixels(MediaContext media) => bitmap;
}
