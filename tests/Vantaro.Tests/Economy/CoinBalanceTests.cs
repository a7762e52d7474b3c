/*
 * CoinBalance.FromStored turns a float balance into whole coins; NaN gives 0, and 1e30 stops at
 * long.MaxValue.
 */
using Vantaro.Economy;

namespace Vantaro.Tests.Economy;

public class CoinBalanceTests
{
    [Theory]
    [InlineData(99.9f, 99)]
    [InlineData(-0.5f, 0)]
    [InlineData(-7.9f, -7)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e30f, long.MaxValue)]
    public void An_old_stored_float_is_truncated_toward_zero(float stored, long read)
    {
        Assert.Equal(read, CoinBalance.FromStored(stored));
    }
}
