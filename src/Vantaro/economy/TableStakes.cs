using System.Globalization;

namespace Vantaro.Economy;

/// <summary>The stake of a match chosen from the balance, and the short wording of coin amounts.</summary>
public static class TableStakes
{
    /// <summary>
    /// The automatic stake: 100 up to a balance of 1,000, then about a tenth of the balance, falling to
    /// a twentieth, a thirtieth... at each band's boundary, and 1,500,000 above 100,000,000.
    /// </summary>
    public static long chooseBootValue(long coins)
    {
        if (coins <= 1000)
        {
            return 100;
        }

        if (coins > 100_000_000)
        {
            return 1_500_000;
        }

        // Every balance that reaches a division fits in 32 bits.
        var c = (int)coins;
        var divisor = c switch
        {
            <= 500_000 => 1000,
            <= 5_000_000 => 2000,
            <= 10_000_000 => 3000,
            <= 50_000_000 => 4000,
            _ => 5000,
        };
        return c / divisor * 100;
    }

    /// <summary>
    /// The coin wording: "$ 500" up to 1000, then the amount in K (thousand), L (lakh) or Cr (crore)
    /// to at most two decimals: "$ 1.5 K", "$ 2.5 L", "$ 12.35 Cr".
    /// </summary>
    public static string GetStringFromCoin(long pcoins)
    {
        if (pcoins <= 1000)
        {
            return "$ " + pcoins.ToString(CultureInfo.InvariantCulture);
        }

        long unit;
        string suffix;
        if (pcoins <= 99_999)
        {
            unit = 1000;
            suffix = " K";
        }
        else if (pcoins <= 9_999_999)
        {
            unit = 100_000;
            suffix = " L";
        }
        else
        {
            unit = 10_000_000;
            suffix = " Cr";
        }

        // The quotient is taken in single precision, then rounded in double: 123,456,789 gives
        // 12.3456792f and so "12.35".
        var q = (float)pcoins / (float)unit;
        var rounded = Math.Round((double)q, 2, MidpointRounding.ToEven);
        return "$ " + rounded.ToString(CultureInfo.CurrentCulture) + suffix;
    }
}
