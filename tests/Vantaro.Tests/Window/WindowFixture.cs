using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Services;

namespace Vantaro.Tests.Window;

/// <summary>Window tests share one window (a process can open one): they run one after another,
/// beside the other tests, on the thread that opened the window (see <see cref="WindowFixture.Host"/>).</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>A real window (on a virtual screen when there is none) over a fresh game, shared by
/// the window tests; each test loads the screen it needs.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly VirtualDisplay? display;
    private readonly string dataDir;
    private readonly WindowHost host;
    private readonly int windowThread = Environment.CurrentManagedThreadId;
    private string? windowId;

    public WindowFixture()
    {
        const int fps = 24;
        // Whether the test run was given a display, as it was when the tests began: a test that
        // runs the game's own window commands meanwhile may have a virtual screen of its own up.
        if (!TestProcess.HadDisplay)
        {
            display = VirtualDisplay.Start(out var error) ?? throw new InvalidOperationException("No display for the window tests: " + error);
        }

        dataDir = Directory.CreateTempSubdirectory("vantaro-window-").FullName;
        // The local clock runs with the engine's real time, which the fixed frame step moves: the
        // date and time a screen shows are the same every run.
        Time = new VirtualTimeProvider(Start);
        Runtime = GameRuntime.Create(new RuntimeOptions { DataDir = dataDir, Time = Time });
        Time.Follow(Runtime.Engine.Clock);

        // The window tests never reach the internet: no connectivity check is sent.
        Runtime.Engine.Services.Set(new Vantaro.Ads.AdSettings { InternetCheckUrl = null });
        Runtime.Engine.FailFast = true;
        // The daily reward does not open by itself over the screens the tests click through.
        Runtime.Services.Set(new Vantaro.Economy.CalendarOptions { OpensItself = false });
        // The design size, and frames that each count one step: the same frames every run.
        Options = new WindowHostOptions { Width = 1280, Height = 720, FixedFrameSeconds = 1.0 / fps, Sound = false };
        host = new WindowHost(Runtime.Engine, Options);
        if (!host.Open(out var why))
        {
            throw new InvalidOperationException(why);
        }
    }

    /// <summary>The local date and time at the window's first frame.</summary>
    public static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0);

    public GameRuntime Runtime { get; }

    /// <summary>The game's local clock: a test sets it with SetLocalNow.</summary>
    public VirtualTimeProvider Time { get; }

    /// <summary>
    /// The window's host, used only on the thread that opened the window: its GL context is current
    /// there alone. The collection's tests run one after another on that thread (each is a plain
    /// method, and nothing between them hands the run to another of the runner's threads); were one
    /// ever to run elsewhere, it fails here rather than drawing with no context.
    /// </summary>
    public WindowHost Host
    {
        get
        {
            Assert.True(Environment.CurrentManagedThreadId == windowThread, "a window test ran off the thread that opened the window");
            return host;
        }
    }

    /// <summary>The host's options: frames at a fixed step unless a test lets them keep real time.</summary>
    public WindowHostOptions Options { get; }

    public GameEngine Engine => Runtime.Engine;

    /// <summary>The root of the checkout the tests were built in (where Vantaro.slnx is).</summary>
    public static string CheckoutRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantaro.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("the tests run outside their checkout: no Vantaro.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Where the tests keep their screenshots for people to look at.</summary>
    public static string ScreenshotFolder
    {
        get
        {
            var folder = Path.Combine(CheckoutRoot, "artifacts", "screenshots");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    public void RunFrames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Loads the main menu as a returning player sees it: the language chosen (English
    /// when the first-launch panel asks) and the screen settled.</summary>
    public void OpenMainMenu()
    {
        Engine.Scenes.Load("MainMenu");
        RunFrames(2);
        if (Engine.Root.FindDeep("LanguagePanel") is { ActiveInHierarchy: true } languages && languages.FindDeep("English") is { } english)
        {
            Click(english);
        }

        WaitForScene("MainMenu");
    }

    /// <summary>From the main menu, opens a one-round private table with a balance that covers any
    /// stake, and waits for the table.</summary>
    public void OpenOneRoundTable()
    {
        Vantaro.Economy.UserPrefs.Coins = 1_000_000;
        Engine.Root.FindDeep("PrivateTable")!.SetActive(true);
        RunFrames(1);
        Vantaro.Economy.PrivateTable.instance!.ToggleRound(1);
        Vantaro.Economy.PrivateTable.instance.OnClickCreate();
        WaitForScene("Game");
    }

    /// <summary>Runs frames until <paramref name="scene"/> is up and no loading screen covers it.</summary>
    public void WaitForScene(string scene, int maxFrames = 240)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Engine.Scenes.ActiveScene == scene && Engine.Root.FindDeep("LoadingScreen") is not { ActiveInHierarchy: true })
            {
                break;
            }

            Host.RunFrame();
        }

        Assert.Equal(scene, Engine.Scenes.ActiveScene);
    }

    /// <summary>Clicks at a point of the canvas as the mouse would: press in one frame, release in the next.</summary>
    public void Click(System.Numerics.Vector2 point)
    {
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, point));
        Engine.Input.Push(new InputEvent(InputKind.PointerDown, point));
        Host.RunFrame();
        Engine.Input.Push(new InputEvent(InputKind.PointerUp, point));
        Host.RunFrame();
    }

    public void Click(Node node) => Click(node.WorldCentre);

    /// <summary>The game's window on the X server, for xdotool.</summary>
    public string WindowId
    {
        get
        {
            if (windowId is null)
            {
                var display = X11OwnWindow.Connect();
                Assert.NotEqual(IntPtr.Zero, display);
                try
                {
                    var id = X11OwnWindow.Find(display);
                    Assert.NotEqual(IntPtr.Zero, id);
                    windowId = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
                finally
                {
                    X11OwnWindow.Disconnect(display);
                }
            }

            return windowId;
        }
    }

    /// <summary>Runs xdotool, the X server's stand-in for a person's mouse and keyboard, and waits for
    /// it to finish; its events are then with the X server.</summary>
    public static void Xdotool(params string[] arguments)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        System.Diagnostics.Process? process;
        try
        {
            process = System.Diagnostics.Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is needed to click and type in the window tests (" + e.Message +
                "); install it with: sudo apt-get install xdotool (./test.sh does so when run as root)", e);
        }

        using (process)
        {
            var errors = process!.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "xdotool " + string.Join(' ', arguments) + " failed: " + errors);
        }
    }

    /// <summary>Clicks a node with the X server's pointer: press and release at once, with no time between them.</summary>
    public void XClick(Node node)
    {
        var p = node.WorldCentre;
        Xdotool("mousemove", "--window", WindowId, Pixel(p.X + (WindowHost.DesignWidth / 2)), Pixel((WindowHost.DesignHeight / 2) - p.Y), "click", "1");
    }

    /// <summary>Taps keys on the X server's keyboard (xdotool's key names: "5", "Return", "Right").</summary>
    public static void XKeys(params string[] keys) => Xdotool(["key", .. keys]);

    /// <summary>Holds keys down until the X server has repeated each of them <paramref name="repeats"/>
    /// times, as a keyboard does for a key held, with frames keeping real time meanwhile (the
    /// repeats come at the server's pace); then releases them. At most ten seconds of frames.</summary>
    public void HoldKeys(int repeats, params string[] keys)
    {
        using var presses = X11KeyPresses.Watch(keys);
        Xdotool(["keydown", .. keys]);
        var fixedStep = Options.FixedFrameSeconds;
        Options.FixedFrameSeconds = null;
        try
        {
            var wanted = keys.Length * (1 + repeats);
            Assert.True(RunUntil(() => presses.Read() >= wanted, Options.Fps * 10),
                $"the X server repeated the held {string.Join('+', keys)} {presses.Count - keys.Length} times, not {repeats}");
        }
        finally
        {
            Options.FixedFrameSeconds = fixedStep;
            Xdotool(["keyup", .. keys]);
        }

        RunFrames(2);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="frames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Host.RunFrame();
        }

        return condition();
    }

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Saves the next frame and returns its pixels.</summary>
    public SKBitmap Screenshot(string name)
    {
        var path = Path.Combine(ScreenshotFolder, name + ".png");
        bool? ok = null;
        string? why = null;
        Host.RequestScreenshot(path, (success, reason) => (ok, why) = (success, reason));
        Host.RunFrame();
        Assert.True(ok == true, why ?? "no frame was drawn");
        return SKBitmap.Decode(path);
    }

    /// <summary>The share of pixels that differ from the most common colour.</summary>
    public static double Busyness(SKBitmap bitmap)
    {
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                var c = (uint)bitmap.GetPixel(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }

        var total = counts.Values.Sum();
        return 1.0 - (counts.Values.Max() / (double)total);
    }

    public void Dispose()
    {
        host.Dispose();
        Runtime.Dispose();
        display?.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
