using System.Collections;
using Vantaro.Ads;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>How the shell switches screens in this run.</summary>
public sealed record ShellOptions
{
    /// <summary>How long the loading screen stands before the switch; 0 switches at the end of the frame with no loading screen (simulate).</summary>
    public double LoadingSeconds { get; init; } = SceneController.LoadingSeconds;
}

/// <summary>
/// Lives for the whole run: switches screens behind the loading screen and dresses each new screen
/// with the player's background and table pictures.
/// </summary>
public sealed class SceneController : Behaviour
{
    /// <summary>The main menu's scene. These two are the only spellings of the game's scene names:
    /// the registration, every switch, every check of the scene on show and the command line's
    /// <c>--scene</c> values use them.</summary>
    public const string MAINMENU = "MainMenu";

    /// <summary>The match screen's scene.</summary>
    public const string GAME = "Game";
    public const string BackTag = "Background";
    public const string TableTag = "Table";

    /// <summary>The loading screen stands at least this long (game seconds).</summary>
    public const double LoadingSeconds = 1.5;

    public static SceneController? instance { get => Singleton.Get<SceneController>(); set => Singleton.Set(value); }

    public Node? loadingScreen;

    public IReadOnlyList<Picture> BackgroundSprite = [];

    public IReadOnlyList<Picture> TableSprite = [];

    public bool isLoading;

    /// <summary>Switches to <paramref name="name"/> through the running controller, or at once when there is none.</summary>
    public static void Switch(GameEngine engine, string name)
    {
        if (instance is { } controller && controller.IsActiveAndEnabled && controller.Node.Engine == engine)
        {
            controller.LoadScene(name);
        }
        else
        {
            engine.Scenes.Load(name);
        }
    }

    public void LoadScene(string name)
    {
        var seconds = Engine.Services.TryGet<ShellOptions>()?.LoadingSeconds ?? LoadingSeconds;
        if (seconds <= 0)
        {
            isLoading = true;
            Engine.Scenes.Load(name);
            return;
        }

        StartSequence(LoadSceneWithName(name, seconds));
    }

    public IEnumerator LoadSceneWithName(string levelName, double seconds = LoadingSeconds)
    {
        loadingScreen?.SetActive(true);
        yield return Wait.Seconds(seconds);
        Engine.Scenes.Load(levelName);
        isLoading = true;
        while (isLoading)
        {
            yield return Wait.Frame;
        }

        loadingScreen?.SetActive(false);
    }

    public void OnSceneLoded(string scene)
    {
        ChangeBackground();
        isLoading = false;
        if (scene == MAINMENU)
        {
            AdManager.instance?.HideBanner();
            AdManager.instance?.DestroyBanner();
        }
        else
        {
            ChangeTable();
        }
    }

    /// <summary>Puts the chosen background on every background of the screen; the first failure ends it.</summary>
    public void ChangeBackground()
    {
        try
        {
            foreach (var node in Engine.FindAllWithTag(BackTag))
            {
                var image = node.GetBehaviour<Image>() ?? throw new InvalidOperationException(node.Name + " has no image");
                image.Picture = BackgroundSprite[UserPrefs.Background];
                image.Color = Color.White;
            }
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            Engine.Log.Error("Background not changed: " + e.Message);
        }
    }

    public void ChangeTable()
    {
        try
        {
            var node = Engine.FindWithTag(TableTag) ?? throw new InvalidOperationException("no table on this screen");
            var image = node.GetBehaviour<Image>() ?? throw new InvalidOperationException(node.Name + " has no image");
            image.Picture = TableSprite[UserPrefs.Tabel];
            image.Color = Color.White;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            Engine.Log.Error("Table not changed: " + e.Message);
        }
    }

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            Node.Destroy();
            return;
        }

        Node.KeepAcrossScenes();
        loadingScreen?.SetActive(false);
    }

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += OnSceneLoded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= OnSceneLoded;

    protected override void OnDestroy() => Singleton.Release(this);
}
