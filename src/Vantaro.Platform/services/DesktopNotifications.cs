using Tmds.DBus.Protocol;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Services;

/// <summary>
/// Local notifications on the desktop's notification service (org.freedesktop.Notifications on
/// the session bus). A scheduled notification waits in this program and is shown at its local
/// time while the game runs; the clock is the run's, so a run started at another time (--now)
/// delivers by that clock. Without a session bus or a notification service it never initialises:
/// nothing is shown and nothing fails. Calls to the bus run off the main thread; their outcomes
/// are only logged.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>How long connecting and asking the service may take before it counts as absent.</summary>
    public static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(3);

    /// <summary>The longest a timer waits before it looks at the clock again.</summary>
    private static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(10);

    private readonly Lock gate = new();
    private readonly MainThreadQueue mainThread;
    private readonly TimeProvider time;
    private readonly Log log;
    private readonly string? address;
    private readonly List<ScheduledNotification> pending = [];
    private readonly List<uint> shown = [];
    private DBusConnection? connection;
    private ITimer? timer;
    private bool disposed;

    /// <summary>Counts the clearings, so a notification still being shown while one happens is closed too.</summary>
    private int clearings;

    /// <param name="address">The bus address; the session bus's (from the environment) when null.</param>
    public DesktopNotifications(MainThreadQueue mainThread, TimeProvider time, Log log, string? address = null)
    {
        this.mainThread = mainThread;
        this.time = time;
        this.log = log;
        this.address = address ?? DBusAddress.Session;
    }

    public bool IsInitialised { get; private set; }

    /// <summary>What is waiting for its time.</summary>
    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            lock (gate)
            {
                return [.. pending];
            }
        }
    }

    /// <summary>Desktop notifications collect nothing: there is no consent to give.</summary>
    public void GrantConsent()
    {
    }

    public void Initialise(Action? done = null)
    {
        if (IsInitialised || string.IsNullOrEmpty(address))
        {
            mainThread.Post(() => done?.Invoke());
            return;
        }

        mainThread.Promise();
        _ = Task.Run(async () =>
        {
            var ok = false;
            try
            {
                using var limit = new CancellationTokenSource(ConnectLimit);
                var bus = new DBusConnection(address);
                await bus.ConnectAsync().AsTask().WaitAsync(limit.Token).ConfigureAwait(false);
                await bus.CallMethodAsync(GetServerInformation(bus)).WaitAsync(limit.Token).ConfigureAwait(false);
                lock (gate)
                {
                    if (disposed)
                    {
                        bus.Dispose();
                    }
                    else
                    {
                        connection = bus;
                        ok = true;
                    }
                }
            }
            catch (Exception e) when (e is DBusExceptionBase or OperationCanceledException or TimeoutException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
            {
                log.Write("Notifications: no notification service (" + e.GetType().Name + ")");
            }

            mainThread.Fulfil(() =>
            {
                IsInitialised = ok;
                done?.Invoke();
            });
        });
    }

    public void CancelAllPending()
    {
        lock (gate)
        {
            pending.Clear();
            timer?.Dispose();
            timer = null;
        }
    }

    public void ClearAllDelivered()
    {
        uint[] ids;
        DBusConnection? bus;
        lock (gate)
        {
            ids = [.. shown];
            shown.Clear();
            clearings++;
            bus = connection;
        }

        if (bus is null)
        {
            return;
        }

        foreach (var id in ids)
        {
            Call(bus, CloseNotification(bus, id));
        }
    }

    public void Schedule(string title, string body, DateTime at)
    {
        if (!IsInitialised)
        {
            return;
        }

        lock (gate)
        {
            pending.Add(new ScheduledNotification(title, body, at));
        }

        Rearm();
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            timer?.Dispose();
            timer = null;
            pending.Clear();
            connection?.Dispose();
            connection = null;
        }
    }

    /// <summary>
    /// Shows one notification at once and waits for the service's answer: for a program that runs
    /// only to show it (a reminder's timer, while the game may be closed). False, logged, when there
    /// is no session bus or no notification service.
    /// </summary>
    public static async Task<bool> ShowNowAsync(string title, string body, Log log, string? address = null)
    {
        if ((address ?? DBusAddress.Session) is not { Length: > 0 } busAddress)
        {
            log.Warning("Notifications: no session bus, the reminder is not shown");
            return false;
        }

        using var bus = new DBusConnection(busAddress);
        try
        {
            using var limit = new CancellationTokenSource(ConnectLimit);
            await bus.ConnectAsync().AsTask().WaitAsync(limit.Token).ConfigureAwait(false);
            await bus.CallMethodAsync(Notify(bus, new ScheduledNotification(title, body, default))).WaitAsync(limit.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or OperationCanceledException or TimeoutException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            log.Warning("Notifications: not shown (" + e.GetType().Name + ")");
            return false;
        }
    }

    /// <summary>Shows every notification whose time has come, then waits for the next.</summary>
    private void Tick()
    {
        var now = time.GetLocalNow().DateTime;
        List<ScheduledNotification> due;
        DBusConnection? bus;
        lock (gate)
        {
            due = [.. pending.Where(n => n.At <= now)];
            pending.RemoveAll(due.Contains);
            bus = connection;
        }

        if (bus is not null)
        {
            foreach (var n in due)
            {
                _ = ShowAsync(bus, n);
            }
        }

        Rearm();
    }

    private void Rearm()
    {
        lock (gate)
        {
            timer?.Dispose();
            timer = null;
            if (disposed || pending.Count == 0)
            {
                return;
            }

            var wait = pending.Min(n => n.At) - time.GetLocalNow().DateTime;
            wait = wait < TimeSpan.Zero ? TimeSpan.Zero : wait > LongestWait ? LongestWait : wait;
            timer = time.CreateTimer(_ => Tick(), null, wait, Timeout.InfiniteTimeSpan);
        }
    }

    private async Task ShowAsync(DBusConnection bus, ScheduledNotification n)
    {
        try
        {
            int clearingsBefore;
            lock (gate)
            {
                clearingsBefore = clearings;
            }

            var id = await bus.CallMethodAsync(Notify(bus, n), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            bool cleared;
            lock (gate)
            {
                cleared = clearings != clearingsBefore;
                if (!cleared)
                {
                    shown.Add(id);
                }
            }

            if (cleared)
            {
                Call(bus, CloseNotification(bus, id));
            }
        }
        catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException or IOException)
        {
            log.Warning("Notifications: not shown (" + e.GetType().Name + ")");
        }
    }

    private void Call(DBusConnection bus, MessageBuffer message)
    {
        _ = Task.Run(async () =>
        {
            try
            {
                await bus.CallMethodAsync(message).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException or IOException)
            {
                log.Warning("Notifications: not closed (" + e.GetType().Name + ")");
            }
        });
    }

    private static MessageBuffer GetServerInformation(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "GetServerInformation", null, MessageFlags.None);
        return writer.CreateMessage();
    }

    private static MessageBuffer Notify(DBusConnection bus, ScheduledNotification n)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString("Vantaro");
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(n.Title);
        writer.WriteString(n.Body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseNotification(DBusConnection bus, uint id)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }
}
