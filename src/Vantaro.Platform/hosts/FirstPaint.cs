using System.Diagnostics;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Measures from outside, the same way for any program, how soon its window first shows something:
/// the time from starting the process to the first moment a row of pixels across the middle of its
/// window (found by the process's id) is no longer all black. For the benchmark's side-by-side
/// start-up figures; the program is ended once it is measured.
/// </summary>
public static class FirstPaint
{
    /// <summary>Seconds to the first paint, or NaN when none came within <paramref name="timeoutSeconds"/>.</summary>
    public static double Measure(ProcessStartInfo start, double timeoutSeconds)
    {
        var display = X11OwnWindow.Connect();
        if (display == IntPtr.Zero)
        {
            return double.NaN;
        }

        try
        {
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start);
            if (process is null)
            {
                return double.NaN;
            }

            // What it says is not read, only kept from filling its pipes.
            if (start.RedirectStandardOutput)
            {
                process.OutputDataReceived += (_, _) => { };
                process.BeginOutputReadLine();
            }

            if (start.RedirectStandardError)
            {
                process.ErrorDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
            }

            var seconds = double.NaN;
            var window = IntPtr.Zero;
            while (watch.Elapsed.TotalSeconds < timeoutSeconds && !process.HasExited)
            {
                if (window == IntPtr.Zero)
                {
                    // A toolkit's hidden leader window carries the process's id too: the one shown counts.
                    window = X11OwnWindow.Find(display, process.Id, w => X11Images.TrySize(display, w, out _, out _, out var viewable) && viewable);
                }
                else if (Painted(display, window))
                {
                    seconds = watch.Elapsed.TotalSeconds;
                    break;
                }

                Thread.Sleep(1);
            }

            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit();
            return seconds;
        }
        finally
        {
            X11OwnWindow.Disconnect(display);
        }
    }

    private static bool Painted(IntPtr display, IntPtr window)
    {
        if (!X11Images.TrySize(display, window, out var width, out var height, out var viewable) || !viewable)
        {
            return false;
        }

        var row = X11Images.Read(display, window, 0, height / 2, width, 1);
        for (var x = 0; x + 3 < row.Length && x < width * 4; x += 4)
        {
            // The colour's three bytes; the fourth is unused or alpha.
            if (row[x] != 0 || row[x + 1] != 0 || row[x + 2] != 0)
            {
                return true;
            }
        }

        return false;
    }
}
