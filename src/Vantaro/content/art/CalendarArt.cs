/*
 * Draws seven square prize pictures, a burst of rays and a ring that can be made for different
 * tile sizes. The seven and the burst are built once, on first use, while rings are kept by size
 * in a dictionary shared between callers. Each is a DrawnPicture holding a callback to one of the
 * private painters, which compose the shapes of CoinArt and ChestArt with local ones such as the
 * halo and the bag. Painters work back to front, so the order of their calls decides what covers
 * what.
 */
using System.Collections.Concurrent;
using System.Globalization;
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The daily-reward calendar's seven pictures, one per day, growing with the reward: a coin, two
/// coins, a stack, three stacks, a bag of coins, a heap with a gem, and for day 7 an open chest
/// brimming with gold in a burst of light. Each is <see cref="Size"/> pixels square on a clear
/// background.
/// </summary>
public static class CalendarArt
{
    /// <summary>Raised whenever the drawing of the calendar's pictures changes.</summary>
    public const int Version = 1;

    /// <summary>
    /// The painters mix offsets from the centre with plain coordinates for a 192 square, so a new
    /// size would not rescale them.
    /// </summary>
    public const int Size = 192;

    /// <summary>
    /// The centre in both directions, 96.
    /// </summary>
    private const float C = Size / 2f;

    /// <summary>
    /// Array order sets the day: the painter at index 0 is named "calendar-day-1". The painters
    /// must stay in day order for Days to match the calendar.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<DrawnPicture>> Pictures = new(() => Array.AsReadOnly(new Action<SKCanvas>[]
    {
        DrawDay1, DrawDay2, DrawDay3, DrawDay4, DrawDay5, DrawDay6, DrawDay7,
    }.Select((draw, i) => new DrawnPicture($"calendar-day-{i + 1}", Version, Size, Size, draw)).ToArray()));

    private static readonly Lazy<DrawnPicture> BurstDrawing = new(() => new DrawnPicture("calendar-burst", Version, 300, 300, c => CoinArt.Rays(c, 150, 150, 150, 16, Rgb(0xFFC93C))));

    /// <summary>
    /// Keyed by the picture's name, which holds the size, so equal sizes share one picture. Ring
    /// may be called from several threads at once: GetOrAdd can then run its factory twice, but all
    /// callers get the one instance that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<string, DrawnPicture> Rings = new(StringComparer.Ordinal);

    /// <summary>The pictures of days 1 to 7, index day − 1.</summary>
    public static IReadOnlyList<DrawnPicture> Days => Pictures.Value;

    /// <summary>Rays of golden light behind a reward just claimed.</summary>
    public static DrawnPicture Burst => BurstDrawing.Value;

    /// <summary>A glowing gold ring round a tile of the given size less its glow: the day that comes next.</summary>
    public static DrawnPicture Ring(int width, int height)
    {
        // Invariant formatting keeps the key the same under any culture; 120 by 140 gives
        // "calendar-ring-120x140".
        var key = string.Create(CultureInfo.InvariantCulture, $"calendar-ring-{width}x{height}");
        return Rings.GetOrAdd(key, k => new DrawnPicture(k, Version, width, height, c => DrawRing(c, width, height)));
    }

    /// <summary>
    /// Both sides must be more than 28, since the innermost outline lies 14 in from each edge.
    /// </summary>
    private static void DrawRing(SKCanvas canvas, int width, int height)
    {
        // The 11 pixel margin holds the outer glow: its 12 wide stroke reaches 6 beyond this
        // rectangle, leaving 5 for the blur to fade in.
        var rect = new SKRect(11, 11, width - 11, height - 11);
        using (var glow = Stroke(Rgb(0xFFC93C).WithAlpha(0.55f), 12f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            canvas.DrawRoundRect(rect, 24, 24, glow);
        }

        using var ring = Stroke(Rgb(0xFFE28A), 4f);
        canvas.DrawRoundRect(rect, 22, 22, ring);
        using var inner = Stroke(Rgb(0xC8881A), 1.5f);
        // The main ring covers 9 to 13 pixels from the edge. This line sits at 14 and covers 13.25
        // to 14.75, so it reads as a dark inner rim beside the ring.
        canvas.DrawRoundRect(new SKRect(rect.Left + 3, rect.Top + 3, rect.Right - 3, rect.Bottom - 3), 20, 20, inner);
    }

    /// <summary>
    /// Days 1 to 6 start with Halo, whose strength climbs from 0.35 to 0.6 in steps of 0.05. It
    /// goes first because it is translucent and would otherwise veil the coins.
    /// </summary>
    private static void DrawDay1(SKCanvas canvas)
    {
        Halo(canvas, 0.35f);
        CoinArt.Face(canvas, C, C + 4, 60);
        CoinArt.Glint(canvas, C + 40, C - 38, 13);
    }

    private static void DrawDay2(SKCanvas canvas)
    {
        Halo(canvas, 0.4f);
        CoinArt.Face(canvas, C - 24, C - 8, 50);
        // Drawn second, so this coin overlaps the upper left one and appears in front.
        CoinArt.Face(canvas, C + 26, C + 16, 54);
        CoinArt.Glint(canvas, C - 54, C - 48, 12);
    }

    private static void DrawDay3(SKCanvas canvas)
    {
        Halo(canvas, 0.45f);
        CoinArt.Stack(canvas, C - 6, 168, 56, 7, 21);
        CoinArt.LyingCoin(canvas, C + 62, 166, 18, 0.42f);
        CoinArt.Glint(canvas, C + 42, 54, 12);
    }

    private static void DrawDay4(SKCanvas canvas)
    {
        Halo(canvas, 0.5f);
        CoinArt.Stack(canvas, C - 44, 156, 36, 6, 31);
        CoinArt.Stack(canvas, C + 44, 158, 36, 8, 32);
        // The front stack stands lower, at 176 against 156 and 158, and is drawn last so that it
        // covers the inner sides of the two behind.
        CoinArt.Stack(canvas, C, 176, 40, 5, 33);
        CoinArt.Glint(canvas, C - 50, 72, 11);
        CoinArt.Glint(canvas, C + 52, 48, 13);
    }

    private static void DrawDay5(SKCanvas canvas)
    {
        Halo(canvas, 0.55f);
        // The bag comes before the loose coins, so they lie in front of its base.
        Bag(canvas);
        CoinArt.LyingCoin(canvas, C - 58, 170, 18, 0.42f);
        CoinArt.LyingCoin(canvas, C + 60, 172, 16, 0.42f);
        CoinArt.Face(canvas, C + 48, 150, 18);
        CoinArt.Glint(canvas, C + 50, 44, 12);
    }

    private static void DrawDay6(SKCanvas canvas)
    {
        Halo(canvas, 0.6f);
        CoinArt.Stack(canvas, C - 52, 140, 30, 7, 41);
        CoinArt.Stack(canvas, C + 54, 136, 28, 8, 42);
        // A solid golden mound goes under the heap so that gaps between the coins show gold and
        // not the clear background. It rises from y = 176 at the sides to 104 in the middle.
        using (var mound = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(C - 10, 120), 90, [Rgb(0xFFE27A), Rgb(0xE9A82C), Rgb(0xA86A10)], [0, 0.55f, 1]) })
        {
            using var heap = new SKPath();
            heap.MoveTo(14, 176);
            heap.CubicTo(30, 120, 70, 104, C, 104);
            heap.CubicTo(122, 104, 162, 120, 178, 176);
            heap.Close();
            canvas.DrawPath(heap, mound);
        }

        CoinArt.Heap(canvas, C, 172, 160, 112, 43);
        CoinArt.Face(canvas, C - 30, 126, 20);
        // The gems follow the heap, or its coins would bury them.
        CoinArt.Gem(canvas, C + 6, 96, 22, Rgb(0xD81B3C));
        CoinArt.Gem(canvas, C + 44, 128, 13, Rgb(0x1E88E5));
        CoinArt.Glint(canvas, C - 8, 64, 13);
    }

    private static void DrawDay7(SKCanvas canvas)
    {
        // Rays take the place of the halo on the last day.
        CoinArt.Rays(canvas, C, C - 6, 96, 14, Rgb(0xFFC93C));
        canvas.Save();
        // The chest is drawn at 176, so a shift of 8 leaves equal margins in the 192 square. The
        // restore afterwards lets the glints use the picture's own coordinates.
        canvas.Translate(8, 30);
        ChestArt.Draw(canvas, Size - 16, open: true);
        canvas.Restore();
        CoinArt.Glint(canvas, 30, 34, 12);
        CoinArt.Glint(canvas, 164, 26, 14);
    }

    /// <summary>A soft golden light behind the day's prize, brighter on later days.</summary>
    private static void Halo(SKCanvas canvas, float strength)
    {
        // The opacity falls from the full strength to 35 percent of it, then to zero at the
        // circle's rim, so no edge shows. At strength 0.6 the middle stop is 0.21.
        using var glow = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(C, C), C, [Rgb(0xFFE08A).WithAlpha(strength), Rgb(0xFFC23C).WithAlpha(strength * 0.35f), Rgb(0xFFC23C).WithAlpha(0f)], [0, 0.55f, 1]) };
        canvas.DrawCircle(C, C, C, glow);
    }

    /// <summary>A sack of coins tied at the neck, a coin stamped on its front and coins showing at its mouth.</summary>
    private static void Bag(SKCanvas canvas)
    {
        // The outline is symmetric about the centre line: the second curve forms the base and the
        // third mirrors the first. It is used three times, for the fill, the clip and the edge.
        using var sack = new SKPath();
        sack.MoveTo(C - 20, 62);
        sack.CubicTo(C - 44, 78, C - 74, 112, C - 70, 146);
        sack.CubicTo(C - 66, 178, C + 66, 178, C + 70, 146);
        sack.CubicTo(C + 74, 112, C + 44, 78, C + 20, 62);
        sack.Close();
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            // The sack's lowest point is at y = 170, while this oval runs from 164 to 184, so a
            // strip of shadow shows beneath it.
            canvas.DrawOval(C, 174, 70, 10, shadow);
        }

        using (var cloth = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(C - 24, 100), 110, [Rgb(0xD9B27A), Rgb(0xB0814A), Rgb(0x6E4A24)], [0, 0.55f, 1]) })
        {
            canvas.DrawPath(sack, cloth);
        }

        canvas.Save();
        // The mottling fills a rectangle larger than the sack and needs this clip to stay on the
        // cloth. The clip is lifted before the edge is stroked, or the outer half of that line
        // would be cut away.
        canvas.ClipPath(sack, antialias: true);
        Mottle(canvas, new SKRect(C - 80, 56, C + 80, 180), 14, 0.25f, 9, Rgb(0x5A3A18));
        using (var fold = Stroke(Rgb(0x6E4A24).WithAlpha(0.6f), 2f))
        {
            using var left = new SKPath();
            left.MoveTo(C - 30, 76);
            left.QuadTo(C - 44, 112, C - 36, 150);
            canvas.DrawPath(left, fold);
            using var right = new SKPath();
            right.MoveTo(C + 26, 74);
            right.QuadTo(C + 40, 104, C + 46, 142);
            canvas.DrawPath(right, fold);
        }

        canvas.Restore();
        using (var edge = Stroke(Rgb(0x5A3A18), 2f))
        {
            canvas.DrawPath(sack, edge);
        }

        // The mouth: a ruffle of cloth above the tie, coins peeping out of it.
        using var ruffle = new SKPath();
        // Starts and ends on the sack's own top corners, so cloth and sack meet without a gap at y
        // = 62.
        ruffle.MoveTo(C - 20, 62);
        ruffle.CubicTo(C - 46, 52, C - 40, 30, C - 24, 34);
        ruffle.CubicTo(C - 12, 24, C + 12, 24, C + 24, 34);
        ruffle.CubicTo(C + 40, 30, C + 46, 52, C + 20, 62);
        ruffle.Close();
        using (var cloth = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 28), new SKPoint(0, 62), [Rgb(0xD9B27A), Rgb(0x8E6436)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawPath(ruffle, cloth);
        }

        // The coins go between the ruffle's fill and its outline, so the outline crosses them and
        // they seem to sit inside the mouth.
        CoinArt.LyingCoin(canvas, C - 10, 40, 13, 0.45f);
        CoinArt.LyingCoin(canvas, C + 12, 38, 12, 0.45f);
        using (var edge = Stroke(Rgb(0x5A3A18), 1.8f))
        {
            canvas.DrawPath(ruffle, edge);
        }

        using (var rope = Stroke(Rgb(0xC8382C), 7f))
        {
            // Seven wide and centred on y = 62, the rope hides the seam between ruffle and sack.
            canvas.DrawLine(C - 22, 62, C + 22, 62, rope);
        }

        using (var knot = Fill(Rgb(0x9E2A20)))
        {
            canvas.DrawCircle(C + 4, 63, 6, knot);
        }

        CoinArt.Face(canvas, C, 126, 30);
    }
}
