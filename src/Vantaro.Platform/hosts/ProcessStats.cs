using System.Diagnostics;

namespace Vantaro.Platform.Hosts;

/// <summary>Figures of this process for the benchmarks: CPU time, age and peak resident memory.</summary>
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

    /// <summary>Peak resident set in bytes (VmHWM), or 0 where the system does not say.</summary>
    public static long PeakResidentBytes
    {
        get
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    {
                        var kb = long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                        return kb * 1024;
                    }
                }
            }
            catch (IOException)
            {
            }

            return 0;
        }
    }
}
