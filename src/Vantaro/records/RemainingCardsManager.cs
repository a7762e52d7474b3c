using Vantaro.Platform.Engine;

namespace Vantaro.Records;

/// <summary>The panel of the cards not yet played this round. Its rows are not built yet.</summary>
public sealed class RemainingCardsManager : Behaviour
{
    public static RemainingCardsManager? instance;

    /// <summary>Rebuilds the rows from the match's record of unplayed cards.</summary>
    public void ResetCards()
    {
    }

    protected override void Awake() => Singleton.Claim(ref instance, this);

    protected override void OnDestroy() => Singleton.Release(ref instance, this);
}
