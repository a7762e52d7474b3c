/*
 * Checks that the virtual X server the game starts for itself, when it has no display, goes away
 * even if the game is killed outright. The test starts the game as a process, waits until an Xvfb
 * below it accepts clients, kills the game and waits for that server to end. The helpers read all
 * they need from /proc, so the test runs only where that file system exists.
 */
using System.Diagnostics;
using System.Globalization;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Platform.Hosts;

public sealed class VirtualDisplayTests
{
    [Fact]
    public void TheVirtualScreenTheGameStartedEndsWithItEvenAfterKill9()
    {
        using var data = new TempFolder();
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vantaro.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data.Path);
        // With both display variables gone from the child's environment the game finds no desktop,
        // even when the tests run on one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        var server = 0;
        using (var game = Process.Start(start)!)
        {
            try
            {
                // The output is read and thrown away, because a redirected pipe that nobody
                // empties fills up and would block the game.
                game.OutputDataReceived += static (_, _) => { };
                game.ErrorDataReceived += static (_, _) => { };
                game.BeginOutputReadLine();
                game.BeginErrorReadLine();
                // The condition also stores the server's id for the check after the kill. It stops
                // early when the game exits, and the next assertion then reports that case.
                Assert.True(SpinWait.SpinUntil(() => ((server = XvfbUnder(game.Id)) != 0 && Serving(server)) || game.HasExited, TimeSpan.FromSeconds(30)), "the game started no virtual screen");
                Assert.False(game.HasExited, "the game ended by itself");
            }
            finally
            {
                // SIGKILL: the game gets no chance to stop anything itself.
                game.Kill();
                game.WaitForExit();
            }
        }

        // The server needs a moment to notice that the game is gone, so its end is polled for up
        // to 10 s.
        Assert.True(SpinWait.SpinUntil(() => !Running(server), TimeSpan.FromSeconds(10)), $"Xvfb ({server}) outlived the game");
    }

    /// <summary>An Xvfb process below <paramref name="ancestor"/>, or 0.</summary>
    private static int XvfbUnder(int ancestor)
    {
        // Names in /proc that are not process ids give null from Stat, and OfType drops them.
        var processes = Directory.GetDirectories("/proc").Select(static d => Stat(Path.GetFileName(d))).OfType<(int Pid, string Name, char State, int Parent)>().ToList();
        var below = new HashSet<int> { ancestor };
        // The list may hold a child before its parent, so one pass can miss it. Passes repeat
        // until none adds a process, which also finds an Xvfb started through processes in
        // between.
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var p in processes)
            {
                if (below.Contains(p.Parent) && below.Add(p.Pid))
                {
                    grew = true;
                }
            }
        }

        // With no match the default tuple is returned, whose Pid is 0. A zombie is passed over, as
        // it has already ended.
        return processes.FirstOrDefault(p => p.Name == "Xvfb" && p.State != 'Z' && below.Contains(p.Pid)).Pid;
    }

    /// <summary>The server listens on its display's socket: clients can connect. It takes a free
    /// display itself (and writes no lock file then), so the socket is told from its open files.</summary>
    private static bool Serving(int pid)
    {
        try
        {
            // An open socket's link reads like "socket:[12345]"; cutting 8 characters in front and
            // one behind leaves the inode 12345, to be looked up in the system's socket table.
            var inodes = Directory.GetFiles($"/proc/{pid}/fd")
                .Select(static f => new FileInfo(f).LinkTarget ?? "")
                .Where(static t => t.StartsWith("socket:[", StringComparison.Ordinal))
                .Select(static t => t[8..^1])
                .ToHashSet();

            // /proc/net/unix: "Num RefCount Protocol Flags Type St Inode Path".
            return File.ReadLines("/proc/net/unix").Skip(1)
                .Select(static line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Any(f => f.Length > 7 && inodes.Contains(f[6]) && f[7].StartsWith("/tmp/.X11-unix/X", StringComparison.Ordinal) && File.Exists(f[7]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The process may end while its files are being read; that counts as not serving yet,
            // and the caller polls again.
            return false;
        }
    }

    /// <summary>
    /// A null from Stat fails the pattern too, so a process that is gone and one that is a zombie
    /// both count as not running.
    /// </summary>
    private static bool Running(int pid) => Stat(pid.ToString(CultureInfo.InvariantCulture)) is { State: not 'Z' };

    /// <summary>/proc/PID/stat: "pid (name) state parent ..."; null when there is no such process.</summary>
    private static (int Pid, string Name, char State, int Parent)? Stat(string pid)
    {
        try
        {
            var text = File.ReadAllText($"/proc/{pid}/stat");
            var open = text.IndexOf('(', StringComparison.Ordinal);
            // The name may itself hold brackets and spaces, so the last closing bracket ends it.
            // From "42 (a) b) S 7" come pid 42, name "a) b", state S and parent 7.
            var close = text.LastIndexOf(')');
            var rest = text[(close + 2)..].Split(' ');
            return (int.Parse(text[..(open - 1)], CultureInfo.InvariantCulture), text[(open + 1)..close], rest[0][0], int.Parse(rest[1], CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>
    /// An unset or empty variable falls back to the dotnet found on the search path.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
