using Vantaro.Economy;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Economy;

/// <summary>The two reminders on the main menu, with the notification service's double and the game's clock.</summary>
public class NotificationManagerTests
{
    private static ShellGame Menu(ScriptedNotifications notes, TimeSpan? left, DateTime? start = null) =>
        new(language: "English", time: start is { } at ? new VirtualTimeProvider(at) : null, services: engine =>
        {
            engine.Services.Set<ILocalNotifications>(notes);
            engine.Services.Set(new DailyRewardCountdown(() => left));
        });

    [Fact]
    public void The_menu_sets_this_evenings_reminder_and_the_daily_bonus_one_from_the_calendar()
    {
        var notes = new ScriptedNotifications();
        using var game = Menu(notes, TimeSpan.FromSeconds(12015.6));
        game.Host.RunFrames(2);
        Assert.True(notes.ConsentGiven);
        Assert.Collection(
            notes.Pending.OrderBy(n => n.At),
            reward => Assert.Equal(new ScheduledNotification(NotificationManager.Title, NotificationManager.RewardBody, new DateTime(2027, 1, 5, 13, 20, 15)), reward),
            evening =>
            {
                Assert.Equal((NotificationManager.Title, new DateTime(2027, 1, 5, 21, 45, 0)), (evening.Title, evening.At));
                Assert.Contains(evening.Body, game.Find("Managers").GetBehaviour<NotificationManager>()!.strArr);
            });
    }

    [Fact]
    public void No_bonus_reminder_is_set_while_a_claim_waits_and_the_claim_itself_sets_the_next_one_for_midnight()
    {
        var notes = new ScriptedNotifications();
        using var game = new ShellGame(language: "English", services: engine => engine.Services.Set<ILocalNotifications>(notes));
        game.Host.RunFrames(2);
        var evening = Assert.Single(notes.Pending);
        Assert.True(DailyRewardCalendar.instance!.Claim());
        Assert.Equal(2, notes.Pending.Count);
        Assert.Contains(evening, notes.Pending);
        Assert.Contains(new ScheduledNotification(NotificationManager.Title, NotificationManager.RewardBody, new DateTime(2027, 1, 6, 0, 0, 0)), notes.Pending);

        // With the switch off, a claim sets none.
        UserPrefs.Notification = 0;
        notes.Pending.Clear();
        game.Time.Advance(TimeSpan.FromDays(1));
        Assert.True(DailyRewardCalendar.instance!.Claim());
        Assert.Empty(notes.Pending);
    }

    [Fact]
    public void After_21_45_the_evening_reminder_is_tomorrows_and_no_time_left_sets_no_bonus_reminder()
    {
        var notes = new ScriptedNotifications();
        using var game = Menu(notes, TimeSpan.Zero, new DateTime(2027, 1, 5, 22, 0, 0));
        game.Host.RunFrames(2);
        Assert.Equal(new DateTime(2027, 1, 6, 21, 45, 0), Assert.Single(notes.Pending).At);
    }

    [Fact]
    public void The_switch_removes_every_reminder_and_setting_it_on_again_sets_one_pair()
    {
        var notes = new ScriptedNotifications();
        using var game = Menu(notes, TimeSpan.FromHours(2));
        game.Host.RunFrames(2);
        Assert.Equal(2, notes.Pending.Count);
        notes.Delivered.Add(new ScheduledNotification("Play Vantaro Now", "shown earlier", new DateTime(2027, 1, 4, 21, 45, 0)));

        var toggle = game.Find("ReminderToggle").GetBehaviour<Toggle>()!;
        toggle.IsOn = false;
        Assert.Equal(0, UserPrefs.Notification);
        Assert.Empty(notes.Pending);
        Assert.Empty(notes.Delivered);

        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.Equal(2, notes.Pending.Count);

        // A later visit of the menu replaces the pair; none is doubled.
        game.Engine.Scenes.Load(SceneController.MAINMENU);
        game.Host.RunFrames(3);
        Assert.Equal(2, notes.Pending.Count);
    }

    [Fact]
    public void A_service_that_does_not_initialise_is_left_alone()
    {
        var notes = new ScriptedNotifications { CanInitialise = false };
        var log = new StringWriter();
        using var game = new ShellGame(language: "English", services: engine =>
        {
            engine.Log.SetSink(log);
            engine.Log.Enabled = true;
            engine.Services.Set<ILocalNotifications>(notes);
        });
        game.Host.RunFrames(2);
        game.Find("ReminderToggle").GetBehaviour<Toggle>()!.IsOn = false;
        Assert.Empty(notes.Pending);
        Assert.Equal((0, 0), (notes.Cancels, notes.Clears));
        Assert.Contains("Reminders not set: no notification service, or the switch is off", log.ToString());
    }
}
