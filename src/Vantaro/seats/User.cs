using System.Collections;
using System.Numerics;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Seats;

/// <summary>
/// Seat 4, the person's seat: receives the dealt cards, shows them face up as a sorted, curved fan,
/// marks the cards the table rule allows on each turn, plays the card the person taps, and plays
/// the last card of a round by itself.
/// </summary>
public sealed class User : Behaviour, ISeat
{
    public static User? instance { get => Singleton.Get<User>(); set => Singleton.Set(value); }

    /// <summary>Set when the person has played a card this turn.</summary>
    public static bool isPlayed { get => Run.IsPlayed; set => Run.IsPlayed = value; }

    /// <summary>Receives the face-down cards of the deal.</summary>
    public Node? dummyCardArea;

    /// <summary>The spot in the middle of the table where the person's card lands.</summary>
    public Node? handCard;

    /// <summary>Tricks taken against the bid; shown once the person has bid.</summary>
    public Node? scorePanel;

    public Label? userName;

    public Image? playerImage;

    /// <summary>Shown while the person is on turn.</summary>
    public Node? turnStatus;

    /// <summary>Shown when the person deals.</summary>
    public Node? dealerStatus;

    public int playerID = 4;

    /// <summary>The cards held; sorted once the deal is complete.</summary>
    public List<CardValue> myHand = new(13);

    /// <summary>The face-up card visuals of the fan, left to right.</summary>
    public List<Card> cardsObj = new(13);

    /// <summary>Tint of a card that may not be played: dimmed but opaque, so the fan beneath never shows through.</summary>
    public Color disableColor = new(168, 168, 174, 255);

    /// <summary>Tint of a playable card.</summary>
    public Color enableColor = new(255, 255, 255, 255);

    /// <summary>How far a card that may not be played sinks below its place in the fan.</summary>
    public int deltaDown = 20;

    /// <summary>The speech bubble; its first child carries the label.</summary>
    public Node? chatBox;

    /// <summary>The line on the table that says why a card may not be played.</summary>
    public TableHint? PlayHint;

    private readonly bool[] legal = new bool[13];
    private readonly List<CardValue> fanValues = new(13);

    public void Reset()
    {
        turnStatus?.SetActive(false);
        dealerStatus?.SetActive(false);
        myHand.Clear();
        cardsObj.Clear();
        scorePanel?.SetActive(false);
    }

    public void addCard(CardValue cv) => myHand.Add(cv);

    /// <summary>True once the dealt hand lies face up in the fan (not while it is still the face-down pile).</summary>
    public bool HandFaceUp => myHand.Count > 0 && cardsObj.Count == myHand.Count
        && dummyCardArea?.Children.Any(static c => c.IsLive) != true;

    public void OnCardDealt() => StartSequence(destroyAndShowCards());

    /// <summary>Opens the bid entry.</summary>
    public void makeBid() => BidManager.instance?.ShowBidPanel();

    public int Seat => playerID;

    public Node? DealArea => dummyCardArea;

    public Node? DealerMarker => dealerStatus;

    /// <summary>The bid entry opens and the seat waits until the bid has been stored.</summary>
    public Sequence Bid() => StartSequence(AwaitBid());

    /// <summary>The person's turn; the last card of the round is played without a tap.</summary>
    public Sequence Turn(int trick) => StartSequence(trick == 13 ? AutoThrow() : PlayMove());

    private IEnumerator AwaitBid()
    {
        // Nothing said before this question can stand for the answer.
        Dealer.isBided = false;
        if (BoardManager.instance is { } board)
        {
            RoundLog.Current.PersonDeciding(ExpertAdvice.PersonView(board, myHand));
        }

        makeBid();
        yield return Wait.Until(static () => Dealer.isBided);
        Dealer.isBided = false;
    }

    /// <summary>True when the fan holds a card of <paramref name="suit"/>.</summary>
    public bool mustFollowSuit(int suit)
    {
        foreach (var card in cardsObj)
        {
            if (card.cardValue.suit == suit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One turn: the legal cards are marked and the seat waits for the person's tap.</summary>
    public IEnumerator PlayMove()
    {
        turnStatus?.SetActive(true);
        ChangeCardsState();
        RoundLog.Current.PersonDeciding(ExpertAdvice.PersonView(BoardManager.instance!, myHand));
        if (Pace.PlayOnlyCard && cardsObj.FindAll(IsLegal) is [var only])
        {
            OnUserClickCard(only);
        }

        yield return Wait.Until(static () => isPlayed);
        isPlayed = false;
        turnStatus?.SetActive(false);
        StartSequence(CurveCards());
    }

    /// <summary>The last card of the round is played without a tap.</summary>
    public IEnumerator AutoThrow()
    {
        turnStatus?.SetActive(true);
        if (cardsObj.Count > 0)
        {
            OnUserClickCard(cardsObj[0]);
        }

        yield return Pace.Seconds(1);
        isPlayed = false;
        turnStatus?.SetActive(false);
    }

    /// <summary>Plays the tapped card, if it is this seat's turn and the card is in the hand.</summary>
    public void OnUserClickCard(Card card)
    {
        var board = BoardManager.instance;
        if (board is null || board.whosTurn != playerID || isPlayed || !IsLegal(card))
        {
            return;
        }

        if (card.Button is not null)
        {
            card.Button.Interactable = false;
        }

        EnableCards(false);
        if (card.picture is not null)
        {
            card.picture.RaycastTarget = false;
        }

        PlayHint?.Hide();
        cardsObj.Remove(card);
        board.removeFromRemainingCards(card.cardValue);
        myHand.Remove(card.cardValue);
        StartSequence(showAnimation(card));
        board.currentTrick.Add(new Move(card.cardValue, playerID));
        board.trickCardObjects.Add(card);
        MatchTrace.Current?.Play(board.currentRound, board.trickHistory.Count + 1, playerID, card.cardValue);
        RoundLog.Current.PersonChose(null, card.cardValue);
        isPlayed = true;
    }

    /// <summary>
    /// A tap on a card of the fan that may not be played on the person's turn: the card shakes and
    /// the table says what the rule asks instead. Taps while another seat plays do nothing.
    /// </summary>
    public void OnRefusedCard(Card card)
    {
        var board = BoardManager.instance;
        if (board is null || board.whosTurn != playerID || isPlayed || !cardsObj.Contains(card))
        {
            return;
        }

        fanValues.Clear();
        foreach (var c in cardsObj)
        {
            fanValues.Add(c.cardValue);
        }

        var why = LegalCards.WhyNot(fanValues, board.currentTrick, BoardManager.trumpSuit, card.cardValue);
        if (why == PlayRefusal.None)
        {
            return;
        }

        card.Shake();
        PlayHint?.Show(Shell.LocalizationManager.GetStringFromKey(HintKey(why)));
    }

    /// <summary>The string key of the hint for <paramref name="why"/>.</summary>
    public static string HintKey(PlayRefusal why) => why switch
    {
        PlayRefusal.FollowSuit => "hint_follow_suit",
        PlayRefusal.BeatLed => "hint_beat_led",
        PlayRefusal.Trump => "hint_trump",
        _ => "hint_over_trump",
    };

    /// <summary>Whether the card is in the fan and may be played on the trick as it stands.</summary>
    public bool IsLegal(Card card)
    {
        var index = cardsObj.IndexOf(card);
        var board = BoardManager.instance;
        if (index < 0 || board is null)
        {
            return false;
        }

        fanValues.Clear();
        foreach (var c in cardsObj)
        {
            fanValues.Add(c.cardValue);
        }

        var flags = legal.AsSpan(0, fanValues.Count);
        LegalCards.ChangeCardsState(fanValues, board.currentTrick, BoardManager.trumpSuit, flags);
        return flags[index];
    }

    public void ChangeCardsState()
    {
        foreach (var card in cardsObj)
        {
            SetButton(card, false);
            Tint(card, disableColor);
            Shift(card, -deltaDown);
        }

        var board = BoardManager.instance!;
        fanValues.Clear();
        foreach (var card in cardsObj)
        {
            fanValues.Add(card.cardValue);
        }

        var flags = legal.AsSpan(0, fanValues.Count);
        LegalCards.ChangeCardsState(fanValues, board.currentTrick, BoardManager.trumpSuit, flags);
        for (var i = 0; i < cardsObj.Count; i++)
        {
            if (flags[i])
            {
                SetButton(cardsObj[i], true);
                Tint(cardsObj[i], enableColor);
                Shift(cardsObj[i], deltaDown);
            }
        }
    }

    /// <summary>Every card's button on or off, tinted plain white and raised.</summary>
    public void EnableCards(bool state)
    {
        foreach (var card in cardsObj)
        {
            SetButton(card, state);
            Tint(card, Color.White);
            Shift(card, deltaDown);
        }
    }

    /// <summary>The start slot of a fan of the current size, keeping it centred on slot 6.</summary>
    public int getStartingIndex() => HandFan.getStartingIndex(cardsObj.Count);

    /// <summary>Lays the fan out in its slots; a full fan is dealt out over seven frames.</summary>
    public IEnumerator CurveCards()
    {
        var cards = cardsObj.ToArray();
        var n = cards.Length;
        var s = HandFan.getStartingIndex(n);
        for (var j = 0; j < n; j++)
        {
            var node = cards[j].Node;
            node.LocalPosition = Shell.LargePrint.Slot(Constants.cardsPos[s + j]);
            node.LocalAngle = HandFan.GetSlotAngle(s + j);
            if (n == 13 && j % 2 == 0)
            {
                yield return Wait.Seconds(0);
            }
        }
    }

    protected override void Awake()
    {
        if (Singleton.Claim(this))
        {
            chatBox?.SetActive(false);
            isPlayed = false;
        }
    }

    protected override void OnEnable() => Dealer.OnCardDealt += OnCardDealt;

    protected override void OnDisable() => Dealer.OnCardDealt -= OnCardDealt;

    protected override void Start()
    {
        if (userName is not null)
        {
            userName.Text = UserPrefs.UserName;
        }

        if (playerImage is not null)
        {
            Avatars.ShowPerson(playerImage, GameServices.Store.GetInt("DP"));
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    /// <summary>After the deal: the face-down cards give way to the sorted face-up fan.</summary>
    private IEnumerator destroyAndShowCards()
    {
        yield return Pace.Seconds(0.5);
        if (dummyCardArea is not null)
        {
            foreach (var child in dummyCardArea.Children.ToArray())
            {
                child.Destroy();
            }
        }

        myHand.Sort(ArrangeCardValues.Instance);
        CreateCardObjects();
        StartSequence(CurveCards());
    }

    private void CreateCardObjects()
    {
        var board = BoardManager.instance!;
        cardsObj.Clear();
        foreach (var cv in myHand)
        {
            var node = Node.Instantiate(board.CardTemplate, board.userCardsHolder);
            var card = node.GetBehaviour<Card>()!;
            card.cardValue = cv;
            card.isFaceUp = true;
            card.ViewCard();
            if (card.picture is not null)
            {
                card.picture.RaycastTarget = true;
            }

            if (card.Button is not null)
            {
                card.Button.Enabled = true;
            }

            cardsObj.Add(card);
        }
    }

    /// <summary>The played card flies to the seat's spot in the middle, turning and pulsing.</summary>
    private IEnumerator showAnimation(Card card)
    {
        var node = card.Node;
        var target = handCard!.WorldPosition;
        node.Layer = BoardManager.instance?.PlayedCardLayer;
        node.Order = BoardManager.sortOrder;
        BoardManager.sortOrder += 1;
        BoardManager.instance?.playSound(6);
        node.LocalRotation = Quaternion.Identity;
        var motions = MoveObject.instance!;
        motions.StartSequence(motions.Rotation(node, new Vector3(0, 0, 180), Pace.Time(0.4f)));
        motions.StartSequence(motions.TranslateTo2(node, target, Pace.Time(0.4f), MoveType.Time));
        yield return Pace.Seconds(0.5);
        node.SetParent(handCard, keepWorld: true);
    }

    private static void SetButton(Card card, bool on)
    {
        if (card.Button is not null)
        {
            card.Button.Interactable = on;
        }
    }

    private static void Tint(Card card, Color color)
    {
        if (card.picture is not null)
        {
            card.picture.Color = color;
        }
    }

    private static void Shift(Card card, int dy)
    {
        var p = card.Node.LocalPosition;
        card.Node.LocalPosition = new Vector3(p.X, p.Y + dy, p.Z);
    }

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public bool IsPlayed { get; set; }
    }
}
