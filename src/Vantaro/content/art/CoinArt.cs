/*
 * Paints gold coins, a gem and light effects straight onto a canvas the caller supplies, at a
 * position and size the caller gives. Stack builds a pile from Edge for each coin and TopFace for
 * the last, while Heap scatters LyingCoin ellipses in narrowing rows; the other shapes stand
 * alone. Sizes derive mostly from the given radius, with minimum line widths so that small
 * drawings keep their outlines. The methods hold no state between calls, and scatter comes from a
 * seed argument, so equal arguments repeat a picture. Canvas changes are undone before each method
 * returns.
 */
using SkiaSharp;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The gold of the reward pictures: coins face on, coins lying in stacks seen from a little above,
/// heaps, gems, glints and the rays behind a prize. Shared by the calendar's days and the chest.
/// </summary>
internal static class CoinArt
{
    /// <summary>
    /// Shared by the stacked coins' edges and by the dark side under a lying coin, so a change here
    /// shows in stacks and heaps alike.
    /// </summary>
    private static readonly SKColor EdgeDark = Rgb(0x8E560A);
    private static readonly SKColor EdgeMid = Rgb(0xD39A22);
    private static readonly SKColor EdgeLight = Rgb(0xF6CF5A);

    /// <summary>A gold coin face on, centred at (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public static void Face(SKCanvas canvas, float cx, float cy, float r) => Icons.GoldCoin(canvas, cx, cy, r);

    /// <summary>
    /// A stack of <paramref name="count"/> coins lying flat, the lowest resting on
    /// <paramref name="baseY"/>: each coin's reeded edge, and the top coin's face with its ring and star.
    /// </summary>
    public static void Stack(SKCanvas canvas, float cx, float baseY, float rx, int count, uint seed = 7)
    {
        // Flattening and thickness follow from rx, so a stack keeps its proportions at any size.
        // With rx 50, ry is 18 and a coin 10 thick: three coins have their tops 10, 20 and 30
        // above baseY, and the lowest rim's front reaches 18 below it. A count of zero leaves just
        // the shadow.
        var ry = rx * 0.36f;
        var thick = rx * 0.2f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rx * 0.12f) })
        {
            canvas.DrawOval(cx + (rx * 0.08f), baseY + (ry * 0.15f), rx * 1.05f, ry * 1.05f, shadow);
        }

        var random = new ArtRandom(seed);
        for (var i = 0; i < count; i++)
        {
            // The shift is at most a twentieth of rx either way. Stacks side by side need
            // different seeds, or their coins lean alike.
            var x = cx + random.Range(-rx * 0.05f, rx * 0.05f);
            var top = baseY - ((i + 1) * thick);
            Edge(canvas, x, top, rx, ry, thick);
            // Lower coins need no face, because the next coin's band is painted over that place.
            if (i == count - 1)
            {
                TopFace(canvas, x, top, rx, ry);
            }
        }
    }

    /// <summary>One coin's edge: the band between its top face at <paramref name="top"/> and its bottom.</summary>
    private static void Edge(SKCanvas canvas, float x, float top, float rx, float ry, float thick)
    {
        using var band = new SKPath();
        band.AddOval(new SKRect(x - rx, top - ry + thick, x + rx, top + ry + thick));
        band.AddRect(new SKRect(x - rx, top, x + rx, top + thick));
        // The oval and the rectangle overlap, and winding fill keeps the overlap solid; even-odd
        // fill would leave a hole there.
        band.FillType = SKPathFillType.Winding;
        using (var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x - rx, 0), new SKPoint(x + rx, 0),
                [EdgeDark, EdgeLight, EdgeMid, EdgeDark], [0, 0.3f, 0.65f, 1], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(band, paint);
        }

        // Reeding: fine ridges that follow the curve of the rim.
        canvas.Save();
        canvas.ClipPath(band, antialias: true);
        // The floor of 0.8 takes over below an rx of 32, where the ridges would otherwise grow too
        // thin to see.
        using var ridge = Stroke(EdgeDark.WithAlpha(0.55f), Math.Max(0.8f, rx * 0.025f));
        for (var k = 1; k < 24; k++)
        {
            // Splits the width into 24 equal steps and skips both tips, where t would be -1 or 1.
            // At k = 6, t is -0.5 and the ridge starts 0.87 of ry below top; at k = 12 it starts
            // at the full ry. Max guards the root against a negative value from rounding.
            var t = -1f + (k / 12f);
            var px = x + (rx * t);
            var py = top + (ry * MathF.Sqrt(Math.Max(0, 1 - (t * t))));
            canvas.DrawLine(px, py, px, py + thick, ridge);
        }

        canvas.Restore();
        using var line = Stroke(EdgeDark.WithAlpha(0.8f), Math.Max(0.8f, rx * 0.02f));
        // Outlines the lower rim alone, since stroking the band path would also draw the lines
        // where its two shapes overlap.
        canvas.DrawOval(x, top + thick, rx, ry, line);
    }

    /// <summary>
    /// Finishes the stack's last coin, so it must follow that coin's Edge, whose upper parts it
    /// covers. The inner ring keeps the face's proportions at 0.78 of both radii.
    /// </summary>
    private static void TopFace(SKCanvas canvas, float x, float top, float rx, float ry)
    {
        using (var face = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(x - (rx * 0.35f), top - (ry * 0.5f)), rx * 1.4f, [Rgb(0xFFF3B8), Rgb(0xF6C443), Rgb(0xD08E18)], [0, 0.5f, 1]) })
        {
            canvas.DrawOval(x, top, rx, ry, face);
        }

        using var rim = Stroke(Rgb(0xB8770F), Math.Max(1f, rx * 0.045f));
        canvas.DrawOval(x, top, rx * 0.78f, ry * 0.78f, rim);
        canvas.Save();
        // The star is built as if seen face on and then flattened about the coin's centre, which
        // keeps it in place and gives it the coin's slant.
        canvas.Scale(1, ry / rx, x, top);
        using var star = Star(x, top, rx * 0.36f, rx * 0.16f, 5);
        using var emboss = Fill(Rgb(0xC98A18));
        canvas.DrawPath(star, emboss);
        canvas.Restore();
        using var edge = Stroke(Rgb(0x9A5E0C).WithAlpha(0.9f), Math.Max(0.8f, rx * 0.02f));
        canvas.DrawOval(x, top, rx, ry, edge);
    }

    /// <summary>A mound of loose coins: faces lying at angles in a heap whose top is at <paramref name="topY"/>.</summary>
    public static void Heap(SKCanvas canvas, float cx, float baseY, float width, float topY, uint seed = 3)
    {
        // The draws from this generator come in a fixed order for each coin: place, radius,
        // height, squash. Adding or moving one changes every coin after it.
        var random = new ArtRandom(seed);
        var rows = 5;
        for (var row = 0; row < rows; row++)
        {
            // Runs from 0 at the base to 1 at the top, and the row's half width shrinks to a
            // quarter over that way. Rows are painted from the base up so that higher coins lie
            // over lower ones.
            var t = row / (float)(rows - 1);
            var y = baseY - ((baseY - topY) * t);
            var half = width * 0.5f * (1 - (t * 0.75f));
            // For a width of 160 the rows hold 7, 5, 4, 3 and 2 coins; the top row's half width of
            // 20 gives just 1, which the minimum raises to 2. The divisor does not grow with width
            // though the radius does, so wider heaps get both more and larger coins.
            var coins = Math.Max(2, (int)(half / 11));
            for (var i = 0; i < coins; i++)
            {
                // Each coin stays in the middle three fifths of its own slot, which keeps the row
                // irregular without bare stretches.
                var x = cx - half + ((i + random.Range(0.2f, 0.8f)) * (2 * half / coins));
                var r = random.Range(11f, 15f) * (width / 160f);
                LyingCoin(canvas, x, y + random.Range(-3f, 3f), r, random.Range(0.35f, 0.6f));
            }
        }
    }

    /// <summary>A coin lying tilted: an ellipse of gold with its rim.</summary>
    public static void LyingCoin(SKCanvas canvas, float cx, float cy, float r, float squash)
    {
        // squash is the ratio of height to width: 1 gives a round coin, and smaller values tilt it
        // further away. The dark ellipse set slightly lower shows as a sliver of the coin's
        // thickness once the face covers the rest.
        var ry = r * squash;
        using (var side = Fill(EdgeDark))
        {
            canvas.DrawOval(cx, cy + (r * 0.12f), r, ry, side);
        }

        using (var face = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(cx - (r * 0.4f), cy - (ry * 0.5f)), r * 1.4f, [Rgb(0xFFF1B0), Rgb(0xF4C040), Rgb(0xCF8C17)], [0, 0.5f, 1]) })
        {
            canvas.DrawOval(cx, cy, r, ry, face);
        }

        using var ring = Stroke(Rgb(0xB8770F), Math.Max(0.8f, r * 0.08f));
        canvas.DrawOval(cx, cy, r * 0.7f, ry * 0.7f, ring);
    }

    /// <summary>A cut gem, point down, in <paramref name="colour"/>.</summary>
    public static void Gem(SKCanvas canvas, float cx, float cy, float r, SKColor colour)
    {
        // Three heights shape the gem: a flat top 1.1 r wide, the widest line at 2 r, and the
        // point. cy is not the middle, as the gem reaches 0.55 r above it and 0.85 r below.
        var top = cy - (r * 0.55f);
        var girdle = cy - (r * 0.15f);
        var bottom = cy + (r * 0.85f);
        using var outline = new SKPath();
        outline.MoveTo(cx - (r * 0.55f), top);
        outline.LineTo(cx + (r * 0.55f), top);
        outline.LineTo(cx + r, girdle);
        outline.LineTo(cx, bottom);
        outline.LineTo(cx - r, girdle);
        outline.Close();
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f) })
        {
            canvas.Save();
            // The same outline serves for shadow, body and rim, so the shadow is offset by moving
            // the canvas and not the path.
            canvas.Translate(r * 0.06f, r * 0.1f);
            canvas.DrawPath(outline, shadow);
            canvas.Restore();
        }

        using (var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(cx, top), new SKPoint(cx, bottom), [Lighter(colour, 0.45f), colour, Darker(colour, 0.45f)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawPath(outline, body);
        }

        // Facets: the table, and lines from the girdle to the point.
        using var facet = Stroke(Lighter(colour, 0.6f).WithAlpha(0.75f), Math.Max(0.8f, r * 0.06f));
        canvas.DrawLine(cx - r, girdle, cx + r, girdle, facet);
        canvas.DrawLine(cx - (r * 0.55f), top, cx - (r * 0.3f), girdle, facet);
        canvas.DrawLine(cx + (r * 0.55f), top, cx + (r * 0.3f), girdle, facet);
        canvas.DrawLine(cx - (r * 0.3f), girdle, cx, bottom, facet);
        canvas.DrawLine(cx + (r * 0.3f), girdle, cx, bottom, facet);
        using var table = Fill(SKColors.White.WithAlpha(0.35f));
        using var shine = new SKPath();
        // The corners are chosen to lie inside the gem's slanted left side, so the highlight needs
        // no clip.
        shine.MoveTo(cx - (r * 0.5f), top + (r * 0.05f));
        shine.LineTo(cx - (r * 0.1f), top + (r * 0.05f));
        shine.LineTo(cx - (r * 0.35f), girdle - (r * 0.02f));
        shine.LineTo(cx - (r * 0.8f), girdle - (r * 0.02f));
        shine.Close();
        canvas.DrawPath(shine, table);
        // Comes last so that it covers the ends of the facet lines on the outline.
        using var rim = Stroke(Darker(colour, 0.55f), Math.Max(0.8f, r * 0.05f));
        canvas.DrawPath(outline, rim);
    }

    /// <summary>A four-pointed glint.</summary>
    public static void Glint(SKCanvas canvas, float cx, float cy, float r)
    {
        using var glow = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(cx, cy), r, [SKColors.White.WithAlpha(0.9f), Rgb(0xFFE9A0).WithAlpha(0.35f), Rgb(0xFFE9A0).WithAlpha(0f)], [0, 0.35f, 1]) };
        canvas.DrawCircle(cx, cy, r, glow);
        using var star = new SKPath();
        star.MoveTo(cx, cy - r);
        // Control points only 0.12 r from each axis pull the sides in towards the centre, which
        // makes the long thin points.
        star.QuadTo(cx + (r * 0.12f), cy - (r * 0.12f), cx + r, cy);
        star.QuadTo(cx + (r * 0.12f), cy + (r * 0.12f), cx, cy + r);
        star.QuadTo(cx - (r * 0.12f), cy + (r * 0.12f), cx - r, cy);
        star.QuadTo(cx - (r * 0.12f), cy - (r * 0.12f), cx, cy - r);
        star.Close();
        using var white = Fill(SKColors.White);
        canvas.DrawPath(star, white);
    }

    /// <summary>Soft rays of light spreading from (<paramref name="cx"/>, <paramref name="cy"/>) behind a prize.</summary>
    public static void Rays(SKCanvas canvas, float cx, float cy, float r, int count, SKColor colour)
    {
        using var glow = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(cx, cy), r, [colour.WithAlpha(0.75f), colour.WithAlpha(0.25f), colour.WithAlpha(0f)], [0, 0.55f, 1]) };
        canvas.DrawCircle(cx, cy, r, glow);
        using var ray = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(cx, cy), r, [SKColors.White.WithAlpha(0.6f), colour.WithAlpha(0.3f), colour.WithAlpha(0f)], [0, 0.6f, 1]) };
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            // Each ray fills 45 per cent of its share of the circle: with 12 rays, spaced 30
            // degrees apart, a ray is 13.5 degrees wide. The straight outer end stays unseen
            // because the gradient has faded out at r.
            var half = MathF.PI / count * 0.45f;
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            wedge.LineTo(cx + (r * MathF.Cos(a - half)), cy + (r * MathF.Sin(a - half)));
            wedge.LineTo(cx + (r * MathF.Cos(a + half)), cy + (r * MathF.Sin(a + half)));
            wedge.Close();
            canvas.DrawPath(wedge, ray);
        }
    }
}
