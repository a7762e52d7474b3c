using Vantaro.Match;
using Vantaro.Seats;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Seats;

public class LegalCardsTests
{
    [Theory]
    // Leading: anything.
    [InlineData("C2 D5 SA", "", "C2 D5 SA")]
    // Following, trick not trumped: beat the highest of the led suit when able.
    [InlineData("D5 D10 DQ C3", "D9", "D10 DQ")]
    [InlineData("D5 D10 DQ C3", "D4 DJ", "DQ")]
    [InlineData("D5 D10 C3 S4", "D4 DJ", "D5 D10")]       // cannot beat: any card of the led suit
    [InlineData("D5 D10 DQ C3", "D9 S2", "D5 D10 DQ")]    // trumped: any card of the led suit
    [InlineData("D5 D10 DQ", "D9 S2 DK", "D5 D10 DQ")]    // a higher diamond after the trump changes nothing
    // Void in the led suit.
    [InlineData("C3 H7 S4 S9", "D9", "S4 S9")]            // not trumped yet: trump
    [InlineData("C3 H7 S3 S9", "D9 SJ", "C3 H7 S3 S9")]   // cannot over-trump: anything
    [InlineData("C3 H7 S3 SK", "D9 SJ", "SK")]            // over-trump when able
    [InlineData("C3 H7", "D9 SJ", "C3 H7")]               // no trump at all: anything
    [InlineData("C3 H7", "D9", "C3 H7")]
    // Trumps led.
    [InlineData("S3 S5 H9", "S10", "S3 S5")]              // lower trumps only: every trump, nothing else
    [InlineData("S3 SQ H9", "S10 SJ", "SQ")]
    [InlineData("C3 H9", "S10", "C3 H9")]                 // void in trumps: anything
    public void Only_cards_the_table_rule_allows_are_enabled(string hand, string trick, string playable)
    {
        var cards = Cards.List(hand);
        var enabled = LegalCards.ChangeCardsState(cards, Cards.TrickBefore(4, trick), TableView.TrumpSuit);

        var allowed = cards.Where((_, i) => enabled[i]).ToList();
        Assert.Equal(Cards.List(playable), allowed);
    }

    [Theory]
    [InlineData("C2 D5 SA", "", "C2", PlayRefusal.None)]
    [InlineData("D5 D10 C3", "D9", "D10", PlayRefusal.None)]
    [InlineData("D5 D10 C3", "D9", "C3", PlayRefusal.FollowSuit)]
    [InlineData("D5 D10 S3", "D9", "S3", PlayRefusal.FollowSuit)]       // a spade is no way out of following
    [InlineData("D5 D10 DQ", "D9", "D5", PlayRefusal.BeatLed)]
    [InlineData("C3 H7 S4", "D9", "H7", PlayRefusal.Trump)]
    [InlineData("C3 H7 S3 SK", "D9 SJ", "C3", PlayRefusal.Trump)]
    [InlineData("C3 H7 S3 SK", "D9 SJ", "S3", PlayRefusal.OverTrump)]
    [InlineData("S3 SQ H9", "S10 SJ", "S3", PlayRefusal.BeatLed)]       // trumps led: beat the led spade
    [InlineData("S3 SQ H9", "S10 SJ", "H9", PlayRefusal.FollowSuit)]
    [InlineData("C3 H7", "D9 SJ", "C3", PlayRefusal.None)]
    public void A_refused_card_is_told_what_the_rule_asks_instead(string hand, string trick, string card, PlayRefusal why) =>
        Assert.Equal(why, LegalCards.WhyNot(Cards.List(hand), Cards.TrickBefore(4, trick), TableView.TrumpSuit, Cards.List(card)[0]));

    [Fact]
    public void The_fan_is_sorted_by_suit_then_rank_with_trumps_at_the_right()
    {
        var hand = Cards.List("SA H2 C10 S3 C4 DK");
        hand.Sort(ArrangeCardValues.Instance);
        Assert.Equal(Cards.List("C4 C10 DK H2 S3 SA"), hand);
    }

    [Theory]
    [InlineData(13, 0)]
    [InlineData(12, 1)]
    [InlineData(11, 1)]
    [InlineData(2, 6)]
    [InlineData(1, 6)]
    [InlineData(0, 0)]
    public void A_fan_stays_centred_on_slot_6(int cards, int firstSlot)
    {
        Assert.Equal(firstSlot, HandFan.getStartingIndex(cards));
    }

    [Fact]
    public void Fan_angles_and_computer_seat_positions()
    {
        Assert.Equal(10f, HandFan.GetSlotAngle(0));
        Assert.Equal(-9.92f, HandFan.GetSlotAngle(12), 4);
        Assert.Equal(new System.Numerics.Vector3(480, -45, 0), HandFan.cardsPos[12]);

        Assert.Equal(22, HandFan.getPosition(1).Y);
        Assert.Equal(-14, HandFan.getPosition(13).Y);
        Assert.Equal(-95, HandFan.getRotation(1, 1));
        Assert.Equal(-155, HandFan.getRotation(1, 13));
        Assert.Equal(65, HandFan.getRotation(2, 13));
        Assert.Equal(95, HandFan.getRotation(3, 1));
        Assert.Equal(0, HandFan.getRotation(4, 1));
    }
}
