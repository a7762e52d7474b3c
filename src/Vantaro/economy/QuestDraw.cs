using System.Globalization;

namespace Vantaro.Economy;

/// <summary>
/// The rules of the daily quests, touching no store or screen: which local date a day is, whether
/// a start falls on a new day, the day's draw and the stored list of the day's quests.
/// </summary>
public static class QuestDraw
{
    /// <summary>A local date as one number, yyyymmdd (5 January 2027 is 20270105).</summary>
    public static int DayStamp(DateTime local) => (local.Year * 10000) + (local.Month * 100) + local.Day;

    /// <summary>
    /// Whether <paramref name="now"/> starts a new quest day after the day stored as
    /// <paramref name="lastStamp"/>: any other local date is one (the same day of another month
    /// too), and so is nothing stored (0) or a stored day that is not a date at all.
    /// </summary>
    public static bool IsNewDay(int lastStamp, DateTime now) => lastStamp != DayStamp(now);

    /// <summary>
    /// Draws <see cref="GoalCatalogue.QuestsPerDay"/> different positions out of
    /// <paramref name="count"/> (all of them, in a random order, when there are no more), each
    /// uniformly from those left; <paramref name="next"/> gives a whole number from 0 up to, not
    /// including, its argument.
    /// </summary>
    public static List<int> Draw(int count, Func<int, int> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var pool = Enumerable.Range(0, Math.Max(0, count)).ToList();
        var drawn = new List<int>();
        while (drawn.Count < GoalCatalogue.QuestsPerDay && pool.Count > 0)
        {
            var k = next(pool.Count);
            drawn.Add(pool[k]);
            pool.RemoveAt(k);
        }

        return drawn;
    }

    /// <summary>The stored list: the quests' ids in drawing order, joined with commas (4,0,7).</summary>
    public static string Format(IEnumerable<int> ids) => string.Join(",", ids.Select(static i => i.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// The ids of a stored list, or null when it is not a list of the day's quests: it must name
    /// as many different quests as a day draws (every one when the catalogue holds fewer), each an
    /// id of <paramref name="catalogueIds"/>, as plain decimal numbers.
    /// </summary>
    public static List<int>? Parse(string stored, IReadOnlyCollection<int> catalogueIds)
    {
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(catalogueIds);
        var parts = stored.Split(',');
        var wanted = Math.Min(GoalCatalogue.QuestsPerDay, catalogueIds.Count);
        if (wanted == 0 || parts.Length != wanted)
        {
            return null;
        }

        var ids = new List<int>();
        foreach (var part in parts)
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !catalogueIds.Contains(id) || ids.Contains(id))
            {
                return null;
            }

            ids.Add(id);
        }

        return ids;
    }
}
