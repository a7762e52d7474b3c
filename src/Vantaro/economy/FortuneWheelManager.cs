using System.Collections;
using System.Globalization;
using Vantaro.Ads;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>
/// The fortune wheel on its panel of the main menu: twelve sectors, each with a coin prize; a
/// stored spin turns it for 4 s to a random sector, whose prize is counted up on the won-coins
/// counter. Spins are the stored count "isSpinAvailable" (one more for each rewarded video watched
/// for a spin).
/// </summary>
/// <remarks>
/// A spin is paid when it is used: the spin taken from the store, the prize added to the balance
/// and the spin counted, all in one store transaction, before the wheel starts to turn. The turn
/// then only shows what was already paid, so leaving the panel or the game mid-spin loses nothing
/// and pays nothing twice. While it turns neither button is offered; when it stops, the stored
/// count is read again, so a spin left over can be used at once.
/// </remarks>
public sealed class FortuneWheelManager : Behaviour
{
    /// <summary>The store key of the spin count.</summary>
    public const string Isspinavailable = "isSpinAvailable";

    public static FortuneWheelManager? instance { get => Singleton.Get<FortuneWheelManager>(); set => Singleton.Set(value); }

    /// <summary>Whether the spin button is offered: the stored count was above 0 when last read.</summary>
    public static bool isSpinAvailable { get => Run.IsSpinAvailable; set => Run.IsSpinAvailable = value; }

    /// <summary>The prize of each sector, label i for sector i; the wheel needs exactly twelve.</summary>
    public List<int> rewardAmout = [];

    public float[] sectorsAngles = WheelRules.SectorAngles();

    public bool isStarted;

    public float startAngle;

    public float finalAngle;

    public float currentLerpRotationTime;

    public int PreviousCoinsAmount;

    public int CurrentCoinsAmount;

    /// <summary>The wheel's panel.</summary>
    public Node? Spinner;

    /// <summary>The turning disc; its first child holds the sector labels, label i as child i.</summary>
    public Node? Circle;

    public Button? spinnButton;

    public Button? watchVideo;

    /// <summary>The won-coins counter.</summary>
    public Label? RewardedCoinText;

    /// <summary>Says the prize once a spin ends ("You got 1,500"); hidden while none is to be said.</summary>
    public Label? WinText;

    /// <summary>The light over one sector of the disc, turned with it: shown over the sector won
    /// once a spin ends, as the prize is said; hidden while none is to be said.</summary>
    public Node? WinSector;

    /// <summary>Shows the stored spin count (under its caption).</summary>
    public Label? SpinsText;

    private float rotation;

    /// <summary>False when the authored prizes cannot make a wheel: it then offers no spin at all.</summary>
    public bool IsUsable { get; private set; }

    /// <summary>The sector of the spin now turning (paid already), or −1.</summary>
    public int PendingIndex { get; private set; } = -1;

    /// <summary>The most spins shown and kept: far more than watching ads can earn.</summary>
    public const int MaxSpins = 9999;

    /// <summary>The stored spin count, held to what the game could have stored (0 to <see cref="MaxSpins"/>).</summary>
    public static int StoredSpins => Math.Clamp(GameServices.Store.GetInt(Isspinavailable), 0, MaxSpins);

    /// <summary>Re-reads the stored count, shows it, and offers the spin button exactly when a spin is stored.</summary>
    public void CheckDate()
    {
        isSpinAvailable = StoredSpins > 0;
        ShowButtons();
        ShowSpins();
    }

    /// <summary>A video for a spin has paid it: the spin button is offered (once the wheel is still).</summary>
    public void AvailSpin()
    {
        isSpinAvailable = true;
        ShowButtons();
    }

    /// <summary>Writes each sector's prize on its label; children beyond the twelfth are left alone.</summary>
    public void setPrizes()
    {
        if (Circle is not { Children.Count: > 0 } circle)
        {
            return;
        }

        var labels = circle.Children[0].Children;
        for (var i = 0; i < labels.Count && i < rewardAmout.Count && i < WheelRules.Sectors; i++)
        {
            if (labels[i].GetBehaviourInChildren<Label>() is { } label)
            {
                label.Text = rewardAmout[i].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The spin button: uses one stored spin, pays its prize and starts the wheel turning to it.</summary>
    public void TurnWheel()
    {
        if (isStarted || !IsUsable || StoredSpins < 1)
        {
            return;
        }

        sectorsAngles = WheelRules.SectorAngles();
        var k = SharedRandom.Range(0, WheelRules.Sectors);
        var target = WheelRules.FinalAngle(sectorsAngles[k]);
        var index = WheelRules.PrizeIndex(target % 360f);
        var prize = rewardAmout[index];
        var store = GameServices.Store;
        var paid = store.Transaction(() =>
        {
            var left = StoredSpins - 1;
            store.SetInt(Isspinavailable, left < 1 ? 0 : left);
            UserPrefs.Coins += prize;
            AchievementInterface.Increment("Spiner");
        });
        if (!paid)
        {
            return;
        }

        HideWin();
        currentLerpRotationTime = 0;
        rotation = startAngle;
        PendingIndex = index;
        isStarted = true;
        finalAngle = target;
        StartSequence(UpdateCoinsAmount());
        isSpinAvailable = false;
        ShowButtons();
        ShowSpins();
    }

    /// <summary>The end of a spin: the sector under the pointer, whose prize was paid when the spin began.</summary>
    public void GiveAwardByAngle()
    {
        var index = WheelRules.PrizeIndex(startAngle);
        PendingIndex = -1;
        RewardCoins(rewardAmout[index]);
        SayWin(index, rewardAmout[index]);
    }

    /// <summary>The prize said as the daily reward says its own, with a burst of coins and the
    /// sector that won lit.</summary>
    private void SayWin(int index, int prize)
    {
        if (WinSector is not null)
        {
            WinSector.LocalAngle = -30f * index;
            WinSector.SetActive(true);
        }

        if (WinText is not null)
        {
            WinText.Font = LocalizationManager.FontFor(UserPrefs.Language) + "-Bold";
            WinText.Text = LocalizationManager.GetStringFromKey("reward_message") + " " + prize.ToString("N0", CultureInfo.InvariantCulture);
            WinText.Node.Parent?.SetActive(true);
        }

        if (prize > 0)
        {
            MenuBehavior.instance?.ShowCoinExplosion();
        }
    }

    private void HideWin()
    {
        WinText?.Node.Parent?.SetActive(false);
        WinSector?.SetActive(false);
    }

    /// <summary>Shows a prize that has been paid: adds it to the counter, counts up to it and refreshes the balance shown.</summary>
    public void RewardCoins(int awardCoins)
    {
        CurrentCoinsAmount += awardCoins;
        SetCounter(awardCoins);
        StartSequence(UpdateCoinsAmount());
        UserProfileManager.instance?.UpdateProfile();
    }

    /// <summary>The panel's open and close controls.</summary>
    public void ShowWheel(bool state)
    {
        Spinner?.SetActive(state);
        HideWin();
        if (RewardedCoinText is not null)
        {
            RewardedCoinText.Text = "0";
        }
    }

    /// <summary>The watch-video button: a rewarded video that pays a spin.</summary>
    public void WatchVideo() => AdManager.instance?.ShowAd(1);

    /// <summary>Counts the label from the last shown total up to the current one over half a second.</summary>
    public IEnumerator UpdateCoinsAmount()
    {
        var elapsed = 0f;
        while (elapsed < WheelRules.CountSeconds)
        {
            SetCounter(WheelRules.CountUp(PreviousCoinsAmount, CurrentCoinsAmount, elapsed));
            elapsed += Engine.Clock.DeltaTime;
            yield return Wait.Frame;
        }

        PreviousCoinsAmount = CurrentCoinsAmount;
        SetCounter(CurrentCoinsAmount);
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnEnable() => PreviousCoinsAmount = 0;

    protected override void Start()
    {
        IsUsable = rewardAmout.Count == WheelRules.Sectors;
        if (!IsUsable)
        {
            Engine.Log.Error($"The fortune wheel needs {WheelRules.Sectors} prizes and has {rewardAmout.Count}; it offers no spin");
        }

        CheckDate();
        setPrizes();
        ShowSpins();
    }

    protected override void Update()
    {
        if (!isStarted)
        {
            return;
        }

        var t = currentLerpRotationTime + Engine.Clock.DeltaTime;
        currentLerpRotationTime = t;
        // The turn ends after its 4 s, or as soon as the wheel stands exactly at its target.
        if (t > WheelRules.SpinSeconds || rotation == finalAngle)
        {
            currentLerpRotationTime = WheelRules.SpinSeconds;
            isStarted = false;
            startAngle = finalAngle % 360f;
            GiveAwardByAngle();
            CheckDate();
            ShowSpins();
        }

        rotation = WheelRules.Rotation(startAngle, finalAngle, currentLerpRotationTime);
        if (Circle is not null)
        {
            Circle.LocalAngle = rotation;
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    /// <summary>Exactly one of the two buttons while the wheel is still; neither while it turns or when it cannot be used.</summary>
    private void ShowButtons()
    {
        var still = !isStarted && IsUsable;
        spinnButton?.Node.SetActive(still && isSpinAvailable);
        watchVideo?.Node.SetActive(still && !isSpinAvailable);
    }

    private void ShowSpins()
    {
        if (SpinsText is not null)
        {
            SpinsText.Text = StoredSpins.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetCounter(int value)
    {
        if (RewardedCoinText is not null)
        {
            RewardedCoinText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public bool IsSpinAvailable { get; set; }
    }
}
