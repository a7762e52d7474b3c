using Vantaro.Ads;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Services;
using Vantaro.Platform.Storage;
using Vantaro.Screens;
using Vantaro.Shell;

namespace Vantaro;

public sealed record RuntimeOptions
{
    /// <summary>The data folder; null for the desktop's default.</summary>
    public string? DataDir { get; init; }

    public string? LogFile { get; init; }

    public int? Seed { get; init; }

    /// <summary>How the house ads fill; null runs without advertising at all (tests, simulations).</summary>
    public AdFill? Ads { get; init; }

    /// <summary>The more-games catalogue service; null when none is configured.</summary>
    public string? CatalogueUrl { get; init; }

    /// <summary>The address the advertising control checks the internet against; null for the default.</summary>
    public string? InternetCheckUrl { get; init; }

    /// <summary>The interface language asked for on the command line, or null for the stored one.</summary>
    public string? Language { get; init; }

    /// <summary>Shows the table's developer overlay, its trick-by-trick toggle and its next button.</summary>
    public bool Debug { get; init; }

    /// <summary>The local date and time the run starts at (its clock runs on from there); null for the desktop's own.</summary>
    public DateTime? Now { get; init; }

    /// <summary>The local clock to use instead of the desktop's (tests, headless runs).</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>The base address of the outside services (sign-in, graph, player data, catalogue),
    /// https or plain http to this machine; null: the online features stay off.</summary>
    public string? Services { get; init; }

    /// <summary>The computer seats' strengths and the deal to play again; null for Normal seats and drawn deals.</summary>
    public Match.TableChoices? Table { get; init; }

    /// <summary>A run a person plays: reminders go to the desktop's notification service (as timers
    /// of the session's user manager where it has one), and "Add photo" asks the desktop portal's
    /// file chooser first; otherwise no reminder is shown and the chooser is zenity's or kdialog's.</summary>
    public bool DesktopNotifications { get; init; }

    /// <summary>A run a person plays: the window opens where it stood in the last such run, and
    /// where it stands is kept; otherwise (screenshots, tests) it keeps the size it was opened at.</summary>
    public bool RemembersWindow { get; init; }
}

/// <summary>
/// Builds one run of the game in one place: the log, the data folder and its store, the engine
/// with its services, the draw layers and the two screens. The hosts then drive the engine.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private GameRuntime(GameEngine engine, KeyValueStore store, DataFolder data, Audio audio)
    {
        Engine = engine;
        Store = store;
        Data = data;
        Audio = audio;
    }

    public GameEngine Engine { get; }

    public KeyValueStore Store { get; }

    public DataFolder Data { get; }

    public Audio Audio { get; }

    public RuntimeOptions Options { get; private init; } = new();

    /// <param name="storeOpened">Hears the store as soon as it is open, before the rest of the run is
    /// built (the window reads where it stood from it while the game is still being made).</param>
    public static GameRuntime Create(RuntimeOptions options, Action<KeyValueStore>? storeOpened = null)
    {
        var log = new Log();
        if (options.LogFile is { } logFile)
        {
            log.OpenFile(logFile);
        }

        var data = DataFolder.Resolve(options.DataDir, log);
        // A folder or file that cannot be used still gives a store (in memory), with the reason kept for the notice.
        var store = KeyValueStore.Open(data, log);
        storeOpened?.Invoke(store);
        if (Economy.CoinBalance.MoveOver(store))
        {
            log.Write("The coin balance kept as a float was moved over to an exact integer");
        }

        var engine = new GameEngine(log);
        var audio = new Audio();
        var media = new MediaContext(data.IsAvailable ? data.Root : null, log);
        var fonts = new FontLibrary(log);
        var text = new TextImages(fonts);
        engine.MakeCurrent();
        if (options.Seed is { } seed)
        {
            SharedRandom.Seed(engine, seed);
        }

        // The one registry of the run: everything outside the game's own rules is found here, and
        // a test replaces what it needs with a double.
        var services = engine.Services;
        services.Set(options);
        services.Set(options.Table ?? Match.TableChoices.Default);
        services.Set(store);
        services.Set(data);
        services.Set(audio);
        services.Set(media);
        services.Set(fonts);
        services.Set<Platform.Ui.ITextImages>(text);
        services.Set(LocalClock(options));
        log.Clock = services.Get<TimeProvider>();
        services.Set<IClipboard>(new DesktopClipboard(log));
        // A person's run asks the desktop portal's chooser first; zenity or kdialog otherwise.
        var helperPicker = new DesktopFilePicker(engine.MainThread, log);
        services.Set<IFilePicker>(options.DesktopNotifications ? new PortalFilePicker(helperPicker, engine.MainThread, log) : helperPicker);
        services.Set<IUrlOpener>(new DesktopUrlOpener(log));
        // A run without advertising (--no-ads, a simulation, a test) never reaches out to check the
        // internet, and nor does one without the outside services unless given an address to check:
        // without --services nothing is sent anywhere.
        services.Set(new AdSettings
        {
            CatalogueUrl = options.CatalogueUrl,
            Advertising = options.Ads is not null,
            InternetCheckUrl = options.Ads is null ? null : options.InternetCheckUrl ?? (options.Services is null ? null : AdSettings.DefaultInternetCheck),
        });
        if (options.Ads is { } fill)
        {
            HouseAdStage.Install(engine, fill);
        }
        else
        {
            services.Set<IAdvertising>(new NoAdvertising());
        }
        // A person's run: the reminders are timers of the session's user manager where it has one,
        // so they reach a closed game; otherwise they are shown while the game runs.
        services.Set<ILocalNotifications>(options.DesktopNotifications
            ? new UserTimerReminders(new DesktopNotifications(engine.MainThread, services.Get<TimeProvider>(), log), engine.MainThread, services.Get<TimeProvider>(), log, data.Root, Cli.ReminderTimers.Command)
            : new NoNotifications());
        services.Set<ISocialSignIn>(new NoSocialSignIn());
        if (options.Services is { } given)
        {
            var address = Platform.Net.ServiceAddress.Parse(given, out var refusal) ?? throw new ArgumentException(refusal, nameof(options));
            services.Set(new Online.OnlineServices(address));
            // The sign-in's token is kept in the desktop's keyring, one per data folder.
            var keyring = new SecretServiceKeyring(data.Root, log);
            services.Set<ISecretStore>(keyring);
            services.Set<ISocialSignIn>(new DesktopSocialSignIn(address, engine.MainThread, services.Get<IUrlOpener>(), keyring, store));
        }

        services.Set(new AppLifetime());
        engine.SetLayerOrder(Screens.Layers.Order);
        if (options.Language is { } language)
        {
            Economy.UserPrefs.Language = language;
        }

        Sounds.RegisterAll(audio);
        engine.Scenes.Register(SceneController.MAINMENU, MainMenuScreen.Build);
        engine.Scenes.Register(SceneController.GAME, GameScreen.Build);
        StoreNoticePanel.Attach(engine, store);
        FocusRing.Attach(engine);
        GameWindow.Attach(engine);
        return new GameRuntime(engine, store, data, audio) { Options = options };
    }

    /// <summary>The run's registry (the engine holds it).</summary>
    public ServiceRegistry Services => Engine.Services;

    /// <summary>The run's local clock: the one given, the desktop's moved to <see cref="RuntimeOptions.Now"/>, or the desktop's.</summary>
#pragma warning disable RS0030 // Where the run is built, the desktop's clock is chosen.
    private static TimeProvider LocalClock(RuntimeOptions options) => options switch
    {
        { Time: { } given } => given,
        { Now: { } now } => ShiftedTimeProvider.StartingAt(now),
        _ => TimeProvider.System,
    };
#pragma warning restore RS0030

    public void Dispose()
    {
        (Services.TryGet<ILocalNotifications>() as IDisposable)?.Dispose();
        (Services.TryGet<IFilePicker>() as IDisposable)?.Dispose();
        (Services.TryGet<ISecretStore>() as IDisposable)?.Dispose();
        Store.Dispose();
        Engine.Log.Close();
        Engine.LeaveCurrent();
    }
}
