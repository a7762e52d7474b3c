/*
 * Lets a test see what a client asks of the desktop's notification service, over a real bus but
 * without a desktop. Start launches the daemon and then registers a Handler that keeps a reference
 * to the bus object. Calls from the client reach the handler, which writes to the queues and
 * completion sources that the test reads. A test can await FirstShown or FirstClosed and then look
 * in Shown or Closed, since an entry is queued before its task completes. HoldShowReplies has to
 * be called before the Notify call whose answer it should delay.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Vantaro.Tests.Platform.Services;

/// <summary>
/// A private D-Bus daemon of the test's own, with a stand-in of the desktop's notification
/// service on it that records what it is asked to show and close.
/// </summary>
public sealed class FakeNotificationBus : IDisposable
{
    private readonly PrivateBusDaemon daemon;
    /// <summary>
    /// Null only until Start has registered the handler, which needs the finished object and so
    /// cannot be set up in the constructor.
    /// </summary>
    private DBusConnection? server;

    private FakeNotificationBus(PrivateBusDaemon daemon)
    {
        this.daemon = daemon;
    }

    public string Address => daemon.Address;

    /// <summary>
    /// Continuations run asynchronously so that a test awaiting the task does not resume inside the
    /// handler's TrySetResult call, ahead of the reply that follows it.
    /// </summary>
    private readonly TaskCompletionSource firstShown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource firstClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Null means that Notify is answered at once. After a release the completed source stays here,
    /// so later calls still take the asynchronous path but wait for nothing. A waiting call keeps
    /// the task it found on arrival, so release before holding again.
    /// </summary>
    private TaskCompletionSource? heldReplies;

    public ConcurrentQueue<(uint Id, string Title, string Body)> Shown { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    /// <summary>Done once the service has been asked to show a notification.</summary>
    public Task FirstShown => firstShown.Task;

    /// <summary>Done once the service has been asked to close a notification.</summary>
    public Task FirstClosed => firstClosed.Task;

    /// <summary>From now on the service shows what it is asked to but holds back its answer (the
    /// notification's id) until <see cref="ReleaseShowReplies"/>.</summary>
    public void HoldShowReplies() => heldReplies = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Sends the answers held back.</summary>
    public void ReleaseShowReplies() => heldReplies?.TrySetResult();

    public static FakeNotificationBus Start()
    {
        var bus = new FakeNotificationBus(PrivateBusDaemon.Start());
        bus.server = bus.daemon.Serve("org.freedesktop.Notifications", new Handler(bus));
        return bus;
    }

    public void Dispose()
    {
        // The connection is closed before the daemon it talks to is taken down.
        server?.Dispose();
        daemon.Dispose();
    }

    private sealed class Handler(FakeNotificationBus bus) : IPathMethodHandler
    {
        /// <summary>
        /// Interlocked.Increment returns the value after adding, so the first notification gets id
        /// 41 and the next 42.
        /// </summary>
        private uint next = 40;

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            switch (request.MemberAsString)
            {
                case "GetServerInformation":
                    {
                        using var writer = context.CreateReplyWriter("ssss");
                        // The reply signature "ssss" calls for exactly these four strings, in this
                        // order: name, vendor, version and specification version.
                        foreach (var s in new[] { "fake", "tests", "1", "1.2" })
                        {
                            writer.WriteString(s);
                        }

                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "Notify":
                    {
                        var reader = request.GetBodyReader();
                        // Body values can only be read in order, so the application name, the id
                        // to replace and the icon are read just to reach the title. The replaced
                        // id is dropped, so a replacement gets a new id and its own entry in
                        // Shown. What follows the body text is left unread.
                        reader.ReadString();
                        reader.ReadUInt32();
                        reader.ReadString();
                        var title = reader.ReadString();
                        var body = reader.ReadString();
                        var id = Interlocked.Increment(ref next);
                        bus.Shown.Enqueue((id, title, body));
                        // Set after the entry is queued, so a test woken by FirstShown finds it in
                        // Shown. The Try form matters because a second notification finds the task
                        // already completed, where SetResult would throw.
                        bus.firstShown.TrySetResult();
                        if (bus.heldReplies is { } held)
                        {
                            // The reply is written after this method has returned, so the context
                            // must outlive it. With this flag set, ReplyOnReleaseAsync takes over
                            // the duty to dispose it.
                            context.DisposesAsynchronously = true;
                            return ReplyOnReleaseAsync(context, id, held.Task);
                        }

                        ReplyId(context, id);
                        break;
                    }

                case "CloseNotification":
                    {
                        var reader = request.GetBodyReader();
                        bus.Closed.Enqueue(reader.ReadUInt32());
                        bus.firstClosed.TrySetResult();
                        // A null signature makes a reply with an empty body. It still has to be
                        // sent, as the caller waits for it.
                        using var writer = context.CreateReplyWriter(null);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                default:
                    context.ReplyUnknownMethodError();
                    break;
            }

            return default;
        }

        private static async ValueTask ReplyOnReleaseAsync(MethodContext context, uint id, Task released)
        {
            // The id was drawn and recorded when the call came in, so the test can see the
            // notification in Shown while the caller still does not know its id.
            await released;
            ReplyId(context, id);
            context.Dispose();
        }

        private static void ReplyId(MethodContext context, uint id)
        {
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(id);
            context.Reply(writer.CreateMessage());
        }
    }
}
