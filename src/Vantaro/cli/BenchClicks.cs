using System.Globalization;
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;

namespace Vantaro.Cli;

/// <summary>
/// Click to first change, for <c>vantaro bench</c>: the main menu runs in its window at its own pace
/// on the wall clock while another thread, from a connection to the X server of its own, clicks the
/// rules button and then the rules panel's close button, over and over, as a mouse does, and times
/// each click until the window's pixels first change (<see cref="ClickProbe"/>).
/// </summary>
internal static class BenchClicks
{
    private const int Clicks = 16;

    public static int Run(GameEngine engine, WindowHost host, TextWriter stdout, TextWriter stderr)
    {
        Online.FirstLaunch.Run();
        host.RunFrame();
        if (engine.Root.FindDeep("LanguagePanel") is { IsLive: true } languages && languages.FindDeep("English") is { IsLive: true } english)
        {
            engine.Input.Push(new InputEvent(InputKind.PointerDown, english.WorldCentre));
            host.RunFrame();
            engine.Input.Push(new InputEvent(InputKind.PointerUp, english.WorldCentre));
            host.RunFrame();
        }

        var target = new Target();
        var samples = new List<double>();
        string? failure = null;
        var done = false;
        var clicker = new Thread(() =>
        {
            try
            {
                failure = ClickProbe.Measure(target.Get, Clicks, samples);
            }
            finally
            {
                Volatile.Write(ref done, true);
            }
        });
        clicker.IsBackground = true;
        clicker.Start();

        // The thread reads where to click from the frames: the rules button, or the panel's close
        // button while the panel is open.
        var engineMs = new List<double>();
        var workMs = new List<double>();
        var submitMs = new List<double>();
        var presentMs = new List<double>();
        host.Run(() =>
        {
            if (host.LastFrameAnswered && host.LastFrameDrawn)
            {
                engineMs.Add(host.LastEngineMs);
                workMs.Add(host.LastFrameWorkMs);
                submitMs.Add(host.LastSubmitMs);
                presentMs.Add(host.LastPresentMs);
            }

            var panel = engine.Root.FindDeep("HowToPlayPanel");
            var node = panel is { ActiveSelf: true } ? panel.FindDeep("Close") : engine.Root.FindDeep("HowToPlayButton");
            target.Set(node is { IsLive: true } ? host.ToPixel(node.WorldCentre) : null);
            return Volatile.Read(ref done);
        });
        clicker.Join();
        if (failure is not null || samples.Count == 0)
        {
            stderr.WriteLine("vantaro: click to first change: " + (failure ?? "no click was answered"));
            return 1;
        }

        samples.Sort();
        Write(stdout, "median", samples[samples.Count / 2] * 1000);
        Write(stdout, "p95", samples[Math.Min(samples.Count - 1, (int)(samples.Count * 0.95))] * 1000);
        Write(stdout, "frames", samples.Count);
        Write(stdout, "answered", engineMs.Count);
        Write(stdout, "engine", Median(engineMs));
        Write(stdout, "work", Median(workMs));
        Write(stdout, "submit", Median(submitMs));
        Write(stdout, "present", Median(presentMs));
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? double.NaN : values[values.Count / 2];
    }

    private static void Write(TextWriter w, string name, double value) =>
        w.WriteLine($"{name} {value.ToString("R", CultureInfo.InvariantCulture)}");

    /// <summary>Where to click next, in window pixels, handed from the frames to the clicking thread.</summary>
    private sealed class Target
    {
        private readonly Lock gate = new();
        private Vector2? at;

        public void Set(Vector2? value)
        {
            lock (gate)
            {
                at = value;
            }
        }

        public Vector2? Get()
        {
            lock (gate)
            {
                return at;
            }
        }
    }
}
