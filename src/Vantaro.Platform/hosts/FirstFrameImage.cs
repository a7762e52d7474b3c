using SkiaSharp;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The first screen, composed whole on the CPU off the window's thread from the same draw list,
/// pixels and placement the window draws with, so the window can show it the moment it is open
/// (<see cref="X11Images.Put"/>), before the GL driver has made its first frame. The GL path draws
/// the same frame next and shows it over this one, and takes over from then on. Every quad is drawn
/// as the GL driver draws it: its texture sampled bilinearly and clamped at its edges, multiplied by
/// the premultiplied tint, blended premultiplied over what lies under it, with no edge smoothing;
/// the two frames agree within the reference pictures' tolerance
/// (<c>Window/FirstFrameImageWindowTests.cs</c>).
/// </summary>
public sealed unsafe class FirstFrameImage : IDisposable
{
    /// <summary>Held while a frame is composed (pictures are read).</summary>
    private readonly Lock composing = new();

    /// <summary>Held while the composed frame, the connection or the state change.</summary>
    private readonly Lock gate = new();
    private SKBitmap? image;
    private IntPtr display;
    private IntPtr window;
    private bool taken;

    /// <summary>
    /// Composes the frame of <paramref name="items"/> for a window of <paramref name="width"/> x
    /// <paramref name="height"/> pixels, and connects to the X server to show it, on the calling
    /// thread, unless the window has already gone on without it; true when it is ready to show. It
    /// replaces a frame composed before. With <paramref name="pending"/>, the pictures it names are
    /// not ready yet and are left out over <paramref name="background"/>, as the window's first
    /// frames leave them out; otherwise the frame is whole, over black, as every later frame is.
    /// Nothing is composed when a picture's pixels cannot be had, nor with
    /// <c>VANTARO_NATIVE_DEFAULTS=compose</c>.
    /// </summary>
    public bool Compose(IReadOnlyList<DrawItem> items, int width, int height, MediaContext media, Color background = default, Func<Picture, bool>? pending = null)
    {
        lock (composing)
        {
            lock (gate)
            {
                if (taken || NativeSettings.LeftAtDefault("compose"))
                {
                    return false;
                }
            }

            var clear = pending is null ? SKColors.Black : new SKColor(background.R, background.G, background.B);
            SKBitmap? composed;
            try
            {
                composed = Draw(items, width, height, media, clear, pending);
            }
            catch (Exception)
            {
                // The window draws its first frames as it would without: nothing is lost but time.
                composed = null;
            }

            if (composed is null)
            {
                return false;
            }

            var connection = display == IntPtr.Zero ? X11OwnWindow.Open() : IntPtr.Zero;
            lock (gate)
            {
                image?.Dispose();
                image = composed;
                if (display == IntPtr.Zero)
                {
                    display = connection;
                }

                return display != IntPtr.Zero;
            }
        }
    }

    /// <summary>
    /// Puts the composed frame into this process's window, on the window's thread once it is open;
    /// false when there is none to put or the window cannot take it as it is (see
    /// <see cref="X11Images.Put"/>). From now on nothing more is composed. A frame being composed
    /// meanwhile (the whole screen, after the text alone) is waited for and put too, so no picture
    /// is touched after this returns.
    /// </summary>
    public bool Show()
    {
        SKBitmap? first;
        bool shown;
        lock (gate)
        {
            taken = true;
            first = image;
            shown = PutLocked();
        }

        lock (composing)
        {
            lock (gate)
            {
                if (image != first)
                {
                    shown |= PutLocked();
                }
            }
        }

        return shown;
    }

    public void Dispose()
    {
        lock (composing)
        {
            lock (gate)
            {
                taken = true;
                image?.Dispose();
                image = null;
                X11OwnWindow.Disconnect(display);
                display = IntPtr.Zero;
            }
        }
    }

    private bool PutLocked()
    {
        if (image is null || display == IntPtr.Zero)
        {
            return false;
        }

        if (window == IntPtr.Zero)
        {
            _ = X11OwnWindow.IgnoreErrors(display);
            window = X11OwnWindow.Find(display, Environment.ProcessId, w => X11Images.TrySize(display, w, out _, out _, out var viewable) && viewable);
        }

        return window != IntPtr.Zero && X11Images.Put(display, window, (byte*)image.GetPixels(), image.Width, image.Height, image.RowBytes);
    }

    /// <summary>The frame of <paramref name="items"/> as the window would draw it over <paramref name="clear"/>
    /// (without the pictures <paramref name="leaveOut"/> names),
    /// in the window's pixel order (blue, green, red, alpha); null when a picture cannot be had.</summary>
    internal static SKBitmap? Draw(IReadOnlyList<DrawItem> items, int width, int height, MediaContext media, SKColor clear, Func<Picture, bool>? leaveOut = null)
    {
        var view = new WindowViewport();
        view.Fit(width, height);
        var frame = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(frame);
        canvas.Clear(clear);
        using var paint = new SKPaint { IsAntialias = false, BlendMode = SKBlendMode.SrcOver };
        using var path = new SKPath();
        var quad = new ScreenQuad();
        foreach (var item in items)
        {
            if (WindowViewport.IsOffCanvas(item))
            {
                continue;
            }

            if (item.Picture is { } left && leaveOut?.Invoke(left) == true)
            {
                continue;
            }

            FrameQuads.Place(item, view, ref quad);
            path.Reset();
            path.MoveTo(quad.TopLeft.X, quad.TopLeft.Y);
            path.LineTo(quad.TopRight.X, quad.TopRight.Y);
            path.LineTo(quad.BottomRight.X, quad.BottomRight.Y);
            path.LineTo(quad.BottomLeft.X, quad.BottomLeft.Y);
            path.Close();
            if (item.Picture is not { } picture)
            {
                paint.Shader = null;
                paint.ColorFilter = null;
                paint.Color = new SKColor(item.Tint.R, item.Tint.G, item.Tint.B, item.Tint.A);
                canvas.DrawPath(path, paint);
                continue;
            }

            if (!DrawPicture(canvas, paint, path, picture, quad, item.Tint, view.Scale, media))
            {
                frame.Dispose();
                return null;
            }
        }

        // The bars beside a canvas that does not fill the window, as the window covers them.
        paint.Shader = null;
        paint.ColorFilter = null;
        paint.Color = SKColors.Black;
        var right = MathF.Round(view.Offset.X + (WindowViewport.DesignWidth * view.Scale));
        var bottom = MathF.Round(view.Offset.Y + (WindowViewport.DesignHeight * view.Scale));
        if (view.Offset.X >= 0.5f)
        {
            canvas.DrawRect(0, 0, MathF.Round(view.Offset.X), height, paint);
            canvas.DrawRect(right, 0, width - right, height, paint);
        }

        if (view.Offset.Y >= 0.5f)
        {
            canvas.DrawRect(0, 0, width, MathF.Round(view.Offset.Y), paint);
            canvas.DrawRect(0, bottom, width, height - bottom, paint);
        }

        canvas.Flush();
        return frame;
    }

    private static bool DrawPicture(SKCanvas canvas, SKPaint paint, SKPath path, Picture picture, in ScreenQuad quad, Color tint, float pixelScale, MediaContext media)
    {
        SKBitmap? pixels;
        try
        {
            pixels = picture.GetPixels(media);
        }
        catch (Exception)
        {
            return false;
        }

        if (pixels is null || pixels.Width == 0 || pixels.Height == 0)
        {
            // The window draws nothing for it either.
            return true;
        }

        using var reduced = TextureCache.Reduced(picture, pixels, pixelScale);
        var source = reduced ?? pixels;
        var u0 = quad.Uv.X * source.Width;
        var v0 = quad.Uv.Y * source.Height;
        var du = (quad.Uv.Z * source.Width) - u0;
        var dv = (quad.Uv.W * source.Height) - v0;
        if (MathF.Abs(du) < 1e-6f || MathF.Abs(dv) < 1e-6f)
        {
            return true;
        }

        // The texture's coordinates to the window's: (u0, v0) at the top left corner, a step along
        // u to the top right corner, a step along v to the bottom left.
        var sx = (quad.TopRight - quad.TopLeft) / du;
        var sy = (quad.BottomLeft - quad.TopLeft) / dv;
        var matrix = new SKMatrix(
            sx.X, sy.X, quad.TopLeft.X - (sx.X * u0) - (sy.X * v0),
            sx.Y, sy.Y, quad.TopLeft.Y - (sx.Y * u0) - (sy.Y * v0),
            0, 0, 1);

        // Texels laid one on one on whole pixels are sampled at their centres, where the bilinear
        // filter gives each texel itself: the nearest texel is the same, and copied much sooner.
        var oneToOne = matrix.ScaleX == 1 && matrix.ScaleY == 1 && matrix.SkewX == 0 && matrix.SkewY == 0 &&
            matrix.TransX == MathF.Round(matrix.TransX) && matrix.TransY == MathF.Round(matrix.TransY);
        var sampling = oneToOne ? new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None) : new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        // The picture's own pixels, not a copy: copies of the big ones, each a mapping of its own,
        // slowed the window's opening beside it by ~5 ms.
        using var pixmap = source.PeekPixels();
        using var texture = SKImage.FromPixels(pixmap);
        using var shader = texture.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling, matrix);
        using var tinted = tint is { R: 255, G: 255, B: 255, A: 255 } ? null
            : SKColorFilter.CreateBlendMode(new SKColor(tint.R, tint.G, tint.B, tint.A), SKBlendMode.Modulate);
        paint.Shader = shader;
        paint.ColorFilter = tinted;
        paint.Color = SKColors.White;
        canvas.DrawPath(path, paint);
        paint.Shader = null;
        paint.ColorFilter = null;
        return true;
    }
}
