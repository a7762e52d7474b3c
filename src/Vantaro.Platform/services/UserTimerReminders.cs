using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tmds.DBus.Protocol;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Services;

/// <summary>
/// Reminders that reach a closed game: where the person's session runs a user service manager
/// (systemd's, on the session bus as org.freedesktop.systemd1), each scheduled notification is a
/// transient timer of that manager, started with StartTransientUnit, whose service runs the
/// program's own command that shows the notification, at its time, whether the game runs or not.
/// The timers of one data folder share a name prefix, so cancelling stops exactly the ones this
/// player's game set, in this run or an earlier one, and never another folder's. Without a user
/// manager every call goes to <paramref name="inGame"/>: the reminders are shown while the game
/// runs, as they always were. Calls to the manager run off the main thread, one after another in
/// the order they were made, so a cancel is done before the schedule that follows it.
/// </summary>
/// <param name="inGame">The notifications shown while the game runs: used without a user manager,
/// and for clearing what it has shown.</param>
/// <param name="scope">Whose reminders these are: the data folder's full path.</param>
/// <param name="showCommand">The command line that shows one notification (title, body).</param>
/// <param name="address">The bus address; the session bus's (from the environment) when null.</param>
public sealed class UserTimerReminders(
    ILocalNotifications inGame,
    MainThreadQueue mainThread,
    TimeProvider time,
    Log log,
    string scope,
    Func<string, string, IReadOnlyList<string>> showCommand,
    string? address = null) : ILocalNotifications, IDisposable
{
    public const string Service = "org.freedesktop.systemd1";
    public const string ObjectPath = "/org/freedesktop/systemd1";
    public const string Manager = "org.freedesktop.systemd1.Manager";

    /// <summary>Every reminder timer of the game starts with this, whatever its data folder.</summary>
    public const string UnitPrefix = "vantaro-reminder-";

    /// <summary>How long connecting and asking the manager may take before it counts as absent.</summary>
    public static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(3);

    /// <summary>How long closing waits for calls still on their way to the manager.</summary>
    private static readonly TimeSpan DisposeLimit = TimeSpan.FromSeconds(2);

    private readonly Lock gate = new();
    private readonly string? busAddress = address ?? DBusAddress.Session;
    private readonly string group = UnitPrefix + ScopeKey(scope) + "-";
    private DBusConnection? connection;
    private Task work = Task.CompletedTask;
    private bool disposed;

    /// <summary>True once the user manager answered: reminders are its timers.</summary>
    public bool UsesTimers { get; private set; }

    public bool IsInitialised => UsesTimers || inGame.IsInitialised;

    /// <summary>Ends when every call made so far has been answered (tests wait on it).</summary>
    public Task Settled
    {
        get
        {
            lock (gate)
            {
                return work;
            }
        }
    }

    public void GrantConsent() => inGame.GrantConsent();

    public void Initialise(Action? done = null)
    {
        var inGameDone = false;
        var managerDone = false;
        void Both()
        {
            if (inGameDone && managerDone)
            {
                done?.Invoke();
            }
        }

        inGame.Initialise(() =>
        {
            inGameDone = true;
            Both();
        });
        if (UsesTimers || string.IsNullOrEmpty(busAddress))
        {
            mainThread.Post(() =>
            {
                managerDone = true;
                Both();
            });
            return;
        }

        mainThread.Promise();
        _ = Task.Run(async () =>
        {
            var bus = await ConnectAsync(busAddress, log).ConfigureAwait(false);
            lock (gate)
            {
                if (disposed)
                {
                    bus?.Dispose();
                    bus = null;
                }

                connection = bus;
            }

            mainThread.Fulfil(() =>
            {
                UsesTimers = bus is not null;
                managerDone = true;
                Both();
            });
        });
    }

    public void CancelAllPending()
    {
        inGame.CancelAllPending();
        if (UsesTimers)
        {
            Then(bus => StopAllAsync(bus, group + "*.timer"));
        }
    }

    public void ClearAllDelivered() => inGame.ClearAllDelivered();

    public void Schedule(string title, string body, DateTime at)
    {
        if (!UsesTimers)
        {
            inGame.Schedule(title, body, at);
            return;
        }

        var name = group + at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4));
        var calendar = OnCalendar(at, time.LocalTimeZone);
        var command = showCommand(title, body);
        Then(
            async bus =>
            {
                await bus.CallMethodAsync(StartTransientUnit(bus, name, title, calendar, command, busAddress)).ConfigureAwait(false);
                log.Write("Reminder timer " + name + " set for " + calendar);
            },
            // A manager that will not take the timer leaves the reminder to the game.
            () => mainThread.Post(() => inGame.Schedule(title, body, at)));
    }

    public void Dispose()
    {
        // Reminders set just before the game closes still reach the manager.
        Settled.Wait(DisposeLimit);
        lock (gate)
        {
            disposed = true;
            connection?.Dispose();
            connection = null;
        }

        (inGame as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Stops every reminder timer of the game, of every data folder, on the user manager at
    /// <paramref name="address"/> (the session bus's when null); nothing when there is no manager.
    /// </summary>
    /// <returns>The names of the timers stopped.</returns>
    public static async Task<IReadOnlyList<string>> RemoveAllAsync(Log log, string? address = null)
    {
        if ((address ?? DBusAddress.Session) is not { Length: > 0 } busAddress)
        {
            return [];
        }

        using var bus = await ConnectAsync(busAddress, log).ConfigureAwait(false);
        return bus is null ? [] : await StopAllAsync(bus, UnitPrefix + "*.timer").ConfigureAwait(false);
    }

    /// <summary>The calendar time of a timer that elapses at the local time <paramref name="at"/>,
    /// written in UTC so that the manager's own time zone does not matter.</summary>
    public static string OnCalendar(DateTime at, TimeZoneInfo zone)
    {
        var local = DateTime.SpecifyKind(at, DateTimeKind.Unspecified);
        var utc = TimeZoneInfo.ConvertTimeToUtc(zone.IsInvalidTime(local) ? local.AddHours(1) : local, zone);
        return utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
    }

    /// <summary>A short name for a data folder, for unit names (which allow few characters).</summary>
    private static string ScopeKey(string scope) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(scope)))[..12];

    /// <summary>Runs <paramref name="call"/> after every earlier call; a failure is logged, ends only
    /// that call and runs <paramref name="failed"/>.</summary>
    private void Then(Func<DBusConnection, Task> call, Action? failed = null)
    {
        lock (gate)
        {
            if (disposed || connection is not { } bus)
            {
                return;
            }

            work = work.ContinueWith(
                async _ =>
                {
                    try
                    {
                        await call(bus).ConfigureAwait(false);
                    }
                    catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException or IOException)
                    {
                        log.Warning("Reminder timers: the user manager refused (" + (e is DBusErrorReplyException ? e.Message : e.GetType().Name) + ")");
                        failed?.Invoke();
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default).Unwrap();
        }
    }

    private static async Task<DBusConnection?> ConnectAsync(string busAddress, Log log)
    {
        var bus = new DBusConnection(busAddress);
        try
        {
            using var limit = new CancellationTokenSource(ConnectLimit);
            await bus.ConnectAsync().AsTask().WaitAsync(limit.Token).ConfigureAwait(false);
            await bus.CallMethodAsync(GetVersion(bus)).WaitAsync(limit.Token).ConfigureAwait(false);
            return bus;
        }
        catch (Exception e) when (e is DBusExceptionBase or OperationCanceledException or TimeoutException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            log.Write("Reminder timers: no user service manager, reminders are shown while the game runs (" + e.GetType().Name + ")");
            bus.Dispose();
            return null;
        }
    }

    private static async Task<IReadOnlyList<string>> StopAllAsync(DBusConnection bus, string pattern)
    {
        var units = await bus.CallMethodAsync(ListUnitsByPatterns(bus, pattern), static (m, _) => UnitNames(m), null).ConfigureAwait(false);
        foreach (var unit in units)
        {
            await bus.CallMethodAsync(StopUnit(bus, unit)).ConfigureAwait(false);
        }

        return units;
    }

    private static List<string> UnitNames(Message message)
    {
        var reader = message.GetBodyReader();
        var names = new List<string>();
        var end = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(end))
        {
            reader.AlignStruct();
            names.Add(reader.ReadString());
            for (var i = 0; i < 5; i++)
            {
                reader.ReadString();
            }

            reader.ReadObjectPathAsString();
            reader.ReadUInt32();
            reader.ReadString();
            reader.ReadObjectPathAsString();
        }

        return names;
    }

    /// <summary>Writes a call's arguments; the writer is a value that keeps its place, so it goes by reference.</summary>
    private delegate void Body(ref MessageWriter writer);

    private static MessageBuffer Call(DBusConnection bus, string iface, string member, string? signature, Body? body = null)
    {
        var writer = bus.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, iface, member, signature, MessageFlags.None);
            body?.Invoke(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static MessageBuffer GetVersion(DBusConnection bus) =>
        Call(bus, "org.freedesktop.DBus.Properties", "Get", "ss", (ref MessageWriter w) =>
        {
            w.WriteString(Manager);
            w.WriteString("Version");
        });

    private static MessageBuffer ListUnitsByPatterns(DBusConnection bus, string pattern) =>
        Call(bus, Manager, "ListUnitsByPatterns", "asas", (ref MessageWriter w) =>
        {
            w.WriteArray(Array.Empty<string>());
            w.WriteArray(new[] { pattern });
        });

    private static MessageBuffer StopUnit(DBusConnection bus, string unit) =>
        Call(bus, Manager, "StopUnit", "ss", (ref MessageWriter w) =>
        {
            w.WriteString(unit);
            w.WriteString("replace");
        });

    /// <summary>
    /// A timer that elapses once at <paramref name="calendar"/> and goes away after it, with the
    /// service it starts: <paramref name="command"/>, on the same session bus as the game's.
    /// </summary>
    private static MessageBuffer StartTransientUnit(DBusConnection bus, string name, string title, string calendar, IReadOnlyList<string> command, string? busAddress) =>
        Call(bus, Manager, "StartTransientUnit", "ssa(sv)a(sa(sv))", (ref MessageWriter w) =>
        {
            w.WriteString(name + ".timer");
            w.WriteString("replace");
            var timer = w.WriteArrayStart(DBusType.Struct);
            Property(ref w, "Description", "s").WriteString("Vantaro reminder: " + title);
            var calendars = Property(ref w, "TimersCalendar", "a(ss)").WriteArrayStart(DBusType.Struct);
            w.WriteStructureStart();
            w.WriteString("OnCalendar");
            w.WriteString(calendar);
            w.WriteArrayEnd(calendars);
            Property(ref w, "RemainAfterElapse", "b").WriteBool(false);
            // On time to the second, not within the minute a timer is allowed by default.
            Property(ref w, "AccuracyUSec", "t").WriteUInt64(1_000_000);
            w.WriteArrayEnd(timer);

            var auxiliary = w.WriteArrayStart(DBusType.Struct);
            w.WriteStructureStart();
            w.WriteString(name + ".service");
            var service = w.WriteArrayStart(DBusType.Struct);
            Property(ref w, "Description", "s").WriteString("Vantaro reminder: " + title);
            // Unloaded once it has run, also when the notification could not be shown, so nothing is left behind.
            Property(ref w, "CollectMode", "s").WriteString("inactive-or-failed");
            var execs = Property(ref w, "ExecStart", "a(sasb)").WriteArrayStart(DBusType.Struct);
            w.WriteStructureStart();
            w.WriteString(command[0]);
            w.WriteArray(command.ToArray());
            w.WriteBool(false);
            w.WriteArrayEnd(execs);
            if (!string.IsNullOrEmpty(busAddress))
            {
                Property(ref w, "Environment", "as").WriteArray(new[] { "DBUS_SESSION_BUS_ADDRESS=" + busAddress });
            }

            w.WriteArrayEnd(service);
            w.WriteArrayEnd(auxiliary);
        });

    /// <summary>Starts one (name, variant) pair; the caller writes the value of <paramref name="signature"/> next.</summary>
    private static ref MessageWriter Property(ref MessageWriter w, string name, string signature)
    {
        w.WriteStructureStart();
        w.WriteString(name);
        w.WriteSignature(signature);
        return ref w;
    }
}
