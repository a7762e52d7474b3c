using SkiaSharp;
using Vantaro.Platform.Media;

namespace Vantaro.Content.Art;

/// <summary>
/// The card faces: six complete sets of 52, one per face theme. A set is in card-art order:
/// picture (suit − 1) × 13 + (rank − 2), suits 1 clubs, 2 diamonds, 3 hearts, 4 spades, ranks 2 to
/// 14 (11 jack, 12 queen, 13 king, 14 ace). Styles: 0 classic, 1 four colours (clubs green,
/// diamonds blue, hearts red, spades black), 2 large index, 3 modern, 4 dark, 5 vintage.
/// Every face is a rounded card on a clear background; the same instances are returned on every call.
/// </summary>
public static class CardFaces
{
    /// <summary>Raised whenever the drawing of faces changes, so cached pictures are drawn again.</summary>
    public const int Version = 1;

    public const int Width = 240;
    public const int Height = 336;

    /// <summary>Radius of the card's rounded corners, in pixels; the card backs share it.</summary>
    public const float CornerRadius = 16f;

    public const int StyleCount = 6;

    private static readonly Lazy<IReadOnlyList<DrawnPicture>>[] Sets =
        Enumerable.Range(0, StyleCount).Select(style => new Lazy<IReadOnlyList<DrawnPicture>>(() => MakeSet(style))).ToArray();

    private static readonly Lazy<DrawnPicture> ShadowDrawing = new(() => new DrawnPicture("card-shadow", Version, ShadowWidth, ShadowHeight, DrawShadow) { TypicalSize = FrameShownSize });
    private static readonly Lazy<DrawnPicture> GlowDrawing = new(() => new DrawnPicture("card-glow", Version, ShadowWidth, ShadowHeight, DrawGlow) { TypicalSize = FrameShownSize });
    private static readonly Lazy<DrawnPicture> WinGlowDrawing = new(() => new DrawnPicture("card-win-glow", Version, ShadowWidth, ShadowHeight, DrawWinGlow) { TypicalSize = FrameShownSize });

    /// <summary>About the size the shadow's and the lights' frame is shown at: they are soft, so
    /// their textures need no more detail than a card's.</summary>
    private static System.Numerics.Vector2 FrameShownSize => ShownSize * ShadowWidth / Width;

    /// <summary>Size of <see cref="Shadow"/> and <see cref="Glow"/>: the card with a margin of 24 pixels all round.</summary>
    public const int ShadowWidth = Width + 48;

    public const int ShadowHeight = Height + 48;

    /// <summary>About the size a card is shown at on the table, in design units.</summary>
    public static readonly System.Numerics.Vector2 ShownSize = new(110, 154);

    /// <summary>The 52 faces of style <paramref name="style"/> (0 to <see cref="StyleCount"/> − 1).</summary>
    public static IReadOnlyList<DrawnPicture> Set(int style)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(style);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(style, StyleCount);
        return Sets[style].Value;
    }

    /// <summary>One face: <paramref name="suit"/> 1 to 4, <paramref name="rank"/> 2 to 14.</summary>
    public static DrawnPicture Face(int style, int suit, int rank) => Set(style)[IndexOf(suit, rank)];

    /// <summary>The position of a card in a set.</summary>
    public static int IndexOf(int suit, int rank)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(suit, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(suit, 4);
        ArgumentOutOfRangeException.ThrowIfLessThan(rank, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rank, 14);
        return ((suit - 1) * 13) + (rank - 2);
    }

    /// <summary>A short English name of the style, for tools and tests.</summary>
    public static string StyleName(int style) => FaceStyles.All[style].Name;

    /// <summary>
    /// A soft dark shadow to lay under a card: the card's shape blurred, centred in a picture
    /// <see cref="ShadowWidth"/> × <see cref="ShadowHeight"/>, so a node 1.2 times the card's size
    /// (placed a little lower than the card) gives a natural lift.
    /// </summary>
    public static DrawnPicture Shadow => ShadowDrawing.Value;

    /// <summary>A warm light round the card's edge for a highlighted card; same frame as <see cref="Shadow"/>.</summary>
    public static DrawnPicture Glow => GlowDrawing.Value;

    /// <summary>A wider, brighter golden light round the card that wins a trick; same frame as <see cref="Shadow"/>.</summary>
    public static DrawnPicture WinGlow => WinGlowDrawing.Value;

    private static System.Collections.ObjectModel.ReadOnlyCollection<DrawnPicture> MakeSet(int style)
    {
        var faces = new DrawnPicture[52];
        for (var suit = 1; suit <= 4; suit++)
        {
            for (var rank = 2; rank <= 14; rank++)
            {
                var (s, r) = (suit, rank);
                faces[IndexOf(suit, rank)] = new DrawnPicture($"card-face-{style}-{suit}-{rank:D2}", Version, Width, Height,
                    canvas => Draw(canvas, style, s, r))
                { TypicalSize = ShownSize };
            }
        }

        return Array.AsReadOnly(faces);
    }

    internal static string RankText(int rank) => rank switch
    {
        11 => "J",
        12 => "Q",
        13 => "K",
        14 => "A",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Draws one face on a clear canvas of <see cref="Width"/> × <see cref="Height"/>.</summary>
    internal static void Draw(SKCanvas canvas, int style, int suit, int rank)
    {
        var s = FaceStyles.All[style];
        var card = new SKRect(0, 0, Width, Height);
        var shape = new SKRoundRect(card, CornerRadius);
        var ink = s.Ink[suit - 1];

        canvas.Save();
        canvas.ClipRoundRect(shape, antialias: true);
        using (var paper = new SKPaint { IsAntialias = true, Shader = ArtKit.Vertical(card, s.PaperTop, s.PaperBottom) })
        {
            canvas.DrawRect(card, paper);
        }

        if (s.Aged)
        {
            AgePaper(canvas, card);
        }

        if (s.InnerRule)
        {
            using var rule = ArtKit.Stroke(s.Edge.WithAlpha(0.75f), 1.6f);
            canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(card, -7, -7), CornerRadius - 6), rule);
            using var fine = ArtKit.Stroke(s.Edge.WithAlpha(0.45f), 1f);
            canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(card, -10.5f, -10.5f), CornerRadius - 9), fine);
        }

        if (rank <= 10)
        {
            Pips(canvas, s, suit, rank, ink);
        }
        else if (rank == 14)
        {
            Ace(canvas, s, suit, ink);
        }
        else
        {
            Court(canvas, s, suit, rank, ink);
        }

        Index(canvas, s, suit, rank, ink);
        canvas.Save();
        canvas.RotateDegrees(180, Width / 2f, Height / 2f);
        Index(canvas, s, suit, rank, ink);
        canvas.Restore();
        canvas.Restore();

        using var edge = ArtKit.Stroke(s.Edge, 2.4f);
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(card, -1.2f, -1.2f), CornerRadius - 1.2f), edge);
    }

    private static void Index(SKCanvas canvas, FaceStyle s, int suit, int rank, SKColor ink)
    {
        using var paint = ArtKit.Fill(ink);
        var text = RankText(rank);
        var face = s.SerifIndex ? ArtFonts.SerifBold : ArtFonts.SansBold;
        var baseline = s.IndexTop + s.IndexCap;
        var ten = text.Length > 1;
        ArtFonts.DrawCentred(canvas, text, face, s.IndexCap, s.IndexX, baseline, paint,
            tracking: ten ? -0.1f : 0f, squeeze: ten ? 0.78f : 1f);
        var suitY = baseline + (s.IndexCap * 0.2f) + (s.IndexSuit / 2);
        SuitShapes.Draw(canvas, suit, s.IndexX, suitY, s.IndexSuit, paint);
    }

    /// <summary>Where the pips of the number cards stand: column (−1 left, 0 middle, 1 right) and the fraction down the pip field.</summary>
    internal static IReadOnlyList<(int Column, float Row)> PipLayout(int rank) => rank switch
    {
        2 => [(0, 0), (0, 1)],
        3 => [(0, 0), (0, 0.5f), (0, 1)],
        4 => [(-1, 0), (1, 0), (-1, 1), (1, 1)],
        5 => [(-1, 0), (1, 0), (0, 0.5f), (-1, 1), (1, 1)],
        6 => [(-1, 0), (1, 0), (-1, 0.5f), (1, 0.5f), (-1, 1), (1, 1)],
        7 => [(-1, 0), (1, 0), (0, 0.25f), (-1, 0.5f), (1, 0.5f), (-1, 1), (1, 1)],
        8 => [(-1, 0), (1, 0), (0, 0.25f), (-1, 0.5f), (1, 0.5f), (0, 0.75f), (-1, 1), (1, 1)],
        9 => [(-1, 0), (1, 0), (-1, 1 / 3f), (1, 1 / 3f), (0, 0.5f), (-1, 2 / 3f), (1, 2 / 3f), (-1, 1), (1, 1)],
        10 => [(-1, 0), (1, 0), (0, 1 / 6f), (-1, 1 / 3f), (1, 1 / 3f), (-1, 2 / 3f), (1, 2 / 3f), (0, 5 / 6f), (-1, 1), (1, 1)],
        _ => [],
    };

    private static void Pips(SKCanvas canvas, FaceStyle s, int suit, int rank, SKColor ink)
    {
        using var paint = ArtKit.Fill(ink);
        var left = s.ColumnLeft;
        var right = Width - s.ColumnLeft;
        var top = s.RowTop;
        var bottom = Height - s.RowTop;
        foreach (var (column, row) in PipLayout(rank))
        {
            var x = column switch { < 0 => left, > 0 => right, _ => Width / 2f };
            var y = top + ((bottom - top) * row);
            SuitShapes.Draw(canvas, suit, x, y, s.PipHeight, paint, upsideDown: row > 0.5f);
        }
    }

    private static void Ace(SKCanvas canvas, FaceStyle s, int suit, SKColor ink)
    {
        using var paint = ArtKit.Fill(ink);
        var cx = Width / 2f;
        var cy = Height / 2f;
        if (suit != SuitShapes.Spades)
        {
            SuitShapes.Draw(canvas, suit, cx, cy, s.AceHeight, paint);
            return;
        }

        // The ace of spades: a larger spade with an inner line, in a wreath, over the maker's word.
        var h = s.AceHeight * 1.3f;
        SuitShapes.Draw(canvas, suit, cx, cy - (h * 0.04f), h, paint);
        using (var inner = ArtKit.Stroke(s.PaperTop, Math.Max(2f, h * 0.018f)))
        {
            inner.StrokeWidth /= h * 0.78f;
            canvas.Save();
            canvas.Translate(cx, cy - (h * 0.04f) - (h * 0.02f));
            canvas.Scale(h * 0.78f);
            canvas.DrawPath(SuitShapes.Of(suit), inner);
            canvas.Restore();
        }

        var wreathRadius = h * 0.66f;
        using var leaf = ArtKit.Fill(ink.WithAlpha(0.9f));
        using var stem = ArtKit.Stroke(ink.WithAlpha(0.9f), Math.Max(1.6f, h * 0.014f));
        foreach (var side in new[] { -1f, 1f })
        {
            // φ runs from near the bottom of the circle (0) up the side to near the top (π).
            SKPoint At(float phi) => new(cx + (side * wreathRadius * MathF.Sin(phi)), cy + (wreathRadius * MathF.Cos(phi)));
            using var arc = new SKPath();
            arc.MoveTo(At(0.4f));
            for (var phi = 0.45f; phi <= 2.62f; phi += 0.05f)
            {
                arc.LineTo(At(phi));
            }

            canvas.DrawPath(arc, stem);
            for (var phi = 0.55f; phi <= 2.6f; phi += 0.22f)
            {
                var at = At(phi);
                var along = MathF.Atan2(-wreathRadius * MathF.Sin(phi), side * wreathRadius * MathF.Cos(phi)) * 180f / MathF.PI;
                foreach (var offset in new[] { -35f, 35f })
                {
                    canvas.Save();
                    canvas.Translate(at.X, at.Y);
                    canvas.RotateDegrees(along + 90f + offset);
                    canvas.DrawOval(new SKRect(-h * 0.024f, -h * 0.08f, h * 0.024f, 0), leaf);
                    canvas.Restore();
                }
            }
        }

        var word = "VANTARO";
        var cap = Math.Max(9f, h * 0.075f);
        ArtFonts.DrawCentred(canvas, word, s.SerifIndex ? ArtFonts.SerifBold : ArtFonts.SansBold, cap, cx, cy + wreathRadius + (cap * 0.2f), paint, tracking: 0.35f);
    }

    private static void Court(SKCanvas canvas, FaceStyle s, int suit, int rank, SKColor ink)
    {
        var frame = s.CourtFrame;
        var flat = s.Court.OutlineWidth <= 0;
        var cx = Width / 2f;
        var cy = Height / 2f;
        var tilt = frame.Width * 0.08f;
        var rounded = new SKRoundRect(frame, flat ? 12 : 3);

        using (var fill = ArtKit.Fill(s.CourtFrameFill))
        {
            canvas.DrawRoundRect(rounded, fill);
        }

        // The upper half is clipped by a slanted line through the centre; turning the canvas half
        // round gives the lower half its mirror image.
        using var half = new SKPath();
        half.MoveTo(frame.Left - 2, frame.Top - 2);
        half.LineTo(frame.Right + 2, frame.Top - 2);
        half.LineTo(frame.Right + 2, cy - tilt);
        half.LineTo(frame.Left - 2, cy + tilt);
        half.Close();
        var scale = frame.Width / CourtFigures.BoxWidth * s.CourtZoom;
        for (var turn = 0; turn < 2; turn++)
        {
            canvas.Save();
            if (turn == 1)
            {
                canvas.RotateDegrees(180, cx, cy);
            }

            canvas.ClipRoundRect(rounded, antialias: true);
            canvas.ClipPath(half, antialias: true);
            canvas.Translate(frame.MidX - (CourtFigures.Mid * scale), frame.Top);
            canvas.Scale(scale);
            CourtFigures.DrawHalf(canvas, rank, suit, s.Court, ink);
            canvas.Restore();
        }

        using var line = ArtKit.Stroke(flat ? s.CourtFrameFill : ink, flat ? 0 : 2.4f);
        if (!flat)
        {
            canvas.DrawLine(frame.Left, cy + tilt, frame.Right, cy - tilt, line);
            canvas.DrawRoundRect(rounded, line);
        }
        else
        {
            using var divider = ArtKit.Stroke(s.PaperTop, 3f);
            canvas.DrawLine(frame.Left, cy + tilt, frame.Right, cy - tilt, divider);
        }
    }

    /// <summary>The old paper of the vintage faces: made once, the same on every card.</summary>
    private static readonly Lazy<SKImage> AgedPaper = new(() =>
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        var card = new SKRect(0, 0, Width, Height);
        canvas.Clear(SKColors.Transparent);
        ArtKit.Mottle(canvas, card, 70f, 0.22f, 11, ArtKit.Rgb(0x9A7440));
        ArtKit.Mottle(canvas, card, 18f, 0.14f, 23, ArtKit.Rgb(0x8A6A3A), octaves: 2);
        ArtKit.Vignette(canvas, card, ArtKit.Rgb(0x7A5A2E), 0.24f, inner: 0.55f);
        return surface.Snapshot();
    });

    private static void AgePaper(SKCanvas canvas, SKRect card)
    {
        using var paint = new SKPaint();
        canvas.DrawImage(AgedPaper.Value, card, new SKSamplingOptions(SKFilterMode.Nearest), paint);
        ArtKit.Grain(canvas, card, 0.10f, 5);
    }

    private static void DrawShadow(SKCanvas canvas)
    {
        var card = new SKRect(24, 24, 24 + Width, 24 + Height);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0, 0, 0, 120),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9f),
        };
        canvas.DrawRoundRect(new SKRoundRect(card, CornerRadius), paint);
    }

    private static void DrawGlow(SKCanvas canvas)
    {
        var card = new SKRect(24, 24, 24 + Width, 24 + Height);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 10f,
            Color = new SKColor(255, 214, 102, 230),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f),
        };
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(card, 3, 3), CornerRadius + 3), paint);
        using var core = ArtKit.Stroke(new SKColor(255, 236, 170, 255), 3f);
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(card, 1.5f, 1.5f), CornerRadius + 1.5f), core);
    }

    private static void DrawWinGlow(SKCanvas canvas)
    {
        var card = new SKRect(24, 24, 24 + Width, 24 + Height);
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 12f,
            Color = new SKColor(255, 196, 60, 255),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f),
        };

        // The light stays inside the picture's 24-pixel margin: 2 out, half the stroke, three blurs.
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(card, 2, 2), CornerRadius + 2), halo);
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(card, 2, 2), CornerRadius + 2), halo);
        using var core = ArtKit.Stroke(new SKColor(255, 240, 180, 255), 5f);
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(card, 2.5f, 2.5f), CornerRadius + 2.5f), core);
    }
}
