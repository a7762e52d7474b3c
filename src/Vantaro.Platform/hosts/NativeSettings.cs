using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The process-wide settings of the native libraries under the window, all in one place. They are
/// made first thing in the program, before any thread of ours starts and before the GL driver is
/// loaded: the driver reads its settings from the C library's environment when it loads, and
/// changing that environment while another thread reads it is not safe. Each setting gives way to
/// the person's own (the variable it stands for, set in the environment), and each has its switch:
/// <c>VANTARO_NATIVE_DEFAULTS</c> names the ones left at the library's default (<c>mmap</c>,
/// <c>arenas</c>, <c>threads</c>, <c>trim</c>, <c>driver</c> for <see cref="GlDriverPreload"/> and <c>compose</c> for <see cref="FirstFrameImage"/>, comma-separated), or <c>1</c> for all of them, to measure them.
/// The C library's calls do nothing with another C library than glibc.
/// </summary>
public static partial class NativeSettings
{
    /// <summary>The settings left at the libraries' defaults: a comma-separated list, or 1 for all.</summary>
    public const string DefaultsVariable = "VANTARO_NATIVE_DEFAULTS";

    /// <summary>glibc's M_MMAP_THRESHOLD; setting it also stops the allocator from raising it.</summary>
    private const int MmapThreshold = -3;

    /// <summary>glibc's own variable for the same setting, which holds over ours.</summary>
    private const string MmapThresholdVariable = "MALLOC_MMAP_THRESHOLD_";

    /// <summary>glibc's M_ARENA_MAX: how many heaps the allocator keeps for threads at most.</summary>
    private const int ArenaMax = -8;

    /// <summary>glibc's own variable for the same setting, which holds over ours.</summary>
    private const string ArenaMaxVariable = "MALLOC_ARENA_MAX";

    /// <summary>The C allocator's heaps at most (see <see cref="Apply"/>).</summary>
    public const int Arenas = 2;

    /// <summary>Mesa's software rasteriser's thread count, read when the GL driver loads.</summary>
    private const string ThreadsVariable = "LP_NUM_THREADS";

    private static bool applied;

    /// <summary>Blocks from this size on (a picture of about 180 x 180 pixels) are mapped apart.</summary>
    public const int LargeBlock = 128 * 1024;

    /// <summary>The software rasteriser's threads at most (see <see cref="Apply"/>).</summary>
    public const int RasteriserThreads = 8;

    /// <summary>True when the setting <paramref name="name"/> is switched off, left at the library's default.</summary>
    public static bool LeftAtDefault(string name) =>
        Environment.GetEnvironmentVariable(DefaultsVariable) is { } off &&
        (off == "1" || off.Split(',', StringSplitOptions.TrimEntries).Contains(name, StringComparer.Ordinal));

    /// <summary>
    /// Makes the settings, once:
    /// <list type="bullet">
    /// <item>Big blocks of the C allocator (shared by the GL driver, Skia and the window library)
    /// are mapped apart and go back to the system when freed. By default, once a big block has been
    /// freed the allocator serves blocks up to that size from its heap, where a freed block's pages
    /// stay resident among its neighbours: a picture decoded, drawn or uploaded and let go would
    /// keep its memory, and blocks of pixels come and go with the screens.</item>
    /// <item>The C allocator keeps two heaps: the main thread's and one that every other thread
    /// shares. By default a thread that finds the heaps busy gets a heap of its own, up to eight a
    /// core, and the preparing thread, the GL driver's rasteriser threads, the runtime's and Skia's
    /// each leave one partly used. At the table (medians of six runs side by side, the machine
    /// loaded by other builds) the allocator kept 4.4 MB free in its heaps with the default and
    /// 0.3 MB with two, and the anonymous resident memory went from 50.4 to 49.3 MB (at the end of
    /// a whole match, 6.7 MB free and 52.6 MB against 2.0 and 52.0, two runs each); one heap gave
    /// no more back (49-52 MB over three runs). The first frame came as soon (0.118-0.125 s
    /// against 0.119-0.132 s with the default) and the table's waits used the same CPU: the frames
    /// hardly allocate, so the shared heap is not fought over.</item>
    /// <item>The software rasteriser runs at most eight threads. By default it has one a core, and
    /// every one of them is woken and waited for at every drawn frame, however small the region:
    /// waiting at the table for the person's card (the turn glow turning) measured 0.017 core with
    /// three threads, 0.023 with eight and 0.028 with fifteen on a 15-core machine. A whole frame,
    /// the first one and the one that answers a click, is where threads pay: showing the first
    /// frame took 8.9 ms with three, 5.5 with eight and 3.4 with fifteen; a click's answer showed
    /// in 10.2, 4.0 and 3.5 ms. The driver reads the count once, when it loads, so one count serves
    /// the whole run: eight keeps nearly all of the whole frames' speed for a little of the cost.
    /// Changing the environment while another thread reads it is not safe, hence before any starts.</item>
    /// </list>
    /// </summary>
    public static void Apply()
    {
        if (applied)
        {
            return;
        }

        applied = true;
        try
        {
            if (Environment.GetEnvironmentVariable(MmapThresholdVariable) is null && !LeftAtDefault("mmap"))
            {
                _ = mallopt(MmapThreshold, LargeBlock);
            }

            if (Environment.GetEnvironmentVariable(ArenaMaxVariable) is null && !LeftAtDefault("arenas"))
            {
                _ = mallopt(ArenaMax, Arenas);
            }

            if (Environment.GetEnvironmentVariable(ThreadsVariable) is null && !LeftAtDefault("threads"))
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
        if (LeftAtDefault("trim"))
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
