/*
 * Builds the hidden window of unplayed cards and hands its parts to the RemainingCardsManager: one
 * container per suit, a factory for a small card, and the panel itself. No cards are made here;
 * the containers start empty and the factory is only stored.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The cards not yet played, a row per suit.</summary>
internal static class RemainingCardsPanel
{
    /// <summary>The cards not yet played: a row per suit, clubs at the top; closed by its own button.</summary>
    internal static void Build(Node canvas, RemainingCardsManager remaining)
    {
        var panel = Frame(canvas, "RemainingCardsPanel", new Vector2(860, 430), Vector2.Zero);
        panel.Layer = Layers.Popup;
        panel.AddBehaviour<ModalLayer>();
        UiKit.Text(panel, "Title", LocalizationManager.GetStringFromKey("table_cards_left"), new Vector2(600, 44), new Vector2(0, 175), 30, Ink);
        Btn(panel, "Close", "✕", new Vector2(48, 48), new Vector2(392, 175), Danger, remaining.HideRemainingCards);
        string[] suits = ["♣", "♦", "♥", "♠"];
        for (var s = 0; s < 4; s++)
        {
            // Rows stand at y 100, 20, -60 and -140. The index s ties together the symbol, its
            // colour (1 and 2 are the red suits) and the manager's container, so the order must
            // stay the same in all three.
            var y = 100 - (s * 80);
            UiKit.Text(panel, "Suit" + (s + 1), suits[s], new Vector2(44, 50), new Vector2(-385, y), 40, s is 1 or 2 ? RedSuit : Ink, "Latin");
            var row = panel.Add(new Node("Row" + (s + 1)) { LocalPosition = new Vector3(-325, y, 0) });
            // Cards are 52 wide, so a step of 57 leaves gaps of 5, and a full suit of 13 spans 12
            // steps, or 684.
            row.AddBehaviour<GridLayout>().Step = new Vector2(57, 0);
            remaining.cardsScrolllContents[s] = row;
        }

        remaining.SmallCard = () =>
        {
            var card = new Node("SmallCard") { Size = new Vector2(52, 72) };
            card.AddBehaviour<Image>().RaycastTarget = false;
            return card;
        };
        remaining.remainingCardsPanel = panel;
        panel.SetActive(false);
    }
}
