/*
 * Fixes the coin rules of a table: the automatic stake for a balance, the wording of an amount,
 * and the private table's slider and round choice. The slider tests open a PrivateTableStake with
 * 10,000 coins, which gives a minimum stake of 1,000 and a maximum of the whole balance. They then
 * call the slider handler as a drag would and read back the stake, its text and the slider
 * position.
 */
using Vantaro.Economy;

namespace Vantaro.Tests.Economy;

public class TableStakesTests
{
    /// <summary>
    /// The rows sit on both sides of each band's edge, and a balance on the edge belongs to the
    /// lower band. The share falls from a tenth to a twentieth, a thirtieth, a fortieth and a
    /// fiftieth, then becomes a flat 1,500,000. Results go down to a whole hundred and never below
    /// 100: 5,000,001 / 30 is 166,666, which gives 166,600.
    /// </summary>
    [Theory]
    [InlineData(-50, 100)]
    [InlineData(0, 100)]
    [InlineData(100, 100)]
    [InlineData(1_000, 100)]
    [InlineData(1_999, 100)]
    [InlineData(2_000, 200)]
    [InlineData(10_000, 1_000)]
    [InlineData(500_000, 50_000)]
    [InlineData(500_001, 25_000)]
    [InlineData(5_000_000, 250_000)]
    [InlineData(5_000_001, 166_600)]
    [InlineData(10_000_000, 333_300)]
    [InlineData(10_000_001, 250_000)]
    [InlineData(50_000_000, 1_250_000)]
    [InlineData(50_000_001, 1_000_000)]
    [InlineData(100_000_000, 2_000_000)]
    [InlineData(100_000_001, 1_500_000)]
    [InlineData(9_000_000_000, 1_500_000)]
    public void The_automatic_stake_follows_the_balance(long coins, long stake)
    {
        Assert.Equal(stake, TableStakes.chooseBootValue(coins));
    }

    /// <summary>
    /// Amounts up to 1,000 stay plain; K starts above that, L at 100,000 and Cr at 10,000,000. The
    /// unit is chosen before rounding to two decimals, so 99,999 becomes 99.999 and reads "$ 100
    /// K", not "$ 1 L".
    /// </summary>
    [Theory]
    [InlineData(500, "$ 500")]
    [InlineData(1_000, "$ 1000")]
    [InlineData(0, "$ 0")]
    [InlineData(-250, "$ -250")]
    [InlineData(1_001, "$ 1 K")]
    [InlineData(1_500, "$ 1.5 K")]
    [InlineData(1_125, "$ 1.12 K")]         // exactly half: to even
    [InlineData(1_135, "$ 1.13 K")]         // the single-precision quotient lies just below the half
    [InlineData(4_000, "$ 4 K")]
    [InlineData(99_999, "$ 100 K")]
    [InlineData(100_000, "$ 1 L")]
    [InlineData(250_000, "$ 2.5 L")]
    [InlineData(9_999_999, "$ 100 L")]
    [InlineData(10_000_000, "$ 1 Cr")]
    [InlineData(123_456_789, "$ 12.35 Cr")] // the single-precision quotient is 12.3456792
    public void Coin_wording(long coins, string text)
    {
        Assert.Equal(text, TableStakes.GetStringFromCoin(coins));
    }

    [Fact]
    public void The_private_table_opens_at_the_automatic_stake()
    {
        var table = new PrivateTableStake(10_000);

        Assert.Equal(1_000, table.privateCoin);
        Assert.Equal(1_000, table.MinCoin);
        // The opening text is bare digits; the "$" wording appears once the slider handler has
        // run.
        Assert.Equal("1000", table.privateCoinText);
        Assert.Equal((1_000f, 10_000f), (table.SliderMin, table.SliderMax));
        Assert.Equal(5, table.round);
    }

    [Fact]
    public void The_slider_picks_whole_coins_between_the_minimum_and_the_balance()
    {
        var table = new PrivateTableStake(10_000);

        table.OnSliderValueChnage(2_500.7f);
        // The fraction is cut off, not rounded: 2,500.7 gives 2,500, and the slider is set to that
        // whole value too.
        Assert.Equal(2_500, table.privateCoin);
        Assert.Equal("$ 2.5 K", table.privateCoinText);
        Assert.Equal(2_500f, table.SliderValue);
        Assert.True(table.CreateEnabled);

        table.OnSliderValueChnage(10_000f);
        Assert.Equal(10_000, table.privateCoin);
        Assert.Equal("$ 10 K", table.privateCoinText);
    }

    [Fact]
    public void Below_the_minimum_the_slider_springs_back_to_it()
    {
        var table = new PrivateTableStake(10_000);
        // Moving to 3,000 first shows that a value below the minimum goes to 1,000 and not back to
        // the last stake.
        table.OnSliderValueChnage(3_000f);

        table.OnSliderValueChnage(400f);

        Assert.Equal(1_000, table.privateCoin);
        Assert.Equal(1_000f, table.SliderValue);
        Assert.Equal("$ 1000", table.privateCoinText);
    }

    [Fact]
    public void Above_the_balance_the_stake_cannot_be_confirmed()
    {
        var table = new PrivateTableStake(10_000);
        table.OnSliderValueChnage(3_000f);

        table.OnSliderValueChnage(12_000f);

        // Unlike a value that is too low, one above the balance leaves the last stake in place,
        // 3,000 here, and blocks creation.
        Assert.Equal(3_000, table.privateCoin);
        Assert.True(table.LabelIsRed);
        Assert.False(table.CreateEnabled);
        Assert.Equal(3_000f, table.SliderValue);

        // The slider's move back to the stake runs the handler again and clears the warning.
        table.OnSliderValueChnage(table.SliderValue);
        Assert.False(table.LabelIsRed);
        Assert.True(table.CreateEnabled);
    }

    /// <summary>
    /// The table opens at 5 rounds and is switched to 3 first, so a refused choice reading 3 shows
    /// that the previous choice stands, not the default.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(2, 3)]
    [InlineData(0, 3)]
    public void Only_1_3_or_5_rounds_can_be_chosen(int choice, int rounds)
    {
        var table = new PrivateTableStake(10_000);
        table.ToggleRound(3);
        table.ToggleRound(choice);
        Assert.Equal(rounds, table.round);
    }
}
