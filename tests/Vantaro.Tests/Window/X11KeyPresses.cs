using System.Runtime.InteropServices;
using Vantaro.Platform.Hosts;

namespace Vantaro.Tests.Window;

/// <summary>
/// Counts the key presses the X server sends this process's window, on a connection of the test's
/// own (a window's key events go to every client that asks for them): a held key's repeats come
/// as further presses, so a test can wait for the repeats themselves instead of for a stretch of
/// time it hopes is long enough.
/// </summary>
internal sealed class X11KeyPresses : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const int KeyPress = 2;
    private const long KeyPressMask = 1;

    private readonly IntPtr display;
    private readonly HashSet<uint> keycodes = [];

    private X11KeyPresses(IntPtr display) => this.display = display;

    /// <summary>Presses of the watched keys seen so far (read with <see cref="Read"/>).</summary>
    public int Count { get; private set; }

    /// <summary>Starts counting the presses of <paramref name="keys"/> (X key names: "Left", "Escape").</summary>
    public static X11KeyPresses Watch(params string[] keys)
    {
        var display = X11OwnWindow.Connect();
        Assert.NotEqual(IntPtr.Zero, display);
        var watch = new X11KeyPresses(display);
        var window = X11OwnWindow.Find(display);
        Assert.True(window != IntPtr.Zero, "this process's window was not found");
        foreach (var key in keys)
        {
            var code = XKeysymToKeycode(display, XStringToKeysym(key));
            Assert.True(code != 0, "no key code for " + key);
            watch.keycodes.Add(code);
        }

        XSelectInput(display, window, KeyPressMask);
        // Only once the server has the selection can it send this connection the presses.
        XSync(display, false);
        return watch;
    }

    /// <summary>Takes the events the server has sent so far, without waiting; returns <see cref="Count"/>.</summary>
    public int Read()
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, out var e);
            if (e.Type == KeyPress && keycodes.Contains(e.Key.Keycode))
            {
                Count++;
            }
        }

        return Count;
    }

    public void Dispose() => X11OwnWindow.Disconnect(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XKeyEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public IntPtr Root;
        public IntPtr Subwindow;
        public nuint Time;
        public int X;
        public int Y;
        public int XRoot;
        public int YRoot;
        public uint State;
        public uint Keycode;
        public int SameScreen;
    }

    /// <summary>The client library's event union: 24 longs, whichever event it holds.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(0)]
        public XKeyEvent Key;
    }

    [DllImport(LibX11)]
    private static extern int XSelectInput(IntPtr display, IntPtr window, long mask);

    [DllImport(LibX11)]
    private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, out XEvent e);

    [DllImport(LibX11)]
    private static extern IntPtr XStringToKeysym([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport(LibX11)]
    private static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
}
