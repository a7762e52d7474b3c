using Vantaro.Platform.Storage;

namespace Vantaro.Economy;

/// <summary>Whether a goal waits to be claimed: its count has reached its target and it is not yet
/// claimed. Read from the store alone, so the menu can mark its buttons without building a board.</summary>
public static class GoalsWaiting
{
    /// <summary>True when an achievement of the catalogue waits to be claimed.</summary>
    public static bool Achievement(KeyValueStore store, IEnumerable<Achievement> achievements)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(achievements);
        return achievements.Any(a => Waits(store.GetString(a.nameId), a.condition));
    }

    /// <summary>True when one of today's quests waits to be claimed.</summary>
    public static bool Quest(KeyValueStore store, IReadOnlyList<Achievement> quests)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(quests);
        var today = QuestDraw.Parse(store.GetString(DailyQuest.QuestListKey), [.. quests.Select(static q => q.id)]);
        return today is not null && quests.Where(q => today.Contains(q.id)).Any(q => Waits(store.GetString(DailyQuest.QuestKey(q)), q.condition));
    }

    private static bool Waits(string stored, int target)
    {
        var record = AchievementRecord.Read(stored);
        return !record.IsClaimed && record.Progress >= target;
    }
}
