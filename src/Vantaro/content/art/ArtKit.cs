using SkiaSharp;

namespace Vantaro.Content.Art;

/// <summary>
/// Small helpers shared by the drawing code: paints, colour arithmetic, a seeded generator for
/// textures and a few shapes. Nothing here keeps state between calls except immutable paths.
/// </summary>
internal static class ArtKit
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKColor WithAlpha(this SKColor color, float alpha) => color.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));

    /// <summary>Linear mix: 0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    public static SKColor Lighter(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    /// <summary>A vertical linear gradient over <paramref name="rect"/>.</summary>
    public static SKShader Vertical(SKRect rect, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), colors, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);

    /// <summary>Darkens the edges of <paramref name="rect"/> towards <paramref name="edge"/>.</summary>
    public static void Vignette(SKCanvas canvas, SKRect rect, SKColor edge, float strength, float inner = 0.45f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var radius = MathF.Sqrt((rect.Width * rect.Width) + (rect.Height * rect.Height)) / 2;
        paint.Shader = Radial(new SKPoint(rect.MidX, rect.MidY), radius,
            [edge.WithAlpha(0f), edge.WithAlpha(strength * 0.35f), edge.WithAlpha(strength)], [inner, 0.8f, 1f]);
        canvas.DrawRect(rect, paint);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<uint, SKImage> GrainTiles = new();

    /// <summary>
    /// Fine speckle over <paramref name="rect"/>: a 128-pixel tile of random greys from a fixed
    /// seed, repeated, lightening and darkening by up to <paramref name="amount"/> (0..1).
    /// </summary>
    public static void Grain(SKCanvas canvas, SKRect rect, float amount, uint seed = 1)
    {
        var tile = GrainTiles.GetOrAdd(seed, MakeGrainTile);
        using var shader = tile.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
        using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Overlay, Color = SKColors.White.WithAlpha(amount) };
        canvas.DrawRect(rect, paint);
    }

    private static SKImage MakeGrainTile(uint seed)
    {
        const int size = 128;
        var random = new ArtRandom(seed);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < size * size; i++)
        {
            var v = (byte)(128 + ((random.Next() - 0.5f) * 2 * 110));
            pixels[(i * 4) + 0] = v;
            pixels[(i * 4) + 1] = v;
            pixels[(i * 4) + 2] = v;
            pixels[(i * 4) + 3] = 255;
        }

        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>
    /// Soft blotches over <paramref name="rect"/>: fractal noise with features about
    /// <paramref name="feature"/> pixels across, made at a fraction of the size and smoothed up,
    /// laid over the canvas in <paramref name="tint"/> at up to <paramref name="amount"/> opacity.
    /// </summary>
    public static void Mottle(SKCanvas canvas, SKRect rect, float feature, float amount, int seed, SKColor tint, int octaves = 3)
    {
        var step = Math.Max(2.5f, feature / 6f);
        var w = Math.Max(2, (int)MathF.Ceiling(rect.Width / step));
        var h = Math.Max(2, (int)MathF.Ceiling(rect.Height / step));
        using var small = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(small))
        {
            var frequency = 1f / (feature / step);
            using var noise = SKShader.CreatePerlinNoiseFractalNoise(frequency, frequency, octaves, seed);
            // Fractal noise sits around one half: keep what lies above it as the blotch's strength.
            float[] matrix =
            [
                0, 0, 0, 0, tint.Red / 255f,
                0, 0, 0, 0, tint.Green / 255f,
                0, 0, 0, 0, tint.Blue / 255f,
                2.5f, 0, 0, 0, -1.1f,
            ];
            using var paint = new SKPaint { Shader = noise, ColorFilter = SKColorFilter.CreateColorMatrix(matrix) };
            c.DrawRect(0, 0, w, h, paint);
        }

        using var image = SKImage.FromBitmap(small);
        using var draw = new SKPaint { Color = SKColors.White.WithAlpha(amount) };
        canvas.DrawImage(image, new SKRect(rect.Left, rect.Top, rect.Left + (w * step), rect.Top + (h * step)),
            new SKSamplingOptions(SKCubicResampler.Mitchell), draw);
    }

    /// <summary>A star with <paramref name="points"/> points, pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-MathF.PI / 2) + (i * MathF.PI / points);
            var p = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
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
        return path;
    }

    /// <summary>A soft shadow of a rounded rectangle, drawn below what comes next.</summary>
    public static void SoftShadow(SKCanvas canvas, SKRoundRect shape, float blur, float dy, SKColor color)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawRoundRect(shape, paint);
        canvas.Restore();
    }
}

/// <summary>
/// A small fixed-seed generator (xorshift) for textures: the same seed always gives the same
/// picture, and the game's shared random draw is never touched by drawing.
/// </summary>
internal sealed class ArtRandom
{
    private uint state;

    public ArtRandom(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) / 16777216f;

    public float Range(float min, float max) => min + ((max - min) * Next());
}
