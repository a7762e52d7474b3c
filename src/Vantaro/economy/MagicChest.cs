using System.Collections;
using System.Globalization;
using Vantaro.Ads;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>
/// The magic chest on the card table: it fills after a countdown and then pays a few coins. Six
/// stages with growing waits and rewards; collecting one starts the countdown of the next, and the
/// last repeats. The stage is stored ("lastTimerCollect"); the countdown is not, and starts again
/// from the stage's full wait whenever the table opens. The countdown runs in real time, so it goes
/// on while the quit confirmation stops the game clock.
/// </summary>
public sealed class MagicChest : Behaviour
{
    /// <summary>The store key of the current stage.</summary>
    public const string LastTimerCollect = "lastTimerCollect";

    /// <summary>The window closes this long (game seconds) after a collection, when the interstitial is asked for.</summary>
    public const double AdDelay = 2;

    public static MagicChest? instance { get => Singleton.Get<MagicChest>(); set => Singleton.Set(value); }

    /// <summary>The coins of each stage; six are needed.</summary>
    public List<int> rewards = [];

    /// <summary>The wait of each stage, in minutes; six are needed.</summary>
    public List<int> minitue = [];

    /// <summary>The current stage, 0 to 5.</summary>
    public int lastCollectTime;

    public bool canCollect;

    /// <summary>The current stage's tile.</summary>
    public Color currentColor = Screens.Palette.ChestStage;

    /// <summary>The chest window.</summary>
    public Node? Panel;

    public Image? chest;

    public Picture? chestFull;

    public Picture? chestEmpty;

    /// <summary>The table's chest picture, which opens the window; it follows <see cref="chest"/> in its own two pictures.</summary>
    public Image? Opener;

    public Picture? OpenerFull;

    public Picture? OpenerEmpty;

    /// <summary>One tile per stage, each with "Timer/text", "Coins/text" and an image.</summary>
    public Node[] rewardsGameObj = [];

    public Button? TimerButon;

    public Button? collectButton;

    public Button? collectWindowButton;

    public Button? closeWindowButton;

    public Label? infoText;

    public ParticleBurst? coinExplosion;

    private Sequence? countdown;

    /// <summary>False when the authored stages cannot make a chest: it then stays shut.</summary>
    public bool IsUsable => rewards.Count == ChestRules.Stages && minitue.Count == ChestRules.Stages && rewardsGameObj.Length == ChestRules.Stages;

    /// <summary>The countdown's real-time deadline of the chest being full, while it runs.</summary>
    public double FullAt { get; private set; } = double.NaN;

    /// <summary>Starts the current stage's countdown.</summary>
    public void BegainTimer()
    {
        var s = lastCollectTime;
        TimerButon?.Node.SetActive(true);
        collectButton?.Node.SetActive(false);
        if (s > 0)
        {
            SetTileColour(s - 1, Color.White);
            if (s - 1 < minitue.Count && s - 1 < rewardsGameObj.Length)
            {
                // The stage left behind shows its wait again, not the end of its countdown.
                SetText(rewardsGameObj[s - 1].Find("Timer/text"), ChestRules.WaitText(minitue[s - 1]));
            }
        }

        SetTileColour(s, currentColor);
        StopSequence(countdown);
        countdown = StartSequence(bieginTimer(minitue[s]));
    }

    /// <summary>
    /// The countdown of <paramref name="time"/> minutes: the label shows one second less at once and
    /// then once a real second, and the chest is full the whole wait after the start. Each second is
    /// counted from the start, not from the last tick, so frames of the window never add up into a
    /// late chest.
    /// </summary>
    public IEnumerator bieginTimer(int time)
    {
        var total = time * 60;
        var start = Engine.Clock.RealTime;
        FullAt = start + total;
        for (var e = 1; e <= total; e++)
        {
            timeTick(total - e);
            yield return Wait.RealSeconds(start + e - Engine.Clock.RealTime);
        }

        FullAt = double.NaN;
        OnTressureChestFull();
    }

    /// <summary>Shows <paramref name="time"/> seconds left on the timer button and the current stage's tile.</summary>
    public void timeTick(int time)
    {
        var text = ChestRules.CountdownText(time);
        SetText(TimerButon?.Node.Find("text"), text);
        if (lastCollectTime < rewardsGameObj.Length)
        {
            SetText(rewardsGameObj[lastCollectTime].Find("Timer/text"), text);
        }
    }

    /// <summary>The countdown's end: the chest is full and can be collected.</summary>
    public void OnTressureChestFull()
    {
        var s = lastCollectTime;
        ShowChest(full: true);
        TimerButon?.Node.SetActive(false);
        collectWindowButton?.Node.SetActive(true);
        closeWindowButton?.Node.SetActive(false);
        var reward = rewards[s].ToString(CultureInfo.InvariantCulture);
        SetText(collectButton?.Node.Find("text"), reward);
        // The full chest invites to collect; what was got is said once it is collected.
        SayInfo(LocalizationManager.GetStringFromKey("chest_full"));
        collectButton?.Node.SetActive(true);
        canCollect = true;
    }

    /// <summary>
    /// The collect controls: pays the full chest and moves to the next stage. The coins and the new
    /// stage are stored in one transaction, so a game killed meanwhile has paid the stage and moved
    /// on, or neither; a second press, or one before the chest is full, does nothing.
    /// </summary>
    public void OnCollectTreaure()
    {
        if (!canCollect)
        {
            return;
        }

        var s = lastCollectTime;
        var next = ChestRules.NextStage(s);
        var reward = rewards[s];
        var store = GameServices.Store;
        var paid = store.Transaction(() =>
        {
            UserPrefs.Coins += reward;
            store.SetInt(LastTimerCollect, next);
        });
        if (!paid)
        {
            return;
        }

        canCollect = false;
        SayInfo(LocalizationManager.GetStringFromKey("reward_message") + " " + reward.ToString(CultureInfo.InvariantCulture));
        collectWindowButton?.Node.SetActive(false);
        closeWindowButton?.Node.SetActive(true);
        if (BoardManager.instance?.userCoinsText is { } balance)
        {
            balance.Text = TableStakes.GetStringFromCoin(UserPrefs.Coins);
        }

        if (coinExplosion is not null)
        {
            // The coins fly out of the chest that was collected: the window's, or the table's.
            var from = Panel is { ActiveInHierarchy: true } ? chest : Opener;
            if (from is not null)
            {
                coinExplosion.Node.WorldPosition = from.Node.WorldPosition;
            }

            coinExplosion.Node.SetActive(true);
            coinExplosion.Emit(30);
        }

        lastCollectTime = next;
        BegainTimer();
        ShowChest(full: false);
        StartSequence(ShowAd());
    }

    /// <summary>Two seconds after a collection: asks for an interstitial, closes the window and stops the coin burst.</summary>
    public IEnumerator ShowAd()
    {
        yield return Wait.Seconds(AdDelay);
        AdManager.instance?.ShowInterstitialAd(Enums.InterstitialAd.AdMob);
        Panel?.SetActive(false);
        coinExplosion?.Node.SetActive(false);
    }

    /// <summary>The table's chest and timer: opens the window.</summary>
    public void OpenWindow()
    {
        if (!canCollect)
        {
            SayInfo(LocalizationManager.GetStringFromKey("chest_info"));
        }

        Panel?.SetActive(true);
    }

    private void SayInfo(string text)
    {
        if (infoText is not null)
        {
            infoText.Font = LocalizationManager.FontFor(UserPrefs.Language);
            infoText.Text = text;
        }
    }

    public void CloseWindow() => Panel?.SetActive(false);

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        for (var i = 0; i < rewardsGameObj.Length && i < minitue.Count && i < rewards.Count; i++)
        {
            SetText(rewardsGameObj[i].Find("Timer/text"), ChestRules.WaitText(minitue[i]));
            SetText(rewardsGameObj[i].Find("Coins/text"), rewards[i].ToString("N0", CultureInfo.InvariantCulture));
        }

        lastCollectTime = ChestRules.StageFromStored(GameServices.Store.GetInt(LastTimerCollect));
        coinExplosion?.Node.SetActive(false);
        Panel?.SetActive(false);
        ShowChest(full: false);

        // Until the chest is full its window offers only close: collect sat behind it.
        collectWindowButton?.Node.SetActive(false);
        closeWindowButton?.Node.SetActive(true);
    }

    protected override void Start()
    {
        if (!IsUsable)
        {
            Engine.Log.Error($"The magic chest needs {ChestRules.Stages} stages and tiles and has {rewards.Count} rewards, {minitue.Count} waits, {rewardsGameObj.Length} tiles; it stays shut");
            TimerButon?.Node.SetActive(false);
            collectButton?.Node.SetActive(false);
            return;
        }

        BegainTimer();
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private void ShowChest(bool full)
    {
        if (chest is not null)
        {
            chest.Picture = full ? chestFull : chestEmpty;
        }

        if (Opener is not null)
        {
            Opener.Picture = full ? OpenerFull : OpenerEmpty;
        }
    }

    private void SetTileColour(int stage, Color colour)
    {
        if (stage < rewardsGameObj.Length && rewardsGameObj[stage].GetBehaviour<Image>() is { } image)
        {
            image.Color = colour;
        }
    }

    private static void SetText(Node? node, string text)
    {
        if (node?.GetBehaviour<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
