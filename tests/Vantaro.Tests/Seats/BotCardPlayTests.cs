using Vantaro.Match;
using Vantaro.Seats;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Seats;

/// <summary>
/// Seat 2 decides in every row, so the seats after it are A = 1, B = 4, C = 3. The trick so far was
/// played by the seats just before seat 2; "played" lists cards of earlier tricks; voids are marks
/// already on the table ("1:3,4" = seat 1 marked void in hearts and spades).
/// </summary>
public class BotCardPlayTests
{
    private const int Seat = 2;

    [Theory]
    [InlineData("SA HA C5 D7", "", "", "SA")]          // the top trump goes first
    [InlineData("S5 HA C3", "", "", "HA")]              // trump held but not the top one
    [InlineData("CA D3", "", "", "CA")]
    [InlineData("HQ C5", "HA HK", "", "HQ")]            // top card counts what is still unplayed
    [InlineData("DA D3 C5 H7", "", "1:2", "H7")]        // A could trump the ace: discard instead
    [InlineData("DA D3 C5 H7", "", "3:2", "H7")]        // so could C
    [InlineData("DA D3 C5 H7", "", "1:2,4", "DA")]      // A is void in trumps too
    [InlineData("S3 S7 S9", "", "", "S3")]              // trumps only, no top trump
    public void Leading(string hand, string played, string voids, string expected)
    {
        Assert.Equal(expected, Choose(hand, "", played, voids));
    }

    [Theory]
    [InlineData("HA H9 H2 C3", "H5", "", "HA")]         // top card of the led suit, nobody void
    [InlineData("HA H9 H2 C3", "H5", "4:3", "H9")]      // someone void: cheapest winner
    [InlineData("HK H9 H2", "H5", "", "H9")]            // not the top card: cheapest winner
    [InlineData("HQ H2 C3", "HK", "", "H2")]            // cannot beat the lead
    [InlineData("SA S3 C4", "H5", "1:3", "SA")]         // void: top trump when A or B may over-trump
    [InlineData("SA S3 C4", "H5", "4:3", "SA")]
    [InlineData("SA S3 C4", "H5", "1:3,4 4:4", "S3")]   // A and B both void in trumps
    [InlineData("SA S3 C4", "H5", "", "S3")]            // nobody known void in the led suit
    [InlineData("SK S3 C4", "H5", "1:3", "S3")]         // not the top trump
    [InlineData("C4 D9", "H5", "", "D9")]               // void and no trumps: discard
    [InlineData("SA S2 H3", "S5", "", "SA")]            // trumps led are followed like any suit
    public void Second_to_play(string hand, string trick, string voids, string expected)
    {
        Assert.Equal(expected, Choose(hand, trick, "", voids));
    }

    [Theory]
    [InlineData("HK HQ C3", "H5 S2", "", "HQ")]         // broken: lowest of the led suit, however high
    [InlineData("HK H2", "H5 HA", "", "H2")]            // cannot beat, although holding the top heart left
    [InlineData("HA H10", "H5 H9", "", "HA")]
    [InlineData("HA H10", "H5 H9", "1:3", "H10")]       // A void in the led suit: cheapest winner
    [InlineData("HK H10", "H5 H9", "", "H10")]
    [InlineData("C4 D9", "H5 H9", "", "D9")]
    [InlineData("SJ S2 C4", "H5 SQ", "", "C4")]         // broken, cannot over-trump: discard
    [InlineData("SJ S2", "H5 SQ", "", "S2")]            // ... and with trumps only, the lowest trump
    [InlineData("SA SJ S10 C4", "H5 S9", "", "S10")]    // cheapest over-trump
    [InlineData("SA SJ S10 C4", "H5 S9", "1:3", "SA")]  // A void in the led suit: top trump
    [InlineData("SK SJ S10 C4", "H5 S9", "1:3", "S10")]
    [InlineData("SA S3 C4", "H5 H9", "1:3", "SA")]      // not broken, A void in the led suit only
    [InlineData("SA S3 C4", "H5 H9", "1:3,4", "S3")]
    [InlineData("SA S3 C4", "H5 H9", "", "S3")]
    public void Third_to_play(string hand, string trick, string voids, string expected)
    {
        Assert.Equal(expected, Choose(hand, trick, "", voids));
    }

    [Theory]
    [InlineData("HA HJ H10 C4", "H5 H9 H7", "H10")]     // cheapest winner
    [InlineData("HA H2", "H5 S2 H9", "H2")]             // broken
    [InlineData("HQ H10", "H5 HK H7", "H10")]           // cannot beat
    [InlineData("S3 S9 C4 D7", "H5 SK H9", "D7")]       // a higher trump is down: discard
    [InlineData("SA SQ C4", "H5 S9 SJ", "SQ")]          // cheapest over-trump
    [InlineData("SA S3 C4", "H5 H9 H7", "S3")]          // not broken: lowest trump wins it
    [InlineData("C4 D7 D2", "H5 H9 H7", "D2")]
    public void Fourth_to_play(string hand, string trick, string expected)
    {
        Assert.Equal(expected, Choose(hand, trick, "", ""));
    }

    [Theory]
    [InlineData(5, 5, 8, 6, "C3 C5 D6 D4", "D4")]       // fewest unplayed; on a tie the higher suit
    [InlineData(5, 4, 8, 6, "C3 C5 D6 D4", "D4")]
    [InlineData(4, 5, 8, 6, "C3 C5 D6 D4", "C3")]
    [InlineData(9, 5, 8, 1, "C3 H9 S2", "H9")]          // trumps are never discarded while something else is held
    [InlineData(9, 5, 8, 3, "S4 S2 S3", "S2")]          // trumps only: the lowest
    public void Discard(int clubs, int diamonds, int hearts, int spades, string hand, string expected)
    {
        var table = new TableView();
        int[] counts = [clubs, diamonds, hearts, spades];
        for (var k = 0; k < 4; k++)
        {
            table.remainingCards[k] = Enumerable.Range(2, counts[k]).ToList();
        }

        Assert.Equal(expected, BotCardPlay.throwLowCard(Cards.BotHand(hand), table).ToString());
    }

    [Theory]
    [InlineData("H3 D4", "", "D4", true)]
    [InlineData("H3 D4", "H9", "D4", false)]
    [InlineData("H3 D4", "H9", "H3", true)]
    [InlineData("C3 D4", "H9", "D4", true)]
    public void The_suit_check(string hand, string trick, string card, bool valid)
    {
        Assert.Equal(valid, BotCardPlay.isValidMove(Cards.BotHand(hand), Cards.Table(Seat, trick), Cards.Parse(card)));
    }

    [Fact]
    public void The_suit_check_refuses_a_card_outside_the_four_suits()
    {
        Assert.False(BotCardPlay.isValidMove(Cards.BotHand("H3"), new TableView(), CardValue.None));
    }

    [Theory]
    [InlineData("H3 S9 C2 S3", "S9")]                   // trumps first, the earliest dealt
    [InlineData("H3 D7 D2", "D7")]                      // else the lowest suit held, earliest dealt
    [InlineData("", "--")]
    public void The_fallback_card(string hand, string expected)
    {
        Assert.Equal(expected, BotCardPlay.throwRandomCard(Cards.BotHand(hand), new TableView()).ToString());
    }

    [Fact]
    public void The_chosen_card_leaves_the_hand()
    {
        var bot = Cards.BotHand("HA H9 H2 C3");
        var card = BotCardPlay.Play(bot, Cards.Table(Seat, "H5"), Seat);

        Assert.Equal("HA", card.ToString());
        Assert.Equal([9, 2], bot.myHand[2]);
        Assert.Equal(3, bot.GetCardCount());
    }

    private static string Choose(string hand, string trick, string played, string voids) =>
        BotCardPlay.Play(Cards.BotHand(hand), Cards.Table(Seat, trick, played, voids), Seat).ToString();
}
