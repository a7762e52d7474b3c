using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Shows parts of the window's back buffer without swapping buffers (GLX_MESA_copy_sub_buffer,
/// which Mesa's drivers have, the software renderer included). The back buffer is left as it is,
/// so it keeps the whole last frame: the next frame need only draw again, and show, the regions
/// that changed. Null where the window's GL context is not a GLX one or lacks the extension; the
/// host then swaps whole frames.
/// </summary>
internal sealed unsafe class GlxSubBuffer
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly nint display;
    private readonly nint drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;

    private GlxSubBuffer(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer)
    {
        this.display = display;
        this.drawable = drawable;
        this.copySubBuffer = copySubBuffer;
    }

    /// <summary>For the GL context current on this thread (the window's), or null.</summary>
    public static GlxSubBuffer? TryCreate()
    {
        // The window library has loaded the GL library already; this only finds it again.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay) ||
            !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable) ||
            !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions) ||
            !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
        {
            return null;
        }

        var display = ((delegate* unmanaged<nint>)getDisplay)();
        var drawable = ((delegate* unmanaged<nint>)getDrawable)();
        if (display == 0 || drawable == 0)
        {
            return null;
        }

        var screen = XDefaultScreen(display);
        var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)queryExtensions)(display, screen));
        if (extensions is null || !extensions.Split(' ').Contains(Extension))
        {
            return null;
        }

        var name = "glXCopySubBufferMESA\0"u8;
        nint copy;
        fixed (byte* p = name)
        {
            copy = ((delegate* unmanaged<byte*, nint>)getProc)(p);
        }

        return copy == 0 ? null : new GlxSubBuffer(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
    }

    /// <summary>Shows a rectangle of the back buffer (window pixels, y down) in the window. The GL
    /// commands issued so far are carried out first.</summary>
    public void Show(PixelRect rect, int windowHeight)
    {
        if (!rect.IsEmpty)
        {
            // GL counts rows from the bottom.
            copySubBuffer(display, drawable, rect.X, windowHeight - rect.Bottom, rect.Width, rect.Height);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);
}
