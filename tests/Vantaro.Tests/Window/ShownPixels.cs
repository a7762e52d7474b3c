/*
 * Copies this process's window from the X server into a bitmap, over a connection opened for that
 * one read. Read finds the window, makes sure it lies wholly on the screen, fetches its image and
 * converts it pixel by pixel through the libX11 imports below. The native image and the connection
 * are released in nested finally blocks, so a failed assertion leaks neither. The returned bitmap
 * belongs to the caller, who disposes it.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vantaro.Tests.Window;

/// <summary>What the X server shows in this process's window, read back from the server: the
/// pixels a person sees, which a screenshot of the GL back buffer need not be.</summary>
internal static class ShownPixels
{
    private const string LibX11 = "libX11.so.6";

    public static SKBitmap Read()
    {
        // A null name makes the library use the DISPLAY environment variable; a null result means
        // no server could be reached.
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var root = XDefaultRootWindow(display);
            var window = Vantaro.Platform.Hosts.X11OwnWindow.Find(display);
            Assert.True(window != IntPtr.Zero, "this process's window was not found");
            Assert.NotEqual(0, XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _));
            Assert.NotEqual(0, XGetGeometry(display, root, out _, out _, out _, out var screenWidth, out var screenHeight, out _, out _));

            // The server can only give back what lies on the screen (otherwise the request fails and
            // the client library ends the process).
            XTranslateCoordinates(display, window, root, 0, 0, out var left, out var top, out _);
            // An int plus a uint is computed as a long, so the sums can't wrap. A 1280 wide window
            // on a 1280 wide screen passes at left 0 and fails at left 1.
            Assert.True(left >= 0 && top >= 0 && left + width <= screenWidth && top + height <= screenHeight,
                $"the window ({width}x{height} at {left},{top}) does not lie wholly on the {screenWidth}x{screenHeight} screen");
            const int zPixmap = 2;
            // The mask of all ones asks for every bit plane, and the Z format returns each pixel's
            // bits together rather than plane by plane.
            var image = XGetImage(display, window, 0, 0, width, height, new IntPtr(-1), zPixmap);
            Assert.NotEqual(IntPtr.Zero, image);
            try
            {
                // XImage: data at 16, bytes per line at 44, bits per pixel at 48, red mask at 56.
                var data = Marshal.ReadIntPtr(image, 16);
                var stride = Marshal.ReadInt32(image, 44);
                Assert.Equal(32, Marshal.ReadInt32(image, 48));
                // These offsets fit the 64-bit layout, where pointers and C longs take eight
                // bytes, hence the 64-bit read of the mask. This check and the one for 32 bits
                // guard the pixel arithmetic in the loop.
                Assert.Equal(0xFF0000, Marshal.ReadInt64(image, 56));
                var bitmap = new SKBitmap(new SKImageInfo((int)width, (int)height, SKColorType.Bgra8888, SKAlphaType.Opaque));
                for (var y = 0; y < height; y++)
                {
                    for (var x = 0; x < width; x++)
                    {
                        // Rows are stepped by the stride the server reports, which may exceed
                        // width times four. With a stride of 5120, pixel (2, 1) is at byte 5128.
                        // The top byte carries no colour, so it is forced to full alpha.
                        var pixel = (uint)Marshal.ReadInt32(data, (y * stride) + (x * 4));
                        bitmap.SetPixel(x, y, new SKColor(pixel | 0xFF000000));
                    }
                }

                return bitmap;
            }
            finally
            {
                // XDestroyImage is a macro in the C headers and can't be imported, so both blocks
                // are freed by hand. The pixel data goes first because its address is stored in
                // the image structure.
                XFree(Marshal.ReadIntPtr(image, 16));
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    /// <summary>
    /// Xlib's Bool is a four-byte int, which is what this marshalling expects.
    /// </summary>
    [DllImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XTranslateCoordinates(IntPtr display, IntPtr source, IntPtr destination, int x, int y,
        out int destinationX, out int destinationY, out IntPtr child);

    /// <summary>
    /// The plane mask is a C unsigned long, as wide as a pointer on 64-bit Linux, so it is passed
    /// as IntPtr.
    /// </summary>
    [DllImport(LibX11)]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, IntPtr planeMask, int format);

    [DllImport(LibX11)]
    private static extern int XFree(IntPtr data);
}
