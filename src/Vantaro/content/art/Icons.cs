/*
 * Registers one lazily built picture per icon and holds the canvas code that paints each of them.
 * A static field per icon calls Make, which wraps a painting method in a Lazy and adds it to
 * Every; the matching property reads that Lazy, so a picture is built on first use and shared
 * afterwards. All gathers the same instances in declaration order. The painting methods use fixed
 * pixel coordinates, and several cut gaps by erasing earlier paint with the Clear blend mode, so
 * the order of their draw calls matters. GoldCoin and FlatCoin instead take a position and size,
 * and are internal so other code in the assembly can paint coins.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// Small pictures for buttons and labels. The symbol icons are plain white on a clear
/// background, so an image's tint colours them; the coin and the coin pile are drawn in gold.
/// Every icon is <see cref="Size"/> pixels square.
/// </summary>
public static class Icons
{
    /// <summary>Raised whenever the drawing of icons changes.</summary>
    public const int Version = 1;

    /// <summary>
    /// Most painting code uses literal coordinates laid out for 128, so changing this alone would
    /// move the centre C and the picture's bounds but leave the shapes where they are.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Static initialisers run in textual order, so this list must stay above the fields that call
    /// Make; below them it would still be null when Make adds to it, and the type would fail to
    /// initialise.
    /// </summary>
    private static readonly List<Lazy<DrawnPicture>> Every = [];

    /// <summary>
    /// Records the Lazy without running it, so loading the class builds no pictures. The position
    /// of the call among the fields below decides the icon's place in All.
    /// </summary>
    private static Lazy<DrawnPicture> Make(string name, Action<SKCanvas> draw)
    {
        // The default Lazy mode runs the factory once even when several threads ask together. It
        // also keeps an exception thrown by the factory and rethrows it on later reads, so a
        // failed icon is not retried.
        var lazy = new Lazy<DrawnPicture>(() => new DrawnPicture($"icon-{name}", Version, Size, Size, draw));
        Every.Add(lazy);
        return lazy;
    }

    /// <summary>
    /// Must stay the first Make call, because All promises the coin first and takes its order from
    /// these declarations.
    /// </summary>
    private static readonly Lazy<DrawnPicture> CoinDrawing = Make("coin", DrawCoin);
    private static readonly Lazy<DrawnPicture> CoinPileDrawing = Make("coin-pile", DrawCoinPile);
    private static readonly Lazy<DrawnPicture> GearDrawing = Make("gear", DrawGear);
    /// <summary>
    /// Both sound icons share DrawSpeaker, so the speaker body is identical and only the marks
    /// beside it change when the two are swapped.
    /// </summary>
    private static readonly Lazy<DrawnPicture> SoundOnDrawing = Make("sound-on", c => DrawSpeaker(c, on: true));
    private static readonly Lazy<DrawnPicture> SoundOffDrawing = Make("sound-off", c => DrawSpeaker(c, on: false));
    private static readonly Lazy<DrawnPicture> BackDrawing = Make("back", DrawBack);
    private static readonly Lazy<DrawnPicture> CloseDrawing = Make("close", DrawClose);
    private static readonly Lazy<DrawnPicture> HomeDrawing = Make("home", DrawHome);
    private static readonly Lazy<DrawnPicture> TrophyDrawing = Make("trophy", DrawTrophy);
    private static readonly Lazy<DrawnPicture> HistoryDrawing = Make("history", DrawHistory);
    private static readonly Lazy<DrawnPicture> CardsDrawing = Make("cards", DrawCards);
    private static readonly Lazy<DrawnPicture> InfoDrawing = Make("info", DrawInfo);
    private static readonly Lazy<DrawnPicture> ShareDrawing = Make("share", DrawShare);
    private static readonly Lazy<DrawnPicture> PlusDrawing = Make("plus", DrawPlus);
    private static readonly Lazy<DrawnPicture> StarDrawing = Make("star", DrawStar);
    private static readonly Lazy<DrawnPicture> GiftDrawing = Make("gift", DrawGift);
    private static readonly Lazy<DrawnPicture> WheelDrawing = Make("wheel", DrawWheel);
    private static readonly Lazy<DrawnPicture> ProfileDrawing = Make("profile", DrawProfile);
    private static readonly Lazy<DrawnPicture> ShopDrawing = Make("shop", DrawShop);
    private static readonly Lazy<DrawnPicture> CheckDrawing = Make("check", DrawCheck);
    private static readonly Lazy<DrawnPicture> Padlock = Make("lock", DrawLock);
    private static readonly Lazy<DrawnPicture> PlayDrawing = Make("play", DrawPlay);
    private static readonly Lazy<DrawnPicture> VideoDrawing = Make("video", DrawVideo);
    private static readonly Lazy<DrawnPicture> CalendarDrawing = Make("calendar", DrawCalendar);
    private static readonly Lazy<DrawnPicture> MenuDrawing = Make("menu", DrawMenu);
    private static readonly Lazy<DrawnPicture> EditDrawing = Make("edit", DrawEdit);
    private static readonly Lazy<DrawnPicture> ExitDrawing = Make("exit", DrawExit);
    private static readonly Lazy<DrawnPicture> BellDrawing = Make("bell", DrawBell);
    private static readonly Lazy<DrawnPicture> LanguageDrawing = Make("language", DrawLanguage);
    private static readonly Lazy<DrawnPicture> FriendsDrawing = Make("friends", DrawFriends);
    private static readonly Lazy<DrawnPicture> RemainingDrawing = Make("remaining", DrawRemaining);

    /// <summary>A gold coin, face on.</summary>
    public static DrawnPicture Coin => CoinDrawing.Value;

    /// <summary>A small pile of gold coins, for rewards and the shop.</summary>
    public static DrawnPicture CoinPile => CoinPileDrawing.Value;

    public static DrawnPicture Gear => GearDrawing.Value;

    public static DrawnPicture SoundOn => SoundOnDrawing.Value;

    public static DrawnPicture SoundOff => SoundOffDrawing.Value;

    public static DrawnPicture Back => BackDrawing.Value;

    public static DrawnPicture Close => CloseDrawing.Value;

    public static DrawnPicture Home => HomeDrawing.Value;

    public static DrawnPicture Trophy => TrophyDrawing.Value;

    public static DrawnPicture History => HistoryDrawing.Value;

    public static DrawnPicture Cards => CardsDrawing.Value;

    public static DrawnPicture Info => InfoDrawing.Value;

    public static DrawnPicture Share => ShareDrawing.Value;

    public static DrawnPicture Plus => PlusDrawing.Value;

    public static DrawnPicture Star => StarDrawing.Value;

    public static DrawnPicture Gift => GiftDrawing.Value;

    public static DrawnPicture Wheel => WheelDrawing.Value;

    public static DrawnPicture Profile => ProfileDrawing.Value;

    public static DrawnPicture Shop => ShopDrawing.Value;

    public static DrawnPicture Check => CheckDrawing.Value;

    public static DrawnPicture Lock => Padlock.Value;

    public static DrawnPicture Play => PlayDrawing.Value;

    public static DrawnPicture Video => VideoDrawing.Value;

    public static DrawnPicture Calendar => CalendarDrawing.Value;

    public static DrawnPicture Menu => MenuDrawing.Value;

    public static DrawnPicture Edit => EditDrawing.Value;

    public static DrawnPicture Exit => ExitDrawing.Value;

    /// <summary>Reminders (notifications).</summary>
    public static DrawnPicture Bell => BellDrawing.Value;

    public static DrawnPicture Language => LanguageDrawing.Value;

    public static DrawnPicture Friends => FriendsDrawing.Value;

    /// <summary>The cards still to be played: a fanned hand with a question of what is left.</summary>
    public static DrawnPicture Remaining => RemainingDrawing.Value;

    /// <summary>
    /// Reads Every only when All is first used, by which time all the static fields have
    /// registered. Reading it forces the Value of every icon, and the read-only wrapper keeps
    /// callers from changing the shared array.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<DrawnPicture>> AllDrawing = new(() => Array.AsReadOnly(Every.Select(l => l.Value).ToArray()));

    /// <summary>Every icon, the coin first.</summary>
    public static IReadOnlyList<DrawnPicture> All => AllDrawing.Value;

    /// <summary>
    /// The centre on both axes: 128 / 2 = 64.
    /// </summary>
    private const float C = Size / 2f;
    private const float Line = 10f;

    private static SKPaint White() => Fill(SKColors.White);

    /// <summary>
    /// A stroke is centred on its path, so half the width falls on each side: the default 10
    /// reaches 5 pixels beyond the coordinates given. The caller disposes the paint.
    /// </summary>
    private static SKPaint Pen(float width = Line) => Stroke(SKColors.White, width);

    /// <summary>Fills a path in white with its corners rounded to <paramref name="corner"/>.</summary>
    private static void FillRounded(SKCanvas canvas, SKPath path, float corner)
    {
        // The path effect rounds corners between straight segments as the path is drawn, so the
        // path itself keeps its sharp points and callers can list plain corners.
        using var rounding = SKPathEffect.CreateCorner(corner);
        using var paint = White();
        paint.PathEffect = rounding;
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Radius 58 around 64 puts the rim between 6 and 122, leaving 6 pixels on each side, into
    /// which the shadow drops 2.9 pixels.
    /// </summary>
    private static void DrawCoin(SKCanvas canvas) => GoldCoin(canvas, C, C, 58);

    /// <summary>A gold coin with a reeded rim, a raised ring and a star.</summary>
    internal static void GoldCoin(SKCanvas canvas, float cx, float cy, float r)
    {
        // Layers go from back to front: shadow, rim, reeds, face, ring, star, gleam. Nearly every
        // measure is a fraction of r, so the coin keeps its proportions at 58 as at 30.
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.05f) })
        {
            canvas.DrawCircle(cx, cy + (r * 0.05f), r, shadow);
        }

        using (var rim = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - r), new SKPoint(cx, cy + r), [Rgb(0xFFE08A), Rgb(0xD99A1E), Rgb(0xA86A10)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawCircle(cx, cy, r, rim);
        }

        // The width has a floor of 1 pixel so the reeds stay visible on small coins: r = 58 gives
        // 1.74, while r = 30 would give 0.9 and is raised to 1.
        using (var reed = Stroke(Rgb(0x9A5E0C).WithAlpha(0.55f), Math.Max(1, r * 0.03f)))
        {
            // 48 short radial lines, 7.5 degrees apart, from 0.9r to 0.99r. They stay outside the
            // face, which is filled to 0.82r next.
            for (var i = 0; i < 48; i++)
            {
                var a = i * MathF.Tau / 48;
                canvas.DrawLine(cx + (r * 0.9f * MathF.Cos(a)), cy + (r * 0.9f * MathF.Sin(a)), cx + (r * 0.99f * MathF.Cos(a)), cy + (r * 0.99f * MathF.Sin(a)), reed);
            }
        }

        // The gradient's centre sits up and to the left of the coin's, so the light seems to come
        // from there; the gleam arc below is placed on the same side.
        using (var face = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(cx - (r * 0.3f), cy - (r * 0.35f)), r * 1.2f, [Rgb(0xFFF1B0), Rgb(0xF6C443), Rgb(0xD9961C)], [0, 0.5f, 1]) })
        {
            canvas.DrawCircle(cx, cy, r * 0.82f, face);
        }

        using (var ring = Stroke(Rgb(0xB8770F), r * 0.05f))
        {
            canvas.DrawCircle(cx, cy, r * 0.7f, ring);
        }

        // One path serves both star layers. Its outer radius of 0.46r keeps it well inside the
        // ring at 0.7r.
        using var starPath = Star(cx, cy + (r * 0.03f), r * 0.46f, r * 0.2f, 5);
        using (var emboss = Fill(Rgb(0xB8770F)))
        {
            // The dark copy is shifted right and down and then partly covered by the bright star,
            // leaving a thin edge that makes it look raised. Restore drops the shift before the
            // bright star is drawn.
            canvas.Save();
            canvas.Translate(r * 0.03f, r * 0.04f);
            canvas.DrawPath(starPath, emboss);
            canvas.Restore();
        }

        using (var raised = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - (r * 0.5f)), new SKPoint(cx, cy + (r * 0.5f)), [Rgb(0xFFF6C8), Rgb(0xF2B930)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawPath(starPath, raised);
        }

        using var gleam = Stroke(SKColors.White.WithAlpha(0.6f), r * 0.06f);
        // Angles run clockwise from the right because y grows downwards, so 200 to 250 degrees is
        // the upper left. At 0.62r the arc lies just inside the ring.
        canvas.DrawArc(new SKRect(cx - (r * 0.62f), cy - (r * 0.62f), cx + (r * 0.62f), cy + (r * 0.62f)), 200, 50, false, gleam);
    }

    private static void DrawCoinPile(SKCanvas canvas)
    {
        // Coins lying flat, stacked, with one standing in front.
        for (var i = 0; i < 5; i++)
        {
            // Drawn from the bottom up so each coin covers the one beneath: the centres run 104,
            // 95, 86, 77, 68. Steps of 9 against an edge 4 pixels thick leave a strip of each
            // lower coin's top in view.
            FlatCoin(canvas, 44, 104 - (i * 9), 34, 11);
        }

        for (var i = 0; i < 3; i++)
        {
            // A shorter stack, at 108, 99 and 90, drawn after the tall one because it overlaps its
            // right side and should appear nearer.
            FlatCoin(canvas, 88, 108 - (i * 9), 30, 10);
        }

        // Drawn last so that it stands in front of both stacks.
        GoldCoin(canvas, 74, 78, 30);
    }

    /// <summary>
    /// Paints a coin seen at a slant as an ellipse with a visible edge. Unlike GoldCoin, the edge
    /// height of 4 and the ring width of 1.6 are fixed pixels and do not scale with rx and ry.
    /// </summary>
    internal static void FlatCoin(SKCanvas canvas, float cx, float cy, float rx, float ry)
    {
        using var side = Fill(Rgb(0xB0720F));
        canvas.DrawOval(cx, cy + 4, rx, ry, side);
        // Joins the lowered oval to the level of the top one; without it the coin's left and right
        // ends would show notches between the two ovals.
        canvas.DrawRect(new SKRect(cx - rx, cy, cx + rx, cy + 4), side);
        using var top = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(cx - (rx * 0.3f), cy - (ry * 0.4f)), rx * 1.3f, [Rgb(0xFFEFA8), Rgb(0xF2BE3C), Rgb(0xD08E18)], [0, 0.5f, 1]) };
        canvas.DrawOval(cx, cy, rx, ry, top);
        using var ring = Stroke(Rgb(0xB8770F), 1.6f);
        canvas.DrawOval(cx, cy, rx * 0.72f, ry * 0.72f, ring);
    }

    private static void DrawGear(SKCanvas canvas)
    {
        using var path = new SKPath();
        const int teeth = 8;
        // Four points per tooth, 32 in all, each 11.25 degrees after the last. Points 1 and 2 of
        // each group lie at radius 54 and form the tooth's top; points 0 and 3 lie at 42 and form
        // the valley. The first tooth's top runs from 5.625 to 16.875 degrees.
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = (i * MathF.Tau / (teeth * 4)) - (MathF.PI / (teeth * 4));
            var r = (i % 4) is 1 or 2 ? 54f : 42f;
            var p = new SKPoint(C + (r * MathF.Cos(a)), C + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        path.AddCircle(C, C, 18, SKPathDirection.CounterClockwise);
        // With the even-odd rule the area inside both the outline and the circle counts as
        // outside, which leaves the hub open.
        path.FillType = SKPathFillType.EvenOdd;
        FillRounded(canvas, path, 4);
    }

    private static void DrawSpeaker(SKCanvas canvas, bool on)
    {
        using var body = new SKPath();
        body.MoveTo(18, 48);
        body.LineTo(38, 48);
        body.LineTo(64, 24);
        body.LineTo(64, 104);
        body.LineTo(38, 80);
        body.LineTo(18, 80);
        body.Close();
        FillRounded(canvas, body, 5);
        using var pen = Pen(9);
        if (on)
        {
            // The sweeps of 100 and 104 degrees start at -50 and -52, so both waves are symmetric
            // about the horizontal through y = 64 and open towards the speaker.
            canvas.DrawArc(new SKRect(56, 42, 88, 86), -50, 100, false, pen);
            canvas.DrawArc(new SKRect(52, 24, 108, 104), -52, 104, false, pen);
        }
        else
        {
            // The cross is centred on (94, 64), level with the middle of the speaker.
            canvas.DrawLine(78, 46, 110, 82, pen);
            canvas.DrawLine(110, 46, 78, 82, pen);
        }
    }

    private static void DrawBack(SKCanvas canvas)
    {
        using var pen = Pen(12);
        using var path = new SKPath();
        path.MoveTo(60, 28);
        path.LineTo(24, 64);
        path.LineTo(60, 100);
        canvas.DrawPath(path, pen);
        // The shaft starts at 28 rather than at the tip's 24 so that its end stays hidden inside
        // the arrowhead's corner.
        canvas.DrawLine(28, 64, 104, 64, pen);
    }

    private static void DrawClose(SKCanvas canvas)
    {
        using var pen = Pen(13);
        canvas.DrawLine(32, 32, 96, 96, pen);
        canvas.DrawLine(96, 32, 32, 96, pen);
    }

    private static void DrawHome(SKCanvas canvas)
    {
        // One outline traces roof, walls and doorway. The door is a notch from x 54 to 74 in the
        // path itself, so nothing has to be erased.
        using var path = new SKPath();
        path.MoveTo(C, 16);
        path.LineTo(112, 60);
        path.LineTo(98, 60);
        path.LineTo(98, 110);
        path.LineTo(74, 110);
        path.LineTo(74, 80);
        path.LineTo(54, 80);
        path.LineTo(54, 110);
        path.LineTo(30, 110);
        path.LineTo(30, 60);
        path.LineTo(16, 60);
        path.Close();
        FillRounded(canvas, path, 5);
    }

    private static void DrawTrophy(SKCanvas canvas)
    {
        using var paint = White();
        using var cup = new SKPath();
        cup.MoveTo(34, 18);
        cup.LineTo(94, 18);
        cup.LineTo(94, 40);
        cup.CubicTo(94, 64, 82, 78, C, 80);
        cup.CubicTo(46, 78, 34, 64, 34, 40);
        cup.Close();
        canvas.DrawPath(cup, paint);
        using var handles = Pen(8);
        // The left handle sweeps from the bottom through the left to the top, and the right one
        // from the top through the right to the bottom, so both bulge outwards.
        canvas.DrawArc(new SKRect(14, 26, 44, 60), 90, 180, false, handles);
        canvas.DrawArc(new SKRect(84, 26, 114, 60), -90, 180, false, handles);
        // Starts at 78, slightly above the cup's lowest point at 80, so cup and stem overlap
        // without a seam.
        canvas.DrawRect(new SKRect(56, 78, 72, 96), paint);
        canvas.DrawRoundRect(new SKRect(38, 96, 90, 110), 4, 4, paint);
    }

    private static void DrawHistory(SKCanvas canvas)
    {
        using var pen = Pen(10);
        // Starts at -200 degrees, which is 160, and sweeps 300 clockwise to 100. The 60 degrees
        // left open are at the lower left, beside the arrowhead.
        canvas.DrawArc(new SKRect(20, 20, 108, 108), -200, 300, false, pen);
        using var head = White();
        using var arrow = new SKPath();
        arrow.MoveTo(8, 50);
        arrow.LineTo(36, 50);
        arrow.LineTo(22, 72);
        arrow.Close();
        canvas.Save();
        // The triangle is written pointing straight down; turning it 30 degrees anticlockwise
        // moves its tip from (22, 72) to about (29, 70), so it follows the start of the arc.
        // Restore keeps the clock hands upright.
        canvas.RotateDegrees(-30, 22, 58);
        canvas.DrawPath(arrow, head);
        canvas.Restore();
        canvas.DrawLine(C, 40, C, 66, pen);
        canvas.DrawLine(C, 66, 82, 78, pen);
    }

    private static void DrawCards(SKCanvas canvas)
    {
        using var paint = White();
        // Clear sets the covered pixels to transparent whatever the paint's colour, so cut shapes
        // stay see-through when the icon is tinted. It erases anything already on the canvas, not
        // just this icon's own shapes.
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        foreach (var (angle, dx) in new[] { (-16f, -14f), (12f, 14f) })
        {
            canvas.Save();
            // Each card turns about a point 4 pixels below its bottom edge, so the pair fans out
            // at the top.
            canvas.RotateDegrees(angle, C + dx, 100);
            var rect = new SKRect(C + dx - 26, 22, C + dx + 26, 96);
            using var edge = Stroke(SKColors.Transparent, 8);
            edge.BlendMode = SKBlendMode.Clear;
            // Half of the 8 pixel stroke lies outside the card, so it clears a 4 pixel gap in the
            // card behind; the inner half is refilled by the white fill that follows.
            canvas.DrawRoundRect(rect, 8, 8, edge);
            canvas.DrawRoundRect(rect, 8, 8, paint);
            canvas.Restore();
        }

        // Runs after Restore, so the spade stays upright instead of leaning with the front card,
        // and after both fills, so it can be cut out of the white.
        SuitShapes.Draw(canvas, SuitShapes.Spades, C + 14, 60, 28, cut);
    }

    private static void DrawInfo(SKCanvas canvas)
    {
        using var pen = Pen(9);
        canvas.DrawCircle(C, C, 50, pen);
        using var paint = White();
        canvas.DrawCircle(C, 38, 7, paint);
        canvas.DrawRoundRect(new SKRect(C - 6, 54, C + 6, 94), 5, 5, paint);
    }

    private static void DrawShare(SKCanvas canvas)
    {
        using var paint = White();
        using var pen = Pen(9);
        // The lines run into the discs, which cover their ends, so only the stretches between the
        // discs show.
        canvas.DrawLine(36, C, 90, 34, pen);
        canvas.DrawLine(36, C, 90, 94, pen);
        canvas.DrawCircle(34, C, 16, paint);
        canvas.DrawCircle(92, 32, 16, paint);
        canvas.DrawCircle(92, 96, 16, paint);
    }

    private static void DrawPlus(SKCanvas canvas)
    {
        using var pen = Pen(16);
        canvas.DrawLine(C, 24, C, 104, pen);
        canvas.DrawLine(24, C, 104, C, pen);
    }

    private static void DrawStar(SKCanvas canvas)
    {
        using var star = Star(C, 68, 56, 24, 5);
        FillRounded(canvas, star, 6);
    }

    private static void DrawGift(SKCanvas canvas)
    {
        using var paint = White();
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawRoundRect(new SKRect(18, 44, 110, 66), 4, 4, paint);
        canvas.DrawRoundRect(new SKRect(26, 66, 102, 112), 4, 4, paint);
        canvas.DrawRect(new SKRect(58, 44, 70, 112), cut);
        // The vertical cut is the ribbon; this one, from 64 to 70, separates lid from box. Both
        // must follow the white fills.
        canvas.DrawRect(new SKRect(18, 64, 110, 70), cut);
        using var bow = Pen(8);
        // The 8 pixel stroke carries the loops down to 46, 2 pixels into the lid, which joins the
        // bow to the box.
        canvas.DrawOval(new SKRect(30, 16, 62, 42), bow);
        canvas.DrawOval(new SKRect(66, 16, 98, 42), bow);
    }

    private static void DrawWheel(SKCanvas canvas)
    {
        using var pen = Pen(8);
        // The centre is at 68, not 64, to make room for the pointer. The rim's stroke covers radii
        // 42 to 50, so at the top it spans y 18 to 26, and the pointer's tip at 26 just reaches
        // its inner edge.
        canvas.DrawCircle(C, 68, 46, pen);
        using var spoke = Pen(5);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            // Eight spokes 45 degrees apart. Their length of 44 ends beneath the rim's stroke, and
            // the hub drawn next covers the point where they meet.
            canvas.DrawLine(C, 68, C + (44 * MathF.Cos(a)), 68 + (44 * MathF.Sin(a)), spoke);
        }

        using var paint = White();
        canvas.DrawCircle(C, 68, 11, paint);
        using var pointer = new SKPath();
        pointer.MoveTo(C - 12, 6);
        pointer.LineTo(C + 12, 6);
        pointer.LineTo(C, 26);
        pointer.Close();
        canvas.DrawPath(pointer, paint);
    }

    private static void DrawProfile(SKCanvas canvas)
    {
        using var paint = White();
        canvas.DrawCircle(C, 42, 24, paint);
        using var body = new SKPath();
        body.MoveTo(18, 112);
        // The shoulders peak at 70 while the head ends at 42 + 24 = 66, leaving a 4 pixel gap that
        // separates them.
        body.CubicTo(18, 80, 40, 70, C, 70);
        body.CubicTo(88, 70, 110, 80, 110, 112);
        body.Close();
        canvas.DrawPath(body, paint);
    }

    private static void DrawShop(SKCanvas canvas)
    {
        using var bag = new SKPath();
        bag.MoveTo(24, 44);
        bag.LineTo(104, 44);
        bag.LineTo(110, 112);
        bag.LineTo(18, 112);
        bag.Close();
        FillRounded(canvas, bag, 6);
        using var handle = Pen(8);
        // Sweeping 180 degrees from 180 draws only the upper half of the oval, so the handle
        // arches above the bag.
        canvas.DrawArc(new SKRect(44, 16, 84, 60), 180, 180, false, handle);
    }

    private static void DrawCheck(SKCanvas canvas)
    {
        using var pen = Pen(15);
        using var path = new SKPath();
        path.MoveTo(24, 66);
        path.LineTo(52, 94);
        path.LineTo(104, 36);
        // Both strokes belong to one path, so the pen joins them at (52, 94) instead of leaving
        // two separate line ends.
        canvas.DrawPath(path, pen);
    }

    private static void DrawLock(SKCanvas canvas)
    {
        using var paint = White();
        canvas.DrawRoundRect(new SKRect(26, 56, 102, 114), 10, 10, paint);
        using var shackle = Pen(11);
        canvas.DrawArc(new SKRect(40, 18, 88, 72), 180, 180, false, shackle);
        // The half oval ends at y = 45, its vertical middle. These lines carry the shackle down to
        // 58, 2 pixels into the body that starts at 56.
        canvas.DrawLine(40, 45, 40, 58, shackle);
        canvas.DrawLine(88, 45, 88, 58, shackle);
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        // The keyhole is a round hole with a 7 pixel slot below it, erased after the body is
        // filled so that it shows whatever lies behind the icon.
        canvas.DrawCircle(C, 80, 8, cut);
        canvas.DrawRect(new SKRect(C - 3.5f, 80, C + 3.5f, 98), cut);
    }

    private static void DrawPlay(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(40, 22);
        path.LineTo(104, C);
        path.LineTo(40, 106);
        path.Close();
        FillRounded(canvas, path, 8);
    }

    private static void DrawVideo(SKCanvas canvas)
    {
        using var paint = White();
        canvas.DrawRoundRect(new SKRect(12, 34, 86, 94), 10, 10, paint);
        using var lens = new SKPath();
        // Starts at 90, 4 pixels beyond the body's right edge at 86, so the lens reads as a
        // separate part.
        lens.MoveTo(90, 56);
        lens.LineTo(116, 38);
        lens.LineTo(116, 90);
        lens.LineTo(90, 72);
        lens.Close();
        FillRounded(canvas, lens, 4);
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        using var triangle = new SKPath();
        triangle.MoveTo(40, 50);
        triangle.LineTo(62, 64);
        triangle.LineTo(40, 78);
        triangle.Close();
        // Erases a play sign from the body, so it has to come after the white fill.
        canvas.DrawPath(triangle, cut);
    }

    private static void DrawCalendar(SKCanvas canvas)
    {
        using var paint = White();
        canvas.DrawRoundRect(new SKRect(18, 24, 110, 112), 10, 10, paint);
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawRect(new SKRect(18, 48, 110, 54), cut);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // Each cell is 12 by 10, at steps of 20 and 16. The last column spans 88 to 100
                // and the last row 94 to 104, which keeps the grid inside the page's 110 and 112.
                canvas.DrawRoundRect(new SKRect(28 + (col * 20), 62 + (row * 16), 40 + (col * 20), 72 + (row * 16)), 2, 2, cut);
            }
        }

        using var ring = Pen(8);
        // White on white is invisible, so only the part of each ring above the page's top edge at
        // 24 stands out.
        canvas.DrawLine(42, 14, 42, 32, ring);
        canvas.DrawLine(86, 14, 86, 32, ring);
    }

    private static void DrawMenu(SKCanvas canvas)
    {
        using var pen = Pen(12);
        foreach (var y in new[] { 34f, 64f, 94f })
        {
            // Bars 12 thick at steps of 30 leave 18 pixels clear between them.
            canvas.DrawLine(24, y, 104, y, pen);
        }
    }

    private static void DrawEdit(SKCanvas canvas)
    {
        using var paint = White();
        canvas.Save();
        // The pencil is laid out upright with its tip at the bottom; turning it 45 degrees
        // clockwise about the centre brings the tip to the lower left. The body ends at 88 and the
        // tip starts at 94, which leaves a 6 pixel band between them.
        canvas.RotateDegrees(45, C, C);
        canvas.DrawRoundRect(new SKRect(C - 12, 8, C + 12, 88), 3, 3, paint);
        using var tip = new SKPath();
        tip.MoveTo(C - 12, 94);
        tip.LineTo(C + 12, 94);
        tip.LineTo(C, 118);
        tip.Close();
        canvas.DrawPath(tip, paint);
        canvas.Restore();
    }

    private static void DrawExit(SKCanvas canvas)
    {
        using var pen = Pen(10);
        using var door = new SKPath();
        door.MoveTo(70, 28);
        door.LineTo(70, 18);
        door.LineTo(22, 18);
        door.LineTo(22, 110);
        door.LineTo(70, 110);
        door.LineTo(70, 100);
        // The path is left open on purpose of shape: its right side has no line between y 28 and
        // 100, and the arrow passes out through that gap.
        canvas.DrawPath(door, pen);
        canvas.DrawLine(48, C, 108, C, pen);
        using var arrow = new SKPath();
        arrow.MoveTo(90, 44);
        arrow.LineTo(110, C);
        arrow.LineTo(90, 84);
        canvas.DrawPath(arrow, pen);
    }

    private static void DrawBell(SKCanvas canvas)
    {
        using var paint = White();
        using var bell = new SKPath();
        bell.MoveTo(C, 16);
        // The left half mirrors the right about x = 64, so each pair of x values adds up to 128,
        // such as 92 and 36 or 110 and 18. A change to one side needs its partner changed too.
        bell.CubicTo(92, 16, 94, 44, 94, 62);
        bell.CubicTo(94, 80, 104, 88, 110, 96);
        bell.LineTo(18, 96);
        bell.CubicTo(24, 88, 34, 80, 34, 62);
        bell.CubicTo(34, 44, 36, 16, C, 16);
        bell.Close();
        canvas.DrawPath(bell, paint);
        // The clapper's top is at 95, a pixel above the bell's lower edge at 96, so the two touch.
        canvas.DrawCircle(C, 106, 11, paint);
    }

    private static void DrawLanguage(SKCanvas canvas)
    {
        using var pen = Pen(7);
        canvas.DrawCircle(C, C, 48, pen);
        canvas.DrawOval(new SKRect(C - 20, 16, C + 20, 112), pen);
        canvas.DrawLine(C, 16, C, 112, pen);
        canvas.DrawLine(18, C, 110, C, pen);
        using var thin = Pen(6);
        // The upper arc follows the bottom of its oval and the lower arc the top of its own, so
        // both bend towards the equator.
        canvas.DrawArc(new SKRect(24, 20, 104, 58), 20, 140, false, thin);
        canvas.DrawArc(new SKRect(24, 70, 104, 108), 200, 140, false, thin);
    }

    private static void DrawFriends(SKCanvas canvas)
    {
        using var paint = White();
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawCircle(86, 42, 18, paint);
        using var back = new SKPath();
        back.MoveTo(56, 104);
        back.CubicTo(56, 80, 70, 68, 86, 68);
        back.CubicTo(104, 68, 118, 80, 118, 104);
        back.Close();
        canvas.DrawPath(back, paint);
        // Erases a disc 5 pixels larger than the front head, which cuts a gap into the figure
        // behind. The back figure must already be drawn, and the front head must follow.
        canvas.DrawCircle(48, 48, 25, cut);
        canvas.DrawCircle(48, 48, 20, paint);
        using var front = new SKPath();
        front.MoveTo(10, 114);
        front.CubicTo(10, 88, 28, 76, 48, 76);
        front.CubicTo(68, 76, 86, 88, 86, 114);
        front.Close();
        using var gap = Stroke(SKColors.Transparent, 10);
        gap.BlendMode = SKBlendMode.Clear;
        // Clears 5 pixels outside the front body, matching the gap around the head. The body peaks
        // at 76, so the erasing stops at 71 and misses the front head, which ends at 68.
        canvas.DrawPath(front, gap);
        canvas.DrawPath(front, paint);
    }

    private static void DrawRemaining(SKCanvas canvas)
    {
        using var paint = White();
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        using var edge = Stroke(SKColors.Transparent, 7);
        edge.BlendMode = SKBlendMode.Clear;
        foreach (var angle in new[] { -30f, -10f, 10f, 30f })
        {
            canvas.Save();
            // The pivot lies 36 pixels below the cards' bottom edge, so they spread like a held
            // hand. Cards are drawn left to right, and each one's cleared edge leaves a 3.5 pixel
            // gap in those beneath, with the 30 degree card on top.
            canvas.RotateDegrees(angle, C, 118);
            var rect = new SKRect(C - 20, 20, C + 20, 82);
            canvas.DrawRoundRect(rect, 6, 6, edge);
            canvas.DrawRoundRect(rect, 6, 6, paint);
            canvas.Restore();
        }

        canvas.Save();
        // Repeats the last card's rotation so the heart leans with it. If the final angle in the
        // loop changes, this one must change with it.
        canvas.RotateDegrees(30, C, 118);
        SuitShapes.Draw(canvas, SuitShapes.Hearts, C, 46, 18, cut);
        canvas.Restore();
    }
}
