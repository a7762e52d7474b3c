/*
 * Keeps its own model of a match and moves it on with each trace event, failing when the two
 * disagree. CheckAll feeds Check, which picks a handler by event name: a deal resets the round,
 * bids, plays and tricks build it up, and score and end compare the results. Events must come in
 * trace order, because the expected dealer, bidder, leader and coins carry over from one event to
 * the next, and coins even from match to match. Seats run from 1 to 4 and arrays are indexed by
 * seat - 1. The static rule methods use no state, so tests can call them directly.
 */
using Vantaro.Match;
using Vantaro.Seats;

namespace Vantaro.Tests.Match;

/// <summary>
/// Replays a table's trace against the rules, written here from their wording and independent of
/// the table's components: the deal order and dealer rotation, the bidding order and bids, every
/// card (held, legal by the table rule, and the card the seat's rule picks), every trick's winner,
/// the scores and totals, the winner, the stake and the payout. It fails at the first disagreement.
/// </summary>
internal sealed class TraceChecker
{
    private const int Spades = 4;

    private readonly List<CardValue>[] hands = new List<CardValue>[4];
    /// <summary>
    /// The same cards as in hands, in the form that BotCardPlay takes.
    /// </summary>
    private readonly BotHand[] botHands = new BotHand[4];
    private readonly int[] bids = new int[4];
    private readonly int[] taken = new int[4];
    private readonly double[] totals = new double[4];
    private TableView table = new();
    /// <summary>
    /// The cards of the open trick with their seats, for the rules written here; table.currentTrick
    /// holds the same cards for BotCardPlay. Play and Trick must keep both in step.
    /// </summary>
    private List<(int Seat, CardValue Card)> trick = [];
    private long coins;
    private long stake;
    private int rounds;
    private int round;
    private int dealer;
    private int leader;
    private int tricksDone;
    private int nextBidder;
    private int bidsMade;
    /// <summary>
    /// True from the table event to the first deal, the only time a stake may be taken and the only
    /// deal with a free choice of dealer.
    /// </summary>
    private bool stakeDue;

    public int Matches { get; private set; }

    public int Rounds { get; private set; }

    public int Plays { get; private set; }

    public bool Warned { get; private set; }

    /// <summary>The table rule: lead anything; follow suit, beating the highest card of the led suit
    /// when able unless the trick has been trumped; out of the led suit, trump, over-trumping an
    /// earlier trump when able; when none of that is possible, anything.</summary>
    public static bool IsLegal(List<CardValue> hand, List<CardValue> onTable, CardValue card)
    {
        if (!hand.Contains(card))
        {
            return false;
        }

        if (onTable.Count == 0)
        {
            return true;
        }

        var led = onTable[0].suit;
        // False when spades are led: they are then the led suit, and the normal duty to beat the
        // highest card applies.
        var trumped = led != Spades && onTable.Exists(static c => c.suit == Spades);
        if (hand.Exists(c => c.suit == led))
        {
            if (card.suit != led)
            {
                return false;
            }

            if (trumped)
            {
                return true;
            }

            var highest = onTable.Where(c => c.suit == led).Max(static c => c.rank);
            // With H9 on the table, a hand of H3 and HJ may play only HJ, while a hand of H3 and
            // H5 may play either.
            return !hand.Exists(c => c.suit == led && c.rank > highest) || card.rank > highest;
        }

        // Without a trump on the table this is 0, below the lowest rank of 2, so any spade counts
        // as higher.
        var highestTrump = onTable.Where(static c => c.suit == Spades).Select(static c => c.rank).DefaultIfEmpty(0).Max();
        var canTrump = hand.Exists(c => c.suit == Spades && c.rank > highestTrump);
        // On H9 S7, a hand of S3 and D5 cannot over-trump, so both cards are legal, the low spade
        // too.
        return !canTrump || (card.suit == Spades && card.rank > highestTrump);
    }

    /// <summary>The highest trump, else the highest card of the led suit.</summary>
    public static int Winner(List<(int Seat, CardValue Card)> cards)
    {
        var trumps = cards.Where(static m => m.Card.suit == Spades).ToList();
        // The first card sets the led suit, so the list must be in playing order and not empty.
        var led = cards[0].Card.suit;
        var candidates = trumps.Count > 0 ? trumps : cards.Where(m => m.Card.suit == led).ToList();
        return candidates.MaxBy(static m => m.Card.rank).Seat;
    }

    /// <summary>One, plus one per queen, king or ace of clubs, plus one per ace.</summary>
    public static int BidFor(IEnumerable<CardValue> hand) =>
        1 + hand.Count(static c => c.suit == 1 && c.rank >= 12) + hand.Count(static c => c.rank == 14);

    /// <summary>
    /// For a bid of 3, taking 3 tricks scores 3, taking 5 scores 3.2 and taking 2 scores -3.
    /// </summary>
    public static float Score(int tricks, int bid) =>
        tricks == bid ? bid : tricks < bid ? -bid : bid + ((tricks - bid) / 10f);

    public static int Next(int seat) => seat == 1 ? 4 : seat - 1;

    public void CheckAll(IEnumerable<TraceEvent> events)
    {
        foreach (var e in events)
        {
            try
            {
                Check(e);
            }
            catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
            {
                // Adds the event to errors such as a missing member; failed assertions pass
                // through unchanged.
                throw new InvalidOperationException("at " + e, ex);
            }
        }
    }

    public void Check(TraceEvent e)
    {
        switch (e.Name)
        {
            case "table":
                // Round is 0 before any deal and equals rounds once the last round has been dealt,
                // so other values mean an unfinished match.
                Assert.True(round == 0 || round == rounds, $"a new match began in the middle of one: {e}");
                rounds = e.Int("rounds");
                stake = e.Long("stake");
                // The first table has no earlier balance to compare with; later ones must open
                // with the coins the last match left.
                if (Matches > 0)
                {
                    Assert.Equal(coins, e.Long("coins"));
                }

                coins = e.Long("coins");
                round = 0;
                Array.Clear(totals);
                stakeDue = true;
                break;
            case "stake":
                Assert.True(stakeDue, $"a stake was taken after the first deal: {e}");
                Assert.Equal(stake, e.Long("amount"));
                coins -= stake;
                Assert.Equal(coins, e.Long("coins"));
                break;
            case "warning":
                Assert.True(coins < stake, $"a warning with enough coins: {e}");
                Assert.Equal(coins, e.Long("coins"));
                Warned = true;
                break;
            case "deal":
                Deal(e);
                break;
            case "bid":
                Bid(e);
                break;
            case "play":
                Play(e);
                break;
            case "trick":
                Trick(e);
                break;
            case "score":
                Score(e);
                break;
            case "end":
                End(e);
                break;
            default:
                Assert.Fail("unknown event " + e);
                break;
        }
    }

    private void Deal(TraceEvent e)
    {
        Assert.Equal(round + 1, e.Int("round"));
        var d = e.Int("dealer");
        Assert.InRange(d, 1, 4);
        if (stakeDue)
        {
            stakeDue = false;
        }
        else
        {
            // After the first deal of a match, the deal must pass to the next seat.
            Assert.Equal(Next(dealer), d);
        }

        dealer = d;
        round = e.Int("round");
        table = new TableView();
        for (var s = 0; s < 4; s++)
        {
            hands[s] = [];
            botHands[s] = new BotHand();
        }

        var cards = e.Json["cards"]!.AsArray();
        Assert.Equal(52, cards.Count);
        var seat = Next(dealer);
        var seen = new HashSet<CardValue>();
        foreach (var entry in cards)
        {
            var triple = entry!.AsArray();
            var card = new CardValue(triple[1]!.GetValue<int>(), triple[2]!.GetValue<int>());
            Assert.Equal(seat, triple[0]!.GetValue<int>());
            Assert.InRange(card.suit, 1, 4);
            Assert.InRange(card.rank, 2, 14);
            // 52 different cards within 4 suits and 13 ranks can only be the full deck.
            Assert.True(seen.Add(card), $"{card} dealt twice");
            hands[seat - 1].Add(card);
            botHands[seat - 1].addCard(card);
            seat = Next(seat);
        }

        // Totals are left alone here, as they add up over the rounds; only a table event clears
        // them.
        Array.Clear(bids);
        Array.Clear(taken);
        nextBidder = Next(dealer);
        bidsMade = 0;
        tricksDone = 0;
        leader = Next(dealer);
        trick = [];
    }

    private void Bid(TraceEvent e)
    {
        Assert.Equal(round, e.Int("round"));
        Assert.Equal(nextBidder, e.Int("seat"));
        // The ace of clubs counts in both terms of the bid: with the king of clubs and the ace of
        // hearts beside it, the bid is 1 + 2 + 2 = 5.
        Assert.Equal(BidFor(hands[nextBidder - 1]), e.Int("bid"));
        bids[nextBidder - 1] = e.Int("bid");
        nextBidder = Next(nextBidder);
        bidsMade++;
    }

    private void Play(TraceEvent e)
    {
        Assert.Equal(4, bidsMade);
        Assert.Equal(round, e.Int("round"));
        Assert.Equal(tricksDone + 1, e.Int("trick"));
        var seat = e.Int("seat");
        // Steps on from the leader once per card on the table: if seat 3 led and two cards lie
        // there, seat 1 is due.
        var expectedSeat = leader;
        for (var i = 0; i < trick.Count; i++)
        {
            expectedSeat = Next(expectedSeat);
        }

        Assert.Equal(expectedSeat, seat);
        var card = new CardValue(e.Int("suit"), e.Int("rank"));
        var hand = hands[seat - 1];
        var onTable = trick.Select(static m => m.Card).ToList();
        Assert.True(IsLegal(hand, onTable, card), $"seat {seat} played {card} from {string.Join(" ", hand)} on {string.Join(" ", onTable)}");
        if (seat == 4)
        {
            // The person's seat taps the leftmost card it may play; its fan is sorted by suit, then rank.
            var fan = hand.OrderBy(static c => c.suit).ThenBy(static c => c.rank).ToList();
            Assert.Equal(fan.First(c => IsLegal(hand, onTable, c)), card);
        }
        else
        {
            // The expected card comes from BotCardPlay itself, run on the replayed hand and table,
            // so both must match what the seat knew at this point.
            Assert.Equal(BotCardPlay.Play(botHands[seat - 1], table, seat), card);
        }

        // The model changes only after the checks, since IsLegal needs the card still in the hand
        // and BotCardPlay the table without it.
        hand.Remove(card);
        TableKnowledge.removeFromRemainingCards(table.remainingCards, card);
        table.currentTrick.Add(new Move(card, seat));
        trick.Add((seat, card));
        Plays++;
    }

    private void Trick(TraceEvent e)
    {
        Assert.Equal(4, trick.Count);
        Assert.Equal(round, e.Int("round"));
        Assert.Equal(tricksDone + 1, e.Int("trick"));
        var w = Winner(trick);
        Assert.Equal(w, e.Int("winner"));
        taken[w - 1]++;
        tricksDone++;
        // The winner of a trick leads the next one.
        leader = w;
        trick = [];
        table.currentTrick.Clear();
    }

    private void Score(TraceEvent e)
    {
        Assert.Equal(13, tricksDone);
        Assert.All(hands, static h => Assert.Empty(h));
        Assert.Equal(round, e.Int("round"));
        Assert.Equal(taken, e.Ints("taken"));
        Assert.Equal(bids, e.Ints("bids"));
        var scores = e.Numbers("scores");
        var reported = e.Numbers("totals");
        for (var s = 0; s < 4; s++)
        {
            var score = Score(taken[s], bids[s]);
            Assert.Equal(score, (float)scores[s]);
            // Rounding after each round removes the noise of float scores: 3.2f widens to about
            // 3.20000005 and is stored as 3.2.
            totals[s] = Math.Round(totals[s] + score, 1, MidpointRounding.ToEven);
            Assert.Equal(totals[s], reported[s], 9);
        }

        Rounds++;
    }

    private void End(TraceEvent e)
    {
        Assert.Equal(rounds, round);
        // The strict comparison gives a tie to the lower seat number, and the winner stays 0 when
        // no total is above zero.
        var best = 0.0;
        var winner = 0;
        for (var s = 0; s < 4; s++)
        {
            if (totals[s] > best)
            {
                best = totals[s];
                winner = s + 1;
            }
        }

        Assert.Equal(winner, e.Int("winner"));
        if (winner == 4)
        {
            // Only a win by seat 4 changes the coins here: with a stake of 1000, a balance of 9000
            // becomes 13000.
            coins += 4 * stake;
        }

        Assert.Equal(coins, e.Long("coins"));
        Matches++;
    }
}
