using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Storage;
using Vantaro.Platform.Ui;
using RlColor = Raylib_cs.Color;

namespace Vantaro.Platform.Hosts;

public sealed class WindowHostOptions
{
    public string Title { get; set; } = "Vantaro";

    /// <summary>Frames per second the loop aims at.</summary>
    public int Fps { get; set; } = 24;

    /// <summary>When set, every frame counts this many seconds and the loop does not wait
    /// (screenshots and benchmarks: the same frames every run, as fast as possible).</summary>
    public double? FixedFrameSeconds { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Opens the audio device (off for screenshots and benchmarks).</summary>
    public bool Sound { get; set; } = true;
}

/// <summary>
/// Runs the engine in a native window through Raylib: the 1280 x 720 design canvas scaled into
/// the window and letterboxed, y up; mouse and keyboard turned into the engine's input; the draw
/// list drawn as textured quads. A still screen is not redrawn: the loop then only polls input and
/// sleeps to the next frame, and redraws on a resize, a focus change and at least once a second.
/// Input is read as events, while waiting for the next frame too, so none is lost: each press and
/// each release of a key or the mouse button is one event, in order, however quick the tap.
/// A frame that changed is drawn again only in the regions where its quads differ from the last
/// drawn frame, which the back buffer keeps, and only those regions are shown (where the GL
/// driver can show part of its back buffer; elsewhere every changed frame is drawn whole and swapped).
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 720f;

    /// <summary>How often a still screen is drawn again while the window's exposures are watched.</summary>
    public const double SafetyRedrawSeconds = 10.0;

    /// <summary>How often input is read while waiting for the next frame, where the X server's raw
    /// button events cannot be had.</summary>
    public const double PollSeconds = 0.004;

    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Zero, Key.D0), (KeyboardKey.One, Key.D1),
        (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3), (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Five, Key.D5), (KeyboardKey.Six, Key.D6), (KeyboardKey.Seven, Key.D7),
        (KeyboardKey.Eight, Key.D8), (KeyboardKey.Nine, Key.D9), (KeyboardKey.Kp0, Key.D0),
        (KeyboardKey.Kp1, Key.D1), (KeyboardKey.Kp2, Key.D2), (KeyboardKey.Kp3, Key.D3),
        (KeyboardKey.Kp4, Key.D4), (KeyboardKey.Kp5, Key.D5), (KeyboardKey.Kp6, Key.D6),
        (KeyboardKey.Kp7, Key.D7), (KeyboardKey.Kp8, Key.D8), (KeyboardKey.Kp9, Key.D9),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F12, Key.F12),
    ];

    private readonly GameEngine engine;
    private readonly WindowHostOptions options;
    private readonly Log log;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<X11Buttons.Click> clicks = [];
    private readonly List<KeyboardKey> heldKeys = [];
    private TextureCache? textures;
    private RaylibAudio? audio;
    private bool open;
    private bool quit;
    private bool wasFocused = true;
    private double lastFrameStart;
    private double lastDraw = -10;
    private Vector2 lastMouse = new(float.NaN);
    private float scale = 1f;
    private Vector2 offset;
    private (string Path, Action<bool, string?> Done)? screenshot;
    private bool cursorHand;
    private X11Exposure? exposure;
    private bool watchExposures;
    private ScreenQuad[] quads = new ScreenQuad[256];
    private int quadCount;
    private X11Buttons? buttons;
    private bool buttonHeld;
    private bool resized;
    private Services.IClipboard? toolsClipboard;
    private ScreenQuad[] drawnQuads = new ScreenQuad[256];
    private int drawnQuadCount;
    private readonly FrameDamage damage = new();
    private GlxSubBuffer? subBuffer;
    private bool backBufferHeld;
    private bool wholeRequested;
    private bool redrawWhole;
    private string? drawnScene;

    public WindowHost(GameEngine engine, WindowHostOptions options)
    {
        this.engine = engine;
        this.options = options;
        log = engine.Log;
    }

    /// <summary>True when a display server is named in the environment.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool IsOpen => open;

    public GameEngine Engine => engine;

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

    /// <summary>Frames of which only the regions that changed were drawn again.</summary>
    public long PartialFrames { get; private set; }

    /// <summary>The share of the window's pixels drawn again in the last drawn frame (0 when it
    /// was only shown again, 1 when drawn whole).</summary>
    public double LastRedrawnShare { get; private set; }

    /// <summary>False when the window cannot show parts of its back buffer and swaps whole frames.</summary>
    public bool DrawsRegions => subBuffer is not null;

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

        NativeHeap.MapLargeBlocksApart();
        SoftwareRenderer.LimitThreads();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "no display: the window could not be opened";
            return false;
        }

        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);

        // Nothing is drawn with depth: clearing the depth buffer every frame cost the software
        // renderer ~5 ms of CPU, and with its writes off a clear leaves it alone.
        Rlgl.DisableDepthMask();
        return true;
    }

    /// <summary>Takes over a window opened with <see cref="OpenWindow"/>.</summary>
    public void Attach()
    {
        open = true;
        var media = engine.Services.TryGet<MediaContext>() ?? new MediaContext(null);
        textures = new TextureCache(media, log);
        lastFrameStart = clock.Elapsed.TotalSeconds;
        watchExposures = true;

        // While there is a window its own clipboard serves; the command-line tools only without one.
        toolsClipboard = engine.Services.TryGet<Services.IClipboard>();
        engine.Services.Set<Services.IClipboard>(new WindowClipboard(this));
        subBuffer = GlxSubBuffer.TryCreate();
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
    public void RequestWholeRedraw() => wholeRequested = true;

    /// <summary>Saves the next drawn frame as a PNG file (see <see cref="OutputFile"/>: only a regular file or
    /// nothing is replaced); <paramref name="done"/> hears whether it worked.</summary>
    public void RequestScreenshot(string path, Action<bool, string?> done) => screenshot = (path, done);

    /// <summary>One frame: input, the engine's frame, drawing when something changed, then the wait
    /// to the next frame's time.</summary>
    public void RunFrame()
    {
        var start = clock.Elapsed.TotalSeconds;
        var dt = options.FixedFrameSeconds ?? (start - lastFrameStart);
        lastFrameStart = start;

        UpdateViewport();
        var workStart = Stopwatch.GetTimestamp();
        engine.RunFrame(dt);
        LastEngineMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;

        // A still screen is drawn again only when the X server says the window was uncovered; without
        // that news, every second, so a window is never left stale.
        var focused = Raylib.IsWindowFocused();
        var damaged = exposure?.TakeDamage() ?? false;
        var refreshEvery = exposure?.Watching == true ? SafetyRedrawSeconds : 1.0;
        var resized = TakeResized();
        var windowStale = focused != wasFocused || damaged || start - lastDraw >= refreshEvery;
        var mustDraw = engine.DrawList.Changed || resized || windowStale || screenshot is not null || DrawnFrames == 0 ||
            wholeRequested || (subBuffer is not null && !backBufferHeld);
        wasFocused = focused;
        UpdateCursor();
        if (mustDraw)
        {
            BuildQuads();
            PlanRedraw(resized);
            LastFrameWorkMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
            var submitStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            SubmitFrame();
            LastSubmitMs = Stopwatch.GetElapsedTime(submitStart).TotalMilliseconds;
            TakeScreenshotIfAsked();
            Present(resized, windowStale);
            lastDraw = start;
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
        ReadInput();

        // The window's exposures are watched from the first frame on: until it is drawn, nothing on
        // it could have been uncovered, and the first frame is not kept waiting for the connection.
        if (watchExposures && DrawnFrames > 0)
        {
            watchExposures = false;
            exposure = X11Exposure.TryStart();
            StartButtonEvents();
        }

        if (audio is null && options.Sound)
        {
            // The audio device opens after the first frame, so the window shows without waiting for it.
            audio = new RaylibAudio(log);
            engine.Services.TryGet<Audio>()?.Attach(audio);
        }

        WaitForNextFrame(start);
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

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

        buttons?.Dispose();
        Raylib.CloseWindow();
        open = false;
    }

    /// <summary>Window pixels to design units (y up, origin at the canvas centre).</summary>
    public Vector2 ToDesign(Vector2 pixel) =>
        new(((pixel.X - offset.X) / scale) - (DesignWidth / 2f), (DesignHeight / 2f) - ((pixel.Y - offset.Y) / scale));

    private void UpdateViewport()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        scale = MathF.Max(0.05f, MathF.Min(w / DesignWidth, h / DesignHeight));
        offset = new Vector2((w - (DesignWidth * scale)) / 2f, (h - (DesignHeight * scale)) / 2f);
        if (engine.PixelScale != scale)
        {
            engine.PixelScale = scale;
            engine.DrawList.Invalidate();
        }
    }

    /// <summary>
    /// Waits for the next frame's time, reading input meanwhile. Where the mouse button's raw events
    /// are watched, the wait ends early whenever one comes, so the click is placed where the pointer
    /// is then, and the keys that came before it are read with it (the window library queues key
    /// presses, so none of them is lost by waiting). Otherwise input is read every few milliseconds,
    /// so that a press and release a few milliseconds apart fall in different polls. Frames with a
    /// fixed step do not wait.
    /// </summary>
    private void WaitForNextFrame(double frameStart)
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

            if (buttons is { Watching: true })
            {
                buttons.Wait(wait);
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, PollSeconds)));
            }

            Raylib.PollInputEvents();
            ReadInput();
        }
    }

    /// <summary>Turns what the last poll of the window's events brought into the engine's input events.</summary>
    private void ReadInput()
    {
        // The flag lasts until the next poll only, and polls come between frames too.
        resized |= Raylib.IsWindowResized();
        var input = engine.Input;
        ReadPointer(input);
        ReadKeys(input);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                input.Push(new InputEvent(InputKind.Text, Text: char.ConvertFromUtf32(c)));
            }
        }

        if (Raylib.IsFileDropped())
        {
            var files = Raylib.LoadDroppedFiles();
            unsafe
            {
                for (var i = 0; i < files.Count; i++)
                {
                    var path = new string((sbyte*)files.Paths[i]);
                    input.Push(new InputEvent(InputKind.FileDropped, Text: path));
                }
            }

            Raylib.UnloadDroppedFiles(files);
        }
    }

    private bool TakeResized()
    {
        var r = resized || Raylib.IsWindowResized();
        resized = false;
        return r;
    }

    /// <summary>
    /// The pointer's moves, and the primary button's presses and releases: from the X server's raw
    /// button events where they are watched (each one, however quick the click), otherwise from the
    /// button's state at this poll (a press and release within one poll are lost there).
    /// </summary>
    private void ReadPointer(Input input)
    {
        MovePointer(input, ToDesign(Raylib.GetMousePosition()));

        // The wheel's turn since the last poll (each poll starts it again from nothing).
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Push(new InputEvent(InputKind.Scroll, lastMouse, Amount: wheel));
        }

        if (buttons is not null)
        {
            clicks.Clear();
            buttons.Read(clicks);
            if (buttons.Watching)
            {
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                foreach (var click in clicks)
                {
                    var at = ToDesign(click.Pixel);
                    if (!click.Down)
                    {
                        ReleaseButton(input, at);
                    }
                    else if (click.OverWindow && click.Pixel.X >= 0 && click.Pixel.Y >= 0 && click.Pixel.X < w && click.Pixel.Y < h)
                    {
                        MovePointer(input, at);
                        PressButton(input, at);
                    }
                }

                return;
            }
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            PressButton(input, lastMouse);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            ReleaseButton(input, lastMouse);
        }
    }

    private void MovePointer(Input input, Vector2 at)
    {
        if (at != lastMouse)
        {
            lastMouse = at;
            input.Push(new InputEvent(InputKind.PointerMove, at));
        }
    }

    // A press counts only while the button is up, and a release only while it is down, so the two
    // ways of reading the button never report one click twice.
    private void PressButton(Input input, Vector2 at)
    {
        if (!buttonHeld)
        {
            buttonHeld = true;
            input.Push(new InputEvent(InputKind.PointerDown, at));
        }
    }

    private void ReleaseButton(Input input, Vector2 at)
    {
        if (buttonHeld)
        {
            buttonHeld = false;
            input.Push(new InputEvent(InputKind.PointerUp, at));
        }
    }

    /// <summary>
    /// Keys: each press from the window library's queue of pressed keys, which holds every one, even
    /// when its release came in the same poll; a release when a held key is found up; a repeat, marked
    /// as one, while a held key repeats.
    /// </summary>
    private void ReadKeys(Input input)
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)k;
            if (MapKey(raylibKey) is var key && key == Key.None)
            {
                continue;
            }

            if (heldKeys.Contains(raylibKey))
            {
                // Released and pressed again since the last poll.
                input.Push(new InputEvent(InputKind.KeyUp, Key: key));
            }
            else
            {
                heldKeys.Add(raylibKey);
            }

            input.Push(new InputEvent(InputKind.KeyDown, Key: key));
        }

        for (var i = heldKeys.Count - 1; i >= 0; i--)
        {
            var raylibKey = heldKeys[i];
            if (!Raylib.IsKeyDown(raylibKey))
            {
                heldKeys.RemoveAt(i);
                input.Push(new InputEvent(InputKind.KeyUp, Key: MapKey(raylibKey)));
            }
            else if (Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.Push(new InputEvent(InputKind.KeyDown, Key: MapKey(raylibKey), Repeat: true));
            }
        }
    }

    private static Key MapKey(KeyboardKey raylibKey)
    {
        foreach (var (rk, key) in KeyMap)
        {
            if (rk == raylibKey)
            {
                return key;
            }
        }

        return Key.None;
    }

    /// <summary>Where the X server's raw button events can be had, the mouse button is read from them.</summary>
    private void StartButtonEvents()
    {
        buttons = X11Buttons.TryStart(out var why);
        if (buttons is null)
        {
            log.Write("Mouse button read from its state at each poll: " + why);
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

    /// <summary>Turns the draw list into window-pixel quads with their textures: the game
    /// thread's own part of drawing.</summary>
    private void BuildQuads()
    {
        textures!.BeginFrame();
        var white = Rlgl.GetTextureIdDefault();
        var items = engine.DrawList.Items;
        if (quads.Length < items.Length)
        {
            quads = new ScreenQuad[Math.Max(items.Length, quads.Length * 2)];
        }

        quadCount = 0;
        foreach (ref readonly var item in items)
        {
            // Nothing is drawn (or uploaded) for what lies wholly off the canvas, such as a panel
            // waiting beside it to slide in.
            if (IsOffCanvas(item))
            {
                continue;
            }

            var texture = white;
            if (item.Picture is { } picture)
            {
                if (textures.Get(picture, scale) is not { } t)
                {
                    continue;
                }

                texture = t.Id;
            }

            ref var q = ref quads[quadCount++];
            q.Texture = texture;
            q.PictureId = item.Picture?.Id ?? 0;
            q.Revision = item.Picture?.Revision ?? 0;
            q.BottomLeft = ToPixel(item.BottomLeft);
            q.BottomRight = ToPixel(item.BottomRight);
            q.TopRight = ToPixel(item.TopRight);
            q.TopLeft = ToPixel(item.TopLeft);

            // Text (and any picture drawn at its own size, upright) lands on whole pixels, so it stays sharp.
            if (item.Picture is { } p && MathF.Abs(q.TopLeft.Y - q.TopRight.Y) < 0.01f && MathF.Abs(q.TopLeft.X - q.BottomLeft.X) < 0.01f &&
                MathF.Abs(q.TopRight.X - q.TopLeft.X - p.Width) < 0.6f && MathF.Abs(q.BottomLeft.Y - q.TopLeft.Y - p.Height) < 0.6f)
            {
                var x = MathF.Round(q.TopLeft.X);
                var y = MathF.Round(q.TopLeft.Y);
                q.TopLeft = new Vector2(x, y);
                q.TopRight = new Vector2(x + p.Width, y);
                q.BottomLeft = new Vector2(x, y + p.Height);
                q.BottomRight = new Vector2(x + p.Width, y + p.Height);
            }

            var tint = item.Tint;
            var a = tint.A / 255f;
            q.R = (byte)(tint.R * a);
            q.G = (byte)(tint.G * a);
            q.B = (byte)(tint.B * a);
            q.A = tint.A;
            q.Uv = item.Uv;
        }

        // A new scene's first drawn frame holds all it shows: what only the last scene drew goes.
        var scene = engine.Scenes.ActiveScene;
        if (scene != drawnScene)
        {
            if (drawnScene is not null)
            {
                textures.KeepOnlyThisFrame();
            }

            drawnScene = scene;
        }
    }

    /// <summary>
    /// Decides what of the frame is drawn: only the regions where its quads differ from the frame
    /// the back buffer holds, or the whole window (no frame held, a new size, more than half the
    /// window changed, or asked for).
    /// </summary>
    private void PlanRedraw(bool resized)
    {
        redrawWhole = subBuffer is null || !backBufferHeld || resized || wholeRequested;
        wholeRequested = false;
        if (!redrawWhole)
        {
            var window = WindowRect;
            damage.Compare(drawnQuads.AsSpan(0, drawnQuadCount), quads.AsSpan(0, quadCount), window, window.Area / 2);
            redrawWhole = damage.Overflowed;
        }
    }

    /// <summary>Draws the whole frame, or each changed region with the quads that reach into it;
    /// every pixel of a region is drawn as a whole frame would draw it.</summary>
    private void SubmitFrame()
    {
        if (redrawWhole)
        {
            SubmitQuads(WindowRect, whole: true);
        }
        else
        {
            foreach (var rect in damage.Rects)
            {
                Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
                SubmitQuads(rect, whole: false);
                Raylib.EndScissorMode();
            }
        }

        // Carried out now, so a screenshot reads the finished frame.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Shows the drawn frame: its changed regions from the back buffer, which keeps the
    /// whole frame, or by swapping buffers where regions cannot be shown or the window's size changed.</summary>
    private void Present(bool resized, bool windowStale)
    {
        var window = WindowRect;
        if (subBuffer is null || resized)
        {
            // After a swap the back buffer's pixels are undefined (and the driver takes the window's
            // new size), so the next frame is drawn whole.
            Raylib.EndDrawing();
            backBufferHeld = false;
        }
        else
        {
            if (redrawWhole || windowStale)
            {
                subBuffer.Show(window, window.Height);
            }
            else
            {
                foreach (var rect in damage.Rects)
                {
                    subBuffer.Show(rect, window.Height);
                }
            }

            Raylib.PollInputEvents();
            backBufferHeld = true;
        }

        LastRedrawnShare = redrawWhole ? 1.0 : damage.Area / (double)Math.Max(1, window.Area);
        if (!redrawWhole && damage.Rects.Count > 0)
        {
            PartialFrames++;
        }

        (drawnQuads, quads) = (quads, drawnQuads);
        drawnQuadCount = quadCount;
    }

    private static PixelRect WindowRect => new(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Hands the quads that reach into <paramref name="area"/> to the GL driver (all of
    /// them when <paramref name="whole"/>), then covers the letterbox bars.</summary>
    private void SubmitQuads(PixelRect area, bool whole)
    {
        Raylib.ClearBackground(RlColor.Black);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < quadCount; i++)
        {
            ref readonly var q = ref quads[i];
            if (!whole && !q.Bounds.Intersects(area))
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(q.R, q.G, q.B, q.A);
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.Y);
            Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.W);
            Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
            Rlgl.TexCoord2f(q.Uv.Z, q.Uv.W);
            Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
            Rlgl.TexCoord2f(q.Uv.Z, q.Uv.Y);
            Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Raylib.EndBlendMode();

        // Whatever reaches past the canvas is covered by the bars (cheaper than a scissor under a
        // software renderer).
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var right = (int)MathF.Round(offset.X + (DesignWidth * scale));
        var bottom = (int)MathF.Round(offset.Y + (DesignHeight * scale));
        if (offset.X >= 0.5f)
        {
            Raylib.DrawRectangle(0, 0, (int)MathF.Round(offset.X), h, RlColor.Black);
            Raylib.DrawRectangle(right, 0, w - right, h, RlColor.Black);
        }

        if (offset.Y >= 0.5f)
        {
            Raylib.DrawRectangle(0, 0, w, (int)MathF.Round(offset.Y), RlColor.Black);
            Raylib.DrawRectangle(0, bottom, w, h - bottom, RlColor.Black);
        }
    }

    /// <summary>True when a draw item lies wholly outside the design canvas, so it would not be seen.</summary>
    public static bool IsOffCanvas(in DrawItem item)
    {
        var minX = MathF.Min(MathF.Min(item.BottomLeft.X, item.BottomRight.X), MathF.Min(item.TopLeft.X, item.TopRight.X));
        var maxX = MathF.Max(MathF.Max(item.BottomLeft.X, item.BottomRight.X), MathF.Max(item.TopLeft.X, item.TopRight.X));
        var minY = MathF.Min(MathF.Min(item.BottomLeft.Y, item.BottomRight.Y), MathF.Min(item.TopLeft.Y, item.TopRight.Y));
        var maxY = MathF.Max(MathF.Max(item.BottomLeft.Y, item.BottomRight.Y), MathF.Max(item.TopLeft.Y, item.TopRight.Y));
        // Design units have the canvas's centre at the origin.
        return maxX <= -DesignWidth / 2f || minX >= DesignWidth / 2f || maxY <= -DesignHeight / 2f || minY >= DesignHeight / 2f;
    }

    private Vector2 ToPixel(Vector2 design) =>
        new(offset.X + ((design.X + (DesignWidth / 2f)) * scale), offset.Y + (((DesignHeight / 2f) - design.Y) * scale));

    private unsafe void TakeScreenshotIfAsked()
    {
        if (screenshot is not { } shot)
        {
            return;
        }

        screenshot = null;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, (nint)image.Data, info.RowBytes);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            if (data is null)
            {
                shot.Done(false, "the frame cannot be encoded as PNG");
                return;
            }

            OutputFile.Write(shot.Path, data.AsSpan());
            shot.Done(true, null);
        }
        catch (IOException e)
        {
            shot.Done(false, e.Message);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>A window with nothing of ours in it: the yardstick the start-up benchmark compares with.</summary>
public static class BareWindow
{
    /// <summary>Opens a window, draws one frame, and returns false if no window could be opened.</summary>
    public static bool DrawOneFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.DarkGreen);
        Raylib.EndDrawing();
        return true;
    }

    public static void Close() => Raylib.CloseWindow();
}
