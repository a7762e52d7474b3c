using System.Collections;
using System.Globalization;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Storage;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>One day's reward of the calendar: its coins and its picture.</summary>
public sealed record CalendarReward(int Amount, Picture? Picture);

/// <summary>How the daily-reward calendar behaves in this run.</summary>
public sealed record CalendarOptions
{
    /// <summary>Whether the calendar opens by itself on the first menu visit of a day with a claim
    /// waiting. Runs that look at other screens (screenshots, most tests) turn it off.</summary>
    public bool OpensItself { get; init; } = true;
}

/// <summary>
/// The daily-reward calendar of the main menu: seven days of rising rewards, one claim per local
/// calendar day, each claim on the day after the last one the next of the seven, a missed day
/// back to day 1, and after day 7 day 1 again (the rules: <see cref="RewardCalendar"/>). Its
/// panel opens from the menu's button at any time, and by itself on the first menu visit of a
/// day with a claim waiting. A claim is marked and paid in one store transaction, so a game
/// killed at any moment has either claimed and paid, or neither.
/// </summary>
public sealed class DailyRewardCalendar : Behaviour
{
    /// <summary>The store keys of the calendar: the day last claimed (1 to 7), the local date of
    /// that claim, and the local date on which the panel last opened by itself.</summary>
    public const string DayKey = "DailyRewardDay";
    public const string ClaimKey = "DailyRewardLastClaim";
    public const string OpenedKey = "DailyRewardOpened";

    /// <summary>The panel opens by itself this long after the menu comes up (game seconds).</summary>
    public const double OpenDelay = 0.4;

    public static DailyRewardCalendar? instance { get => Singleton.Get<DailyRewardCalendar>(); set => Singleton.Set(value); }

    /// <summary>The coins of days 1 to 7; the calendar needs exactly seven.</summary>
    public List<int> Rewards = [];

    /// <summary>The Pictures of days 1 to 7.</summary>
    public List<Picture> Pictures = [];

    /// <summary>The calendar's panel.</summary>
    public Node? Panel;

    /// <summary>One tile per day, index day − 1, each with the children "Glow" (today's or the next
    /// day's mark) and "Claimed" (the claimed mark).</summary>
    public Node[] DayTiles = [];

    public Button? ClaimButton;

    /// <summary>The status line (its key chosen by the state) and the time to the next reward beside it.</summary>
    public LocalizedText? StatusText;

    public Label? TimeText;

    /// <summary>The mark on the menu's calendar button, shown while a claim waits.</summary>
    public Node? Badge;

    /// <summary>The reward panel the claim shows: its picture and its text.</summary>
    public Node? RewardPanel;

    public Image? RewardImage;

    public Label? RewardText;

    private float sinceRefresh;

    public bool IsUsable => Rewards.Count == RewardCatalogues.CalendarDays;

    private static KeyValueStore Store => GameServices.Store;

    private static DateOnly Today => DateOnly.FromDateTime(GameServices.LocalNow);

    /// <summary>
    /// The time until the next reward can be claimed: zero while one waits, otherwise until the
    /// next local midnight. It reads the store and the local clock only, so it answers whether or
    /// not a calendar is on screen.
    /// </summary>
    public static TimeSpan TimeToNextReward()
    {
        var (day, claim) = ReadState(Store);
        return RewardCalendar.TimeToNextReward(day, claim, GameServices.LocalNow);
    }

    /// <summary>The day that can be claimed now, 1 to 7, or 0 when today's claim has been made.</summary>
    public static int DayToClaim()
    {
        var (day, claim) = ReadState(Store);
        return RewardCalendar.DayToClaim(day, claim, Today);
    }

    /// <summary>The day last claimed and the local date of that claim, as stored.</summary>
    public static (int Day, DateOnly? Claim) ReadState(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return (store.GetInt(DayKey), RewardCalendar.ParseDate(store.GetString(ClaimKey)));
    }

    public CalendarReward Reward(int day) =>
        new(Rewards[day - 1], day - 1 < Pictures.Count ? Pictures[day - 1] : null);

    /// <summary>The menu button and the panel's close control.</summary>
    public void ShowCalendar(bool state)
    {
        RewardPanel?.SetActive(false);
        Panel?.SetActive(state);
        if (state)
        {
            Refresh();
        }
    }

    /// <summary>
    /// The claim button: claims today's day if it waits. The calendar's mark and the claim
    /// handler's writes go to the store together; only then is the reward shown. False when
    /// nothing was claimed (none due, or the store refused the writes).
    /// </summary>
    public bool Claim()
    {
        var today = Today;
        var (last, lastClaim) = ReadState(Store);
        var day = RewardCalendar.DayToClaim(last, lastClaim, today);
        if (!IsUsable || day == 0)
        {
            return false;
        }

        var reward = Reward(day);
        var store = Store;
        var claimed = store.Transaction(() =>
        {
            store.SetInt(DayKey, day);
            store.SetString(ClaimKey, RewardCalendar.FormatDate(today));
            PayClaim(day, reward);
        });
        if (!claimed)
        {
            Refresh();
            return false;
        }

        ShowClaim(reward);
        Refresh();
        NotificationManager.RewardClaimed();
        return true;
    }

    /// <summary>
    /// The claim handler's writes for day <paramref name="day"/>: the coins when the amount is at
    /// least 1, the "reward" counter on day 7, and in every case the "DailyReward" counter.
    /// </summary>
    public static void PayClaim(int day, CalendarReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.Amount >= 1)
        {
            UserPrefs.Coins += reward.Amount;
        }

        if (day == RewardCalendar.Days)
        {
            AchievementInterface.Increment("reward");
        }

        AchievementInterface.Increment("DailyReward");
    }

    /// <summary>
    /// The claim handler's showing: the reward panel with the reward's picture and the text
    /// "reward_message", a space and the amount; the coin burst when coins were paid; the profile's
    /// balance refreshed.
    /// </summary>
    public void ShowClaim(CalendarReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        RewardPanel?.SetActive(true);
        if (RewardImage is not null)
        {
            RewardImage.Picture = reward.Picture;
        }

        if (RewardText is not null)
        {
            RewardText.Font = LocalizationManager.FontFor(UserPrefs.Language);
            RewardText.Text = LocalizationManager.GetStringFromKey("reward_message") + " " + reward.Amount.ToString(CultureInfo.InvariantCulture);
        }

        if (reward.Amount >= 1)
        {
            MenuBehavior.instance?.ShowCoinExplosion();
        }

        UserProfileManager.instance?.UpdateProfile();
    }

    /// <summary>Marks the tiles, offers the claim button when a claim waits, and writes the status line.</summary>
    public void Refresh()
    {
        sinceRefresh = 0;
        var today = Today;
        var (last, lastClaim) = ReadState(Store);
        var toClaim = IsUsable ? RewardCalendar.DayToClaim(last, lastClaim, today) : 0;
        var claimed = RewardCalendar.DaysClaimed(last, lastClaim, today);
        // The ring marks the day that comes next in the cycle on show; once day 7 is claimed, that cycle is done.
        var next = RewardCalendar.NextDay(last, lastClaim, today);
        var ringed = next > claimed ? next : 0;
        for (var i = 0; i < DayTiles.Length; i++)
        {
            var day = i + 1;
            DayTiles[i].Find("Claimed")?.SetActive(day <= claimed);
            DayTiles[i].Find("Glow")?.SetActive(day == ringed);
        }

        ClaimButton?.Node.SetActive(toClaim != 0);
        Badge?.SetActive(toClaim != 0);
        var status = !IsUsable ? "calendar_unavailable" : toClaim != 0 ? "calendar_waiting" : "calendar_next_in";
        if (StatusText is not null && StatusText.key != status)
        {
            StatusText.key = status;
            StatusText.setText();
        }

        if (TimeText is not null)
        {
            TimeText.Text = IsUsable && toClaim == 0 ? RewardCalendar.FormatTimeLeft(RewardCalendar.TimeToNextReward(last, lastClaim, GameServices.LocalNow)) : "";
        }
    }

    protected override void Awake()
    {
        if (Singleton.Claim(this) && Engine.Services.TryGet<DailyRewardCountdown>() is null)
        {
            // The reminders read the time to the next reward through the run's services (unless a
            // run has put its own there).
            Engine.Services.Set(new DailyRewardCountdown(() => IsUsable ? TimeToNextReward() : null));
        }
    }

    protected override void Start()
    {
        if (!IsUsable)
        {
            Engine.Log.Error($"The daily-reward calendar needs {RewardCatalogues.CalendarDays} days of rewards and has {Rewards.Count}; it offers no claim");
        }

        Refresh();
        if (Engine.Services.TryGet<CalendarOptions>() is not { OpensItself: false })
        {
            StartSequence(OpenWhenDue());
        }
    }

    protected override void Update()
    {
        // Once a second the panel's countdown moves, and a new day offers its claim.
        sinceRefresh += Engine.Clock.RealDeltaTime;
        if (sinceRefresh >= 1f)
        {
            Refresh();
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    /// <summary>Once a language has been chosen, and a moment after the menu has come up: the panel, if a claim waits and it has not opened by itself today.</summary>
    private IEnumerator OpenWhenDue()
    {
        yield return Wait.Until(static () => UserProfileManager.instance?.languageSelcetionPanel is not { ActiveInHierarchy: true });
        yield return Wait.Seconds(OpenDelay);
        var today = RewardCalendar.FormatDate(Today);
        if (!IsUsable || DayToClaim() == 0 || Store.GetString(OpenedKey) == today)
        {
            yield break;
        }

        Store.SetString(OpenedKey, today);
        ShowCalendar(true);
    }
}
