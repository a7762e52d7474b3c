using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Vantaro.Tests.Platform.Services;

/// <summary>
/// A private D-Bus daemon of the test's own, with a stand-in of the desktop's notification
/// service on it that records what it is asked to show and close.
/// </summary>
public sealed class FakeNotificationBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;
    private readonly DBusConnection server;

    private FakeNotificationBus(Process daemon, string folder, string address, DBusConnection server)
    {
        this.daemon = daemon;
        this.folder = folder;
        Address = address;
        this.server = server;
    }

    public string Address { get; }

    public ConcurrentQueue<(uint Id, string Title, string Body)> Shown { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    /// <summary>How long the service takes to answer a notification it was asked to show.</summary>
    public TimeSpan ShowReplyDelay { get; set; }

    public static FakeNotificationBus Start()
    {
        var folder = Directory.CreateTempSubdirectory("vantaro-bus-").FullName;
        var config = Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default"><allow send_destination="*" eavesdrop="true"/><allow eavesdrop="true"/><allow own="*"/><allow receive_sender="*"/><allow user="*"/></policy>
            </busconfig>
            """);
        var info = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--print-address" })
        {
            info.ArgumentList.Add(a);
        }

        var daemon = Process.Start(info) ?? throw new InvalidOperationException("dbus-daemon did not start");
        var address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");
        var server = new DBusConnection(address);
        var bus = new FakeNotificationBus(daemon, folder, address, server);
        var bound = TimeSpan.FromSeconds(10);
        server.ConnectAsync().AsTask().WaitAsync(bound).GetAwaiter().GetResult();
        server.AddMethodHandler(new Handler(bus));
        server.RequestNameAsync("org.freedesktop.Notifications").WaitAsync(bound).GetAwaiter().GetResult();
        return bus;
    }

    public void Dispose()
    {
        server.Dispose();
        daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private sealed class Handler(FakeNotificationBus bus) : IPathMethodHandler
    {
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
                        reader.ReadString();
                        reader.ReadUInt32();
                        reader.ReadString();
                        var title = reader.ReadString();
                        var body = reader.ReadString();
                        var id = Interlocked.Increment(ref next);
                        bus.Shown.Enqueue((id, title, body));
                        if (bus.ShowReplyDelay > TimeSpan.Zero)
                        {
                            context.DisposesAsynchronously = true;
                            return ReplyLaterAsync(context, id, bus.ShowReplyDelay);
                        }

                        ReplyId(context, id);
                        break;
                    }

                case "CloseNotification":
                    {
                        var reader = request.GetBodyReader();
                        bus.Closed.Enqueue(reader.ReadUInt32());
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

        private static async ValueTask ReplyLaterAsync(MethodContext context, uint id, TimeSpan delay)
        {
            await Task.Delay(delay);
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
