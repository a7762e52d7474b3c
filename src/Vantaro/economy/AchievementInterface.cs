using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Economy;

/// <summary>
/// The achievements board, and the counters game events raise by id ("welcome", "won250", "won10",
/// "Spiner", "DailyVideo", "video", "DailyReward", "reward").
/// </summary>
/// <remarks>
/// Each counter is a small JSON record in the store (<see cref="AchievementRecord"/>). An
/// achievement keeps it under its counter id; a daily quest under a key of its own
/// (<see cref="DailyQuest.QuestKey"/>), so the quests' daily reset never touches an achievement,
/// and an achievement, once claimed, stays claimed and never pays twice. One event raises both.
/// A record is made by the first count, so what is won before a board was ever shown still counts.
/// </remarks>
public class AchievementInterface : Behaviour
{
    public static AchievementInterface? instance { get => Singleton.Get<AchievementInterface>(); set => Singleton.Set(value); }

    /// <summary>The catalogue the board lists, in display order.</summary>
    public List<Achievement> achivement = [];

    /// <summary>The board's window.</summary>
    public Node? AchievementBoard;

    /// <summary>What each row is made from: a node carrying an <see cref="AchievemetItem"/>.</summary>
    public Template? RowTemplate;

    /// <summary>The rows' parent.</summary>
    public Node? Content;

    /// <summary>What the screen adds to a row once it has its record (the record's picture).</summary>
    public Action<Node, Achievement>? DressRow;

    /// <summary>Adds one to every achievement and quest that counts <paramref name="id"/>, in one
    /// store transaction, then rebuilds the boards on screen. A new local day starts first.</summary>
    public static void Increment(string id)
    {
        if (GameServices.TryEngine is null)
        {
            return;
        }

        DailyQuest.StartDayIfNew();

        var catalogue = GoalCatalogue.Current;
        var keys = catalogue.AchievementsRaisedBy(id).Select(static a => a.nameId)
            .Concat(catalogue.QuestsRaisedBy(id).Select(DailyQuest.QuestKey)).ToList();
        var store = GameServices.Store;
        var log = GameServices.Log;
        if (keys.Count == 0)
        {
            log.Warning("Goal event " + id + ": no achievement or quest counts it");
            return;
        }

        var saved = store.Transaction(() =>
        {
            foreach (var key in keys)
            {
                var stored = store.GetString(key);
                log.Write("Goal " + key + " was " + (stored.Length == 0 ? "not counted yet" : stored));
                var text = AchievementRecord.Read(stored).Raised().Text();
                store.SetString(key, text);
                log.Write("Goal " + key + " is now " + text);
            }
        });
        if (!saved)
        {
            log.Error("Goal event " + id + ": the counts were not stored");
        }

        RebuildBoards();
    }

    /// <summary>
    /// Lowers the daily quests that count <paramref name="id"/> by 10 (not below 0) and clears their
    /// claim; a quest never counted keeps no record. Achievements are never lowered: a claimed one
    /// would otherwise pay again.
    /// </summary>
    public static void Decrement(string id)
    {
        if (GameServices.TryEngine is null)
        {
            return;
        }

        DailyQuest.StartDayIfNew();

        var store = GameServices.Store;
        var log = GameServices.Log;
        var saved = store.Transaction(() =>
        {
            foreach (var key in GoalCatalogue.Current.QuestsRaisedBy(id).Select(DailyQuest.QuestKey))
            {
                var stored = store.GetString(key);
                log.Write("Quest " + key + " was " + stored);
                if (stored.Length > 0)
                {
                    store.SetString(key, AchievementRecord.Read(stored).Lowered().Text());
                }
            }
        });
        if (!saved)
        {
            log.Error("Goal event " + id + ": the counts were not stored");
        }

        RebuildBoards();
    }

    /// <summary>Rebuilds every row from the store.</summary>
    public void SetUpAchivement() => BuildRows(achivement);

    /// <summary>Shows the board when hidden, hides it when shown.</summary>
    public virtual void OnClose()
    {
        if (AchievementBoard is { } board)
        {
            board.SetActive(!board.ActiveSelf);
        }
    }

    /// <summary>Shows the board (it stays shown if it already is).</summary>
    public void OpenBoard()
    {
        if (AchievementBoard is { ActiveSelf: false })
        {
            OnClose();
        }
    }

    /// <summary>The store key of <paramref name="record"/>'s count on this board.</summary>
    protected internal virtual string RecordKey(Achievement record) => record.nameId;

    /// <summary>Replaces the rows under <see cref="Content"/> with one row per record, in order.</summary>
    protected void BuildRows(IEnumerable<Achievement> records)
    {
        if (Content is null || RowTemplate is null)
        {
            return;
        }

        // Old rows are hidden at once and removed at the end of the frame.
        foreach (var old in Content.Children)
        {
            old.SetActive(false);
            old.Destroy();
        }

        foreach (var record in records)
        {
            var row = Node.Instantiate(RowTemplate, Content);
            var item = row.GetBehaviour<AchievemetItem>() ?? throw new InvalidOperationException("a board row has no AchievemetItem");
            item.achivemet = record;
            item.StoreKey = RecordKey(record);
            DressRow?.Invoke(row, record);
            item.setUpAchivement();
        }

        // Stacked at once, so a tap in this frame finds each row where it is drawn.
        if (Content.Parent?.GetBehaviour<ScrollList>() is { } list)
        {
            list.ScrollTo(list.Offset);
        }
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void Start() => SetUpAchivement();

    protected override void OnDestroy() => Singleton.Release(this);

    private static void RebuildBoards()
    {
        if (instance is { IsActiveAndEnabled: true } achievements)
        {
            achievements.SetUpAchivement();
        }

        if (DailyQuest.instance is { IsActiveAndEnabled: true } quests)
        {
            quests.SetUpQuest();
        }
    }
}
