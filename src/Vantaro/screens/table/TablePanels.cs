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

    public static readonly string[] Names = [Review, Hint];
}
