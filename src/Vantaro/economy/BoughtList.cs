using System.Globalization;

namespace Vantaro.Economy;

/// <summary>
/// The stored list of a kind's bought themes: each id in decimal followed by a comma, in buying
/// order (3,1,). A part that is not an id (a stray letter, an empty part, a sign) is read as if it
/// were not there, and a list is always written back whole and in that form, so one bad part never
/// hides or spoils the rest.
/// </summary>
public static class BoughtList
{
    /// <summary>The store key of each kind's list.</summary>
    public static string Key(Enums.ThemeItem kind) => kind switch
    {
        Enums.ThemeItem.CardFace => "CardFace",
        Enums.ThemeItem.CardBack => "CardBack",
        Enums.ThemeItem.Background => "Background",
        Enums.ThemeItem.Table => "Table",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a kind of theme"),
    };

    /// <summary>The ids a stored list holds, in buying order, each once.</summary>
    public static List<int> Parse(string stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var ids = new List<int>();
        foreach (var part in stored.Split(','))
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    public static bool Contains(string stored, int id) => Parse(stored).Contains(id);

    /// <summary>The list with <paramref name="id"/> bought last (unchanged when it already holds it).</summary>
    public static string Append(string stored, int id)
    {
        var ids = Parse(stored);
        if (!ids.Contains(id))
        {
            ids.Add(id);
        }

        return string.Concat(ids.Select(static i => i.ToString(CultureInfo.InvariantCulture) + ","));
    }

    /// <summary>The entry a stored selection shows: itself, or entry 0 when it is beyond the <paramref name="count"/> entries.</summary>
    public static int Selection(int stored, int count) => stored >= 0 && stored < count ? stored : 0;
}
