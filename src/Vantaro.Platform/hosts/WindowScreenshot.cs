using Raylib_cs;
using SkiaSharp;
using Vantaro.Platform.Storage;

namespace Vantaro.Platform.Hosts;

/// <summary>A screenshot asked for: the next drawn frame, read back from the GL driver once it is
/// finished and saved as a PNG file (see <see cref="OutputFile"/>: only a regular file or nothing is replaced).</summary>
internal sealed class WindowScreenshot
{
    private (string Path, Action<bool, string?> Done)? asked;

    public bool Asked => asked is not null;

    public void Ask(string path, Action<bool, string?> done) => asked = (path, done);

    /// <summary>Saves the frame drawn in the back buffer, when one was asked for.</summary>
    public unsafe void TakeIfAsked()
    {
        if (asked is not { } shot)
        {
            return;
        }

        asked = null;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, (nint)image.Data, info.RowBytes);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            if (data is null)
            {
                shot.Done(false, "the frame cannot be encoded as PNG");
                return;
            }

            OutputFile.Write(shot.Path, data.AsSpan());
            shot.Done(true, null);
        }
        catch (IOException e)
        {
            shot.Done(false, e.Message);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
