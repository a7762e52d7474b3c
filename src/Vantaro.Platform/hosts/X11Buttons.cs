using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Every press and release of the primary mouse button, one by one and in order, from a connection
/// to the X server of our own that listens to the input extension's raw button events. The window
/// library keeps only the buttons' state as of each poll, so a click whose press and release reach
/// it in one poll (a touchpad tap, a synthetic click: both come with the same time stamp) leaves the
/// state as it was and is lost; the server queues raw events one by one. Raw events carry no window
/// and no position: each is placed where the pointer is when it is read, which is at once, since the
/// host waits for the next frame on this connection, and it counts as over the game's window only
/// where that window is the one on top there. Where the X server or the extension is missing, it does
/// not start and the host reads the buttons' state instead.
/// The raw key events are listened to as well, only to wake the host's wait for its next frame the
/// moment a key goes down or up: the keys themselves are read from the window library.
/// </summary>
internal sealed unsafe class X11Buttons : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int MappingNotify = 34;
    private const int MappingPointer = 2;
    private const int XIAllMasterDevices = 1;
    private const int XIRawKeyPress = 13;
    private const int XIRawKeyRelease = 14;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const short PollIn = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly XEvent* eventBuffer;
    private readonly byte[] buttonMap = new byte[256];
    private IntPtr window;
    private int mappedButtons;

    private X11Buttons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = (XEvent*)NativeMemory.AllocZeroed((nuint)sizeof(XEvent));
        ReadButtonMap();
    }

    /// <summary>One press or release of the primary button.</summary>
    /// <param name="Down">A press; otherwise a release.</param>
    /// <param name="Pixel">Where the pointer was, in the window's pixels from its top left corner.</param>
    /// <param name="OverWindow">The pointer was over the game's window and the window was on top there.</param>
    public readonly record struct Click(bool Down, Vector2 Pixel, bool OverWindow);

    /// <summary>Raw key events read so far (anywhere on the display: the keys go to the window
    /// only while it has the focus, which the window library tells).</summary>
    public long KeyEvents { get; private set; }

    /// <summary>False while the game's window has not been found (yet); the events read meanwhile are dropped.</summary>
    public bool Watching => window != IntPtr.Zero;

    /// <summary>Connects and starts listening; null (with the reason) where that cannot be had.</summary>
    public static X11Buttons? TryStart(out string why)
    {
        why = "";
        var d = IntPtr.Zero;
        try
        {
            d = X11OwnWindow.Connect();
            if (d == IntPtr.Zero)
            {
                why = "no X server";
                return null;
            }

            if (XQueryExtension(d, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                why = "the X server has no input extension";
                X11OwnWindow.Disconnect(d);
                return null;
            }

            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2)
            {
                why = "the X server's input extension is older than 2.0";
                X11OwnWindow.Disconnect(d);
                return null;
            }

            var mask = stackalloc byte[4];
            mask[XIRawKeyPress >> 3] |= 1 << (XIRawKeyPress & 7);
            mask[XIRawKeyRelease >> 3] |= 1 << (XIRawKeyRelease & 7);
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            _ = XISelectEvents(d, XDefaultRootWindow(d), &eventMask, 1);
            _ = XFlush(d);
            var buttons = new X11Buttons(d, opcode);
            buttons.window = X11OwnWindow.Find(d);
            return buttons;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            X11OwnWindow.Disconnect(d);
            return null;
        }
    }

    /// <summary>Adds the presses and releases that came since the last call, in order.</summary>
    public void Read(List<Click> into)
    {
        if (window == IntPtr.Zero)
        {
            window = X11OwnWindow.Find(display);
        }

        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            var type = ((XAnyEvent*)eventBuffer)->Type;
            if (type == MappingNotify && ((XMappingEvent*)eventBuffer)->Request == MappingPointer)
            {
                ReadButtonMap();
            }

            var cookie = (XGenericEventCookie*)eventBuffer;
            if (type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                if (cookie->EventType is XIRawKeyPress or XIRawKeyRelease)
                {
                    KeyEvents++;
                }

                // A raw event's button is the one physically pressed, before the pointer's button
                // mapping (a left-handed mouse swaps the first and third).
                if (cookie->EventType is XIRawButtonPress or XIRawButtonRelease && raw is not null && Logical(raw->Detail) == 1 && window != IntPtr.Zero)
                {
                    var over = PointerOverWindow(out var pixel);
                    into.Add(new Click(cookie->EventType == XIRawButtonPress, pixel, over));
                }
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    /// <summary>Waits up to <paramref name="seconds"/> for a press or release of a button or a key
    /// (or any news on this connection); returns at once when one is waiting.</summary>
    public void Wait(double seconds)
    {
        if (XPending(display) > 0)
        {
            return;
        }

        var fd = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        _ = poll(&fd, 1, Math.Max(1, (int)(seconds * 1000)));
    }

    public void Dispose()
    {
        X11OwnWindow.Disconnect(display);
        NativeMemory.Free(eventBuffer);
    }

    private int Logical(int physical) => physical >= 1 && physical <= mappedButtons ? buttonMap[physical - 1] : physical;

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap)
        {
            mappedButtons = Math.Clamp(XGetPointerMapping(display, map, buttonMap.Length), 0, buttonMap.Length);
        }
    }

    private bool PointerOverWindow(out Vector2 pixel)
    {
        pixel = default;
        if (XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _) == 0)
        {
            return false;
        }

        pixel = new Vector2(x, y);
        var root = XDefaultRootWindow(display);
        if (XQueryPointer(display, root, out _, out var top, out _, out _, out _, out _, out _) == 0)
        {
            return false;
        }

        return top != IntPtr.Zero && top == X11OwnWindow.TopLevel(display, window);
    }

    /// <summary>Xlib's XEvent: a union of every event, 24 longs long.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
    }

    /// <summary>The fields every event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XAnyEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
    }

    /// <summary>The server's news that a keyboard or pointer mapping changed.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XMappingEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public int Request;
        public int FirstKeycode;
        public int Count;
    }

    /// <summary>An extension's generic event; <see cref="Data"/> is filled by XGetEventData.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The input extension's raw device event, up to the button or key it is about.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, XEvent* eventReturn);

    [DllImport(LibX11)]
    private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(LibX11)]
    private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XConnectionNumber(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XGetPointerMapping(IntPtr display, byte* map, int count);

    [DllImport(LibX11)]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint mask);

    [DllImport(LibXi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(LibXi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    [DllImport("libc", SetLastError = true)]
    private static extern int poll(PollFd* fds, nuint count, int timeout);
}
