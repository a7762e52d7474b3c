using System.Collections.Concurrent;
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The theme shop's pictures: a fan of three cards for each face style, small copies of the
/// backgrounds and tables (so the shop never holds their full-size textures), and the tiles'
/// card and selection ring, drawn at the size they are shown. The same instances are returned on
/// every call.
/// </summary>
public static class ShopArt
{
    /// <summary>Raised whenever these drawings change.</summary>
    public const int Version = 1;

    public const int ThumbnailWidth = 320;
    public const int ThumbnailHeight = 180;

    public const int SampleWidth = 320;
    public const int SampleHeight = 220;

    private static readonly ConcurrentDictionary<string, DrawnPicture> Made = new(StringComparer.Ordinal);

    /// <summary>Three cards of face style <paramref name="style"/>, fanned: the ace of spades, the king of hearts, the queen of diamonds.</summary>
    public static DrawnPicture FaceSample(int style) => Make($"shop-faces-{style}", SampleWidth, SampleHeight, c => DrawFaceSample(c, style));

    public static DrawnPicture BackgroundThumbnail(int index) =>
        Make($"shop-background-{index}", ThumbnailWidth, ThumbnailHeight, c => DrawBackground(c, index));

    public static DrawnPicture TableThumbnail(int index) =>
        Make($"shop-table-{index}", ThumbnailWidth, ThumbnailHeight, c => DrawTable(c, index));

    /// <summary>A tile's card: dark, rounded, a little lighter than the panel it lies on.</summary>
    public static DrawnPicture Tile(int width, int height) => Make($"shop-tile-{width}x{height}", width, height, c => DrawTile(c, width, height));

    /// <summary>A tile's selection ring: a white rounded line to be tinted.</summary>
    public static DrawnPicture Ring(int width, int height) => Make($"shop-ring-{width}x{height}", width, height, c => DrawRing(c, width, height));

    private static DrawnPicture Make(string key, int width, int height, Action<SKCanvas> draw) =>
        Made.GetOrAdd(key, k => new DrawnPicture(k, Version, width, height, draw));

    private static void DrawFaceSample(SKCanvas canvas, int style)
    {
        (int Suit, int Rank, float Angle)[] cards = [(2, 12, -16f), (3, 13, 0f), (4, 14, 16f)];
        const float scale = 0.5f;
        var w = CardFaces.Width * scale;
        var h = CardFaces.Height * scale;
        var pivot = new SKPoint(SampleWidth / 2f, SampleHeight + 120);
        foreach (var (suit, rank, angle) in cards)
        {
            canvas.Save();
            canvas.RotateDegrees(angle, pivot.X, pivot.Y);
            var left = (SampleWidth - w) / 2f;
            var top = SampleHeight - h - 30;
            SoftShadow(canvas, new SKRoundRect(new SKRect(left, top, left + w, top + h), CardFaces.CornerRadius * scale), 5f, 3f, SKColors.Black.WithAlpha(0.45f));
            canvas.Translate(left, top);
            canvas.Scale(scale);
            CardFaces.Draw(canvas, style, suit, rank);
            canvas.Restore();
        }
    }

    private static void DrawBackground(SKCanvas canvas, int index)
    {
        var rect = new SKRect(0, 0, ThumbnailWidth, ThumbnailHeight);
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, 12), antialias: true);
        canvas.Scale(ThumbnailWidth / (float)Backgrounds.Width);
        Backgrounds.DrawDesign(canvas, index);
        canvas.Restore();
        using var edge = Stroke(SKColors.White.WithAlpha(0.25f), 2f);
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(rect, -1, -1), 11), edge);
    }

    private static void DrawTable(SKCanvas canvas, int index)
    {
        canvas.Save();
        canvas.Scale(ThumbnailWidth / (float)Tables.Width);
        Tables.DrawDesign(canvas, index);
        canvas.Restore();
    }

    private static void DrawTile(SKCanvas canvas, int w, int h)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(rect, Rgb(0x33416A), Rgb(0x1C2440));
        canvas.DrawRoundRect(rect, 16, 16, fill);
        using var line = Stroke(SKColors.White.WithAlpha(0.1f), 1.5f);
        canvas.DrawRoundRect(SKRect.Inflate(rect, -5, -5), 12, 12, line);
    }

    private static void DrawRing(SKCanvas canvas, int w, int h)
    {
        using var ring = Stroke(SKColors.White, 4f);
        canvas.DrawRoundRect(new SKRect(2.5f, 2.5f, w - 2.5f, h - 2.5f), 18, 18, ring);
    }
}
