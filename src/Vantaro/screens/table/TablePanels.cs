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

    public static readonly string[] Names = [Review];
}
