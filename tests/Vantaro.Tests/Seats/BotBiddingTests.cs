using Vantaro.Seats;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Seats;

public class BotBiddingTests
{
    [Theory]
    [InlineData("C2 C3 C4 C5 D6 D7 D8 H9 H10 HJ S2 S3 S4", 1)]    // nothing counted
    [InlineData("CA C3 C4 C5 D6 D7 D8 H9 H10 HJ S2 S3 S4", 3)]    // the club ace counts twice
    [InlineData("C2 C3 C4 C5 DA D7 D8 HA H10 HJ SA S3 S4", 4)]    // the other three aces
    [InlineData("CQ CK CA C5 DA D7 D8 HA H10 HJ SA S3 S4", 8)]    // the most a hand can bid
    [InlineData("C2 C3 C4 C5 D6 D7 D8 H9 H10 HJ SK SQ SJ", 1)]    // trump honours add nothing
    [InlineData("C2 CJ C4 C5 DK DQ D8 H9 HK HQ S2 S3 S4", 1)]     // only club queen, king, ace count
    public void A_computer_seat_bids_one_plus_its_club_honours_plus_its_aces(string hand, int bid)
    {
        Assert.Equal(bid, BotBidding.GetBidCount(Cards.BotHand(hand)));
        Assert.Equal(bid, BotBidding.GetBidCount(Cards.List(hand)));
        Assert.Equal("I bid " + bid, BotBidding.GetBidText(bid));
    }
}
