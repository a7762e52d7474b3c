/*
 * Builds decorative backdrops and illustrations for four in-game advertisements, leaving the words
 * to other code. The properties and lookups return DrawnPicture objects held in lazies, each
 * carrying one of the private drawing methods as its callback. Poster and Banner first wrap the ad
 * number with Index; the drawing methods then use it to pick from Hues and to vary the scatter
 * seeds. The wheel and gift routines are written at their own full size and reused, scaled down,
 * inside the banners and the calendar. Fixed seeds make the scattered details come out the same
 * each time.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The house ads' pictures: for each of the game's own features it advertises (the fortune
/// wheel, the theme shop, the daily reward, coins for a video) a full-screen poster backdrop and a banner backdrop in
/// that ad's colours, and the illustrations laid on them (a prize wheel, a week of reward days, a
/// gift). Words are not drawn here: the ads' labels carry them, in the person's language.
/// </summary>
public static class HouseAds
{
    /// <summary>Raised whenever the drawing of the house ads changes.</summary>
    public const int Version = 1;

    /// <summary>
    /// Must match the number of entries in Hues, because posters and banners are created for this
    /// many ads and look their colours up by number. A further ad also needs its own case in
    /// DrawBanner, or it gets the coins.
    /// </summary>
    public const int Count = 4;

    /// <summary>
    /// The poster's layout follows these sizes, but the banner, calendar and wheel also use fixed
    /// positions that suit the present values, so resizing those means revisiting their drawing
    /// code.
    /// </summary>
    public const int PosterWidth = 1040;
    public const int PosterHeight = 585;
    public const int BannerWidth = 640;
    public const int BannerHeight = 100;
    public const int WheelSize = 440;
    public const int CalendarWidth = 500;
    public const int CalendarHeight = 300;
    public const int GiftSize = 220;

    /// <summary>The side of the picture of the wheel's pointer drawn apart; that picture's top
    /// edge lies <see cref="PointerTop"/> below the wheel picture's own.</summary>
    public const int PointerSize = 60;

    /// <summary>
    /// The separate pointer matches the one drawn on the wheel at this value of 2: the picture
    /// starts 2 down and the shape 4 down inside it, which gives y 6, where DrawWheel also puts it.
    /// With another value the two would no longer line up.
    /// </summary>
    public const int PointerTop = 2;

    /// <summary>Each ad's deep and bright colour: the wheel's violet, the shop's teal, the reward's
    /// crimson, the coins' emerald.</summary>
    private static readonly (SKColor Deep, SKColor Bright)[] Hues =
    [
        (Rgb(0x2A0F4F), Rgb(0x7B3FC4)),
        (Rgb(0x072F3A), Rgb(0x1E8A8F)),
        (Rgb(0x3D0A14), Rgb(0xC0392B)),
        (Rgb(0x06301A), Rgb(0x1F8A4C)),
    ];

    /// <summary>
    /// The light and deep ends of the gold shared by rims, coins, ribbon and pointer, so a change
    /// here recolours them together.
    /// </summary>
    private static readonly SKColor GoldLight = Rgb(0xFFE08A);
    private static readonly SKColor GoldDeep = Rgb(0xB8770F);

    /// <summary>
    /// Each ad has its own lazy, so asking for one poster does not create the others. The lambda's
    /// i is separate for each element, so each callback keeps its own ad number.
    /// </summary>
    private static readonly Lazy<DrawnPicture>[] Posters = [.. Enumerable.Range(0, Count).Select(i =>
        new Lazy<DrawnPicture>(() => new DrawnPicture($"house-poster-{i}", Version, PosterWidth, PosterHeight, c => DrawPoster(c, i))))];

    /// <summary>
    /// TypicalSize is set to half the drawn size, 320 by 50.
    /// </summary>
    private static readonly Lazy<DrawnPicture>[] Banners = [.. Enumerable.Range(0, Count).Select(i =>
        new Lazy<DrawnPicture>(() => new DrawnPicture($"house-banner-{i}", Version, BannerWidth, BannerHeight, c => DrawBanner(c, i))
        {
            TypicalSize = new System.Numerics.Vector2(BannerWidth / 2f, BannerHeight / 2f),
        }))];

    /// <summary>
    /// One routine paints both versions of the wheel, so disc and full wheel stay identical under
    /// the pointer. The names must differ because the pictures do.
    /// </summary>
    private static readonly Lazy<DrawnPicture> WheelDrawing = new(() => new DrawnPicture("house-wheel", Version, WheelSize, WheelSize, c => DrawWheel(c, pointer: true)));
    private static readonly Lazy<DrawnPicture> WheelDiscDrawing = new(() => new DrawnPicture("house-wheel-disc", Version, WheelSize, WheelSize, c => DrawWheel(c, pointer: false)));
    private static readonly Lazy<DrawnPicture> WheelPointerDrawing = new(() => new DrawnPicture("house-wheel-pointer", Version, PointerSize, PointerSize, DrawPointer));
    private static readonly Lazy<DrawnPicture> CalendarDrawing = new(() => new DrawnPicture("house-calendar", Version, CalendarWidth, CalendarHeight, DrawCalendar));
    private static readonly Lazy<DrawnPicture> GiftDrawing = new(() => new DrawnPicture("house-gift", Version, GiftSize, GiftSize, DrawGift));

    /// <summary>The full-screen backdrop of ad <paramref name="creative"/> (0 to <see cref="Count"/> − 1).</summary>
    public static DrawnPicture Poster(int creative) => Posters[Index(creative)].Value;

    /// <summary>The banner backdrop of ad <paramref name="creative"/>, its picture at the left, room for words at the right.</summary>
    public static DrawnPicture Banner(int creative) => Banners[Index(creative)].Value;

    /// <summary>A prize wheel of twelve sectors under its pointer.</summary>
    public static DrawnPicture Wheel => WheelDrawing.Value;

    /// <summary>The same wheel without its pointer, to turn under <see cref="WheelPointer"/>.</summary>
    public static DrawnPicture WheelDisc => WheelDiscDrawing.Value;

    /// <summary>The wheel's pointer alone, its top <see cref="PointerTop"/> below the wheel's top.</summary>
    public static DrawnPicture WheelPointer => WheelPointerDrawing.Value;

    /// <summary>A week of reward days, two of them taken, the seventh a gift.</summary>
    public static DrawnPicture Calendar => CalendarDrawing.Value;

    public static DrawnPicture Gift => GiftDrawing.Value;

    /// <summary>Every picture, for the contact sheets.</summary>
    public static IReadOnlyList<DrawnPicture> Every() =>
        [.. Enumerable.Range(0, Count).Select(Poster), .. Enumerable.Range(0, Count).Select(Banner), WheelDisc, WheelPointer, Wheel, Calendar, Gift];

    /// <summary>
    /// Wraps any number into the range, negative ones too: 5 gives 1, and -1 gives -1 + 4 = 3. The
    /// second remainder brings non-negative input back down, as 1 + 4 = 5 becomes 1.
    /// </summary>
    private static int Index(int creative) => ((creative % Count) + Count) % Count;

    /// <summary>
    /// Expects a number already wrapped by Index, since it goes straight into Hues. The picture is
    /// built in layers within a rounded clip, and the frame follows once the clip is gone.
    /// </summary>
    private static void DrawPoster(SKCanvas c, int creative)
    {
        var (deep, bright) = Hues[creative];
        var rect = new SKRect(0, 0, PosterWidth, PosterHeight);
        var shape = new SKRoundRect(new SKRect(4, 4, PosterWidth - 4, PosterHeight - 4), 30);
        c.Save();
        c.ClipRoundRect(shape, antialias: true);

        // A glow behind the illustration at the left, deepening to the edges.
        var focus = new SKPoint(PosterWidth * 0.28f, PosterHeight * 0.5f);
        // The glow's radius of 780 nearly spans the 804 to the far corners, so the right side
        // sinks to the deep colour while the left stays bright behind the illustration.
        using (var fill = new SKPaint { IsAntialias = true, Shader = Radial(focus, PosterWidth * 0.75f, [Lighter(bright, 0.25f), bright, deep], [0, 0.35f, 1]) })
        {
            c.DrawRect(rect, fill);
        }

        // A length of 1040 carries the rays beyond every corner, so their straight ends fall
        // outside the clip.
        Rays(c, focus, PosterWidth, 28, SKColors.White.WithAlpha(0.07f));
        // Each effect takes its own base seed plus the ad number, which gives the four posters
        // different scatter. The order matters: the vignette darkens the confetti and sparkles
        // with the background, and the grain lies over everything.
        Mottle(c, rect, 180, 0.18f, 11 + creative, deep);
        Confetti(c, rect, (uint)(17 + creative), 46);
        Sparkles(c, rect, (uint)(5 + creative), 34, 3, 9);
        Vignette(c, rect, SKColors.Black, 0.45f, 0.55f);
        Grain(c, rect, 0.05f, (uint)(3 + creative));
        c.Restore();

        // Drawn after Restore, as the clip would cut away the outer half of the stroke. At 5 wide
        // and 4 in from the border it stays inside the picture.
        using var rim = Stroke(GoldLight, 5);
        // The gradient takes the place of the paint's plain colour and runs light, deep, light
        // across the diagonal.
        rim.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(PosterWidth, PosterHeight), [GoldLight, GoldDeep, GoldLight], SKShaderTileMode.Clamp);
        c.DrawRoundRect(shape, rim);
        using var line = Stroke(SKColors.White.WithAlpha(0.18f), 1.5f);
        c.DrawRoundRect(new SKRoundRect(new SKRect(16, 16, PosterWidth - 16, PosterHeight - 16), 20), line);
    }

    /// <summary>
    /// Paints the backdrop under a rounded clip, then one small illustration centred at (52, 50),
    /// then the frame over both. Expects a number already wrapped by Index.
    /// </summary>
    private static void DrawBanner(SKCanvas c, int creative)
    {
        var (deep, bright) = Hues[creative];
        var rect = new SKRect(0, 0, BannerWidth, BannerHeight);
        var shape = new SKRoundRect(new SKRect(2, 2, BannerWidth - 2, BannerHeight - 2), 18);
        c.Save();
        c.ClipRoundRect(shape, antialias: true);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(BannerWidth, BannerHeight), [Lighter(bright, 0.1f), bright, deep], [0, 0.3f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(rect, fill);
        }

        // Starts from the same point the illustration is centred on below; move the two together.
        Rays(c, new SKPoint(52, 50), BannerWidth * 1.5f, 40, SKColors.White.WithAlpha(0.06f));
        Sparkles(c, rect, (uint)(23 + creative), 10, 2, 5);

        // A diagonal shine across the middle.
        using (var shine = new SKPaint { IsAntialias = true })
        {
            // The gradient is transparent at both ends and the clamp carries that outwards, so
            // filling the whole rectangle lights only a slanted strip.
            shine.Shader = SKShader.CreateLinearGradient(new SKPoint(220, 0), new SKPoint(330, BannerHeight),
                [SKColors.White.WithAlpha(0f), SKColors.White.WithAlpha(0.14f), SKColors.White.WithAlpha(0f)], SKShaderTileMode.Clamp);
            c.DrawRect(rect, shine);
        }

        // Ends the clip before the illustration, and the next Save holds just the move to its
        // centre.
        c.Restore();
        c.Save();
        // From here (0, 0) is the middle of the illustration, and each case draws round it.
        c.Translate(52, 50);
        switch (creative)
        {
            case 0:
                // Shrinks the 440-pixel wheel to 84. The shift that follows is in the wheel's own
                // units and brings its middle onto the origin, so it has to come after the scale.
                c.Scale(84f / WheelSize);
                c.Translate(-WheelSize / 2f, -WheelSize / 2f);
                DrawWheel(c, pointer: true);
                break;
            case 1:
                // Needs no scaling, as the cards are already drawn small and round the origin.
                MiniCardBacks(c);
                break;
            case 2:
                c.Scale(84f / GiftSize);
                c.Translate(-GiftSize / 2f, -GiftSize / 2f);
                DrawGift(c);
                break;
            default:
                // Two stacks of unequal height with different seeds, and a face-on coin painted
                // over them. The lowest rim reaches about y 96 in the banner, just inside the
                // frame's edge.
                CoinArt.Stack(c, -14, 34, 24, 5);
                CoinArt.Stack(c, 18, 38, 22, 3, seed: 11);
                CoinArt.Face(c, 8, -22, 17);
                break;
        }

        c.Restore();
        // Last, so the gold line also runs over anything the illustration lays on the border.
        using var rim = Stroke(GoldLight, 3);
        c.DrawRoundRect(shape, rim);
    }

    /// <summary>Alternating pale wedges from <paramref name="centre"/>.</summary>
    private static void Rays(SKCanvas c, SKPoint centre, float length, int count, SKColor colour)
    {
        using var paint = Fill(colour);
        using var path = new SKPath();
        for (var i = 0; i < count; i++)
        {
            var a0 = i * MathF.Tau / count;
            // A wedge fills half its share, leaving an equal gap before the next: with 28 rays,
            // about 6.4 degrees lit and 6.4 dark. They touch only at the centre, so a single path
            // drawn once gives an even tint.
            var a1 = a0 + (MathF.Tau / count / 2);
            path.MoveTo(centre);
            path.LineTo(centre.X + (length * MathF.Cos(a0)), centre.Y + (length * MathF.Sin(a0)));
            path.LineTo(centre.X + (length * MathF.Cos(a1)), centre.Y + (length * MathF.Sin(a1)));
            path.Close();
        }

        c.DrawPath(path, paint);
    }

    /// <summary>Four-pointed glints of light scattered from a fixed seed.</summary>
    private static void Sparkles(SKCanvas c, SKRect rect, uint seed, int count, float min, float max)
    {
        // Each spark takes four draws in turn: x, y, radius and opacity. An extra draw in the loop
        // would move all later sparks.
        var random = new ArtRandom(seed);
        using var paint = Fill(SKColors.White);
        using var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(rect.Left, rect.Right);
            var y = random.Range(rect.Top, rect.Bottom);
            var r = random.Range(min, max);
            paint.Color = SKColors.White.WithAlpha(random.Range(0.35f, 0.9f));
            using var star = Star(x, y, r, r * 0.28f, 4);
            // The blurred disc goes under the star so that the points stay sharp.
            c.DrawCircle(x, y, r * 0.7f, glow);
            c.DrawPath(star, paint);
        }
    }

    /// <summary>Small tumbling paper strips in festive colours.</summary>
    private static void Confetti(SKCanvas c, SKRect rect, uint seed, int count)
    {
        SKColor[] colours = [Rgb(0xFFD54F), Rgb(0xFF6F91), Rgb(0x6FE3FF), Rgb(0x9CFF8F), Rgb(0xFFFFFF)];
        var random = new ArtRandom(seed);
        using var paint = Fill(SKColors.White);
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(rect.Left, rect.Right);
            var y = random.Range(rect.Top, rect.Bottom);
            // Scaling Next() by the number of colours and cutting the fraction gives the index, so
            // 0.5 picks 2. This relies on Next() staying below 1.
            paint.Color = colours[(int)(random.Next() * colours.Length)].WithAlpha(random.Range(0.45f, 0.85f));
            c.Save();
            // Turning about the strip's own centre leaves it where it was placed. The strip
            // extends w to both sides, so it is 10 to 22 long and 5 high.
            c.RotateDegrees(random.Range(0, 360), x, y);
            var w = random.Range(5, 11);
            c.DrawRoundRect(new SKRect(x - w, y - 2.5f, x + w, y + 2.5f), 1.5f, 1.5f, paint);
            c.Restore();
        }
    }

    /// <summary>
    /// Works from the back forwards: shadow, gold rim, sectors, dividers, coins, bulbs, hub and, if
    /// asked for, the pointer. The rim is what remains visible of the larger disc between radius
    /// 172 and 196.
    /// </summary>
    private static void DrawWheel(SKCanvas c, bool pointer)
    {
        const float centre = WheelSize / 2f;
        const float outer = 196f;
        const float face = 172f;
        SKColor[] sectors = [Rgb(0xD7263D), Rgb(0xF4B41A), Rgb(0x1B6CD1), Rgb(0x2FA84F), Rgb(0x8E3CC8), Rgb(0xF26B1D)];

        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
        {
            c.DrawCircle(centre, centre + 8, outer, shadow);
        }

        using (var rim = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, centre - outer), new SKPoint(0, centre + outer), [GoldLight, Rgb(0xD99A1E), GoldDeep], SKShaderTileMode.Clamp) })
        {
            c.DrawCircle(centre, centre, outer, rim);
        }

        var box = new SKRect(centre - face, centre - face, centre + face, centre + face);
        using var wedge = Fill(SKColors.White);
        for (var i = 0; i < 12; i++)
        {
            // Six colours over twelve sectors, so opposite sectors match and neighbours differ.
            var colour = sectors[i % sectors.Length];
            wedge.Shader = Radial(new SKPoint(centre, centre), face, [Lighter(colour, 0.25f), colour, Darker(colour, 0.15f)], [0, 0.6f, 1]);
            using var path = new SKPath();
            path.MoveTo(centre, centre);
            // Angles run clockwise from the right, so -90 is the top. Sector 0 spans -105 to -75
            // and thus sits centred under the pointer. Passing false joins the arc to the centre
            // point; true would start a new contour and lose the wedge's tip.
            path.ArcTo(box, (i * 30) - 105, 30, false);
            path.Close();
            c.DrawPath(path, wedge);
        }

        wedge.Shader = null;
        using var divider = Stroke(Rgb(0xFFF4D6), 3);
        for (var i = 0; i < 12; i++)
        {
            // Uses the sectors' starting angles, so the lines cover the seams between colours.
            var a = ((i * 30) - 105) * MathF.PI / 180;
            c.DrawLine(centre, centre, centre + (face * MathF.Cos(a)), centre + (face * MathF.Sin(a)), divider);
        }

        // A coin in every sector, and the bulbs round the rim.
        for (var i = 0; i < 12; i++)
        {
            // Fifteen degrees past the sector's start, which is its middle. A coin's centre lies
            // about 124 from the wheel's.
            var a = ((i * 30) - 90) * MathF.PI / 180;
            Coin(c, centre + (face * 0.72f * MathF.Cos(a)), centre + (face * 0.72f * MathF.Sin(a)), 15);
        }

        using var bulb = Fill(Rgb(0xFFF8E1));
        using var bulbGlow = new SKPaint { IsAntialias = true, Color = Rgb(0xFFF3B0).WithAlpha(0.7f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        for (var i = 0; i < 24; i++)
        {
            // Bulbs stand every 15 degrees at radius 184, midway across the rim.
            var a = (i * 15) * MathF.PI / 180;
            var x = centre + ((outer - 12) * MathF.Cos(a));
            var y = centre + ((outer - 12) * MathF.Sin(a));
            c.DrawCircle(x, y, 7, bulbGlow);
            c.DrawCircle(x, y, 4.5f, bulb);
        }

        using var edge = Stroke(Darker(GoldDeep, 0.2f), 2);
        c.DrawCircle(centre, centre, face, edge);
        // The hub coin hides the point where the twelve dividers meet.
        Coin(c, centre, centre, 36);
        if (pointer)
        {
            // The pointer at the top, over the rim.
            c.Save();
            // Puts the 60-pixel pointer square at x 190 and y 2. Its wide end then lies at y 6 and
            // its tip at y 58, 10 pixels inside the sectors, which begin at 48.
            c.Translate(centre - (PointerSize / 2f), 6 - PointerTop - 2);
            DrawPointer(c);
            c.Restore();
        }
    }

    /// <summary>The red pointer, its wide end at the top of a <see cref="PointerSize"/> square.</summary>
    private static void DrawPointer(SKCanvas c)
    {
        // Used both for the separate picture and inside DrawWheel, so the shape is laid out from
        // the square's own corner. It spans 48 across and y 4 to 56, which leaves room for the
        // gold outline.
        const float mid = PointerSize / 2f;
        using var pointer = new SKPath();
        pointer.MoveTo(mid - 24, 2 + PointerTop);
        pointer.LineTo(mid + 24, 2 + PointerTop);
        pointer.LineTo(mid, 54 + PointerTop);
        pointer.Close();
        using (var red = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(mid - 24, 0), new SKPoint(mid + 24, 0), [Rgb(0xFF5A5F), Rgb(0xB0101C)], SKShaderTileMode.Clamp) })
        {
            c.DrawPath(pointer, red);
        }

        using var pointerRim = Stroke(GoldLight, 3);
        c.DrawPath(pointer, pointerRim);
    }

    /// <summary>A small gold coin with a star.</summary>
    private static void Coin(SKCanvas c, float x, float y, float r)
    {
        // Every measure is a fraction of r, so the same code serves the 13-pixel calendar coins
        // and the 36-pixel hub. The inner disc at 0.78 r leaves a ring of the darker body as the
        // rim.
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f) })
        {
            c.DrawCircle(x, y + (r * 0.12f), r, shadow);
        }

        using (var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - r), new SKPoint(x, y + r), [GoldLight, Rgb(0xD99A1E), GoldDeep], SKShaderTileMode.Clamp) })
        {
            c.DrawCircle(x, y, r, body);
        }

        using (var inner = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.35f)), r * 1.2f, [Rgb(0xFFF1B0), Rgb(0xF6C443), Rgb(0xD9961C)], [0, 0.5f, 1]) })
        {
            c.DrawCircle(x, y, r * 0.78f, inner);
        }

        using var star = Star(x, y, r * 0.45f, r * 0.2f, 5);
        using var ink = Fill(Rgb(0xC0820F));
        c.DrawPath(star, ink);
    }

    /// <summary>A few coins in a heap.</summary>
    private static void CoinHeap(SKCanvas c, float x, float y, float r, int coins)
    {
        (float Dx, float Dy)[] places = [(-1.1f, 0.25f), (1.1f, 0.25f), (0, 0.35f), (-0.55f, -0.45f), (0.55f, -0.45f), (0, -1.1f)];
        // Places are offsets in coin radii, filled from the bottom row up so that higher coins
        // overlap lower ones. Two coins stand side by side, three fill the row, and the sixth tops
        // the pile; larger numbers stop at six.
        for (var i = 0; i < Math.Min(coins, places.Length); i++)
        {
            Coin(c, x + (places[i].Dx * r), y + (places[i].Dy * r), r);
        }
    }

    private static void DrawCalendar(SKCanvas c)
    {
        const float tileW = 108;
        const float tileH = 128;
        const float gap = 14;
        var deep = Hues[2].Deep;
        for (var day = 1; day <= 7; day++)
        {
            // Days 1 to 4 fill the upper row and 5 to 7 the lower. Day 7 is two tiles and a gap
            // wide, 230, so the lower row also ends at x 487, level with day 4.
            var row = day <= 4 ? 0 : 1;
            var col = day <= 4 ? day - 1 : day - 5;
            var width = day == 7 ? (tileW * 2) + gap : tileW;
            var left = 13 + (col * (tileW + gap));
            // The rows start at 10 and 158; the second ends at 286, which leaves 14 pixels below
            // for the shadow.
            var top = 10 + (row * (tileH + gap + 6));
            var rect = new SKRect(left, top, left + width, top + tileH);
            var shape = new SKRoundRect(rect, 14);
            SoftShadow(c, shape, 6, 4, SKColors.Black.WithAlpha(0.4f));
            var taken = day <= 2;
            using (var paper = new SKPaint { IsAntialias = true, Shader = Vertical(rect, Rgb(0xFFF8E8), Rgb(0xF1DFC0)) })
            {
                c.DrawRoundRect(shape, paper);
            }

            // The day's number on a strip at the top.
            var strip = new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + 34);
            c.Save();
            // The strip is a plain rectangle, and the clip gives it the tile's rounded upper
            // corners.
            c.ClipRoundRect(shape, antialias: true);
            using (var band = new SKPaint { IsAntialias = true, Shader = Vertical(strip, Lighter(Hues[2].Bright, 0.1f), Darker(Hues[2].Bright, 0.15f)) })
            {
                c.DrawRect(strip, band);
            }

            c.Restore();
            using (var digit = Fill(SKColors.White))
            {
                ArtFonts.DrawCentred(c, day.ToString(System.Globalization.CultureInfo.InvariantCulture), ArtFonts.SansBold, 18, rect.MidX, strip.Bottom - 8, digit);
            }

            if (day == 7)
            {
                c.Save();
                // The gift is drawn 104 wide, so half of that centres it in the tile. Its box ends
                // about 126 below the tile's top, just within the 128 of the tile.
                c.Translate(rect.MidX - 52, rect.Top + 30);
                c.Scale(104f / GiftSize);
                DrawGift(c);
                c.Restore();
            }
            else
            {
                // The pile grows with the day, from two coins on day 1 to six on day 5; day 6 also
                // stops at six, the most CoinHeap can place.
                CoinHeap(c, rect.MidX, rect.Top + 82, 13, Math.Min(6, day + 1));
            }

            if (taken)
            {
                // The veil dims what the tile already shows, while the tick and the rim come after
                // it and stay bright.
                using var veil = Fill(deep.WithAlpha(0.35f));
                c.DrawRoundRect(shape, veil);
                using var tick = Stroke(Rgb(0x7CFC8A), 9);
                using var path = new SKPath();
                path.MoveTo(rect.MidX - 24, rect.Top + 80);
                path.LineTo(rect.MidX - 6, rect.Top + 98);
                path.LineTo(rect.MidX + 28, rect.Top + 58);
                c.DrawPath(path, tick);
            }

            // Day 7 gets a brighter and thicker rim to mark it as the week's prize.
            using var rim = Stroke(day == 7 ? GoldLight : Rgb(0xC9A25A), day == 7 ? 4 : 2);
            c.DrawRoundRect(shape, rim);
        }
    }

    /// <summary>
    /// Positions are fractions of the picture's side, and callers scale the canvas to place it
    /// smaller. The lid is wider than the box and overlaps its top, so it has to be painted after
    /// it.
    /// </summary>
    private static void DrawGift(SKCanvas c)
    {
        const float s = GiftSize;
        var box = new SKRect(s * 0.16f, s * 0.42f, s * 0.84f, s * 0.92f);
        var lid = new SKRect(s * 0.1f, s * 0.3f, s * 0.9f, s * 0.46f);
        var red = Rgb(0xD7263D);
        using (var glow = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(s / 2, s * 0.55f), s * 0.5f, [Rgb(0xFFF3B0).WithAlpha(0.55f), Rgb(0xFFF3B0).WithAlpha(0f)]) })
        {
            c.DrawCircle(s / 2, s * 0.55f, s * 0.5f, glow);
        }

        SoftShadow(c, new SKRoundRect(box, 10), 8, 6, SKColors.Black.WithAlpha(0.4f));
        using (var body = new SKPaint { IsAntialias = true, Shader = Vertical(box, Lighter(red, 0.15f), Darker(red, 0.3f)) })
        {
            c.DrawRoundRect(box, 10, 10, body);
        }

        using (var top = new SKPaint { IsAntialias = true, Shader = Vertical(lid, Lighter(red, 0.3f), red) })
        {
            c.DrawRoundRect(lid, 10, 10, top);
        }

        // The gradient spans just the upright ribbon's width and is clamped beyond it, so the band
        // across the lid is pale on the left and darker on the right.
        using var ribbon = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(s * 0.44f, 0), new SKPoint(s * 0.56f, 0), [GoldLight, Rgb(0xE0A526)], SKShaderTileMode.Clamp) };
        c.DrawRect(new SKRect(s * 0.44f, lid.Top, s * 0.56f, box.Bottom), ribbon);
        c.DrawRect(new SKRect(lid.Left, lid.MidY - (s * 0.03f), lid.Right, lid.MidY + (s * 0.03f)), ribbon);

        // The bow: two loops leaning out from the knot, and two short tails.
        var knot = new SKPoint(s / 2, lid.Top + 1);
        using var loopLine = Stroke(GoldDeep, 2.5f);
        using var inside = Fill(Rgb(0xC98A18));
        foreach (var side in new[] { -1f, 1f })
        {
            c.Save();
            // Both loops start as an upright oval standing on the knot; turning by -38 or 38
            // degrees about the knot leans one left and the other right.
            c.RotateDegrees(side * 38, knot.X, knot.Y);
            var loop = new SKRect(knot.X - (s * 0.09f), knot.Y - (s * 0.3f), knot.X + (s * 0.09f), knot.Y);
            c.DrawOval(loop, ribbon);
            // A darker oval inset further at the bottom than at the top reads as the inside of the
            // loop, with more ribbon towards the knot.
            c.DrawOval(new SKRect(loop.Left + (s * 0.04f), loop.Top + (s * 0.06f), loop.Right - (s * 0.04f), loop.Bottom - (s * 0.1f)), inside);
            c.DrawOval(loop, loopLine);
            c.Restore();

            // Begun after Restore, so the tail is not turned with the loop; side mirrors it
            // instead.
            using var tail = new SKPath();
            tail.MoveTo(knot.X, knot.Y);
            tail.LineTo(knot.X + (side * s * 0.16f), knot.Y + (s * 0.14f));
            tail.LineTo(knot.X + (side * s * 0.1f), knot.Y + (s * 0.16f));
            tail.Close();
            c.DrawPath(tail, ribbon);
        }

        // Covers the place where loops and tails meet, so it must follow both.
        c.DrawCircle(knot.X, knot.Y, s * 0.05f, ribbon);
        c.DrawCircle(knot.X, knot.Y, s * 0.05f, loopLine);
        using var edge = Stroke(Darker(red, 0.45f), 2);
        c.DrawRoundRect(box, 10, 10, edge);
        c.DrawRoundRect(lid, 10, 10, edge);
    }

    /// <summary>Three card backs fanned, for the banner of the theme shop.</summary>
    private static void MiniCardBacks(SKCanvas c)
    {
        SKColor[] backs = [Rgb(0x1B4FA0), Rgb(0xB3202C), Rgb(0x1E7A4A)];
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            // Turns of -16, 0 and 16 degrees about a point 8 below the cards' lower edge spread
            // them like a held hand, with the rightmost on top.
            c.RotateDegrees((i - 1) * 16, 0, 30);
            var rect = new SKRect(-18, -30, 18, 22);
            SoftShadow(c, new SKRoundRect(rect, 4), 2, 2, SKColors.Black.WithAlpha(0.4f));
            using var card = Fill(SKColors.White);
            c.DrawRoundRect(rect, 4, 4, card);
            using var back = Fill(backs[i]);
            // The 3-pixel inset leaves a white border round the coloured back.
            var inner = new SKRect(rect.Left + 3, rect.Top + 3, rect.Right - 3, rect.Bottom - 3);
            c.DrawRoundRect(inner, 2.5f, 2.5f, back);
            using var lattice = Stroke(SKColors.White.WithAlpha(0.35f), 1);
            c.Save();
            c.ClipRect(inner, antialias: true);
            // Each line leans 30 pixels sideways, as far as the back is wide, so the starts run
            // well past both sides to fill the corners; the clip removes the excess.
            for (var k = -6; k <= 6; k++)
            {
                c.DrawLine(inner.Left + (k * 8), inner.Top, inner.Left + (k * 8) + 30, inner.Bottom, lattice);
                c.DrawLine(inner.Right - (k * 8), inner.Top, inner.Right - (k * 8) - 30, inner.Bottom, lattice);
            }

            // The first Restore drops the lattice clip and the second this card's turn, so the
            // next card starts from the banner's own position.
            c.Restore();
            c.Restore();
        }
    }
}
