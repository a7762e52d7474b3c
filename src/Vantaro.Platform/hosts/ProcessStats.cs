using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>Figures of this process for the benchmarks: CPU time, age and resident memory.</summary>
public static partial class ProcessStats
{
    /// <summary>How long ago the process started, by the desktop's clock (start-up marks).</summary>
    public static TimeSpan SinceStart
    {
        get
        {
            using var p = Process.GetCurrentProcess();
            return DateTime.UtcNow - p.StartTime.ToUniversalTime();
        }
    }

    public static TimeSpan CpuTime
    {
        get
        {
            using var p = Process.GetCurrentProcess();
            return p.TotalProcessorTime;
        }
    }

    /// <summary>Peak resident set in bytes (VmHWM), or 0 where the system does not say. Most of it
    /// is shared library pages (the software renderer's above all) that the process did not make.</summary>
    public static long PeakResidentBytes => Field("/proc/self/status", "VmHWM:");

    /// <summary>Anonymous resident memory in bytes (RssAnon): what the process itself allocated and
    /// holds (heaps, the GC's, textures in client memory, buffers), the figure memory is judged by.</summary>
    public static long AnonymousResidentBytes => Field("/proc/self/status", "RssAnon:");

    /// <summary>Proportional set in bytes (Pss): the resident pages with each shared page divided
    /// among the processes that map it.</summary>
    public static long ProportionalBytes => Field("/proc/self/smaps_rollup", "Pss:");

    /// <summary>The C allocator's blocks in use and its free memory kept in its heaps, in bytes
    /// (glibc's mallinfo2: blocks mapped apart count as in use); zeros with another C library.</summary>
    public static (long InUse, long Free) NativeHeap
    {
        get
        {
            try
            {
                var info = mallinfo2();
                return ((long)(info.Uordblks + info.Hblkhd), (long)info.Fordblks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return (0, 0);
            }
        }
    }

    /// <summary>The managed heap's memory in bytes: what it had committed at the last collection, or
    /// what it holds now when that is more. The committed figure alone goes stale between
    /// collections: a whole match once ran without one while 8 MB of young objects stayed resident.</summary>
    public static long ManagedHeapCommitted => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(false));

    /// <summary>What Skia's caches hold (its resource cache of decoded images and drawn masks, and
    /// its glyph cache), in bytes.</summary>
    public static long SkiaCaches => SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed() + SkiaSharp.SKGraphics.GetFontCacheUsed();

    /// <summary>A field in kB of a /proc file, in bytes; 0 where the system does not say.</summary>
    private static long Field(string file, string name)
    {
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                if (line.StartsWith(name, StringComparison.Ordinal))
                {
                    var kb = long.Parse(line[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    return kb * 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }

        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();
}
