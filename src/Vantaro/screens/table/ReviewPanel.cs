/*
 * Lays out the review window once, with empty texts and blank cards, and stores each changing part
 * in a RoundReview behaviour on the root, which is returned. The arrays are filled by fixed index
 * rules that RoundReview must share: hands by seat and card, the trick viewer by position. Close
 * and the arrows call straight into that behaviour, and its Open method is what the review buttons
 * on the score sheet and the end panel use.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Records;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>
/// The round's review over the whole table: the four hands in rows at the left, the trick viewer
/// with its arrows at the right, and the expert's notes for the person along the bottom.
/// </summary>
internal static class ReviewPanel
{
    private static readonly Vector2 HandCard = new(40, 56);
    private static readonly Vector2 TrickCard = new(72, 100);

    internal static RoundReview Build(Node canvas)
    {
        var root = Panel(canvas, "ReviewPanel", new Vector2(1280, 720), Vector2.Zero, Dim);
        root.Layer = Layers.Overlay;
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        root.AddBehaviour<ModalLayer>();
        var panel = Frame(root, "Panel", new Vector2(1230, 690), Vector2.Zero);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        var review = root.AddBehaviour<RoundReview>();
        review.Title = UiKit.Text(panel, "Title", "", new Vector2(760, 44), new Vector2(0, 305), 30, Gold);
        Btn(panel, "CloseX", "✕", new Vector2(48, 48), new Vector2(575, 305), Danger, review.Close);

        // The hands, seats 1 to 3 then the person's.
        for (var seat = 1; seat <= 4; seat++)
        {
            var y = 235 - ((seat - 1) * 82);
            review.Names[seat - 1] = UiKit.Text(panel, "Name" + seat, "", new Vector2(170, 28), new Vector2(-505, y + 14), 22, Ink);
            review.Lines[seat - 1] = UiKit.Text(panel, "Line" + seat, "", new Vector2(170, 26), new Vector2(-505, y - 16), 19, Muted);
            for (var i = 0; i < 13; i++)
            {
                var card = Decor(panel, "Hand" + seat + "Card" + (i + 1), HandCard, new Vector2(-390 + (i * 42), y), Color.White);
                // One flat array holds 52 cards, 13 per seat: seat 3's first card is at index 26
                // and seat 4's last at 51.
                review.HandCards[((seat - 1) * 13) + i] = card.GetBehaviour<Image>();
            }
        }

        // The trick viewer.
        Decor(panel, "ViewerBack", new Vector2(440, 340), new Vector2(375, 115), Shade);
        Btn(panel, "PreviousTrick", "◀", new Vector2(56, 48), new Vector2(195, 250), Blue, review.PreviousTrick);
        review.TrickTitle = UiKit.Text(panel, "TrickTitle", "", new Vector2(250, 40), new Vector2(375, 250), 24, Ink);
        Btn(panel, "NextTrick", "▶", new Vector2(56, 48), new Vector2(555, 250), Blue, review.NextTrick);
        for (var i = 0; i < 4; i++)
        {
            // The four places are at x 240, 330, 420 and 510, centred on 375 like the viewer's
            // background, so moving one means moving the other.
            var x = 240 + (i * 90);
            // Added before the card and 10 larger both ways, so 5 units of gold reach past each of
            // its edges.
            review.WinMarks[i] = Decor(panel, "WinMark" + (i + 1), TrickCard + new Vector2(10, 10), new Vector2(x, 120), Gold);
            review.TrickCards[i] = Decor(panel, "TrickCard" + (i + 1), TrickCard, new Vector2(x, 120), Color.White).GetBehaviour<Image>();
            review.TrickSeats[i] = UiKit.Text(panel, "TrickSeat" + (i + 1), "", new Vector2(88, 24), new Vector2(x, 55), 17, Ink);
            var lead = UiKit.Localized(panel, "Leads" + (i + 1), "review_leads", new Vector2(88, 24), new Vector2(x, 192), 17, Muted);
            // The node is kept rather than the label, since the wording is already set and only
            // whether it shows depends on the trick.
            review.LeadTags[i] = lead.Node;
            // A child of the win mark, so it appears and disappears with it. Its place is relative
            // to the mark: -88 from y 120 puts it at 32, below the seat's name at 55.
            var win = UiKit.Localized(review.WinMarks[i]!, "Wins", "review_wins", new Vector2(88, 24), new Vector2(0, -88), 17, Gold);
            win.RaycastTarget = false;
        }

        // The note and the expert's card share the line at y -10: the note spans x 160 to 480, and
        // the card starts at 517.
        review.CardNote = UiKit.Text(panel, "CardNote", "", new Vector2(320, 60), new Vector2(320, -10), 19, Ink);
        review.CardNote.Wrap = true;
        review.ExpertCard = Decor(panel, "ExpertCard", new Vector2(46, 64), new Vector2(540, -10), Color.White).GetBehaviour<Image>();

        // The person's notes.
        review.BidNote = UiKit.Text(panel, "BidNote", "", new Vector2(1120, 34), new Vector2(0, -110), 22, Ink);
        review.Summary = UiKit.Text(panel, "Summary", "", new Vector2(1120, 60), new Vector2(0, -165), 22, Gold);
        review.Summary.Wrap = true;
        LocalizedBtn(panel, "Close", "close", new Vector2(220, 60), new Vector2(0, -285), Grey, review.Close, 26);
        // Hidden only after everything is wired, so the window waits complete for its first
        // opening.
        root.SetActive(false);
        return review;
    }
}
