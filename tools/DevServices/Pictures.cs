using SkiaSharp;

namespace Vantaro.DevServices;

/// <summary>The pictures served: a test player's square picture and the catalogue's game icons,
/// drawn here as PNG, each in its own colours so they can be told apart.</summary>
public static class Pictures
{
    private static readonly SKColor[] Hues =
    [
        new(214, 120, 32), new(60, 90, 170), new(70, 170, 90), new(170, 60, 120), new(40, 150, 160), new(200, 170, 40),
    ];

    /// <summary>A square picture of <paramref name="size"/> pixels: a head and shoulders on the player's colour.</summary>
    public static byte[] Player(int index, int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        var hue = Hues[Math.Abs(index) % Hues.Length];
        using (var back = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [hue, Darker(hue)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRect(0, 0, size, size, back);
        }

        using var figure = new SKPaint { IsAntialias = true, Color = new SKColor(250, 240, 225) };
        canvas.DrawCircle(size * 0.5f, size * 0.4f, size * 0.19f, figure);
        canvas.DrawOval(new SKRect(size * 0.2f, size * 0.66f, size * 0.8f, size * 1.1f), figure);
        return Png(surface);
    }

    /// <summary>A game icon: a rounded tile with a diamond, in the game's colour.</summary>
    public static byte[] Icon(int index, int size = 128)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var hue = Hues[Math.Abs(index) % Hues.Length];
        using (var tile = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [hue, Darker(hue)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRoundRect(new SKRect(4, 4, size - 4, size - 4), size * 0.2f, size * 0.2f, tile);
        }

        using var path = new SKPath();
        path.MoveTo(size * 0.5f, size * 0.2f);
        path.LineTo(size * 0.75f, size * 0.5f);
        path.LineTo(size * 0.5f, size * 0.8f);
        path.LineTo(size * 0.25f, size * 0.5f);
        path.Close();
        using var mark = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(path, mark);
        return Png(surface);
    }

    private static SKColor Darker(SKColor c) => new((byte)(c.Red * 0.6f), (byte)(c.Green * 0.6f), (byte)(c.Blue * 0.6f));

    private static byte[] Png(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
