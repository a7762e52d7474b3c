using System.Diagnostics;

namespace Vantaro.Platform.Hosts;

/// <summary>Figures of this process for the benchmarks: CPU time and peak resident memory.</summary>
public static class ProcessStats
{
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
