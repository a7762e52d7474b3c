using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The score sheet of the match and the winner's celebration.</summary>
internal static class ScoreBoardPanel
{
    /// <summary>The board: the round column, one column of scores per seat under its header, the totals.</summary>
    internal static void Build(Node canvas, ScoreBoardManager scores)
    {
        var panel = UiKit.Panel(canvas, "ScoreBoard", new Vector2(900, 540), Vector2.Zero, Color.White, TableArt.Sheet(900, 540));
        panel.Layer = Layers.Popup;
        scores.scorePanel = panel;
        scores.ScoreCellTemplate = ScoreCell;
        scores.winnerTag = WinnerBadge;
        float[] columns = [-225, -75, 75, 225];
        UiKit.Text(panel, "RoundHeader", LocalizationManager.GetStringFromKey("table_round_column"), new Vector2(120, 34), new Vector2(-375, 190), 24, SheetInk);
        scores.roundTransform = panel.Add(new Node("Rounds") { LocalPosition = new Vector3(-375, 120, 0) });
        for (var i = 0; i < 4; i++)
        {
            var header = panel.Add(new Node("Header" + (i + 1)) { LocalPosition = new Vector3(columns[i], 200, 0) });
            if (i == 3)
            {
                var frame = header.Add(new Node("Frame") { LocalPosition = new Vector3(0, 10, 0) });
                Decor(frame, "Picture", new Vector2(56, 56), Vector2.Zero, Placeholder);
            }
            else
            {
                Decor(header, "Picture", new Vector2(56, 56), new Vector2(0, 10), Placeholder);
            }

            UiKit.Text(header, "Name", "", new Vector2(140, 28), new Vector2(0, -40), 22, SheetInk);
            scores.playersObj[i] = header;
            scores.playerScoreTransform[i] = panel.Add(new Node("Scores" + (i + 1)) { LocalPosition = new Vector3(columns[i], 120, 0) });
            scores.totalScoreText[i] = UiKit.Text(panel, "Total" + (i + 1), "0", new Vector2(120, 36), new Vector2(columns[i], -220), 28, SheetInk);
        }

        Decor(panel, "HeaderRule", new Vector2(820, 2), new Vector2(0, 148), SheetRule);
        Decor(panel, "TotalRule", new Vector2(820, 2), new Vector2(0, -190), SheetRule);
        UiKit.Text(panel, "TotalHeader", LocalizationManager.GetStringFromKey("table_total"), new Vector2(120, 36), new Vector2(-375, -220), 26, SheetInk);
        scores.playerProfile = Decor(panel, "PlayerProfile", new Vector2(48, 48), new Vector2(400, 230), Placeholder).GetBehaviour<Image>();
        panel.SetActive(false);

        var celebration = UiKit.Panel(canvas, "WinnerAnimation", new Vector2(520, 96), new Vector2(0, 300), Celebration, TableArt.ButtonFace(520, 96));
        celebration.Layer = Layers.Overlay;
        var coins = celebration.Add(new Node("CoinBurst")).AddBehaviour<ParticleBurst>();
        coins.Picture = Icons.Coin;
        coins.Size = 34;
        coins.Lifetime = 2.2f;
        coins.Direction = 90;
        coins.Spread = 75;
        coins.RaycastTarget = false;
        celebration.AddBehaviour<CoinShower>().Burst = coins;
        UiKit.Text(celebration, "Text", LocalizationManager.GetStringFromKey("table_you_won"), new Vector2(480, 64), Vector2.Zero, 40, CelebrationInk);
        celebration.GetBehaviour<Image>()!.RaycastTarget = false;
        scores.winnerAnimation = celebration;
        celebration.SetActive(false);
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
        var badge = new Node("WinnerTag") { Size = new Vector2(42, 42), LocalPosition = new Vector3(40, 40, 0) };
        var coin = badge.AddBehaviour<Image>();
        coin.Picture = Icons.Coin;
        coin.RaycastTarget = false;
        return badge;
    }
}
