/*
 * Acts as a keyring for a test, with items held in memory and calls answered over a private bus. A
 * client opens a session, searches by attributes, fetches secrets by item path, and creates or
 * deletes items. While Locked is set, CreateItem puts its item in pending and hands back a prompt
 * path; calling Prompt there plays the person's answer, and only an unlock moves the item into
 * Items. Exceptions in the handler end up in Faults, so a test should check that queue as well as
 * its own results.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Vantaro.Tests.Platform.Services;

/// <summary>
/// A stand-in of the desktop's keyring (the Secret Service) on a private bus: a default collection
/// whose items are found by their attributes, locked on demand, with what it holds open to the test.
/// </summary>
public sealed class FakeSecretService : IDisposable
{
    private const string Root = "/org/freedesktop/secrets";

    private readonly PrivateBusDaemon daemon;
    private DBusConnection? server;
    /// <summary>
    /// Number of the last item made. It only goes up, so a replaced item's path is not used again.
    /// </summary>
    private int next;

    private FakeSecretService(PrivateBusDaemon daemon)
    {
        this.daemon = daemon;
    }

    public string Address => daemon.Address;

    /// <summary>The items by path: their attributes, secret and its content type.</summary>
    public ConcurrentDictionary<string, (Dictionary<string, string> Attributes, byte[] Secret, string ContentType)> Items { get; } = new(StringComparer.Ordinal);

    /// <summary>What the stand-in could not read of the calls it was sent.</summary>
    public ConcurrentQueue<string> Faults { get; } = new();

    /// <summary>A locked keyring finds its items only as locked ones and asks the person (a prompt) before it keeps anything.</summary>
    public bool Locked { get; set; }

    /// <summary>What the person does at the unlock prompt: unlock the keyring, or dismiss the prompt.</summary>
    public bool PersonUnlocks { get; set; }

    /// <summary>Prompts shown to the person.</summary>
    public int Prompts => prompts;

    /// <summary>
    /// A field behind the property, because Interlocked.Increment needs a reference to a variable.
    /// </summary>
    private int prompts;

    // The item a locked keyring was asked to make, made when the person unlocks it.
    private (Dictionary<string, string> Attributes, byte[] Secret, string ContentType)? pending;

    public static FakeSecretService Start()
    {
        var service = new FakeSecretService(PrivateBusDaemon.Start());
        service.server = service.daemon.Serve("org.freedesktop.secrets", new Handler(service));
        return service;
    }

    public void Dispose()
    {
        server?.Dispose();
        daemon.Dispose();
    }

    /// <summary>
    /// Reader is a struct that tracks its own position, so it is passed by reference. With a copy,
    /// the caller would go on reading from the start of the dictionary, which would garble the rest
    /// of a CreateItem body.
    /// </summary>
    private static Dictionary<string, string> ReadAttributes(ref Reader reader)
    {
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        var end = reader.ReadDictionaryStart();
        while (reader.HasNext(end))
        {
            // D-Bus aligns each dictionary entry to eight bytes, as it does a struct, so the
            // padding has to be skipped before the key.
            reader.AlignStruct();
            var key = reader.ReadString();
            attributes[key] = reader.ReadString();
        }

        return attributes;
    }

    /// <summary>
    /// Stores an item under a new path after removing those that Matching finds for its attributes.
    /// An old item with extra attributes goes too: keeping {a=1} removes {a=1, b=2}, while keeping
    /// {a=1, b=2} leaves {a=1} alone.
    /// </summary>
    private string Keep(Dictionary<string, string> attributes, byte[] secret, string contentType)
    {
        foreach (var old in Matching(attributes))
        {
            Items.TryRemove(old, out _);
        }

        var path = Root + "/collection/login/" + Interlocked.Increment(ref next);
        Items[path] = (attributes, secret, contentType);
        return path;
    }

    /// <summary>
    /// An item matches when it has each wanted pair, whatever else it carries; an empty search
    /// therefore matches all items. The result is a finished array, so Keep can remove items while
    /// it loops. The ordinal order is stable but not numeric: ".../10" comes before ".../2".
    /// </summary>
    private string[] Matching(Dictionary<string, string> wanted) =>
        [.. Items.Where(i => wanted.All(w => i.Value.Attributes.TryGetValue(w.Key, out var v) && v == w.Value)).Select(static i => i.Key).Order(StringComparer.Ordinal)];

    private sealed class Handler(FakeSecretService service) : IPathMethodHandler
    {
        public string Path => Root;

        /// <summary>
        /// Items, the default collection and the prompt all have paths below Root, so this one
        /// handler must receive their calls too. The cases that depend on the path check it
        /// themselves.
        /// </summary>
        public bool HandlesChildPaths => true;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            // A failed Assert in here is thrown on the bus side, away from the test method. It is
            // recorded in Faults and also answered as an error, so the client gets a reply instead
            // of waiting for one.
            try
            {
                Handle(context);
            }
            catch (Exception e)
            {
                service.Faults.Enqueue(e.ToString());
                context.ReplyError("org.freedesktop.DBus.Error.Failed", e.Message);
            }

            return default;
        }

        private void Handle(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "OpenSession":
                    {
                        Assert.Equal("plain", reader.ReadString());
                        using var writer = context.CreateReplyWriter("vo");
                        writer.WriteVariantString("");
                        writer.WriteObjectPath(Root + "/session/1");
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "SearchItems":
                    {
                        var found = service.Matching(ReadAttributes(ref reader));
                        using var writer = context.CreateReplyWriter("aoao");
                        // The reply has two arrays, first the unlocked matches and then the locked
                        // ones. Both are written each time, and Locked decides which of them holds
                        // the matches and which is empty.
                        writer.WriteArray(service.Locked ? [] : found.Select(static p => new ObjectPath(p)).ToArray());
                        writer.WriteArray(service.Locked ? found.Select(static p => new ObjectPath(p)).ToArray() : []);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "GetSecrets":
                    {
                        var items = reader.ReadArrayOfObjectPath();
                        var session = reader.ReadObjectPathAsString();
                        using var writer = context.CreateReplyWriter("a{o(oayays)}");
                        var start = writer.WriteDictionaryStart();
                        foreach (var item in items.Select(static i => i.ToString()))
                        {
                            // A path that is not held is left out of the reply, so the client may
                            // get fewer secrets than it asked for, or an empty dictionary.
                            if (service.Items.TryGetValue(item, out var kept))
                            {
                                writer.WriteDictionaryEntryStart();
                                writer.WriteObjectPath(item);
                                writer.WriteStructureStart();
                                // The secret is a struct of session, parameters, value and content
                                // type. The session is the one the client sent, echoed unchecked,
                                // and the parameters are empty because a plain session has none.
                                writer.WriteObjectPath(session);
                                writer.WriteArray(Array.Empty<byte>());
                                writer.WriteArray(kept.Secret);
                                writer.WriteString(kept.ContentType);
                            }
                        }

                        writer.WriteDictionaryEnd(start);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                // Items are made only through the default alias. The same call on another path
                // falls to the unknown-method error.
                case "CreateItem" when request.PathAsString == Root + "/aliases/default":
                    {
                        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
                        var end = reader.ReadDictionaryStart();
                        while (reader.HasNext(end))
                        {
                            reader.AlignStruct();
                            var key = reader.ReadString();
                            var signature = reader.ReadSignatureAsString();
                            // Each property is a variant, read by hand as a signature followed by
                            // its value. Attributes are recognised by the type "a{ss}" and not by
                            // their key; anything else must be a string, which is read only to
                            // move on to the next entry.
                            if (signature == "a{ss}")
                            {
                                attributes = ReadAttributes(ref reader);
                            }
                            else
                            {
                                Assert.Equal("s", signature);
                                reader.ReadString();
                            }
                        }

                        // The secret struct follows the properties. Its session and parameters are
                        // read past to reach the value and the content type.
                        reader.AlignStruct();
                        reader.ReadObjectPathAsString();
                        reader.ReadArrayOfByte();
                        var secret = reader.ReadArrayOfByte();
                        var contentType = reader.ReadString();
                        // Keep replaces matching items whether asked to or not, so the client has
                        // to have asked for it.
                        Assert.True(reader.ReadBool(), "an item is to replace the one before");
                        // The path "/" means "none" in this reply. An unlocked keyring returns the
                        // item's path with "/" as the prompt; a locked one returns "/" as the item
                        // with the path of the prompt to call.
                        var path = "/";
                        var prompt = Root + "/prompt/1";
                        if (!service.Locked)
                        {
                            path = service.Keep(attributes, secret, contentType);
                            prompt = "/";
                        }
                        else
                        {
                            // There is room for one waiting item, so a second CreateItem on a
                            // locked keyring takes the place of the first.
                            service.pending = (attributes, secret, contentType);
                        }

                        using var writer = context.CreateReplyWriter("oo");
                        writer.WriteObjectPath(path);
                        writer.WriteObjectPath(prompt);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "Unlock":
                    {
                        var objects = reader.ReadArrayOfObjectPath();
                        using var writer = context.CreateReplyWriter("aoo");
                        // Nothing is unlocked by this call itself. A locked keyring returns no
                        // objects and a prompt path, and the Prompt case changes the state; an
                        // unlocked one returns the objects it was given and no prompt.
                        writer.WriteArray(service.Locked ? [] : objects);
                        writer.WriteObjectPath(service.Locked ? Root + "/prompt/1" : "/");
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "Prompt" when request.PathAsString == Root + "/prompt/1":
                    {
                        // The method reply goes out first and its writer is disposed before the
                        // Completed signal is built.
                        using (var writer = context.CreateReplyWriter(null))
                        {
                            context.Reply(writer.CreateMessage());
                        }

                        // The person answers the desktop's prompt; the keyring says how it went.
                        Interlocked.Increment(ref service.prompts);
                        // Read once, so the keyring's state and the result in the signal agree
                        // even if the test changes the property meanwhile.
                        var unlocked = service.PersonUnlocks;
                        if (unlocked)
                        {
                            service.Locked = false;
                            // The pattern matches only when an item is waiting; a prompt that came
                            // from Unlock has none. Both this and the unlocking happen before the
                            // signal, so a client that searches on Completed finds the item.
                            if (service.pending is var (attributes, secret, contentType))
                            {
                                service.Keep(attributes, secret, contentType);
                                service.pending = null;
                            }
                        }

                        using var signal = context.Connection.GetMessageWriter();
                        signal.WriteSignalHeader(null, Root + "/prompt/1", "org.freedesktop.Secret.Prompt", "Completed", "bv");
                        // The signal's flag says whether the prompt was dismissed, hence the
                        // negation.
                        signal.WriteBool(!unlocked);
                        signal.WriteVariantString("");
                        context.Connection.TrySendMessage(signal.CreateMessage());
                        break;
                    }

                // The guard does the removal itself, and runs only for Delete. If no item has the
                // path, nothing is removed and the call ends in the unknown-method error. The "/"
                // in the reply says that no prompt is needed.
                case "Delete" when service.Items.TryRemove(request.PathAsString ?? "", out _):
                    {
                        using var writer = context.CreateReplyWriter("o");
                        writer.WriteObjectPath("/");
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
        }
    }
}
