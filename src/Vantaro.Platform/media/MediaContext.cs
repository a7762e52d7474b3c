using SkiaSharp;

namespace Vantaro.Platform.Media;

/// <summary>What pictures need to make their pixels: the picture cache of the data folder. One
/// run has one, and it holds the pixels the run has made of the drawn pictures until the run lets
/// go of them.</summary>
public sealed class MediaContext
{
    // The drawn pictures are shared by every run in the process (they describe a drawing), but
    // their pixels belong to the run that made them: its cache folder gave them, and its host lets
    // go of them once uploaded while another run may still be reading its own.
    private readonly Dictionary<DrawnPicture, SKBitmap> held = [];

    public MediaContext(string? cacheFolder, Engine.Log? log = null)
    {
        CacheFolder = cacheFolder;
        Art = new ArtCache(cacheFolder, log);
    }

    /// <summary>Where drawn pictures are cached as PNG files, or null to draw every time.</summary>
    public string? CacheFolder { get; }

    public ArtCache Art { get; }

    /// <summary>The pixels this run holds of <paramref name="picture"/>, made by <paramref name="make"/> when it holds none.</summary>
    internal SKBitmap? Hold(DrawnPicture picture, Func<SKBitmap?> make)
    {
        lock (held)
        {
            if (held.TryGetValue(picture, out var kept))
            {
                return kept;
            }
        }

        // Drawn outside the lock: another picture of the run need not wait for this one.
        var made = make();
        if (made is null)
        {
            return null;
        }

        lock (held)
        {
            if (held.TryGetValue(picture, out var first))
            {
                made.Dispose();
                return first;
            }

            held[picture] = made;
            return made;
        }
    }

    /// <summary>Lets go of the pixels this run holds of <paramref name="picture"/>.</summary>
    internal void Release(DrawnPicture picture)
    {
        SKBitmap? pixels;
        lock (held)
        {
            held.Remove(picture, out pixels);
        }

        pixels?.Dispose();
    }
}
