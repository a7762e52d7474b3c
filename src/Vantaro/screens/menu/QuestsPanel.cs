using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The daily quests board: today's three quests, in the achievements' rows.</summary>
internal static class QuestsPanel
{
    /// <summary>Builds the hidden board; its component lives on <paramref name="managers"/>, so the day is checked when the menu starts.</summary>
    internal static DailyQuest Build(Node canvas, Node managers)
    {
        var quests = managers.AddBehaviour<DailyQuest>();
        var (root, panel) = GoalsUi.Window(canvas, "QuestsPanel", new Vector2(1000, 520), "goals_quests", quests.OnClose);
        GoalsUi.Text(panel, "Note", "goals_quests_note", new Vector2(700, 34), new Vector2(0, 158), 22, Muted);
        quests.AchievementBoard = root;
        quests.achivement = [.. GoalCatalogue.Current.Quests.Select(static q => q.Copy())];
        quests.Content = GoalsUi.List(panel, new Vector2(940, 340), new Vector2(0, -60));
        quests.RowTemplate = GoalRow.Template;
        quests.DressRow = GoalRow.ShowBadge;
        return quests;
    }
}
