using Vantaro.Platform.Hosts;

namespace Vantaro.Cli;

/// <summary>
/// With VANTARO_STARTUP_MARKS set, each start-up step says how far into the process's life it came
/// (and, when asked, the resident and the anonymous memory then), one line each on the terminal's error stream.
/// </summary>
public static class StartupMarks
{
    /// <summary>Where the marks go; the command line sets it when the marks are asked for.</summary>
    public static TextWriter? Writer { get; set; }

    public static void Mark(string what, bool withMemory = false)
    {
        if (Writer is not { } writer)
        {
            return;
        }

        var line = $"{ProcessStats.SinceStart.TotalMilliseconds:0} ms {what}";
        writer.WriteLine(withMemory ? $"{line} rss {Environment.WorkingSet / 1048576.0:0.0} anon {ProcessStats.AnonymousResidentBytes / 1048576.0:0.0}" : line);
    }
}
