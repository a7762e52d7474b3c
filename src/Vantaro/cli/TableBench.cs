using System.Diagnostics;
using System.Globalization;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Screens;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Cli;

/// <summary>
/// The table's figures for <c>vantaro bench</c>, each in a window running at its own pace on the
/// wall clock, as a person sees it: the CPU the process uses while the table waits for the person's
/// bid and card, over a whole one-round match played by seat 4's autoplay, and the memory at the
/// table. CPU is the process's CPU time (the software renderer's threads included)
/// over wall time.
/// </summary>
internal static class TableBench
{
    /// <summary>How long each wait for the person is measured.</summary>
    private const double WaitSeconds = 4.0;

    /// <summary>
    /// The table of a new player's first match; at the person's first bid and first card the seat
    /// is left to wait for <see cref="WaitSeconds"/> while the CPU is measured, then it plays.
    /// </summary>
    public static int Waits(GameEngine engine, WindowHost host, TextWriter stdout, TextWriter stderr)
    {
        Online.FirstLaunch.Run();
        host.RunFrame();
        if (!MainMenuScreen.Play(engine))
        {
            stderr.WriteLine("vantaro: the table did not open");
            return 1;
        }

        double? bid = null;
        double? card = null;
        var limit = Stopwatch.StartNew();
        while (card is null && limit.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.RunFrame();
            if (PersonAutoplay.SeatTarget() is not { } target)
            {
                continue;
            }

            var bidding = BidManager.instance?.BidPanelButtons is { IsLive: true };
            if (bidding && bid is null)
            {
                // A moment for the panel to settle, as a person's eyes take it in.
                RunFor(host, 1.0);
                bid = CoresOver(host, WaitSeconds);
            }
            else if (!bidding)
            {
                RunFor(host, 1.0);
                card = CoresOver(host, WaitSeconds);
            }

            TableDrive.Tap(host, target);
        }

        if (bid is null || card is null)
        {
            stderr.WriteLine("vantaro: the table never waited for the person's bid and card");
            return 1;
        }

        Write(stdout, "bid", bid.Value);
        Write(stdout, "card", card.Value);
        BenchMemory.Write(stdout, host);
        return 0;
    }

    /// <summary>A one-round match from the private table, seat 4 played by its autoplay at the game's
    /// own pace, measured from the table's first frame to the end of the match.</summary>
    public static int Match(GameEngine engine, WindowHost host, TextWriter stdout, TextWriter stderr)
    {
        Online.FirstLaunch.Run();
        host.RunFrame();
        if (engine.Root.FindDeep("PrivateTable") is not { } panel)
        {
            stderr.WriteLine("vantaro: the main menu has no private table");
            return 1;
        }

        panel.SetActive(true);
        host.RunFrame();
        if (PrivateTable.instance is not { } privateTable)
        {
            stderr.WriteLine("vantaro: the private table did not open");
            return 1;
        }

        privateTable.ToggleRound(1);
        privateTable.OnClickCreate();
        var limit = Stopwatch.StartNew();
        while (!AtTable(engine) && limit.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.RunFrame();
        }

        engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>().ClosesAds = true;
        var cpu0 = ProcessStats.CpuTime;
        var wall = Stopwatch.StartNew();
        while (BoardManager.instance?.nextRound is not { IsLive: true } && wall.Elapsed < TimeSpan.FromSeconds(300))
        {
            host.RunFrame();
        }

        var cores = (ProcessStats.CpuTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
        if (BoardManager.instance?.nextRound is not { IsLive: true })
        {
            stderr.WriteLine("vantaro: the one-round match did not end");
            return 1;
        }

        Write(stdout, "cores", cores);
        Write(stdout, "seconds", wall.Elapsed.TotalSeconds);
        BenchMemory.Write(stdout, host);
        return 0;
    }

    private static bool AtTable(GameEngine engine) =>
        engine.Scenes.ActiveScene == SceneController.GAME && engine.Root.FindDeep("LoadingScreen") is not { ActiveInHierarchy: true };

    private static void RunFor(WindowHost host, double seconds)
    {
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            host.RunFrame();
        }
    }

    private static double CoresOver(WindowHost host, double seconds)
    {
        var cpu0 = ProcessStats.CpuTime;
        var wall = Stopwatch.StartNew();
        RunFor(host, seconds);
        return (ProcessStats.CpuTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    private static void Write(TextWriter w, string name, double value) =>
        w.WriteLine($"{name} {value.ToString("R", CultureInfo.InvariantCulture)}");
}
