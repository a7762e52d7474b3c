using System.Globalization;
using Vantaro.Platform.Engine;

namespace Vantaro.Economy;

/// <summary>
/// The choices of the private table: a stake picked with a slider between the automatic stake and
/// the balance, and the number of rounds (1, 3 or 5). The screen shows <see cref="privateCoinText"/>,
/// tints it red while <see cref="LabelIsRed"/>, enables its create button with
/// <see cref="CreateEnabled"/> and moves its slider to <see cref="SliderValue"/>.
/// </summary>
public sealed class PrivateTableStake
{
    private readonly Log? log;

    /// <summary>The balance the screen was opened with.</summary>
    public readonly long Balance;

    /// <summary>The lowest stake the slider allows: the automatic stake.</summary>
    public readonly long MinCoin;

    /// <summary>The stake chosen.</summary>
    public long privateCoin;

    /// <summary>The number of rounds chosen.</summary>
    public int round = 5;

    public string privateCoinText;
    public bool LabelIsRed;
    public bool CreateEnabled = true;

    public readonly float SliderMin;
    public readonly float SliderMax;
    public float SliderValue;

    public PrivateTableStake(long balance, Log? log = null)
    {
        this.Balance = balance;
        this.log = log;
        MinCoin = TableStakes.chooseBootValue(balance);
        privateCoin = MinCoin;
        privateCoinText = MinCoin.ToString(CultureInfo.InvariantCulture);
        SliderMin = MinCoin;
        SliderMax = balance;
        SliderValue = SliderMin;
    }

    /// <summary>
    /// The slider moved to <paramref name="v"/>. Afterwards <see cref="SliderValue"/> is where the slider
    /// must be set; if that differs from <paramref name="v"/>, the slider's change runs this again.
    /// </summary>
    public void OnSliderValueChnage(float v)
    {
        log?.Write("Private table stake: " + v.ToString(CultureInfo.InvariantCulture));
        var n = float.IsNaN(v) ? 0 : (long)v;
        if (n < MinCoin)
        {
            privateCoin = MinCoin;
            SliderValue = MinCoin;
            DisplayInWords(privateCoin);
            return;
        }

        if (v <= (float)Balance)
        {
            privateCoin = n;
            DisplayInWords(n);
            LabelIsRed = false;
            CreateEnabled = true;
        }
        else
        {
            LabelIsRed = true;
            CreateEnabled = false;
        }

        SliderValue = privateCoin;
    }

    /// <summary>Writes the wording of <paramref name="pcoins"/> into the stake label.</summary>
    public void DisplayInWords(long pcoins) => privateCoinText = TableStakes.GetStringFromCoin(pcoins);

    /// <summary>Chooses the number of rounds; anything but 1, 3 or 5 is ignored.</summary>
    public void ToggleRound(int i)
    {
        if (i is 1 or 3 or 5)
        {
            round = i;
        }
    }
}
