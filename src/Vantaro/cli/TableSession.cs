using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Services;
using Vantaro.Screens;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Cli;

/// <summary>
/// One run of the game on the headless host, set up as <c>simulate</c> plays it: its own data
/// folder (a new temporary one unless given), the first launch's player state or a given balance,
/// the main menu, and the table's trace. Nothing is drawn.
/// </summary>
internal sealed class TableSession : IDisposable
{
    private readonly string? temporary;

    private TableSession(GameRuntime runtime, HeadlessHost host, MatchTrace trace, string? temporary)
    {
        Runtime = runtime;
        Host = host;
        Trace = trace;
        this.temporary = temporary;
    }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public MatchTrace Trace { get; }

    /// <summary>Starts the run on the main menu. <paramref name="traceWriter"/> gets the trace, if given.</summary>
    public static TableSession Start(SimulateOptions options, TextWriter? traceWriter)
    {
        var temporary = options.DataDir is null ? Directory.CreateTempSubdirectory("vantaro-simulate-").FullName : null;
        // The local clock runs with the run's own clock, which moves far faster than the desktop's.
        var time = new VirtualTimeProvider(options.Now ?? DesktopClock.LocalNow, TimeZoneInfo.Local);
        var runtime = GameRuntime.Create(new RuntimeOptions { DataDir = options.DataDir ?? temporary, LogFile = options.LogFile, Seed = options.Seed, Time = time, Table = options.Table });
        var engine = runtime.Engine;
        time.Follow(engine.Clock);
        engine.FailFast = true;
        engine.DrawEnabled = false;
        var host = new HeadlessHost(engine, options.FrameSeconds);
        var trace = new MatchTrace(traceWriter, () => engine.Clock.GameTime);
        engine.Services.Set(trace);
        FirstLaunch.Run();
        if (UserPrefs.Language.Length == 0)
        {
            // The simulated person has chosen English, as a new player does on the language panel.
            UserPrefs.Language = "English";
        }

        // A simulated match opens its table at once, without the loading screen's wait.
        engine.Services.Set(new ShellOptions { LoadingSeconds = 0 });
        if (options.Coins is { } coins)
        {
            UserPrefs.Coins = coins;
        }

        engine.Scenes.Load(SceneController.MAINMENU);
        host.RunFrame();
        return new TableSession(runtime, host, trace, temporary);
    }

    /// <summary>Closes the store's notice panel, as the person's OK would.</summary>
    public void CloseStoreNotice() => Engine.Root.FindDeep(StoreNotice.NodeName)?.GetBehaviour<StoreNotice>()?.Close();

    /// <summary>
    /// Opens the table: a match of 5 rounds through the main menu's play action, of 1 or 3 through
    /// the private table at its starting stake. False when the play action refuses (too few coins).
    /// The table is built at the end of the frame that runs after this.
    /// </summary>
    public bool OpenTable(int rounds)
    {
        if (rounds == 5)
        {
            return MainMenuScreen.Play(Engine);
        }

        var panel = Engine.Root.FindDeep("PrivateTable") ?? throw new InvalidOperationException("The main menu has no private table.");
        panel.SetActive(true);
        var privateTable = PrivateTable.instance ?? throw new InvalidOperationException("The private table did not open.");
        privateTable.ToggleRound(rounds);
        privateTable.OnClickCreate();
        return true;
    }

    /// <summary>From now on seat 4 plays itself through its controls.</summary>
    public PersonAutoplay AddAutoplay() => Engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>();

    public void Dispose()
    {
        if (Engine.Services.TryGet<MatchTrace>() == Trace)
        {
            Engine.Services.Remove<MatchTrace>();
        }

        Trace.Dispose();

        // The screens are removed first, so that their components let go of everything class-wide.
        foreach (var child in Engine.Root.Children.ToArray())
        {
            child.Destroy();
        }

        Engine.FailFast = false;
        Host.RunFrame();
        Runtime.Dispose();
        if (temporary is not null)
        {
            try
            {
                Directory.Delete(temporary, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
