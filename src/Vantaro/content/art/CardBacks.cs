/*
 * Builds eight card backs, one for each painter in a table, as DrawnPicture objects made once on
 * first use. A shared Draw lays the white margin, clips to the inner field, runs the chosen
 * painter and then strokes the card's edge. Because of that clip the painters can let their
 * patterns run past the field. They share small helpers for frames, badges, rosettes and half-turn
 * symmetry, and work in card coordinates, mostly outward from the card's centre.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The card backs, index = back theme: 0 red lattice, 1 blue damask, 2 green blocks, 3 black and
/// gold deco, 4 purple rosette, 5 the house emblem, 6 teal waves, 7 tartan. Same size and rounded
/// corners as the faces; the same instances are returned on every call.
/// </summary>
public static class CardBacks
{
    /// <summary>Raised whenever the drawing of backs changes.</summary>
    public const int Version = 1;

    /// <summary>
    /// Taken from the faces so that both sides of a card keep the same size.
    /// </summary>
    public const int Width = CardFaces.Width;
    public const int Height = CardFaces.Height;

    /// <summary>
    /// Position is the back's theme number and forms its name, so the first entry is "card-back-0".
    /// Moving entries changes which back an index stands for.
    /// </summary>
    private static readonly Action<SKCanvas>[] Painters = [RedLattice, BlueDamask, GreenBlocks, BlackGoldDeco, PurpleRosette, HouseEmblem, TealWaves, Tartan];

    private static readonly Lazy<IReadOnlyList<DrawnPicture>> AllDrawing = new(() => Array.AsReadOnly(
        Painters.Select((paint, i) => new DrawnPicture($"card-back-{i}", Version, Width, Height, canvas => Draw(canvas, paint)) { TypicalSize = CardFaces.ShownSize }).ToArray()));

    public static IReadOnlyList<DrawnPicture> All => AllDrawing.Value;

    public static int Count => Painters.Length;

    /// <summary>
    /// Must stay above Inner: static fields are set in the order they are written, and Inner is
    /// computed from this one.
    /// </summary>
    private static readonly SKRect Card = new(0, 0, Width, Height);

    /// <summary>The patterned field inside the white margin.</summary>
    private static readonly SKRect Inner = SKRect.Inflate(Card, -12, -12);

    /// <summary>
    /// Makes a new rounded rectangle on each read. Its corner radius is 8 less than the card's, so
    /// the field's corners follow the card's on a tighter curve.
    /// </summary>
    private static SKRoundRect FieldShape => new(Inner, CardFaces.CornerRadius - 8);

    /// <summary>
    /// Two clips are nested: the card's outline holds the margin, and the field's holds the
    /// pattern. Both are undone before the edge is stroked, so they do not trim that line.
    /// </summary>
    private static void Draw(SKCanvas canvas, Action<SKCanvas> paint)
    {
        var shape = new SKRoundRect(Card, CardFaces.CornerRadius);
        canvas.Save();
        canvas.ClipRoundRect(shape, antialias: true);
        using (var margin = Fill(Rgb(0xFBFAF6)))
        {
            canvas.DrawRect(Card, margin);
        }

        canvas.Save();
        canvas.ClipRoundRect(FieldShape, antialias: true);
        paint(canvas);
        canvas.Restore();
        canvas.Restore();

        using var edge = Stroke(Rgb(0x9D998F), 2.4f);
        // Half of the 2.4 stroke is 1.2, so insetting by that much puts the line's outer side
        // exactly on the card's edge. The radius shrinks by the same amount to keep the corners
        // concentric.
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(Card, -1.2f, -1.2f), CardFaces.CornerRadius - 1.2f), edge);
    }

    /// <summary>Draws <paramref name="draw"/> for the upper half and again turned half round for the lower half.</summary>
    private static void BothWays(SKCanvas canvas, Action<SKCanvas> draw)
    {
        // The first pass runs outside the save, so the callback must leave the canvas transform
        // and clip as it found them, or the turned pass inherits the change.
        draw(canvas);
        canvas.Save();
        // Half a turn about the centre sends (x, y) to (Width - x, Height - y), so something drawn
        // at the top left appears again at the bottom right, upside down.
        canvas.RotateDegrees(180, Width / 2f, Height / 2f);
        draw(canvas);
        canvas.Restore();
    }

    /// <summary>
    /// The inset is measured from the patterned field, not the card, and the line is centred on it.
    /// A negative radius is raised to zero, giving square corners.
    /// </summary>
    private static void Frame(SKCanvas canvas, SKColor colour, float inset, float width, float radius = 8)
    {
        using var line = Stroke(colour, width);
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(Inner, -inset, -inset), Math.Max(0, radius)), line);
    }

    private static void RedLattice(SKCanvas canvas)
    {
        var red = Rgb(0xB3162B);
        using (var bg = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(Inner.MidX, Inner.MidY), Inner.Height * 0.6f, [Rgb(0xCC2236), Rgb(0xA0101F)]) })
        {
            canvas.DrawRect(Inner, bg);
        }

        const float step = 18f;
        using var line = Stroke(Lighter(red, 0.35f), 2.2f);
        using var dark = Stroke(Darker(red, 0.3f), 1.2f);
        var cx = Width / 2f;
        var cy = Height / 2f;
        // Each pair of lines crosses the card's middle height at cx + o, one falling and one
        // rising at 45 degrees, with neighbours 18 apart.
        for (var k = -30; k <= 30; k++)
        {
            var o = k * step;
            canvas.DrawLine(cx + o - 200, cy - 200, cx + o + 200, cy + 200, line);
            canvas.DrawLine(cx + o + 200, cy - 200, cx + o - 200, cy + 200, line);
            // Dark lines run one way only, halfway between the light ones, which gives the lattice
            // a shaded look.
            canvas.DrawLine(cx + o - 200 + (step / 2), cy - 200, cx + o + 200 + (step / 2), cy + 200, dark);
        }

        using var knot = Fill(Rgb(0xF8E7C0));
        for (var i = -12; i <= 12; i++)
        {
            for (var j = -12; j <= 12; j++)
            {
                // Solves for the crossing of falling line i and rising line j. For i = 1, j = 0
                // this gives (cx + 9, cy - 9), which lies on both. The formula must change
                // together with the line loop, or the knots leave the crossings.
                var x = cx + ((i + j) * step / 2);
                var y = cy + ((j - i) * step / 2);
                // The index grid is a diamond reaching 216 from the centre along each axis, so
                // signs centred outside the field are skipped.
                if (Inner.Contains(x, y))
                {
                    SuitShapes.Draw(canvas, SuitShapes.Diamonds, x, y, 6.5f, knot);
                }
            }
        }

        Frame(canvas, Rgb(0xFBFAF6), 7, 2.2f);
        Frame(canvas, Rgb(0xFBFAF6).WithAlpha(0.7f), 11, 1.2f);
        // The badge comes after the pattern and frames so that it covers the lattice at the
        // centre.
        Medallion(canvas, cx, cy, 26, Rgb(0xA0101F), Rgb(0xF8E7C0), SuitShapes.Hearts);
    }

    /// <summary>A round badge with a suit sign, ringed.</summary>
    private static void Medallion(SKCanvas canvas, float cx, float cy, float r, SKColor fill, SKColor ink, int suit)
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            // Two larger and two lower than the disc, so the blurred rim shows mostly beneath it.
            canvas.DrawCircle(cx, cy + 2, r + 2, shadow);
        }

        using (var paint = Fill(fill))
        {
            canvas.DrawCircle(cx, cy, r, paint);
        }

        using (var ring = Stroke(ink, 2.4f))
        {
            canvas.DrawCircle(cx, cy, r - 3, ring);
        }

        using var sign = Fill(ink);
        SuitShapes.Draw(canvas, suit, cx, cy, r * 0.95f, sign);
    }

    private static void BlueDamask(SKCanvas canvas)
    {
        var navy = Rgb(0x17306B);
        using (var bg = new SKPaint { IsAntialias = true, Shader = Vertical(Inner, Rgb(0x1C3A80), navy, Rgb(0x1C3A80)) })
        {
            canvas.DrawRect(Inner, bg);
        }

        var motif = Rgb(0x3C63B8);
        const float dx = 64, dy = 84;
        var cx = Width / 2f;
        var cy = Height / 2f;
        // Rows are 42 apart, half of dy, and odd rows shift by 32, half of dx, so each motif sits
        // between those above and below. A negative odd row gives a remainder of -1, which still
        // counts as shifted.
        for (var row = -3; row <= 3; row++)
        {
            for (var col = -3; col <= 3; col++)
            {
                var x = cx + (col * dx) + (row % 2 == 0 ? 0 : dx / 2);
                var y = cy + (row * dy / 2);
                DamaskMotif(canvas, x, y, 0.95f, motif);
            }
        }

        Frame(canvas, Rgb(0xD9C27A), 6, 2.4f);
        Frame(canvas, Rgb(0xD9C27A).WithAlpha(0.6f), 10, 1.2f);
        Medallion(canvas, cx, cy, 24, navy, Rgb(0xD9C27A), SuitShapes.Diamonds);
    }

    /// <summary>A symmetric ornament of curls round a centre, about 50 × 60 at scale 1.</summary>
    private static void DamaskMotif(SKCanvas canvas, float x, float y, float scale, SKColor colour)
    {
        // Drawing happens about the origin, then scale and position apply. Line widths scale too:
        // 2.4 becomes 2.28 at scale 0.95.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var fill = Fill(colour);
        using var line = Stroke(colour, 2.4f);
        // Takes the values -1 and 1 only, and the scale below turns -1 into a mirror image. A zero
        // would flatten the shape to nothing.
        for (var side = -1; side <= 1; side += 2)
        {
            canvas.Save();
            canvas.Scale(side, 1);
            using var curl = new SKPath();
            curl.MoveTo(0, -28);
            curl.CubicTo(10, -20, 22, -14, 18, -2);
            curl.CubicTo(15, 6, 6, 4, 8, -2);
            curl.MoveTo(0, 28);
            curl.CubicTo(10, 20, 22, 14, 18, 2);
            curl.CubicTo(15, -6, 6, -4, 8, 2);
            curl.MoveTo(4, -12);
            curl.CubicTo(14, -8, 14, 8, 4, 12);
            canvas.DrawPath(curl, line);
            using var leaf = new SKPath();
            leaf.MoveTo(2, -30);
            leaf.CubicTo(10, -38, 18, -36, 22, -30);
            leaf.CubicTo(14, -30, 8, -28, 2, -30);
            leaf.Close();
            canvas.DrawPath(leaf, fill);
            // Flips the leaf to the lower end within the same mirrored side; the restore then
            // drops both flips before the next side.
            canvas.Scale(1, -1);
            canvas.DrawPath(leaf, fill);
            canvas.Restore();
        }

        SuitShapes.Draw(canvas, SuitShapes.Diamonds, 0, 0, 16, fill);
        canvas.DrawCircle(0, -32, 3, fill);
        canvas.DrawCircle(0, 32, 3, fill);
        canvas.Restore();
    }

    private static void GreenBlocks(SKCanvas canvas)
    {
        SKColor top = Rgb(0x2FA36B), left = Rgb(0x1C7A4C), right = Rgb(0x105C37);
        using (var bg = Fill(right))
        {
            canvas.DrawRect(Inner, bg);
        }

        const float r = 14f;
        // The width of a hexagon with its point up and a side of 14, about 24.25. Rows 21 apart,
        // with odd ones shifted by half this width, fit without gaps.
        var h = r * MathF.Sqrt(3);
        var cx = Width / 2f;
        var cy = Height / 2f;
        using var pTop = Fill(top);
        using var pLeft = Fill(left);
        using var pRight = Fill(right);
        using var edge = Stroke(Rgb(0x0B3F26), 1.2f);
        for (var row = -14; row <= 14; row++)
        {
            for (var col = -8; col <= 8; col++)
            {
                var x = cx + (col * h) + (row % 2 == 0 ? 0 : h / 2);
                var y = cy + (row * r * 1.5f);
                // A cube seen from above: three rhombi round (x, y).
                var n = new SKPoint(x, y - r);
                var ne = new SKPoint(x + (h / 2), y - (r / 2));
                var se = new SKPoint(x + (h / 2), y + (r / 2));
                var s = new SKPoint(x, y + r);
                var sw = new SKPoint(x - (h / 2), y + (r / 2));
                var nw = new SKPoint(x - (h / 2), y - (r / 2));
                var c = new SKPoint(x, y);
                // Corners are given in order round each rhombus, as Quad joins them in turn;
                // another order would cross the sides.
                using var faceTop = Quad(n, ne, c, nw);
                using var faceLeft = Quad(nw, c, s, sw);
                using var faceRight = Quad(c, ne, se, s);
                canvas.DrawPath(faceTop, pTop);
                canvas.DrawPath(faceLeft, pLeft);
                canvas.DrawPath(faceRight, pRight);
                // Outlining the top alone is enough for the slanted edges: the next row's tops
                // trace this cube's lower ones. The neighbour at (x + h/2, y + 21) has its top
                // point at y + 7, which is this cube's se.
                canvas.DrawPath(faceTop, edge);
            }
        }

        Frame(canvas, Rgb(0xE8D28A), 6, 2.6f);
        Frame(canvas, Rgb(0x0B3F26), 9.5f, 2.4f);
    }

    /// <summary>
    /// The caller owns the returned path and disposes of it, as the using declarations at the calls
    /// do.
    /// </summary>
    private static SKPath Quad(SKPoint a, SKPoint b, SKPoint c, SKPoint d)
    {
        var p = new SKPath();
        p.MoveTo(a);
        p.LineTo(b);
        p.LineTo(c);
        p.LineTo(d);
        p.Close();
        return p;
    }

    private static void BlackGoldDeco(SKCanvas canvas)
    {
        var gold = Rgb(0xD8B45A);
        using (var bg = new SKPaint { IsAntialias = true, Shader = Vertical(Inner, Rgb(0x15151A), Rgb(0x0B0B0E), Rgb(0x15151A)) })
        {
            canvas.DrawRect(Inner, bg);
        }

        var cx = Width / 2f;
        var cy = Height / 2f;
        // One fan is described for the upper half and the turned pass supplies the lower one. Both
        // must be finished before the centre band, which covers their inner ends.
        BothWays(canvas, c =>
        {
            // A fan of rays rising from the bottom of the upper half, with stepped arcs.
            using var ray = Stroke(gold.WithAlpha(0.85f), 1.6f);
            for (var i = 0; i <= 16; i++)
            {
                // Seventeen rays, 11.25 degrees apart, go from due left over the top to due right,
                // since a negative sine points up.
                var a = MathF.PI + (i * MathF.PI / 16);
                c.DrawLine(cx, cy - 34, cx + (150 * MathF.Cos(a)), cy - 34 + (150 * MathF.Sin(a)), ray);
            }

            using var arc = Stroke(gold, 2.4f);
            foreach (var radius in (ReadOnlySpan<float>)[46f, 76f, 106f])
            {
                c.DrawArc(new SKRect(cx - radius, cy - 34 - radius, cx + radius, cy - 34 + radius), 180, 180, false, arc);
            }

            using var black = Fill(Rgb(0x0E0E12));
            // Hides the feet of the rays, which meet at cy - 34, under a strip from cy - 40 to cy
            // - 28. The band drawn later starts at cy - 30, leaving 10 of it between two gold
            // lines.
            c.DrawRect(new SKRect(Inner.Left, cy - 40, Inner.Right, cy - 28), black);
            c.DrawLine(Inner.Left, cy - 40, Inner.Right, cy - 40, arc);
        });

        // The centre band and a stepped diamond.
        using (var band = Fill(Rgb(0x0E0E12)))
        {
            canvas.DrawRect(new SKRect(Inner.Left, cy - 30, Inner.Right, cy + 30), band);
        }

        using var goldLine = Stroke(gold, 2.4f);
        canvas.DrawLine(Inner.Left, cy - 30, Inner.Right, cy - 30, goldLine);
        canvas.DrawLine(Inner.Left, cy + 30, Inner.Right, cy + 30, goldLine);
        // Largest first, since each filled diamond covers the middle of the last. The tallest
        // reaches 40 from the centre and so breaks out of the band, which ends at 30.
        foreach (var size in new[] { 40f, 31f, 22f })
        {
            using var diamond = Quad(new SKPoint(cx, cy - size), new SKPoint(cx + (size * 0.8f), cy), new SKPoint(cx, cy + size), new SKPoint(cx - (size * 0.8f), cy));
            // The innermost is picked out by its size, so changing 22 in the list means changing
            // it here, or the dark spade would lose its gold ground.
            using var fill = Fill(size == 22f ? gold : Rgb(0x0E0E12));
            canvas.DrawPath(diamond, fill);
            canvas.DrawPath(diamond, goldLine);
        }

        using var ink = Fill(Rgb(0x0E0E12));
        SuitShapes.Draw(canvas, SuitShapes.Spades, cx, cy, 20, ink);
        Frame(canvas, gold, 5, 2.4f, 6);
        Frame(canvas, gold, 10, 1.4f, 3);
    }

    private static void PurpleRosette(SKCanvas canvas)
    {
        using (var bg = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(Inner.MidX, Inner.MidY), Inner.Height * 0.62f, [Rgb(0x7B3FB8), Rgb(0x4A1F7A)]) })
        {
            canvas.DrawRect(Inner, bg);
        }

        var cx = Width / 2f;
        var cy = Height / 2f;
        var light = Rgb(0xE6D3FA);

        // Fine rings of loops fill the inner behind the rosette.
        using (var wave = Stroke(light.WithAlpha(0.22f), 1.3f))
        {
            for (var ring = 0; ring < 9; ring++)
            {
                // Rings start at 90 and ripple by 5, so the innermost comes no nearer than 85
                // sideways, clear of the central rosette's radius of 72.
                var radius = 90 + (ring * 14);
                using var path = new SKPath();
                // Runs through 360, not 359, so the last point returns to the first and closes the
                // ring. At 18 ripples a turn, each one gets 20 points.
                for (var i = 0; i <= 360; i++)
                {
                    var a = i * MathF.PI / 180f;
                    var rr = radius + (5 * MathF.Sin(a * 18));
                    // Stretching y by 1.25 makes the rings taller than wide, nearer to the shape
                    // of the card.
                    var p = new SKPoint(cx + (rr * MathF.Cos(a)), cy + (rr * MathF.Sin(a) * 1.25f));
                    if (i == 0)
                    {
                        path.MoveTo(p);
                    }
                    else
                    {
                        path.LineTo(p);
                    }
                }

                canvas.DrawPath(path, wave);
            }
        }

        Rosette(canvas, cx, cy, 72, light);
        // The two upper corners are drawn here and the half turn fills the lower two.
        BothWays(canvas, c =>
        {
            Rosette(c, Inner.Left + 26, Inner.Top + 26, 18, light.WithAlpha(0.85f));
            Rosette(c, Inner.Right - 26, Inner.Top + 26, 18, light.WithAlpha(0.85f));
        });
        Frame(canvas, light.WithAlpha(0.9f), 6, 2.2f);
    }

    /// <summary>A guilloche flower: ellipses turned round a centre, with a jewel.</summary>
    private static void Rosette(SKCanvas canvas, float cx, float cy, float r, SKColor colour)
    {
        // Thin lines have a floor so that small rosettes stay visible: at r = 72 the width is 1.8,
        // but at r = 18 the formula gives 0.45 and 1.2 is used.
        using var line = Stroke(colour, Math.Max(1.2f, r / 40f));
        var petals = r > 40 ? 24 : 12;
        for (var i = 0; i < petals; i++)
        {
            canvas.Save();
            canvas.Translate(cx, cy);
            canvas.RotateDegrees(i * 360f / petals);
            // Each petal stretches from the centre to the rim and is left unfilled, so the
            // overlapping outlines weave the net. With 24 petals they stand 15 degrees apart.
            canvas.DrawOval(new SKRect(-r * 0.22f, -r, r * 0.22f, 0), line);
            canvas.Restore();
        }

        using var ring = Stroke(colour, Math.Max(1.6f, r / 30f));
        canvas.DrawCircle(cx, cy, r, ring);
        canvas.DrawCircle(cx, cy, r * 0.3f, ring);
        using var fill = Fill(colour);
        canvas.DrawCircle(cx, cy, r * 0.16f, fill);
    }

    private static void HouseEmblem(SKCanvas canvas)
    {
        using (var bg = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(Inner.MidX, Inner.MidY), Inner.Height * 0.65f, [Rgb(0x1E6E63), Rgb(0x0C3B36)]) })
        {
            canvas.DrawRect(Inner, bg);
        }

        var cx = Width / 2f;
        var cy = Height / 2f;
        var gold = Rgb(0xE7C46A);

        // Faint suit signs in a diagonal grid behind the emblem.
        using (var faint = Fill(Rgb(0xFFFFFF).WithAlpha(0.07f)))
        {
            var suit = 0;
            for (var y = Inner.Top + 14; y < Inner.Bottom; y += 28)
            {
                // Odd rows start 14 further right, half the spacing. The first row has y 14 below
                // the top, and 14 / 28 truncates to 0; the next gives 1.5, hence 1 and a shift.
                for (var x = Inner.Left + 14 + ((int)((y - Inner.Top) / 28) % 2 * 14); x < Inner.Right; x += 28)
                {
                    // The counter runs on from row to row without a reset, stepping through suits
                    // 1 to 4.
                    SuitShapes.Draw(canvas, (suit++ % 4) + 1, x, y, 12, faint);
                }
            }
        }

        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            canvas.DrawCircle(cx, cy + 3, 66, shadow);
        }

        using (var disc = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(cx, cy - 20), 80, [Rgb(0x14534B), Rgb(0x0B302C)]) })
        {
            canvas.DrawCircle(cx, cy, 64, disc);
        }

        using (var ring = Stroke(gold, 3f))
        {
            canvas.DrawCircle(cx, cy, 64, ring);
            ring.StrokeWidth = 1.4f;
            canvas.DrawCircle(cx, cy, 58, ring);
        }

        using var ink = Fill(gold);
        SuitShapes.Draw(canvas, SuitShapes.Spades, cx, cy - 38, 17, ink);
        SuitShapes.Draw(canvas, SuitShapes.Hearts, cx + 38, cy, 17, ink);
        // The club stands at the foot of the emblem and is turned over, so that its head points
        // outwards as the spade's does at the top.
        SuitShapes.Draw(canvas, SuitShapes.Clubs, cx, cy + 38, 17, ink, upsideDown: true);
        SuitShapes.Draw(canvas, SuitShapes.Diamonds, cx - 38, cy, 17, ink);

        using var monogram = Fill(Rgb(0xFFF3D0));
        ArtFonts.DrawCentred(canvas, "V", ArtFonts.SerifBold, 34, cx, cy + 17, monogram);

        // The name and its rule are placed from the field's top edge; the turned pass puts them at
        // the bottom, readable when the card is the other way up.
        BothWays(canvas, c =>
        {
            using var word = Fill(gold.WithAlpha(0.9f));
            ArtFonts.DrawCentred(c, "VANTARO", ArtFonts.SerifBold, 13, cx, Inner.Top + 34, word, tracking: 0.45f);
            using var rule = Stroke(gold.WithAlpha(0.8f), 1.6f);
            c.DrawLine(Inner.Left + 30, Inner.Top + 44, Inner.Right - 30, Inner.Top + 44, rule);
        });
        Frame(canvas, gold, 6, 2.4f);
    }

    private static void TealWaves(SKCanvas canvas)
    {
        using (var bg = Fill(Rgb(0x0F5E73)))
        {
            canvas.DrawRect(Inner, bg);
        }

        // Overlapping fans of rings, row on row, each fan covering the feet of the row behind.
        const float r = 22f;
        SKColor[] shades = [Rgb(0x1D8AA0), Rgb(0x0F5E73), Rgb(0x4DB6C6), Rgb(0x0F5E73), Rgb(0x1D8AA0)];
        var row = 0;
        // Rows advance by half a radius, 11, from top to bottom, so each row paints over the lower
        // part of the ones above and leaves their upper arcs showing as scales. Starting outside
        // the field and running past it keeps the pattern whole at the edges.
        for (var y = Inner.Top - r; y < Inner.Bottom + (2 * r); y += r / 2, row++)
        {
            // Odd rows shift by one radius, half the spacing of 44, so their fans fall between
            // those of the row before.
            for (var x = Inner.Left - r + (row % 2 == 0 ? 0 : r); x < Inner.Right + (2 * r); x += 2 * r)
            {
                for (var k = 0; k < shades.Length; k++)
                {
                    // Goes from the outside in, radii 22, 17.82, 13.64, 9.46 and 5.28. The discs
                    // are opaque, so the reverse order would leave just the largest to be seen.
                    var rr = r * (1 - (k * 0.19f));
                    using var paint = Fill(shades[k]);
                    canvas.DrawCircle(x, y, rr, paint);
                }
            }
        }

        Frame(canvas, Rgb(0xF3EBD2), 6, 2.4f);
        Medallion(canvas, Width / 2f, Height / 2f, 24, Rgb(0x0F5E73), Rgb(0xF3EBD2), SuitShapes.Clubs);
    }

    private static void Tartan(SKCanvas canvas)
    {
        using (var bg = Fill(Rgb(0x8E1B24)))
        {
            canvas.DrawRect(Inner, bg);
        }

        var cx = Width / 2f;
        var cy = Height / 2f;
        using var dark = Fill(Rgb(0x17324A).WithAlpha(0.55f));
        using var green = Fill(Rgb(0x1F5A3A).WithAlpha(0.5f));
        using var gold = Fill(Rgb(0xE7C25A).WithAlpha(0.8f));
        using var white = Fill(Rgb(0xFFFFFF).WithAlpha(0.35f));
        const float period = 56f;
        // Nine repeats of 56 centred on the card, so a dark stripe runs through the middle both
        // ways, under the badge.
        for (var k = -4; k <= 4; k++)
        {
            var o = k * period;
            foreach (var vertical in new[] { true, false })
            {
                // Places a stripe by its centre and width, reading the direction and repeat from
                // the loops around it. The same calls thus give matching upright and level
                // stripes.
                void Band(float offset, float width, SKPaint paint)
                {
                    var rect = vertical
                        ? new SKRect(cx + o + offset - (width / 2), Inner.Top, cx + o + offset + (width / 2), Inner.Bottom)
                        : new SKRect(Inner.Left, cy + o + offset - (width / 2), Inner.Right, cy + o + offset + (width / 2));
                    canvas.DrawRect(rect, paint);
                }

                // The stripes are translucent, so crossings deepen as in woven cloth: two dark
                // layers at 0.55 cover about 0.80 of the red. The gold lines at 8 either side fall
                // inside this stripe, which reaches 11.
                Band(0, 22, dark);
                Band(period / 2, 12, green);
                Band(-8, 2.4f, gold);
                Band(8, 2.4f, gold);
                // Shares its centre with the green stripe and must follow it to show as a fine
                // line along its middle.
                Band(period / 2, 1.6f, white);
            }
        }

        Frame(canvas, Rgb(0xF6E7C0), 6, 2.4f);
        Medallion(canvas, cx, cy, 24, Rgb(0x8E1B24), Rgb(0xF6E7C0), SuitShapes.Spades);
    }
}
