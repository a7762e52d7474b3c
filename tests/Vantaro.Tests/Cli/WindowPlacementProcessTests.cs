using System.Runtime.InteropServices;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Services;
using Vantaro.Shell;
using Vantaro.Tests.Platform.Storage;

namespace Vantaro.Tests.Cli;

/// <summary>
/// A window whose place is kept in the store is first shown there: the game runs on a virtual
/// screen of the test's own, and the test hears from the display server where its window stood
/// when it was mapped, not a moment later.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class WindowPlacementProcessTests
{
    private const long SubstructureNotifyMask = 1L << 19;
    private const int CreateNotify = 16;
    private const int MapNotify = 19;
    private const int ConfigureNotify = 22;

    [Fact]
    public void A_kept_window_is_mapped_where_it_stood_from_its_first_shown_frame()
    {
        using var folder = new TempFolder();
        var kept = new WindowPlacement(100, 60, 800, 450, false);
        using (var runtime = GameRuntime.Create(new RuntimeOptions { DataDir = folder.Path }))
        {
            GameWindow.Keep(runtime.Store, kept);
        }

        using var screen = VirtualDisplay.Start(out var error);
        Assert.True(screen is not null, error);
        var x = XOpenDisplay(screen.Name);
        Assert.NotEqual(IntPtr.Zero, x);
        try
        {
            _ = XSelectInput(x, XDefaultRootWindow(x), SubstructureNotifyMask);
            _ = XSync(x, 0);
            using var game = GameProcess.Start(GameProcess.Command("--data-dir", folder.Path, "--no-ads"), new Dictionary<string, string?> { ["DISPLAY"] = screen.Name });
            try
            {
                Assert.Equal((kept.X, kept.Y, kept.Width, kept.Height), WhereFirstMapped(x));
            }
            finally
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    /// <summary>Where the first window larger than a pixel stood when it was mapped, as the server
    /// tells it window by window (its creation, then each change of place or size).</summary>
    private static (int X, int Y, int Width, int Height) WhereFirstMapped(IntPtr x)
    {
        var at = new Dictionary<long, (int X, int Y, int Width, int Height)>();
        var e = new long[24];
        var poll = new PollFd { Fd = XConnectionNumber(x), Events = 1 };

        // A tenth of a second a wait, for at most a minute.
        for (var waits = 0; waits < 600; waits++)
        {
            while (XPending(x) > 0)
            {
                _ = XNextEvent(x, e);
                var window = e[5];
                switch ((int)e[0])
                {
                    case CreateNotify or ConfigureNotify:
                        at[window] = ((int)e[6], (int)(e[6] >> 32), (int)e[7], (int)(e[7] >> 32));
                        break;
                    case MapNotify when at.TryGetValue(window, out var place) && place.Width > 1:
                        return place;
                    default:
                        break;
                }
            }

            _ = Poll(ref poll, 1, 100);
        }

        Assert.Fail("the game's window was never mapped");
        return default;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern long XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSelectInput(IntPtr display, long window, long mask);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, [Out] long[] e);

    [DllImport("libX11.so.6")]
    private static extern int XConnectionNumber(IntPtr display);

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int Poll(ref PollFd fds, ulong count, int milliseconds);
}
