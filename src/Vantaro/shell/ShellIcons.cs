/*
 * Builds the sound, gear and close pictures from vector shapes in fixed coordinates on a 128 by
 * 128 canvas. Each static field pairs a key with a drawing callback, and Icon wraps that callback
 * so the canvas is cleared before the shapes go down. The two sound icons share one speaker body
 * and differ only in what stands to its right.
 */
using SkiaSharp;
using Vantaro.Platform.Media;

namespace Vantaro.Shell;

/// <summary>The shell's small white icons, drawn by code on a clear 128-pixel square.</summary>
public static class ShellIcons
{
    public const int Version = 1;
    private const int Size = 128;

    public static readonly DrawnPicture SoundOn = Icon("icon-sound-on", c => Speaker(c, on: true));
    public static readonly DrawnPicture SoundOff = Icon("icon-sound-off", c => Speaker(c, on: false));
    public static readonly DrawnPicture Gear = Icon("icon-gear", DrawGear);
    public static readonly DrawnPicture Close = Icon("icon-close", DrawClose);

    private static DrawnPicture Icon(string key, Action<SKCanvas> draw) => new(key, Version, Size, Size, canvas =>
    {
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
    });

    private static SKPaint Fill() => new() { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(float width) => new() { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    private static void Speaker(SKCanvas canvas, bool on)
    {
        using var fill = Fill();
        using var body = new SKPath();
        body.MoveTo(18, 48);
        body.LineTo(42, 48);
        body.LineTo(70, 22);
        body.LineTo(70, 106);
        body.LineTo(42, 80);
        body.LineTo(18, 80);
        body.Close();
        canvas.DrawPath(body, fill);
        using var stroke = Stroke(8);
        if (on)
        {
            // The arcs run from -50 to +50 degrees, where 0 points right, so they bulge away from
            // the speaker. Both ovals are centred at height 64, the middle of the body, which
            // spans 22 to 106.
            canvas.DrawArc(new SKRect(58, 40, 94, 88), -50, 100, false, stroke);
            canvas.DrawArc(new SKRect(54, 24, 112, 104), -50, 100, false, stroke);
        }
        else
        {
            // The two strokes cross at (99, 64), level with the middle of the speaker.
            canvas.DrawLine(84, 46, 114, 82, stroke);
            canvas.DrawLine(114, 46, 84, 82, stroke);
        }
    }

    private static void DrawGear(SKCanvas canvas)
    {
        using var fill = Fill();
        for (var i = 0; i < 8; i++)
        {
            // Save and Restore keep each turn separate. Without them the rotations would add up,
            // and the third tooth would sit at 0 + 45 + 90 = 135 degrees instead of 90.
            canvas.Save();
            canvas.RotateDegrees(i * 45, 64, 64);
            canvas.DrawRoundRect(new SKRect(54, 8, 74, 34), 4, 4, fill);
            canvas.Restore();
        }

        // The disc reaches up to y = 26 and the teeth go down to 34, so the overlap hides their
        // rounded inner ends and leaves no gap.
        canvas.DrawCircle(64, 64, 38, fill);
        // Clear mode erases to transparency instead of painting, so the hole must be cut after the
        // disc is drawn.
        using var hole = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        canvas.DrawCircle(64, 64, 16, hole);
    }

    private static void DrawClose(SKCanvas canvas)
    {
        // Round caps add half the width at each end, so the strokes reach about 7 units past their
        // end points.
        using var stroke = Stroke(14);
        canvas.DrawLine(32, 32, 96, 96, stroke);
        canvas.DrawLine(96, 32, 32, 96, stroke);
    }
}
