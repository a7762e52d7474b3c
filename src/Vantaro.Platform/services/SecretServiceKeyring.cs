using System.Text;
using Tmds.DBus.Protocol;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Services;

/// <summary>
/// The desktop's keyring through the Secret Service on the session bus (org.freedesktop.secrets,
/// as GNOME Keyring and KWallet serve it): secrets are items of the default collection, found by
/// the attributes application, scope (one player's data folder) and name. The secret crosses the
/// bus as it is (the service's "plain" session): the session bus is the person's own. A locked
/// keyring is asked to unlock (the desktop shows its own prompt for the keyring's password) and is
/// used when the person unlocks it; one left locked takes and gives nothing this time, and says so
/// in the log. No keyring at all takes nothing and gives nothing; the first such answer is logged
/// (never a secret) and the keyring is not asked again in this run. Calls block up to
/// <see cref="CallLimit"/>, a prompt up to <see cref="PromptLimit"/>: make them off the frame's thread.
/// </summary>
public sealed class SecretServiceKeyring : ISecretStore, IDisposable
{
    public static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(5);

    /// <summary>How long the person has to answer the desktop's unlock prompt.</summary>
    public static readonly TimeSpan PromptLimit = TimeSpan.FromMinutes(2);

    private const string Service = "org.freedesktop.secrets";
    private const string ServicePath = "/org/freedesktop/secrets";
    private const string ServiceInterface = "org.freedesktop.Secret.Service";
    private const string DefaultCollection = "/org/freedesktop/secrets/aliases/default";
    private const string CollectionInterface = "org.freedesktop.Secret.Collection";
    private const string ItemInterface = "org.freedesktop.Secret.Item";
    private const string PromptInterface = "org.freedesktop.Secret.Prompt";
    private const string NoPrompt = "/";

    private readonly Lock gate = new();
    private readonly string? address;
    private readonly string scope;
    private readonly Log log;
    private DBusConnection? connection;
    private string? session;
    private bool unavailable;

    /// <param name="scope">Whose secrets these are: the data folder's full path, so two players'
    /// folders never share a sign-in.</param>
    /// <param name="address">The bus address; the session bus's (from the environment) when null.</param>
    public SecretServiceKeyring(string scope, Log log, string? address = null)
    {
        this.scope = scope;
        this.log = log;
        this.address = address ?? DBusAddress.Session;
    }

    public string? Read(string name) => Use(name, (bus, session, items) =>
    {
        var item = items.Unlocked.Length > 0 ? items.Unlocked[..1] : items.Locked[..Math.Min(1, items.Locked.Length)];
        if (item.Length == 0)
        {
            return null;
        }

        if (items.Unlocked.Length == 0)
        {
            var prompt = Wait(bus.CallMethodAsync(Unlock(bus, item), static (m, _) =>
            {
                var reader = m.GetBodyReader();
                reader.ReadArrayOfObjectPath();
                return reader.ReadObjectPathAsString();
            }, null));
            if (!Prompted(bus, prompt))
            {
                log.Write("Keyring: the keyring was left locked, the sign-in is not read from it this time");
                return null;
            }
        }

        return Wait(bus.CallMethodAsync(GetSecrets(bus, item, session), static (m, _) => FirstSecret(m), null));
    }, null);

    public bool Write(string name, string secret) => Use(name, (bus, session, _) =>
    {
        var prompt = Wait(bus.CallMethodAsync(CreateItem(bus, session, Attributes(name), Encoding.UTF8.GetBytes(secret)), static (m, _) =>
        {
            var reader = m.GetBodyReader();
            reader.ReadObjectPathAsString();
            return reader.ReadObjectPathAsString();
        }, null));

        // A prompt means the keyring is locked: the person is asked to unlock it, and the item is
        // made when they do.
        if (!Prompted(bus, prompt))
        {
            log.Write("Keyring: the keyring is locked, the sign-in is kept for this run only");
            return false;
        }

        return true;
    }, false);

    public void Delete(string name) => Use(name, (bus, _, items) =>
    {
        foreach (var item in items.Unlocked.Concat(items.Locked))
        {
            Wait(bus.CallMethodAsync(Call(bus, item, ItemInterface, "Delete", null), static (_, _) => true, null));
        }

        return true;
    }, false);

    public void Dispose()
    {
        lock (gate)
        {
            connection?.Dispose();
            connection = null;
            unavailable = true;
        }
    }

    private Dictionary<string, string> Attributes(string name) => new(StringComparer.Ordinal)
    {
        ["application"] = "vantaro",
        ["scope"] = scope,
        ["name"] = name,
    };

    /// <summary>Runs <paramref name="work"/> with the bus, the open session and the items kept
    /// under <paramref name="name"/>; <paramref name="none"/> when the keyring cannot be had.</summary>
    private T Use<T>(string name, Func<DBusConnection, string, (string[] Unlocked, string[] Locked), T> work, T none)
    {
        lock (gate)
        {
            try
            {
                if (Open() is not var (bus, open))
                {
                    return none;
                }

                var items = Wait(bus.CallMethodAsync(SearchItems(bus, Attributes(name)), static (m, _) =>
                {
                    var reader = m.GetBodyReader();
                    return (Paths(reader.ReadArrayOfObjectPath()), Paths(reader.ReadArrayOfObjectPath()));
                }, null));
                return work(bus, open, items);
            }
            catch (Exception e) when (e is DBusExceptionBase or OperationCanceledException or TimeoutException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException or InvalidOperationException)
            {
                log.Write("Keyring: no keyring to keep the sign-in (" + (e is DBusErrorReplyException ? e.Message : e.GetType().Name) + ")");
                unavailable = true;
                connection?.Dispose();
                connection = null;
                return none;
            }
        }
    }

    /// <summary>The bus and the keyring's session, opened at the first call; null when there is no keyring.</summary>
    private (DBusConnection Bus, string Session)? Open()
    {
        if (unavailable || string.IsNullOrEmpty(address))
        {
            return null;
        }

        if (connection is null)
        {
            var made = new DBusConnection(address);
            connection = made;
            Wait(made.ConnectAsync().AsTask());
            session = Wait(made.CallMethodAsync(Call(made, ServicePath, ServiceInterface, "OpenSession", "sv", static (ref MessageWriter w) =>
            {
                w.WriteString("plain");
                w.WriteVariantString("");
            }), static (m, _) =>
            {
                var reader = m.GetBodyReader();
                reader.ReadVariantValue();
                return reader.ReadObjectPathAsString();
            }, null));
        }

        return (connection, session!);
    }

    /// <summary>Shows the desktop's prompt at <paramref name="prompt"/> (none when it is "/") and waits
    /// for the person: true when they went through with it, false when they dismissed it or let it be.</summary>
    private static bool Prompted(DBusConnection bus, string prompt)
    {
        if (prompt == NoPrompt)
        {
            return true;
        }

        var completed = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var rule = new MatchRule { Type = MessageType.Signal, Path = prompt, Interface = PromptInterface, Member = "Completed" };
        using var watch = Wait(bus.AddMatchAsync(
            rule,
            static (m, _) => m.GetBodyReader().ReadBool(),
            n =>
            {
                if (n.HasValue)
                {
                    completed.TrySetResult(!n.Value);
                }
                else if (n.IsCompletion)
                {
                    completed.TrySetResult(false);
                }
            },
            emitOnCapturedContext: false,
            ObserverFlags.None,
            null).AsTask());
        Wait(bus.CallMethodAsync(Call(bus, prompt, PromptInterface, "Prompt", "s", static (ref MessageWriter w) => w.WriteString("")), static (_, _) => true, null));
        try
        {
            return completed.Task.WaitAsync(PromptLimit).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    private static void Wait(Task task) => task.WaitAsync(CallLimit).GetAwaiter().GetResult();

    private static T Wait<T>(Task<T> task) => task.WaitAsync(CallLimit).GetAwaiter().GetResult();

    private static string[] Paths(ObjectPath[] paths) => [.. paths.Select(static p => p.ToString())];

    private static string? FirstSecret(Message m)
    {
        var reader = m.GetBodyReader();
        var end = reader.ReadDictionaryStart();
        while (reader.HasNext(end))
        {
            reader.AlignStruct();
            reader.ReadObjectPathAsString();
            reader.AlignStruct();
            reader.ReadObjectPathAsString();
            reader.ReadArrayOfByte();
            var value = reader.ReadArrayOfByte();
            reader.ReadString();
            return Encoding.UTF8.GetString(value);
        }

        return null;
    }

    /// <summary>Writes a call's arguments; the writer is a value that keeps its place, so it goes by reference.</summary>
    private delegate void Body(ref MessageWriter writer);

    private static MessageBuffer Call(DBusConnection bus, string path, string iface, string member, string? signature, Body? body = null)
    {
        var writer = bus.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, path, iface, member, signature, MessageFlags.None);
            body?.Invoke(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static MessageBuffer SearchItems(DBusConnection bus, Dictionary<string, string> attributes) =>
        Call(bus, ServicePath, ServiceInterface, "SearchItems", "a{ss}", (ref MessageWriter w) => WriteAttributes(ref w, attributes));

    private static MessageBuffer Unlock(DBusConnection bus, string[] objects) =>
        Call(bus, ServicePath, ServiceInterface, "Unlock", "ao", (ref MessageWriter w) => w.WriteArray(objects.Select(static o => new ObjectPath(o)).ToArray()));

    private static MessageBuffer GetSecrets(DBusConnection bus, string[] items, string session) =>
        Call(bus, ServicePath, ServiceInterface, "GetSecrets", "aoo", (ref MessageWriter w) =>
        {
            w.WriteArray(items.Select(static i => new ObjectPath(i)).ToArray());
            w.WriteObjectPath(session);
        });

    private static MessageBuffer CreateItem(DBusConnection bus, string session, Dictionary<string, string> attributes, byte[] secret) =>
        Call(bus, DefaultCollection, CollectionInterface, "CreateItem", "a{sv}(oayays)b", (ref MessageWriter w) =>
        {
            w.WriteDictionary(new Dictionary<string, VariantValue>(StringComparer.Ordinal)
            {
                ["org.freedesktop.Secret.Item.Label"] = VariantValue.String("Vantaro sign-in"),
                ["org.freedesktop.Secret.Item.Attributes"] = new Dict<string, string>(attributes).AsVariantValue(),
            });
            w.WriteStructureStart();
            w.WriteObjectPath(session);
            w.WriteArray(Array.Empty<byte>());
            w.WriteArray(secret);
            w.WriteString("text/plain; charset=utf8");
            w.WriteBool(true);
        });

    private static void WriteAttributes(ref MessageWriter w, Dictionary<string, string> attributes)
    {
        var start = w.WriteDictionaryStart();
        foreach (var (key, value) in attributes)
        {
            w.WriteDictionaryEntryStart();
            w.WriteString(key);
            w.WriteString(value);
        }

        w.WriteDictionaryEnd(start);
    }
}
