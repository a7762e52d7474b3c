using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Asks the display named in the environment whether it answers, before the window library opens
/// it: the window library takes a display that is not there for a fault of its own and ends the
/// process inside native code, with no word of why and the data folder's lock file left behind.
/// The window library speaks X only, so a Wayland desktop is reached through its X server
/// (XWayland, named in DISPLAY).
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when the display in DISPLAY answers; else why not, as one line.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));

    internal static string? Problem(string? display, string? wayland, string? runtimeFolder)
    {
        if (!string.IsNullOrEmpty(display))
        {
            return XAnswers(display) ? null : $"cannot open display {display}";
        }

        if (string.IsNullOrEmpty(wayland))
        {
            return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
        }

        return WaylandAnswers(wayland, runtimeFolder)
            ? $"cannot open display {wayland}: the window needs the desktop's X server (XWayland), and DISPLAY is not set"
            : $"cannot open display {wayland}";
    }

    private static bool XAnswers(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>A Wayland display is a socket: a name in the runtime folder, or an absolute path.</summary>
    private static bool WaylandAnswers(string wayland, string? runtimeFolder)
    {
        var path = Path.IsPathRooted(wayland) ? wayland : string.IsNullOrEmpty(runtimeFolder) ? null : Path.Combine(runtimeFolder, wayland);
        if (path is null)
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
