/*
 * Builds the chest pictures and caches one for each kind and width. Draw scales the canvas so that
 * every part can use fixed coordinates in a 256 by 224 space, then paints from back to front: the
 * ground shadow, the lid (with the rays and hoard when open), the body, the lock and, when open,
 * the loose coins and glints. That order does the hiding, since the body covers the lower edges of
 * whatever was painted before it. The metal parts share the Gold gradient and Rivet, and the wood
 * shares its colours and Grain, so a change there shows all over the chest.
 */
using System.Collections.Concurrent;
using System.Globalization;
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The magic chest: a wooden treasure chest bound in gold, shut while it fills and open, heaped
/// with coins and shining, once it is full. Drawn at the width it is shown (the table's small
/// chest and the window's large one), its height seven eighths of its width.
/// </summary>
public static class ChestArt
{
    /// <summary>Raised whenever the drawing of the chest changes.</summary>
    public const int Version = 1;

    /// <summary>
    /// The coordinates below are in this space, whose 224 / 256 is the same seven eighths that
    /// HeightFor applies to the real width.
    /// </summary>
    private const float W = 256f;
    private const float H = 224f;

    /// <summary>
    /// Pictures by key, which is also the picture's name. Entries are not removed, so each distinct
    /// width asked for stays here.
    /// </summary>
    private static readonly ConcurrentDictionary<string, DrawnPicture> Made = new(StringComparer.Ordinal);

    private static readonly SKColor WoodLight = Rgb(0xA4612C);
    private static readonly SKColor WoodDark = Rgb(0x5A2B10);
    private static readonly SKColor Inside = Rgb(0x2A1408);

    /// <summary>
    /// Multiplies before dividing, so that only the last step rounds down: 250 gives 1750 / 8 =
    /// 218, where dividing first would give 217.
    /// </summary>
    public static int HeightFor(int width) => width * 7 / 8;

    /// <summary>The open chest, full of coins.</summary>
    public static DrawnPicture Full(int width) => Make("full", width, open: true);

    /// <summary>The shut chest, still filling.</summary>
    public static DrawnPicture Empty(int width) => Make("empty", width, open: false);

    /// <summary>
    /// The key holds the kind but not the open flag, so a kind must always be passed with the same
    /// flag or the cached picture of the other state comes back.
    /// </summary>
    private static DrawnPicture Make(string kind, int width, bool open)
    {
        // A width of 96 gives "chest-full-96"; the invariant culture keeps the key the same under
        // any user settings.
        var key = string.Create(CultureInfo.InvariantCulture, $"chest-{kind}-{width}");
        // Two threads asking at once may both run the factory, but GetOrAdd stores one picture and
        // gives it to both.
        return Made.GetOrAdd(key, k => new DrawnPicture(k, Version, width, HeightFor(width), c => Draw(c, width, open)));
    }

    /// <summary>The chest on a canvas <paramref name="width"/> wide (and seven eighths as high), open and full or shut.</summary>
    internal static void Draw(SKCanvas canvas, float width, bool open)
    {
        canvas.Save();
        // One factor for both axes, so line widths shrink with the shapes: at a width of 128 it is
        // 0.5, and the 200-unit body comes out 100 wide.
        canvas.Scale(width / W);
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7) })
        {
            canvas.DrawOval(128, 206, 104, 13, shadow);
        }

        if (open)
        {
            OpenLid(canvas);
            CoinArt.Rays(canvas, 128, 84, 96, 10, Rgb(0xFFD24A));
            Hoard(canvas);
        }
        else
        {
            ShutLid(canvas);
        }

        // Must follow the lid and hoard: its rim band, from 100 to 114, covers the lid's lower
        // edge at 104 or 106 and the hoard's straight cut at 112.
        Body(canvas);
        Lock(canvas, open);
        if (open)
        {
            CoinArt.LyingCoin(canvas, 206, 196, 13, 0.45f);
            CoinArt.LyingCoin(canvas, 188, 203, 11, 0.45f);
            CoinArt.Glint(canvas, 70, 52, 14);
            CoinArt.Glint(canvas, 186, 40, 10);
            CoinArt.Glint(canvas, 150, 76, 8);
        }

        canvas.Restore();
    }

    /// <summary>
    /// A vertical gradient in chest coordinates, so pass the top and bottom of the shape being
    /// filled. The middle colour falls halfway, at 155 for the body's 106 to 204.
    /// </summary>
    private static SKShader Wood(float top, float bottom) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [WoodLight, Mix(WoodLight, WoodDark, 0.45f), WoodDark], SKShaderTileMode.Clamp);

    /// <summary>
    /// Runs across the metal with the brightest point 35% from the left, about 62 on a strap from
    /// 56 to 74. Left must be the smaller value, or the highlight changes sides.
    /// </summary>
    private static SKShader Gold(float left, float right) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0),
            [Rgb(0x9A6410), Rgb(0xFFE08A), Rgb(0xE0A42A), Rgb(0x8C5A0C)], [0, 0.35f, 0.6f, 1], SKShaderTileMode.Clamp);

    private static void Body(SKCanvas canvas)
    {
        var rect = new SKRect(28, 106, 228, 204);
        using (var wood = new SKPaint { IsAntialias = true, Shader = Wood(rect.Top, rect.Bottom) })
        {
            canvas.DrawRoundRect(rect, 8, 8, wood);
        }

        // Calls this class's own Grain, which hides the one in ArtKit despite the static using.
        Grain(canvas, rect, 51);
        using (var plank = Stroke(Darker(WoodDark, 0.35f), 2.2f))
        {
            canvas.DrawLine(32, 138, 224, 138, plank);
            canvas.DrawLine(32, 171, 224, 171, plank);
        }

        using (var light = Stroke(Lighter(WoodLight, 0.25f).WithAlpha(0.5f), 1.2f))
        {
            canvas.DrawLine(32, 140.5f, 224, 140.5f, light);
            canvas.DrawLine(32, 173.5f, 224, 173.5f, light);
        }

        // The rim band along the top of the body, the two straps and the corner caps.
        Band(canvas, new SKRect(24, 100, 232, 114), 4);
        // The straps start 2 units inside the rim band so no wood shows between them, and share
        // their x ranges with the lid's straps so the gold lines up when shut.
        Band(canvas, new SKRect(56, 112, 74, 204), 3);
        Band(canvas, new SKRect(182, 112, 200, 204), 3);
        Corner(canvas, 28, 204, 1);
        Corner(canvas, 228, 204, -1);
        using var edge = Stroke(Darker(WoodDark, 0.5f), 2f);
        canvas.DrawRoundRect(rect, 8, 8, edge);
    }

    private static void ShutLid(SKCanvas canvas)
    {
        using var lid = new SKPath();
        lid.MoveTo(24, 106);
        lid.LineTo(24, 74);
        // The curve does not reach its control points at 28: its top is a quarter of 74 plus three
        // quarters of 28, or 39.5.
        lid.CubicTo(24, 28, 232, 28, 232, 74);
        lid.LineTo(232, 106);
        lid.Close();
        using (var wood = new SKPaint { IsAntialias = true, Shader = Wood(36, 106) })
        {
            canvas.DrawPath(lid, wood);
        }

        // The grain and shine are laid over rectangles, so this clip keeps them off the empty
        // corners beside the dome.
        canvas.Save();
        canvas.ClipPath(lid, antialias: true);
        Grain(canvas, new SKRect(24, 30, 232, 106), 77);
        using (var arc = Stroke(Darker(WoodDark, 0.3f), 2f))
        {
            using var line = new SKPath();
            line.MoveTo(24, 88);
            line.CubicTo(24, 54, 232, 54, 232, 88);
            canvas.DrawPath(line, arc);
        }

        using (var shine = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 36), new SKPoint(0, 70), [SKColors.White.WithAlpha(0.28f), SKColors.White.WithAlpha(0f)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRect(new SKRect(24, 30, 232, 70), shine);
        }

        canvas.Restore();
        LidStrap(canvas, 56, 74);
        LidStrap(canvas, 182, 200);
        using var edge = Stroke(Darker(WoodDark, 0.5f), 2f);
        canvas.DrawPath(lid, edge);
    }

    /// <summary>A gold strap over the domed lid between <paramref name="left"/> and <paramref name="right"/>.</summary>
    private static void LidStrap(SKCanvas canvas, float left, float right)
    {
        // The dome's height at x: the lid's cubic is close to an ellipse over its width.
        static float DomeTop(float x) => 74 - (34 * MathF.Sqrt(Math.Max(0, 1 - MathF.Pow((x - 128) / 104, 2))));
        // DomeTop only approximates the lid's curve: at x = 65 it gives about 47 where the curve
        // is near 46. Its 74, 34, 128 and 104 follow from the path in ShutLid and must change with
        // it.
        using var strap = new SKPath();
        strap.MoveTo(left, 106);
        strap.LineTo(left, DomeTop(left));
        strap.QuadTo((left + right) / 2, DomeTop((left + right) / 2) - 1.5f, right, DomeTop(right));
        strap.LineTo(right, 106);
        strap.Close();
        using var gold = new SKPaint { IsAntialias = true, Shader = Gold(left, right) };
        canvas.DrawPath(strap, gold);
        using var rim = Stroke(Rgb(0x6E4508), 1.4f);
        canvas.DrawPath(strap, rim);
        Rivet(canvas, (left + right) / 2, DomeTop((left + right) / 2) + 8);
        Rivet(canvas, (left + right) / 2, 94);
    }

    private static void OpenLid(SKCanvas canvas)
    {
        // Thrown back: its underside shows, dark, above the body.
        using var lid = new SKPath();
        lid.MoveTo(30, 104);
        lid.LineTo(40, 34);
        lid.CubicTo(52, 6, 204, 6, 216, 34);
        lid.LineTo(226, 104);
        lid.Close();
        using (var wood = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 104), [Mix(WoodDark, WoodLight, 0.3f), Inside], SKShaderTileMode.Clamp) })
        {
            canvas.DrawPath(lid, wood);
        }

        using var rim = Stroke(Rgb(0xC88E22), 7f);
        canvas.DrawPath(lid, rim);
        // Follows the same path as the wide gold stroke, leaving a thin dark line along its
        // middle.
        using var inner = Stroke(Rgb(0x6E4508), 1.5f);
        canvas.DrawPath(lid, inner);
    }

    private static void Hoard(SKCanvas canvas)
    {
        // The opening, dark, then the coins heaped above its rim.
        using (var dark = Fill(Inside))
        {
            canvas.DrawOval(128, 106, 98, 14, dark);
        }

        canvas.Save();
        // Cuts the heap flat at 112, within the strip the rim band later covers, so no coins hang
        // down the chest's front.
        canvas.ClipRect(new SKRect(30, 0, 226, 112));
        // A gold mound under the coins, so gaps between them show gold and not the dark opening.
        using (var mound = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(118, 70), 110, [Rgb(0xFFE27A), Rgb(0xE9A82C), Rgb(0xA86A10)], [0, 0.55f, 1]) })
        {
            using var heap = new SKPath();
            heap.MoveTo(32, 110);
            heap.CubicTo(52, 66, 96, 52, 128, 56);
            heap.CubicTo(170, 54, 206, 70, 224, 110);
            heap.Close();
            canvas.DrawPath(heap, mound);
        }

        CoinArt.Heap(canvas, 128, 106, 188, 62, 11);
        canvas.Restore();
        CoinArt.Face(canvas, 92, 72, 17);
        CoinArt.Face(canvas, 160, 66, 15);
        CoinArt.Gem(canvas, 126, 62, 14, Rgb(0xD81B3C));
        CoinArt.Gem(canvas, 186, 84, 10, Rgb(0x1E88E5));
        CoinArt.Gem(canvas, 62, 90, 9, Rgb(0x2EAD5B));
    }

    private static void Lock(SKCanvas canvas, bool open)
    {
        using var plate = new SKPath();
        plate.MoveTo(108, 100);
        plate.LineTo(148, 100);
        plate.LineTo(148, 130);
        plate.QuadTo(148, 146, 128, 152);
        plate.QuadTo(108, 146, 108, 130);
        plate.Close();
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) })
        {
            canvas.Save();
            canvas.Translate(1.5f, 2.5f);
            canvas.DrawPath(plate, shadow);
            canvas.Restore();
        }

        using (var gold = new SKPaint { IsAntialias = true, Shader = Gold(108, 148) })
        {
            canvas.DrawPath(plate, gold);
        }

        using (var rim = Stroke(Rgb(0x6E4508), 1.6f))
        {
            canvas.DrawPath(plate, rim);
        }

        using var hole = Fill(open ? Rgb(0x5A3A08) : Rgb(0x1A0E04));
        // The circle reaches down to 124.5 and the slot starts at 121, so the two merge into one
        // keyhole.
        canvas.DrawCircle(128, 119, 5.5f, hole);
        using var slot = new SKPath();
        slot.MoveTo(125, 121);
        slot.LineTo(131, 121);
        slot.LineTo(132.5f, 136);
        slot.LineTo(123.5f, 136);
        slot.Close();
        canvas.DrawPath(slot, hole);
        Rivet(canvas, 114, 106);
        Rivet(canvas, 142, 106);
    }

    private static void Band(SKCanvas canvas, SKRect rect, float radius)
    {
        using var gold = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Rgb(0xFFE08A), Rgb(0xD9981E), Rgb(0x8C5A0C)], SKShaderTileMode.Clamp) };
        // A band taller than wide is a strap and is shaded across its width; any other, such as
        // the rim, keeps the top-to-bottom gradient.
        if (rect.Height > rect.Width)
        {
            gold.Shader = Gold(rect.Left, rect.Right);
        }

        canvas.DrawRoundRect(rect, radius, radius, gold);
        using var rim = Stroke(Rgb(0x6E4508), 1.4f);
        canvas.DrawRoundRect(rect, radius, radius, rim);
        if (rect.Height > rect.Width)
        {
            Rivet(canvas, rect.MidX, rect.Top + 12);
            Rivet(canvas, rect.MidX, rect.MidY + 8);
            Rivet(canvas, rect.MidX, rect.Bottom - 10);
        }
        else
        {
            // For the rim band from 24 to 232 this places six rivets, at 38, 74, 110, 146, 182 and
            // 218. The lock plate, painted later, mostly covers those at 110 and 146.
            for (var x = rect.Left + 14; x < rect.Right - 8; x += 36)
            {
                Rivet(canvas, x, rect.MidY);
            }
        }
    }

    /// <summary>A gold cap over a bottom corner; <paramref name="side"/> is 1 for the left, −1 for the right.</summary>
    private static void Corner(SKCanvas canvas, float x, float y, float side)
    {
        // An L with arms 26 long and 9 thick; side mirrors only the x offsets.
        using var cap = new SKPath();
        cap.MoveTo(x, y - 26);
        cap.LineTo(x, y - 4);
        cap.QuadTo(x, y, x + (4 * side), y);
        cap.LineTo(x + (26 * side), y);
        cap.LineTo(x + (26 * side), y - 9);
        cap.LineTo(x + (9 * side), y - 9);
        cap.LineTo(x + (9 * side), y - 26);
        cap.Close();
        // The right cap runs leftwards from x, so Min and Max put the ends in order and keep the
        // highlight on the same side as on the left cap.
        using var gold = new SKPaint { IsAntialias = true, Shader = Gold(Math.Min(x, x + (26 * side)), Math.Max(x, x + (26 * side))) };
        canvas.DrawPath(cap, gold);
        using var rim = Stroke(Rgb(0x6E4508), 1.2f);
        canvas.DrawPath(cap, rim);
    }

    private static void Rivet(SKCanvas canvas, float x, float y)
    {
        // The gradient's centre sits one unit up and left of the rivet's, which makes the head
        // look domed and lit from there.
        using var head = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(x - 1, y - 1), 4, [Rgb(0xFFF4C0), Rgb(0xC8881A), Rgb(0x6E4508)], [0, 0.6f, 1]) };
        canvas.DrawCircle(x, y, 3.2f, head);
    }

    /// <summary>Fine streaks of wood grain over <paramref name="rect"/>.</summary>
    private static void Grain(SKCanvas canvas, SKRect rect, uint seed)
    {
        // A new generator for each call, so the streaks depend on the seed and rectangle, not on
        // earlier drawing. Adding or reordering the Range calls below changes the pattern.
        var random = new ArtRandom(seed);
        using var streak = Stroke(Darker(WoodDark, 0.2f).WithAlpha(0.28f), 1f);
        for (var i = 0; i < 26; i++)
        {
            var y = random.Range(rect.Top + 3, rect.Bottom - 3);
            var x = random.Range(rect.Left, rect.Right - 40);
            var length = random.Range(24, 70);
            using var path = new SKPath();
            path.MoveTo(x, y);
            // Control points at the thirds stray at most 2 units from y, so a streak wavers but
            // stays nearly level.
            path.CubicTo(x + (length / 3), y + random.Range(-2, 2), x + (2 * length / 3), y + random.Range(-2, 2), x + length, y + random.Range(-1.5f, 1.5f));
            canvas.DrawPath(path, streak);
        }
    }
}
