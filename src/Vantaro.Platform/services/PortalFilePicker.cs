using System.Security.Cryptography;
using Tmds.DBus.Protocol;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Services;

/// <summary>
/// The desktop portal's file chooser (org.freedesktop.portal.FileChooser on the session bus), the
/// desktop's own dialog, offered PNG and JPEG pictures only. Whether the desktop has a portal is
/// asked once, off the main thread, when this is made; until the answer has come, and on a desktop
/// without a portal, the fallback (zenity or kdialog) is used. The chooser answers
/// with a Response signal on a request object whose path follows from a token of ours, so the
/// answer is listened for before the chooser is asked to open and cannot be missed.
/// </summary>
public sealed class PortalFilePicker : IFilePicker, IDisposable
{
    public const string Service = "org.freedesktop.portal.Desktop";
    public const string ObjectPath = "/org/freedesktop/portal/desktop";
    public const string FileChooser = "org.freedesktop.portal.FileChooser";
    public const string Request = "org.freedesktop.portal.Request";

    /// <summary>How long connecting and asking the portal may take before it counts as absent.</summary>
    public static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(3);

    private readonly IFilePicker fallback;
    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private readonly Lock gate = new();
    private DBusConnection? connection;
    private bool disposed;

    /// <param name="fallback">The chooser used until the portal answers, and where it is absent.</param>
    /// <param name="mainThread">Where the answer is handed back.</param>
    /// <param name="log">Where a failed request is told.</param>
    /// <param name="address">The bus address; the session bus's (from the environment) when null.</param>
    public PortalFilePicker(IFilePicker fallback, MainThreadQueue mainThread, Log log, string? address = null)
    {
        this.fallback = fallback;
        this.mainThread = mainThread;
        this.log = log;
        Ready = (address ?? DBusAddress.Session) is { Length: > 0 } bus ? Task.Run(() => ConnectAsync(bus)) : Task.CompletedTask;
    }

    /// <summary>Ends when it is known whether the desktop has a portal.</summary>
    public Task Ready { get; }

    /// <summary>True once the portal has answered: picks go to its chooser.</summary>
    public bool HasPortal
    {
        get
        {
            lock (gate)
            {
                return connection is not null;
            }
        }
    }

    public bool IsAvailable => HasPortal || fallback.IsAvailable;

    public void PickImage(string title, Action<string?> done)
    {
        DBusConnection? bus;
        lock (gate)
        {
            bus = connection;
        }

        if (bus is null)
        {
            fallback.PickImage(title, done);
            return;
        }

        _ = Task.Run(async () =>
        {
            string? path = null;
            try
            {
                path = await OpenFileAsync(bus, title).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException or IOException)
            {
                log.Warning("File chooser: the portal did not open (" + (e is DBusErrorReplyException ? e.Message : e.GetType().Name) + ")");
            }

            mainThread.Post(() => done(path));
        });
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            connection?.Dispose();
            connection = null;
        }
    }

    private async Task ConnectAsync(string address)
    {
        var bus = new DBusConnection(address);
        try
        {
            using var limit = new CancellationTokenSource(ConnectLimit);
            await bus.ConnectAsync().AsTask().WaitAsync(limit.Token).ConfigureAwait(false);
            await bus.CallMethodAsync(Call(bus, "org.freedesktop.DBus.Properties", "Get", "ss", (ref MessageWriter w) =>
            {
                w.WriteString(FileChooser);
                w.WriteString("version");
            })).WaitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or OperationCanceledException or TimeoutException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            log.Write("File chooser: no desktop portal, zenity or kdialog is asked instead (" + e.GetType().Name + ")");
            bus.Dispose();
            return;
        }

        lock (gate)
        {
            if (disposed)
            {
                bus.Dispose();
                return;
            }

            connection = bus;
        }
    }

    /// <summary>Opens the chooser and waits for the person: the picked file's path, or null when they cancelled.</summary>
    private async Task<string?> OpenFileAsync(DBusConnection bus, string title)
    {
        var token = "vantaro_" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        var sender = (bus.UniqueName ?? throw new IOException("the bus gave no name")).TrimStart(':').Replace('.', '_');
        var requestPath = $"{ObjectPath}/request/{sender}/{token}";
        var answer = new TaskCompletionSource<(uint Response, string? Uri)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var rule = new MatchRule { Type = MessageType.Signal, Interface = Request, Member = "Response", Path = requestPath };
        using var watch = await bus.AddMatchAsync(
            rule,
            static (m, _) => ReadResponse(m),
            n =>
            {
                if (n.HasValue)
                {
                    answer.TrySetResult(n.Value);
                }
                else if (n.IsCompletion)
                {
                    answer.TrySetException(new IOException("the bus closed before the chooser answered", n.CompletionReason));
                }
            },
            false,
            ObserverFlags.EmitOnConnectionClosed).ConfigureAwait(false);

        var handle = await bus.CallMethodAsync(OpenFile(bus, title, token), static (m, _) => m.GetBodyReader().ReadObjectPathAsString(), null).ConfigureAwait(false);
        if (handle != requestPath)
        {
            // An older portal makes its own path; the answer comes there.
            log.Write("File chooser: the portal answers at " + handle);
        }

        var (response, uri) = await answer.Task.ConfigureAwait(false);
        if (response != 0 || uri is null)
        {
            return null;
        }

        return Uri.TryCreate(uri, UriKind.Absolute, out var parsed) && parsed.IsFile ? parsed.LocalPath : null;
    }

    private static (uint Response, string? Uri) ReadResponse(Message message)
    {
        var reader = message.GetBodyReader();
        var response = reader.ReadUInt32();
        string? first = null;
        var end = reader.ReadDictionaryStart();
        while (reader.HasNext(end))
        {
            reader.AlignStruct();
            var key = reader.ReadString();
            var value = reader.ReadVariantValue();
            if (key == "uris" && value.Count > 0)
            {
                first = value.GetItem(0).GetString();
            }
        }

        return (response, first);
    }

    /// <summary>Writes a call's arguments; the writer is a value that keeps its place, so it goes by reference.</summary>
    private delegate void Body(ref MessageWriter writer);

    private static MessageBuffer Call(DBusConnection bus, string iface, string member, string? signature, Body body)
    {
        var writer = bus.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, iface, member, signature, MessageFlags.None);
            body(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>OpenFile with one filter, the pictures the game can read, chosen from the start.</summary>
    private static MessageBuffer OpenFile(DBusConnection bus, string title, string token) =>
        Call(bus, FileChooser, "OpenFile", "ssa{sv}", (ref MessageWriter w) =>
        {
            w.WriteString("");
            w.WriteString(title);
            var options = w.WriteDictionaryStart();
            w.WriteDictionaryEntryStart();
            w.WriteString("handle_token");
            w.WriteVariantString(token);
            w.WriteDictionaryEntryStart();
            w.WriteString("modal");
            w.WriteVariantBool(true);
            w.WriteDictionaryEntryStart();
            w.WriteString("multiple");
            w.WriteVariantBool(false);
            w.WriteDictionaryEntryStart();
            w.WriteString("filters");
            w.WriteSignature("a(sa(us))");
            var filters = w.WriteArrayStart(DBusType.Struct);
            WritePictureFilter(ref w);
            w.WriteArrayEnd(filters);
            w.WriteDictionaryEntryStart();
            w.WriteString("current_filter");
            w.WriteSignature("(sa(us))");
            WritePictureFilter(ref w);
            w.WriteDictionaryEnd(options);
        });

    /// <summary>PNG and JPEG by their types and, for choosers that go by names, by their endings in either case.</summary>
    private static void WritePictureFilter(ref MessageWriter w)
    {
        w.WriteStructureStart();
        w.WriteString("PNG or JPEG pictures");
        var rules = w.WriteArrayStart(DBusType.Struct);
        foreach (var type in new[] { "image/png", "image/jpeg" })
        {
            w.WriteStructureStart();
            w.WriteUInt32(1);
            w.WriteString(type);
        }

        foreach (var glob in new[] { "*.png", "*.PNG", "*.jpg", "*.JPG", "*.jpeg", "*.JPEG" })
        {
            w.WriteStructureStart();
            w.WriteUInt32(0);
            w.WriteString(glob);
        }

        w.WriteArrayEnd(rules);
    }
}
