using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Vantaro.Tests.Platform.Services;

/// <summary>A D-Bus daemon of the test's own, standing in for the desktop's session bus, on which
/// stand-ins of the desktop's services are served.</summary>
public sealed class PrivateBusDaemon : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly Process daemon;
    private readonly string folder;

    private PrivateBusDaemon(Process daemon, string folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        Address = address;
    }

    public string Address { get; }

    public static PrivateBusDaemon Start()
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
        // With --nofork the started process is the daemon itself, so killing it later really ends
        // the bus.
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--print-address" })
        {
            info.ArgumentList.Add(a);
        }

        var daemon = Process.Start(info) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // This read blocks until the daemon prints its address, so callers get an address that is
        // already known. A daemon that exits early closes the stream, which gives null and the
        // exception.
        var address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");
        return new PrivateBusDaemon(daemon, folder, address);
    }

    /// <summary>Connects a service that owns <paramref name="name"/> and answers with <paramref name="handlers"/>.</summary>
    public DBusConnection Serve(string name, params IPathMethodHandler[] handlers)
    {
        var server = new DBusConnection(Address);
        server.ConnectAsync().AsTask().WaitAsync(Bound).GetAwaiter().GetResult();
        foreach (var handler in handlers)
        {
            server.AddMethodHandler(handler);
        }

        // The name is requested after the handlers are in place, so a client that sees the name
        // finds its methods answered.
        server.RequestNameAsync(name).WaitAsync(Bound).GetAwaiter().GetResult();
        return server;
    }

    public void Dispose()
    {
        // The process must be gone before the folder is deleted, since its socket lives there.
        daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
