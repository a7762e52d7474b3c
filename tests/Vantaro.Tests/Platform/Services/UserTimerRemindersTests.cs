/*
 * Follows reminders from the game's calls to timer units in a user manager, and back to in-game
 * notifications when timers cannot be used. Initialise must finish before reminders are scheduled,
 * since it settles whether timers are available. Unit changes then run in the background, so tests
 * await Settled before looking at the manager. ScriptedNotifications records what stayed in the
 * game, and FakeUserManager what became a timer. The command line that a timer runs, the removal
 * of timers and the conversion to UTC are tested here too.
 */
using Vantaro.Cli;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Platform.Services;

/// <summary>The reminders as timers of a stand-in user manager on a private bus, and without one.</summary>
public sealed class UserTimerRemindersTests
{
    // Only a guard against a hang: a busy machine (the whole suite at once) may be slow.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A fixed local time that the clock and the schedules share, so the reminders lie in the
    /// future whatever the real date is.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 5, 10, 0, 0);

    /// <summary>
    /// The scope is a data folder path that keeps the timers of different folders apart. The body
    /// is the last word of the command, and the tests find a unit by it.
    /// </summary>
    private static UserTimerReminders Reminders(string address, ScriptedNotifications inGame, MainThreadQueue queue, string scope = "/home/a/.local/share/vantaro") =>
        new(inGame, queue, new FixedClock(Now), new Log(), scope, (title, body) => ["/opt/vantaro/vantaro", "remind", "--title=" + title, "--body=" + body], address);

    /// <summary>
    /// Waits for the promised work to reach the queue, then drains it on this thread, where the
    /// callback is expected to run. The queue may be shared, so two instances are initialised one
    /// after the other.
    /// </summary>
    private static void Initialise(UserTimerReminders reminders, MainThreadQueue queue)
    {
        var done = false;
        reminders.Initialise(() => done = true);
        Assert.True(queue.WaitForPromised(Bound));
        queue.Drain();
        Assert.True(done);
    }

    [Fact]
    public async Task Reminders_become_timers_that_a_cancel_and_reschedule_replace_as_the_game_does()
    {
        using var manager = FakeUserManager.Start();
        // A foreign unit is present from the start, to show at the end that removal leaves it
        // alone.
        manager.Hold("other-program.timer");
        var queue = new MainThreadQueue();
        var inGame = new ScriptedNotifications();
        using var reminders = Reminders(manager.Address, inGame, queue);
        using var otherFolder = Reminders(manager.Address, new ScriptedNotifications(), queue, "/home/b/.local/share/vantaro");
        Initialise(reminders, queue);
        Initialise(otherFolder, queue);
        Assert.True(reminders.UsesTimers);

        otherFolder.Schedule("Play Vantaro Now", "theirs", Now.AddHours(2));
        reminders.Schedule("Play Vantaro Now", "evening", new DateTime(2027, 1, 5, 21, 45, 0));
        reminders.Schedule("Play Vantaro Now", "bonus", Now.AddHours(3));
        // Both instances work on the same manager, so both must settle before its units are
        // counted.
        await Task.WhenAll(reminders.Settled, otherFolder.Settled).WaitAsync(Bound);
        // A reminder that became a timer must not also wait in the game, or it would be shown
        // twice.
        Assert.Empty(inGame.Pending);
        var ours = manager.Units.Values.Where(u => u.Command.Contains("--body=evening") || u.Command.Contains("--body=bonus")).ToList();
        Assert.Equal(2, ours.Count);
        var evening = ours.Single(u => u.Command.Contains("--body=evening"));
        Assert.Equal(UserTimerReminders.OnCalendar(new DateTime(2027, 1, 5, 21, 45, 0), TimeZoneInfo.Local), evening.OnCalendar);
        Assert.Equal(["/opt/vantaro/vantaro", "remind", "--title=Play Vantaro Now", "--body=evening"], evening.Command);
        Assert.False(evening.Properties["RemainAfterElapse"].GetBool());
        Assert.StartsWith(UserTimerReminders.UnitPrefix, evening.Name, StringComparison.Ordinal);

        // The switch turned on again: everything of this folder is cancelled, then the pair set afresh.
        reminders.CancelAllPending();
        reminders.Schedule("Play Vantaro Now", "evening again", new DateTime(2027, 1, 6, 21, 45, 0));
        await reminders.Settled.WaitAsync(Bound);
        // Units without a command are left out. Sorting makes the comparison independent of the
        // order of the units: \"evening again\" comes before \"theirs\".
        var bodies = manager.Units.Values.Where(u => u.Command.Length > 0).Select(u => u.Command[^1]).Order();
        Assert.Equal(["--body=evening again", "--body=theirs"], bodies);
        // The cancel is passed on to the in-game notifications as well, which may hold reminders
        // that never became timers.
        Assert.Equal(1, inGame.Cancels);

        // Uninstall stops every reminder of the game, of every folder, and nothing else.
        var stdout = new StringWriter();
        ReminderTimers.RemoveAll(manager.Address, stdout);
        Assert.Equal(["other-program.timer"], manager.Units.Keys);
        // Two timers were left, \"evening again\" and \"theirs\", and two lines of output are
        // expected for them.
        Assert.Equal(2, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// The bus is alive but has no user manager. Scheduling and cancelling go straight to the
    /// in-game notifications, so nothing has to settle, and the cancel removes the first reminder
    /// before the second is set.
    /// </summary>
    [Fact]
    public async Task Without_a_user_manager_the_reminders_stay_in_the_game()
    {
        using var bus = FakeNotificationBus.Start();
        var queue = new MainThreadQueue();
        var inGame = new ScriptedNotifications();
        using var reminders = Reminders(bus.Address, inGame, queue);
        Initialise(reminders, queue);
        Assert.False(reminders.UsesTimers);
        Assert.True(reminders.IsInitialised);
        reminders.Schedule("Play Vantaro Now", "in game", Now.AddHours(1));
        reminders.CancelAllPending();
        reminders.Schedule("Play Vantaro Now", "in game again", Now.AddHours(2));
        Assert.Equal("in game again", Assert.Single(inGame.Pending).Body);
        // Removing timers where there is no manager gives an empty result instead of an exception.
        Assert.Empty(await UserTimerReminders.RemoveAllAsync(new Log(), bus.Address));
    }

    [Fact]
    public async Task A_timer_the_manager_refuses_leaves_the_reminder_to_the_game()
    {
        using var manager = FakeUserManager.Start();
        manager.RefuseUnits = true;
        var queue = new MainThreadQueue();
        var inGame = new ScriptedNotifications();
        using var reminders = Reminders(manager.Address, inGame, queue);
        Initialise(reminders, queue);
        reminders.Schedule("Play Vantaro Now", "kept in the game", Now.AddHours(1));
        await reminders.Settled.WaitAsync(Bound);
        // Settled covers the refused request; draining afterwards runs what it left on the queue,
        // before the in-game list is checked.
        queue.Drain();
        Assert.Equal("kept in the game", Assert.Single(inGame.Pending).Body);
        Assert.Empty(manager.Units);
    }

    [Fact]
    public void The_command_a_timer_runs_shows_its_reminder_and_ends()
    {
        using var bus = FakeNotificationBus.Start();
        // The body begins like an option on purpose: it must be shown as text and not be parsed.
        Assert.Equal(0, ReminderTimers.Show("Play Vantaro Now", "--body=looks like an option", bus.Address));
        var (_, title, body) = Assert.Single(bus.Shown);
        Assert.Equal(("Play Vantaro Now", "--body=looks like an option"), (title, body));

        // Takes the real command for a timer, skips the words before \"remind\" and parses the
        // rest. Title and body must come back unchanged, which ties the builder of the command to
        // its parser.
        var words = ReminderTimers.Command("Play Vantaro Now", "--body=x");
        var parsed = CommandLine.Parse(words.SkipWhile(w => w != "remind").ToList(), out var error);
        Assert.Null(error);
        Assert.Equal((Command.Remind, "Play Vantaro Now", "--body=x"), (parsed.Command, parsed.Title, parsed.Body));

        using var folder = new TempFolder();
        // With no bus at the address the notification cannot be shown, and the exit code is 1
        // instead of 0.
        Assert.Equal(1, ReminderTimers.Show("Play Vantaro Now", "nowhere", "unix:path=" + folder.File("none")));
    }

    /// <summary>
    /// Berlin is two hours ahead of UTC in July, so 21:45 becomes 19:45. On 28 March 2027 its
    /// clocks jump from 02:00 to 03:00, so 02:30 does not exist; the winter offset of one hour is
    /// applied and gives 01:30 UTC.
    /// </summary>
    [Theory]
    [InlineData("2027-01-05T21:45:00", "2027-01-05 21:45:00 UTC", "UTC")]
    [InlineData("2027-07-05T21:45:00", "2027-07-05 19:45:00 UTC", "Europe/Berlin")]
    [InlineData("2027-03-28T02:30:00", "2027-03-28 01:30:00 UTC", "Europe/Berlin")]
    public void A_local_time_is_given_to_the_manager_in_UTC(string local, string expected, string zone)
    {
        Assert.Equal(expected, UserTimerReminders.OnCalendar(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), TimeZoneInfo.FindSystemTimeZoneById(zone)));
    }

    private sealed class FixedClock(DateTime local) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;

        /// <summary>
        /// Derives UTC from the fixed local time with this machine's own offset, so that converting
        /// back to local time gives the same reading in whatever zone the tests run.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new DateTimeOffset(local, TimeZoneInfo.Local.GetUtcOffset(local)).ToUniversalTime();
    }
}
