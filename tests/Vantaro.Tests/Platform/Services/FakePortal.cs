/*
 * Plays the desktop portal's file chooser for a test, with no dialog and no person. OpenFile is
 * answered in two steps: the method reply gives the path of a request object, and a Response
 * signal on that path then brings the result. The handler reads Answer when it sends that signal,
 * so a test sets it before the client opens the chooser. What the client asked for is kept in
 * Opened for the test to check.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Vantaro.Tests.Platform.Services;

/// <summary>
/// A private D-Bus daemon with a stand-in of the desktop portal's file chooser on it: it records
/// what it is asked to open and answers on the request object the caller's token names, as the
/// portal does, with the file set in <see cref="Answer"/> (null: the person cancels).
/// </summary>
public sealed class FakePortal : IDisposable
{
    private readonly PrivateBusDaemon daemon;
    /// <summary>
    /// Set by Start once the handler is registered, because the handler needs the portal object
    /// first.
    /// </summary>
    private DBusConnection? server;

    private FakePortal(PrivateBusDaemon daemon)
    {
        this.daemon = daemon;
    }

    public string Address => daemon.Address;

    /// <summary>The URI the person picks, or null for a cancel.</summary>
    public string? Answer { get; set; }

    public ConcurrentQueue<(string Title, Dictionary<string, VariantValue> Options)> Opened { get; } = new();

    public static FakePortal Start()
    {
        var portal = new FakePortal(PrivateBusDaemon.Start());
        portal.server = portal.daemon.Serve("org.freedesktop.portal.Desktop", new Handler(portal));
        return portal;
    }

    public void Dispose()
    {
        server?.Dispose();
        daemon.Dispose();
    }

    private sealed class Handler(FakePortal portal) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/portal/desktop";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                // Gives the number 4 for whatever property is asked, without reading the interface
                // or property name from the body.
                case "Get":
                    {
                        using var writer = context.CreateReplyWriter("v");
                        writer.WriteVariantUInt32(4);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "OpenFile":
                    {
                        // The parent window comes first in the body and is read only to get to the
                        // title.
                        reader.ReadString();
                        var title = reader.ReadString();
                        var options = reader.ReadDictionaryOfStringToVariantValue();
                        portal.Opened.Enqueue((title, options));
                        var sender = request.SenderAsString!;
                        // The client can work out this path before it calls, and so subscribe in
                        // time for the signal. A sender ":1.42" with the token "t7" gives
                        // ".../request/1_42/t7": the colon goes and dots become underscores, as an
                        // object path allows neither. Options without "handle_token" make the
                        // lookup throw.
                        var handle = $"/org/freedesktop/portal/desktop/request/{sender.TrimStart(':').Replace('.', '_')}/{options["handle_token"].GetString()}";
                        // The writer has a block of its own so that the reply is sent and the
                        // writer disposed before Respond starts another message on the same
                        // connection.
                        using (var writer = context.CreateReplyWriter("o"))
                        {
                            writer.WriteObjectPath(handle);
                            context.Reply(writer.CreateMessage());
                        }

                        Respond(context.Connection, sender, handle);
                        break;
                    }

                default:
                    context.ReplyUnknownMethodError();
                    break;
            }

            return default;
        }

        private void Respond(DBusConnection bus, string to, string handle)
        {
            using var writer = bus.GetMessageWriter();
            // Addressed to the caller's unique name, so the signal goes to that connection and is
            // not broadcast.
            writer.WriteSignalHeader(to, handle, "org.freedesktop.portal.Request", "Response", "ua{sv}");
            // Code 0 says that a file was picked and 1 that the person cancelled.
            writer.WriteUInt32(portal.Answer is null ? 1u : 0u);
            var results = writer.WriteDictionaryStart();
            // On a cancel the dictionary is still started and ended, only empty, because the
            // signature "ua{sv}" promises one either way.
            if (portal.Answer is { } uri)
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteString("uris");
                // The value is an array of strings even for a single file, so one URI is wrapped
                // in an array of one.
                writer.WriteVariant(VariantValue.Array(new[] { uri }));
            }

            writer.WriteDictionaryEnd(results);
            bus.TrySendMessage(writer.CreateMessage());
        }
    }
}
