using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>A window's size and pixels as the X server holds them, read on a connection of our own
/// (for the benchmark's measurements from outside the window), and a whole frame put into the
/// game's own window (the first one, composed on the CPU).</summary>
internal static unsafe class X11Images
{
    private const string LibX11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int IsViewable = 2;
    private const int TrueColor = 4;
    private const int LsbFirst = 0;

    /// <summary>The window's size, and whether it is mapped and can be seen; false when it cannot be asked.</summary>
    public static bool TrySize(IntPtr display, IntPtr window, out int width, out int height, out bool viewable)
    {
        if (XGetWindowAttributes(display, window, out var a) == 0)
        {
            (width, height, viewable) = (0, 0, false);
            return false;
        }

        (width, height, viewable) = (a.Width, a.Height, a.MapState == IsViewable);
        return true;
    }

    /// <summary>The pixels of a rectangle of the window, four bytes each, row after row; empty
    /// when they cannot be had.</summary>
    public static byte[] Read(IntPtr display, IntPtr window, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return [];
        }

        var image = XGetImage(display, window, x, y, (uint)width, (uint)height, ~0UL, ZPixmap);
        if (image is null)
        {
            return [];
        }

        try
        {
            var bytes = new byte[image->BytesPerLine * image->Height];
            new ReadOnlySpan<byte>(image->Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            _ = image->DestroyImage(image);
        }
    }

    /// <summary>
    /// Puts a frame of blue, green, red and alpha bytes into the window, whole, and waits until the
    /// X server has it. False, with nothing put, unless the window is mapped at the frame's size and
    /// holds its pixels as those bytes (a true-colour visual of 24 or 32 bits, least significant
    /// byte first).
    /// </summary>
    public static bool Put(IntPtr display, IntPtr window, byte* pixels, int width, int height, int rowBytes)
    {
        if (display == IntPtr.Zero || window == IntPtr.Zero || XGetWindowAttributes(display, window, out var a) == 0 ||
            a.MapState != IsViewable || a.Width != width || a.Height != height || a.Depth is not (24 or 32) ||
            a.Visual == IntPtr.Zero || XImageByteOrder(display) != LsbFirst)
        {
            return false;
        }

        var visual = (Visual*)a.Visual;
        if (visual->Class != TrueColor || visual->RedMask != 0xff0000 || visual->GreenMask != 0xff00 || visual->BlueMask != 0xff)
        {
            return false;
        }

        var image = XCreateImage(display, a.Visual, (uint)a.Depth, ZPixmap, 0, pixels, (uint)width, (uint)height, 32, rowBytes);
        if (image is null)
        {
            return false;
        }

        try
        {
            if (image->BitsPerPixel != 32)
            {
                return false;
            }

            _ = XPutImage(display, window, XDefaultGC(display, XDefaultScreen(display)), image, 0, 0, 0, 0, (uint)width, (uint)height);
            _ = XSync(display, 0);
            return true;
        }
        finally
        {
            // The pixels are the caller's: the image lets go of its own record alone.
            image->Data = null;
            _ = image->DestroyImage(image);
        }
    }

    /// <summary>Xlib's XImage, up to its own destroy function.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
        public nuint RedMask;
        public nuint GreenMask;
        public nuint BlueMask;
        public IntPtr ObData;
        public IntPtr CreateImage;
        public delegate* unmanaged<XImage*, int> DestroyImage;
    }

    /// <summary>Xlib's XWindowAttributes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int BorderWidth;
        public int Depth;
        public IntPtr Visual;
        public IntPtr Root;
        public int Class;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public nuint BackingPlanes;
        public nuint BackingPixel;
        public int SaveUnder;
        public IntPtr Colormap;
        public int MapInstalled;
        public int MapState;
        public IntPtr AllEventMasks;
        public IntPtr YourEventMask;
        public IntPtr DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    /// <summary>The start of Xlib's Visual.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Visual
    {
        public IntPtr ExtData;
        public nuint VisualId;
        public int Class;
        public nuint RedMask;
        public nuint GreenMask;
        public nuint BlueMask;
    }

    [DllImport(LibX11)]
    private static extern XImage* XCreateImage(IntPtr display, IntPtr visual, uint depth, int format, int offset, byte* data, uint width, uint height, int bitmapPad, int bytesPerLine);

    [DllImport(LibX11)]
    private static extern int XPutImage(IntPtr display, IntPtr drawable, IntPtr gc, XImage* image, int srcX, int srcY, int destX, int destY, uint width, uint height);

    [DllImport(LibX11)]
    private static extern IntPtr XDefaultGC(IntPtr display, int screen);

    [DllImport(LibX11)]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XImageByteOrder(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport(LibX11)]
    private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, out XWindowAttributes attributes);

    [DllImport(LibX11)]
    private static extern XImage* XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
}
