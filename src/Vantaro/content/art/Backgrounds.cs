/*
 * Paints eight full-screen backdrops from a table of colour sets and hands them out as
 * DrawnPicture objects that carry a paint callback. The list is built once, on first use, and the
 * callback halves the canvas scale before painting, so the drawing code works in 1280 by 720
 * coordinates throughout. Draw lays the same kind of base for each design, branches on its motif,
 * then finishes with a vignette and grain. The scattered motifs take their numbers from a random
 * source seeded by the design, so the order and number of draws from it shape the picture.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The screen backgrounds behind menus and the table, index = background theme: 0 emerald,
/// 1 royal blue, 2 crimson, 3 violet dusk, 4 teal lagoon, 5 charcoal and gold, 6 sunset,
/// 7 midnight. Opaque gradients with soft light and large faint shapes, quiet enough for text
/// and panels on top.
/// </summary>
public static class Backgrounds
{
    /// <summary>Raised whenever the drawing of backgrounds changes.</summary>
    public const int Version = 2;

    /// <summary>
    /// Backgrounds are soft gradients and shapes: kept at half the screen's resolution, they look
    /// the same stretched to the screen and take a quarter of the memory.
    /// </summary>
    public const float Resolution = 0.5f;

    /// <summary>
    /// Drawing coordinates, not stored pixels: times Resolution, 1280 by 720 gives pictures of 640
    /// by 360. Many positions in the motif painters are plain numbers chosen within this size, so
    /// changing it means going through them too.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// Selects the painter in Draw. A new value needs its own case there, because the default
    /// branch draws stars for whatever is not listed.
    /// </summary>
    private enum Motif
    {
        Suits,
        Rays,
        Bokeh,
        Waves,
        Deco,
        Stars,
    }

    /// <summary>
    /// Mid and Deep form the base gradient and Light the pool of light over it. Deep also tints the
    /// vignette, and Glow colours the motif. Seed feeds both the scatter and the grain.
    /// </summary>
    private sealed record Design(string Name, SKColor Light, SKColor Mid, SKColor Deep, SKColor Glow, Motif Motif, uint Seed);

    /// <summary>
    /// A row's position is its theme number and also goes into the picture's name: violet dusk
    /// stands fourth, so it is index 3 and "background-3". Inserting or moving rows changes which
    /// drawing an index and a name stand for.
    /// </summary>
    private static readonly Design[] Designs =
    [
        new("emerald", Rgb(0x2E9E6A), Rgb(0x13603F), Rgb(0x062A1C), Rgb(0x9CF2C6), Motif.Suits, 1),
        new("royal blue", Rgb(0x3B7BD9), Rgb(0x1A3F8F), Rgb(0x0A1740), Rgb(0xA8CCFF), Motif.Rays, 2),
        new("crimson", Rgb(0xD2384A), Rgb(0x8A1426), Rgb(0x3A0610), Rgb(0xFFB0A0), Motif.Bokeh, 3),
        new("violet dusk", Rgb(0x9A5AD8), Rgb(0x52237F), Rgb(0x1E0A36), Rgb(0xF0B8FF), Motif.Waves, 4),
        new("teal lagoon", Rgb(0x2DB3B0), Rgb(0x0F6C74), Rgb(0x04303A), Rgb(0xA8FFF2), Motif.Waves, 5),
        new("charcoal gold", Rgb(0x4A4A52), Rgb(0x26262C), Rgb(0x0E0E12), Rgb(0xE8C26A), Motif.Deco, 6),
        new("sunset", Rgb(0xF49A4A), Rgb(0xB8435A), Rgb(0x40183F), Rgb(0xFFE0A0), Motif.Bokeh, 7),
        new("midnight", Rgb(0x2F4C8C), Rgb(0x15234D), Rgb(0x050A1E), Rgb(0xB8D0FF), Motif.Stars, 8),
    ];

    /// <summary>
    /// The read-only wrapper keeps callers from replacing entries in the one array they all share.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<DrawnPicture>> AllDrawing = new(() => Array.AsReadOnly(
        Designs.Select((d, i) => new DrawnPicture($"background-{i}", Version, (int)(Width * Resolution), (int)(Height * Resolution), canvas =>
        {
            // Without this scale the 640 by 360 canvas would show just the top left quarter of the
            // design.
            canvas.Scale(Resolution);
            Draw(canvas, d);
        })).ToArray()));

    public static IReadOnlyList<DrawnPicture> All => AllDrawing.Value;

    /// <summary>
    /// Reads the table rather than All, so asking for the count does not build the pictures.
    /// </summary>
    public static int Count => Designs.Length;

    private static readonly SKRect Screen = new(0, 0, Width, Height);

    /// <summary>Draws design <paramref name="index"/> at full size, for the shop's smaller copies.</summary>
    internal static void DrawDesign(SKCanvas canvas, int index) => Draw(canvas, Designs[index]);

    /// <summary>
    /// Paints back to front on a canvas whose coordinates already run to Width by Height. The base
    /// covers the whole screen, which is what makes the result opaque; the motifs above it are
    /// translucent.
    /// </summary>
    private static void Draw(SKCanvas canvas, Design d)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width * 0.4f, Height), [d.Mid, d.Deep], SKShaderTileMode.Clamp);
            canvas.DrawRect(Screen, paint);
            // The pool of light is centred at (640, 273.6), a little above the middle, and has
            // faded to nothing 793.6 units out, so the gradient below shows through towards the
            // corners.
            paint.Shader = Radial(new SKPoint(Width * 0.5f, Height * 0.38f), Width * 0.62f, [d.Light.WithAlpha(0.85f), d.Light.WithAlpha(0f)]);
            canvas.DrawRect(Screen, paint);
        }

        // A new generator on each call starts from the design's own seed, so repeated paints do
        // not continue one another's sequence. The products run from 7919 to 63352, well inside a
        // uint.
        var random = new ArtRandom(d.Seed * 7919u);
        switch (d.Motif)
        {
            case Motif.Suits:
                Suits(canvas, d, random);
                break;
            case Motif.Rays:
                // The beams use no random numbers, so the lights that follow start at the
                // beginning of the sequence.
                Rays(canvas, d);
                Bokeh(canvas, d, random, 14);
                break;
            case Motif.Bokeh:
                Bokeh(canvas, d, random, 34);
                break;
            case Motif.Waves:
                Waves(canvas, d, random);
                break;
            case Motif.Deco:
                Deco(canvas, d);
                break;
            default:
                Stars(canvas, d, random);
                break;
        }

        // The vignette and grain come last so that they lie over the motif as well as the base.
        Vignette(canvas, Screen, d.Deep, 0.75f, inner: 0.4f);
        // Fine grain keeps the long gradients from banding.
        Grain(canvas, Screen, 0.05f, d.Seed);
    }

    /// <summary>Soft round lights, out of focus.</summary>
    private static void Bokeh(SKCanvas canvas, Design d, ArtRandom random, int count)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < count; i++)
        {
            // Each light takes five numbers in a fixed order: radius, x, y, opacity, blur.
            // Swapping these lines, or changing the count, alters this picture and whatever the
            // caller draws next from the same source.
            var r = random.Range(18, 90);
            // Centres may lie up to 40 units off screen, so some lights are cut by the edge
            // instead of all stopping short of it.
            var x = random.Range(-40, Width + 40);
            var y = random.Range(-40, Height + 40);
            paint.Color = d.Glow.WithAlpha(random.Range(0.04f, 0.14f));
            // Blur grows with the radius: a light of radius 50 gets a sigma between 4 and 20, so
            // large and small ones look equally out of focus.
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * random.Range(0.08f, 0.4f));
            canvas.DrawCircle(x, y, r, paint);
        }
    }

    /// <summary>Large faint suit signs drifting at angles.</summary>
    private static void Suits(SKCanvas canvas, Design d, ArtRandom random)
    {
        Bokeh(canvas, d, random, 12);
        (float X, float Y, float Size, float Angle)[] placed =
        [
            (150, 170, 230, -18), (1110, 150, 200, 16), (240, 600, 190, 12), (1040, 590, 250, -12),
            (640, 80, 110, 4), (640, 660, 120, -6), (430, 360, 90, 22), (860, 380, 96, -20),
        ];
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < placed.Length; i++)
        {
            var (x, y, size, angle) = placed[i];
            // The first four entries are the large signs near the corners and get slightly more
            // opacity than the four smaller ones.
            paint.Color = d.Glow.WithAlpha(i < 4 ? 0.07f : 0.05f);
            canvas.Save();
            // Moving the origin first makes the sign turn about its own centre; rotating first
            // would swing it round the screen's corner.
            canvas.Translate(x, y);
            canvas.RotateDegrees(angle);
            // Suit numbers run from 1 to 4, so the eight places show each suit twice, once large
            // and once small.
            SuitShapes.Draw(canvas, (i % 4) + 1, 0, 0, size, paint);
            canvas.Restore();
        }

        using var ring = Stroke(d.Glow.WithAlpha(0.08f), 2);
        canvas.DrawCircle(Width / 2f, Height / 2f, 300, ring);
        canvas.DrawCircle(Width / 2f, Height / 2f, 316, ring);
    }

    /// <summary>Soft beams of light falling from above the screen.</summary>
    private static void Rays(SKCanvas canvas, Design d)
    {
        var origin = new SKPoint(Width * 0.5f, -160);
        using var paint = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) };
        for (var i = -6; i <= 6; i++)
        {
            // The y axis points down, so a quarter turn aims straight down. Thirteen beams, 0.13
            // radians apart, spread about 45 degrees to either side of it.
            var a = (MathF.PI / 2) + (i * 0.13f);
            // Half the beam's angle. Every third beam is wider, 0.045 against 0.035; neighbours
            // together take at most 0.08 of the 0.13 between them, so a gap stays.
            var spread = 0.035f + (0.01f * (i % 3 == 0 ? 1 : 0));
            using var beam = new SKPath();
            beam.MoveTo(origin);
            // A length of 1400 takes even the outermost beam to about y = 790, below the screen,
            // so the cut ends never show.
            beam.LineTo(origin.X + (1400 * MathF.Cos(a - spread)), origin.Y + (1400 * MathF.Sin(a - spread)));
            beam.LineTo(origin.X + (1400 * MathF.Cos(a + spread)), origin.Y + (1400 * MathF.Sin(a + spread)));
            beam.Close();
            paint.Shader = SKShader.CreateLinearGradient(origin, new SKPoint(origin.X, Height), [d.Glow.WithAlpha(0.16f), d.Glow.WithAlpha(0f)], SKShaderTileMode.Clamp);
            canvas.DrawPath(beam, paint);
        }
    }

    /// <summary>Layered soft waves across the lower half of the screen.</summary>
    private static void Waves(SKCanvas canvas, Design d, ArtRandom random)
    {
        // These ten lights use up 50 random numbers before the first wave draws its phase, so
        // changing their count moves the waves too.
        Bokeh(canvas, d, random, 10);
        for (var layer = 0; layer < 5; layer++)
        {
            // Layers go from back to front: base lines at 360, 430, 500, 570 and 640, with swings
            // shrinking from 34 to 18. Each translucent layer covers part of the one before, so
            // the colour deepens downwards.
            var baseY = 360 + (layer * 70);
            var amplitude = 34 - (layer * 4);
            var phase = random.Range(0, MathF.Tau);
            var length = random.Range(520, 760);
            using var wave = new SKPath();
            wave.MoveTo(0, Height);
            // The step must divide Width for the curve to reach the right edge: 1280 / 16 = 80, so
            // the last point falls exactly on x = 1280.
            for (var x = 0; x <= Width; x += 16)
            {
                wave.LineTo(x, baseY + (amplitude * MathF.Sin((x / length * MathF.Tau) + phase)));
            }

            wave.LineTo(Width, Height);
            wave.Close();
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amplitude), new SKPoint(0, Height),
                    [d.Glow.WithAlpha(0.10f), d.Deep.WithAlpha(0.35f)], SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(wave, paint);
            using var crest = Stroke(d.Glow.WithAlpha(0.16f), 2);
            // This strokes the whole closed outline, but its sides and base run along the screen's
            // edges, which leaves the crest as the line that stands out.
            canvas.DrawPath(wave, crest);
        }
    }

    /// <summary>Thin gold fans and frames in the manner of the twenties.</summary>
    private static void Deco(SKCanvas canvas, Design d)
    {
        using var glow = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(Width / 2f, Height + 40), 620, [d.Glow.WithAlpha(0.22f), d.Glow.WithAlpha(0f)]) };
        canvas.DrawRect(Screen, glow);
        using var line = Stroke(d.Glow.WithAlpha(0.22f), 2f);
        const float cx = Width / 2f;
        // Eleven half circles, radii 140 to 1000, share a centre 40 below the screen. A sweep of
        // 180 degrees from 180 passes over the top, so the fan opens upwards.
        for (var r = 140; r <= 1000; r += 86)
        {
            canvas.DrawArc(new SKRect(cx - r, Height + 40 - r, cx + r, Height + 40 + r), 180, 180, false, line);
        }

        // Stepped corners.
        using var step = Stroke(d.Glow.WithAlpha(0.3f), 2f);
        // The signs mirror one corner into all four: a positive sign starts 48 from the left or
        // top and steps right or down, a negative one does the reverse.
        foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var x0 = sx > 0 ? 48f : Width - 48f;
            var y0 = sy > 0 ? 48f : Height - 48f;
            for (var k = 0; k < 3; k++)
            {
                // Each step moves in by 14 at both ends, so the arms shorten by 28: 90, 62, then
                // 34. At the top left the second step runs (62, 124), (62, 62), (124, 62).
                var o = k * 14f;
                using var corner = new SKPath();
                corner.MoveTo(x0 + (sx * o), y0 + (sy * (90 - o)));
                corner.LineTo(x0 + (sx * o), y0 + (sy * o));
                corner.LineTo(x0 + (sx * (90 - o)), y0 + (sy * o));
                canvas.DrawPath(corner, step);
            }
        }

        using var fine = Stroke(d.Glow.WithAlpha(0.12f), 1.5f);
        for (var i = 0; i <= 24; i++)
        {
            // From pi to two pi the sine is negative, which is upwards here. The 25 lines stand
            // 7.5 degrees apart, and the two level ones at y = 760 stay below the screen.
            var a = MathF.PI + (i * MathF.PI / 24);
            canvas.DrawLine(Width / 2f, Height + 40, (Width / 2f) + (1200 * MathF.Cos(a)), Height + 40 + (1200 * MathF.Sin(a)), fine);
        }

        using var frame = Stroke(d.Glow.WithAlpha(0.35f), 2.5f);
        canvas.DrawRect(SKRect.Inflate(Screen, -24, -24), frame);
        frame.StrokeWidth = 1.2f;
        canvas.DrawRect(SKRect.Inflate(Screen, -32, -32), frame);
    }

    /// <summary>
    /// Scatters 420 stars, a few of them large with a soft halo, then lays a blurred slanting band
    /// over them.
    /// </summary>
    private static void Stars(SKCanvas canvas, Design d, ArtRandom random)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 420; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            // Either way the star takes five numbers, since both size branches draw one radius, so
            // the later stars keep their places whether this one is large or small.
            var big = random.Next() < 0.06f;
            paint.Color = d.Glow.WithAlpha(random.Range(0.2f, big ? 0.9f : 0.6f));
            canvas.DrawCircle(x, y, big ? random.Range(1.4f, 2.4f) : random.Range(0.5f, 1.2f), paint);
            if (big)
            {
                paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                paint.Color = d.Glow.WithAlpha(0.25f);
                canvas.DrawCircle(x, y, 5, paint);
                // The paint is shared by all the stars; leaving the blur on would soften every one
                // drawn after a large star.
                paint.MaskFilter = null;
            }
        }

        // A faint band of the galaxy across the sky.
        using var band = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 60) };
        band.Color = d.Glow.WithAlpha(0.08f);
        canvas.Save();
        // A negative angle turns anticlockwise about the screen's centre, so the band climbs to
        // the right.
        canvas.RotateDegrees(-18, Width / 2f, Height / 2f);
        canvas.DrawOval(Width / 2f, Height / 2f, 760, 90, band);
        canvas.Restore();
    }
}
