/*
 * Paints head-and-shoulders portraits from a fixed table of twelve records, one record for each
 * picture. The first read of the picture list turns each table row into a named picture whose
 * callback hands the canvas and that row to Draw. Draw works back to front inside a circular clip:
 * backdrop, hair behind the head, clothes, face, hair over the head, then headband and glasses,
 * and last the rim outside the clip. The style enums select branches in these painters, and the
 * front hair ends by adding earrings. Nothing here changes after it is built, so the layers depend
 * only on the canvas, the record and the order of the calls.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The built-in avatar pictures, round friendly portraits on coloured discs with a clear outside.
/// Numbers 0 to 3 are the person's own choices; numbers 4 and up are the opponents', and avatar k
/// goes with the opponent name k of the game's name list (Charlotte, Amelia, Evelyn, Abigail,
/// Harper, Emily, Elizabeth, Avery), so they are drawn as women. The order never changes.
/// </summary>
public static class Avatars
{
    /// <summary>Raised whenever the drawing of avatars changes.</summary>
    public const int Version = 1;

    /// <summary>
    /// Side of the square canvas in pixels. Most head, hair and clothing coordinates are literal
    /// numbers laid out for 256, so another value would move the disc but would not scale the
    /// portrait with it.
    /// </summary>
    public const int Size = 256;

    /// <summary>How many of the first avatars are the person's to choose.</summary>
    public const int PlayerChoices = 4;

    /// <summary>
    /// A style is drawn in two parts, by HairBack behind the body and by HairFront over the face. A
    /// value added here without its own cases gets nothing behind the head and the pulled-back
    /// hairline in front.
    /// </summary>
    internal enum Hair
    {
        ShortSide,
        /// <summary>
        /// Bypasses the common cap in HairFront and is drawn by the CurlyCrop method.
        /// </summary>
        CurlyCrop,
        LongWavy,
        Bun,
        LongStraight,
        Afro,
        Bob,
        Ponytail,
        Braids,
        Pigtails,
        Shoulder,
        BobFringe,
    }

    /// <summary>
    /// Selects the opening cut into the clothes in Body, where the skin colour is laid over the
    /// cloth and then edged.
    /// </summary>
    internal enum Neckline
    {
        Crew,
        /// <summary>
        /// Has no case of its own in Body: the default branch draws it, so a new value without a
        /// case would also get a hood.
        /// </summary>
        Hoodie,
        Collar,
        VNeck,
        Scoop,
    }

    /// <summary>
    /// Values are powers of two so that one person can combine several, and each is tested on its
    /// own with HasFlag. A new extra needs the next unused bit, 256.
    /// </summary>
    [Flags]
    internal enum Extras
    {
        /// <summary>
        /// For people without extras. HasFlag is true for a zero value whatever is set, so this one
        /// cannot be used as a test.
        /// </summary>
        None = 0,
        Glasses = 1,
        Hoops = 2,
        Beard = 4,
        Freckles = 8,
        Pearls = 16,
        Headband = 32,
        Studs = 64,
        Lashes = 128,
    }

    /// <summary>
    /// Everything that distinguishes one portrait from another. HairColour also tints the brows and
    /// the beard, Clothes also tints the headband, and OpenSmile chooses between an open mouth with
    /// teeth and a single curved line.
    /// </summary>
    internal sealed record Person(SKColor Skin, SKColor HairColour, Hair Hair, SKColor Eyes, SKColor Clothes, Neckline Neckline, SKColor Backdrop, Extras Extras, bool OpenSmile);

    /// <summary>
    /// The position in this array is the avatar's number and becomes part of its picture name, so
    /// inserting or moving a row renumbers those after it. PlayerChoices is a separate constant and
    /// has to stay equal to the number of rows in the first group.
    /// </summary>
    internal static readonly Person[] People =
    [
        // The person's four.
        new(Rgb(0xF1C7A1), Rgb(0x5B3A21), Hair.ShortSide, Rgb(0x3F7CC4), Rgb(0x2F6FD0), Neckline.Hoodie, Rgb(0x8FD3FF), Extras.None, true),
        new(Rgb(0xF8D9C0), Rgb(0xE6B65A), Hair.LongWavy, Rgb(0x4E9A5C), Rgb(0xE0474C), Neckline.Scoop, Rgb(0xFFC9A8), Extras.Lashes | Extras.Studs, true),
        new(Rgb(0x8D5A3B), Rgb(0x1E1512), Hair.CurlyCrop, Rgb(0x4A2E1E), Rgb(0x2E9E5B), Neckline.Collar, Rgb(0xFFD966), Extras.Beard, false),
        new(Rgb(0xD9A877), Rgb(0x221A16), Hair.Bun, Rgb(0x5A3A22), Rgb(0x7B4FCF), Neckline.Crew, Rgb(0x7FE0D0), Extras.Glasses | Extras.Lashes, true),

        // The opponents, in the order of their names.
        new(Rgb(0xF6D2B8), Rgb(0xA5462A), Hair.LongStraight, Rgb(0x4E9A5C), Rgb(0x2F9E72), Neckline.VNeck, Rgb(0xCDB8F5), Extras.Lashes, true),
        new(Rgb(0x7A4A30), Rgb(0x1A1210), Hair.Afro, Rgb(0x3A2418), Rgb(0xF08A24), Neckline.Crew, Rgb(0x9FE8C4), Extras.Hoops | Extras.Lashes, true),
        new(Rgb(0xF3D0B6), Rgb(0xD9DCE2), Hair.Bob, Rgb(0x5A7FA8), Rgb(0x3D5A9E), Neckline.Collar, Rgb(0xF7B8C8), Extras.Glasses | Extras.Pearls | Extras.Lashes, false),
        new(Rgb(0xE0B18A), Rgb(0x4A2C1A), Hair.Ponytail, Rgb(0x6A4A2A), Rgb(0x2B7BD6), Neckline.Scoop, Rgb(0xFFE58A), Extras.Lashes | Extras.Studs, true),
        new(Rgb(0x5E3A26), Rgb(0x17110E), Hair.Braids, Rgb(0x3A2418), Rgb(0xF2C230), Neckline.VNeck, Rgb(0xFF9E8A), Extras.Lashes | Extras.Hoops, true),
        new(Rgb(0xF9D8C2), Rgb(0xD8642A), Hair.Pigtails, Rgb(0x3F8FA8), Rgb(0x1FA3A0), Neckline.Crew, Rgb(0xA8DCFF), Extras.Freckles | Extras.Lashes, true),
        new(Rgb(0xC99066), Rgb(0x2A1A12), Hair.Shoulder, Rgb(0x4A3020), Rgb(0x9C2A4A), Neckline.Scoop, Rgb(0xC2ECA0), Extras.Headband | Extras.Lashes | Extras.Studs, false),
        new(Rgb(0xF2D3B2), Rgb(0x15131A), Hair.BobFringe, Rgb(0x3A2A22), Rgb(0xE45F9A), Neckline.Collar, Rgb(0xB9C2FF), Extras.Lashes, true),
    ];

    /// <summary>
    /// Built once, on first use. Each entry keeps its own record in its callback, so creating the
    /// list paints nothing by itself, and the read-only wrapper stops callers from replacing
    /// entries in the shared list.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<DrawnPicture>> AllDrawing = new(() => Array.AsReadOnly(
        People.Select((p, i) => new DrawnPicture($"avatar-{i}", Version, Size, Size, canvas => Draw(canvas, p))).ToArray()));

    /// <summary>Every avatar, numbered from 0.</summary>
    public static IReadOnlyList<DrawnPicture> All => AllDrawing.Value;

    /// <summary>
    /// Read from the table, so asking for the number does not build the picture list.
    /// </summary>
    public static int Count => People.Length;

    /// <summary>
    /// Centre of the canvas on both axes, 128 at the present size.
    /// </summary>
    private const float C = Size / 2f;
    /// <summary>
    /// Leaves four pixels between the disc and each side of the canvas: 128 - 124 = 4.
    /// </summary>
    private const float Radius = 124f;

    // The head: centre and half sizes of the face.
    private const float HeadX = 128f;
    /// <summary>
    /// Fourteen pixels above the canvas centre, which puts the face at about 56 to 168 from the top
    /// and leaves the rest for the neck and the shoulders, which start at 194.
    /// </summary>
    private const float HeadY = 114f;
    /// <summary>
    /// A nominal half width used to place curves: the drawn face bulges to only about 46 pixels
    /// each side. Ears, beard and cap follow this value, but the back hair uses plain offsets from
    /// the head centre and would have to be adjusted by hand.
    /// </summary>
    private const float FaceRx = 50f;
    /// <summary>
    /// Nominal as well. The top of the face lies exactly this far above HeadY, but the chin curve
    /// reaches about 54 pixels below it, not 58.
    /// </summary>
    private const float FaceRy = 58f;

    /// <summary>
    /// Paints one portrait. The steps are layers, so their order decides what hides what.
    /// </summary>
    private static void Draw(SKCanvas canvas, Person p)
    {
        // The clip cuts shoulders and long hair to the disc. Those shapes run on past its edge,
        // the torso even to y 262 on a 256-pixel canvas, and would otherwise spill into the clear
        // corners.
        using var disc = new SKPath();
        disc.AddCircle(C, C, Radius);
        canvas.Save();
        canvas.ClipPath(disc, antialias: true);
        // The light spot sits above the middle, at y 89.6, with a gradient radius of 161.2. The
        // lowest point of the disc is 162.4 away, just beyond the last stop, where clamping holds
        // the darkest colour.
        using (var bg = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(C, C * 0.7f), Radius * 1.3f, [Lighter(p.Backdrop, 0.35f), p.Backdrop, Darker(p.Backdrop, 0.18f)], [0f, 0.55f, 1f]) })
        {
            canvas.DrawCircle(C, C, Radius, bg);
        }

        // A few soft rings on the disc.
        using (var ring = Stroke(SKColors.White.WithAlpha(0.14f), 10))
        {
            canvas.DrawCircle(C, C + 40, 150, ring);
            canvas.DrawCircle(C, C + 40, 185, ring);
        }

        // Back hair must come before the body and the face so that both cover it. The front hair
        // must follow the face, because it overlaps the forehead and the ears.
        HairBack(canvas, p);
        Body(canvas, p);
        Head(canvas, p);
        HairFront(canvas, p);
        if (p.Extras.HasFlag(Extras.Headband))
        {
            using var band = Stroke(Lighter(p.Clothes, 0.25f), 9);
            // Skia measures angles clockwise from three o'clock, so 200 to 340 degrees is the arc
            // over the top. Its highest point is y 48, just inside the hair cap, which starts at y
            // 44.
            canvas.DrawArc(new SKRect(HeadX - 56, HeadY - 66, HeadX + 56, HeadY + 36), 200, 140, false, band);
        }

        // Comes after the front hair so that the frames lie over fringes and side locks.
        if (p.Extras.HasFlag(Extras.Glasses))
        {
            Glasses(canvas);
        }

        // Ends the disc clip before the rim is drawn. The rim covers radii 119 to 124 and hides
        // the cut edge of the layers, while the thin dark line reaches 124.25 and would be shaved
        // by the clip.
        canvas.Restore();

        using var rim = Stroke(SKColors.White.WithAlpha(0.95f), 5);
        canvas.DrawCircle(C, C, Radius - 2.5f, rim);
        using var line = Stroke(SKColors.Black.WithAlpha(0.18f), 1.5f);
        canvas.DrawCircle(C, C, Radius - 0.5f, line);
    }

    /// <summary>
    /// Creates a new fill paint on each call, so the caller owns it and has to dispose of it.
    /// </summary>
    private static SKPaint Ink(SKColor colour) => Fill(colour);

    /// <summary>
    /// Draws the neck first, then the clothes over its lower end, then the opening and any pearls.
    /// Head runs afterwards and covers the top of the neck.
    /// </summary>
    private static void Body(SKCanvas canvas, Person p)
    {
        // Neck with a soft shadow under the chin.
        using (var neck = Ink(Darker(p.Skin, 0.06f)))
        {
            canvas.DrawRect(new SKRect(HeadX - 20, HeadY + 40, HeadX + 20, HeadY + 100), neck);
        }

        using (var shade = Ink(Darker(p.Skin, 0.2f).WithAlpha(0.6f)))
        {
            // Spans y 160 to 180. The face is painted later and reaches about 168, so only the
            // lower part remains visible as the shadow under the chin.
            canvas.DrawOval(HeadX, HeadY + 56, 22, 10, shade);
        }

        using var torso = new SKPath();
        // The lower corners lie at y 262, below the canvas, so the bottom edge of the cloth never
        // shows.
        torso.MoveTo(20, 262);
        torso.CubicTo(24, 222, 50, 200, 92, 194);
        torso.LineTo(164, 194);
        torso.CubicTo(206, 200, 232, 222, 236, 262);
        torso.Close();
        using (var cloth = new SKPaint { IsAntialias = true, Shader = Vertical(new SKRect(0, 190, Size, 260), Lighter(p.Clothes, 0.1f), Darker(p.Clothes, 0.15f)) })
        {
            canvas.DrawPath(torso, cloth);
        }

        using var dark = Ink(Darker(p.Clothes, 0.25f));
        using var skin = Ink(Darker(p.Skin, 0.06f));
        // Each branch paints skin over the finished cloth to make the opening, then adds the trim
        // on top of it. Trim drawn earlier would be partly covered.
        switch (p.Neckline)
        {
            case Neckline.Crew:
                canvas.DrawOval(HeadX, 196, 26, 10, skin);
                using (var rib = Stroke(Darker(p.Clothes, 0.2f), 5))
                {
                    // Starting at 0 and sweeping 180 degrees clockwise gives the lower half of the
                    // ellipse, so the ribbing shows only on the chest side of the opening.
                    canvas.DrawArc(new SKRect(HeadX - 28, 184, HeadX + 28, 208), 0, 180, false, rib);
                }

                break;
            case Neckline.VNeck:
                using (var v = new SKPath())
                {
                    v.MoveTo(HeadX - 24, 192);
                    v.LineTo(HeadX, 226);
                    v.LineTo(HeadX + 24, 192);
                    v.Close();
                    canvas.DrawPath(v, skin);
                    using var edge = Stroke(Darker(p.Clothes, 0.2f), 4);
                    canvas.DrawPath(v, edge);
                }

                break;
            case Neckline.Scoop:
                canvas.DrawOval(HeadX, 198, 34, 18, skin);
                using (var edge = Stroke(Darker(p.Clothes, 0.18f), 4))
                {
                    canvas.DrawArc(new SKRect(HeadX - 34, 180, HeadX + 34, 216), 0, 180, false, edge);
                }

                break;
            case Neckline.Collar:
                canvas.DrawOval(HeadX, 196, 22, 10, skin);
                using (var left = new SKPath())
                {
                    left.MoveTo(HeadX - 26, 188);
                    left.LineTo(HeadX - 2, 204);
                    left.LineTo(HeadX - 20, 222);
                    left.LineTo(HeadX - 38, 196);
                    left.Close();
                    using var collar = Ink(SKColors.White);
                    canvas.DrawPath(left, collar);
                    canvas.Save();
                    // Mirrors the same path about the line x = HeadX: its tip at 126 lands on 130.
                    // The restore afterwards is essential, since later layers such as a side
                    // parting would otherwise come out reversed.
                    canvas.Scale(-1, 1, HeadX, 0);
                    canvas.DrawPath(left, collar);
                    canvas.Restore();
                }

                using (var button = Ink(Darker(p.Clothes, 0.3f)))
                {
                    canvas.DrawCircle(HeadX, 234, 3.5f, button);
                    canvas.DrawCircle(HeadX, 252, 3.5f, button);
                }

                break;
            default:
                // A hood lying round the neck, and its strings.
                using (var hood = new SKPath())
                {
                    hood.MoveTo(HeadX - 52, 200);
                    hood.CubicTo(HeadX - 40, 176, HeadX + 40, 176, HeadX + 52, 200);
                    hood.CubicTo(HeadX + 30, 214, HeadX - 30, 214, HeadX - 52, 200);
                    hood.Close();
                    canvas.DrawPath(hood, dark);
                }

                // Reopens the neck, because the hood shape has just been painted across it.
                canvas.DrawOval(HeadX, 194, 20, 8, skin);
                using (var cord = Stroke(SKColors.White.WithAlpha(0.9f), 3.5f))
                {
                    canvas.DrawLine(HeadX - 12, 206, HeadX - 14, 238, cord);
                    canvas.DrawLine(HeadX + 12, 206, HeadX + 14, 238, cord);
                }

                break;
        }

        if (p.Extras.HasFlag(Extras.Pearls))
        {
            using var pearl = Ink(Rgb(0xFBF6EE));
            // Eleven pearls from 27 to 153 degrees. A positive sine points down the canvas, so
            // they hang as a curve: the first lies near (151, 201) and the middle one, at 90
            // degrees, at (128, 210).
            for (var i = 0; i <= 10; i++)
            {
                var a = MathF.PI * (0.15f + (0.7f * i / 10f));
                canvas.DrawCircle(HeadX + (26 * MathF.Cos(a)), 194 + (16 * MathF.Sin(a)), 3.6f, pearl);
            }
        }
    }

    /// <summary>
    /// Draws the bare head from the ears inwards, each feature over the previous ones. Hair over
    /// the forehead, earrings and glasses are left to later calls.
    /// </summary>
    private static void Head(SKCanvas canvas, Person p)
    {
        var skin = p.Skin;
        using var fill = Ink(skin);
        using var shadow = Ink(Darker(skin, 0.12f));

        // Ears.
        canvas.DrawOval(HeadX - FaceRx + 2, HeadY + 8, 10, 14, fill);
        // Ears come before the face so that it covers their inner halves: they reach 58 pixels
        // from the centre, the face about 46.
        canvas.DrawOval(HeadX + FaceRx - 2, HeadY + 8, 10, 14, fill);
        canvas.DrawOval(HeadX - FaceRx + 2, HeadY + 8, 5, 8, shadow);
        canvas.DrawOval(HeadX + FaceRx - 2, HeadY + 8, 5, 8, shadow);

        using (var face = new SKPath())
        {
            // Runs clockwise from the crown down the right side to the jaw, across the chin, and
            // back up the left with mirrored control points. A change to one side needs the same
            // change on the other.
            face.MoveTo(HeadX, HeadY - FaceRy);
            face.CubicTo(HeadX + (FaceRx * 1.1f), HeadY - FaceRy, HeadX + FaceRx, HeadY + (FaceRy * 0.3f), HeadX + (FaceRx * 0.78f), HeadY + (FaceRy * 0.68f));
            face.CubicTo(HeadX + (FaceRx * 0.5f), HeadY + (FaceRy * 1.02f), HeadX - (FaceRx * 0.5f), HeadY + (FaceRy * 1.02f), HeadX - (FaceRx * 0.78f), HeadY + (FaceRy * 0.68f));
            face.CubicTo(HeadX - FaceRx, HeadY + (FaceRy * 0.3f), HeadX - (FaceRx * 1.1f), HeadY - FaceRy, HeadX, HeadY - FaceRy);
            face.Close();
            canvas.DrawPath(face, fill);
        }

        // Cheeks.
        using (var blush = Ink(Rgb(0xFF6F7F).WithAlpha(0.22f)))
        {
            canvas.DrawOval(HeadX - 30, HeadY + 22, 11, 7, blush);
            canvas.DrawOval(HeadX + 30, HeadY + 22, 11, 7, blush);
        }

        if (p.Extras.HasFlag(Extras.Freckles))
        {
            using var dot = Ink(Darker(skin, 0.35f).WithAlpha(0.7f));
            foreach (var (x, y) in new[] { (-34f, 14f), (-28f, 18f), (-38f, 20f), (-30f, 24f), (34f, 14f), (28f, 18f), (38f, 20f), (30f, 24f) })
            {
                canvas.DrawCircle(HeadX + x, HeadY + y, 1.6f, dot);
            }
        }

        // Eyes: white, iris, pupil and a catch-light.
        var eyeY = HeadY + 2;
        // Multiplying an offset by side makes it point away from the nose on both eyes, so lashes
        // and brows are mirrored. Offsets without it stay the same for both.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = HeadX + (side * 20);
            using var white = Ink(SKColors.White);
            canvas.DrawOval(x, eyeY, 9, 10, white);
            using var iris = Ink(p.Eyes);
            canvas.DrawCircle(x, eyeY + 1, 6.5f, iris);
            using var pupil = Ink(Rgb(0x1A1412));
            canvas.DrawCircle(x, eyeY + 1, 3.4f, pupil);
            // Deliberately not multiplied by side: both highlights sit to the right of the pupil,
            // as if lit from one direction. It has to follow the iris and the pupil, which would
            // cover it.
            canvas.DrawCircle(x + 2.4f, eyeY - 2, 2.2f, white);
            using var lid = Stroke(Rgb(0x2A1E18), 2.4f);
            canvas.DrawArc(new SKRect(x - 9.5f, eyeY - 10.5f, x + 9.5f, eyeY + 10.5f), 200, 140, false, lid);
            if (p.Extras.HasFlag(Extras.Lashes))
            {
                using var lash = Stroke(Rgb(0x2A1E18), 2.2f);
                canvas.DrawLine(x + (side * 8), eyeY - 6, x + (side * 13), eyeY - 10, lash);
                canvas.DrawLine(x + (side * 5), eyeY - 9, x + (side * 8), eyeY - 14, lash);
            }

            // Brows, a shade darker than the hair (and never lighter than a mid grey-brown).
            var browColour = Darker(p.HairColour, 0.25f);
            // The limit is an average channel value of 170 after darkening. White hair gives 191
            // in each channel, 573 in total, and is replaced, while the silver hair in the table
            // gives 163, 165 and 170, total 498, and keeps its own shade.
            if (browColour.Red + browColour.Green + browColour.Blue > 3 * 170)
            {
                browColour = Rgb(0x8A7E70);
            }

            using var brow = Stroke(browColour, 4.2f);
            using var arc = new SKPath();
            arc.MoveTo(x - (side * 10), eyeY - 16);
            arc.QuadTo(x, eyeY - 22, x + (side * 11), eyeY - 16);
            canvas.DrawPath(arc, brow);
        }

        // Nose.
        using (var nose = Stroke(Darker(skin, 0.25f), 2.6f))
        {
            canvas.DrawArc(new SKRect(HeadX - 6, HeadY + 14, HeadX + 6, HeadY + 24), 20, 140, false, nose);
        }

        if (p.Extras.HasFlag(Extras.Beard))
        {
            // The outer edge goes round the jaw to y 176, just below the chin, and the upper edge
            // returns at about y 142, under the nose. The mouth is drawn afterwards because its
            // place lies inside this shape.
            using var beard = new SKPath();
            beard.MoveTo(HeadX - FaceRx + 2, HeadY + 6);
            beard.CubicTo(HeadX - FaceRx, HeadY + 50, HeadX - 20, HeadY + 62, HeadX, HeadY + 62);
            beard.CubicTo(HeadX + 20, HeadY + 62, HeadX + FaceRx, HeadY + 50, HeadX + FaceRx - 2, HeadY + 6);
            beard.CubicTo(HeadX + 40, HeadY + 26, HeadX + 24, HeadY + 30, HeadX, HeadY + 28);
            beard.CubicTo(HeadX - 24, HeadY + 30, HeadX - 40, HeadY + 26, HeadX - FaceRx + 2, HeadY + 6);
            beard.Close();
            using var hair = Ink(p.HairColour);
            canvas.DrawPath(beard, hair);
        }

        // Mouth.
        var mouthY = HeadY + 34;
        if (p.OpenSmile)
        {
            using var mouth = new SKPath();
            mouth.MoveTo(HeadX - 15, mouthY);
            mouth.QuadTo(HeadX, mouthY + 2, HeadX + 15, mouthY);
            mouth.CubicTo(HeadX + 12, mouthY + 16, HeadX - 12, mouthY + 16, HeadX - 15, mouthY);
            mouth.Close();
            using var inside = Ink(Rgb(0x8A2A32));
            canvas.DrawPath(mouth, inside);
            canvas.Save();
            // Teeth and tongue are simple shapes larger than the opening. The tongue, for example,
            // extends to y 166 while the mouth ends near 160, so the clip trims both to the lips.
            canvas.ClipPath(mouth, antialias: true);
            using var teeth = Ink(SKColors.White);
            canvas.DrawRect(new SKRect(HeadX - 16, mouthY - 2, HeadX + 16, mouthY + 4), teeth);
            using var tongue = Ink(Rgb(0xE0707A));
            canvas.DrawOval(HeadX, mouthY + 13, 8, 5, tongue);
            canvas.Restore();
        }
        else
        {
            using var smile = Stroke(Rgb(0x8A3A3A), 3.4f);
            using var curve = new SKPath();
            curve.MoveTo(HeadX - 13, mouthY + 1);
            curve.QuadTo(HeadX, mouthY + 11, HeadX + 13, mouthY + 1);
            canvas.DrawPath(curve, smile);
        }
    }

    private static void Glasses(SKCanvas canvas)
    {
        using var frame = Stroke(Rgb(0x2B2B33), 3.4f);
        using var glass = Ink(SKColors.White.WithAlpha(0.18f));
        // The lenses span x 93 to 123 and 133 to 163, centred on the eyes at 108 and 148. The
        // bridge fills the ten-pixel gap, and the side pieces end at the centres of the ears.
        foreach (var side in new[] { -1f, 1f })
        {
            var rect = new SKRect(HeadX + (side * 20) - 15, HeadY - 11, HeadX + (side * 20) + 15, HeadY + 15);
            canvas.DrawRoundRect(rect, 9, 9, glass);
            canvas.DrawRoundRect(rect, 9, 9, frame);
        }

        canvas.DrawLine(HeadX - 5, HeadY - 2, HeadX + 5, HeadY - 2, frame);
        canvas.DrawLine(HeadX - 35, HeadY - 4, HeadX - FaceRx + 2, HeadY - 6, frame);
        canvas.DrawLine(HeadX + 35, HeadY - 4, HeadX + FaceRx - 2, HeadY - 6, frame);
    }

    /// <summary>
    /// Adds the style's rear shape to one path, fills it, and then puts details such as ties on
    /// top. The body and the face are painted later and hide the middle of it.
    /// </summary>
    private static void HairBack(SKCanvas canvas, Person p)
    {
        using var hair = Ink(p.HairColour);
        using var path = new SKPath();
        switch (p.Hair)
        {
            case Hair.LongWavy:
                path.MoveTo(HeadX - 60, HeadY - 20);
                path.CubicTo(HeadX - 74, HeadY + 40, HeadX - 56, HeadY + 70, HeadX - 76, HeadY + 130);
                path.LineTo(HeadX + 76, HeadY + 130);
                path.CubicTo(HeadX + 56, HeadY + 70, HeadX + 74, HeadY + 40, HeadX + 60, HeadY - 20);
                path.Close();
                break;
            case Hair.LongStraight:
            case Hair.Braids:
                path.AddRoundRect(new SKRoundRect(new SKRect(HeadX - 62, HeadY - 50, HeadX + 62, HeadY + 122), 40, 40));
                break;
            case Hair.Shoulder:
                path.MoveTo(HeadX - 60, HeadY - 20);
                path.CubicTo(HeadX - 70, HeadY + 30, HeadX - 52, HeadY + 60, HeadX - 66, HeadY + 80);
                path.CubicTo(HeadX - 40, HeadY + 90, HeadX + 40, HeadY + 90, HeadX + 66, HeadY + 80);
                path.CubicTo(HeadX + 52, HeadY + 60, HeadX + 70, HeadY + 30, HeadX + 60, HeadY - 20);
                path.Close();
                break;
            case Hair.Afro:
                // Sixteen circles of radius 26, spaced 22.5 degrees apart, form the bumpy outline;
                // the first is centred at (194, 100). The large circle fills the middle, and the
                // path's default winding rule keeps overlapping areas solid.
                for (var i = 0; i < 16; i++)
                {
                    var a = i * MathF.Tau / 16;
                    path.AddCircle(HeadX + (66 * MathF.Cos(a)), HeadY - 14 + (58 * MathF.Sin(a)), 26);
                }

                path.AddCircle(HeadX, HeadY - 14, 66);
                break;
            case Hair.Bob:
            case Hair.BobFringe:
                path.MoveTo(HeadX - 58, HeadY - 30);
                path.CubicTo(HeadX - 66, HeadY + 20, HeadX - 62, HeadY + 44, HeadX - 54, HeadY + 52);
                path.LineTo(HeadX + 54, HeadY + 52);
                path.CubicTo(HeadX + 62, HeadY + 44, HeadX + 66, HeadY + 20, HeadX + 58, HeadY - 30);
                path.Close();
                break;
            case Hair.Ponytail:
                path.MoveTo(HeadX + 40, HeadY - 50);
                path.CubicTo(HeadX + 96, HeadY - 50, HeadX + 96, HeadY + 30, HeadX + 80, HeadY + 90);
                path.CubicTo(HeadX + 72, HeadY + 40, HeadX + 70, HeadY - 10, HeadX + 40, HeadY - 20);
                path.Close();
                break;
            case Hair.Pigtails:
                // Both tails are built from the same numbers through side and joined into one
                // path, so a single fill draws them.
                foreach (var side in new[] { -1f, 1f })
                {
                    using var tail = new SKPath();
                    tail.MoveTo(HeadX + (side * 48), HeadY - 30);
                    tail.CubicTo(HeadX + (side * 90), HeadY - 30, HeadX + (side * 96), HeadY + 30, HeadX + (side * 76), HeadY + 64);
                    tail.CubicTo(HeadX + (side * 74), HeadY + 30, HeadX + (side * 62), HeadY + 4, HeadX + (side * 46), HeadY - 4);
                    tail.Close();
                    path.AddPath(tail);
                }

                break;
            case Hair.Bun:
                path.AddCircle(HeadX, HeadY - 70, 26);
                break;
            default:
                // Short styles have nothing behind the head, so this also skips the fill and the
                // details below.
                return;
        }

        canvas.DrawPath(path, hair);
        using var sheen = Stroke(Lighter(p.HairColour, 0.2f).WithAlpha(0.5f), 3);
        if (p.Hair == Hair.Braids)
        {
            // Plaited strands down both sides.
            using var plait = Stroke(Darker(p.HairColour, 0.4f), 2.4f);
            using var bead = Ink(Rgb(0xE8C04A));
            foreach (var side in new[] { -1f, 1f })
            {
                var x = HeadX + (side * 50);
                // Runs from y 124 to 224 in steps of ten, giving eleven V-shaped marks on each
                // side.
                for (var y = HeadY + 10; y < HeadY + 118; y += 10)
                {
                    canvas.DrawLine(x - 7, y, x, y + 6, plait);
                    canvas.DrawLine(x + 7, y, x, y + 6, plait);
                }

                canvas.DrawCircle(x, HeadY + 116, 4, bead);
            }
        }
        else if (p.Hair == Hair.Pigtails)
        {
            using var tie = Ink(Rgb(0xFFD24A));
            canvas.DrawCircle(HeadX - 54, HeadY - 14, 6, tie);
            canvas.DrawCircle(HeadX + 54, HeadY - 14, 6, tie);
        }
        else if (p.Hair == Hair.Bun)
        {
            canvas.DrawArc(new SKRect(HeadX - 18, HeadY - 88, HeadX + 18, HeadY - 52), 200, 100, false, sheen);
        }
    }

    /// <summary>
    /// The hair over the head: a cap a little larger than the skull, cut along the style's
    /// hairline, with locks down the sides of the face for the longer styles.
    /// </summary>
    private static void HairFront(SKCanvas canvas, Person p)
    {
        // This style has its own outline, so it leaves before the cap is built. CurlyCrop calls
        // Earrings itself; another early exit here would have to do the same or lose them.
        if (p.Hair == Hair.CurlyCrop)
        {
            CurlyCrop(canvas, p);
            return;
        }

        using var skull = new SKPath();
        // The oval spans x 71 to 185 and y 44 to 168, so it is larger than the face and would
        // cover it if it were not cut at the hairline.
        skull.AddOval(new SKRect(HeadX - FaceRx - 7, HeadY - FaceRy - 12, HeadX + FaceRx + 7, HeadY + FaceRy - 4));
        using var above = new SKPath();
        above.MoveTo(0, 0);
        above.LineTo(Size, 0);
        // Three pixels outside the oval on each side, so the hairline crosses its full width and
        // the cut leaves no uncut sliver at the temples.
        var left = HeadX - FaceRx - 10;
        var right = HeadX + FaceRx + 10;
        // Each case continues the outline from the top right corner, along the hairline from right
        // to left. The area above that line is hair. With BobFringe the line dips to y 97 in the
        // middle, level with the brows, while a middle parting rises to y 68 and bares the
        // forehead.
        switch (p.Hair)
        {
            case Hair.ShortSide:
                // A side parting with the fringe swept across to the left.
                above.LineTo(right, HeadY - 2);
                above.CubicTo(HeadX + 44, HeadY - 26, HeadX + 34, HeadY - 40, HeadX + 14, HeadY - 40);
                above.CubicTo(HeadX - 16, HeadY - 36, HeadX - 38, HeadY - 24, left, HeadY + 2);
                break;
            case Hair.LongStraight:
            case Hair.Braids:
                // Parted in the middle, a curtain on each side.
                above.LineTo(right, HeadY + 4);
                above.CubicTo(HeadX + 44, HeadY - 20, HeadX + 18, HeadY - 34, HeadX, HeadY - 46);
                above.CubicTo(HeadX - 18, HeadY - 34, HeadX - 44, HeadY - 20, left, HeadY + 4);
                break;
            case Hair.LongWavy:
            case Hair.Shoulder:
            case Hair.Bob:
                // A deep side parting on the right, the fringe sweeping down to the left.
                above.LineTo(right, HeadY + 4);
                above.CubicTo(HeadX + 44, HeadY - 24, HeadX + 30, HeadY - 40, HeadX + 18, HeadY - 46);
                above.CubicTo(HeadX + 8, HeadY - 22, HeadX - 24, HeadY - 16, left, HeadY + 10);
                break;
            case Hair.BobFringe:
                above.LineTo(right, HeadY - 20);
                above.CubicTo(HeadX + 20, HeadY - 16, HeadX - 20, HeadY - 16, left, HeadY - 20);
                break;
            case Hair.Afro:
                above.LineTo(right, HeadY - 8);
                above.CubicTo(HeadX + 36, HeadY - 34, HeadX - 36, HeadY - 34, left, HeadY - 8);
                break;
            default:
                // Pulled back: a smooth rounded hairline.
                above.LineTo(right, HeadY + 2);
                above.CubicTo(HeadX + 40, HeadY - 30, HeadX + 22, HeadY - 38, HeadX, HeadY - 38);
                above.CubicTo(HeadX - 22, HeadY - 38, HeadX - 40, HeadY - 30, left, HeadY + 2);
                break;
        }

        above.LineTo(0, HeadY + 2);
        above.Close();
        // Keeps the part of the oval above the hairline. If the path operation fails and gives
        // null, an empty path takes its place, so drawing goes on without the cap.
        using var cap = skull.Op(above, SKPathOp.Intersect) ?? new SKPath();
        // How far below HeadY the side locks end: 80 puts them at y 194, where the shoulders
        // begin. Zero means that the style has none.
        var locks = p.Hair switch
        {
            Hair.LongStraight or Hair.Braids => 80f,
            Hair.LongWavy => 84f,
            Hair.Shoulder => 66f,
            Hair.Bob or Hair.BobFringe => 46f,
            _ => 0f,
        };
        if (locks > 0)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var strand = new SKPath();
                var outer = HeadX + (side * (FaceRx + 10));
                var inner = HeadX + (side * (FaceRx - 10));
                strand.MoveTo(inner, HeadY - 14);
                strand.CubicTo(inner + (side * 4), HeadY + 14, inner + (side * 8), HeadY + 40, inner + (side * 12), HeadY + locks);
                strand.LineTo(outer + (side * 4), HeadY + locks);
                strand.CubicTo(outer + (side * 2), HeadY + 30, outer, HeadY, outer - (side * 2), HeadY - 24);
                strand.Close();
                // Merging the locks into the cap gives one outline for both the fill and the
                // sheen's clip. A null result leaves the cap as it was, without that lock.
                using var joined = cap.Op(strand, SKPathOp.Union);
                if (joined is not null)
                {
                    // The cap is a using variable and cannot be reassigned, so its contents are
                    // replaced by the joined outline.
                    cap.Reset();
                    cap.AddPath(joined);
                }
            }
        }

        using var hair = Ink(p.HairColour);
        canvas.DrawPath(cap, hair);

        // A soft sheen inside the hair.
        canvas.Save();
        // Keeps the two highlight strokes on the hair; without the clip they could run onto the
        // forehead where the hairline is high.
        canvas.ClipPath(cap, antialias: true);
        using var sheen = Stroke(Lighter(p.HairColour, 0.3f).WithAlpha(0.5f), 4);
        canvas.DrawArc(new SKRect(HeadX - 44, HeadY - FaceRy - 2, HeadX + 30, HeadY - 8), 205, 70, false, sheen);
        using var strands = Stroke(Darker(p.HairColour, 0.25f).WithAlpha(0.5f), 2);
        canvas.DrawArc(new SKRect(HeadX - 20, HeadY - FaceRy - 4, HeadX + 50, HeadY - 10), 215, 60, false, strands);
        canvas.Restore();

        // Last, because the side locks pass over the ears and would hide earrings drawn before
        // them.
        Earrings(canvas, p);
    }

    /// <summary>
    /// Builds the crop from a smooth base, whose lower edge is the hairline, and a row of round
    /// curls along its top, filled together as one path.
    /// </summary>
    private static void CurlyCrop(SKCanvas canvas, Person p)
    {
        using var path = new SKPath();
        var top = HeadY - FaceRy;
        path.MoveTo(HeadX - FaceRx - 2, HeadY - 4);
        path.CubicTo(HeadX - FaceRx - 6, top - 10, HeadX + FaceRx + 6, top - 10, HeadX + FaceRx + 2, HeadY - 4);
        path.CubicTo(HeadX + 30, HeadY - 30, HeadX - 30, HeadY - 30, HeadX - FaceRx - 2, HeadY - 4);
        path.Close();
        // Angles from 180 to 360 degrees cover the upper half of an ellipse centred at (128, 92).
        // The eleven curls go from (78, 92) over (128, 48) to (178, 92).
        for (var i = 0; i <= 10; i++)
        {
            var a = MathF.PI + (i * MathF.PI / 10);
            path.AddCircle(HeadX + (50 * MathF.Cos(a)), HeadY - 22 + (44 * MathF.Sin(a)), 12);
        }

        using var hair = Ink(p.HairColour);
        canvas.DrawPath(path, hair);
        using var curl = Stroke(Lighter(p.HairColour, 0.25f).WithAlpha(0.6f), 2);
        // Odd steps only, so five of the eleven curls get a highlight. The position formula
        // repeats the one above and must change with it, or the arcs will drift off their curls.
        for (var i = 1; i < 10; i += 2)
        {
            var a = MathF.PI + (i * MathF.PI / 10);
            canvas.DrawArc(new SKRect(HeadX + (50 * MathF.Cos(a)) - 6, HeadY - 22 + (44 * MathF.Sin(a)) - 6, HeadX + (50 * MathF.Cos(a)) + 6, HeadY - 22 + (44 * MathF.Sin(a)) + 6), 200, 120, false, curl);
        }

        Earrings(canvas, p);
    }

    /// <summary>Earrings hang in front of whatever hair falls behind the ears.</summary>
    private static void Earrings(SKCanvas canvas, Person p)
    {
        if (p.Extras.HasFlag(Extras.Studs))
        {
            using var stud = Ink(Rgb(0xF2D27A));
            // At y 136, the lower edge of the ear, which is centred at y 122 with a half height of
            // 14.
            canvas.DrawCircle(HeadX - FaceRx + 1, HeadY + 22, 3.4f, stud);
            canvas.DrawCircle(HeadX + FaceRx - 1, HeadY + 22, 3.4f, stud);
        }

        if (p.Extras.HasFlag(Extras.Hoops))
        {
            using var hoop = Stroke(Rgb(0xE8C04A), 3.4f);
            // The ring has a radius of 9 around y 146, so its top at 137 meets the bottom of the
            // ear and it appears to hang from there.
            canvas.DrawCircle(HeadX - FaceRx + 1, HeadY + 32, 9, hoop);
            canvas.DrawCircle(HeadX + FaceRx - 1, HeadY + 32, 9, hoop);
        }
    }
}
