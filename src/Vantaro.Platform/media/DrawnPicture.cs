using SkiaSharp;

namespace Vantaro.Platform.Media;

/// <summary>
/// A picture drawn by code, made when first shown and cached as a PNG in the data folder under
/// its key and the version of its drawing code; its pixels are let go once on the GPU and read
/// back from the cache if needed again. One picture serves every run in the process: each run's
/// <see cref="MediaContext"/> holds the pixels it made.
/// </summary>
public sealed class DrawnPicture : Picture
{
    private readonly Action<SKCanvas> draw;

    public DrawnPicture(string key, int version, int width, int height, Action<SKCanvas> draw)
    {
        Key = key;
        Version = version;
        Width = width;
        Height = height;
        this.draw = draw;
    }

    public string Key { get; }

    /// <summary>
    /// The size in design units the picture is usually shown at, if it is drawn larger than that
    /// (a card face drawn in detail): the host then makes its texture from a smooth reduction to
    /// about that size at the window's scale, so it stays clean without mipmaps.
    /// </summary>
    public System.Numerics.Vector2? TypicalSize { get; init; }

    public int Version { get; }

    public override int Width { get; }

    public override int Height { get; }

    public override SKBitmap? GetPixels(MediaContext media) => media.Hold(this, () => media.Art.Get(Key, Version, Width, Height, draw));

    public override void ReleasePixels(MediaContext media) => media.Release(this);
}
