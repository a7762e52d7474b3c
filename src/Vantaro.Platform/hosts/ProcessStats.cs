using System.Diagnostics;
using System.Globalization;

namespace Vantaro.Platform.Hosts;

/// <summary>Figures of this process for the benchmarks: CPU time, age and resident memory.</summary>
public static class ProcessStats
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
}
