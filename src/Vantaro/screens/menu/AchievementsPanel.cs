using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;

namespace Vantaro.Screens.Menu;

/// <summary>The achievements board: every achievement of the catalogue as a row in a scrolling list.</summary>
internal static class AchievementsPanel
{
    /// <summary>Builds the hidden board; its component lives on <paramref name="managers"/>, so it counts while hidden.</summary>
    internal static AchievementInterface Build(Node canvas, Node managers)
    {
        var board = managers.AddBehaviour<AchievementInterface>();
        var (root, panel) = GoalsUi.Window(canvas, "AchievementsPanel", new Vector2(1000, 640), "goals_achievements", board.OnClose);
        board.AchievementBoard = root;
        board.achivement = [.. GoalCatalogue.Current.Achievements.Select(static a => a.Copy())];
        board.Content = GoalsUi.List(panel, new Vector2(940, 530), new Vector2(0, -42));
        board.RowTemplate = GoalRow.Template;
        board.DressRow = GoalRow.ShowBadge;
        return board;
    }
}
