using System.Numerics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Records;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>
/// The end of the match: who won, another match at the same table, or the main menu. It stands
/// below the scoreboard, which is still up when it appears, so the final rows stay readable.
/// </summary>
internal static class MatchEndPanel
{
    internal static Node Build(Node canvas, BoardManager board, RoundReview review, Node statistics)
    {
        var panel = Frame(canvas, "NextRound", new Vector2(760, 170), new Vector2(0, -258));
        panel.Layer = Layers.Overlay;
        panel.AddBehaviour<ModalLayer>();
        UiKit.Text(panel, "Text", LocalizationManager.GetStringFromKey("table_match_over"), new Vector2(700, 36), new Vector2(0, 52), 26, Muted);
        var winner = UiKit.Text(panel, "Winner", "", new Vector2(700, 42), new Vector2(0, 14), 32, Gold, LocalizationManager.FontFor(Economy.UserPrefs.Language) + "-Bold");
        panel.AddBehaviour<Winner>().Line = winner;
        var size = new Vector2(172, 58);
        Btn(panel, "PlayAgainButton", LocalizationManager.GetStringFromKey("table_play_again"), size, new Vector2(-279, -45), Accent, board.StartAnotherGame).Node.AddBehaviour<FirstFocus>();
        Btn(panel, "Button1", LocalizationManager.GetStringFromKey("table_main_menu"), size, new Vector2(-93, -45), Blue, board.OnBackClick);
        LocalizedBtn(panel, "ReviewButton", "review", size, new Vector2(93, -45), Steel, review.Open, 22);
        LocalizedBtn(panel, "StatisticsButton", "stats_title", size, new Vector2(279, -45), Steel, () =>
        {
            statistics.SetActive(true);
            statistics.SetAsLastSibling();
        }, 22);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Names the winner each time the panel shows.</summary>
    private sealed class Winner : Behaviour
    {
        public Label? Line;

        protected override void OnEnable()
        {
            if (Line is not null && ScoreBoardManager.instance is { } scores)
            {
                Line.Text = ScoreBoardPanel.WinnerLine(scores.totalScore);
            }
        }
    }
}
