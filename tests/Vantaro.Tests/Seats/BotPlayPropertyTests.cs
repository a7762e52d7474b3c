using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Seats;

namespace Vantaro.Tests.Seats;

/// <summary>
/// Whole rounds with a computer seat's choice at every seat, over many random deals: every card
/// played must be held and allowed by the table rule, and the person's legal-card marking must
/// allow exactly the cards the table rule allows.
/// </summary>
public class BotPlayPropertyTests
{
    private const int Spades = 4;

    /// <summary>
    /// The table rule, written from its wording: the leader may play anything; a follower must follow
    /// the led suit and, unless the trick has already been trumped, must beat the highest card of the
    /// led suit when able; a follower out of the led suit must trump, and must over-trump an earlier
    /// trump when able; when none of that is possible, any card may be played. A follower out of the
    /// led suit who can trump only under an earlier trump is in the last case.
    /// </summary>
    private static bool IsLegal(List<CardValue> hand, List<Move> trick, CardValue card)
    {
        if (!hand.Contains(card))
        {
            return false;
        }

        if (trick.Count == 0)
        {
            return true;
        }

        var led = trick[0].cardValue.suit;
        var trumped = led != Spades && trick.Exists(m => m.cardValue.suit == Spades);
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

            var highestLed = trick.Where(m => m.cardValue.suit == led).Max(m => m.cardValue.rank);
            var canBeat = hand.Exists(c => c.suit == led && c.rank > highestLed);
            return !canBeat || card.rank > highestLed;
        }

        var highestTrump = trick.Where(m => m.cardValue.suit == Spades).Select(m => m.cardValue.rank).DefaultIfEmpty(0).Max();
        var canTrumpHigh = hand.Exists(c => c.suit == Spades && c.rank > highestTrump);
        return !canTrumpHigh || (card.suit == Spades && card.rank > highestTrump);
    }

    private static int Winner(List<Move> trick)
    {
        var trumps = trick.Where(m => m.cardValue.suit == Spades).ToList();
        var led = trick[0].cardValue.suit;
        var candidates = trumps.Count > 0 ? trumps : trick.Where(m => m.cardValue.suit == led).ToList();
        return candidates.MaxBy(m => m.cardValue.rank).playerID;
    }

    [Fact]
    public void Computer_choices_always_keep_the_table_rule()
    {
        for (var seed = 1; seed <= 1500; seed++)
        {
            SharedRandom.Seed(seed);
            PlayRound(TurnOrder.chooseRandomDealer(), seed);
        }
    }

    private static void PlayRound(int dealer, int seed)
    {
        var deck = new Deck();
        var table = new TableView();
        var bots = new BotHand[4];
        var hands = new List<CardValue>[4];
        for (var k = 0; k < 4; k++)
        {
            bots[k] = new BotHand();
            hands[k] = [];
        }

        var seat = TurnOrder.getNextPlayerId(dealer);
        while (deck.hasCardValues())
        {
            var card = deck.dealCardValue();
            bots[seat - 1].addCard(card);
            hands[seat - 1].Add(card);
            seat = TurnOrder.getNextPlayerId(seat);
        }

        var taken = new int[4];
        var leader = TurnOrder.getNextPlayerId(dealer);
        for (var t = 1; t <= 13; t++)
        {
            table.currentTrick = [];
            seat = leader;
            for (var n = 0; n < 4; n++)
            {
                var hand = hands[seat - 1];
                var marked = LegalCards.ChangeCardsState(hand, table.currentTrick, Spades);
                for (var i = 0; i < hand.Count; i++)
                {
                    Assert.True(
                        marked[i] == IsLegal(hand, table.currentTrick, hand[i]),
                        $"seed {seed} trick {t}: marking of {hand[i]} for seat {seat} holding [{string.Join(' ', hand)}] on [{string.Join(' ', table.currentTrick)}]");
                }

                var played = BotCardPlay.Play(bots[seat - 1], table, seat);
                Assert.True(
                    IsLegal(hand, table.currentTrick, played),
                    $"seed {seed} trick {t}: seat {seat} played {played} holding [{string.Join(' ', hand)}] on [{string.Join(' ', table.currentTrick)}]");

                hand.Remove(played);
                Assert.Equal(hand.Count, bots[seat - 1].GetCardCount());
                TableKnowledge.removeFromRemainingCards(table.remainingCards, played);
                table.currentTrick.Add(new Move(played, seat));
                seat = TurnOrder.getNextPlayerId(seat);
            }

            Assert.Equal(leader, seat);
            leader = TrickRules.getTrickWinner(table.currentTrick, Spades);
            Assert.Equal(Winner(table.currentTrick), leader);
            taken[leader - 1]++;
        }

        Assert.True(TrickRules.isTerminal(taken));
        Assert.All(table.remainingCards, Assert.Empty);
    }
}
