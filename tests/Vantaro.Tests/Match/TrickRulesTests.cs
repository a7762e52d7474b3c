using Vantaro.Match;

namespace Vantaro.Tests.Match;

public class TrickRulesTests
{
    [Theory]
    [InlineData(4, "H10 HK S2 CA", 2)]   // a single trump beats the led suit
    [InlineData(4, "D5 D3 HA CA", 4)]    // off-suit aces never win
    [InlineData(4, "S4 SQ HA S9", 3)]    // trumps led: highest trump
    [InlineData(4, "H2 S3 SJ HA", 2)]    // two trumps: the higher one
    [InlineData(1, "C9 CJ C10 CQ", 2)]   // plain suit, winner is not the leader
    [InlineData(2, "H9 D10 C2 S2", 3)]   // lowest trump beats everything else
    public void The_trick_goes_to_the_highest_trump_else_the_highest_of_the_led_suit(int leader, string cards, int winner)
    {
        Assert.Equal(winner, TrickRules.getTrickWinner(Cards.TrickLedBy(leader, cards), TableView.TrumpSuit));
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 4)]
    public void Play_passes_from_seat_n_to_n_minus_one_and_from_1_to_4(int current, int next)
    {
        Assert.Equal(next, TurnOrder.getNextPlayerId(current));
        Assert.Equal(next, TurnOrder.rotateAntiClockWise(current));
    }

    [Fact]
    public void A_round_is_over_when_the_tricks_add_up_to_13()
    {
        Assert.True(TrickRules.isTerminal([3, 4, 6, 0]));
        Assert.False(TrickRules.isTerminal([3, 4, 5, 0]));
    }
}
