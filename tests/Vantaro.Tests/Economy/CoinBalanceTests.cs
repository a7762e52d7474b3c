using Vantaro.Economy;

namespace Vantaro.Tests.Economy;

public class CoinBalanceTests
{
    [Theory]
    [InlineData(10_000, 10_000)]
    [InlineData(0, 0)]
    [InlineData(16_777_216, 16_777_216)]
    [InlineData(16_777_217, 16_777_216)]     // first integer a float cannot hold
    [InlineData(16_777_219, 16_777_220)]     // rounds to the nearest, upwards too
    [InlineData(100_000_004, 100_000_000)]   // step 8 here; a tie goes to the even neighbour
    [InlineData(100_000_005, 100_000_008)]
    [InlineData(100_000_012, 100_000_016)]
    public void A_balance_reads_back_as_the_nearest_float(long written, long read)
    {
        Assert.Equal(read, CoinBalance.ThroughStore(written));
    }

    [Theory]
    [InlineData(99.9f, 99)]
    [InlineData(-0.5f, 0)]
    [InlineData(-7.9f, -7)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e30f, long.MaxValue)]
    public void A_stored_float_is_truncated_toward_zero(float stored, long read)
    {
        Assert.Equal(read, CoinBalance.FromStored(stored));
    }

    [Fact]
    public void Adding_to_a_large_balance_can_be_lost_on_the_float_grid()
    {
        Assert.Equal(10_500f, CoinBalance.Change(10_000f, 500));
        Assert.Equal(100_000_000, CoinBalance.FromStored(CoinBalance.Change(100_000_000f, 3)));
        Assert.Equal(16_777_216, CoinBalance.FromStored(CoinBalance.Change(16_777_216f, 1)));
    }
}
