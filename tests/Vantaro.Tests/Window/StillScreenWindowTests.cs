using System.Runtime.InteropServices;

namespace Vantaro.Tests.Window;

[Collection("Window")]
public class StillScreenWindowTests(WindowFixture window)
{
    [Fact]
    public void A_still_screen_is_not_drawn_again_until_it_changes_or_is_uncovered()
    {
        window.OpenMainMenu();
        window.RunFrames(48);
        var drawn = window.Host.DrawnFrames;
        window.RunFrames(24);
        Assert.Equal(drawn, window.Host.DrawnFrames);

        // Something moves: that frame is drawn.
        window.Engine.Root.FindDeep("Title")!.LocalPosition += new System.Numerics.Vector3(0, 2, 0);
        window.RunFrames(2);
        Assert.Equal(drawn + 1, window.Host.DrawnFrames);

        // Another window covers part of ours and goes away: the uncovered part must be painted.
        drawn = window.Host.DrawnFrames;
        CoverAndUncover();
        Assert.True(window.RunUntil(() => window.Host.DrawnFrames > drawn, 24), "the window was not drawn again after being uncovered");
    }

    private static void CoverAndUncover()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var root = XDefaultRootWindow(display);
            var cover = XCreateSimpleWindow(display, root, 0, 0, 600, 400, 0, IntPtr.Zero, IntPtr.Zero);
            // Each round trip returns once the server has done the request: the cover is on the
            // screen, then gone, and the server has sent the game's window its exposures.
            XMapRaised(display, cover);
            XSync(display, false);
            XDestroyWindow(display, cover);
            XSync(display, false);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, IntPtr borderColour, IntPtr background);

    [DllImport("libX11.so.6")]
    private static extern int XMapRaised(IntPtr display, IntPtr window);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr display, IntPtr window);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
