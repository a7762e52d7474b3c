using Vantaro.Match;
using Vantaro.Platform.Engine;

namespace Vantaro.Records;

/// <summary>
/// The panel of the round's completed tricks: one row per decided trick, trick 1 first, each card
/// in the slot of the seat that played it. The rows go at every reset of the round, so the panel
/// only ever shows the round in progress; its visibility is independent of its rows.
/// </summary>
public sealed class HistoryManager : Behaviour
{
    public static HistoryManager? instance { get => Singleton.Get<HistoryManager>(); set => Singleton.Set(value); }

    public Node? HistoryPanel;

    /// <summary>The template of one row; it carries a <see cref="HistoryItem"/>.</summary>
    public Template? historyItem;

    /// <summary>Holds the rows in the order they were added.</summary>
    public Node? content;

    /// <summary>The number of the trick last added.</summary>
    public int handCount { get; private set; }

    /// <summary>A trick has been decided: it is the last entry of the match's trick history.</summary>
    public void addHistory()
    {
        var history = BoardManager.instance?.trickHistory;
        handCount = history?.Count ?? 0;
        if (history is null || history.Count == 0 || historyItem is null || content is null)
        {
            return;
        }

        var row = Node.Instantiate(historyItem, content);
        var item = row.GetBehaviour<HistoryItem>()!;
        item.handCount = handCount;
        item.Setup(history[^1]);
    }

    public void Reset()
    {
        handCount = 0;
        if (content is null)
        {
            return;
        }

        foreach (var row in content.Children.ToArray())
        {
            // Off the tree first, so the row count is right at once and not only after the frame.
            row.SetParent(null, keepWorld: false);
            row.Destroy();
        }
    }

    public void ShowHistory() => HistoryPanel?.SetActive(true);

    public void HideHistory() => HistoryPanel?.SetActive(false);

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);
}
