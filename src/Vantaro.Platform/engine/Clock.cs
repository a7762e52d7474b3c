namespace Vantaro.Platform.Engine;

/// <summary>
/// The two clocks of the frame loop. Game time is scaled by <see cref="TimeScale"/> and stands
/// still at 0 (every game wait and motion freezes); real time always runs. Both advance once per
/// frame, at the start of the frame.
/// </summary>
public sealed class Clock
{
    /// <summary>Fixed steps run at 50 per game second.</summary>
    public const double FixedStep = 0.02;

    /// <summary>A frame never counts for more than this, so a long stall does not jump the game.</summary>
    public const double MaxFrameTime = 0.1;

    private float timeScale = 1f;

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game seconds of the current frame, unrounded.</summary>
    internal double GameDelta { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// How many times faster than real time the game clock runs, for demonstrations (the window
    /// playing itself); unlike <see cref="TimeScale"/>, the game never changes it.
    /// </summary>
    public float Speed { get; set; } = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal void Advance(double realSeconds)
    {
        var real = double.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0, MaxFrameTime) : 0;
        RealDeltaTime = (float)real;
        RealTime += real;
        var game = real * timeScale * Speed;
        GameDelta = game;
        DeltaTime = (float)game;
        GameTime += game;
        FrameCount++;
    }
}
