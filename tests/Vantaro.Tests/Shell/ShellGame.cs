using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Services;
using Vantaro.Shell;

namespace Vantaro.Tests.Shell;

/// <summary>
/// A whole game on the headless host over a real store in its own data folder, started on the main
/// menu as the program starts. Several runs may share one folder to play a later launch.
/// </summary>
internal sealed class ShellGame : IDisposable
{
    private readonly string? ownFolder;

    /// <summary>The local date and time a game starts at unless a test gives another: a Tuesday morning.</summary>
    public static readonly DateTime DefaultStart = new(2027, 1, 5, 10, 0, 0);

    /// <param name="time">The local clock; by default one that starts at <see cref="DefaultStart"/>
    /// (UTC) and runs with the game's own real-time clock.</param>
    /// <param name="calendarOpensItself">Whether the daily reward opens by itself over the menu, as
    /// it does for a player; off unless a test looks at it, so the menu's buttons can be tapped.</param>
    /// <param name="services">Given the engine before the menu is built: a test sets its services (a
    /// loopback server's address, doubles) there.</param>
    public ShellGame(string? dataDir = null, string? language = null, bool quickSwitch = false, Action? prepare = null, VirtualTimeProvider? time = null, bool calendarOpensItself = false, Action<GameEngine>? services = null)
    {
        if (dataDir is null)
        {
            ownFolder = dataDir = Directory.CreateTempSubdirectory("vantaro-shell-").FullName;
        }

        DataDir = dataDir;
        Time = time ?? new VirtualTimeProvider(DefaultStart);
        Runtime = GameRuntime.Create(new RuntimeOptions { DataDir = dataDir, Language = language, Seed = 5, Time = Time });
        Time.Follow(Engine.Clock);
        Engine.FailFast = true;
        Engine.DrawEnabled = false;
        Host = new HeadlessHost(Engine);
        if (quickSwitch)
        {
            Engine.Services.Set(new ShellOptions { LoadingSeconds = 0 });
        }

        Engine.Services.Set(new Vantaro.Economy.CalendarOptions { OpensItself = calendarOpensItself });
        // No test reaches the internet: no connectivity check is sent (the state reads online), and
        // no catalogue service is known. A test that wants them sets its own in prepare.
        Engine.Services.Set(new Vantaro.Ads.AdSettings { InternetCheckUrl = null });
        prepare?.Invoke();
        services?.Invoke(Engine);
        Engine.Scenes.Load(SceneController.MAINMENU);

        // The menu is built at the end of the first frame and starts in the second.
        Host.RunFrames(2);
    }

    public string DataDir { get; }

    /// <summary>The game's local clock: a test moves it with Advance or SetLocalNow.</summary>
    public VirtualTimeProvider Time { get; }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Runtime.Engine;

    public Node Find(string name) => Engine.Root.FindDeep(name) ?? throw new InvalidOperationException($"no node '{name}' on screen");

    /// <summary>Texts of the toasts on screen now.</summary>
    public List<string> Toasts() =>
        [.. Engine.Root.Children.Where(static n => n.Name == "Message").Select(static n => n.FindDeep("Text")!.GetBehaviour<Vantaro.Platform.Ui.Label>()!.Text)];

    public void Dispose()
    {
        foreach (var child in Engine.Root.Children.ToArray())
        {
            child.Destroy();
        }

        Engine.FailFast = false;
        Host.RunFrame();
        Runtime.Dispose();
        if (ownFolder is not null)
        {
            Directory.Delete(ownFolder, recursive: true);
        }
    }
}
