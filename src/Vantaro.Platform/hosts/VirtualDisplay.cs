using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// A virtual screen for machines without a display: starts Xvfb on a display number it finds free and
/// points DISPLAY at it for this process. It ends with the process however the process ends, a
/// kill -9 included: Xvfb runs under a small watchdog that holds the reading end of a pipe whose
/// writing end only this process has. When the process is gone, the kernel closes that end, the
/// watchdog reads the end of its input and stops Xvfb. Disposing closes the pipe the same way.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Runs its arguments (Xvfb and its options) and stops them when its standard input ends, or
    /// ends when they do. The arguments are passed as arguments, never parsed as commands.
    /// </summary>
    private const string Watchdog = """
        exec 3<&0
        "$@" </dev/null 3<&- &
        server=$!
        (read -r _ <&3; kill "$server" 2>/dev/null) &
        exec 3<&-
        wait "$server"
        """;

    private readonly Process process;

    /// <summary>DISPLAY as it was before this screen took it over (null: not set).</summary>
    private readonly string? previous;

    private VirtualDisplay(Process process, string name, string? previous)
    {
        this.process = process;
        Name = name;
        this.previous = previous;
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

        // Xvfb takes the first free display number itself and says which once it accepts
        // connections: two processes starting screens at once can never both think one theirs. (Each
        // choosing a number it saw free, the loser's Xvfb failed while the winner's socket was
        // already there, and the loser's windows ran on the other's screen until it stopped.)
        var info = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(Watchdog);
        info.ArgumentList.Add("vantaro-display");
        foreach (var a in new[] { xvfb, "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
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
            error = "Xvfb could not start: " + e.Message;
            return null;
        }

        if (p is null)
        {
            error = "Xvfb could not start";
            return null;
        }

        var said = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        p.ErrorDataReceived += static (_, _) => { };
        p.OutputDataReceived += (_, e) => said.TrySetResult(e.Data);
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (said.Task.Wait(TimeSpan.FromSeconds(5)) && int.TryParse(said.Task.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number) &&
            File.Exists($"/tmp/.X11-unix/X{number}") && !p.HasExited)
        {
            var name = $":{number}";
            var previous = Environment.GetEnvironmentVariable("DISPLAY");
            PointAt(name);
            return new VirtualDisplay(p, name, previous);
        }

        Stop(p);
        error = "Xvfb did not say which display it opened";
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>Stops the screen and gives DISPLAY back as it was, unless something has pointed it
    /// elsewhere meanwhile: nothing started later in this process is left naming a screen that is
    /// gone.</summary>
    public void Dispose()
    {
        Stop(process);
        if (Environment.GetEnvironmentVariable("DISPLAY") == Name)
        {
            PointAt(previous);
        }
    }

    /// <summary>Points DISPLAY at <paramref name="name"/>, or unsets it, in both environments: the
    /// window library reads the C library's, which the managed one does not reach.</summary>
    private static void PointAt(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        _ = name is null ? unsetenv("DISPLAY") : setenv("DISPLAY", name, 1);
    }

    /// <summary>Ends the watchdog's input, which stops Xvfb; kills both if that is not enough.</summary>
    private static void Stop(Process watchdog)
    {
        try
        {
            watchdog.StandardInput.Close();
            if (!watchdog.WaitForExit(2000))
            {
                watchdog.Kill(entireProcessTree: true);
                watchdog.WaitForExit(2000);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }

        watchdog.Dispose();
    }
}
