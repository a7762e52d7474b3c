/*
 * Paints jacks, queens and kings from fixed coordinates, with the colours and outline style taken
 * from a CourtPalette. DrawHalf is the entry: it picks colours by suit and rank, mirrors the
 * canvas for two suits, runs King, Queen or Jack, then adds the suit sign unmirrored. Those three
 * build the figure from shared parts such as HairBehind, Torso, Panel, Face, Sleeve and Hand,
 * which paint mainly through the Painter struct. Nothing is measured or sorted by depth: later
 * shapes cover earlier ones, so the order of calls decides what lies in front, and neighbouring
 * parts rely on matching coordinates.
 */
using SkiaSharp;

namespace Vantaro.Content.Art;

/// <summary>The colours a face style gives its jacks, queens and kings.</summary>
internal sealed record CourtPalette
{
    /// <summary>Robe colour by suit (index suit − 1).</summary>
    public required SKColor[] Robe { get; init; }

    /// <summary>Colour of the robe's front panel by suit.</summary>
    public required SKColor[] Panel { get; init; }

    /// <summary>
    /// Besides crowns, trim and cuffs, gold is mixed into the panel motif and, with Dark, into the
    /// sword grip and halberd shaft.
    /// </summary>
    public required SKColor Gold { get; init; }

    /// <summary>
    /// Used for pearls, fur, the jack's collar and feather, and as the fallback for the queen's
    /// flower.
    /// </summary>
    public required SKColor Light { get; init; }

    /// <summary>
    /// Fills the fur tails and replaces gold in the panel motif when gold would not show.
    /// </summary>
    public required SKColor Dark { get; init; }

    /// <summary>
    /// Nose, knuckles and, in styles without outlines, the eyes are darker shades derived from this
    /// colour.
    /// </summary>
    public required SKColor Skin { get; init; }

    /// <summary>Hair of the jack, the queen and the king.</summary>
    public required SKColor[] Hair { get; init; }

    /// <summary>
    /// Sword blade and halberd head; the blade's middle line is a darker shade of it.
    /// </summary>
    public required SKColor Steel { get; init; }

    /// <summary>
    /// Stem and leaf of the queen's flower.
    /// </summary>
    public required SKColor Leaf { get; init; }

    /// <summary>
    /// Also colours the cheeks at low opacity, several jewels, and the first choice for the queen's
    /// flower.
    /// </summary>
    public required SKColor Lips { get; init; }

    /// <summary>
    /// Colours the eyes as well as the outlines, but neither when OutlineWidth is 0.
    /// </summary>
    public required SKColor Outline { get; init; }

    /// <summary>Width of the outlines in figure units; 0 draws flat shapes without outlines.</summary>
    public float OutlineWidth { get; init; } = 2.2f;

    /// <summary>Soft shading on the larger shapes.</summary>
    public bool Shaded { get; init; } = true;
}

/// <summary>
/// Draws the upper half of a court figure (jack 11, queen 12, king 13) in figure units: a box
/// 164 wide whose top edge is the top of the court frame, x = 82 the middle. The figure reaches
/// below the frame's half so that whatever clips it at the card's middle finds robe there; the
/// card turns the same drawing half round for the lower half.
/// </summary>
internal static class CourtFigures
{
    /// <summary>
    /// The figures are written out in literal coordinates around x = 82, so changing these two
    /// constants does not resize or recentre them. BoxWidth serves mirroring, the suit sign and the
    /// right sleeve; Mid serves the panel pattern.
    /// </summary>
    public const float BoxWidth = 164f;
    public const float Mid = 82f;

    /// <summary>
    /// Expects a suit counted from 1 and a rank from 11 to 13, since both index the palette arrays
    /// before anything is drawn. The canvas must already be scaled and placed in figure units; its
    /// transform is restored on normal return.
    /// </summary>
    public static void DrawHalf(SKCanvas canvas, int rank, int suit, CourtPalette palette, SKColor suitInk)
    {
        var painter = new Painter(canvas, palette);
        var mirrored = suit is SuitShapes.Diamonds or SuitShapes.Spades;
        canvas.Save();
        if (mirrored)
        {
            // Together these map x to 164 - x, so the king's sword at x = 42 appears at 122.
            canvas.Translate(BoxWidth, 0);
            canvas.Scale(-1, 1);
        }

        var robe = palette.Robe[suit - 1];
        var panel = palette.Panel[suit - 1];
        // The queen swaps the two colours, so her robe has the colour that the jack and king of
        // her suit wear as a panel.
        if (rank == 12)
        {
            (robe, panel) = (panel, robe);
        }

        var hair = palette.Hair[rank - 11];
        switch (rank)
        {
            case 11:
                Jack(painter, robe, panel, hair, suit);
                break;
            case 12:
                Queen(painter, robe, panel, hair, suit);
                break;
            default:
                King(painter, robe, panel, hair, suit);
                break;
        }

        // Mirroring has to end before the sign is drawn, or the sign would be flipped and land on
        // the wrong side.
        canvas.Restore();

        // The small suit sign sits in the upper corner away from what the figure holds.
        var propOnLeft = rank == 13;
        // An unmirrored king holds his sword on the left, so false is the result and the sign goes
        // to x = 145. Mirrored, the sword is on the right and the sign goes to x = 19. Queen and
        // jack work the other way round.
        var signOnLeft = propOnLeft == mirrored;
        using var ink = ArtKit.Fill(suitInk);
        SuitShapes.Draw(canvas, suit, signOnLeft ? 19 : BoxWidth - 19, 20, 22, ink);
    }

    private static void King(Painter p, SKColor robe, SKColor panel, SKColor hair, int suit)
    {
        var pal = p.Palette;
        // Hair goes first so that robe, neck and face cover its inner and lower parts.
        HairBehind(p, hair, 56, 108, 30, 96, wavy: false);
        Torso(p, robe);
        Panel(p, panel, suit, 66, 98);
        Neck(p);
        Ermine(p);

        // The sword, upright in the left hand.
        using (var blade = new SKPath())
        {
            // The blade starts at y = -4, above the frame's top edge, so the surrounding drawing
            // has to allow for or clip this overhang.
            blade.MoveTo(42, -4);
            blade.LineTo(48, 8);
            blade.LineTo(48, 96);
            blade.LineTo(36, 96);
            blade.LineTo(36, 8);
            blade.Close();
            p.Shape(blade, pal.Steel);
            p.Line(42, 10, 42, 92, ArtKit.Darker(pal.Steel, 0.28f), 1.6f);
        }

        p.Rect(new SKRect(26, 95, 58, 102), pal.Gold);
        p.Circle(26, 98.5f, 3.5f, pal.Gold);
        p.Circle(58, 98.5f, 3.5f, pal.Gold);
        p.Rect(new SKRect(38.5f, 102, 45.5f, 140), ArtKit.Mix(pal.Gold, pal.Dark, 0.4f));
        // Sleeve and hand follow the sword so that the fingers lie over the grip, which runs from
        // y = 102 to 140 while the hand spans 105 to 119.
        Sleeve(p, left: true, 42, robe);
        Hand(p, 42, 112);

        // Velvet cap, then the crown's points and band with its stones.
        using (var cap = new SKPath())
        {
            cap.MoveTo(62, 30);
            cap.CubicTo(62, 2, 102, 2, 102, 30);
            cap.Close();
            // The cap takes the hearts robe colour, unless the king's own robe is that very
            // colour; then it takes the hearts panel colour so that cap and robe differ.
            p.Shape(cap, robe == pal.Robe[SuitShapes.Hearts - 1] ? pal.Panel[SuitShapes.Hearts - 1] : pal.Robe[SuitShapes.Hearts - 1]);
        }

        // The face comes after the fur collar because the beard hangs down to y = 95 and must lie
        // over it, and before the crown, whose band covers the forehead.
        Face(p, 82, 56, 19, 23, hair, beard: true, lips: false);

        using (var points = new SKPath())
        {
            points.MoveTo(60, 36);
            points.LineTo(57, 10);
            points.LineTo(68, 22);
            points.LineTo(73, 4);
            points.LineTo(82, 19);
            points.LineTo(91, 4);
            points.LineTo(96, 22);
            points.LineTo(107, 10);
            points.LineTo(104, 36);
            points.Close();
            p.Shape(points, pal.Gold);
        }

        p.Rect(new SKRect(58, 27, 106, 39), ArtKit.Darker(pal.Gold, 0.12f));
        p.Circle(82, 33, 4, pal.Robe[SuitShapes.Hearts - 1] == pal.Gold ? pal.Dark : pal.Lips);
        p.Circle(69, 33, 3, pal.Light);
        p.Circle(95, 33, 3, pal.Light);
        // Each pearl sits one unit above one of the four tall points drawn above, such as (57, 10)
        // and (73, 4); move them together.
        foreach (var (x, y) in new[] { (57f, 9f), (73f, 3f), (91f, 3f), (107f, 9f) })
        {
            p.Circle(x, y, 3f, pal.Light);
        }
    }

    private static void Queen(Painter p, SKColor robe, SKColor panel, SKColor hair, int suit)
    {
        var pal = p.Palette;
        // The long hair is drawn first and ends at y = 124, so the robe hides its lower part and
        // the waves show beside the face and neck.
        HairBehind(p, hair, 54, 110, 30, 124, wavy: true);
        Torso(p, robe);

        // A square neckline: skin shows above the bodice.
        using (var chest = new SKPath())
        {
            chest.MoveTo(66, 84);
            chest.LineTo(98, 84);
            chest.LineTo(104, 104);
            chest.LineTo(60, 104);
            chest.Close();
            p.Shape(chest, pal.Skin, outline: false);
        }

        // The panel starts at 102 rather than the default 86 to leave the chest bare; the gold
        // neckline then hides the seam between skin and panel.
        Panel(p, panel, suit, 62, 102, top: 102);
        using (var neckline = new SKPath())
        {
            neckline.MoveTo(54, 106);
            // Seven scallops, each 8 wide, run from x = 54 to 110, which is where the straight
            // lower edge begins. The control point at 99 lifts each middle to 102.5.
            for (var i = 0; i < 7; i++)
            {
                var x0 = 54 + (i * 8f);
                neckline.QuadTo(x0 + 4f, 99, x0 + 8f, 106);
            }

            neckline.LineTo(110, 110);
            neckline.LineTo(54, 110);
            neckline.Close();
            p.Shape(neckline, pal.Gold);
        }

        Neck(p);
        // Eleven pearls hang in half a sine wave: y is 86 at both ends and 94 in the middle, just
        // above the pendant at 97. They are 2.8 apart with radius 2.3, so they overlap into a
        // string.
        for (var i = 0; i < 11; i++)
        {
            var t = i / 10f;
            var x = 68 + (28 * t);
            var y = 86 + (8 * MathF.Sin(t * MathF.PI));
            p.Circle(x, y, 2.3f, pal.Light);
        }

        p.Circle(82, 97, 3.6f, pal.Lips);

        // Face, fringe and crown must keep this order: the fringe covers the top of the face and
        // the crown covers the top of the fringe.
        Face(p, 82, 56, 18, 22, hair, beard: false, lips: true);

        // Hair over the forehead, parted in the middle.
        using (var fringe = new SKPath())
        {
            fringe.MoveTo(63, 52);
            fringe.CubicTo(61, 36, 72, 31, 82, 34);
            fringe.CubicTo(92, 31, 103, 36, 101, 52);
            fringe.CubicTo(96, 42, 88, 40, 82, 44);
            fringe.CubicTo(76, 40, 68, 42, 63, 52);
            fringe.Close();
            p.Shape(fringe, hair);
        }

        // The crown: a band with three arches, tipped with pearls.
        using (var crown = new SKPath())
        {
            crown.MoveTo(64, 36);
            crown.LineTo(63, 24);
            crown.CubicTo(68, 22, 70, 16, 72, 12);
            crown.CubicTo(74, 18, 77, 21, 82, 21);
            crown.CubicTo(80, 14, 80, 9, 82, 4);
            crown.CubicTo(84, 9, 84, 14, 82, 21);
            crown.CubicTo(87, 21, 90, 18, 92, 12);
            crown.CubicTo(94, 16, 96, 22, 101, 24);
            crown.LineTo(100, 36);
            crown.CubicTo(90, 32, 74, 32, 64, 36);
            crown.Close();
            p.Shape(crown, pal.Gold);
        }

        p.Circle(82, 4, 3f, pal.Light);
        p.Circle(72, 11, 2.6f, pal.Light);
        p.Circle(92, 11, 2.6f, pal.Light);
        p.Circle(82, 29, 3.2f, pal.Lips);

        // A flower held up on the right.
        var bloom = new[] { pal.Lips, pal.Gold, pal.Robe[SuitShapes.Clubs - 1], pal.Robe[SuitShapes.Spades - 1] }.FirstOrDefault(c => Distance(c, robe) > 150 && Distance(c, panel) > 150, pal.Light);
        // The stem runs from the hand to y = 58, under the petals drawn later, so its upper end
        // stays hidden.
        p.Line(124, 110, 134, 58, pal.Leaf, 3.4f);
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(128, 88);
            leaf.CubicTo(138, 78, 148, 82, 154, 74);
            leaf.CubicTo(144, 70, 134, 76, 128, 88);
            leaf.Close();
            p.Shape(leaf, pal.Leaf);
        }

        // Five petals stand 72 degrees apart, the first straight up at (134, 44). Their colour is
        // the first candidate that differs by more than 150 from both robe and panel; the light
        // fallback is taken without that test.
        for (var i = 0; i < 5; i++)
        {
            var a = (-MathF.PI / 2) + (i * MathF.Tau / 5);
            p.Circle(134 + (8 * MathF.Cos(a)), 52 + (8 * MathF.Sin(a)), 7.5f, bloom);
        }

        p.Circle(134, 52, 5f, pal.Gold);
        // The arm takes the panel colour, which sets it off against the robe behind it.
        Sleeve(p, left: false, 124, panel);
        Hand(p, 124, 112);
    }

    private static void Jack(Painter p, SKColor robe, SKColor panel, SKColor hair, int suit)
    {
        var pal = p.Palette;
        HairBehind(p, hair, 58, 106, 34, 90, wavy: false, curls: true);
        Torso(p, robe);
        Panel(p, panel, suit, 68, 96);

        // A sash across the chest.
        using (var sash = new SKPath())
        {
            // The sash follows the panel so that it crosses over it, and its upper end is drawn
            // before the collar.
            sash.MoveTo(18, 104);
            sash.LineTo(32, 96);
            sash.LineTo(150, 190);
            sash.LineTo(134, 200);
            sash.Close();
            p.Shape(sash, pal.Gold);
        }

        Neck(p);

        // A standing collar with points.
        using (var collar = new SKPath())
        {
            collar.MoveTo(58, 94);
            // Six teeth, each 8 wide, lead from x = 58 to 106, with tips pointing down to y = 106
            // at x = 62, 70 and so on up to 102.
            for (var i = 0; i < 6; i++)
            {
                var x0 = 58 + (i * 8);
                collar.LineTo(x0 + 4, 106);
                collar.LineTo(x0 + 8, 94);
            }

            collar.LineTo(106, 94);
            collar.LineTo(100, 84);
            collar.LineTo(64, 84);
            collar.Close();
            p.Shape(collar, pal.Light);
        }

        // The jack's face is centred at y = 60, four lower than the others; cap, band and collar
        // have coordinates to match.
        Face(p, 82, 60, 18, 22, hair, beard: false, lips: false, moustache: true);

        // A soft cap tilted to one side, with a long feather.
        using (var feather = new SKPath())
        {
            // Drawn before the cap, which then covers the root of the feather near (94, 30).
            feather.MoveTo(94, 30);
            feather.CubicTo(104, 6, 122, -4, 142, -6);
            feather.CubicTo(130, 4, 116, 18, 100, 36);
            feather.Close();
            p.Shape(feather, pal.Light);
            p.Line(98, 32, 136, -3, ArtKit.Mix(pal.Light, pal.Dark, 0.3f), 1.4f);
        }

        using (var cap = new SKPath())
        {
            cap.MoveTo(56, 44);
            cap.CubicTo(48, 22, 76, 6, 100, 16);
            cap.CubicTo(114, 22, 116, 34, 110, 42);
            cap.Close();
            p.Shape(cap, panel, shade: true);
        }

        using (var band = new SKPath())
        {
            // The band starts and ends at the cap's lower corners, (56, 44) and (110, 42), so a
            // change to one shape needs the same change in the other.
            band.MoveTo(56, 44);
            band.CubicTo(72, 34, 96, 33, 110, 42);
            band.LineTo(109, 49);
            band.CubicTo(94, 42, 72, 43, 58, 51);
            band.Close();
            p.Shape(band, pal.Gold);
        }

        p.Circle(100, 40, 3.4f, pal.Lips);

        // The halberd on the right: shaft, axe and spike.
        p.Rect(new SKRect(128, 4, 135, 230), ArtKit.Mix(pal.Gold, pal.Dark, 0.45f));
        // Axe and hook begin one unit inside the shaft, which spans x = 128 to 135, so that no gap
        // shows where they join it.
        using (var axe = new SKPath())
        {
            axe.MoveTo(134, 16);
            axe.CubicTo(142, 12, 150, 8, 154, 2);
            axe.CubicTo(157, 16, 157, 32, 152, 44);
            axe.CubicTo(146, 38, 140, 36, 134, 36);
            axe.Close();
            p.Shape(axe, pal.Steel);
        }

        using (var hook = new SKPath())
        {
            hook.MoveTo(129, 20);
            hook.CubicTo(122, 20, 118, 16, 116, 10);
            hook.CubicTo(122, 12, 126, 12, 129, 28);
            hook.Close();
            p.Shape(hook, pal.Steel);
        }

        using (var spike = new SKPath())
        {
            // The tip is centred on the shaft at x = 131.5 and rises to y = -10, above the frame's
            // top edge.
            spike.MoveTo(131.5f, -10);
            spike.LineTo(136, 6);
            spike.LineTo(127, 6);
            spike.Close();
            p.Shape(spike, pal.Steel);
        }

        // The arm and hand come last, so the hand closes over the shaft.
        Sleeve(p, left: false, 131, panel);
        Hand(p, 131, 112);
    }

    /// <summary>
    /// Traces the outline clockwise from the top of the head. Both branches start at (right, top +
    /// 24) and have to finish at (left, top + 24), where the shared closing curve begins. The curls
    /// are separate circles with outlines of their own.
    /// </summary>
    private static void HairBehind(Painter p, SKColor hair, float left, float right, float top, float bottom, bool wavy, bool curls = false)
    {
        using var path = new SKPath();
        var mid = (left + right) / 2;
        path.MoveTo(mid, top - 6);
        path.CubicTo(right + 2, top - 6, right + 2, top + 14, right, top + 24);
        if (wavy)
        {
            var steps = 4;
            var y0 = top + 24;
            // For the queen the waves cover y = 54 to 124, which makes four steps of 17.5.
            var dy = (bottom - y0) / steps;
            for (var i = 0; i < steps; i++)
            {
                var y = y0 + (dy * (i + 1));
                path.QuadTo(right + (i % 2 == 0 ? 8 : -2), y - (dy / 2), right + 2, y);
            }

            path.LineTo(left - 2, bottom);
            // This side is walked from the bottom up, so the in and out pattern is reversed to
            // make both sides bulge at the same heights. That holds while the number of steps is
            // even.
            for (var i = 0; i < steps; i++)
            {
                var y = bottom - (dy * (i + 1));
                path.QuadTo(left - (i % 2 == 0 ? -2 : 8), y + (dy / 2), left, y);
            }
        }
        else
        {
            path.CubicTo(right + 2, bottom - 10, right - 4, bottom, right - 10, bottom);
            path.LineTo(left + 10, bottom);
            path.CubicTo(left + 4, bottom, left - 2, bottom - 10, left, top + 24);
        }

        path.CubicTo(left - 2, top + 14, left - 2, top - 6, mid, top - 6);
        path.Close();
        p.Shape(path, hair);
        if (curls)
        {
            p.Circle(left + 1, bottom - 5, 7, hair);
            p.Circle(right - 1, bottom - 5, 7, hair);
        }
    }

    /// <summary>The robe: shoulders from the neck out to the frame's sides, then straight down.</summary>
    private static void Torso(Painter p, SKColor robe)
    {
        // The robe runs down to y = 240, past the middle of the card, so that clipping there
        // leaves no empty strip.
        using var path = new SKPath();
        path.MoveTo(68, 84);
        path.CubicTo(46, 88, 18, 92, 10, 112);
        path.LineTo(8, 240);
        path.LineTo(156, 240);
        path.LineTo(154, 112);
        path.CubicTo(146, 92, 118, 88, 96, 84);
        path.Close();
        p.Shape(path, robe, shade: true);
    }

    /// <summary>The robe's front panel with a pattern that tells the suits apart.</summary>
    private static void Panel(Painter p, SKColor colour, int suit, float left, float right, float top = 86)
    {
        // The panel widens by 14 on each side towards the bottom. Its pattern is centred on Mid,
        // so left and right should lie evenly about 82, as in 66 and 98.
        var pal = p.Palette;
        using var path = new SKPath();
        path.MoveTo(left, top);
        path.LineTo(right, top);
        path.LineTo(right + 14, 240);
        path.LineTo(left - 14, 240);
        path.Close();
        p.Shape(path, colour, shade: true);

        // The clip lets the motifs below run past the panel's slanted edges without painting on
        // the robe.
        p.Canvas.Save();
        p.Canvas.ClipPath(path, antialias: true);
        var motif = ArtKit.Mix(colour, pal.Gold, 0.85f);
        // Gold is dropped for the dark colour when the mix is nearly white, with channels adding
        // up to more than 705, or when it is within 60 of the panel colour and would hardly show.
        if (motif.Red + motif.Green + motif.Blue > 3 * 235 || Distance(motif, colour) < 60)
        {
            motif = ArtKit.Mix(colour, pal.Dark, 0.55f);
        }

        using (var paint = ArtKit.Fill(motif))
        using (var line = ArtKit.Stroke(motif, 2.4f))
        {
            var row = 0;
            // Rows are 14 apart. With the default top they start at 96 and the eleventh is at 236;
            // row also drives the sideways shift of every second row.
            for (var y = top + 10; y < 240; y += 14, row++)
            {
                switch (suit)
                {
                    case SuitShapes.Clubs:
                        using (var chevron = new SKPath())
                        {
                            // An open V, stroked rather than filled, 36 wide and 8 deep.
                            chevron.MoveTo(Mid - 18, y);
                            chevron.LineTo(Mid, y + 8);
                            chevron.LineTo(Mid + 18, y);
                            p.Canvas.DrawPath(chevron, line);
                        }

                        break;
                    case SuitShapes.Diamonds:
                        // Five diamonds per row, 15 apart; odd rows move by half that, 7.5, to
                        // give a staggered pattern.
                        for (var x = Mid - 30; x <= Mid + 30; x += 15)
                        {
                            SuitShapes.Draw(p.Canvas, SuitShapes.Diamonds, x + (row % 2 == 0 ? 0 : 7.5f), y, 9, paint);
                        }

                        break;
                    case SuitShapes.Hearts:
                        // Dots 12 apart, with odd rows moved by 6 so that they fall between those
                        // above.
                        for (var x = Mid - 24; x <= Mid + 24; x += 12)
                        {
                            p.Canvas.DrawCircle(x + (row % 2 == 0 ? 0 : 6), y, 2.6f, paint);
                        }

                        break;
                    default:
                        // Six lower half circles, each 12 wide and 12 apart, meet end to end as a
                        // row of scallops.
                        for (var x = Mid - 30; x <= Mid + 30; x += 12)
                        {
                            p.Canvas.DrawArc(new SKRect(x - 6, y - 6, x + 6, y + 6), 0, 180, false, line);
                        }

                        break;
                }
            }
        }

        // Ends the clip before the trim is drawn; inside it the outer half of each 3.6 wide line
        // would be cut away.
        p.Canvas.Restore();

        // Trim down both edges of the panel.
        p.Line(left, top, left - 14, 240, pal.Gold, 3.6f);
        p.Line(right, top, right + 14, 240, pal.Gold, 3.6f);
    }

    /// <summary>
    /// Sum of the channel differences, from 0 for equal colours to 765 for black against white;
    /// alpha is ignored. For example (200, 35, 47) and (31, 95, 196) give 169 + 60 + 149 = 378.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    /// <summary>
    /// Has no outline, so it blends into the skin around it. It must come after the robe and before
    /// the face, whose chin covers its upper end.
    /// </summary>
    private static void Neck(Painter p)
    {
        using var path = new SKPath();
        path.AddRect(new SKRect(74, 66, 90, 90));
        p.Shape(path, p.Palette.Skin, outline: false);
    }

    /// <summary>The white fur collar with black tails that kings wear.</summary>
    private static void Ermine(Painter p)
    {
        var pal = p.Palette;
        using var path = new SKPath();
        path.MoveTo(18, 104);
        path.CubicTo(40, 90, 62, 84, 82, 86);
        path.CubicTo(102, 84, 124, 90, 146, 104);
        path.CubicTo(150, 110, 148, 116, 142, 120);
        path.CubicTo(124, 108, 102, 102, 82, 104);
        path.CubicTo(62, 102, 40, 108, 22, 120);
        path.CubicTo(16, 116, 14, 110, 18, 104);
        path.Close();
        p.Shape(path, pal.Light);
        using var tail = ArtKit.Fill(pal.Dark);
        // The six tails are placed in pairs about x = 82, such as 32 and 132. They go straight to
        // the canvas and so get no outline.
        foreach (var (x, y) in new[] { (32f, 104f), (52f, 96f), (70f, 94f), (94f, 94f), (112f, 96f), (132f, 104f) })
        {
            using var mark = new SKPath();
            mark.MoveTo(x, y - 4);
            mark.LineTo(x + 2.6f, y + 2);
            mark.LineTo(x, y + 5);
            mark.LineTo(x - 2.6f, y + 2);
            mark.Close();
            p.Canvas.DrawPath(mark, tail);
        }
    }

    /// <summary>
    /// Draws the head around (cx, cy) in the order skin, cheeks, eyes, brows, nose, beard,
    /// moustache and mouth. The chin curve reaches 0.905 of ry, about y = 76.8 for the king, so ry
    /// is not the exact lower edge.
    /// </summary>
    private static void Face(Painter p, float cx, float cy, float rx, float ry, SKColor hair, bool beard, bool lips, bool moustache = false)
    {
        var pal = p.Palette;
        using (var face = new SKPath())
        {
            face.MoveTo(cx, cy - ry);
            face.CubicTo(cx + (rx * 1.05f), cy - ry, cx + rx, cy + (ry * 0.3f), cx + (rx * 0.8f), cy + (ry * 0.62f));
            face.CubicTo(cx + (rx * 0.5f), cy + ry, cx - (rx * 0.5f), cy + ry, cx - (rx * 0.8f), cy + (ry * 0.62f));
            face.CubicTo(cx - rx, cy + (ry * 0.3f), cx - (rx * 1.05f), cy - ry, cx, cy - ry);
            face.Close();
            p.Shape(face, pal.Skin);
        }

        using (var blush = ArtKit.Fill(pal.Lips.WithAlpha(0.18f)))
        {
            p.Canvas.DrawCircle(cx - (rx * 0.55f), cy + (ry * 0.25f), rx * 0.26f, blush);
            p.Canvas.DrawCircle(cx + (rx * 0.55f), cy + (ry * 0.25f), rx * 0.26f, blush);
        }

        // Flat styles draw no outlines, so the eyes take a dark shade of the skin instead of the
        // outline colour.
        var ink = pal.OutlineWidth > 0 ? pal.Outline : ArtKit.Darker(pal.Skin, 0.7f);
        var eyeY = cy - (ry * 0.08f);
        var eyeDx = rx * 0.42f;
        using (var eye = ArtKit.Fill(ink))
        {
            p.Canvas.DrawOval(cx - eyeDx, eyeY, 2.2f, 1.8f, eye);
            p.Canvas.DrawOval(cx + eyeDx, eyeY, 2.2f, 1.8f, eye);
        }

        // Brows are darkened hair colour and rise by 0.8 towards the nose; the second line mirrors
        // the first.
        p.Line(cx - eyeDx - 3.5f, eyeY - 5, cx - eyeDx + 3, eyeY - 5.8f, ArtKit.Darker(hair, 0.2f), 1.8f);
        p.Line(cx + eyeDx - 3, eyeY - 5.8f, cx + eyeDx + 3.5f, eyeY - 5, ArtKit.Darker(hair, 0.2f), 1.8f);

        using (var nose = new SKPath())
        {
            nose.MoveTo(cx + 0.5f, eyeY + 1);
            nose.QuadTo(cx - 3, eyeY + 8, cx - 1.5f, eyeY + 9);
            nose.LineTo(cx + 2, eyeY + 9);
            using var line = ArtKit.Stroke(ArtKit.Darker(pal.Skin, 0.35f), 1.4f);
            p.Canvas.DrawPath(nose, line);
        }

        // Moustache and mouth share this height, so they move together; for the king it is 56 +
        // 0.55 × 23 = 68.65.
        var mouthY = cy + (ry * 0.55f);
        if (beard)
        {
            using var b = new SKPath();
            b.MoveTo(cx - rx - 1, cy - 2);
            // The lowest point is cy + ry + 16. The upper edge passes the middle at cy + 9, just
            // under the nose, so the mouth lies on the beard.
            b.CubicTo(cx - rx - 2, cy + 16, cx - 8, cy + ry + 12, cx, cy + ry + 16);
            b.CubicTo(cx + 8, cy + ry + 12, cx + rx + 2, cy + 16, cx + rx + 1, cy - 2);
            b.CubicTo(cx + rx - 2, cy + 8, cx + 6, cy + 10, cx, cy + 9);
            b.CubicTo(cx - 6, cy + 10, cx - rx + 2, cy + 8, cx - rx - 1, cy - 2);
            b.Close();
            p.Shape(b, hair);
            using var strands = ArtKit.Stroke(ArtKit.Darker(hair, 0.3f), 1.2f);
            p.Canvas.DrawLine(cx - 5, cy + 14, cx - 3, cy + ry + 10, strands);
            p.Canvas.DrawLine(cx + 5, cy + 14, cx + 3, cy + ry + 10, strands);
            // A beard brings the moustache with it, whatever the caller passed.
            moustache = true;
        }

        if (moustache)
        {
            using var m = new SKPath();
            m.MoveTo(cx, mouthY - 3.5f);
            m.CubicTo(cx - 4, mouthY - 6, cx - 9, mouthY - 4, cx - 11, mouthY);
            m.CubicTo(cx - 7, mouthY - 1.5f, cx - 3, mouthY - 1.5f, cx, mouthY - 1.5f);
            m.CubicTo(cx + 3, mouthY - 1.5f, cx + 7, mouthY - 1.5f, cx + 11, mouthY);
            m.CubicTo(cx + 9, mouthY - 4, cx + 4, mouthY - 6, cx, mouthY - 3.5f);
            m.Close();
            using var fill = ArtKit.Fill(ArtKit.Darker(hair, 0.1f));
            p.Canvas.DrawPath(m, fill);
        }

        // The mouth comes last because beard and moustache would cover it. Without painted lips it
        // is smaller and its colour is mixed with skin.
        using (var mouth = ArtKit.Fill(lips ? pal.Lips : ArtKit.Mix(pal.Lips, pal.Skin, 0.35f)))
        {
            p.Canvas.DrawOval(cx, mouthY + 1.5f, lips ? 3.6f : 3f, lips ? 1.9f : 1.3f, mouth);
        }
    }

    /// <summary>
    /// Sixteen by fourteen units around (x, y). Callers draw it after the sleeve and the held
    /// object so that it overlaps both.
    /// </summary>
    private static void Hand(Painter p, float x, float y)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(new SKRect(x - 8, y - 7, x + 8, y + 7), 6));
        p.Shape(path, p.Palette.Skin);
        using var knuckles = ArtKit.Stroke(ArtKit.Darker(p.Palette.Skin, 0.3f), 1.2f);
        p.Canvas.DrawLine(x - 3, y - 6, x - 3, y - 1, knuckles);
        p.Canvas.DrawLine(x + 2, y - 6, x + 2, y - 1, knuckles);
    }

    /// <summary>An arm from the frame's side to a hand at (<paramref name="x"/>, 112), with a cuff.</summary>
    private static void Sleeve(Painter p, bool left, float x, SKColor colour)
    {
        using var sleeve = new SKPath();
        // Side and direction let one set of curves serve both arms. For x = 42 the left arm runs
        // from 0 to 34; for x = 124 the right arm runs from 164 to 132.
        var side = left ? 0f : BoxWidth;
        var dir = left ? 1f : -1f;
        sleeve.MoveTo(side, 100);
        sleeve.CubicTo(side + (dir * 16), 98, x - (dir * 20), 100, x - (dir * 8), 102);
        sleeve.LineTo(x - (dir * 8), 124);
        sleeve.CubicTo(x - (dir * 20), 128, side + (dir * 16), 130, side, 130);
        sleeve.Close();
        p.Shape(sleeve, ArtKit.Darker(colour, 0.08f), shade: true);
        using var cuff = new SKPath();
        // The cuff reaches one unit under the hand, which extends 8 from x, so no gap shows at the
        // wrist.
        cuff.AddRect(left ? new SKRect(x - 14, 101, x - 7, 125) : new SKRect(x + 7, 101, x + 14, 125));
        p.Shape(cuff, p.Palette.Gold);
    }

    /// <summary>Fills and outlines shapes in the palette's manner.</summary>
    private readonly struct Painter(SKCanvas canvas, CourtPalette palette)
    {
        /// <summary>
        /// The struct keeps references to the caller's canvas and palette and disposes neither;
        /// passing it by value still paints on the same canvas.
        /// </summary>
        public SKCanvas Canvas { get; } = canvas;

        public CourtPalette Palette { get; } = palette;

        /// <summary>
        /// Paints the fill, then shading, then the outline, so the line stays crisp on top. Shading
        /// needs both the caller's flag and the palette's.
        /// </summary>
        public void Shape(SKPath path, SKColor fill, bool shade = false, bool outline = true)
        {
            using (var paint = ArtKit.Fill(fill))
            {
                Canvas.DrawPath(path, paint);
            }

            if (shade && Palette.Shaded)
            {
                // The gradient spans the shape's own width: dark at the left edge, clear at 35
                // percent, slightly light at 55 percent, dark again at the right. It follows the
                // canvas transform, so mirrored suits are lit from the other side.
                var b = path.Bounds;
                using var paint = new SKPaint { IsAntialias = true };
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, 0), new SKPoint(b.Right, 0),
                    [SKColors.Black.WithAlpha(0.18f), SKColors.Black.WithAlpha(0f), SKColors.White.WithAlpha(0.08f), SKColors.Black.WithAlpha(0.16f)],
                    [0f, 0.35f, 0.55f, 1f], SKShaderTileMode.Clamp);
                Canvas.DrawPath(path, paint);
            }

            // The width test is needed because Skia draws a stroke of width 0 as a hairline rather
            // than nothing.
            if (outline && Palette.OutlineWidth > 0)
            {
                using var line = ArtKit.Stroke(Palette.Outline, Palette.OutlineWidth);
                Canvas.DrawPath(path, line);
            }
        }

        /// <summary>
        /// Goes through Shape with its defaults, so it is outlined in the palette's style but never
        /// shaded.
        /// </summary>
        public void Rect(SKRect rect, SKColor fill)
        {
            using var path = new SKPath();
            path.AddRect(rect);
            Shape(path, fill);
        }

        public void Circle(float x, float y, float r, SKColor fill)
        {
            using var path = new SKPath();
            path.AddCircle(x, y, r);
            Shape(path, fill);
        }

        /// <summary>
        /// A plain stroke with its own width, which appears in flat styles too because it does not
        /// depend on OutlineWidth.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, SKColor colour, float width)
        {
            using var paint = ArtKit.Stroke(colour, width);
            Canvas.DrawLine(x0, y0, x1, y1, paint);
        }
    }
}
