using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;

namespace Vantaro.Tests.Window;

/// <summary>Window tests share one window (a process can open one): they run one after another.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>A real window (on a virtual screen when there is none) over a fresh game, shared by
/// the window tests; each test loads the screen it needs.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly VirtualDisplay? display;
    private readonly string dataDir;

    public WindowFixture()
    {
        const int fps = 24;
        if (!WindowHost.DisplayAvailable)
        {
            display = VirtualDisplay.Start(out var error) ?? throw new InvalidOperationException("No display for the window tests: " + error);
        }

        dataDir = Directory.CreateTempSubdirectory("vantaro-window-").FullName;
        Runtime = GameRuntime.Create(new RuntimeOptions { DataDir = dataDir });

        // The window tests never reach the internet: no connectivity check is sent.
        Runtime.Engine.Services.Set(new Vantaro.Ads.AdSettings { InternetCheckUrl = null });
        Runtime.Engine.FailFast = true;
        Host = new WindowHost(Runtime.Engine, new WindowHostOptions { FixedFrameSeconds = 1.0 / fps, Sound = false });
        if (!Host.Open(out var why))
        {
            throw new InvalidOperationException(why);
        }
    }

    public GameRuntime Runtime { get; }

    public WindowHost Host { get; }

    public GameEngine Engine => Runtime.Engine;

    /// <summary>Where the tests keep their screenshots for people to look at.</summary>
    public static string ScreenshotFolder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantaro.slnx")))
            {
                dir = dir.Parent;
            }

            var folder = Path.Combine(dir?.FullName ?? Path.GetTempPath(), "artifacts", "screenshots");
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
        Host.Dispose();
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
