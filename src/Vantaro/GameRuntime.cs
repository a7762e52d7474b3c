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

    public bool NoAds { get; init; }

    /// <summary>The interface language asked for on the command line, or null for the stored one.</summary>
    public string? Language { get; init; }

    /// <summary>Shows the table's developer overlay, its trick-by-trick toggle and its next button.</summary>
    public bool Debug { get; init; }
}

/// <summary>
/// Builds one run of the game in one place: the log, the data folder and its store, the engine
/// with its services, the draw layers and the two screens. The hosts then drive the engine.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>Draw layers from back to front.</summary>
    public static readonly string[] Layers = ["Background", "Table", "Default", "HandCards", "UI", "Popup", "Overlay"];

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

    public static GameRuntime Create(RuntimeOptions options)
    {
        var log = new Log();
        if (options.LogFile is { } logFile)
        {
            log.OpenFile(logFile);
        }

        if (options.Seed is { } seed)
        {
            SharedRandom.Seed(seed);
        }

        var data = DataFolder.Resolve(options.DataDir, log);
        // A folder or file that cannot be used still gives a store (in memory), with the reason kept for the notice.
        var store = KeyValueStore.Open(data, log);
        var engine = new GameEngine(log);
        var audio = new Audio();
        var media = new MediaContext(data.IsAvailable ? data.Root : null, log);
        var fonts = new FontLibrary(log);
        var text = new TextImages(fonts);
        engine.Services.Set(store);
        engine.Services.Set(data);
        engine.Services.Set(audio);
        engine.Services.Set(media);
        engine.Services.Set(fonts);
        engine.Services.Set<Platform.Ui.ITextImages>(text);
        engine.SetLayerOrder(Layers);
        GameServices.Bind(engine, store, audio, data);
        GameServices.Clipboard = new DesktopClipboard(log);
        GameServices.FilePicker = new DesktopFilePicker(engine.MainThread, log);
        GameServices.UrlOpener = new DesktopUrlOpener(log);
        GameServices.Lifetime = new AppLifetime();
        if (options.Language is { } language)
        {
            Economy.UserPrefs.Language = language;
        }

        Sounds.RegisterAll(audio);
        engine.Scenes.Register(MainMenuScreen.Name, MainMenuScreen.Build);
        engine.Services.Set(options);
        engine.Scenes.Register(GameScreen.Name, GameScreen.Build);
        StoreNoticePanel.Attach(engine, store);
        return new GameRuntime(engine, store, data, audio) { Options = options };
    }

    public void Dispose()
    {
        Store.Dispose();
        Engine.Log.Close();
    }
}
