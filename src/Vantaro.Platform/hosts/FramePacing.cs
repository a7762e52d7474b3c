using System.Diagnostics;
using Raylib_cs;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// When frames run and how long each counts: at the target rate on the wall clock, waiting out the
/// rest of each frame while input keeps being read, or, with a fixed step, one step a frame and no
/// wait at all.
/// </summary>
internal sealed class FramePacing
{
    /// <summary>How often input is read while waiting for the next frame, where the X server's raw
    /// button events cannot be had.</summary>
    public const double PollSeconds = 0.004;

    private readonly WindowHostOptions options;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameStart;
    private double frameStart;

    public FramePacing(WindowHostOptions options)
    {
        this.options = options;
        lastFrameStart = clock.Elapsed.TotalSeconds;
    }

    /// <summary>When the current frame began, in seconds.</summary>
    public double FrameStart => frameStart;

    /// <summary>Starts a frame; returns the seconds it counts.</summary>
    public double BeginFrame()
    {
        frameStart = clock.Elapsed.TotalSeconds;
        var dt = options.FixedFrameSeconds ?? (frameStart - lastFrameStart);
        lastFrameStart = frameStart;
        return dt;
    }

    /// <summary>
    /// Waits for the next frame's time, reading input meanwhile. Where the mouse button's raw events
    /// are watched, the wait ends early whenever one comes, so the click is placed where the pointer
    /// is then, and the keys that came before it are read with it (the window library queues key
    /// presses, so none of them is lost by waiting). Otherwise input is read every few milliseconds,
    /// so that a press and release a few milliseconds apart fall in different polls. Frames with a
    /// fixed step do not wait.
    /// </summary>
    public void WaitForNextFrame(WindowInput input, in WindowViewport view)
    {
        if (options.FixedFrameSeconds is not null)
        {
            return;
        }

        var next = frameStart + (1.0 / Math.Max(1, options.Fps));
        while (true)
        {
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait <= 0.0005)
            {
                return;
            }

            if (input.WatchingButtons)
            {
                input.WaitForButtons(wait);
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, PollSeconds)));
            }

            Raylib.PollInputEvents();
            input.Read(view);
        }
    }
}
