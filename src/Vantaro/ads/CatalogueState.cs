using Vantaro.Platform.Engine;

namespace Vantaro.Ads;

/// <summary>What the run knows of the more-games catalogue, across its main-menu visits.</summary>
internal sealed class CatalogueState
{
    public bool IsLoaded { get; set; }

    public bool StartLoading { get; set; } = true;

    /// <summary>The rows of this run's good fetch, for the popups made after it.</summary>
    public List<CatalogueRow>? Rows { get; set; }

    public static CatalogueState Of(GameEngine engine)
    {
        if (engine.Services.TryGet<CatalogueState>() is { } existing)
        {
            return existing;
        }

        var made = new CatalogueState();
        engine.Services.Set(made);
        return made;
    }
}
