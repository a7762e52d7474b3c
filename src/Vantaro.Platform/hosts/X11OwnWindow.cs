using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The game's own window as seen from a connection to the X server of our own (the window library
/// keeps its connection to itself): found by this process's id, which the window library puts on
/// the window. Requests about other clients' windows can fail when those windows go away meanwhile,
/// so errors on our own connections are ignored instead of ending the process, as Xlib's default
/// handler would.
/// </summary>
internal static unsafe class X11OwnWindow
{
    private const string LibX11 = "libX11.so.6";

    private static readonly List<IntPtr> Ours = [];
    private static delegate* unmanaged<IntPtr, IntPtr, int> previousHandler;
    private static bool handlerInstalled;

    /// <summary>Connects to the display named by DISPLAY; zero when there is none. Errors on this
    /// connection are ignored from then on.</summary>
    public static IntPtr Connect() => IgnoreErrors(Open());

    /// <summary>
    /// Connects to the display named by DISPLAY without touching Xlib's error handler, which is the
    /// whole process's: a thread that is not the window's can open a connection while the window
    /// library swaps the handler for its own; <see cref="IgnoreErrors"/> on the window's thread then
    /// makes it one of ours. Zero when there is no display.
    /// </summary>
    public static IntPtr Open() => XOpenDisplay(IntPtr.Zero);

    /// <summary>Errors on <paramref name="display"/> are ignored from now on; returns it.</summary>
    public static IntPtr IgnoreErrors(IntPtr display)
    {
        if (display == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        lock (Ours)
        {
            Ours.Add(display);
            if (!handlerInstalled)
            {
                handlerInstalled = true;
                previousHandler = XSetErrorHandler(&OnError);
            }
        }

        return display;
    }

    public static void Disconnect(IntPtr display)
    {
        if (display == IntPtr.Zero)
        {
            return;
        }

        _ = XCloseDisplay(display);
        lock (Ours)
        {
            Ours.Remove(display);
        }
    }

    /// <summary>This process's window, or zero while it is not there (yet).</summary>
    public static IntPtr Find(IntPtr display) => Find(display, Environment.ProcessId);

    /// <summary>The window of process <paramref name="processId"/> (the first that <paramref name="accept"/>
    /// takes, when given), or zero while it is not there (yet).</summary>
    public static IntPtr Find(IntPtr display, int processId, Func<IntPtr, bool>? accept = null)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        return pidAtom == IntPtr.Zero ? IntPtr.Zero : Search(display, XDefaultRootWindow(display), pidAtom, (uint)processId, accept, depth: 0);
    }

    /// <summary>The window's ancestor just below the root: itself, or the frame a window manager put round it.</summary>
    public static IntPtr TopLevel(IntPtr display, IntPtr window)
    {
        var root = XDefaultRootWindow(display);
        for (var depth = 0; depth < 8; depth++)
        {
            if (XQueryTree(display, window, out _, out var parent, out var children, out _) == 0)
            {
                return IntPtr.Zero;
            }

            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }

            if (parent == root || parent == IntPtr.Zero)
            {
                return window;
            }

            window = parent;
        }

        return IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        lock (Ours)
        {
            if (Ours.Contains(display))
            {
                return 0;
            }
        }

        return previousHandler is null ? 0 : previousHandler(display, error);
    }

    private static IntPtr Search(IntPtr display, IntPtr window, IntPtr pidAtom, uint pid, Func<IntPtr, bool>? accept, int depth)
    {
        if (depth > 0 && PidOf(display, window, pidAtom) == pid && accept?.Invoke(window) != false)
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
                var found = Search(display, child, pidAtom, pid, accept, depth + 1);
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
                _ = XFree(children);
            }
        }

        return IntPtr.Zero;
    }

    private static uint PidOf(IntPtr display, IntPtr window, IntPtr pidAtom)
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
                _ = XFree(data);
            }
        }
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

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
    private static extern int XFree(IntPtr data);
}
