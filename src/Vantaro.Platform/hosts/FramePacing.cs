using System.Diagnostics;
using Raylib_cs;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// When frames run and how long each counts: at the target rate on the wall clock, waiting out the
/// rest of each frame while input keeps being read, or, with a fixed step, one step a frame and no
/// wait at all. With a fixed step the wall clock is not read: the frames, and everything the host
/// does by time (see <see cref="WindowHost"/>), go by the engine's clock alone, the same every run.
/// </summary>
internal sealed class FramePacing
{
    /// <summary>How often input is read while waiting for the next frame, where the X server's raw
    /// button events cannot be had.</summary>
    public const double PollSeconds = 0.004;

    /// <summary>How soon the window library's events are read again when the X server told of a key
    /// they did not bring yet.</summary>
    public const double KeyLagSeconds = 0.001;

    private readonly WindowHostOptions options;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>When the last frame on the wall clock began (its seconds), or NaN after frames at a
    /// fixed step, which do not read it.</summary>
    private double frameStart = double.NaN;

    public FramePacing(WindowHostOptions options)
    {
        this.options = options;
    }

    /// <summary>True when the last wait was ended early by a person's input.</summary>
    public bool WokenByInput { get; private set; }

    /// <summary>Starts a frame; returns the seconds it counts: the fixed step, or the wall time since
    /// the last frame began (a frame's time after frames at a fixed step).</summary>
    public double BeginFrame()
    {
        if (options.FixedFrameSeconds is { } step)
        {
            frameStart = double.NaN;
            return step;
        }

        var now = clock.Elapsed.TotalSeconds;
        var dt = double.IsNaN(frameStart) ? FrameSeconds : now - frameStart;
        frameStart = now;
        return dt;
    }

    private double FrameSeconds => 1.0 / Math.Max(1, options.Fps);

    /// <summary>
    /// Waits for the next frame's time, reading input meanwhile, and ends the wait at once when a
    /// person pressed or released a button or a key (or typed, turned the wheel, dropped a file), so
    /// the answer is drawn in the same instant instead of at the next frame's time. Where the X
    /// server's raw button and key events are watched, the wait is on that connection and a press
    /// ends it as it comes; the click is placed where the pointer is then, and the window library's
    /// events are read with it. Otherwise input is read every few milliseconds, so that a press and
    /// release a few milliseconds apart fall in different polls. Frames with a fixed step do not wait.
    /// </summary>
    public void WaitForNextFrame(WindowInput input, in WindowViewport view)
    {
        WokenByInput = false;
        if (options.FixedFrameSeconds is not null)
        {
            return;
        }

        var next = frameStart + FrameSeconds;
        while (true)
        {
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait <= 0.0005)
            {
                return;
            }

            if (input.WatchingButtons)
            {
                input.WaitForButtons(input.KeyOnItsWay ? Math.Min(wait, KeyLagSeconds) : wait);
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, PollSeconds)));
            }

            Raylib.PollInputEvents();
            if (input.Read(view))
            {
                WokenByInput = true;
                return;
            }
        }
    }
}
