using SkiaSharp;

namespace Vantaro.Content.Art;

/// <summary>
/// The four suit symbols as vector paths, each one unit tall and centred on the origin (y down).
/// Suits are numbered as the game numbers them: 1 clubs, 2 diamonds, 3 hearts, 4 spades.
/// Faces, backs, tables, backgrounds, chips and icons all draw from these paths: changing them
/// means raising the version of each of those catalogues.
/// </summary>
internal static class SuitShapes
{
    public const int Clubs = 1;
    public const int Diamonds = 2;
    public const int Hearts = 3;
    public const int Spades = 4;

    private static readonly SKPath[] Paths = [Normalise(Club(), 0.98f), Normalise(Diamond(), 0.78f), Normalise(Heart(), 1.0f), Normalise(Spade(), 0.9f)];

    /// <summary>The unit path of <paramref name="suit"/> (1..4). Shared: never change it.</summary>
    public static SKPath Of(int suit) => Paths[suit - 1];

    /// <summary>
    /// Draws the symbol centred on (<paramref name="cx"/>, <paramref name="cy"/>),
    /// <paramref name="height"/> tall, turned half round when <paramref name="upsideDown"/>.
    /// </summary>
    public static void Draw(SKCanvas canvas, int suit, float cx, float cy, float height, SKPaint paint, bool upsideDown = false)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        if (upsideDown)
        {
            canvas.RotateDegrees(180);
        }

        canvas.Scale(height);
        canvas.DrawPath(Of(suit), paint);
        canvas.Restore();
    }

    /// <summary>Scales and moves a raw path so its tight bounds are one unit tall and centred on the origin.</summary>
    private static SKPath Normalise(SKPath raw, float width)
    {
        var b = raw.TightBounds;
        var matrix = SKMatrix.CreateTranslation(-b.MidX, -b.MidY);
        matrix = matrix.PostConcat(SKMatrix.CreateScale(width / b.Width, 1f / b.Height));
        var path = new SKPath();
        raw.Transform(matrix, path);
        raw.Dispose();
        return path;
    }

    private static SKPath Heart()
    {
        var p = new SKPath();
        p.MoveTo(0, -0.30f);
        p.CubicTo(0.06f, -0.47f, 0.20f, -0.55f, 0.33f, -0.53f);
        p.CubicTo(0.46f, -0.51f, 0.54f, -0.40f, 0.53f, -0.25f);
        p.CubicTo(0.52f, -0.04f, 0.30f, 0.18f, 0, 0.52f);
        p.CubicTo(-0.30f, 0.18f, -0.52f, -0.04f, -0.53f, -0.25f);
        p.CubicTo(-0.54f, -0.40f, -0.46f, -0.51f, -0.33f, -0.53f);
        p.CubicTo(-0.20f, -0.55f, -0.06f, -0.47f, 0, -0.30f);
        p.Close();
        return p;
    }

    private static SKPath Diamond()
    {
        var p = new SKPath();
        p.MoveTo(0, -0.5f);
        p.QuadTo(0.17f, -0.21f, 0.4f, 0);
        p.QuadTo(0.17f, 0.21f, 0, 0.5f);
        p.QuadTo(-0.17f, 0.21f, -0.4f, 0);
        p.QuadTo(-0.17f, -0.21f, 0, -0.5f);
        p.Close();
        return p;
    }

    private static SKPath Spade()
    {
        var body = new SKPath();
        body.MoveTo(0, -0.52f);
        body.CubicTo(0.12f, -0.33f, 0.52f, -0.15f, 0.52f, 0.09f);
        body.CubicTo(0.52f, 0.26f, 0.40f, 0.34f, 0.28f, 0.34f);
        body.CubicTo(0.16f, 0.34f, 0.07f, 0.28f, 0.03f, 0.20f);
        body.LineTo(-0.03f, 0.20f);
        body.CubicTo(-0.07f, 0.28f, -0.16f, 0.34f, -0.28f, 0.34f);
        body.CubicTo(-0.40f, 0.34f, -0.52f, 0.26f, -0.52f, 0.09f);
        body.CubicTo(-0.52f, -0.15f, -0.12f, -0.33f, 0, -0.52f);
        body.Close();
        using var stem = Stem(0.14f, 0.52f, 0.21f);
        var p = body.Op(stem, SKPathOp.Union) ?? body;
        if (!ReferenceEquals(p, body))
        {
            body.Dispose();
        }

        return p;
    }

    private static SKPath Club()
    {
        const float r = 0.235f;
        var p = new SKPath();
        p.AddCircle(0, -0.27f, r);
        using var left = new SKPath();
        left.AddCircle(-0.265f, 0.09f, r);
        using var right = new SKPath();
        right.AddCircle(0.265f, 0.09f, r);
        using var middle = new SKPath();
        middle.AddCircle(0, 0.0f, 0.13f);
        using var stem = Stem(0.1f, 0.52f, 0.2f);
        foreach (var piece in new[] { left, right, middle, stem })
        {
            var joined = p.Op(piece, SKPathOp.Union);
            if (joined is not null)
            {
                p.Dispose();
                p = joined;
            }
        }

        return p;
    }

    /// <summary>A flared stem from a narrow neck at <paramref name="top"/> to a foot <paramref name="foot"/> half-wide at <paramref name="bottom"/>.</summary>
    private static SKPath Stem(float top, float bottom, float foot)
    {
        var p = new SKPath();
        p.MoveTo(-0.035f, top);
        p.LineTo(0.035f, top);
        p.CubicTo(0.05f, top + ((bottom - top) * 0.55f), foot * 0.6f, bottom - 0.03f, foot, bottom);
        p.LineTo(-foot, bottom);
        p.CubicTo(-foot * 0.6f, bottom - 0.03f, -0.05f, top + ((bottom - top) * 0.55f), -0.035f, top);
        p.Close();
        return p;
    }
}
