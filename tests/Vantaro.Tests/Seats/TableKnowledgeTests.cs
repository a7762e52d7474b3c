/*
 * Checks what a computer seat can work out from the table: the high cards of a trick, the unplayed
 * ranks of each suit, and which seats are known to be void. Two numberings meet here. Suits are
 * numbered 1 to 4 (clubs, diamonds, hearts, spades) when passed as arguments or stored as void
 * marks, while the lists in remainingCards and noCards are indexed from 0, by suit minus one and
 * seat minus one. A rank of 0 or a card printed as "--" means there is no such card.
 */
using Vantaro.Match;
using Vantaro.Seats;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Seats;

public class TableKnowledgeTests
{
    private const int T = TableView.TrumpSuit;

    /// <summary>
    /// The high card is the best of the led suit, so in the first row D9 is reported although S3 is
    /// winning the trick.
    /// </summary>
    [Theory]
    [InlineData("D5 S3 D9", "D9", "S3", true)]     // trump second, a higher diamond third
    [InlineData("S4 D9 SQ", "SQ", "SQ", false)]    // trumps led: never broken
    [InlineData("S4 D9", "S4", "S4", false)]
    [InlineData("H7 HK C2", "HK", "--", false)]    // no trump at all
    [InlineData("H7 S2 S9 HA", "HA", "S9", true)]
    [InlineData("C9", "C9", "--", false)]
    public void Trick_questions(string trick, string high, string highTrump, bool broken)
    {
        var moves = Cards.TrickLedBy(4, trick);

        Assert.Equal(high, TableKnowledge.getTheCurrentTrickHihgCard(moves).ToString());
        Assert.Equal(highTrump, TableKnowledge.getTheCurrentTrickHihgTrumpCard(moves, T).ToString());
        Assert.Equal(broken, TableKnowledge.isCurrentTrickBreak(moves, T));
    }

    [Fact]
    public void Playing_a_card_takes_its_rank_out_of_the_record_once()
    {
        var table = new TableView();
        TableKnowledge.removeFromRemainingCards(table.remainingCards, Cards.Parse("H10"));
        // Removing the same card again, or the empty card, must leave the record as it is and not
        // throw.
        TableKnowledge.removeFromRemainingCards(table.remainingCards, Cards.Parse("H10"));
        TableKnowledge.removeFromRemainingCards(table.remainingCards, CardValue.None);

        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 9, 11, 12, 13, 14], table.remainingCards[2]);
        Assert.Equal(13, table.remainingCards[0].Count);
        // The argument is a suit number, so 3 is hearts, the list at index 2. Its ace is still
        // unplayed, which gives 14.
        Assert.Equal(14, TableKnowledge.maxRankRemainingCards(table.remainingCards, 3));
    }

    [Fact]
    public void Holding_every_unplayed_card_of_a_suit_marks_the_other_seats_void_in_it()
    {
        // Ten hearts are gone; seat 2 holds the last three.
        var table = Cards.Table(2, "", played: "H2 H3 H4 H5 H6 H7 H8 H9 H10 HJ");
        var bot = Cards.BotHand("HQ HK HA C2 C3 C4 D2 D3 D4 D5 S2 S3 S4");

        foreach (var seat in new[] { 1, 4, 3 })
        {
            // Called twice to show that a repeated mark is not added again: each list below holds
            // a single 3.
            TableKnowledge.addInfo(table, bot, seat);
            TableKnowledge.addInfo(table, bot, seat);
        }

        Assert.Equal([3], table.noCards[0]);
        Assert.Equal([3], table.noCards[2]);
        Assert.Equal([3], table.noCards[3]);
        // Index 1 is seat 2, the holder itself, which was never passed to addInfo.
        Assert.Empty(table.noCards[1]);
    }

    [Fact]
    public void A_suit_played_out_marks_everyone_else_void_and_a_failure_to_follow_marks_nobody()
    {
        // All clubs are gone; seat 2 has just discarded a diamond on a heart lead.
        var table = Cards.Table(1, "H5 D2", played: "C2 C3 C4 C5 C6 C7 C8 C9 C10 CJ CQ CK CA");
        var bot = Cards.BotHand("H9 S3");

        // Choosing a card also records the void marks. Seat 1 holds no clubs and none are
        // unplayed, so the two counts match at zero and the other three seats are marked.
        BotCardPlay.Play(bot, table, 1);

        Assert.Equal([1], table.noCards[3]);
        Assert.Equal([1], table.noCards[2]);
        // Seat 2 gets the clubs mark only. Its diamond on the heart lead does not add a 3 for
        // hearts.
        Assert.Equal([1], table.noCards[1]);
        Assert.Empty(table.noCards[0]);
    }

    [Fact]
    public void Hand_questions()
    {
        var bot = Cards.BotHand("D9 D4 DQ H2");

        Assert.True(bot.mustFollowSuit(2));
        Assert.False(bot.mustFollowSuit(1));
        Assert.Equal((4, 12), (bot.minRank(2), bot.maxRank(2)));
        Assert.Equal((0, 0), (bot.minRank(1), bot.maxRank(1)));
        Assert.Equal(9, bot.minRankGreaterThan(2, 4));
        Assert.Equal(12, bot.minRankGreaterThan(2, 9));
        // The comparison is strict and 0 means nothing higher is held, so callers must test for 0
        // before using the result as a rank.
        Assert.Equal(0, bot.minRankGreaterThan(2, 12));
        Assert.Equal(0, bot.minRankGreaterThan(2, 14));
        // Ranks start at 2, so asking for more than 1 gives the lowest card held.
        Assert.Equal(bot.minRank(2), bot.minRankGreaterThan(2, 1));
    }

    [Fact]
    public void A_suit_played_out_has_no_top_rank()
    {
        var table = Cards.Table(1, "", played: "S2 S3 S4 S5 S6 S7 S8 S9 S10 SJ SQ SK SA");
        Assert.Equal(0, TableKnowledge.maxRankRemainingCards(table.remainingCards, T));
    }
}
