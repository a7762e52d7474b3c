using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Seats;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Seats;

public class ExpertSeatTests
{
    /// <summary>
    /// A position of a numbered deal played by the computer seats' rule until <paramref name="turn"/>
    /// cards are down: the view of the seat to play, and every seat's true hand at that moment.
    /// </summary>
    private static (SeatView View, List<CardValue>[] Hands) Position(int deal, int turn)
    {
        var dealer = DealNumber.FirstDealer(deal);
        var hands = new BotHand[] { new(), new(), new(), new() };
        var seat = TurnOrder.getNextPlayerId(dealer);
        foreach (var card in DealNumber.Cards(deal, 0))
        {
            hands[seat - 1].addCard(card);
            seat = TurnOrder.getNextPlayerId(seat);
        }

        var bids = hands.Select(BotBidding.GetBidCount).ToArray();
        var table = new TableView();
        var tricks = new List<IReadOnlyList<Move>>();
        seat = TurnOrder.getNextPlayerId(dealer);
        for (var k = 0; k < turn; k++)
        {
            var card = BotCardPlay.Play(hands[seat - 1], table, seat);
            TableKnowledge.removeFromRemainingCards(table.remainingCards, card);
            table.currentTrick.Add(new Move(card, seat));
            seat = TurnOrder.getNextPlayerId(seat);
            if (table.currentTrick.Count == 4)
            {
                seat = TrickRules.getTrickWinner(table.currentTrick, table.trumpSuit);
                tricks.Add([.. table.currentTrick]);
                table.currentTrick = new List<Move>(4);
            }
        }

        var view = new SeatView
        {
            Seat = seat,
            Hand = SeatView.Cards(hands[seat - 1]),
            Tricks = tricks,
            CurrentTrick = [.. table.currentTrick],
            Bids = bids,
            Dealer = dealer,
            Seed = SeededDraw.Mix(deal, turn),
        };
        return (view, hands.Select(SeatView.Cards).ToArray());
    }

    private static List<CardValue>[] NewHands() => [[], [], [], []];

    /// <summary>Suits each seat has been seen not to follow, index seat − 1.</summary>
    private static HashSet<int>[] ShownVoids(SeatView view)
    {
        var voids = new HashSet<int>[] { [], [], [], [] };
        foreach (var trick in view.Tricks.Append(view.CurrentTrick))
        {
            foreach (var move in trick.Skip(1))
            {
                if (move.cardValue.suit != trick[0].cardValue.suit)
                {
                    voids[move.playerID - 1].Add(trick[0].cardValue.suit);
                }
            }
        }

        return voids;
    }

    [Theory]
    [InlineData(11, 1)]
    [InlineData(11, 17)]
    [InlineData(23, 6)]
    [InlineData(23, 30)]
    [InlineData(58, 22)]
    [InlineData(58, 41)]
    [InlineData(71, 47)]
    [InlineData(94, 50)]
    public void The_expert_plays_a_legal_card_and_samples_only_deals_the_table_allows(int deal, int turn)
    {
        var (view, truth) = Position(deal, turn);
        var legal = ExpertSeat.LegalChoices(view);
        Assert.Contains(ExpertSeat.ChooseCard(view), legal);
        Assert.Equal(ExpertSeat.ChooseCard(view), ExpertSeat.ChooseCard(view));

        var sampler = new DealSampler(view);
        var voids = ShownVoids(view);
        var played = view.Tricks.SelectMany(static t => t).Concat(view.CurrentTrick).Select(static m => m.cardValue).ToHashSet();
        for (var s = 1; s <= 4; s++)
        {
            if (s != view.Seat)
            {
                // What the sampler knows is true of the real hands.
                Assert.All(truth[s - 1], c => Assert.True(sampler.MayHold(s, c), $"seat {s} holds {c}"));
            }
        }

        var draw = new SeededDraw(7);
        var hands = NewHands();
        for (var i = 0; i < 200; i++)
        {
            sampler.Sample(ref draw, hands);
            Assert.Empty(hands[view.Seat - 1]);
            Assert.Equal(sampler.Unseen.Order(Comparer<CardValue>.Create(static (a, b) => a.GetHashCode() - b.GetHashCode())), hands.SelectMany(static h => h).Order(Comparer<CardValue>.Create(static (a, b) => a.GetHashCode() - b.GetHashCode())));
            for (var s = 1; s <= 4; s++)
            {
                if (s == view.Seat)
                {
                    continue;
                }

                Assert.Equal(truth[s - 1].Count, hands[s - 1].Count);
                Assert.All(hands[s - 1], c =>
                {
                    Assert.DoesNotContain(c, view.Hand);
                    Assert.DoesNotContain(c, played);
                    Assert.DoesNotContain(c.suit, voids[s - 1]);
                    Assert.True(sampler.MayHold(s, c));
                });
            }
        }
    }

    /// <summary>
    /// Seat 4 looks at one trick led by seat 3 (play goes 3, 2, 1, 4); "2:S" means seat 2 can hold
    /// no spade, "2:C5" no club above the five.
    /// </summary>
    [Theory]
    [InlineData("H5 C2 H9", "2:H 2:S")]          // off the led suit and no trump on a clean trick: no trumps either
    [InlineData("D4 S3 D9", "2:D")]              // trumped: void in diamonds, trumps unknown
    [InlineData("D4 S9 S3", "1:D 1:S10")]        // under-trumped: no trump above the nine
    [InlineData("D4 S9 H2", "1:D 1:S10")]        // discarded on a trumped trick: no trump above the nine
    [InlineData("C5 C3 CK", "2:C6")]             // followed low on a clean trick: no club above the five
    [InlineData("C5 S2 C3", "")]                 // followed low once trumped: nothing learnt of clubs
    public void What_the_table_rule_shows_is_kept_in_every_sample(string trick, string limits)
    {
        var moves = Cards.TrickLedBy(3, trick);
        var used = moves.Select(static m => m.cardValue).ToHashSet();
        var all = Enumerable.Range(1, 4).SelectMany(static s => Enumerable.Range(2, 13).Select(r => new CardValue(s, r)));
        // Every other card of the clubs and diamonds: some of each suit stay unseen.
        var hand = all.Where(c => !used.Contains(c)).Where(static (_, i) => i % 2 == 0).Take(13).ToList();
        var view = new SeatView { Seat = 4, Hand = hand, CurrentTrick = moves, Bids = [2, 2, 2, 0], Dealer = 4, Seed = 1 };
        var barred = limits.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static l =>
        {
            var seat = l[0] - '0';
            var suit = "CDHS".IndexOf(l[2], StringComparison.Ordinal) + 1;
            var above = l.Length > 3 ? int.Parse(l[3..], System.Globalization.CultureInfo.InvariantCulture) - 1 : 1;
            return (seat, suit, above);
        }).ToList();

        var sampler = new DealSampler(view);
        var draw = new SeededDraw(3);
        var hands = NewHands();
        var barredGoElsewhere = false;
        for (var i = 0; i < 300; i++)
        {
            sampler.Sample(ref draw, hands);
            foreach (var (seat, suit, above) in barred)
            {
                Assert.DoesNotContain(hands[seat - 1], c => c.suit == suit && c.rank > above);
                barredGoElsewhere |= hands.Any(h => h.Exists(c => c.suit == suit && c.rank > above));
            }
        }

        Assert.True(barred.Count == 0 || barredGoElsewhere);
    }

    [Fact]
    public void A_hint_is_the_expert_choice_from_what_the_person_can_see()
    {
        var trace = new StringWriter();
        using var session = TableSession.Start(new SimulateOptions { Seed = 4, Table = new TableChoices { Deal = 4242, Seats = [SeatStrength.Expert, SeatStrength.Normal, SeatStrength.Easy] } }, trace);
        Assert.True(session.OpenTable(1));
        var host = session.Host;
        host.RunFrame();
        var autoplay = session.AddAutoplay();
        autoplay.Enabled = false;
        var board = BoardManager.instance!;
        var user = User.instance!;
        // The bid and the first twelve cards: the thirteenth plays itself.
        for (var hints = 0; hints < 13; hints++)
        {
            Assert.True(host.RunUntil(() => BidManager.instance!.BidPanelButtons!.ActiveSelf
                || (board.whosTurn == 4 && user.turnStatus!.ActiveSelf && !User.isPlayed && user.cardsObj.Exists(static c => c.IsPlayable)), 5000));
            var view = ExpertAdvice.PersonView(board, user.myHand);
            var hint = ExpertAdvice.For(view);
            var fromTrace = ViewFromTrace(TraceEvent.Parse(trace.ToString()), view.Seed);
            Assert.Equal(hints == 0, fromTrace.IsBidding);
            if (fromTrace.IsBidding)
            {
                Assert.Equal(ExpertSeat.ChooseBid(fromTrace), hint.Bid);
            }
            else
            {
                Assert.Equal(ExpertSeat.ChooseCard(fromTrace), hint.Card);
                Assert.Contains(user.cardsObj, c => c.cardValue == hint.Card && c.IsPlayable);
            }

            // The person's seat then bids or plays by its fixed rule, and the trace says so.
            autoplay.Enabled = true;
            Assert.True(host.RunUntil(() => PersonActs(trace.ToString()) > hints, 200));
            autoplay.Enabled = false;
        }

    }

    private static int PersonActs(string trace) =>
        TraceEvent.Parse(trace).Count(static e => e.Name is "bid" or "play" && e.Int("seat") == 4);

    /// <summary>The person's seat as the trace shows it to the person: the cards dealt to seat 4
    /// and not yet played, every card played, the bids and the dealer.</summary>
    private static SeatView ViewFromTrace(List<TraceEvent> trace, ulong seed)
    {
        var deal = trace.Last(static e => e.Name == "deal");
        var hand = deal.Json["cards"]!.AsArray().Select(static c => c!.AsArray().Select(static n => n!.GetValue<int>()).ToArray())
            .Where(static c => c[0] == 4).Select(static c => new CardValue(c[1], c[2])).ToList();
        var bids = new int[4];
        foreach (var bid in trace.Where(static e => e.Name == "bid"))
        {
            bids[bid.Int("seat") - 1] = bid.Int("bid");
        }

        var tricks = new List<IReadOnlyList<Move>>();
        var current = new List<Move>();
        foreach (var play in trace.Where(static e => e.Name == "play"))
        {
            var move = new Move(new CardValue(play.Int("suit"), play.Int("rank")), play.Int("seat"));
            hand.Remove(move.cardValue);
            current.Add(move);
            if (current.Count == 4)
            {
                tricks.Add(current);
                current = [];
            }
        }

        return new SeatView { Seat = 4, Hand = hand, Tricks = tricks, CurrentTrick = current, Bids = bids, Dealer = deal.Int("dealer"), Seed = seed };
    }
}
