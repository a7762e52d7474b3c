using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Seats;

namespace Vantaro.Presentation;

/// <summary>
/// The keyboard at the table. While the bid entry is open, digits choose the bid: a single digit
/// then Enter, or two digits typed close together ("1" then "2" bids 12 at once); the bid chosen
/// so far is marked on its button, or shown on the slider. On the person's turn, Left and Right
/// move a highlight over the playable cards and Enter plays the highlighted one; while the person
/// uses the keys, the turn starts with the first playable card highlighted. Every play goes
/// through the card's own tap, so the person's seat still refuses anything but a legal card.
/// Keys count in the order they were pressed; while a popup, panel or notice shows over the table
/// (a <see cref="ModalLayer"/>), the table takes none. The arrows and Enter it uses do not move
/// the keyboard's focus (<see cref="IKeyClaim"/>); Tab still does.
/// </summary>
public sealed class TableKeys : Behaviour, IKeyClaim
{
    /// <summary>How long, in real seconds, a first digit waits for a second.</summary>
    public const double DigitWindow = 0.8;

    private string digits = "";
    private double sinceDigit;
    private Card? highlighted;
    private bool personsTurn;

    /// <summary>The bid typed so far, or 0.</summary>
    public int PendingBid => int.TryParse(digits, out var n) && n is >= 1 and <= 13 ? n : 0;

    public Card? Highlighted => highlighted;

    /// <summary>The arrows while the person has cards to play; Enter for a typed bid or a highlighted
    /// card, including a digit or an arrow pressed earlier in the same frame.</summary>
    public bool Claims(Key key, IReadOnlyList<Key> before) => !Engine.Pointer.ModalLayerUp && key switch
    {
        Key.Left or Key.Right => Playable().Count > 0,
        Key.Enter => PendingBid > 0 || highlighted is not null || before.Any(static k => k is >= Key.D0 and <= Key.D9) || (Playable().Count > 0 && before.Any(static k => k is Key.Left or Key.Right)),
        _ => false,
    };

    protected override void OnEnable() => Engine.Focus.AddClaim(this);

    protected override void OnDisable() => Engine.Focus.RemoveClaim(this);

    protected override void Update()
    {
        // Under a popup, a panel or a notice the table takes no keys, and a digit typed before it
        // opened does not join one typed after it closed.
        var modal = Engine.Pointer.ModalLayerUp;
        IReadOnlyList<Key> keys = modal ? [] : Engine.Input.KeysDown;
        var bids = BidManager.instance;
        // Digits typed before the hand is turned face up are not kept for the bid either.
        if (!modal && bids is not null && BidManager.Answers && (bids.BidPanelButtons?.ActiveInHierarchy == true || bids.BidPanelSlider?.ActiveInHierarchy == true))
        {
            BidKeys(keys, bids);
        }
        else if (digits.Length > 0)
        {
            digits = "";
            if (bids is not null)
            {
                Mark(bids);
            }
        }

        CardKeys(keys);
    }

    /// <summary>The frame's keys in the order they were pressed, so "1" then "2" bids 12 and "2" then "1" bids 1.</summary>
    /// <summary>The hint's bid, marked as if it had been typed: Enter bids it, another digit replaces it.</summary>
    public void ShowBid(int bid)
    {
        if (BidManager.instance is { } bids && bid is >= 1 and <= 13)
        {
            digits = bid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sinceDigit = DigitWindow;
            Mark(bids);
        }
    }

    /// <summary>The hint's card, highlighted as the arrow keys highlight one: Enter plays it, the arrows move on from it.</summary>
    public void ShowCard(Card card) => SetHighlight(card);

    private void BidKeys(IReadOnlyList<Key> keys, BidManager bids)
    {
        sinceDigit += Engine.Clock.RealDeltaTime;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key is >= Key.D0 and <= Key.D9)
            {
                var d = key - Key.D0;
                var joined = digits + d;
                digits = digits.Length == 1 && sinceDigit <= DigitWindow && int.Parse(joined, System.Globalization.CultureInfo.InvariantCulture) is >= 10 and <= 13
                    ? joined
                    : d.ToString(System.Globalization.CultureInfo.InvariantCulture);
                sinceDigit = 0;
                Mark(bids);
                if (digits.Length == 2)
                {
                    Commit(bids);
                    return;
                }
            }
            else if (key == Key.Enter && PendingBid > 0)
            {
                Commit(bids);
                return;
            }
        }
    }

    private void Mark(BidManager bids)
    {
        var bid = PendingBid;
        if (bids.BidPanelButtons is { } panel)
        {
            for (var n = 1; n <= 13; n++)
            {
                if (panel.Find("Bid" + n) is { } node && node.Find("Caption")?.GetBehaviour<Label>() is { } caption)
                {
                    caption.Color = n == bid ? new Color(255, 230, 120) : Color.White;
                    node.LocalScale = n == bid ? new System.Numerics.Vector3(1.08f, 1.08f, 1) : System.Numerics.Vector3.One;
                }
            }
        }

        if (bid > 0 && bids.BidPanelSlider?.ActiveInHierarchy == true)
        {
            bids.bid = bid;
            bids.slider?.SetValueWithoutNotify(bid);
            bids.ShowBid();
        }
    }

    private void Commit(BidManager bids)
    {
        var bid = PendingBid;
        digits = "";
        Mark(bids);
        if (bid == 0)
        {
            return;
        }

        if (bids.BidPanelButtons?.ActiveInHierarchy == true)
        {
            bids.OnBidButtonClick(bid);
        }
        else
        {
            bids.bid = bid;
            bids.OnDoneClick();
        }
    }

    private void CardKeys(IReadOnlyList<Key> keys)
    {
        var playable = Playable();
        var turnBegins = !personsTurn && playable.Count > 0;
        personsTurn = playable.Count > 0;
        if (playable.Count == 0)
        {
            SetHighlight(null);
            return;
        }

        // A person playing by keys starts the turn on its main action, a card: Enter plays the first
        // that may be played, the arrows move on from it (not the table's first button, Back).
        if (turnBegins && highlighted is null && Engine.Focus.KeysInUse)
        {
            SetHighlight(playable[0]);
        }

        var at = highlighted is null ? -1 : playable.IndexOf(highlighted);
        if (at < 0 && highlighted is not null)
        {
            SetHighlight(null);
        }

        for (var i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Key.Left or Key.Right:
                    var right = keys[i] == Key.Right;
                    at = at < 0 ? (right ? 0 : playable.Count - 1) : Math.Clamp(at + (right ? 1 : -1), 0, playable.Count - 1);
                    SetHighlight(playable[at]);
                    break;
                case Key.Enter when highlighted is { } card:
                    SetHighlight(null);
                    card.OnClick();
                    return;
                default:
                    break;
            }
        }
    }

    private static List<Card> Playable()
    {
        var user = User.instance;
        var board = BoardManager.instance;
        return user is not null && board is not null && board.whosTurn == user.playerID && !User.isPlayed
            ? user.cardsObj.FindAll(static c => c.IsPlayable)
            : [];
    }

    private void SetHighlight(Card? card)
    {
        if (highlighted == card)
        {
            return;
        }

        if (highlighted is not null)
        {
            highlighted.Highlighted = false;
        }

        highlighted = card;
        if (card is not null)
        {
            card.Highlighted = true;
        }
    }
}
