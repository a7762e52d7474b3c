/*
 * Draws the five pictures of a fortune wheel with SkiaSharp vector calls. Each is a DrawnPicture
 * built on the first read of its property, from a name, the shared Version, a size and one of the
 * Draw methods. A Draw method paints back to front on the canvas it receives, so the order of its
 * calls decides what covers what: shadow, then body, then edges and ornaments. Disc, sector light
 * and frame are separate pictures that must agree on the 30 degree sectors and on radii worked out
 * from DiscSize, so a change to the geometry of one has to be carried into the others.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The fortune wheel: the turning disc of twelve coloured sectors, the still gold frame round it
/// with its lamps, the pointer at the top and the cap over the centre. Sector i is centred 30 × i
/// degrees clockwise from the top, so at a rotation of 30 × i degrees it stands under the pointer
/// (sector 0 at rest, sector 11 after a turn of 30 degrees clockwise). The prize labels are the
/// screen's, laid over the disc.
/// </summary>
public static class WheelArt
{
    /// <summary>Raised whenever the drawing of the wheel changes.</summary>
    public const int Version = 1;

    public const int DiscSize = 460;
    public const int FrameSize = 540;
    public const int PointerWidth = 72;
    public const int PointerHeight = 96;
    public const int HubSize = 104;

    /// <summary>Red, gold, blue, green, purple, orange, twice round.</summary>
    private static readonly SKColor[] SectorColours = [Rgb(0xC62834), Rgb(0xF2B705), Rgb(0x1F63C6), Rgb(0x1E9A50), Rgb(0x7A36B0), Rgb(0xEC6A1C)];

    /// <summary>
    /// The Lazy runs its factory once, on the first read of Value, and hands out the same
    /// DrawnPicture from then on.
    /// </summary>
    private static readonly Lazy<DrawnPicture> DiscDrawing = new(() => new DrawnPicture("wheel-disc", Version, DiscSize, DiscSize, DrawDisc));
    private static readonly Lazy<DrawnPicture> FrameDrawing = new(() => new DrawnPicture("wheel-frame", Version, FrameSize, FrameSize, DrawFrame));
    private static readonly Lazy<DrawnPicture> PointerDrawing = new(() => new DrawnPicture("wheel-pointer", Version, PointerWidth, PointerHeight, DrawPointer));
    private static readonly Lazy<DrawnPicture> HubDrawing = new(() => new DrawnPicture("wheel-hub", Version, HubSize, HubSize, DrawHub));
    private static readonly Lazy<DrawnPicture> SectorLightDrawing = new(() => new DrawnPicture("wheel-sector-light", Version, DiscSize, DiscSize, DrawSectorLight));

    public static DrawnPicture Disc => DiscDrawing.Value;

    public static DrawnPicture Frame => FrameDrawing.Value;

    public static DrawnPicture Pointer => PointerDrawing.Value;

    public static DrawnPicture Hub => HubDrawing.Value;

    /// <summary>The light laid over the sector won: the top sector's wedge, brightened and ringed
    /// in gold, on a clear picture the size of the disc; turned with the disc to any sector.</summary>
    public static DrawnPicture SectorLight => SectorLightDrawing.Value;

    /// <summary>
    /// Builds a new list on each read, but holding the same five pictures; the first read creates
    /// those not yet made.
    /// </summary>
    public static IReadOnlyList<DrawnPicture> All => [Disc, Frame, Pointer, Hub, SectorLight];

    /// <summary>Where the prize labels stand, as a share of the disc's radius.</summary>
    public const float LabelRadius = 0.7f;

    /// <summary>The text colour that reads best on sector <paramref name="i"/>.</summary>
    public static bool DarkTextOn(int i) => i % SectorColours.Length == 1;

    private static void DrawDisc(SKCanvas canvas)
    {
        // The centre is 230 and the radius 228. The rim stroke at the end, 4 wide on radius 227,
        // therefore ends at 229, inside the picture.
        const float c = DiscSize / 2f;
        const float r = c - 2;
        for (var i = 0; i < 12; i++)
        {
            // Screen angles run clockwise from the right; the top is −90.
            var centre = (i * 30f) - 90f;
            // Six colours over twelve sectors, so sector i and sector i + 6, which lie opposite
            // each other, share a colour: 1 and 7 are both gold.
            var colour = SectorColours[i % SectorColours.Length];
            using var wedge = new SKPath();
            wedge.MoveTo(c, c);
            // Starts half a sector before the centre line: sector 0 runs from −105 to −75. The
            // false joins the arc to the centre point by a straight line; with true the arc would
            // begin a new contour, and closing it would leave a thin cap instead of a wedge.
            wedge.ArcTo(new SKRect(c - r, c - r, c + r, c + r), centre - 15f, 30f, false);
            wedge.Close();
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = Radial(new SKPoint(c, c), r, [Darker(colour, 0.35f), colour, Lighter(colour, 0.18f), Darker(colour, 0.15f)], [0.1f, 0.55f, 0.88f, 1f]),
            };
            canvas.DrawPath(wedge, fill);
        }

        // A faint sheen over the upper half, as of lacquer.
        using (var sheen = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, DiscSize), [SKColors.White.WithAlpha(0.16f), SKColors.White.WithAlpha(0f), SKColors.Black.WithAlpha(0.12f)], [0, 0.5f, 1], SKShaderTileMode.Clamp) })
        {
            canvas.DrawCircle(c, c, r, sheen);
        }

        // Gold lines between the sectors, and a stud at the rim end of each.
        using var line = Stroke(Rgb(0xF3D27A), 3.2f);
        // Wider than the gold line and drawn before it, so a dark margin of (5.5 − 3.2) / 2 = 1.15
        // shows on either side.
        using var lineShade = Stroke(Rgb(0x7A4E08).WithAlpha(0.7f), 5.5f);
        for (var i = 0; i < 12; i++)
        {
            // Here −105 is the boundary before sector 0 (−90 less half of 30), so the lines fall
            // between sectors and not through their middles. MathF takes radians, hence the
            // conversion.
            var a = ((i * 30f) - 105f) * MathF.PI / 180f;
            var x = c + ((r - 4) * MathF.Cos(a));
            var y = c + ((r - 4) * MathF.Sin(a));
            canvas.DrawLine(c, c, x, y, lineShade);
            canvas.DrawLine(c, c, x, y, line);
        }

        for (var i = 0; i < 12; i++)
        {
            var a = ((i * 30f) - 105f) * MathF.PI / 180f;
            // The stud's centre is at radius 212 and its edge reaches 218.5, short of the frame's
            // opening at 224, so a frame centred over the disc leaves it in view.
            Stud(canvas, c + ((r - 16) * MathF.Cos(a)), c + ((r - 16) * MathF.Sin(a)), 6.5f);
        }

        using var inner = Stroke(Rgb(0xF3D27A).WithAlpha(0.8f), 2f);
        // Radius about 82, well outside the hub's face of 46, so the ring stays visible round the
        // cap.
        canvas.DrawCircle(c, c, r * 0.36f, inner);
        using var rim = Stroke(Rgb(0x5E3A06), 4f);
        canvas.DrawCircle(c, c, r - 1, rim);
    }

    private static void DrawSectorLight(SKCanvas canvas)
    {
        const float c = DiscSize / 2f;
        // With radius 226 the outer half of the 5 wide edge stroke ends at 228.5, within the
        // picture's 230.
        const float r = c - 4;
        using var wedge = new SKPath();
        wedge.MoveTo(c, c);
        // The same angles as sector 0 in DrawDisc. Turning this picture 30 × i degrees clockwise
        // relative to the disc lays it on sector i, which holds only while both share the centre
        // and these angles.
        wedge.ArcTo(new SKRect(c - r, c - r, c + r, c + r), -105f, 30f, false);
        wedge.Close();

        // A light that grows toward the rim, where the prize stands, so the label still reads.
        using (var light = new SKPaint
        {
            IsAntialias = true,
            Shader = Radial(new SKPoint(c, c), r, [SKColors.White.WithAlpha(0f), SKColors.White.WithAlpha(0.22f), Rgb(0xFFF3C4).WithAlpha(0.5f)], [0.2f, 0.6f, 1f]),
        })
        {
            canvas.DrawPath(wedge, light);
        }

        using (var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round, Color = Rgb(0xFFD24A).WithAlpha(0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            canvas.DrawPath(wedge, halo);
        }

        using var edge = Stroke(Rgb(0xFFF0B8), 5f);
        // At the 30 degree tip a mitred corner could run 2.5 / sin 15°, about 9.7, past the
        // centre; a round one stops at 2.5.
        edge.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(wedge, edge);
    }

    private static void DrawFrame(SKCanvas canvas)
    {
        const float c = FrameSize / 2f;
        const float outer = c - 10;
        // The opening has radius 224 against the disc's 228, so the band overlaps the disc's edge
        // by 4 and no gap shows between them.
        const float inner = (DiscSize / 2f) - 6;
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
        {
            using var ring = Ring(c, c, outer, inner);
            canvas.Save();
            // Moves only the shadow; the Restore below puts the origin back before the band is
            // drawn.
            canvas.Translate(0, 5);
            canvas.DrawPath(ring, shadow);
            canvas.Restore();
        }

        using (var band = Ring(c, c, outer, inner))
        using (var gold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(c - outer, c - outer), new SKPoint(c + outer, c + outer),
                [Rgb(0xFFE9A6), Rgb(0xD69A22), Rgb(0xFFF0B8), Rgb(0xB8770F), Rgb(0x8C5A0C)], [0, 0.3f, 0.5f, 0.75f, 1], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(band, gold);
        }

        // A dark groove along the middle of the band, in which the lamps sit.
        var middle = (outer + inner) / 2f;
        using (var groove = Stroke(Rgb(0x5E3A06), 15f))
        {
            canvas.DrawCircle(c, c, middle, groove);
        }

        using (var grooveLight = Stroke(Rgb(0x8C5A0C), 11f))
        {
            canvas.DrawCircle(c, c, middle, grooveLight);
        }

        for (var i = 0; i < 24; i++)
        {
            // Lamp 0 is at the right and lamp 18 (270 degrees) at the top. Even lamps, the lit
            // ones, fall on multiples of 30, in line with the sector centres of a disc at rest;
            // odd ones fall on the boundaries. The count must stay even, or two lit lamps would
            // meet where the circle closes.
            var a = (i * 15f) * MathF.PI / 180f;
            Lamp(canvas, c + (middle * MathF.Cos(a)), c + (middle * MathF.Sin(a)), i % 2 == 0);
        }

        using var edgeOut = Stroke(Rgb(0x6E4508), 2.5f);
        canvas.DrawCircle(c, c, outer, edgeOut);
        using var edgeIn = Stroke(Rgb(0x6E4508), 2.5f);
        canvas.DrawCircle(c, c, inner, edgeIn);
        using var shine = Stroke(SKColors.White.WithAlpha(0.5f), 2f);
        // Runs from 200 to 270 degrees, the upper left, where the gold gradient starts at its
        // lightest.
        canvas.DrawArc(new SKRect(c - outer + 4, c - outer + 4, c + outer - 4, c + outer - 4), 200, 70, false, shine);
    }

    /// <summary>
    /// Even-odd filling leaves the inner circle open; under the default winding rule two circles
    /// drawn in the same direction would fill it. The caller owns the returned path and disposes of
    /// it.
    /// </summary>
    private static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        path.AddCircle(cx, cy, outer);
        path.AddCircle(cx, cy, inner);
        return path;
    }

    /// <summary>A lamp in the frame: warm white when <paramref name="lit"/>, amber otherwise.</summary>
    private static void Lamp(SKCanvas canvas, float x, float y, bool lit)
    {
        var core = lit ? Rgb(0xFFFBE6) : Rgb(0xFFC24A);
        // The last stop is fully clear at 13, the radius of the circle drawn, so the glow ends
        // without a visible edge.
        using var glow = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(x, y), 13, [core.WithAlpha(0.9f), Rgb(0xFFB020).WithAlpha(0.35f), Rgb(0xFFB020).WithAlpha(0f)], [0, 0.5f, 1]) };
        canvas.DrawCircle(x, y, 13, glow);
        using var bulb = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(x - 1.5f, y - 1.5f), 6, [SKColors.White, core, Darker(core, 0.25f)], [0, 0.5f, 1]) };
        canvas.DrawCircle(x, y, 5.2f, bulb);
    }

    private static void Stud(SKCanvas canvas, float x, float y, float r)
    {
        using var shadow = Fill(SKColors.Black.WithAlpha(0.35f));
        canvas.DrawCircle(x + 1, y + 1.5f, r, shadow);
        // The highlight sits up and to the left, opposite the shadow's offset, and scales with r.
        using var head = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(x - (r * 0.35f), y - (r * 0.35f)), r * 1.3f, [Rgb(0xFFF4C0), Rgb(0xE0A42A), Rgb(0x7A4E08)], [0, 0.55f, 1]) };
        canvas.DrawCircle(x, y, r, head);
    }

    private static void DrawPointer(SKCanvas canvas)
    {
        const float cx = PointerWidth / 2f;
        const float headY = 30f;
        const float headR = 26f;
        using var shape = new SKPath();
        // The corners lie 24 to either side at y = 38, where the head is about 24.7 wide each way,
        // so they stay hidden inside the circle and the sides leave it without a step.
        shape.MoveTo(cx - headR + 2, headY + 8);
        shape.LineTo(cx, PointerHeight - 4);
        shape.LineTo(cx + headR - 2, headY + 8);
        shape.Close();
        shape.AddCircle(cx, headY, headR);
        // Merges triangle and circle into one outline. Stroking the raw shape would draw the
        // triangle's base and the circle's lower arc across the face. Simplify returns null when
        // it fails; the copy then keeps the drawing going and gives the using an object of its
        // own.
        using var outline = shape.Simplify() ?? new SKPath(shape);
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            canvas.Save();
            canvas.Translate(2, 3);
            canvas.DrawPath(outline, shadow);
            canvas.Restore();
        }

        using (var gold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(cx - headR, 0), new SKPoint(cx + headR, 0),
                [Rgb(0x9A6410), Rgb(0xFFE9A6), Rgb(0xE0A42A), Rgb(0x8C5A0C)], [0, 0.35f, 0.6f, 1], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(outline, gold);
        }

        using var rim = Stroke(Rgb(0x6E4508), 2f);
        canvas.DrawPath(outline, rim);
        CoinArt.Gem(canvas, cx, headY - 3, 14, Rgb(0xD81B3C));
    }

    private static void DrawHub(SKCanvas canvas)
    {
        // The centre is 52 and the face's radius 46; the 6 left over takes the shadow's offset and
        // the rim's outer half.
        const float c = HubSize / 2f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            canvas.DrawCircle(c + 1, c + 3, c - 6, shadow);
        }

        using (var face = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(c - 12, c - 14), c * 1.3f, [Rgb(0xFFF1B0), Rgb(0xF0B83A), Rgb(0xA86A10)], [0, 0.5f, 1]) })
        {
            canvas.DrawCircle(c, c, c - 6, face);
        }

        using (var ring = Stroke(Rgb(0x8C5A0C), 3f))
        {
            canvas.DrawCircle(c, c, c - 15, ring);
        }

        using var star = Star(c, c + 1, c * 0.42f, c * 0.19f, 5);
        using (var emboss = Fill(Rgb(0xB8770F)))
        {
            canvas.Save();
            // The same star, darker and shifted down and right, shows as a sliver once the raised
            // one covers it, so the Restore has to come before that draw.
            canvas.Translate(1.2f, 1.6f);
            canvas.DrawPath(star, emboss);
            canvas.Restore();
        }

        using (var raised = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(c, c - 20), new SKPoint(c, c + 20), [Rgb(0xFFF6C8), Rgb(0xE9AE2E)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawPath(star, raised);
        }

        using var rim = Stroke(Rgb(0x6E4508), 2.5f);
        // Drawn last on the face's own radius, so the stroke covers the edge of the fill.
        canvas.DrawCircle(c, c, c - 6, rim);
    }
}
