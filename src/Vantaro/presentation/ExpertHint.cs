using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Seats;

namespace Vantaro.Presentation;

/// <summary>
/// The hint at the person's turn (its button, or H): the bid or the card the expert would choose in
/// the person's place from what the person can see, shown as the keyboard's highlight (a bid as
/// if typed, a card lifted and glowing), never played for the person. The expert's search runs off
/// the frame thread; a result that arrives after the decision has passed is dropped.
/// </summary>
public sealed class ExpertHint : Behaviour
{
    /// <summary>The hint's button; it takes clicks only at the person's turn while no hint is being worked out.</summary>
    public Button? HintButton;

    private int asked;
    private string? waitingFor;

    /// <summary>The last hint shown, for the table's tests and screenshots.</summary>
    public Advice? Shown { get; private set; }

    /// <summary>Whether a hint is being worked out.</summary>
    public bool Thinking => waitingFor is not null;

    /// <summary>The person's decision now, as a key that changes with every decision; null while it is not the person's turn.</summary>
    public static string? Decision()
    {
        if (BoardManager.instance is not { } board || User.instance is not { } user)
        {
            return null;
        }

        if (BidManager.instance is { } bids && (bids.BidPanelButtons?.ActiveInHierarchy == true || bids.BidPanelSlider?.ActiveInHierarchy == true))
        {
            return "bid " + board.currentRound;
        }

        return board.whosTurn == user.playerID && !User.isPlayed && user.turnStatus is { ActiveSelf: true } && user.cardsObj.Exists(static c => c.IsPlayable)
            ? "card " + board.currentRound + " " + board.trickHistory.Count + " " + board.currentTrick.Count
            : null;
    }

    /// <summary>Asks the expert for the person's decision; nothing happens outside the person's turn.</summary>
    public void Ask()
    {
        if (Decision() is not { } decision || waitingFor == decision || BoardManager.instance is not { } board || User.instance is not { } user)
        {
            return;
        }

        var view = ExpertAdvice.PersonView(board, user.myHand);
        var ask = ++asked;
        waitingFor = decision;
        GameServices.Store.Transaction(static () => Statistics.HintsUsed += 1);
        Engine.Background.Run(() => ExpertAdvice.For(view), advice =>
        {
            if (ask != asked)
            {
                return;
            }

            waitingFor = null;
            if (Decision() == decision)
            {
                Show(advice);
            }
        });
    }

    private void Show(Advice advice)
    {
        Shown = advice;
        var keys = Singleton.For<TableKeys>(Engine);
        if (advice.Bid is { } bid)
        {
            keys?.ShowBid(bid);
        }
        else if (advice.Card is { } card && User.instance?.cardsObj.Find(c => c.cardValue == card) is { } shown)
        {
            keys?.ShowCard(shown);
        }
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void Update()
    {
        var decision = Decision();
        if (HintButton is not null)
        {
            var on = decision is not null && waitingFor is null;
            if (HintButton.Interactable != on)
            {
                HintButton.Interactable = on;
            }
        }

        if (decision is not null && !Engine.Pointer.ModalLayerUp && Engine.Input.TypedText.Contains('h', StringComparison.OrdinalIgnoreCase))
        {
            Ask();
        }
    }
}
