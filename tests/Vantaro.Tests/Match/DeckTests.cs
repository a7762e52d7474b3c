/*
 * Checks the shuffling, dealing and peeking of a deck, and the text and value equality of cards
 * and moves. The shuffle test maps each card back to its place in build order and follows those
 * places as a permutation. Tests that depend on the order of the cards seed the shared random
 * source before they build a deck, because the deck is already shuffled when its constructor
 * returns.
 */
using Vantaro.Match;
using Vantaro.Platform.Engine;

namespace Vantaro.Tests.Match;

public class DeckTests
{
    /// <summary>
    /// Suits run 1 to 4 and ranks 2 to 14, so the result covers 0 to 51: suit 1 rank 2 gives 0,
    /// suit 3 rank 10 gives 26 + 8 = 34, and suit 4 rank 14 gives 51.
    /// </summary>
    private static int BuildPosition(CardValue card) => ((card.suit - 1) * 13) + (card.rank - 2);

    [Fact]
    public void Every_shuffle_is_one_cycle_over_the_whole_deck()
    {
        for (var seed = 0; seed < 300; seed++)
        {
            SharedRandom.Seed(seed);
            var deck = new Deck();

            Assert.Equal(52, deck.getDeckCount());
            var positions = deck.cardValuesList.Select(BuildPosition).ToArray();
            Assert.All(positions, p => Assert.InRange(p, 0, 51));
            Assert.Equal(52, positions.Distinct().Count());

            // Following the permutation from position 0 must visit all 52 positions before returning:
            // a single cycle, so in particular no card is where the build order put it.
            var visited = 0;
            var at = 0;
            do
            {
                Assert.NotEqual(at, positions[at]);
                at = positions[at];
                visited++;
            }
            while (at != 0 && visited <= 52);
            Assert.Equal(52, visited);
        }
    }

    [Fact]
    public void A_single_card_or_an_empty_list_is_left_as_it_is()
    {
        var deck = new Deck();
        deck.cardValuesList = [new CardValue(3, 10)];
        deck.shuffleDeck();
        Assert.Equal([new CardValue(3, 10)], deck.cardValuesList);

        deck.cardValuesList = [];
        deck.shuffleDeck();
        Assert.Empty(deck.cardValuesList);
    }

    [Fact]
    public void Cards_are_dealt_front_first_until_the_deck_is_empty()
    {
        SharedRandom.Seed(7);
        var deck = new Deck();
        // Copied before dealing, so the expected order does not depend on what dealing does to the
        // deck's own list.
        var order = deck.cardValuesList.ToList();

        var dealt = new List<CardValue>();
        while (deck.hasCardValues())
        {
            dealt.Add(deck.dealCardValue());
        }

        Assert.Equal(order, dealt);
        Assert.Equal(0, deck.getDeckCount());
        Assert.Equal(CardValue.None, deck.dealCardValue());
    }

    [Fact]
    public void Looking_outside_the_deck_gives_no_card_and_changes_nothing()
    {
        var deck = new Deck();
        var before = deck.cardValuesList.ToList();

        Assert.Equal(CardValue.None, deck.showCardValue(-1));
        Assert.Equal(CardValue.None, deck.showCardValue(deck.getDeckCount()));
        Assert.Equal(before[51], deck.showCardValue(51));
        Assert.Equal(before, deck.cardValuesList);
    }

    /// <summary>
    /// Suit 0 with rank 0 reads as two dashes, while a suit beyond the four letters falls back to
    /// its raw numbers.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "H10")]
    [InlineData(4, 14, "SA")]
    [InlineData(1, 2, "C2")]
    [InlineData(2, 11, "DJ")]
    [InlineData(0, 0, "--")]
    [InlineData(5, 1, "?5:1")]
    public void A_card_reads_as_suit_letter_and_rank(int suit, int rank, string text)
    {
        Assert.Equal(text, new CardValue(suit, rank).ToString());
    }

    [Fact]
    public void Cards_and_moves_are_equal_by_value()
    {
        Assert.Equal(new CardValue(2, 9), new CardValue(2, 9));
        Assert.NotEqual(new CardValue(2, 9), new CardValue(9, 2));
        Assert.Equal(new Move(new CardValue(1, 5), 3), new Move(new CardValue(1, 5), 3));
        Assert.NotEqual(new Move(new CardValue(1, 5), 3), new Move(new CardValue(1, 5), 2));

        var hand = new List<CardValue> { new(1, 5), new(2, 9) };
        // Removal is given a new instance, so it finds the card only because equality compares
        // suit and rank.
        hand.Remove(new CardValue(2, 9));
        Assert.Equal([new CardValue(1, 5)], hand);
    }
}
