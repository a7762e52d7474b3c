using System.Collections;
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Presentation;

namespace Vantaro.Match;

/// <summary>
/// Deals each round: a fresh shuffled deck, one card at a time from the seat after the dealer,
/// each card flying from the dealer's pile; then tells the seats the deal is complete, asks for the
/// bids in the same order, and starts the play of the round.
/// </summary>
public sealed class Dealer : Behaviour
{
    public static Dealer? instance { get => Singleton.Get<Dealer>(); set => Singleton.Set(value); }

    /// <summary>The dealer seat, 1 to 4.</summary>
    public static int dealerPlyayerId { get => Run.DealerPlyayerId; set => Run.DealerPlyayerId = value; }

    /// <summary>Seats served per pass of the deal and per bidding turn.</summary>
    public static int noOfPlayer { get => Run.NoOfPlayer; set => Run.NoOfPlayer = value; }

    /// <summary>Set by the person's bid entry when the person has bid; cleared here once seen.</summary>
    public static bool isBided { get => Run.IsBided; set => Run.IsBided = value; }

    /// <summary>The child of a seat object where the dealer's pile lies, beside the seat's picture.</summary>
    public const string PileSpotName = "PileSpot";

    /// <summary>The deck of the round in progress.</summary>
    public Deck? deck;

    private readonly List<(int Seat, CardValue Card)> dealt = new(52);

    public delegate void CardDealt();

    /// <summary>Raised once per round, when the last card has been dealt.</summary>
    public static event CardDealt? OnCardDealt { add => Run.OnCardDealt += value; remove => Run.OnCardDealt -= value; }

    /// <summary>Makes the deck, deals it, tells the seats, and starts the bidding.</summary>
    public IEnumerator distributeToAll()
    {
        deck = MatchDeal.Current.DeckOfRound(BoardManager.instance!.currentRound);
        var pile = createCardFromDealer();
        yield return StartSequence(dealToPlayer());
        pile.Node.Destroy();
        var board = BoardManager.instance!;
        MatchTrace.Current?.Deal(board.currentRound + 1, dealerPlyayerId, dealt);
        RoundLog.Current.Dealt(board.currentRound + 1, dealerPlyayerId, dealt);
        Run.OnCardDealt?.Invoke();
        StartSequence(MakeBid());
    }

    /// <summary>Deals the whole deck, one card at a time, each pass from the seat after the dealer.</summary>
    public IEnumerator dealToPlayer()
    {
        var board = BoardManager.instance!;
        dealt.Clear();
        while (deck!.hasCardValues())
        {
            var seat = BoardManager.getNextPlayerId(dealerPlyayerId);
            for (var count = 0; count < noOfPlayer; count++)
            {
                var cv = deck.dealCardValue();
                board.seat(seat).addCard(cv);

                dealt.Add((seat, cv));
                yield return StartSequence(showAnimation(seat));
                seat = BoardManager.getNextPlayerId(seat);
            }
        }
    }

    /// <summary>One card flies from the dealer's pile to a seat; the next may leave 0.05 s later.</summary>
    public IEnumerator showAnimation(int playerID)
    {
        var card = createCardFromDealer().Node;
        var area = BoardManager.instance!.seat(playerID).DealArea!;
        var target = area.WorldPosition;
        card.SetParent(area, keepWorld: true);
        BoardManager.instance!.playSound(5);
        var turn = SharedRandom.Range(45, 270);
        var motions = MoveObject.instance!;
        motions.StartSequence(motions.Rotation(card, new Vector3(0, 0, turn), Pace.Time(0.2f)));
        motions.StartSequence(motions.TranslateDealerCardTo(card, target, Pace.Time(0.2f), MoveType.Time));
        yield return Pace.Seconds(0.05);
    }

    /// <summary>A face-down card lying on the dealer's seat beside its picture, turned across for the side seats.</summary>
    public Card createCardFromDealer()
    {
        var board = BoardManager.instance!;
        var seat = board.Players[dealerPlyayerId - 1];
        var node = Node.Instantiate(board.CardTemplate, seat);
        if (dealerPlyayerId is 1 or 3)
        {
            node.LocalAngle = 90f;
        }

        node.LocalPosition = seat.Find(PileSpotName)?.LocalPosition ?? Vector3.Zero;
        node.LocalScale = new Vector3(0.9f, 0.9f, node.LocalScale.Z);
        var card = node.GetBehaviour<Card>()!;
        card.isFaceUp = false;
        card.ViewCard();
        return card;
    }

    /// <summary>Asks the seats for their bids in deal order, then starts the play of the round.</summary>
    public IEnumerator MakeBid()
    {
        var board = BoardManager.instance!;
        var seat = BoardManager.getNextPlayerId(dealerPlyayerId);
        for (var count = 0; count < noOfPlayer; count++)
        {
            yield return board.seat(seat).Bid();
            board.updateScore();
            seat = BoardManager.getNextPlayerId(seat);
        }

        board.StartSequence(board.StartPlaying());
    }

    protected override void Awake()
    {
        if (Singleton.Claim(this))
        {
            isBided = false;
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public int DealerPlyayerId { get; set; }

        public int NoOfPlayer { get; set; } = 4;

        public bool IsBided { get; set; }

        public CardDealt? OnCardDealt { get; set; }
    }
}
