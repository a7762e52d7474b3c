namespace Vantaro.Platform.Media;

/// <summary>What pictures need to make their pixels: the picture cache of the data folder.</summary>
public sealed class MediaContext
{
    public MediaContext(string? cacheFolder, Engine.Log? log = null)
    {
        CacheFolder = cacheFolder;
        Art = new ArtCache(cacheFolder, log);
    }

    /// <summary>Where drawn pictures are cached as PNG files, or null to draw every time.</summary>
    public string? CacheFolder { get; }

    public ArtCache Art { get; }
}
