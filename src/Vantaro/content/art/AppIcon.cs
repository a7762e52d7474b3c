using SkiaSharp;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The game's own icon, for the applications menu and the window: two cards fanned on a round
/// felt table with a gold rim, the front one the ace of spades, the trump suit. It is drawn from
/// vectors at any size; below 32 pixels the back card and the corner marks are left out, so the
/// spade on white still reads at 16.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes desktops look for in the hicolor icon theme.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon as a <paramref name="size"/> x <paramref name="size"/> picture; the caller owns it.</summary>
    public static SKBitmap Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, size);
        return bitmap;
    }

    /// <summary>Draws the icon into the square from (0, 0) to (<paramref name="size"/>, <paramref name="size"/>).</summary>
    public static void Draw(SKCanvas canvas, float size)
    {
        var small = size < 32;
        canvas.Save();

        // Drawn on a 100-unit square.
        canvas.Scale(size / 100f);
        var c = 50f;
        using (var rim = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(c, 2), new SKPoint(c, 98), [Rgb(0xFFE08A), Rgb(0xD99A1E), Rgb(0xA86A10)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawCircle(c, c, 48, rim);
        }

        using (var felt = new SKPaint { IsAntialias = true, Shader = Radial(new SKPoint(c, 42), 46, [Rgb(0x2E8A5E), Rgb(0x18603F), Rgb(0x0E3D29)], [0f, 0.7f, 1f]) })
        {
            canvas.DrawCircle(c, c, small ? 44 : 43, felt);
        }

        if (!small)
        {
            Card(canvas, 40, 52, -16, back: true);
        }

        if (small)
        {
            // Alone, the card can fill more of the table: at 16 pixels every one counts.
            canvas.Scale(1.3f, 1.3f, c, c);
        }

        Card(canvas, small ? 50 : 58, 50, small ? 0 : 12, back: false, marks: !small);
        canvas.Restore();
    }

    private const float CardWidth = 40, CardHeight = 56, Corner = 5;

    private static void Card(SKCanvas canvas, float cx, float cy, float degrees, bool back, bool marks = true)
    {
        canvas.Save();
        canvas.RotateDegrees(degrees, cx, cy);
        var rect = new SKRect(cx - (CardWidth / 2), cy - (CardHeight / 2), cx + (CardWidth / 2), cy + (CardHeight / 2));
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f) })
        {
            canvas.DrawRoundRect(new SKRect(rect.Left + 1, rect.Top + 2, rect.Right + 1, rect.Bottom + 2), Corner, Corner, shadow);
        }

        if (back)
        {
            using var paint = Fill(Rgb(0x9C1F2E));
            canvas.DrawRoundRect(rect, Corner, Corner, paint);
            using var frame = Stroke(Rgb(0xF4E3C1), 2);
            var inner = rect;
            inner.Inflate(-4, -4);
            canvas.DrawRoundRect(inner, Corner - 2, Corner - 2, frame);
            using var diamond = Fill(Rgb(0xF4E3C1).WithAlpha(0.8f));
            SuitShapes.Draw(canvas, SuitShapes.Diamonds, cx, cy, 16, diamond);
        }
        else
        {
            using var paint = Fill(Rgb(0xFBF8F0));
            canvas.DrawRoundRect(rect, Corner, Corner, paint);
            using var edge = Stroke(Rgb(0xB8B0A0), 0.8f);
            canvas.DrawRoundRect(rect, Corner, Corner, edge);
            using var ink = Fill(Rgb(0x141414));
            SuitShapes.Draw(canvas, SuitShapes.Spades, cx, cy + 1, marks ? 26 : 38, ink);
            if (marks)
            {
                SuitShapes.Draw(canvas, SuitShapes.Spades, rect.Left + 6, rect.Top + 7, 7, ink);
                SuitShapes.Draw(canvas, SuitShapes.Spades, rect.Right - 6, rect.Bottom - 7, 7, ink, upsideDown: true);
            }
        }

        canvas.Restore();
    }
}
