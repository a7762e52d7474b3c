/*
 * Builds the hidden trick history window and wires it to the HistoryManager, which receives the
 * panel, the container for rows and HistoryRow as the factory that makes one row. A private
 * behaviour on the panel runs two callbacks: one copies the seats' current pictures into the
 * column heads when the panel is shown, the other switches between the empty message and the
 * legend. That switch looks only at how many children the container has, so rows must be direct
 * children of it.
 */
using System.Numerics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The tricks of the round so far.</summary>
internal static class HistoryPanel
{
    /// <summary>
    /// The trick history: two columns of up to seven rows, each "Hand n" and the four cards under the
    /// avatars of their seats; closed by its own button.
    /// </summary>
    internal static void Build(Node canvas, HistoryManager history, BoardManager board)
    {
        var panel = Frame(canvas, "HistoryPanel", new Vector2(720, 620), Vector2.Zero);
        panel.Layer = Layers.Popup;
        panel.AddBehaviour<ModalLayer>();
        UiKit.Text(panel, "Title", LocalizationManager.GetStringFromKey("table_tricks_this_round"), new Vector2(520, 44), new Vector2(0, 270), 30, Ink);
        Btn(panel, "Close", "✕", new Vector2(48, 48), new Vector2(322, 270), Danger, history.HideHistory);
        // Four heads for each of two columns, stored column by column: column 1, seat 2 is at
        // index 6. The Shown callback relies on this when it pairs seat with seat + 4.
        var heads = new Image[8];
        for (var column = 0; column < 2; column++)
        {
            for (var seat = 0; seat < 4; seat++)
            {
                // The steps of 350 per column and 54 per seat match the grid's LineStep and the
                // card spacing in HistoryRow; change them together or the heads drift away from
                // their cards.
                heads[(column * 4) + seat] = Decor(panel, "Seat" + (seat + 1) + "Head" + column, new Vector2(40, 40),
                    new Vector2(-250 + (column * 350) + (seat * 54), 215), Color.White).GetBehaviour<Image>()!;
            }
        }

        var empty = UiKit.Text(panel, "Empty", LocalizationManager.GetStringFromKey("table_history_empty"), new Vector2(600, 80), new Vector2(0, 20), 24, Muted);
        empty.Wrap = true;
        empty.RaycastTarget = false;
        var legend = panel.Add(new Node("Legend") { LocalPosition = new Vector3(0, -288, 0) });
        Decor(legend, "Led", new Vector2(16, 16), new Vector2(-230, 0), Accent).GetBehaviour<Image>()!.Picture = TableArt.Disc(16);
        UiKit.Text(legend, "LedText", LocalizationManager.GetStringFromKey("table_history_led"), new Vector2(220, 26), new Vector2(-108, 0), 18, Muted).Alignment = TextAlign.Left;
        Decor(legend, "Won", new Vector2(16, 20), new Vector2(40, 0), Gold);
        UiKit.Text(legend, "WonText", LocalizationManager.GetStringFromKey("table_history_won"), new Vector2(220, 26), new Vector2(162, 0), 18, Muted).Alignment = TextAlign.Left;
        history.content = panel.Add(new Node("Content") { LocalPosition = new Vector3(-340, 155, 0) });
        var grid = history.content.AddBehaviour<GridLayout>();
        // Rows run downwards 70 apart, and after seven the next line starts 350 to the right, so
        // the eighth trick heads the second column.
        grid.PerLine = 7;
        grid.Step = new Vector2(0, -70);
        grid.LineStep = new Vector2(350, 0);
        history.historyItem = HistoryRow;
        history.HistoryPanel = panel;
        panel.SetActive(false);

        // The column heads show the seats' pictures as they are when the panel opens.
        var heading = panel.AddBehaviour<OnShow>();
        var content = history.content;
        // Runs every frame, so SetActive is called only when the state really differs. The message
        // and the legend are opposites: with no rows the message shows and the legend hides, and
        // the first row swaps them.
        heading.Every = () =>
        {
            var none = content.Children.Count == 0;
            if (empty.Node.ActiveSelf != none)
            {
                empty.Node.SetActive(none);
            }

            // The legend should be active exactly when none is false, so equal values mean that it
            // is in the wrong state.
            if (legend.ActiveSelf == none)
            {
                legend.SetActive(!none);
            }
        };
        heading.Shown = () =>
        {
            for (var seat = 0; seat < 4; seat++)
            {
                // A missing player, avatar node or image makes the whole chain null, and that null
                // is assigned too, so a head does not keep a picture from an earlier showing.
                var picture = board.Players[seat]?.Find("Avatar")?.GetBehaviour<Image>()?.Picture;
                heads[seat].Picture = heads[seat + 4].Picture = picture;
                heads[seat].PreserveAspect = heads[seat + 4].PreserveAspect = true;
            }
        };
    }

    /// <summary>
    /// Makes one empty row and fills the HistoryItem's arrays by seat, 0 to 3. The marks for the
    /// winner and the leader start hidden, and the text and card pictures are left for whoever uses
    /// the row.
    /// </summary>
    internal static Node HistoryRow()
    {
        var row = new Node("HistoryItem") { Size = new Vector2(330, 66) };
        var item = row.AddBehaviour<HistoryItem>();
        item.handText = UiKit.Text(row, "HandText", "", new Vector2(84, 30), new Vector2(50, 0), 20, Ink, "Latin");
        for (var seat = 0; seat < 4; seat++)
        {
            var at = new Vector2(110 + (seat * 54), 0);
            // The gold mark is added before the card at the same point and is 8 wider and 6
            // taller, so it reaches 4 past the card at each side and 3 above and below.
            var won = Decor(row, "Won" + (seat + 1), GameScreen.SmallCard + new Vector2(8, 6), at, Gold);
            won.SetActive(false);
            item.WinMarks[seat] = won;
            var card = Decor(row, "Card" + (seat + 1), GameScreen.SmallCard, at, Color.White);
            item.cards[seat] = card.GetBehaviour<Image>();
            // The disc's centre lies 2 above the card's top edge, so of its 16 units 10 stand
            // above the card and 6 overlap it.
            var led = Decor(row, "Led" + (seat + 1), new Vector2(16, 16), at + new Vector2(0, (GameScreen.SmallCard.Y / 2) + 2), Accent);
            led.GetBehaviour<Image>()!.Picture = TableArt.Disc(16);
            led.SetActive(false);
            item.LeadMarks[seat] = led;
        }

        return row;
    }

    /// <summary>Runs a call each time its node is shown, and another every frame while it shows.</summary>
    private sealed class OnShow : Behaviour
    {
        public Action? Shown;

        public Action? Every;

        protected override void OnEnable()
        {
            // Shown runs before Every, so the first frame already has both the pictures and the
            // right message; a callback that is not set is skipped.
            Shown?.Invoke();
            Every?.Invoke();
        }

        protected override void Update() => Every?.Invoke();
    }
}
