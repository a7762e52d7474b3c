using SkiaSharp;

namespace Vantaro.Platform.Media;

/// <summary>Rasterised text: white glyphs with their coverage as alpha, tinted when drawn.</summary>
public sealed class TextPicture : Picture
{
    private readonly SKBitmap bitmap;

    public TextPicture(SKBitmap bitmap)
    {
        this.bitmap = bitmap;
    }

    public override int Width => bitmap.Width;

    public override int Height => bitmap.Height;

    public override SKBitmap? GetPixels(MediaContext media) => bitmap;
}
