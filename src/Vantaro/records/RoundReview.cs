/*
 * Holds one round record and redraws the panel from it. Opening stores the record, draws the hands
 * once, draws the first trick and queues the expert's work in the background; its callback stores
 * the notes and redraws the trick. Stepping changes only the trick index and redraws that part, so
 * the hands stay as drawn at opening. Each trick redraw ends by refreshing the notes, whose texts
 * depend on the record, on whether the notes have arrived and on the trick on show.
 */
using System.Globalization;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Records;

/// <summary>
/// The round's review: the four hands as they were dealt with each seat's bid and tricks, the 13
/// tricks one at a time with the leader and the winner marked, and where the expert would have
/// chosen another bid or card for the person. The expert's choices are worked out off the frame
/// thread when the review opens; until they arrive it says so.
/// </summary>
public sealed class RoundReview : Behaviour
{
    public Label? Title;

    /// <summary>Index seat − 1.</summary>
    public Label?[] Names = new Label?[4];

    /// <summary>Index seat − 1: "Bid 3 · won 4".</summary>
    public Label?[] Lines = new Label?[4];

    /// <summary>Index (seat − 1) × 13 + position in the sorted hand.</summary>
    public Image?[] HandCards = new Image?[52];

    public Label? TrickTitle;

    /// <summary>The trick's cards in the order played.</summary>
    public Image?[] TrickCards = new Image?[4];

    /// <summary>
    /// Index is the position in the order of play, as for the trick's cards, not seat − 1.
    /// </summary>
    public Label?[] TrickSeats = new Label?[4];

    /// <summary>
    /// Indexed by order of play, so only slot 0 is ever switched on, and only when the trick has a
    /// card.
    /// </summary>
    public Node?[] LeadTags = new Node?[4];

    /// <summary>
    /// Indexed by order of play: if seat 3 led and seat 4 won, the mark on show is at index 1.
    /// </summary>
    public Node?[] WinMarks = new Node?[4];

    public Label? CardNote;

    public Image? ExpertCard;

    public Label? BidNote;

    public Label? Summary;

    private RoundRecord? record;
    /// <summary>
    /// Null until the background result arrives, which the notes area shows as thinking; a list,
    /// even an empty one, counts as arrived.
    /// </summary>
    private List<ReviewNote>? notes;
    private int trick;
    /// <summary>
    /// Number of the latest request for the expert's choices; a result is kept only if its own
    /// number still equals this.
    /// </summary>
    private int asked;

    /// <summary>The trick on show, from 0.</summary>
    public int Trick => trick;

    public RoundRecord? Record => record;

    /// <summary>The expert's choices, once worked out.</summary>
    public IReadOnlyList<ReviewNote>? Notes => notes;

    /// <summary>Opens on the last round played, at its first trick.</summary>
    public void Open() => Open(RoundLog.Current.Last);

    public void Open(RoundRecord? round)
    {
        // The state is replaced before anything is drawn, because both drawing methods read these
        // fields; clearing the notes keeps the previous round's advice off the new one.
        record = round;
        notes = null;
        trick = 0;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        ShowHands();
        ShowTrick();
        if (round is null)
        {
            return;
        }

        // Captured per call: if round A takes 1 and round B then takes 2, A's late result finds 1
        // against 2 and is dropped.
        var ask = ++asked;
        Engine.Background.Run(() => ExpertReview.Of(round), found =>
        {
            // A review opened again on another round meanwhile keeps its own.
            if (ask == asked)
            {
                notes = found;
                ShowTrick();
            }
        });
    }

    /// <summary>
    /// Only hides the panel: the record, the trick index and any pending request stay as they are.
    /// </summary>
    public void Close() => Node.SetActive(false);

    public void NextTrick() => Step(1);

    public void PreviousTrick() => Step(-1);

    private void Step(int by)
    {
        if (record is { Tricks.Count: > 0 } r)
        {
            // Stops at both ends instead of wrapping: with 13 tricks, a step on from index 12
            // stays at 12, and a step back from 0 stays at 0.
            trick = Math.Clamp(trick + by, 0, r.Tricks.Count - 1);
            ShowTrick();
        }
    }

    private static string T(string key) => LocalizationManager.GetStringFromKey(key);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Falls back to the card's own face when there is no card model or it returns no picture.
    /// </summary>
    private static Picture? Face(CardValue card) => CardModel.instance?.getCardFace(card.suit, card.rank) ?? Card.FaceOf(card.suit, card.rank);

    /// <summary>The name a seat goes by at the table.</summary>
    public static string SeatName(int seat) => seat == 4
        ? UserPrefs.UserName
        : BoardManager.instance is { } board ? board.Bot(seat).playerName : N(seat);

    private void ShowHands()
    {
        if (Title is not null)
        {
            Title.Text = record is null ? T("review_none") : T("review_title").Replace("{0}", N(record.Round), StringComparison.Ordinal);
        }

        for (var seat = 1; seat <= 4; seat++)
        {
            if (Names[seat - 1] is { } name)
            {
                name.Text = record is null ? "" : SeatName(seat);
            }

            if (Lines[seat - 1] is { } line)
            {
                line.Text = record is null ? "" : T("review_bid_won")
                    .Replace("{0}", N(record.Bids[seat - 1]), StringComparison.Ordinal)
                    .Replace("{1}", N(record.Taken[seat - 1]), StringComparison.Ordinal);
            }

            // With no record the hand is empty, so the loop below hides all 13 images of the seat.
            var hand = record?.Hands[seat - 1] ?? [];
            for (var i = 0; i < 13; i++)
            {
                // Seat 2's first card is at 13 and seat 4's last at 51.
                if (HandCards[((seat - 1) * 13) + i] is { } image)
                {
                    image.Node.SetActive(i < hand.Count);
                    if (i < hand.Count)
                    {
                        image.Picture = Face(hand[i]);
                    }
                }
            }
        }
    }

    private void ShowTrick()
    {
        // No record, or a round without tricks, gives an empty list, which blanks all four slots
        // below.
        var moves = record is { } r && trick < r.Tricks.Count ? r.Tricks[trick] : [];
        // A winner is asked for only when all four cards are there; otherwise 0 stands for none.
        // Four moves can only come from a record, hence the null-forgiving access.
        var winner = moves.Count == 4 ? record!.Winner(trick) : 0;
        if (TrickTitle is not null)
        {
            TrickTitle.Text = T("review_trick").Replace("{0}", N(trick + 1), StringComparison.Ordinal);
        }

        for (var i = 0; i < 4; i++)
        {
            var has = i < moves.Count;
            if (TrickCards[i] is { } image)
            {
                image.Node.SetActive(has);
                if (has)
                {
                    image.Picture = Face(moves[i].cardValue);
                }
            }

            if (TrickSeats[i] is { } seat)
            {
                seat.Text = has ? SeatName(moves[i].playerID) : "";
            }

            LeadTags[i]?.SetActive(has && i == 0);
            WinMarks[i]?.SetActive(has && moves[i].playerID == winner);
        }

        ShowNotes(moves);
    }

    private void ShowNotes(IReadOnlyList<Move> moves)
    {
        // Hidden first, so each early return below leaves it hidden and only a differing card
        // choice brings it back.
        ExpertCard?.Node.SetActive(false);
        if (record is null)
        {
            SetText(CardNote, "");
            SetText(BidNote, "");
            SetText(Summary, "");
            return;
        }

        if (notes is null)
        {
            SetText(CardNote, "");
            SetText(BidNote, T("review_thinking"));
            SetText(Summary, "");
            return;
        }

        var bid = notes.FirstOrDefault(static n => n.Choice.Bid is not null);
        SetText(BidNote, bid is null ? "" : T(bid.Differs ? "review_bid_other" : "review_bid_same")
            .Replace("{0}", N(bid.Choice.Bid!.Value), StringComparison.Ordinal)
            .Replace("{1}", N(bid.Advice.Bid ?? 0), StringComparison.Ordinal));

        var cards = notes.Where(static n => n.Choice.Card is not null).ToList();
        // Trick numbers are shown from 1: differing choices at indexes 0 and 4 read "1, 5".
        var other = cards.Where(static n => n.Differs).Select(n => N(TrickOf(n) + 1)).ToList();
        SetText(Summary, other.Count == 0 ? T("review_summary_same") : T("review_summary_other").Replace("{0}", string.Join(", ", other), StringComparison.Ordinal));

        var here = cards.FirstOrDefault(n => TrickOf(n) == trick);
        // No card note belongs to this trick; the last-card text appears only if seat 4, the
        // person, has a move in it.
        if (here is null)
        {
            SetText(CardNote, moves.Any(static m => m.playerID == 4) ? T("review_last_card") : "");
            return;
        }

        if (!here.Differs)
        {
            SetText(CardNote, T("review_same_card"));
            return;
        }

        SetText(CardNote, T("review_other_card"));
        if (ExpertCard is not null && here.Advice.Card is { } card)
        {
            ExpertCard.Picture = Face(card);
            ExpertCard.Node.SetActive(true);
        }
    }

    /// <summary>
    /// The number of tricks in the view at the moment of choice serves as the index from 0 of the
    /// trick being played: a count of 3 matches index 3, titled as trick 4.
    /// </summary>
    private static int TrickOf(ReviewNote note) => note.Choice.View.Tricks.Count;

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
