using Vantaro.Platform.Engine;

namespace Vantaro.Ads;

/// <summary>
/// When interstitials and rewarded videos were last asked for, in local time: kept for the whole
/// run and never stored, so a new screen's loaders wait out the spacing left from the last one.
/// Each starts as the earliest date, which counts as long ago.
/// </summary>
internal sealed class AdRequestTimes
{
    public DateTime AdMobInterstitial { get; set; } = DateTime.MinValue;

    public DateTime AudienceInterstitial { get; set; } = DateTime.MinValue;

    public DateTime AdMobRewarded { get; set; } = DateTime.MinValue;

    public static AdRequestTimes Of(GameEngine engine)
    {
        if (engine.Services.TryGet<AdRequestTimes>() is { } existing)
        {
            return existing;
        }

        var made = new AdRequestTimes();
        engine.Services.Set(made);
        return made;
    }
}
