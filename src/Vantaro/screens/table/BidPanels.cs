/*
 * Builds two alternative panels for entering a bid from 1 to 13, both hidden at first and both
 * reporting to the BidManager passed in. With the buttons, one click sends the bid itself. With
 * the slider, the manager is given the slider and the text, the step buttons send it -1 or 1, and
 * Done only tells it to finish.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Seats;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The two forms of the person's bid entry: a button per bid, or a slider with steps and done.</summary>
internal static class BidPanels
{
    /// <summary>One button per bid, 1 to 13, in two rows.</summary>
    internal static Node BidButtons(Node canvas, BidManager bids)
    {
        var panel = Frame(canvas, "BidPanelButtons", new Vector2(760, 230), new Vector2(0, 10));
        panel.Layer = Layers.Popup;
        UiKit.Text(panel, "Title", LocalizationManager.GetStringFromKey("table_choose_bid"), new Vector2(600, 40), new Vector2(0, 85), 30, Ink);
        for (var n = 1; n <= 13; n++)
        {
            // Each handler needs its own copy; with n itself, each button would send 14, the value
            // that ends the loop.
            var bid = n;
            var row = n <= 7 ? 0 : 1;
            var col = row == 0 ? n - 1 : n - 8;
            var across = row == 0 ? 7 : 6;
            // Centres each row on 0. The seven buttons of the first run from -288 to 288, the six
            // of the second from -240 to 240. Dividing by 2f matters for the second row, where
            // half of 5 must stay 2.5.
            var x = (col - ((across - 1) / 2f)) * 96f;
            var y = row == 0 ? 20f : -70f;
            // BidFocus finds the buttons by the names "Bid1" to "Bid13", so a change here must be
            // made there too.
            Btn(panel, "Bid" + n, n.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(84, 72), new Vector2(x, y), Accent, () => bids.OnBidButtonClick(bid));
        }

        // Picks the button that gets the keyboard's focus each time the panel is enabled.
        panel.AddBehaviour<BidFocus>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The slider entry: the bid, a slider of 1 to 13, a step down, a step up and done.</summary>
    internal static Node BidSlider(Node canvas, BidManager bids)
    {
        var panel = Frame(canvas, "BidPanelSlider", new Vector2(620, 230), new Vector2(0, 10));
        panel.Layer = Layers.Popup;
        // Starts at "1" to agree with the slider's lowest value.
        bids.bidText = UiKit.Text(panel, "BidText", "1", new Vector2(120, 60), new Vector2(0, 60), 48, Ink);
        var slider = UiKit.Slider(panel, "Slider", new Vector2(380, 24), new Vector2(0, -5), Accent);
        slider.MinValue = 1;
        slider.MaxValue = 13;
        bids.slider = slider;
        slider.Node.AddBehaviour<FirstFocus>();
        Btn(panel, "Minus", "-", new Vector2(56, 56), new Vector2(-250, -5), Accent, () => bids.changeBid(-1));
        Btn(panel, "Plus", "+", new Vector2(56, 56), new Vector2(250, -5), Accent, () => bids.changeBid(1));
        // Done passes no number, so OnDoneClick has to take the bid from what the manager already
        // holds.
        Btn(panel, "Done", LocalizationManager.GetStringFromKey("table_done"), new Vector2(160, 56), new Vector2(0, -80), Accent, bids.OnDoneClick);
        panel.SetActive(false);
        return panel;
    }
}
