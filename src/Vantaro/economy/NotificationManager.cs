using System.Collections;
using System.Globalization;
using Vantaro.Platform.Engine;

namespace Vantaro.Economy;

/// <summary>
/// The two reminders: an evening one with a teaser, and one when the next daily reward can be
/// collected. They are set afresh at every start of the main menu while the reminder switch is on,
/// cancelled before they are set again so none is doubled, and all removed when the switch goes off.
/// A daily reward claim sets the next daily bonus reminder at once (while a claim waits there is none).
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string Title = "Play Vantaro Now";
    public const string RewardBody = "Your Daily Bonus is Ready To Collect ! Collect Now !";

    public static NotificationManager? instance { get => Singleton.Get<NotificationManager>(); set => Singleton.Set(value); }

    public string[] strArr = [];

    private bool initialiseDone;

    public void ScheduleLocalNotificationAtTime()
    {
        var (title, body) = PrepareNotificationContent();
        var trigger = NotificationTimes.NextEvening(GameServices.LocalNow);
        GameServices.Log.Write("Evening reminder set for " + trigger.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        GameServices.Notifications.Schedule(title, body, trigger);
    }

    public void SetRewardNotification()
    {
        var trigger = NotificationTimes.RewardReady(GameServices.LocalNow, DailyRewardCountdown.Current?.TimeLeft());
        if (trigger is not { } at)
        {
            GameServices.Log.Write("No daily bonus to remind of");
            return;
        }

        GameServices.Log.Write("Daily bonus reminder set for " + at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        GameServices.Notifications.Schedule(Title, RewardBody, at);
    }

    /// <summary>Today's reward was claimed: the reminder of the next one is set, if reminders are on.</summary>
    public static void RewardClaimed()
    {
        if (instance is { } manager && GameServices.Notifications.IsInitialised && UserPrefs.Notification == 1)
        {
            manager.SetRewardNotification();
        }
    }

    public (string Title, string Body) PrepareNotificationContent() => (Title, strArr[SharedRandom.Range(0, strArr.Length)]);

    /// <summary>Applies the reminder switch: on, the pair is set afresh; off, every reminder goes.</summary>
    public void ToggleNotification()
    {
        var service = GameServices.Notifications;
        if (!service.IsInitialised)
        {
            return;
        }

        service.CancelAllPending();
        if (UserPrefs.Notification == 1)
        {
            GameServices.Log.Write("Reminders switched on");
            ScheduleLocalNotificationAtTime();
            SetRewardNotification();
        }
        else
        {
            service.ClearAllDelivered();
        }
    }

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        strArr =
        [
            "Improve your Judgement skills by playing Vantaro Game!",
            "Feel lonely? Have fun by playing Vantaro anytime anywhere!",
            "World’s number 1 Vantaro Game is waiting for you! Play Vantaro Now!",
            "Did you complted today's Quest ? Complete them now!",
            "Complete Daily Quests to earn some Extra Coins !",
        ];
        var service = GameServices.Notifications;
        service.GrantConsent();
        if (service.IsInitialised)
        {
            initialiseDone = true;
        }
        else
        {
            service.Initialise(() => initialiseDone = true);
        }
    }

    protected override void Start() => StartSequence(StartCheck());

    protected override void OnDestroy() => Singleton.Release(this);

    private IEnumerator StartCheck()
    {
        yield return Wait.Until(() => initialiseDone);
        var service = GameServices.Notifications;
        if (!service.IsInitialised || UserPrefs.Notification != 1)
        {
            GameServices.Log.Write("Reminders not set: no notification service, or the switch is off");
            yield break;
        }

        service.CancelAllPending();
        service.ClearAllDelivered();
        ScheduleLocalNotificationAtTime();
        SetRewardNotification();
    }
}
