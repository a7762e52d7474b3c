using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The process-wide settings of the native libraries under the window, all in one place. They are
/// made first thing in the program, before any thread of ours starts and before the GL driver is
/// loaded: the driver reads its settings from the C library's environment when it loads, and
/// changing that environment while another thread reads it is not safe. Each setting gives way to
/// the person's own (the variable it stands for, set in the environment), and
/// <c>VANTARO_NATIVE_DEFAULTS=1</c> leaves every library at its own defaults, to measure them.
/// The C library's calls do nothing with another C library than glibc.
/// </summary>
public static partial class NativeSettings
{
    /// <summary>Set to 1, every native library keeps its own defaults.</summary>
    public const string DefaultsVariable = "VANTARO_NATIVE_DEFAULTS";

    /// <summary>glibc's M_MMAP_THRESHOLD; setting it also stops the allocator from raising it.</summary>
    private const int MmapThreshold = -3;

    /// <summary>glibc's own variable for the same setting, which holds over ours.</summary>
    private const string MmapThresholdVariable = "MALLOC_MMAP_THRESHOLD_";

    /// <summary>Mesa's software rasteriser's thread count, read when the GL driver loads.</summary>
    private const string ThreadsVariable = "LP_NUM_THREADS";

    private static bool applied;

    /// <summary>Blocks from this size on (a picture of about 180 x 180 pixels) are mapped apart.</summary>
    public const int LargeBlock = 128 * 1024;

    /// <summary>The software rasteriser's threads (see <see cref="Apply"/>).</summary>
    public const int RasteriserThreads = 3;

    /// <summary>True when the person asked for every library's own defaults.</summary>
    public static bool LibraryDefaults => Environment.GetEnvironmentVariable(DefaultsVariable) == "1";

    /// <summary>
    /// Makes the settings, once:
    /// <list type="bullet">
    /// <item>Big blocks of the C allocator (shared by the GL driver, Skia and the window library)
    /// are mapped apart and go back to the system when freed. By default, once a big block has been
    /// freed the allocator serves blocks up to that size from its heap, where a freed block's pages
    /// stay resident among its neighbours: a picture decoded, drawn or uploaded and let go would
    /// keep its memory, and blocks of pixels come and go with the screens.</item>
    /// <item>The software rasteriser runs three threads. By default it has one a core, and every one
    /// of them is woken and waited for at every frame, however small the region drawn: most frames
    /// draw a few small regions, which three threads do with far less of that, and a whole frame
    /// still takes well under a frame's time.</item>
    /// </list>
    /// </summary>
    public static void Apply()
    {
        if (applied)
        {
            return;
        }

        applied = true;
        if (LibraryDefaults)
        {
            return;
        }

        try
        {
            if (Environment.GetEnvironmentVariable(MmapThresholdVariable) is null)
            {
                _ = mallopt(MmapThreshold, LargeBlock);
            }

            if (Environment.GetEnvironmentVariable(ThreadsVariable) is null)
            {
                // The driver reads the C library's environment, which the runtime's own copy does not reach.
                var threads = Math.Min(RasteriserThreads, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
                _ = setenv(ThreadsVariable, threads, 0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways; nothing is lost but memory and some CPU.
        }
    }

    /// <summary>
    /// Hands the C allocator's free pages back to the system. Small blocks freed among ones still in
    /// use (glyphs, decoded and drawn pictures, the GL driver's work) otherwise stay resident; called
    /// when a screen's pictures have been let go.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (LibraryDefaults)
        {
            return;
        }

        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways; nothing is lost but memory.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
