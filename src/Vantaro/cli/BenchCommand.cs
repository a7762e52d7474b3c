/*
 * Measures the program from outside by starting copies of it, and is also the code those copies
 * run. Without a bench part, Run is the parent: Self builds the start information, TimeToLines
 * times marker lines, Child gathers "name value" lines, and Line prints the figures. With a bench
 * part, RunPart is the child: it opens a window for the parts that need one, drives frames and
 * writes its results to standard output. The words a child writes and the keys the parent looks up
 * are one protocol, so change both sides together. A figure that was not taken travels as NaN and
 * is still printed.
 */
using System.Diagnostics;
using System.Globalization;
using Vantaro.Platform.Hosts;
using Vantaro.Screens;
using Vantaro.Shell;

namespace Vantaro.Cli;

/// <summary>
/// Start-up and frame figures, one a line. Start-up is measured from outside: the time from
/// starting a process to its line saying its first frame is drawn, for the game and for a bare
/// Raylib window, alternately, nine times each. The other figures come from child processes too,
/// so each measures a clean process.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Odd, so Median has a true middle: index 4 of nine sorted times. The printed labels spell out
    /// "median of 9" as text, so they have to change with this number.
    /// </summary>
    private const int StartRuns = 9;
    /// <summary>
    /// Odd for the same reason, with index 2 of five as the middle. The labels in FirstPaints take
    /// the count from here.
    /// </summary>
    private const int PaintRuns = 5;

    /// <summary>Where Debian installs the peer's program (its games folder, or the usual one).</summary>
    private static readonly string[] PeerPlaces = ["/usr/games/sol", "/usr/bin/sol"];

    /// <summary>The figures a measuring child prints; each one missing reads as not measured.</summary>
    private static readonly string[] ChildKeys = ["median", "p95", "submit", "present", "cores", "frames", "flying", "bid", "card", "seconds"];

    /// <summary>
    /// Returns 0 once the report is through, 2 when there is no display to draw on, and the part's
    /// own status in a child. The targets are printed beside the figures for a reader to compare;
    /// missing one does not change the status.
    /// </summary>
    public static int Run(Invocation inv, TextWriter stdout, TextWriter stderr)
    {
        // A child leaves here, before the display checks and the report, so it does not start the
        // whole series of measurements over again.
        if (inv.BenchPart is { } part)
        {
            return RunPart(part, inv, stdout, stderr);
        }

        if (WindowCommands.DisplayRefused(stderr))
        {
            return 2;
        }

        // Declared with using, so the display is held until the method returns, after the last
        // child has ended.
        using var display = WindowCommands.EnsureDisplay(stderr, out var failed);
        if (failed)
        {
            return 2;
        }

        // Shared by the children that stand for a returning player and by the later parts, so the
        // warming run below has to come before the timed ones.
        using var data = new TempFolder();

        // A returning player's folder: the store and the cached pictures of one earlier start.
        _ = TimeToLines(["bench", "--bench-part", "first-frame", "--data-dir", data.Path], ["first-frame"], stderr);
        var game = new List<double>();
        var bare = new List<double>();
        var fresh = new List<double>();
        var freshWhole = new List<double>();
        // The three kinds of start take turns within a round instead of running in three blocks,
        // so a machine that grows slower or busier over time weighs on all of them alike.
        for (var i = 0; i < StartRuns; i++)
        {
            bare.Add(TimeToLines(["--bare-window"], ["first-frame"], stderr)[0]);
            game.Add(TimeToLines(["bench", "--bench-part", "first-frame", "--data-dir", data.Path], ["first-frame"], stderr)[0]);
            // A new folder each round, because a start leaves its store and cached pictures
            // behind. With a shared one, the second round would already measure a returning
            // player.
            using var empty = new TempFolder();
            // One child gives both times, in the order of the markers: index 0 for the first
            // frame, index 1 for the whole screen. Both count from the same process start.
            var times = TimeToLines(["bench", "--bench-part", "first-frame", "--data-dir", empty.Path], ["first-frame", "first-screen"], stderr);
            fresh.Add(times[0]);
            freshWhole.Add(times[1]);
        }

        // Kept in variables because the ratios below divide by them. A NaN median makes its ratio
        // NaN too, which is printed instead of stopping the report.
        var gameMedian = Median(game);
        var bareMedian = Median(bare);
        Line(stdout, "first frame, game, returning player (median of 9)", gameMedian, "s", "target under 0.8 s");
        Line(stdout, "first frame, bare Raylib-cs window (median of 9)", bareMedian, "s", null);
        Line(stdout, "first frame ratio, game / bare", gameMedian / bareMedian, "", "target at most 1.1");
        Line(stdout, "first frame, new player (empty data folder, median of 9)", Median(fresh), "s", null);
        Line(stdout, "first frame ratio, new player / returning player", Median(fresh) / gameMedian, "", "target at most 1.0");
        Line(stdout, "whole first screen with every picture drawn, new player (median of 9)", Median(freshWhole), "s", null);
        FirstPaints(stdout, stderr);

        // This dictionary is read twice: for the frame times here, and further down for the busy
        // screen's peak memory, so that figure needs no extra child.
        var frames = Child(["bench", "--bench-part", "frames", "--data-dir", data.Path], stderr);
        Line(stdout, "own work per frame, 200 pictures and 40 labels moving, median", frames["median"], "ms", "target under 2 ms");
        Line(stdout, "own work per frame, 95th percentile", frames["p95"], "ms", null);
        Line(stdout, "handing the frame's quads to the GL driver, median (not own work)", frames["submit"], "ms", null);

        var deal = Child(["bench", "--bench-part", "deal", "--data-dir", data.Path], stderr);
        // The label carries two of the child's own figures, the number of frames measured and the
        // most cards seen in flight, so a reader can judge how much the median rests on.
        Line(stdout, $"own work per frame at the table while cards fly in the deal ({deal["frames"]:0} frames, up to {deal["flying"]:0} cards at once), median", deal["median"], "ms", "target under 2 ms");
        Line(stdout, "own work per frame during the deal, 95th percentile", deal["p95"], "ms", null);

        var still = Child(["bench", "--bench-part", "still", "--data-dir", data.Path], stderr);
        Line(stdout, "CPU on a still screen", still["cores"], "cores", "target under 0.01");
        foreach (var (name, value, goal) in BenchMemory.Lines("main menu", still, null))
        {
            Line(stdout, name, value, "MB", goal);
        }

        // Comes from the frames child above, not from the still one whose memory was just printed.
        Line(stdout, "peak resident set (VmHWM), busy screen", frames["hwm"], "MB", null);

        var clicks = Child(["bench", "--bench-part", "click", "--data-dir", data.Path], stderr);
        Line(stdout, $"click to first change on the main menu, X click to the window's first changed pixels (median of {clicks["frames"]:0})", clicks["median"], "ms", "target under 8 ms");
        Line(stdout, "click to first change, 95th percentile", clicks["p95"], "ms", null);
        Line(stdout, "showing the frame that answers a click (the GL driver's drawing and the copy to the window), median", clicks["present"], "ms", null);

        var waits = Child(["bench", "--bench-part", "table-wait", "--data-dir", data.Path], stderr);
        Line(stdout, "CPU while the table waits for the person's bid", waits["bid"], "cores", "target under 0.05");
        Line(stdout, "CPU while the table waits for the person's card (the turn glow turning)", waits["card"], "cores", "target under 0.05");
        var match = Child(["bench", "--bench-part", "match", "--data-dir", data.Path], stderr);
        Line(stdout, $"CPU over a 1-round autoplayed match at normal speed ({match["seconds"]:0} s)", match["cores"], "cores", "target under 0.3");
        // The table is measured in two children, so the larger value is taken key by key and the
        // printed lines may mix the two. Math.Max gives NaN when either side is NaN, so a figure
        // missing from one child shows as NaN.
        foreach (var (name, value, goal) in BenchMemory.Lines("at the table", BenchMemory.Larger(waits, match), BenchMemory.TableAnonymousGoal))
        {
            Line(stdout, name, value, "MB", goal);
        }

        // This runs in the parent process itself, without a child. The number format follows the
        // same rule as Line, but there is no target to add.
        foreach (var (name, value, unit) in MatchBench.Run())
        {
            stdout.WriteLine($"{name}: {value.ToString(value < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture)} {unit}");
        }

        foreach (var line in StrengthBench.Lines())
        {
            stdout.WriteLine(line);
        }
        return 0;
    }

    /// <summary>
    /// A new player's first paint beside GNOME Aisleriot's (the desktop's own card game, when it is
    /// installed), measured alike from outside: from starting the process to the first moment its
    /// window is not all black, alternately, five times each.
    /// </summary>
    private static void FirstPaints(TextWriter stdout, TextWriter stderr)
    {
        // Takes the first path that exists, so the games folder wins when both do, and null means
        // the peer is not installed.
        var peer = PeerPlaces.FirstOrDefault(File.Exists);
        var ours = new List<double>();
        var theirs = new List<double>();
        for (var i = 0; i < PaintRuns; i++)
        {
            using var empty = new TempFolder();
            ours.Add(FirstPaint.Measure(Self(["bench", "--bench-part", "first-frame", "--data-dir", empty.Path]), 20));
            if (peer is not null)
            {
                theirs.Add(FirstPaint.Measure(new ProcessStartInfo(peer) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true }, 20));
            }
        }

        // Warns just when all the runs failed. With some runs seen, the median below is printed
        // without a remark.
        if (ours.All(double.IsNaN))
        {
            stderr.WriteLine("vantaro: the first paint could not be seen on the display");
        }

        Line(stdout, $"first paint, new player (empty data folder, median of {PaintRuns})", Median(ours), "s", null);
        // Without a peer its list is empty and its median would be NaN, so the comparison lines
        // give way to one line saying why they are missing.
        if (peer is null)
        {
            stdout.WriteLine("first paint, GNOME Aisleriot: not installed (apt-get install aisleriot), no peer to compare with");
            return;
        }

        Line(stdout, $"first paint, GNOME Aisleriot beside it (median of {PaintRuns})", Median(theirs), "s", null);
        Line(stdout, "first paint ratio, new player / GNOME Aisleriot", Median(ours) / Median(theirs), "", "target at most 1.0");
    }

    /// <summary>
    /// Prints one figure with a decimal point whatever the desktop's language, so that the output
    /// can be compared between machines.
    /// </summary>
    private static void Line(TextWriter w, string name, double value, string unit, string? target)
    {
        // Three decimals below 10 and one from there up: 0.8123 becomes 0.812 and 12.34 becomes
        // 12.3. NaN is not below 10, so it takes the second format and prints as NaN.
        var text = value.ToString(value < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture);
        // A ratio has an empty unit, which would leave a space at the end or two before the
        // target; TrimEnd and Replace remove them. The indented memory names keep their two
        // leading spaces because they come without a target, and so do not pass through Replace.
        w.WriteLine(target is null ? $"{name}: {text} {unit}".TrimEnd() : $"{name}: {text} {unit} ({target})".Replace("  ", " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count gives the upper of the two
    /// middle values (index 2 of four), and an empty list gives NaN. NaN sorts before all numbers,
    /// so five failed runs of nine make the median NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Builds the command that starts this same program with other arguments. Both outputs are
    /// redirected, which requires UseShellExecute to be false, and a caller has to read both or a
    /// full pipe can stall the child.
    /// </summary>
    private static ProcessStartInfo Self(IEnumerable<string> args)
    {
        // The game compiled to a native program starts itself; run by the dotnet host, it names its assembly.
        var path = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path names the host and not the game, so the assembly
        // has to be the first argument, ahead of the game's own.
        if (Path.GetFileNameWithoutExtension(path) == "dotnet")
        {
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vantaro.dll"));
        }

        // Added one by one to ArgumentList, which does the quoting, so a data folder with a space
        // in its path stays one argument.
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>Seconds from starting the process to the first line that begins with each of <paramref name="markers"/>.</summary>
    private static double[] TimeToLines(IEnumerable<string> args, string[] markers, TextWriter stderr)
    {
        // Started before the process is, so the cost of creating it counts in the result.
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(Self(args)) ?? throw new InvalidOperationException("could not start a child process");
        // What the child writes to standard error is read and dropped. Left unread, it could fill
        // the pipe and hold up the child while it is being timed.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // NaN stands for "not seen yet" and is also what the caller gets for a marker that never
        // came.
        var seconds = markers.Select(_ => double.NaN).ToArray();
        // Reads on after the last marker until the child closes its output, so the child can
        // finish its work and end by itself.
        while (p.StandardOutput.ReadLine() is { } line)
        {
            for (var i = 0; i < markers.Length; i++)
            {
                // The NaN test keeps the first matching line and ignores later ones. No marker in
                // use here is the beginning of another, so a line answers to one of them at most.
                if (line.StartsWith(markers[i], StringComparison.Ordinal) && double.IsNaN(seconds[i]))
                {
                    seconds[i] = watch.Elapsed.TotalSeconds;
                }
            }
        }

        p.WaitForExit();
        // The first marker decides whether to warn. The array is returned in either case, so the
        // caller's indexes hold.
        if (double.IsNaN(seconds[0]))
        {
            stderr.WriteLine($"vantaro: a benchmark child ({string.Join(' ', args)}) drew no frame");
        }

        return seconds;
    }

    /// <summary>Runs a child and reads its "name value" lines.</summary>
    private static Dictionary<string, double> Child(IEnumerable<string> args, TextWriter stderr)
    {
        using var p = Process.Start(Self(args)) ?? throw new InvalidOperationException("could not start a child process");
        p.ErrorDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, and blank lines are not worth passing on. The
            // rest goes to the parent's own standard error, so a child's complaints are seen.
            if (e.Data is { Length: > 0 } d)
            {
                stderr.WriteLine(d);
            }
        };
        p.BeginErrorReadLine();
        var values = new Dictionary<string, double>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            // Lines that are not a name, one space and a number are skipped without a word, so a
            // child may print other text. A name printed twice keeps its last value.
            var parts = line.Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                values[parts[0]] = v;
            }
        }

        // Without a time limit this also waits for the redirected error output to reach its end,
        // so the child's messages are passed on before the figures are used.
        p.WaitForExit();
        // Fills the gaps after reading, and TryAdd leaves measured values alone. Callers index the
        // dictionary directly, so a key they use that is missing from both lists would throw when
        // a child fails to print it.
        foreach (var key in ChildKeys.Concat(BenchMemory.Keys))
        {
            values.TryAdd(key, double.NaN);
        }

        return values;
    }

    /// <summary>With VANTARO_STARTUP_MARKS set, a child says how far into its life each step came.</summary>
    private static void Mark(string what) => StartupMarks.Mark(what, withMemory: true);

    /// <summary>
    /// The child's side of the protocol. Returns 0 when the part ran, and 2 when the window did not
    /// start or the part's name is unknown; parts with their own method return that method's
    /// status.
    /// </summary>
    private static int RunPart(string part, Invocation inv, TextWriter stdout, TextWriter stderr)
    {
        if (part == "strengths")
        {
            // The seats' strengths alone, without a window: a quicker run while tuning them.
            foreach (var line in StrengthBench.Lines())
            {
                stdout.WriteLine(line);
            }

            return 0;
        }

        Mark("main");
        // The parts that measure CPU run on the wall clock, at the window's own pace.
        var fixedStep = part is "still" or "table-wait" or "match" or "click" ? (double?)null : 1.0 / 24;
        // The first-frame, frames and deal parts get a fixed step of 1/24 s, in keeping with 24
        // frames per second, so the same number of frames covers the same stretch of animation on
        // a slow machine and a fast one.
        var hostOptions = new WindowHostOptions { Fps = 24, FixedFrameSeconds = fixedStep, Sound = false };
        // The frames part alone starts in the busy scene. The others start at the main menu, and
        // the deal part goes on to the table from there.
        var scene = part == "frames" ? BenchScene.Name : SceneController.MAINMENU;
        // The first frame is drawn as a player's is, from what is ready.
        if (WindowCommands.Start(WindowCommands.Runtime(inv, inv.DataDir), hostOptions, scene, stderr,
                r =>
                {
                    // Registered for all parts, under the name that the frames part asks for as
                    // its starting scene.
                    r.Engine.Scenes.Register(BenchScene.Name, BenchScene.Build);

                    // The clicks go to the main menu itself: the daily reward does not open over it.
                    if (part == "click")
                    {
                        r.Services.Set(new Economy.CalendarOptions { OpensItself = false });
                    }
                }, drawWhatIsReady: part is "first-frame" ? true : null) is not var (runtime, host))
        {
            return 2;
        }

        // Disposal runs in the reverse order of these two lines: the host goes first, while the
        // runtime it was started with is still there.
        using var runtimeScope = runtime;
        using var hostScope = host;
        Mark("window");
        var engine = runtime.Engine;
        switch (part)
        {
            case "first-frame":
                // The first whole frame on the window: composed and put there as it opened, or drawn.
                if (host.FirstFrameShown)
                {
                    Mark("first frame shown");
                    stdout.WriteLine("first-frame");
                    // The parent takes the time when the line reaches it, so the line must not
                    // wait in a buffer. The frame run after this is for the start-up marks and
                    // stays out of the first-frame time.
                    stdout.Flush();
                    host.RunFrame();
                    Mark($"first drawn frame (own work {host.LastFrameWorkMs:0.0} ms, submit {host.LastSubmitMs:0.0} ms, present {host.LastPresentMs:0.0} ms)");
                }
                else
                {
                    // Nothing is on the window yet in this case, so the frame has to be drawn
                    // before the marker is printed.
                    host.RunFrame();
                    Mark($"first drawn frame (own work {host.LastFrameWorkMs:0.0} ms, submit {host.LastSubmitMs:0.0} ms, present {host.LastPresentMs:0.0} ms)");
                    stdout.WriteLine("first-frame");
                    stdout.Flush();
                }

                // The first screen whole: every picture it shows made and drawn.
                host.FirstPicturesMade.GetAwaiter().GetResult();
                // Having the pictures made does not show them. One more frame puts them on the
                // window, and the marker may follow only then.
                host.RunFrame();
                Mark("first screen whole");
                stdout.WriteLine("first-screen");
                stdout.Flush();
                return 0;
            case "frames":
                // Two seconds of animation at the fixed step, run but not recorded, so that
                // first-time work does not count as the cost of an ordinary frame.
                for (var i = 0; i < 48; i++)
                {
                    host.RunFrame();
                }

                var work = new List<double>();
                var submit = new List<double>();
                // Ten seconds of animation. Own work and handing over the quads are kept apart, as
                // the target is for own work.
                for (var i = 0; i < 240; i++)
                {
                    host.RunFrame();
                    work.Add(host.LastFrameWorkMs);
                    submit.Add(host.LastSubmitMs);
                }

                submit.Sort();
                Write(stdout, "submit", submit[submit.Count / 2]);

                // Sorting has to come before the picks by position: index 120 of 240 is the
                // median, and index 228 is the 95th percentile, with 11 slower frames above it.
                work.Sort();
                Write(stdout, "median", work[work.Count / 2]);
                Write(stdout, "p95", work[(int)(work.Count * 0.95)]);
                BenchMemory.Write(stdout, host);
                return 0;
            case "deal":
                return DealPart(engine, host, stdout, stderr);
            case "table-wait":
                return TableBench.Waits(engine, host, stdout, stderr);
            case "click":
                return BenchClicks.Run(engine, host, stdout, stderr);
            case "match":
                return TableBench.Match(engine, host, stdout, stderr);
            case "still":
                // Three seconds of running first, so that the end of start-up is not charged to
                // the still screen.
                var warm = Stopwatch.StartNew();
                while (warm.Elapsed < TimeSpan.FromSeconds(3))
                {
                    host.RunFrame();
                }

                var cpu0 = ProcessStats.CpuTime;
                var wall = Stopwatch.StartNew();
                while (wall.Elapsed < TimeSpan.FromSeconds(4))
                {
                    host.RunFrame();
                }

                // Processor time over real time: 0.04 s of work in 4 s is 0.01 cores. It divides
                // by the measured time, not by 4, because the last frame may end after the limit.
                var cores = (ProcessStats.CpuTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
                Write(stdout, "drawn", host.DrawnFrames);
                Write(stdout, "cores", cores);
                BenchMemory.Write(stdout, host);
                return 0;
            default:
                stderr.WriteLine($"vantaro: unknown benchmark part '{part}'");
                return 2;
        }
    }

    /// <summary>
    /// The table reached through the main menu's play action; every frame in which the deal has
    /// several cards flying from the dealer is measured.
    /// </summary>
    private static int DealPart(Platform.Engine.GameEngine engine, Platform.Hosts.WindowHost host, TextWriter stdout, TextWriter stderr)
    {
        Online.FirstLaunch.Run();
        host.RunFrame();
        if (!MainMenuScreen.Play(engine))
        {
            stderr.WriteLine("vantaro: the table did not open");
            return 1;
        }

        var work = new List<double>();
        var most = 0;
        var dealt = false;
        // A named local function, so that the very same handler can be taken off the event after
        // the loop.
        void Dealt() => dealt = true;
        Match.Dealer.OnCardDealt += Dealt;
        // Ends when the dealer reports the deal done, or after 720 frames, which is 30 s at the
        // fixed step, so a deal that never ends cannot hang the benchmark. The frame in which the
        // event comes is still examined.
        for (var i = 0; i < 24 * 30 && !dealt; i++)
        {
            host.RunFrame();
            var flying = InTheAir(engine);
            most = Math.Max(most, flying);
            // One card in flight is enough for the frame to count. Frames with none are left out,
            // because they would pull the median towards an idle table.
            if (flying >= 1)
            {
                work.Add(host.LastFrameWorkMs);
            }
        }

        Match.Dealer.OnCardDealt -= Dealt;
        // The picks by position below need at least one value. Ending here leaves the figures
        // unprinted, and the parent then reads them as NaN.
        if (work.Count == 0)
        {
            stderr.WriteLine($"vantaro: no cards were seen in the air (at most {most})");
            return 1;
        }

        work.Sort();
        Write(stdout, "frames", work.Count);
        Write(stdout, "flying", most);
        Write(stdout, "median", work[work.Count / 2]);
        // With 40 frames this is index 38, and with a single frame it is index 0.
        Write(stdout, "p95", work[Math.Min(work.Count - 1, (int)(work.Count * 0.95))]);
        BenchMemory.Write(stdout, host);
        return 0;
    }

    /// <summary>During the deal, the face-down cards between the dealer and a seat: each is put under
    /// its seat's card area when it leaves the dealer and lies at the area's origin when it has landed.</summary>
    internal static int InTheAir(Platform.Engine.GameEngine engine)
    {
        // No canvas means there are no cards to count, so 0 is an answer here and not an error.
        if (engine.Root.Find("Canvas") is not { } canvas)
        {
            return 0;
        }

        var n = 0;
        foreach (var card in canvas.GetBehavioursInChildren<Presentation.Card>())
        {
            // Comparing with true also covers a card without a parent, which does not count. A
            // card within one unit of the area's origin is taken as landed: an offset of (0.5,
            // 0.5, 0) is about 0.71 long and is not counted, while (3, 0, 0) is.
            if (!card.isFaceUp && card.Node.Parent?.Name.EndsWith("DummyCardArea", StringComparison.Ordinal) == true
                && card.Node.LocalPosition.Length() > 1f)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The "R" format in the invariant culture lets Child read back exactly the same number. The
    /// name must not contain a space, or Child would see more than two pieces and skip the line.
    /// </summary>
    private static void Write(TextWriter w, string name, double value) =>
        w.WriteLine($"{name} {value.ToString("R", CultureInfo.InvariantCulture)}");
}
