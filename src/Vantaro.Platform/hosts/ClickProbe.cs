using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Measures, from a connection to the X server of its own, how soon the game's window answers a
/// click: it moves the X server's pointer over a point of the window and lets it settle, then clicks
/// there as a mouse does (XTest: press and release at once) and times until the window's pixels
/// first differ from what they were, as the X server's damage reports tell, each report checked
/// against the pixels. For the benchmark; it runs on a thread of its own while the window runs its
/// frames. Null where the X server lacks the test or damage extension.
/// </summary>
public sealed unsafe class ClickProbe : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXtst = "libXtst.so.6";
    private const string LibXdamage = "libXdamage.so.1";
    private const int DamageReportNonEmpty = 3;
    private const int DamageNotify = 0;
    private const short PollIn = 1;

    private readonly IntPtr display;
    private readonly IntPtr window;
    private readonly IntPtr damage;
    private readonly int damageEvent;
    private readonly byte* eventBuffer;

    private ClickProbe(IntPtr display, IntPtr window, IntPtr damage, int damageEvent)
    {
        this.display = display;
        this.window = window;
        this.damage = damage;
        this.damageEvent = damageEvent;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(24 * 8);
    }

    /// <summary>Connects and watches this process's window; null (with the reason) where that cannot be had.</summary>
    public static ClickProbe? TryStart(out string why)
    {
        why = "";
        var d = X11OwnWindow.Connect();
        if (d == IntPtr.Zero)
        {
            why = "no X server";
            return null;
        }

        try
        {
            if (XTestQueryExtension(d, out _, out _, out _, out _) == 0)
            {
                why = "the X server has no test extension (XTest)";
            }
            else if (XDamageQueryExtension(d, out var damageBase, out _) == 0)
            {
                why = "the X server has no damage extension";
            }
            else if (X11OwnWindow.Find(d) is var window && window == IntPtr.Zero)
            {
                why = "the game's window is not on the X server";
            }
            else
            {
                var damage = XDamageCreate(d, window, DamageReportNonEmpty);
                _ = XFlush(d);
                return new ClickProbe(d, window, damage, damageBase + DamageNotify);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
        }

        X11OwnWindow.Disconnect(d);
        return null;
    }

    /// <summary>Time for the last click's answer to finish (a panel's slide) before the next.</summary>
    public const int SettleMs = 700;

    /// <summary>Time for the pointer's move to be answered (a hover tint) before the click.</summary>
    public const int HoverMs = 300;

    /// <summary>
    /// Clicks <paramref name="clicks"/> times where <paramref name="target"/> says (window pixels, or
    /// null when there is nothing to click), each after the last one's answer has settled and the
    /// pointer has rested over the target, and adds each click's seconds to its window's first change
    /// to <paramref name="samples"/>. Returns why it stopped early, or null.
    /// </summary>
    public static string? Measure(Func<Vector2?> target, int clicks, List<double> samples)
    {
        Thread.Sleep(SettleMs);
        using var probe = TryStart(out var why);
        if (probe is null)
        {
            return why;
        }

        for (var i = 0; i < clicks; i++)
        {
            Thread.Sleep(SettleMs);
            if (target() is not { } at)
            {
                return "nothing to click on the window";
            }

            probe.MovePointer(at);
            Thread.Sleep(HoverMs);
            if (probe.Click(timeoutSeconds: 1.0) is not { } seconds)
            {
                return "a click changed nothing on the window within a second";
            }

            samples.Add(seconds);
        }

        return null;
    }

    /// <summary>Puts the pointer over <paramref name="pixel"/> of the window (from its top left corner).</summary>
    public void MovePointer(Vector2 pixel)
    {
        _ = XTranslateCoordinates(display, window, XDefaultRootWindow(display), (int)pixel.X, (int)pixel.Y, out var x, out var y, out _);
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        _ = XFlush(display);
    }

    /// <summary>
    /// Clicks where the pointer is and returns the seconds until the window's pixels first changed,
    /// or null when they did not within <paramref name="timeoutSeconds"/>.
    /// </summary>
    public double? Click(double timeoutSeconds)
    {
        Forget();
        var before = Pixels();
        var watch = Stopwatch.StartNew();
        _ = XTestFakeButtonEvent(display, 1, 1, 0);
        _ = XTestFakeButtonEvent(display, 1, 0, 0);
        _ = XFlush(display);
        while (watch.Elapsed.TotalSeconds < timeoutSeconds)
        {
            if (XPending(display) == 0)
            {
                var fd = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
                _ = poll(&fd, 1, Math.Max(1, (int)((timeoutSeconds - watch.Elapsed.TotalSeconds) * 1000)));
                continue;
            }

            _ = XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != damageEvent)
            {
                continue;
            }

            var seconds = watch.Elapsed.TotalSeconds;
            XDamageSubtract(display, damage, IntPtr.Zero, IntPtr.Zero);
            if (!Pixels().AsSpan().SequenceEqual(before))
            {
                return seconds;
            }
        }

        return null;
    }

    public void Dispose()
    {
        XDamageDestroy(display, damage);
        X11OwnWindow.Disconnect(display);
        NativeMemory.Free(eventBuffer);
    }

    /// <summary>Drops the damage reported so far.</summary>
    private void Forget()
    {
        XDamageSubtract(display, damage, IntPtr.Zero, IntPtr.Zero);
        _ = XSync(display, 0);
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
        }
    }

    /// <summary>The window's pixels as the X server holds them.</summary>
    private byte[] Pixels() =>
        X11Images.TrySize(display, window, out var width, out var height, out _) ? X11Images.Read(display, window, 0, 0, width, height) : [];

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
    private static extern int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, byte* eventReturn);

    [DllImport(LibX11)]
    private static extern int XConnectionNumber(IntPtr display);

    [DllImport(LibXtst)]
    private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(LibXtst)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport(LibXtst)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [DllImport(LibXdamage)]
    private static extern int XDamageQueryExtension(IntPtr display, out int eventBase, out int errorBase);

    [DllImport(LibXdamage)]
    private static extern IntPtr XDamageCreate(IntPtr display, IntPtr drawable, int level);

    [DllImport(LibXdamage)]
    private static extern void XDamageSubtract(IntPtr display, IntPtr damage, IntPtr repair, IntPtr parts);

    [DllImport(LibXdamage)]
    private static extern void XDamageDestroy(IntPtr display, IntPtr damage);

    [DllImport("libc", SetLastError = true)]
    private static extern int poll(PollFd* fds, nuint count, int timeout);
}
