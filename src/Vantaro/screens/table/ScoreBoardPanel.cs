using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>
/// The score sheet of the match and the winner's celebration. The sheet stands in the upper part
/// of the table, so the end of the match's panel below it never covers its rows; its title says
/// which round it follows, and after the last round that the scores are final (the end panel
/// names the winner, the badge marks the winner's column).
/// </summary>
internal static class ScoreBoardPanel
{
    /// <summary>The sheet's size and place: the end-of-match panel sits below it, the deal's number above it.</summary>
    internal static readonly Vector2 Size = new(860, 430);

    internal static readonly Vector2 Place = new(0, 66);

    /// <summary>Where the celebration's banner stands: above the sheet, between the round counter and the balance.</summary>
    internal static readonly Vector2 CelebrationPlace = new(0, 324);

    /// <summary>The board: its title, the round column, one column of scores per seat under its header, the totals.</summary>
    internal static void Build(Node canvas, ScoreBoardManager scores, RoundReview review, Node shade)
    {
        // The celebration's coins fly up from its banner and fall back behind the sheet: they belong
        // to the table's shade, over it and under the sheet, so they never cross the sheet's title or
        // rows and go with the shade.
        var coins = shade.Add(new Node("CoinBurst") { LocalPosition = new Vector3(CelebrationPlace, 0) }).AddBehaviour<ParticleBurst>();
        var panel = UiKit.Panel(canvas, "ScoreBoard", Size, Place, Color.White, TableArt.Sheet((int)Size.X, (int)Size.Y));
        panel.Layer = Layers.Popup;
        scores.scorePanel = panel;
        scores.ScoreCellTemplate = ScoreCell;
        scores.winnerTag = WinnerBadge;
        var title = UiKit.Text(panel, "Title", "", new Vector2(520, 40), new Vector2(0, 178), 28, SheetInk, "Latin-Bold");
        LocalizedBtn(panel, "ReviewButton", "review", new Vector2(150, 44), new Vector2(340, 178), Blue, review.Open, 22);
        scores.ContinueButton = LocalizedBtn(panel, "ContinueButton", "table_continue", new Vector2(150, 44), new Vector2(-340, 178), Accent, scores.Continue, 22).Node;
        scores.ContinueButton.AddBehaviour<FirstFocus>();
        scores.ContinueButton.SetActive(false);
        panel.AddBehaviour<BoardTitle>().Title = title;
        float[] columns = [-210, -65, 80, 225];
        UiKit.Text(panel, "RoundHeader", LocalizationManager.GetStringFromKey("table_round_column"), new Vector2(120, 34), new Vector2(-355, 100), 24, SheetInk);
        scores.roundTransform = panel.Add(new Node("Rounds") { LocalPosition = new Vector3(-355, 33, 0) });
        for (var i = 0; i < 4; i++)
        {
            var header = panel.Add(new Node("Header" + (i + 1)) { LocalPosition = new Vector3(columns[i], 108, 0) });
            if (i == 3)
            {
                // The person's picture sits in a frame, as the board's headers are laid out; the
                // board's own copy of the person's picture is this one.
                var frame = header.Add(new Node("Frame") { LocalPosition = new Vector3(0, 12, 0) });
                scores.playerProfile = Decor(frame, "Picture", new Vector2(52, 52), Vector2.Zero, Placeholder).GetBehaviour<Image>();
            }
            else
            {
                Decor(header, "Picture", new Vector2(52, 52), new Vector2(0, 12), Placeholder);
            }

            UiKit.Text(header, "Name", "", new Vector2(140, 28), new Vector2(0, -30), 22, SheetInk);
            scores.playersObj[i] = header;
            scores.playerScoreTransform[i] = panel.Add(new Node("Scores" + (i + 1)) { LocalPosition = new Vector3(columns[i], 33, 0) });
            scores.totalScoreText[i] = UiKit.Text(panel, "Total" + (i + 1), "0", new Vector2(120, 36), new Vector2(columns[i], -165), 28, SheetInk);
        }

        Decor(panel, "HeaderRule", new Vector2(780, 2), new Vector2(0, 58), SheetRule);
        Decor(panel, "TotalRule", new Vector2(780, 2), new Vector2(0, -132), SheetRule);
        UiKit.Text(panel, "TotalHeader", LocalizationManager.GetStringFromKey("table_total"), new Vector2(120, 36), new Vector2(-355, -165), 26, SheetInk);
        panel.SetActive(false);

        // The celebration's banner stands above the sheet, between the round counter and the balance.
        var celebration = UiKit.Panel(canvas, "WinnerAnimation", new Vector2(460, 66), CelebrationPlace, Celebration, TableArt.ButtonFace(460, 66));
        celebration.Layer = Layers.Overlay;
        coins.Picture = Icons.Coin;
        coins.Size = 34;
        coins.Lifetime = 2.2f;
        coins.Direction = 90;
        coins.Spread = 75;
        coins.RaycastTarget = false;
        celebration.AddBehaviour<CoinShower>().Burst = coins;
        // The end panel names the winner; the celebration shows the pot coming to the person.
        var amount = UiKit.Text(celebration, "Text", "", new Vector2(430, 54), Vector2.Zero, 34, CelebrationInk, "Latin-Bold");
        celebration.AddBehaviour<PotWon>().Amount = amount;
        celebration.GetBehaviour<Image>()!.RaycastTarget = false;
        scores.winnerAnimation = celebration;
        celebration.SetActive(false);
    }

    /// <summary>
    /// The line that names the winner of the match just ended: the person, a computer seat by its
    /// name, or nobody when no total is above 0.
    /// </summary>
    internal static string WinnerLine(double[] totals)
    {
        var winner = RoundScoring.GetWinner(totals);
        return winner switch
        {
            4 => LocalizationManager.GetStringFromKey("table_you_won"),
            >= 1 and <= 3 when BoardManager.instance is { } board => LocalizationManager.GetStringFromKey("table_seat_won")
                .Replace("{0}", board.Bot(winner).playerName, StringComparison.Ordinal),
            _ => LocalizationManager.GetStringFromKey("table_nobody_won"),
        };
    }

    /// <summary>The pot the person has just won, as the celebration shows it.</summary>
    private sealed class PotWon : Behaviour
    {
        public Label? Amount;

        protected override void OnEnable()
        {
            if (Amount is not null)
            {
                Amount.Text = "+" + CoinText(4 * BoardManager.BetCoin);
            }
        }
    }

    /// <summary>Each time the board shows: after which round it stands, or, after the last, that its scores are final.</summary>
    private sealed class BoardTitle : Behaviour
    {
        public Label? Title;

        protected override void OnEnable()
        {
            if (Title is null || BoardManager.instance is not { } board || ScoreBoardManager.instance is not { } scores)
            {
                return;
            }

            Title.Font = LocalizationManager.FontFor(Economy.UserPrefs.Language) + "-Bold";
            // After the last round the end panel below names the winner, so the board does not.
            Title.Text = board.currentRound >= BoardManager.rounds
                ? LocalizationManager.GetStringFromKey("table_final_scores")
                : BoardManager.RoundText(board.currentRound, BoardManager.rounds);
        }
    }

    internal static Node ScoreCell()
    {
        var cell = new Node("Cell") { Size = new Vector2(120, 30) };
        var label = cell.AddBehaviour<Label>();
        label.FontSize = 24;
        label.Color = SheetInk;
        return cell;
    }

    internal static Node WinnerBadge()
    {
        // Beside the winner's picture, low enough to stay clear of the board's title above the headers.
        var badge = new Node("WinnerTag") { Size = new Vector2(38, 38), LocalPosition = new Vector3(36, 2, 0) };
        var coin = badge.AddBehaviour<Image>();
        coin.Picture = Icons.Coin;
        coin.RaycastTarget = false;
        return badge;
    }
}
