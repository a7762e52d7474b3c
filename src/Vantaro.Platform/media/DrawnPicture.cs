using SkiaSharp;

namespace Vantaro.Platform.Media;

/// <summary>
/// A picture drawn by code, made when first shown and cached as a PNG in the data folder under
/// its key and the version of its drawing code; its pixels are let go once on the GPU and read
/// back from the cache if needed again.
/// </summary>
public sealed class DrawnPicture : Picture
{
    private readonly Action<SKCanvas> draw;
    private SKBitmap? pixels;

    public DrawnPicture(string key, int version, int width, int height, Action<SKCanvas> draw)
    {
        Key = key;
        Version = version;
        Width = width;
        Height = height;
        this.draw = draw;
    }

    public string Key { get; }

    public int Version { get; }

    public override int Width { get; }

    public override int Height { get; }

    public override SKBitmap? GetPixels(MediaContext media) => pixels ??= media.Art.Get(Key, Version, Width, Height, draw);

    public override void ReleasePixels()
    {
        pixels?.Dispose();
        pixels = null;
    }
}
