namespace Vantaro.Platform.Hosts;

public sealed class WindowHostOptions
{
    public string Title { get; set; } = "Vantaro";

    /// <summary>Frames per second the loop aims at.</summary>
    public int Fps { get; set; } = 24;

    /// <summary>When set, every frame counts this many seconds and the loop does not wait
    /// (screenshots and benchmarks: the same frames every run, as fast as possible). Everything
    /// the host does by time then goes by the engine's clock, so the frames are the same every run.</summary>
    public double? FixedFrameSeconds { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>The colour the window shows before its first frame, and where a first-screen picture
    /// is still being made.</summary>
    public Ui.Color Background { get; set; } = Ui.Color.Black;

    /// <summary>Opens the audio device (off for screenshots and benchmarks).</summary>
    public bool Sound { get; set; } = true;

    /// <summary>Where the window opens, from the screens there are: asked once the window is made and
    /// before it is shown, so its first shown frame already stands there. Unset, or answering null:
    /// where the window library puts it.</summary>
    public Func<IReadOnlyList<Services.ScreenArea>, Services.WindowPlacement?>? Placement { get; set; }

    /// <summary>Where the window was opened by <see cref="Placement"/>, once it was.</summary>
    internal Services.WindowPlacement? OpenedAt { get; set; }
}
