/*
 * Draws a round betting chip from above in six colours and a seven-chip stack from the side, and
 * hands both out as DrawnPicture objects created on first request. All and Stack read lazies whose
 * pictures carry DrawChip or DrawStack as their drawing callback. DrawStack calls SideChip once
 * per chip from the bottom up, since later chips paint over earlier ones. Both routes take their
 * colours from the Colours array, whose order therefore fixes the chip names and the stack's mix.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// Casino chips: single chips seen from above in six colours, and a stack seen from the side for
/// the stakes moving to the pot and on to the winner.
/// </summary>
public static class Chips
{
    /// <summary>Raised whenever the drawing of chips changes.</summary>
    public const int Version = 1;

    /// <summary>Size of a single chip picture (square).</summary>
    public const int ChipSize = 128;

    /// <summary>
    /// DrawStack derives its base line from these two, but the chip radius and thickness are fixed
    /// numbers there. Seven chips put the highest rim at y 26; an eighth would reach 12 and a ninth
    /// would be cut off.
    /// </summary>
    public const int StackWidth = 160;
    public const int StackHeight = 176;

    /// <summary>Chip colours: red, blue, green, black, purple, orange.</summary>
    private static readonly SKColor[] Colours = [Rgb(0xC8232F), Rgb(0x1F5FC4), Rgb(0x1E8A46), Rgb(0x23232A), Rgb(0x6A33B0), Rgb(0xE07A1A)];

    /// <summary>
    /// The index gives both the name and the suit: (i % 4) + 1 runs 1, 2, 3, 4, 1, 2 over the six
    /// colours.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<DrawnPicture>> Singles = new(() => Array.AsReadOnly(
        Colours.Select((c, i) => new DrawnPicture($"chip-{i}", Version, ChipSize, ChipSize, canvas => DrawChip(canvas, c, (i % 4) + 1))).ToArray()));

    private static readonly Lazy<DrawnPicture> StackDrawing = new(() => new DrawnPicture("chip-stack", Version, StackWidth, StackHeight, DrawStack));

    /// <summary>Single chips seen from above, one per colour.</summary>
    public static IReadOnlyList<DrawnPicture> All => Singles.Value;

    /// <summary>A stack of seven chips of mixed colours, seen from a little above.</summary>
    public static DrawnPicture Stack => StackDrawing.Value;

    public static int ColourCount => Colours.Length;

    /// <summary>
    /// Layers are painted back to front round the centre at 64. The radii keep them apart: the
    /// inserts end 43 from the centre, the dashed ring runs at 36 and the inlay starts at 31.
    /// </summary>
    private static void DrawChip(SKCanvas canvas, SKColor colour, int suit)
    {
        const float c = ChipSize / 2f;
        const float r = 58f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            canvas.DrawCircle(c, c + 3, r, shadow);
        }

        using (var body = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(c - 14, c - 18), r * 1.5f, [Lighter(colour, 0.2f), colour, Darker(colour, 0.3f)], [0, 0.5f, 1]) })
        {
            canvas.DrawCircle(c, c, r, body);
        }

        // Six white inserts round the edge.
        using var white = Fill(Rgb(0xF7F3EA));
        for (var i = 0; i < 6; i++)
        {
            // Turning the canvas about the chip's centre lets one rectangle at the top serve all
            // six places; without Save and Restore the turns would add up.
            canvas.Save();
            canvas.RotateDegrees(i * 60, c, c);
            canvas.DrawRoundRect(new SKRect(c - 9, c - r + 1, c + 9, c - r + 15), 2, 2, white);
            canvas.Restore();
        }

        using var ring = Stroke(Rgb(0xF7F3EA).WithAlpha(0.9f), 2.4f);
        ring.PathEffect = SKPathEffect.CreateDash([5, 4], 0);
        canvas.DrawCircle(c, c, r - 22, ring);
        using (var inlay = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(c - 6, c - 8), 40, [Rgb(0xFFFFFF), Rgb(0xE9E3D6)]) })
        {
            canvas.DrawCircle(c, c, r - 27, inlay);
        }

        using var ink = Fill(colour);
        SuitShapes.Draw(canvas, suit, c, c, 26, ink);
        using var rim = Stroke(Darker(colour, 0.4f), 2f);
        canvas.DrawCircle(c, c, r - 1, rim);
    }

    private static void DrawStack(SKCanvas canvas)
    {
        const float rx = 64f;
        const float ry = 22f;
        const float thickness = 14f;
        const float cx = StackWidth / 2f;
        // Centre of the bottom chip's lower rim, at 146: the rim's front then reaches 168 and
        // leaves 8 pixels for the shadow.
        var baseY = StackHeight - ry - 8;

        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            canvas.DrawOval(cx + 4, baseY + 6, rx + 4, ry + 2, shadow);
        }

        // Indexes into Colours from the bottom chip up, so each must stay below its length.
        int[] order = [0, 1, 2, 0, 3, 1, 5];
        var random = new ArtRandom(314);
        for (var i = 0; i < order.Length; i++)
        {
            var colour = Colours[order[i]];
            // A sideways shift of up to 4 pixels makes the stack look hand-placed; the fixed seed
            // keeps it the same at each drawing.
            var x = cx + random.Range(-4, 4);
            var top = baseY - ((i + 1) * thickness);
            SideChip(canvas, x, top, rx, ry, thickness, colour, i == order.Length - 1);
        }
    }

    /// <summary>One chip of the stack: its edge band with white stripes, and its top face when it is the topmost.</summary>
    private static void SideChip(SKCanvas canvas, float x, float top, float rx, float ry, float thickness, SKColor colour, bool topmost)
    {
        using var band = new SKPath();
        band.AddOval(new SKRect(x - rx, top - ry + thickness, x + rx, top + ry + thickness));
        using var body = new SKPath();
        body.AddRect(new SKRect(x - rx, top, x + rx, top + thickness));
        // Joining the lower rim's oval and the straight band into one outline lets the stroke
        // below run round both without inner seams. Op gives null when it fails; the empty path
        // then drops the band and its stripes but still lets the face be drawn.
        using var side = band.Op(body, SKPathOp.Union) ?? new SKPath();
        using (var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x - rx, 0), new SKPoint(x + rx, 0),
                [Darker(colour, 0.35f), Lighter(colour, 0.15f), colour, Darker(colour, 0.45f)], [0, 0.35f, 0.6f, 1], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(side, paint);
        }

        // White stripes on the edge, following the curve of the rim.
        canvas.Save();
        canvas.ClipPath(side, antialias: true);
        using var stripe = Fill(Rgb(0xF7F3EA));
        foreach (var t in new[] { -0.78f, -0.3f, 0.18f, 0.66f })
        {
            // t is the stripe's left edge as a fraction of rx, and the sine of its arc cosine
            // gives the height of the rim's front there. For t = -0.3 the corner lies 19.2 left of
            // x and about 21 below top. The clamp keeps the arc cosine defined if the fractions
            // are changed.
            var a0 = MathF.Acos(Math.Clamp(t, -1, 1));
            var a1 = MathF.Acos(Math.Clamp(t + 0.16f, -1, 1));
            var x0 = x + (rx * MathF.Cos(a0));
            var x1 = x + (rx * MathF.Cos(a1));
            var y0 = top + (ry * MathF.Sin(a0));
            var y1 = top + (ry * MathF.Sin(a1));
            using var quad = new SKPath();
            quad.MoveTo(x0, y0);
            quad.LineTo(x1, y1);
            quad.LineTo(x1, y1 + thickness);
            quad.LineTo(x0, y0 + thickness);
            quad.Close();
            canvas.DrawPath(quad, stripe);
        }

        canvas.Restore();
        using var line = Stroke(Darker(colour, 0.55f).WithAlpha(0.8f), 1.2f);
        canvas.DrawPath(side, line);

        // Drawn after the band, its stripes and their outline, so that it hides the parts of them
        // that rise behind the rim.
        using (var face = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(x - 20, top - 8), rx * 1.4f, [Lighter(colour, 0.22f), colour, Darker(colour, 0.2f)]) })
        {
            canvas.DrawOval(x, top, rx, ry, face);
        }

        canvas.DrawOval(x, top, rx, ry, line);
        // The next chip's band covers nearly all of a lower chip's face, so details there would be
        // lost.
        if (!topmost)
        {
            return;
        }

        // The topmost chip shows its face: edge inserts, a dashed ring and the inlay.
        using var white = Fill(Rgb(0xF7F3EA));
        using var topFace = new SKPath();
        topFace.AddOval(new SKRect(x - rx, top - ry, x + rx, top + ry));
        canvas.Save();
        canvas.ClipPath(topFace, antialias: true);
        for (var i = 0; i < 6; i++)
        {
            var a = (i * MathF.Tau / 6) + 0.26f;
            canvas.Save();
            // The calls act on the insert in reverse: it is turned along the rim, then flattened
            // by ry / rx, then moved to its place. Flattening before turning would skew it wrongly
            // for this view.
            canvas.Translate(x + ((rx - 7) * MathF.Cos(a)), top + ((ry - 2.4f) * MathF.Sin(a)));
            canvas.Scale(1, ry / rx);
            canvas.RotateDegrees((a * 180 / MathF.PI) + 90);
            canvas.DrawRoundRect(new SKRect(-8, -6, 8, 6), 2, 2, white);
            canvas.Restore();
        }

        canvas.Restore();
        using var ring = Stroke(Rgb(0xF7F3EA).WithAlpha(0.9f), 1.8f);
        ring.PathEffect = SKPathEffect.CreateDash([5, 4], 0);
        canvas.DrawOval(x, top, rx - 20, ry - 7, ring);
        using var inlay = Fill(Rgb(0xF2EDE2));
        canvas.DrawOval(x, top, rx - 25, ry - 8.5f, inlay);
        canvas.Save();
        // Flattening about (x, top) keeps the spade centred on the face while it takes the same
        // slant.
        canvas.Scale(1, ry / rx, x, top);
        using var ink = Fill(colour);
        SuitShapes.Draw(canvas, SuitShapes.Spades, x, top, 26, ink);
        canvas.Restore();
    }
}
