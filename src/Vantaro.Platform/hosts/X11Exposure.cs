using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Tells when the X server says the game's window must be painted again (uncovered, mapped,
/// made visible), so a still screen is redrawn then and only then. It watches the window from a
/// connection of its own (<see cref="X11OwnWindow"/>) and never touches the window library's
/// connection. Where there is no X server, it reports nothing and the host falls back to
/// redrawing every second.
/// </summary>
internal sealed class X11Exposure : IDisposable
{
    private const long ExposureMask = 1L << 15;
    private const long VisibilityChangeMask = 1L << 16;
    private const long StructureNotifyMask = 1L << 17;
    private const int Expose = 12;
    private const int VisibilityNotify = 15;
    private const int MapNotify = 19;
    private const int ConfigureNotify = 22;
    private const string LibX11 = "libX11.so.6";

    private readonly IntPtr display;
    private readonly byte[] eventBuffer = new byte[256];

    private X11Exposure(IntPtr display)
    {
        this.display = display;
    }

    /// <summary>False while the window has not been found (yet).</summary>
    public bool Watching { get; private set; }

    /// <summary>Connects and looks for this process's window; null when there is no X server.</summary>
    public static X11Exposure? TryStart()
    {
        try
        {
            var d = X11OwnWindow.Connect();
            if (d == IntPtr.Zero)
            {
                return null;
            }

            var watcher = new X11Exposure(d);
            watcher.Find();
            return watcher;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True when, since the last call, the window was uncovered, mapped or changed size.</summary>
    public bool TakeDamage()
    {
        if (!Watching)
        {
            Find();
        }

        var damaged = false;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            var type = BitConverter.ToInt32(eventBuffer, 0);
            damaged |= type is Expose or VisibilityNotify or MapNotify or ConfigureNotify;
        }

        return damaged;
    }

    public void Dispose() => X11OwnWindow.Disconnect(display);

    private void Find()
    {
        var window = X11OwnWindow.Find(display);
        if (window != IntPtr.Zero)
        {
            _ = XSelectInput(display, window, checked((IntPtr)(ExposureMask | VisibilityChangeMask | StructureNotifyMask)));
            _ = XFlush(display);
            Watching = true;
        }
    }

    [DllImport(LibX11)]
    private static extern int XSelectInput(IntPtr display, IntPtr window, IntPtr mask);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, byte[] eventReturn);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);
}
