namespace Vantaro.Screens.Table;

/// <summary>
/// The table's panels that <c>vantaro screenshot --scene Game --open NAME</c> can show: the table
/// is played up to where a person would open them (the person's seat by the autoplay rule), then
/// they are opened with their own controls.
/// </summary>
public static class TablePanels
{
    /// <summary>The review of the first round, opened from the round's board.</summary>
    public const string Review = "review";

    /// <summary>The hint at the person's card of the second trick, asked for with the hint's button.</summary>
    public const string Hint = "hint";

    /// <summary>A trick won by the top seat, its card risen as the winner's.</summary>
    public const string Trick = "trick";

    /// <summary>The scoreboard after the first round.</summary>
    public const string Scoreboard = "scoreboard";

    /// <summary>The end of the match, the moment its panel shows below the final board.</summary>
    public const string End = "end";

    /// <summary>The rules over the table, opened by F1 in the first trick.</summary>
    public const string Rules = "rules";

    public static readonly string[] Names = [Review, Hint, Trick, Scoreboard, End, Rules];
}
