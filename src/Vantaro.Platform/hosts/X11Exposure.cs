using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Tells when the X server says the game's window must be painted again (uncovered, mapped,
/// made visible), so a still screen is redrawn then and only then. It watches the window from a
/// connection of its own, found by this process's id, and never touches the window library's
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
            var d = XOpenDisplay(IntPtr.Zero);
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
            XNextEvent(display, eventBuffer);
            var type = BitConverter.ToInt32(eventBuffer, 0);
            damaged |= type is Expose or VisibilityNotify or MapNotify or ConfigureNotify;
        }

        return damaged;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
        }
    }

    private void Find()
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        if (pidAtom == IntPtr.Zero)
        {
            return;
        }

        var window = Search(XDefaultRootWindow(display), pidAtom, (uint)Environment.ProcessId, depth: 0);
        if (window != IntPtr.Zero)
        {
            XSelectInput(display, window, (IntPtr)(ExposureMask | VisibilityChangeMask | StructureNotifyMask));
            XFlush(display);
            Watching = true;
        }
    }

    private IntPtr Search(IntPtr window, IntPtr pidAtom, uint pid, int depth)
    {
        if (depth > 0 && PidOf(window, pidAtom) == pid)
        {
            return window;
        }

        if (depth > 3 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return IntPtr.Zero;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var found = Search(child, pidAtom, pid, depth + 1);
                if (found != IntPtr.Zero)
                {
                    return found;
                }
            }
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }

        return IntPtr.Zero;
    }

    private uint PidOf(IntPtr window, IntPtr pidAtom)
    {
        const int anyPropertyType = 0;
        var status = XGetWindowProperty(display, window, pidAtom, IntPtr.Zero, (IntPtr)1, false, (IntPtr)anyPropertyType,
            out _, out var format, out var items, out _, out var data);
        try
        {
            return status == 0 && format == 32 && items != IntPtr.Zero && data != IntPtr.Zero ? (uint)Marshal.ReadInt64(data) : 0;
        }
        finally
        {
            if (data != IntPtr.Zero)
            {
                XFree(data);
            }
        }
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(LibX11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);

    [DllImport(LibX11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr offset, IntPtr length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr type, out IntPtr actualType, out int actualFormat, out IntPtr items,
        out IntPtr bytesAfter, out IntPtr data);

    [DllImport(LibX11)]
    private static extern int XSelectInput(IntPtr display, IntPtr window, IntPtr mask);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, byte[] eventReturn);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XFree(IntPtr data);
}
