/*
 * Searches PATH for the Xvfb binary, then tries display numbers in turn until a child server has
 * created its socket and is still running. Only then does Start set DISPLAY, in both the managed
 * and the C environment, and hand the process to an instance that owns it until Dispose. A window
 * meant for this screen must therefore be opened after Start has succeeded.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// A virtual screen for machines without a display: starts Xvfb on a free display number and
/// points DISPLAY at it for this process. Stops it when disposed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process process;

    private VirtualDisplay(Process process, string name)
    {
        this.process = process;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The path of Xvfb, or null when it is not installed.</summary>
    public static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            // An empty PATH entry would combine to the bare name "Xvfb" and so be looked up in the
            // current directory.
            if (dir.Length == 0)
            {
                continue;
            }

            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Starts a virtual screen, or returns null with the reason.</summary>
    public static VirtualDisplay? Start(out string error)
    {
        error = "";
        var xvfb = FindXvfb();
        if (xvfb is null)
        {
            error = "Xvfb is not installed";
            return null;
        }

        // The process id spreads the starting points, so processes started together seldom try the
        // same number: id 12345 starts at 90 + 45 = 135. The search ends at 399.
        for (var number = 90 + (Environment.ProcessId % 100); number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var info = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
            {
                info.ArgumentList.Add(a);
            }

            Process? p;
            try
            {
                p = Process.Start(info);
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                // A binary that cannot be launched would fail for the other numbers too, so the
                // search ends here.
                error = "Xvfb could not start: " + e.Message;
                return null;
            }

            if (p is null)
            {
                continue;
            }

            // The redirected pipes must be drained, even though the text is discarded, or a full
            // pipe would block the server.
            p.ErrorDataReceived += static (_, _) => { };
            p.OutputDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            var waited = Stopwatch.StartNew();
            while (!File.Exists(socket) && !p.HasExited && waited.Elapsed < TimeSpan.FromSeconds(5))
            {
                Thread.Sleep(5);
            }

            // The socket alone is not proof: another server may have taken the number since the
            // check above, in which case our child exits and the next number is tried.
            if (File.Exists(socket) && !p.HasExited)
            {
                var name = $":{number}";
                // The window library reads the C environment, which the managed one does not reach.
                Environment.SetEnvironmentVariable("DISPLAY", name);
                _ = setenv("DISPLAY", name, 1);
                return new VirtualDisplay(p, name);
            }

            try
            {
                p.Kill();
            }
            catch (InvalidOperationException)
            {
            }
        }

        error = "no free display number for Xvfb";
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                // Kill does not wait for the process to end, so give it up to two seconds.
                process.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }
}
