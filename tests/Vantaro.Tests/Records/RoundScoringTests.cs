/*
 * Checks bid scoring from a single seat's score up to the match winner. Calls go straight to
 * RoundScoring with literal numbers, so no table or session is needed. Round scores are floats
 * while the running totals are doubles that AddToTotals changes in place, and the tests compare
 * the displayed text of both.
 */
using Vantaro.Records;

namespace Vantaro.Tests.Records;

public class RoundScoringTests
{
    /// <summary>
    /// With 13 taken on a bid of 4, the nine extra tricks add 0.9 and give 4.9. A bid of 0 with
    /// nothing taken counts as met and scores 0.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "4")]
    [InlineData(13, 4, "4.9")]
    [InlineData(0, 5, "-5")]
    [InlineData(5, 3, "3.2")]
    [InlineData(2, 3, "-3")]
    [InlineData(1, 8, "-8")]
    [InlineData(0, 0, "0")]
    public void A_bid_met_scores_the_bid_plus_a_tenth_per_extra_trick_and_a_bid_missed_minus_the_bid(int taken, int required, string score)
    {
        Assert.Equal(score, RoundScoring.GetScoreText(RoundScoring.calculateScore(taken, required)));
    }

    [Fact]
    public void The_round_is_scored_seat_by_seat()
    {
        Assert.Equal([2.1f, -3f, 2.2f, 3.1f], RoundScoring.ScoreRound([3, 2, 4, 4], [2, 3, 2, 3]));
    }

    [Fact]
    public void Totals_stay_on_tenths_however_many_rounds_add_to_them()
    {
        // One extra trick every round: 0.1 in single precision, ten times over.
        var totals = new double[4];
        for (var round = 0; round < 10; round++)
        {
            RoundScoring.AddToTotals(totals, [0.1f, 2.1f, -3f, 4.3f]);
        }

        // Widened to double, 0.1f is about 0.1000000015, so ten of them summed unrounded land
        // slightly above 1, yet the text must read exactly 1.
        Assert.Equal(["1", "21", "-30", "43"], totals.Select(RoundScoring.GetTotalText));
    }

    [Fact]
    public void A_total_can_return_to_zero()
    {
        var totals = new double[4];
        RoundScoring.AddToTotals(totals, [3f, 0f, 0f, 0f]);
        RoundScoring.AddToTotals(totals, [-3f, 0f, 0f, 0f]);
        Assert.Equal("0", RoundScoring.GetTotalText(totals[0]));
        Assert.Equal(0, RoundScoring.GetWinner(totals));
    }

    [Theory]
    [InlineData(12.3, 12.3, 8, 10, 1)]      // a tie goes to the lower seat
    [InlineData(0, 0, 0, 0, 0)]             // nobody above 0: no winner
    [InlineData(-1, -2, -0.5, 0, 0)]
    [InlineData(-4, 0.1, 3, 3.1, 4)]
    [InlineData(5, 2, 7.2, 7.2, 3)]
    public void The_match_goes_to_the_highest_total_above_zero(double s1, double s2, double s3, double s4, int winner)
    {
        Assert.Equal(winner, RoundScoring.GetWinner([s1, s2, s3, s4]));
    }
}
