using System.Globalization;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Economy;

/// <summary>
/// The private table: the player picks a stake with a slider, from the automatic stake up to the
/// balance, 1, 3 or 5 rounds, the computer seats' strength and, to play a deal again, its number,
/// then opens the table with them.
/// </summary>
public sealed class PrivateTable : Behaviour
{
    public static PrivateTable? instance { get => Singleton.Get<PrivateTable>(); set => Singleton.Set(value); }

    /// <summary>The stake chosen.</summary>
    public long privateCoin = 1000;

    /// <summary>The lowest stake the slider allows: the automatic stake.</summary>
    public long MinCoin;

    /// <summary>The number of rounds chosen.</summary>
    public int round = 5;

    public Label? privateCoinText;

    public Slider? slider;

    public Button? create;

    /// <summary>The strength of the three computer seats at this table; the stored setting until changed.</summary>
    public Seats.SeatStrength Strength;

    /// <summary>The deal number typed; empty or not a number: the table draws one.</summary>
    public InputField? DealInput;

    private PrivateTableStake? stake;

    public long chooseBootValue() => TableStakes.chooseBootValue(UserPrefs.Coins);

    /// <summary>Writes the wording of <paramref name="pcoins"/> into the stake label.</summary>
    public void DisplayInWords(long pcoins)
    {
        if (privateCoinText is null)
        {
            return;
        }

        privateCoinText.Text = "$ " + pcoins.ToString(CultureInfo.InvariantCulture);
        if (pcoins > 1000)
        {
            privateCoinText.Text = TableStakes.GetStringFromCoin(pcoins);
        }
    }

    /// <summary>The slider moved: the stake follows it between the minimum and the balance.</summary>
    public void OnSliderValueChnage()
    {
        if (stake is null || slider is null)
        {
            return;
        }

        stake.OnSliderValueChnage(slider.Value);
        privateCoin = stake.privateCoin;
        DisplayInWords(privateCoin);
        if (privateCoinText is not null)
        {
            privateCoinText.Color = stake.LabelIsRed ? new Color(255, 0, 0) : Color.White;
        }

        if (create is not null)
        {
            create.Interactable = stake.CreateEnabled;
        }

        // Setting a different value runs this handler again.
        slider.Value = stake.SliderValue;
    }

    /// <summary>Chooses 1, 3 or 5 rounds; anything else is ignored.</summary>
    public void ToggleRound(int i)
    {
        if (i is 1 or 3 or 5)
        {
            round = i;
            stake?.ToggleRound(i);
        }
    }

    /// <summary>The deal number in the field, or null when it holds none that exists.</summary>
    public int? ChosenDeal() =>
        int.TryParse(DealInput?.Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && DealNumber.IsValid(n) ? n : null;

    /// <summary>Opens the table with the chosen stake, rounds, strength and deal.</summary>
    public void OnClickCreate()
    {
        var seats = new[] { Strength, Strength, Strength };
        GameServices.Registry.Set(new OpenedTable(TableChoices.OfRun with { Seats = seats, Deal = ChosenDeal() ?? TableChoices.OfRun.Deal }));
        BoardManager.BetCoin = privateCoin;
        BoardManager.rounds = round;
        SetupGame.isFirstGame = true;
        Shell.SceneController.Switch(Engine, Shell.SceneController.GAME);
    }

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        Strength = TablePrefs.SeatStrength;
        stake = new PrivateTableStake(UserPrefs.Coins, Engine.Log);
        privateCoin = MinCoin = stake.MinCoin;
        if (privateCoinText is not null)
        {
            privateCoinText.Text = MinCoin.ToString(CultureInfo.InvariantCulture);
        }

        if (slider is not null)
        {
            slider.MinValue = stake.SliderMin;
            slider.MaxValue = stake.SliderMax;
            slider.SetValueWithoutNotify(stake.SliderMin);
            slider.OnValueChanged.AddListener(_ => OnSliderValueChnage());
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);
}
