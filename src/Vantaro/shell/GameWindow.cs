using SkiaSharp;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Platform.Storage;

namespace Vantaro.Shell;

/// <summary>
/// Dresses the window the game is shown in, once there is one (<see cref="IDesktopWindow"/>): the
/// game's icon, a title in the chosen language naming the screen, and the place and size it had in
/// the last run. The full-screen key (F11, or Enter with Alt held) toggles full screen. Where the
/// window stands is kept in the store once it has stood still for <see cref="SettleSeconds"/> after
/// a change, and as the window closes, in a run that remembers the window
/// (<see cref="RuntimeOptions.RemembersWindow"/>). Runs on a node kept across scenes.
/// </summary>
public sealed class GameWindow : Behaviour
{
    /// <summary>How long the window must stand still after a move or a resize before its place is kept.</summary>
    public const double SettleSeconds = 1.0;

    /// <summary>How often the window's place is read (each read asks the display server).</summary>
    public const double ReadEverySeconds = 0.5;

    /// <summary>The size of the icon handed to the window.</summary>
    public const int IconSize = 64;

    private IDesktopWindow? dressed;
    private bool remembers;
    private WindowPlacement kept;
    private WindowPlacement seen;
    private double seenSince;
    private double lastRead = double.NegativeInfinity;
    private string titleScene = "";
    private bool titleStale = true;

    public static GameWindow Attach(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var node = engine.Root.Add(new Node("GameWindow"));
        node.KeepAcrossScenes();
        return node.AddBehaviour<GameWindow>();
    }

    /// <summary>The title for <paramref name="scene"/> in <paramref name="language"/>.</summary>
    public static string TitleFor(string scene, string language) =>
        LocalizationManager.Lookup(LocalizationManager.dataDictionary, scene == SceneController.GAME ? "window_title_table" : "window_title_menu", language) is var text && text != LocalizationManager.NotFound
            ? text
            : "Vantaro";

    /// <summary>The placement kept in <paramref name="store"/>, or null when none is.</summary>
    public static WindowPlacement? Kept(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(Constants.WindowWidth) || !store.HasKey(Constants.WindowHeight))
        {
            return null;
        }

        return new WindowPlacement(store.GetInt(Constants.WindowX), store.GetInt(Constants.WindowY),
            store.GetInt(Constants.WindowWidth), store.GetInt(Constants.WindowHeight), store.GetInt(Constants.WindowFullScreen) == 1);
    }

    /// <summary>Keeps <paramref name="placement"/> in <paramref name="store"/>, in one transaction.</summary>
    public static void Keep(KeyValueStore store, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Transaction(() =>
        {
            store.SetInt(Constants.WindowX, placement.X);
            store.SetInt(Constants.WindowY, placement.Y);
            store.SetInt(Constants.WindowWidth, placement.Width);
            store.SetInt(Constants.WindowHeight, placement.Height);
            store.SetInt(Constants.WindowFullScreen, placement.FullScreen ? 1 : 0);
        });
    }

    /// <summary>The icon's pixels, straight RGBA, <see cref="IconSize"/> square.</summary>
    public static byte[] IconPixels()
    {
        using var drawn = Content.Art.AppIcon.Render(IconSize);
        using var straight = new SKBitmap(new SKImageInfo(IconSize, IconSize, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var pixels = drawn.PeekPixels();
        pixels.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0);
        return straight.Bytes;
    }

    protected override void Awake() => LocalizationManager.OnChangeFonts += LanguageChanged;

    protected override void OnDestroy()
    {
        LocalizationManager.OnChangeFonts -= LanguageChanged;
        if (dressed is not null)
        {
            dressed.Closing -= Closing;
        }
    }

    protected override void Update()
    {
        if (Engine.Services.TryGet<IDesktopWindow>() is not { } window)
        {
            return;
        }

        var now = Engine.Clock.RealTime;
        if (window != dressed)
        {
            Dress(window, now);
        }

        if (Engine.Input.GetKeyDown(Key.F11))
        {
            window.ToggleFullScreen();
            lastRead = double.NegativeInfinity;
        }

        if (titleStale || titleScene != Engine.Scenes.ActiveScene)
        {
            titleStale = false;
            titleScene = Engine.Scenes.ActiveScene;
            window.SetTitle(TitleFor(titleScene, UserPrefs.Language));
        }

        if (!remembers || now - lastRead < ReadEverySeconds)
        {
            return;
        }

        lastRead = now;
        var placement = window.Placement;
        if (placement != seen)
        {
            seen = placement;
            seenSince = now;
        }
        else if (placement != kept && now - seenSince >= SettleSeconds)
        {
            KeepNow(placement);
        }
    }

    private void Dress(IDesktopWindow window, double now)
    {
        if (dressed is not null)
        {
            dressed.Closing -= Closing;
        }

        dressed = window;
        window.Closing += Closing;
        window.SetIcon(IconPixels(), IconSize, IconSize);
        titleStale = true;
        remembers = Engine.Services.TryGet<RuntimeOptions>()?.RemembersWindow == true;
        if (!remembers)
        {
            return;
        }

        var store = Engine.Services.Get<KeyValueStore>();
        var restored = WindowPlacement.Settle(Kept(store), window.Screens);
        window.Restore(restored);
        kept = Kept(store) ?? restored;
        seen = restored;
        seenSince = now;
    }

    private void Closing()
    {
        if (remembers && dressed is { } window && window.Placement is var placement && placement != kept)
        {
            KeepNow(placement);
        }
    }

    private void KeepNow(WindowPlacement placement)
    {
        kept = placement;
        Keep(Engine.Services.Get<KeyValueStore>(), placement);
    }

    private void LanguageChanged() => titleStale = true;
}
