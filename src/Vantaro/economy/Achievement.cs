namespace Vantaro.Economy;

/// <summary>
/// One record of the achievements or the daily-quest catalogue: a counter id raised by game events,
/// the count to reach and the coins it pays. <see cref="name"/> and <see cref="description"/> are
/// keys of the string table, so a row shows them in the interface language. The count itself lives
/// in the store, never here.
/// </summary>
public sealed class Achievement
{
    public int id;

    /// <summary>The counter's id: the name game events raise.</summary>
    public string nameId = "";

    public string name = "";

    public string description = "";

    public int reward;

    /// <summary>The count to reach.</summary>
    public int condition;

    /// <summary>Not used: the count lives in the store.</summary>
    public int progress;

    /// <summary>Set when a row finds the target reached; never cleared while the record lives.</summary>
    public bool isDone;

    /// <summary>Which picture the row shows (see <c>GoalBadges</c>).</summary>
    public string Icon = "";

    /// <summary>A fresh copy for a board: each board's records live as long as the board.</summary>
    public Achievement Copy() => new()
    {
        id = id,
        nameId = nameId,
        name = name,
        description = description,
        reward = reward,
        condition = condition,
        Icon = Icon,
    };
}
