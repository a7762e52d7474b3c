using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Runs the engine in a native window through Raylib, one frame after another: input
/// (<see cref="WindowInput"/>), the engine's frame, drawing when something changed
/// (<see cref="RegionPresenter"/>), then the wait to the next frame (<see cref="FramePacing"/>).
/// The 1280 x 720 design canvas is scaled into the window and letterboxed (<see cref="WindowViewport"/>).
/// A still screen is not redrawn: the loop then only polls input and waits for the next frame, and
/// redraws on a resize, a focus change, an exposure and at least once a second when exposures
/// cannot be watched. Those times go by the engine's real-time clock, which a fixed frame step
/// drives alone, so frames at a fixed step are the same every run.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const float DesignWidth = WindowViewport.DesignWidth;
    public const float DesignHeight = WindowViewport.DesignHeight;

    /// <summary>How often a still screen is drawn again while the window's exposures are watched.</summary>
    public const double SafetyRedrawSeconds = 10.0;

    private readonly GameEngine engine;
    private readonly WindowHostOptions options;
    private readonly Log log;
    private readonly WindowScreenshot screenshot = new();
    private readonly FramePacing pacing;
    private readonly WindowInput input;
    private WindowViewport view = new();
    private RegionPresenter? presenter;
    private TextureCache? textures;
    private RaylibAudio? audio;
    private X11Exposure? exposure;
    private Services.IClipboard? toolsClipboard;
    private RaylibDesktopWindow? desktopWindow;
    private bool moved;
    private bool open;
    private volatile bool quit;
    private bool wasFocused = true;
    private bool watchExposures;
    private bool cursorHand;
    private double lastDraw = -10;
    private int picturesReadyAtDraw;
    private FirstPictures? firstPictures;
    private bool firstFrameComposed;

    public WindowHost(GameEngine engine, WindowHostOptions options)
    {
        this.engine = engine;
        this.options = options;
        log = engine.Log;
        pacing = new FramePacing(options);
        input = new WindowInput(engine.Input, log);
    }

    /// <summary>True when a display server is named in the environment.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool IsOpen => open;

    public GameEngine Engine => engine;

    /// <summary>True once a first frame is on the window: the first screen (or what of it was
    /// ready) composed and put there as the window opened (<see cref="FirstFrameImage"/>), or a
    /// drawn frame.</summary>
    public bool FirstFrameShown => firstFrameComposed || DrawnFrames > 0;

    /// <summary>Frames drawn so far (still frames that were skipped do not count).</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>The game thread's own work in the last frame: the engine's frame and the issuing of
    /// draw calls, in milliseconds, without the driver's buffer swap.</summary>
    public double LastFrameWorkMs { get; private set; }

    public bool LastFrameDrawn { get; private set; }

    /// <summary>The engine's own frame alone, in milliseconds.</summary>
    public double LastEngineMs { get; private set; }

    /// <summary>Handing the last drawn frame's quads to the GL driver, in milliseconds (not part
    /// of <see cref="LastFrameWorkMs"/>).</summary>
    public double LastSubmitMs { get; private set; }

    /// <summary>Showing the last drawn frame on the window, in milliseconds.</summary>
    public double LastPresentMs { get; private set; }

    /// <summary>True when the last frame began at once because a person pressed or released a
    /// button or a key, instead of at its time.</summary>
    public bool LastFrameAnswered { get; private set; }

    /// <summary>The pixels of the textures the window holds, in bytes.</summary>
    public long TextureBytes => textures?.Bytes ?? 0;

    /// <summary>Textures the window holds.</summary>
    public int TextureCount => textures?.Count ?? 0;

    /// <summary>True when the window holds a texture of <paramref name="picture"/>.</summary>
    internal bool HoldsTexture(Picture picture) => textures?.Holds(picture) == true;

    /// <summary>Done when the first screen's pictures made on another thread are all ready (at once
    /// when none are); the next drawn frame then shows the whole first screen.</summary>
    public Task FirstPicturesMade => firstPictures?.Finished ?? Task.CompletedTask;

    /// <summary>Frames of which only the regions that changed were drawn again.</summary>
    public long PartialFrames => presenter?.PartialFrames ?? 0;

    /// <summary>The share of the window's pixels drawn again in the last drawn frame (0 when it
    /// was only shown again, 1 when drawn whole).</summary>
    public double LastRedrawnShare => presenter?.LastRedrawnShare ?? 0;

    /// <summary>False when the window cannot show parts of its back buffer and swaps whole frames.</summary>
    public bool DrawsRegions => presenter?.DrawsRegions == true;

    /// <summary>Opens the window; false (with the reason) when no window can be had.</summary>
    public bool Open(out string error)
    {
        if (!OpenWindow(options, out error))
        {
            return false;
        }

        Attach();
        return true;
    }

    /// <summary>
    /// Opens the native window alone, before any engine exists, so the game can be prepared on
    /// another thread meanwhile; <see cref="Attach"/> then takes it over.
    /// </summary>
    public static bool OpenWindow(WindowHostOptions options, out string error)
    {
        error = "";
        if (!DisplayAvailable)
        {
            error = "no display: DISPLAY is not set";
            return false;
        }

        NativeSettings.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // A window with a place to go to is made hidden and shown there, never first where the
        // window library would put it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.Placement is null ? 0 : ConfigFlags.HiddenWindow));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "no display: the window could not be opened";
            return false;
        }

        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (options.Placement is { } place)
        {
            options.OpenedAt = place(RaylibDesktopWindow.ReadScreens());
            RaylibDesktopWindow.Show(options.OpenedAt);
        }

        // Nothing is drawn with depth: clearing the depth buffer every frame cost the software
        // renderer ~5 ms of CPU, and with its writes off a clear leaves it alone.
        Rlgl.DisableDepthMask();
        return true;
    }

    /// <summary>Paints the whole window in the background colour of the options, as the first thing
    /// it shows while the first frame is still being made.</summary>
    public static void PaintBackground(WindowHostOptions options)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(options.Background));
        Raylib.EndDrawing();
    }

    internal static Raylib_cs.Color ToRaylib(Ui.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Takes over a window opened with <see cref="OpenWindow"/>. With <paramref name="firstPictures"/>,
    /// the first screen's pictures are still being made on another thread: frames are drawn from
    /// what is ready, and again as more is. <paramref name="firstFrameComposed"/> says the window
    /// already shows the first screen, or what of it was ready, composed on the CPU; the first
    /// drawn frame draws the same (and what became ready since) over it.
    /// </summary>
    public void Attach(FirstPictures? firstPictures = null, bool firstFrameComposed = false)
    {
        open = true;
        this.firstFrameComposed = firstFrameComposed;
        var media = engine.Services.TryGet<MediaContext>() ?? new MediaContext(null);
        textures = new TextureCache(media, log) { Preparing = firstPictures };
        this.firstPictures = firstPictures;
        watchExposures = true;

        // While there is a window its own clipboard serves; the command-line tools only without one.
        toolsClipboard = engine.Services.TryGet<Services.IClipboard>();
        engine.Services.Set<Services.IClipboard>(new WindowClipboard(this));
        desktopWindow = new RaylibDesktopWindow(() => moved = true, options.OpenedAt);
        engine.Services.Set<Services.IDesktopWindow>(desktopWindow);
        presenter = new RegionPresenter();
    }

    /// <summary>Runs frames until the window is closed or <see cref="RequestQuit"/> is called.</summary>
    public void Run(Func<bool>? stop = null)
    {
        while (open && !quit && !Raylib.WindowShouldClose() && stop?.Invoke() != true)
        {
            RunFrame();
        }
    }

    public void RequestQuit() => quit = true;

    /// <summary>Draws the next frame whole, not only where it changed.</summary>
    public void RequestWholeRedraw() => presenter?.RequestWhole();

    /// <summary>Saves the next drawn frame as a PNG file (see <see cref="Storage.OutputFile"/>: only a regular file or
    /// nothing is replaced); <paramref name="done"/> hears whether it worked.</summary>
    public void RequestScreenshot(string path, Action<bool, string?> done) => screenshot.Ask(path, done);

    /// <summary>One frame: input, the engine's frame, drawing when something changed, then the wait
    /// to the next frame's time.</summary>
    public void RunFrame()
    {
        LastFrameAnswered = pacing.WokenByInput;
        var dt = pacing.BeginFrame();
        var presenter = this.presenter!;

        FitViewport();
        var workStart = Stopwatch.GetTimestamp();
        engine.RunFrame(dt);
        LastEngineMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
        var now = engine.Clock.RealTime;

        // A still screen is drawn again only when the X server says the window was uncovered; without
        // that news, every second, so a window is never left stale.
        var focused = Raylib.IsWindowFocused();
        var damaged = exposure?.TakeDamage() ?? false;
        var refreshEvery = exposure?.Watching == true ? SafetyRedrawSeconds : 1.0;
        var resized = input.TakeResized() | moved;
        moved = false;
        var windowStale = focused != wasFocused || damaged || now - lastDraw >= refreshEvery;
        var mustDraw = engine.DrawList.Changed || resized || windowStale || screenshot.Asked || DrawnFrames == 0 ||
            presenter.NeedsFrame || MorePicturesReady();
        wasFocused = focused;
        UpdateCursor();
        if (mustDraw)
        {
            picturesReadyAtDraw = textures!.Preparing?.Ready ?? 0;
            presenter.Build(engine.DrawList.Items, textures!, view);
            textures!.FrameBuilt(engine.Scenes.ActiveScene, now);
            presenter.Plan(resized);
            LastFrameWorkMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
            var submitStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            presenter.Submit(view, textures.Preparing is null ? Ui.Color.Black : options.Background);
            LastSubmitMs = Stopwatch.GetElapsedTime(submitStart).TotalMilliseconds;
            screenshot.TakeIfAsked();
            var presentStart = Stopwatch.GetTimestamp();
            presenter.Present(resized, windowStale);
            LastPresentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
            lastDraw = now;
            DrawnFrames++;
            LastFrameDrawn = true;
        }
        else
        {
            LastFrameWorkMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
            Raylib.PollInputEvents();
            LastFrameDrawn = false;
        }

        // Ending the drawing polled the window's events, or the still frame did.
        input.Read(view);

        // The window's exposures are watched from the first frame on: until it is drawn, nothing on
        // it could have been uncovered, and the first frame is not kept waiting for the connection.
        if (watchExposures && DrawnFrames > 0)
        {
            watchExposures = false;
            exposure = X11Exposure.TryStart();
            input.StartButtonEvents();
        }

        if (audio is null && options.Sound)
        {
            // The audio device opens after the first frame, so the window shows without waiting for it.
            audio = new RaylibAudio(log);
            engine.Services.TryGet<Audio>()?.Attach(audio);
        }

        // Done in the time the frame would wait anyway.
        textures!.Tick(now);
        pacing.WaitForNextFrame(input, view);
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        // The game keeps where the window stood while that can still be read.
        desktopWindow?.Close();
        if (engine.Services.TryGet<Services.IDesktopWindow>() == desktopWindow)
        {
            engine.Services.Remove<Services.IDesktopWindow>();
        }

        // The game is let go after the window: not while a first-screen picture is being made.
        firstPictures?.Finished.Wait();
        textures?.Dispose();
        audio?.Dispose();
        exposure?.Dispose();
        if (engine.Services.TryGet<Services.IClipboard>() is WindowClipboard)
        {
            if (toolsClipboard is not null)
            {
                engine.Services.Set(toolsClipboard);
            }
            else
            {
                engine.Services.Remove<Services.IClipboard>();
            }
        }

        input.Dispose();
        Raylib.CloseWindow();
        open = false;
    }

    /// <summary>Window pixels to design units (y up, origin at the canvas centre).</summary>
    public Vector2 ToDesign(Vector2 pixel) => view.ToDesign(pixel);

    /// <summary>Design units to window pixels (from the window's top left corner).</summary>
    public Vector2 ToPixel(Vector2 design) => view.ToPixel(design);

    /// <summary>True when a draw item lies wholly outside the design canvas, so it would not be seen.</summary>
    public static bool IsOffCanvas(in DrawItem item) => WindowViewport.IsOffCanvas(item);

    /// <summary>True when the last built frame left out a first-screen picture and more are ready
    /// since; once all are ready and drawn, the window makes its pictures itself again.</summary>
    private bool MorePicturesReady()
    {
        if (textures!.Preparing is not { } preparing)
        {
            return false;
        }

        if (preparing.AllReady && !textures.LeftOut)
        {
            textures.Preparing = null;
            return false;
        }

        return textures.LeftOut && preparing.Ready != picturesReadyAtDraw;
    }

    private void FitViewport()
    {
        view.Fit();
        if (engine.PixelScale != view.Scale)
        {
            engine.PixelScale = view.Scale;
            engine.DrawList.Invalidate();
        }
    }

    private void UpdateCursor()
    {
        var hand = engine.Pointer.OverControl;
        if (hand != cursorHand)
        {
            cursorHand = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }
}
