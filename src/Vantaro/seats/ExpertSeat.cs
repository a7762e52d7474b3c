using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Records;

namespace Vantaro.Seats;

/// <summary>
/// The expert computer seat, and the hint and review for the person: for a bid or a card, it deals
/// the unseen cards many times in ways the table allows (<see cref="DealSampler"/>), plays each
/// deal out with the computer seats' own rule (<see cref="Playout"/>), and chooses what gives its
/// seat the best mean round score: the bid met scores the bid and a tenth per extra trick, a bid
/// missed loses the bid. It reads only the seat's <see cref="SeatView"/>, so the same view gives
/// the same choice on any thread, and what it suggests to the person uses no card the person
/// cannot see.
/// </summary>
public static class ExpertSeat
{
    /// <summary>Playouts per card choice, shared among the legal cards (each card meets the same deals).</summary>
    public const int CardPlayouts = 960;

    /// <summary>The fewest deals a card choice looks at, however many cards it can play.</summary>
    public const int MinCardDeals = 80;

    /// <summary>Deals played out for a bid.</summary>
    public const int BidDeals = 400;

    /// <summary>The card the seat should play now: always one the table rule allows.</summary>
    public static CardValue ChooseCard(SeatView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var legal = LegalChoices(view);
        if (legal.Count <= 1)
        {
            return legal.Count == 1 ? legal[0] : CardValue.None;
        }

        var bid = Math.Max(1, view.Bids[view.Seat - 1]);
        var deals = Math.Max(MinCardDeals, CardPlayouts / legal.Count);
        var sampler = new DealSampler(view);
        var draw = new SeededDraw(view.Seed);
        var playout = new Playout();
        var others = NewHands();
        var totals = new double[legal.Count];
        for (var d = 0; d < deals; d++)
        {
            sampler.Sample(ref draw, others);
            for (var i = 0; i < legal.Count; i++)
            {
                totals[i] += RoundScoring.calculateScore(playout.Run(view, others, legal[i]), bid);
            }
        }

        var best = 0;
        for (var i = 1; i < legal.Count; i++)
        {
            if (totals[i] > totals[best] + 1e-9)
            {
                best = i;
            }
        }

        return legal[best];
    }

    /// <summary>The bid, 1 to 13, with the best mean score over the tricks the deals played out give the seat.</summary>
    public static int ChooseBid(SeatView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var sampler = new DealSampler(view);
        var draw = new SeededDraw(view.Seed);
        var playout = new Playout();
        var others = NewHands();
        var counts = new int[14];
        for (var d = 0; d < BidDeals; d++)
        {
            sampler.Sample(ref draw, others);
            counts[playout.Run(view, others, null)]++;
        }

        var bestBid = 1;
        var bestScore = double.NegativeInfinity;
        for (var bid = 1; bid <= 13; bid++)
        {
            var score = 0.0;
            for (var t = 0; t <= 13; t++)
            {
                score += counts[t] * RoundScoring.calculateScore(t, bid);
            }

            if (score > bestScore + 1e-9)
            {
                bestScore = score;
                bestBid = bid;
            }
        }

        return bestBid;
    }

    /// <summary>The cards of the view's hand the table rule allows now, in suit and rank order.</summary>
    public static List<CardValue> LegalChoices(SeatView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var hand = view.Hand.OrderBy(static c => c.suit).ThenBy(static c => c.rank).ToList();
        var enabled = LegalCards.ChangeCardsState(hand, [.. view.CurrentTrick], view.TrumpSuit);
        var legal = new List<CardValue>(hand.Count);
        for (var i = 0; i < hand.Count; i++)
        {
            if (enabled[i])
            {
                legal.Add(hand[i]);
            }
        }

        return legal;
    }

    private static List<CardValue>[] NewHands() => [new(13), new(13), new(13), new(13)];
}
