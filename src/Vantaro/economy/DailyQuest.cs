using System.Globalization;
using Vantaro.Platform.Engine;

namespace Vantaro.Economy;

/// <summary>
/// The daily quests: three quests drawn from the quest catalogue every new local day, shown with
/// the achievements board's rows. A new day draws the quests, clears every quest's count and claim,
/// and puts the magic chest back to its first stage. The day check runs when the main menu starts,
/// when the board is opened on a later day than the menu checked, and before every count wherever
/// the game is (<see cref="StartDayIfNew"/>): what is counted after midnight belongs to the new day.
/// </summary>
/// <remarks>
/// The day's quests are stored by their ids, so a catalogue that changes between days never shows
/// the wrong quest; a list that does not read back as the day's quests is drawn again. The list,
/// the resets and the day are stored in one transaction, the day last: a start whose writes fail is
/// a new day again next time.
/// </remarks>
public sealed class DailyQuest : AchievementInterface
{
    /// <summary>A quest's count is stored under this and the quest's id (quest_3).</summary>
    public const string QuestKeyPrefix = "quest_";

    public const string QuestListKey = "QuestList";
    public const string LastDayQuestKey = "LastDayQuest";

    public static new DailyQuest? instance { get => Singleton.Get<DailyQuest>(); set => Singleton.Set(value); }

    /// <summary>Today's quests, in drawing order.</summary>
    public List<Achievement> TodayQuest = [];

    /// <summary>The store key of today's quest ids.</summary>
    public string QuestList = QuestListKey;

    /// <summary>The store key of the last check's date (yyyymmdd).</summary>
    public string LastDayQuest = LastDayQuestKey;

    public bool isNewDay;

    private int checkedDay;

    public static string QuestKey(Achievement quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return QuestKeyPrefix + quest.id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The day check, then today's quests: drawn on a new day, read back otherwise.</summary>
    public void DailyStart()
    {
        var today = CheckDate();
        TodayQuest.Clear();
        if (isNewDay)
        {
            TodayQuest.AddRange(StartDay(achivement, today));
        }
        else if (!GetQuestList())
        {
            Engine.Log.Warning("Daily quests drawn again: the stored list did not name today's");
            FetchQuest();
        }

        checkedDay = today;
        SetUpQuest();
    }

    /// <summary>
    /// Starts the local day when the stored day is another, wherever the game is: with the quest
    /// board built, it starts the day itself; otherwise the day is started in the store alone from
    /// the quest catalogue, and the board reads the day's quests back when it is next built.
    /// </summary>
    public static void StartDayIfNew()
    {
        var today = QuestDraw.DayStamp(GameServices.LocalNow);
        if (GameServices.Store.GetInt(LastDayQuestKey) == today)
        {
            return;
        }

        if (instance is { IsActiveAndEnabled: true } board)
        {
            board.DailyStart();
        }
        else
        {
            StartDay(GoalCatalogue.Current.Quests, today);
        }
    }

    /// <summary>Draws the day's quests and stores them with the resets and the day in one
    /// transaction, the day last. Drawn first, so the day's quests show even when the store
    /// refuses the day's writes.</summary>
    private static List<Achievement> StartDay(IReadOnlyList<Achievement> quests, int today)
    {
        var store = GameServices.Store;
        var drawn = QuestDraw.Draw(quests.Count, static n => SharedRandom.Range(0, n)).Select(p => quests[p]).ToList();
        store.Transaction(() =>
        {
            store.SetString(QuestListKey, QuestDraw.Format(drawn.Select(static q => q.id)));
            ResetQuests(quests);
            store.SetInt(MagicChest.LastTimerCollect, 0);
            store.SetInt(LastDayQuestKey, today);
        });
        return drawn;
    }

    /// <summary>Sets <see cref="isNewDay"/> and returns today's date as yyyymmdd; stores nothing.</summary>
    public int CheckDate()
    {
        var last = GameServices.Store.GetInt(LastDayQuest);
        var now = GameServices.LocalNow;
        Engine.Log.Write("Daily quests: today is " + now.ToString("s", CultureInfo.InvariantCulture));
        var today = QuestDraw.DayStamp(now);
        isNewDay = QuestDraw.IsNewDay(last, now);
        if (isNewDay)
        {
            Engine.Log.Write("Daily quests: day " + today.ToString(CultureInfo.InvariantCulture) + " drawn");
        }

        return today;
    }

    /// <summary>Draws today's quests with the shared draw and stores their ids.</summary>
    public void FetchQuest()
    {
        DrawQuest();
        StoreQuestList();
    }

    /// <summary>Every quest of the catalogue that has a count goes back to 0 and unclaimed.</summary>
    public void ResetDailyQuest() => ResetQuests(achivement);

    private static void ResetQuests(IEnumerable<Achievement> quests)
    {
        var store = GameServices.Store;
        foreach (var key in quests.Select(QuestKey).Where(store.HasKey))
        {
            store.SetString(key, AchievementRecord.Fresh.Text());
        }
    }

    /// <summary>Reads today's quests back; false when the stored list does not name them.</summary>
    public bool GetQuestList()
    {
        var stored = GameServices.Store.GetString(QuestList);
        Engine.Log.Write("Daily quests: " + stored);
        var ids = QuestDraw.Parse(stored, achivement.Select(static q => q.id).ToArray());
        if (ids is null)
        {
            return false;
        }

        TodayQuest.AddRange(ids.Select(id => achivement.First(q => q.id == id)));
        return true;
    }

    /// <summary>Rebuilds the rows of today's quests from the store.</summary>
    public void SetUpQuest() => BuildRows(TodayQuest);

    public void UpdateQuest() => SetUpQuest();

    /// <summary>Opening the board on a later day than the last check starts that day first.</summary>
    public override void OnClose()
    {
        if (AchievementBoard is { ActiveSelf: false } && QuestDraw.DayStamp(GameServices.LocalNow) != checkedDay)
        {
            DailyStart();
        }

        base.OnClose();
    }

    protected internal override string RecordKey(Achievement record) => QuestKey(record);

    protected override void Awake() => Singleton.Claim(this);

    protected override void Start() => DailyStart();

    protected override void OnDestroy() => Singleton.Release(this);

    private void DrawQuest()
    {
        TodayQuest.Clear();
        foreach (var position in QuestDraw.Draw(achivement.Count, static n => SharedRandom.Range(0, n)))
        {
            TodayQuest.Add(achivement[position]);
        }
    }

    private void StoreQuestList() => GameServices.Store.SetString(QuestList, QuestDraw.Format(TodayQuest.Select(static q => q.id)));
}
