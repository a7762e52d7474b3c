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
/// The end of the match: who won (the one place that names the winner), what the match won or
/// cost the person in coins beside the pot, another match at the same table, or the main menu. It
/// stands below the scoreboard, which is still up when it appears, so the final rows stay readable.
/// </summary>
internal static class MatchEndPanel
{
    /// <summary>The panel's size and place: wholly below the scoreboard.</summary>
    internal static readonly Vector2 Size = new(760, 190);

    internal static readonly Vector2 Place = new(0, -256);

    internal static Node Build(Node canvas, BoardManager board, RoundReview review, Node statistics)
    {
        var panel = Frame(canvas, "NextRound", Size, Place);
        panel.Layer = Layers.Overlay;
        panel.AddBehaviour<ModalLayer>();
        UiKit.Text(panel, "Text", LocalizationManager.GetStringFromKey("table_match_over"), new Vector2(700, 32), new Vector2(0, 68), 24, Muted);
        var bold = LocalizationManager.FontFor(Economy.UserPrefs.Language) + "-Bold";
        var winner = UiKit.Text(panel, "Winner", "", new Vector2(700, 40), new Vector2(0, 34), 32, Gold, bold);
        var result = UiKit.Text(panel, "Result", "", new Vector2(700, 30), new Vector2(0, 1), 22, Muted, bold);
        result.AutoShrink = true;
        var lines = panel.AddBehaviour<Outcome>();
        lines.Line = winner;
        lines.Coins = result;
        var size = new Vector2(172, 58);
        Btn(panel, "PlayAgainButton", LocalizationManager.GetStringFromKey("table_play_again"), size, new Vector2(-279, -54), Accent, board.StartAnotherGame).Node.AddBehaviour<FirstFocus>();
        Btn(panel, "Button1", LocalizationManager.GetStringFromKey("table_main_menu"), size, new Vector2(-93, -54), Blue, board.OnBackClick);
        LocalizedBtn(panel, "ReviewButton", "review", size, new Vector2(93, -54), Steel, review.Open, 22);
        LocalizedBtn(panel, "StatisticsButton", "stats_title", size, new Vector2(279, -54), Steel, () =>
        {
            statistics.SetActive(true);
            statistics.SetAsLastSibling();
        }, 22);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// What the match brought the person, against the pot of four stakes: a won match pays the pot,
    /// the stake taken at the first deal included, so the person is the pot less the stake richer;
    /// any other end keeps the stake in the pot.
    /// </summary>
    internal static (bool Won, string Text) CoinsLine(int winner, long stake)
    {
        var pot = 4 * stake;
        var won = winner == 4;
        var text = LocalizationManager.GetStringFromKey(won ? "table_end_won" : "table_end_lost")
            .Replace("{0}", CoinText(pot), StringComparison.Ordinal)
            .Replace("{1}", CoinText(won ? pot - stake : stake), StringComparison.Ordinal);
        return (won, text);
    }

    /// <summary>Names the winner and says the coins each time the panel shows.</summary>
    private sealed class Outcome : Behaviour
    {
        public Label? Line;

        public Label? Coins;

        protected override void OnEnable()
        {
            if (ScoreBoardManager.instance is not { } scores)
            {
                return;
            }

            if (Line is not null)
            {
                Line.Text = ScoreBoardPanel.WinnerLine(scores.totalScore);
            }

            if (Coins is not null)
            {
                var (won, text) = CoinsLine(RoundScoring.GetWinner(scores.totalScore), BoardManager.BetCoin);
                Coins.Text = text;
                Coins.Color = won ? Palette.Won : Loss;
            }
        }
    }
}
