using System.Collections;
using System.Numerics;
using Vantaro.Match;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Seats;

/// <summary>
/// A computer seat (1 to 3): holds its dealt cards per suit, lays out its face-down fan, shows the
/// opponent's name and picture, says its bid, and on its turn puts the card its strategy chooses
/// on the table with the same bookkeeping and motion as the person's seat.
/// </summary>
public sealed class Bot : Behaviour, ISeat
{
    /// <summary>Holds the seat's face-down fan as ordered children.</summary>
    public Node? dummyCardArea;

    /// <summary>The spot in the middle of the table where the seat's card lands; its turn orients played cards.</summary>
    public Node? handCard;

    /// <summary>Tricks taken against the bid; hidden until the seat has bid.</summary>
    public Node? scorePanel;

    public Image? playerImage;

    public Node? turnStatus;

    public Node? dealerStatus;

    public Label? playerNameText;

    /// <summary>Seat number, 1 to 3.</summary>
    public int playerID;

    public string playerName = "";

    /// <summary>The speech bubble; its first child carries the label.</summary>
    public Node? chatBox;

    /// <summary>The ranks held per suit in the order dealt, with the questions the strategy asks of them.</summary>
    public readonly BotHand Hand = new();

    public List<int>[] myHand => Hand.myHand;

    public int[] val => Hand.val;

    public int[] suits => Hand.suits;

    private static BoardManager Board => BoardManager.instance!;

    /// <summary>The expert's search for this seat's bid or card, started when the seat's turn begins.</summary>
    private SeatThinking<int>? thinkingBid;

    private SeatThinking<CardValue>? thinkingCard;

    /// <summary>How well the seat plays, as the run chose (Normal unless told otherwise).</summary>
    public SeatStrength Strength => TableChoices.Current.Strength(playerID);

    public void Reset()
    {
        turnStatus?.SetActive(false);
        dealerStatus?.SetActive(false);
        Hand.Reset();
        scorePanel?.SetActive(false);
    }

    public void addCard(CardValue cv) => Hand.addCard(cv);

    public void OnCardDealt() => StartSequence(ArrangeCards());

    /// <summary>The opponent's name and picture.</summary>
    public void updatePlayer(string name, int dp)
    {
        playerName = name;
        if (playerNameText is not null)
        {
            playerNameText.Text = name;
        }

        if (playerImage is not null)
        {
            Avatars.Show(playerImage, dp);
        }
    }

    /// <summary>Bids one plus the club honours plus the aces held (as its strength makes of it), and says so.</summary>
    public void makeBid()
    {
        var count = Strength switch
        {
            SeatStrength.Expert => (thinkingBid ?? SeatThinking<int>.Start(Engine, ExpertBidSearch())).Take(),
            SeatStrength.Easy => EasySeat.Bid(Hand, SeatView.Of(Board, playerID, []).Seed),
            _ => BotBidding.GetBidCount(Hand),
        };
        thinkingBid = null;
        BoardManager.tricksRequired[playerID - 1] = count;
        MatchTrace.Current?.Bid(Board.currentRound + 1, playerID, count);
        scorePanel?.SetActive(true);
        if (chatBox is not null)
        {
            chatBox.SetActive(true);
            if (chatBox.Children.Count > 0 && chatBox.Children[0].GetBehaviour<Label>() is { } label)
            {
                label.Text = BotBidding.GetBidText(count);
            }
        }

        StartSequence(disableChat());
    }

    public int Seat => playerID;

    public Node? DealArea => dummyCardArea;

    public Node? DealerMarker => dealerStatus;

    /// <summary>A computer seat bids after a second.</summary>
    public Sequence Bid() => StartSequence(BidAfterPause());

    public Sequence Turn(int trick) => StartSequence(PlayMove());

    private IEnumerator BidAfterPause()
    {
        if (Strength == SeatStrength.Expert)
        {
            thinkingBid = SeatThinking<int>.Start(Engine, ExpertBidSearch());
        }

        yield return Pace.Seconds(1);
        makeBid();
    }

    /// <summary>One turn: a pause, the strategy's card, and its flight to the table.</summary>
    public IEnumerator PlayMove()
    {
        turnStatus?.SetActive(true);
        if (Strength == SeatStrength.Expert)
        {
            thinkingCard = SeatThinking<CardValue>.Start(Engine, ExpertCardSearch());
        }

        yield return Pace.Seconds(0.75);
        var card = Play();
        yield return StartSequence(OnBotThrowCard(card));
        turnStatus?.SetActive(false);
    }

    /// <summary>The strategy's card for the trick on the table, already taken out of the hand.</summary>
    public CardValue Play()
    {
        var strength = Strength;
        if (strength == SeatStrength.Normal)
        {
            return BotCardPlay.Play(Hand, Board.table, playerID, Engine.Log);
        }

        CardValue? searched = null;
        if (strength == SeatStrength.Expert)
        {
            searched = (thinkingCard ?? SeatThinking<CardValue>.Start(Engine, ExpertCardSearch())).Take();
            thinkingCard = null;
        }

        return SeatPlay.Card(strength, Hand, Board.table, SeatView.Of(Board, playerID, []), searched);
    }

    /// <summary>The search over a copy of what the seat sees now, to run off the frame's thread.</summary>
    private Func<int> ExpertBidSearch()
    {
        var view = SeatView.Of(Board, playerID, SeatView.Cards(Hand));
        return () => ExpertSeat.ChooseBid(view);
    }

    private Func<CardValue> ExpertCardSearch()
    {
        var view = SeatView.Of(Board, playerID, SeatView.Cards(Hand));
        return () => ExpertSeat.ChooseCard(view);
    }

    public IEnumerator OnBotThrowCard(CardValue cv)
    {
        var board = Board;
        board.removeFromRemainingCards(cv);
        var card = createCard();
        card.cardValue = cv;
        card.isFaceUp = true;
        card.ViewCard();
        if (card.Button is not null)
        {
            card.Button.Interactable = false;
        }

        board.currentTrick.Add(new Move(cv, playerID));
        board.trickCardObjects.Add(card);
        MatchTrace.Current?.Play(board.currentRound, board.trickHistory.Count + 1, playerID, cv);
        yield return StartSequence(showAnimation(card));
    }

    /// <summary>A face-down card on the seat, turned as the seat's card spot (and half a turn more for seats 1 and 2).</summary>
    public Card createCard()
    {
        var node = Node.Instantiate(Board.CardTemplate, Node);
        node.LocalPosition = Vector3.Zero;
        var spot = handCard?.LocalRotation ?? Quaternion.Identity;
        node.LocalRotation = playerID == 3
            ? spot
            : Quaternion.Concatenate(spot, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        var card = node.GetBehaviour<Card>()!;
        card.isFaceUp = false;
        card.ViewCard();
        return card;
    }

    /// <summary>Removes the last card of the face-down fan.</summary>
    public void deleteCardObject()
    {
        if (dummyCardArea is null)
        {
            return;
        }

        var children = dummyCardArea.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (!children[i].IsDestroyed)
            {
                // Taken off at once so that the fan shrinks in this frame.
                var child = children[i];
                child.SetParent(null, keepWorld: false);
                child.Destroy();
                return;
            }
        }
    }

    /// <summary>Local position of the <paramref name="i"/>-th card of the face-down fan (from 1).</summary>
    public Vector3 getPosition(int i) => HandFan.getPosition(i);

    /// <summary>The turn of the <paramref name="i"/>-th card of the face-down fan (from 1).</summary>
    public Quaternion getRotation(int i) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, HandFan.getRotation(playerID, i) * MathF.PI / 180f);

    public bool mustFollowSuit(int suit) => Hand.mustFollowSuit(suit);

    public int minRank(int suit) => Hand.minRank(suit);

    public int maxRank(int suit) => Hand.maxRank(suit);

    public int minRankGreaterThan(int suit, int rank) => Hand.minRankGreaterThan(suit, rank);

    public int maxRankRemainingCards(int suit) => TableKnowledge.maxRankRemainingCards(Board.remainingCards, suit);

    /// <summary>Marks seat <paramref name="pID"/> void in the suits whose unplayed cards all lie in this hand.</summary>
    public void addInfo(int pID) => TableKnowledge.addInfo(Board.table, Hand, pID);

    public CardValue firstTurn() => BotCardPlay.firstTurn(Hand, Board.table, playerID);

    public CardValue secondTurn() => BotCardPlay.secondTurn(Hand, Board.table, playerID);

    public CardValue thirdTurn() => BotCardPlay.thirdTurn(Hand, Board.table, playerID);

    public CardValue fourthTurn() => BotCardPlay.fourthTurn(Hand, Board.table, playerID);

    public CardValue throwLowCard() => BotCardPlay.throwLowCard(Hand, Board.table);

    public bool isValidMove(CardValue cv) => BotCardPlay.isValidMove(Hand, Board.table, cv);

    public CardValue throwRandomCard() => BotCardPlay.throwRandomCard(Hand, Board.table, Engine.Log);

    protected override void Awake()
    {
        Reset();
        chatBox?.SetActive(false);
    }

    protected override void OnEnable() => Dealer.OnCardDealt += OnCardDealt;

    protected override void OnDisable() => Dealer.OnCardDealt -= OnCardDealt;

    /// <summary>The face-down fan is laid out a card per frame, half a second after the deal.</summary>
    private IEnumerator ArrangeCards()
    {
        yield return Pace.Seconds(0.5);
        if (dummyCardArea is null)
        {
            yield break;
        }

        var i = 1;
        foreach (var child in dummyCardArea.Children.ToArray())
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            child.LocalScale = new Vector3(0.57f, 0.57f, 0f);
            child.LocalPosition = getPosition(i);
            child.LocalRotation = getRotation(i);
            i += 1;
            yield return Wait.Seconds(0);
        }
    }

    private IEnumerator showAnimation(Card card)
    {
        var node = card.Node;
        var target = handCard!.WorldPosition;
        node.Layer = Board.PlayedCardLayer;
        node.Order = BoardManager.sortOrder;
        BoardManager.sortOrder += 1;
        deleteCardObject();
        Board.playSound(6);
        var motions = MoveObject.instance!;
        motions.StartSequence(motions.Rotation(node, new Vector3(0, 0, 180), Pace.Time(0.4f)));
        motions.StartSequence(motions.TranslateTo2(node, target, Pace.Time(0.4f), MoveType.Time));
        yield return Pace.Seconds(0.5);
        node.SetParent(handCard, keepWorld: true);
    }

    private IEnumerator disableChat()
    {
        yield return Pace.Seconds(1.3);
        chatBox?.SetActive(false);
    }
}
