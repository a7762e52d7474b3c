using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Loads Mesa's GL driver (its one driver file, with the LLVM library it links) on a thread of its
/// own while the program starts, so the window library finds it loaded when it creates the GL
/// context. Loading it costs 12-13 ms here, mostly the LLVM library's relocations; the window's
/// thread would otherwise spend them inside the window's opening, while the game's other threads
/// wait for the window. The file is found as Mesa finds it: in <c>LIBGL_DRIVERS_PATH</c>, or in
/// the <c>dri</c> folder beside Mesa's GLX library; every Gallium driver of a Mesa release is that
/// same file, so the software renderer's name finds it. Nothing is loaded where Mesa is not the GL
/// library in use (another vendor named, or Mesa's GLX library missing), and
/// <c>VANTARO_NATIVE_DEFAULTS=driver</c> leaves the loading to the window library.
/// </summary>
public static partial class GlDriverPreload
{
    private const string DriverFile = "swrast_dri.so";
    private const string MesaGlx = "libGLX_mesa.so.0";
    private const int LinkMapRequest = 2;

    private static int started;

    /// <summary>Starts the loading, once; returns at once.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0 || NativeSettings.LeftAtDefault("driver") ||
            Environment.GetEnvironmentVariable("__GLX_VENDOR_LIBRARY_NAME") is { } vendor && vendor != "mesa")
        {
            return;
        }

        var thread = new Thread(Load) { IsBackground = true, Name = "GL driver load" };
        thread.Start();
    }

    private static void Load()
    {
        try
        {
            if (DriverPath() is { } path)
            {
                _ = NativeLibrary.TryLoad(path, out _);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // The window library loads the driver itself, as it would have anyway.
        }
    }

    /// <summary>Where Mesa would look for its driver first, or null when it cannot be told.</summary>
    internal static string? DriverPath()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } folders)
        {
            return folders.Split(':').Select(f => Path.Combine(f, DriverFile)).FirstOrDefault(File.Exists);
        }

        if (!NativeLibrary.TryLoad(MesaGlx, out var glx) || GlxFolder(glx) is not { } folder)
        {
            return null;
        }

        var path = Path.Combine(folder, "dri", DriverFile);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The folder of a loaded library, from the C library's record of it.</summary>
    private static unsafe string? GlxFolder(IntPtr handle)
    {
        LinkMap* map;
        if (dlinfo(handle, LinkMapRequest, &map) != 0 || map is null || map->Name == IntPtr.Zero)
        {
            return null;
        }

        return Path.GetDirectoryName(Marshal.PtrToStringUTF8(map->Name));
    }

    /// <summary>The start of glibc's struct link_map.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct LinkMap
    {
        public IntPtr Address;
        public IntPtr Name;
    }

    [LibraryImport("libc")]
    private static unsafe partial int dlinfo(IntPtr handle, int request, void* info);
}
