using System.Numerics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Seats;

/// <summary>
/// Plays seat 4 through the person's own controls, by a fixed rule so that a run can be checked:
/// when the bid entry is open it taps the button of the bid the computer seats' rule gives for the
/// hand, and when the seat is asked for a card it taps the leftmost card of the fan that is enabled.
/// It can close the full-screen ad after a round once the ad can be closed, as a person would.
/// A tap is a press in one frame and a release in the next, at the control's centre, routed like
/// any other tap; it works on every host.
/// </summary>
public sealed class PersonAutoplay : Behaviour
{
    private Vector2? pressedAt;
    private Node? adClose;
    private long adLookFrame = -24;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>When set, the full-screen ad after a round is closed once it can be, as a person
    /// would; otherwise the table stands behind it until something else closes it.</summary>
    public bool ClosesAds { get; set; }

    /// <summary>When set, a match that has ended is followed by another from the end panel.</summary>
    public bool AnotherMatch { get; set; }

    /// <summary>The control the rule would tap now, or null when the seat has nothing to do.</summary>
    public Node? NextTarget()
    {
        // The full-screen ad after a round holds the table still until it is closed: it is closed
        // as a person closes it, once its close button answers.
        if (ClosesAds && AdClose() is { } close)
        {
            return close;
        }

        if (AnotherMatch && BoardManager.instance?.nextRound is { IsLive: true } end && end.Find("PlayAgainButton") is { IsLive: true } again)
        {
            return again;
        }

        return SeatTarget();
    }

    /// <summary>The full-screen ad's close button while it answers. The tree is searched for the ad
    /// once a second at most: a search every frame would make garbage in every frame.</summary>
    private Node? AdClose()
    {
        if ((adClose is null || adClose.IsDestroyed) && Engine.Clock.FrameCount - adLookFrame >= 24)
        {
            adLookFrame = Engine.Clock.FrameCount;
            adClose = Engine.Root.FindDeep("Interstitial")?.FindDeep("Close");
        }

        return adClose is { IsLive: true } close && close.GetBehaviour<Button>() is { Interactable: true } ? close : null;
    }

    /// <summary>The control of seat 4 the rule would tap now: a bid button or a card.</summary>
    public static Node? SeatTarget()
    {
        if (BidManager.instance is { BidPanelButtons: { IsLive: true } panel } && User.instance is { } bidder)
        {
            var bid = BotBidding.GetBidCount(bidder.myHand);
            return panel.Find("Bid" + bid) is { IsLive: true } button && button.GetBehaviour<Button>() is { Interactable: true }
                ? button
                : null;
        }

        if (User.instance is { turnStatus: { ActiveSelf: true } } user && !User.isPlayed
            && BoardManager.instance is { whosTurn: 4 })
        {
            foreach (var card in user.cardsObj)
            {
                if (card.Button is { Interactable: true } && card.Node.IsLive)
                {
                    return card.Node;
                }
            }
        }

        return null;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (pressedAt is { } at)
        {
            input.Push(new InputEvent(InputKind.PointerUp, at));
            pressedAt = null;
            return;
        }

        if (NextTarget() is { } target)
        {
            var point = target.WorldCentre;
            input.Push(new InputEvent(InputKind.PointerDown, point));
            pressedAt = point;
            Taps++;
        }
    }
}
