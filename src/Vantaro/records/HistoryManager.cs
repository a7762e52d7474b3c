using Vantaro.Platform.Engine;

namespace Vantaro.Records;

/// <summary>
/// The panel of the round's completed tricks. Its rows are not built yet; the match already tells
/// it about every trick and every reset.
/// </summary>
public sealed class HistoryManager : Behaviour
{
    public static HistoryManager? instance;

    /// <summary>The number of the trick last added.</summary>
    public int handCount { get; private set; }

    /// <summary>A trick has been completed: it is the last entry of the match's trick history.</summary>
    public void addHistory() => handCount = Match.BoardManager.instance?.trickHistory.Count ?? 0;

    public void Reset() => handCount = 0;

    protected override void Awake() => Singleton.Claim(ref instance, this);

    protected override void OnDestroy() => Singleton.Release(ref instance, this);
}
