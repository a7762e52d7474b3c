/*
 * Stands in for the systemd user manager so that a test can see which timers a client schedules,
 * lists and stops. StartTransientUnit decodes a unit and the auxiliary units sent with it into a
 * TransientUnit, stored by name in Units. Listing and stopping work on that same dictionary, which
 * the test can also read or fill through Hold. Nothing is ever run and no timer elapses, so a unit
 * stays until it is stopped or the test removes it.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Vantaro.Tests.Platform.Services;

/// <summary>A unit the stand-in user manager holds: its properties and those of the units started with it.</summary>
public sealed record TransientUnit(string Name, Dictionary<string, VariantValue> Properties, Dictionary<string, Dictionary<string, VariantValue>> Auxiliary)
{
    /// <summary>The timer's one calendar time.</summary>
    public string OnCalendar
    {
        get
        {
            // The property is an array of pairs, and the first one is read: [("OnCalendar",
            // "daily")] gives "daily". A unit added through Hold has no properties, so the lookup
            // throws for it.
            var entry = Properties["TimersCalendar"].GetItem(0);
            Assert.Equal("OnCalendar", entry.GetItem(0).GetString());
            return entry.GetItem(1).GetString();
        }
    }

    /// <summary>The words its service runs; none for a unit without one.</summary>
    public string[] Command
    {
        get
        {
            if (Auxiliary.Count == 0)
            {
                return [];
            }

            // Expects exactly one auxiliary unit. ExecStart is an array of structs whose second
            // field is the argument list, program name included: ("/bin/a", ["/bin/a", "-x"],
            // false) gives "/bin/a" and "-x".
            var exec = Assert.Single(Auxiliary).Value["ExecStart"].GetItem(0);
            var argv = exec.GetItem(1);
            return [.. Enumerable.Range(0, argv.Count).Select(i => argv.GetItem(i).GetString())];
        }
    }
}

/// <summary>
/// A private D-Bus daemon with a stand-in of the session's user service manager on it
/// (org.freedesktop.systemd1): it keeps the transient units it is asked to start, lists them by
/// pattern and stops them, as the real manager does for timers that have not elapsed.
/// </summary>
public sealed class FakeUserManager : IDisposable
{
    private readonly PrivateBusDaemon daemon;
    /// <summary>
    /// Null until Start has registered the handler, which keeps a reference to this object.
    /// </summary>
    private DBusConnection? server;

    private FakeUserManager(PrivateBusDaemon daemon)
    {
        this.daemon = daemon;
    }

    public string Address => daemon.Address;

    /// <summary>The units it holds, by name.</summary>
    public ConcurrentDictionary<string, TransientUnit> Units { get; } = new();

    public static FakeUserManager Start()
    {
        var manager = new FakeUserManager(PrivateBusDaemon.Start());
        manager.server = manager.daemon.Serve("org.freedesktop.systemd1", new Handler(manager));
        return manager;
    }

    /// <summary>Whether it refuses every unit it is asked to start, as a manager too old or too strict would.</summary>
    public bool RefuseUnits { get; set; }

    /// <summary>Adds a unit as another program would have started it.</summary>
    public void Hold(string name) => Units[name] = new TransientUnit(name, [], []);

    public void Dispose()
    {
        server?.Dispose();
        daemon.Dispose();
    }

    private sealed class Handler(FakeUserManager manager) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/systemd1";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Get":
                    {
                        using var writer = context.CreateReplyWriter("v");
                        // The same text is returned for whatever property is asked, as the body is
                        // not read.
                        writer.WriteVariantString("255");
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "StartTransientUnit":
                    {
                        var name = reader.ReadString();
                        Assert.Equal("replace", reader.ReadString());
                        // Unit properties come as an array of name and value structs, not as a
                        // D-Bus dictionary, hence the helper of its own.
                        var properties = Properties(ref reader);
                        var auxiliary = new Dictionary<string, Dictionary<string, VariantValue>>();
                        // Each auxiliary unit is a struct of a name and its own property array.
                        // The reader is passed by reference, so the loop goes on where the inner
                        // array ended.
                        var end = reader.ReadArrayStart(DBusType.Struct);
                        while (reader.HasNext(end))
                        {
                            reader.AlignStruct();
                            var auxName = reader.ReadString();
                            auxiliary[auxName] = Properties(ref reader);
                        }

                        // Refusal comes before the unit is added, so Units stays as it was.
                        if (manager.RefuseUnits)
                        {
                            context.ReplyError("org.freedesktop.DBus.Error.AccessDenied", "Transient units are not allowed here.");
                            break;
                        }

                        // TryAdd checks and stores in one step. A second unit of the same name
                        // gets an error, and the first one keeps its properties.
                        if (!manager.Units.TryAdd(name, new TransientUnit(name, properties, auxiliary)))
                        {
                            context.ReplyError("org.freedesktop.systemd1.UnitExists", $"Unit {name} was already loaded or has a fragment file.");
                            break;
                        }

                        ReplyJob(context);
                        break;
                    }

                case "ListUnitsByPatterns":
                    {
                        // The first array filters by state. It is read only to reach the patterns
                        // and has no effect on the result.
                        reader.ReadArrayOfString();
                        var patterns = reader.ReadArrayOfString();
                        // A unit is listed once even if several patterns fit it, and an empty
                        // pattern list gives no units. ToList fixes the names before the reply is
                        // written.
                        var matching = manager.Units.Keys.Where(n => patterns.Any(p => Matches(p, n))).ToList();
                        using var writer = context.CreateReplyWriter("a(ssssssouso)");
                        var array = writer.WriteArrayStart(DBusType.Struct);
                        foreach (var name in matching)
                        {
                            writer.WriteStructureStart();
                            // The six strings, then a path, a number, a string and a path, must
                            // follow the signature "(ssssssouso)" field by field. Only the name
                            // differs between units; the unit path is shared too, so a client has
                            // to tell them apart by name.
                            foreach (var s in new[] { name, "Vantaro reminder", "loaded", "active", "waiting", "" })
                            {
                                writer.WriteString(s);
                            }

                            writer.WriteObjectPath("/org/freedesktop/systemd1/unit/x");
                            writer.WriteUInt32(0);
                            writer.WriteString("");
                            writer.WriteObjectPath("/");
                        }

                        writer.WriteArrayEnd(array);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "StopUnit":
                    {
                        // Stopping a unit forgets it, so stopping it again gives NoSuchUnit, and
                        // its name is free to be started anew.
                        if (!manager.Units.TryRemove(reader.ReadString(), out _))
                        {
                            context.ReplyError("org.freedesktop.systemd1.NoSuchUnit", "Unit not loaded.");
                            break;
                        }

                        ReplyJob(context);
                        break;
                    }

                default:
                    context.ReplyUnknownMethodError();
                    break;
            }

            return default;
        }

        /// <summary>
        /// Reads an array of name and variant structs. If a name comes twice, the later value wins.
        /// </summary>
        private static Dictionary<string, VariantValue> Properties(ref Reader reader)
        {
            var properties = new Dictionary<string, VariantValue>();
            var end = reader.ReadArrayStart(DBusType.Struct);
            while (reader.HasNext(end))
            {
                reader.AlignStruct();
                var name = reader.ReadString();
                properties[name] = reader.ReadVariantValue();
            }

            return properties;
        }

        /// <summary>A pattern with one "*", which is all the game asks with.</summary>
        private static bool Matches(string pattern, string name)
        {
            // For "a-*.timer" the parts are "a-" and ".timer", so "a-1.timer" fits. The length
            // check keeps the two ends from sharing characters: "aba" starts with "ab" and ends
            // with "ba", but at 3 characters it is too short for "ab*ba", which needs 4.
            var parts = pattern.Split('*');
            return parts.Length == 1 ? name == pattern
                : name.StartsWith(parts[0], StringComparison.Ordinal) && name.EndsWith(parts[^1], StringComparison.Ordinal) && name.Length >= parts[0].Length + parts[^1].Length;
        }

        /// <summary>
        /// Starting and stopping both answer with a job path. It is the same each time, and no
        /// signal about the job follows.
        /// </summary>
        private static void ReplyJob(MethodContext context)
        {
            using var writer = context.CreateReplyWriter("o");
            writer.WriteObjectPath("/org/freedesktop/systemd1/job/1");
            context.Reply(writer.CreateMessage());
        }
    }
}
