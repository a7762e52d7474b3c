using Vantaro.Match;
using Vantaro.Platform.Engine;

namespace Vantaro.Seats;

/// <summary>
/// Deals the cards a seat cannot see to the other three seats, at random but only in ways the
/// table allows: each seat gets as many cards as it still holds, never a card already played, and
/// never a card the table rule shows it cannot hold (a seat that did not follow suit holds none of
/// it; one that did not trump holds no trump, or none above the trick's; one that followed low
/// holds none above the trick's high card). Among a few such deals it keeps the one whose hands
/// best fit the bids made (one, plus the club honours, plus the aces, as the computer seats count).
/// </summary>
public sealed class DealSampler
{
    /// <summary>Deals drawn per sample, of which the one fitting the bids best is kept.</summary>
    private const int BidCandidates = 4;

    /// <summary>Attempts at a deal within every limit before the limits of following are let go
    /// (they only fail when a seat did not keep the table rule).</summary>
    private const int StrictAttempts = 24;

    private readonly int me;
    private readonly CardValue[] unseen;
    private readonly int[] need = new int[4];
    private readonly int[,] ceiling = new int[4, 4];
    private readonly int[] playedPoints = new int[4];
    private readonly IReadOnlyList<int> bids;
    private readonly int[] order;
    private readonly int[] options;
    private readonly int[] owner;
    private readonly int[] best;
    private readonly int[] cap = new int[4];

    public DealSampler(SeatView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        me = view.Seat;
        bids = view.Bids;
        var seen = new bool[4, 15];
        foreach (var c in view.Hand)
        {
            seen[c.suit - 1, c.rank] = true;
        }

        for (var p = 0; p < 4; p++)
        {
            need[p] = 13;
            for (var s = 0; s < 4; s++)
            {
                ceiling[p, s] = 14;
            }
        }

        foreach (var trick in view.Tricks)
        {
            Learn(trick, view.TrumpSuit, seen);
        }

        Learn(view.CurrentTrick, view.TrumpSuit, seen);
        need[me - 1] = view.Hand.Count;

        var list = new List<CardValue>(52);
        for (var s = 1; s <= 4; s++)
        {
            for (var r = 2; r <= 14; r++)
            {
                if (!seen[s - 1, r])
                {
                    list.Add(new CardValue(s, r));
                }
            }
        }

        unseen = [.. list];
        order = new int[unseen.Length];
        options = new int[unseen.Length];
        owner = new int[unseen.Length];
        best = new int[unseen.Length];
    }

    /// <summary>The cards the seat cannot see, in suit and rank order.</summary>
    public IReadOnlyList<CardValue> Unseen => unseen;

    /// <summary>How many cards seat <paramref name="seat"/> still holds.</summary>
    public int Need(int seat) => need[seat - 1];

    /// <summary>Whether the table allows seat <paramref name="seat"/> to hold <paramref name="card"/>.</summary>
    public bool MayHold(int seat, CardValue card) => seat != me && card.rank <= ceiling[seat - 1, card.suit - 1];

    /// <summary>
    /// Fills <paramref name="hands"/> (index seat − 1) with one deal: the seat's own hand stays
    /// empty, each other seat gets its unseen cards.
    /// </summary>
    public void Sample(ref SeededDraw draw, List<CardValue>[] hands)
    {
        ArgumentNullException.ThrowIfNull(hands);
        var bestMisfit = int.MaxValue;
        for (var k = 0; k < BidCandidates && bestMisfit > 0; k++)
        {
            var dealt = false;
            for (var attempt = 0; attempt < StrictAttempts && !dealt; attempt++)
            {
                dealt = TryDeal(ref draw, strict: true);
            }

            if (!dealt)
            {
                TryDeal(ref draw, strict: false);
            }

            var misfit = Misfit();
            if (misfit < bestMisfit)
            {
                bestMisfit = misfit;
                owner.CopyTo(best, 0);
            }
        }

        for (var p = 0; p < 4; p++)
        {
            hands[p].Clear();
        }

        for (var i = 0; i < unseen.Length; i++)
        {
            hands[best[i] - 1].Add(unseen[i]);
        }
    }

    /// <summary>What the cards played in <paramref name="trick"/> tell, under the table rule.</summary>
    private void Learn(IReadOnlyList<Move> trick, int trump, bool[,] seen)
    {
        for (var i = 0; i < trick.Count; i++)
        {
            var move = trick[i];
            var card = move.cardValue;
            var p = move.playerID - 1;
            seen[card.suit - 1, card.rank] = true;
            need[p]--;
            playedPoints[p] += Points(card);
            if (i == 0)
            {
                continue;
            }

            var led = trick[0].cardValue.suit;
            var broken = false;
            var high = 0;
            var highTrump = 0;
            for (var j = 0; j < i; j++)
            {
                var earlier = trick[j].cardValue;
                if (earlier.suit == led && earlier.rank > high)
                {
                    high = earlier.rank;
                }

                if (earlier.suit == trump && led != trump)
                {
                    broken = true;
                    highTrump = Math.Max(highTrump, earlier.rank);
                }
            }

            if (card.suit == led)
            {
                if (!broken && card.rank < high)
                {
                    Limit(p, led, high);
                }

                continue;
            }

            Limit(p, led, 0);
            if (card.suit != trump)
            {
                Limit(p, trump, broken ? highTrump : 0);
            }
            else if (broken && card.rank < highTrump)
            {
                Limit(p, trump, highTrump);
            }
        }
    }

    private void Limit(int p, int suit, int rank) => ceiling[p, suit - 1] = Math.Min(ceiling[p, suit - 1], rank);

    /// <summary>What a card adds to the computer seats' bid count: club honours and aces (the club ace twice).</summary>
    private static int Points(CardValue c) => (c.suit == 1 && c.rank >= 12 ? 1 : 0) + (c.rank == 14 ? 1 : 0);

    /// <summary>
    /// One deal into <see cref="owner"/>: the most limited cards first, each to a seat that may hold
    /// it, chosen in proportion to the room it has left. False when a card finds no room.
    /// </summary>
    private bool TryDeal(ref SeededDraw draw, bool strict)
    {
        var n = unseen.Length;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
        }

        for (var i = n - 1; i > 0; i--)
        {
            var j = draw.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        for (var i = 0; i < n; i++)
        {
            var count = 0;
            for (var p = 1; p <= 4; p++)
            {
                count += p != me && need[p - 1] > 0 && (!strict || MayHold(p, unseen[order[i]])) ? 1 : 0;
            }

            options[order[i]] = count;
        }

        // Insertion sort by the number of seats a card may go to: stable, so ties stay shuffled.
        for (var i = 1; i < n; i++)
        {
            var item = order[i];
            var j = i - 1;
            while (j >= 0 && options[order[j]] > options[item])
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = item;
        }

        for (var p = 0; p < 4; p++)
        {
            cap[p] = p == me - 1 ? 0 : need[p];
        }

        for (var i = 0; i < n; i++)
        {
            var card = unseen[order[i]];
            var room = 0;
            for (var p = 1; p <= 4; p++)
            {
                room += !strict || MayHold(p, card) ? cap[p - 1] : 0;
            }

            if (room == 0)
            {
                return false;
            }

            var pick = draw.Next(room);
            for (var p = 1; p <= 4; p++)
            {
                var share = !strict || MayHold(p, card) ? cap[p - 1] : 0;
                if (pick < share)
                {
                    owner[order[i]] = p;
                    cap[p - 1]--;
                    break;
                }

                pick -= share;
            }
        }

        return true;
    }

    /// <summary>How far the deal in <see cref="owner"/> is from the bids made: the sum over the other
    /// seats that have bid of the difference between their bid and their hand's bid count.</summary>
    private int Misfit()
    {
        Span<int> points = stackalloc int[4];
        for (var p = 0; p < 4; p++)
        {
            points[p] = 1 + playedPoints[p];
        }

        for (var i = 0; i < unseen.Length; i++)
        {
            points[owner[i] - 1] += Points(unseen[i]);
        }

        var misfit = 0;
        for (var p = 0; p < 4; p++)
        {
            if (p != me - 1 && bids[p] > 0)
            {
                misfit += Math.Abs(points[p] - bids[p]);
            }
        }

        return misfit;
    }
}
