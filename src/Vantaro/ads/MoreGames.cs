using System.Collections;
using System.Numerics;
using SkiaSharp;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Net;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Ads;

/// <summary>
/// The maker's other games in the exit popup. As soon as the internet is there, the catalogue is
/// fetched once per run from the configured service; a good answer replaces the stored copy (written
/// whole) and becomes one tile per game, five a frame; an answer that is not a catalogue leaves the
/// stored copy as it was. A failed fetch is tried again after a wait that grows, not at every step.
/// Once a catalogue is known (fetched, or the stored copy declared usable by the exit flow), every
/// popup made afterwards builds its tiles from the stored copy. Icons come from their cache file, or
/// are downloaded, at most <see cref="IconDownloads"/> at a time, and kept.
/// </summary>
public sealed class MoreGames : Behaviour
{
    public const string appName = "App_Name";
    public const string packageName = "Package_Name";
    public const string imageUrl = "Image";

    /// <summary>The catalogue's identifiers in the service, for this platform and for the other.</summary>
    public const string ANDROID_ID = "vantaro-desktop";
    public const string IOS_ID = "vantaro-ios";

    /// <summary>The stored copy's file name (without its ".bin").</summary>
    public const string StoredName = "App_Data";

    /// <summary>Tiles made in one frame, at most.</summary>
    public const int TilesPerFrame = 5;

    public const int IconDownloads = 4;

    /// <summary>Real seconds before the internet flag is looked at again while offline.</summary>
    public const double OfflineRecheck = 5;

    public const long AnswerLimit = 1024 * 1024;

    public static MoreGames? instance { get => Singleton.Get<MoreGames>(); set => Singleton.Set(value); }

    /// <summary>The catalogue service's address with the identifier; "" when none is configured.</summary>
    public string url = "";

    /// <summary>The list the tiles go into (the scrolling list's rows hold them, five a row).</summary>
    public ScrollList? content;

    public Template? TileTemplate;

    public Node? spinner;

    /// <summary>Shown while there are no tiles, and the heading once there are.</summary>
    public Node? EmptyNote;

    public Node? Heading;

    /// <summary>The exit popup this panel is the content of.</summary>
    public Group? Popup;

    /// <summary>The rows of the last good fetch.</summary>
    public List<CatalogueRow>? appData;

    /// <summary>A fetch is under way, or has answered, for this panel.</summary>
    public bool isRequested;

    /// <summary>This panel has built, or is building, its tiles.</summary>
    public bool isVisible;

    private readonly Queue<AppData> iconQueue = new();
    private readonly List<AppData> tiles = [];
    private int downloading;
    private int failures;
    private double nextAttempt;
    private Node? row;

    /// <summary>The catalogue service with the query key "id" to come; null when none is configured.</summary>
    public static string? API => AdSettings.Current.CatalogueUrl is { } service
        ? service + (service.Contains('?', StringComparison.Ordinal) ? "&id=" : "?id=")
        : null;

    /// <summary>A catalogue is known in this run: fetched, or the stored copy declared usable.</summary>
    public static bool isLoaded
    {
        get => State.IsLoaded;
        set => State.IsLoaded = value;
    }

    /// <summary>The panels should build their list; the exit flow sets it with <see cref="isLoaded"/>.</summary>
    public static bool startLoading
    {
        get => State.StartLoading;
        set => State.StartLoading = value;
    }

    public IReadOnlyList<AppData> Tiles => tiles;

    public int DownloadsInFlight => downloading;

    private static CatalogueState State => CatalogueState.Of(GameServices.Engine);

    /// <summary>The wait after the <paramref name="failures"/>-th failed fetch in a row: 10 s, doubling, at most 160 s.</summary>
    public static double RetrySeconds(int failures) => Math.Min(160, 10 * Math.Pow(2, Math.Clamp(failures, 1, 16) - 1));

    /// <summary>The popup's cancel: hidden, taking no input, and the back key's count back to 0.</summary>
    public void close()
    {
        if (Popup is not null)
        {
            Popup.Alpha = 0;
            Popup.Interactable = false;
            Popup.BlocksInput = false;
        }

        MenuBehavior.instance?.disableDoubleClick();
    }

    public void Exit() => GameServices.Lifetime.RequestQuit();

    /// <summary>Asks for a tile's icon to be downloaded, in turn.</summary>
    internal void DownloadIcon(AppData tile)
    {
        iconQueue.Enqueue(tile);
        NextDownloads();
    }

    protected override void Awake()
    {
        Singleton.Claim(this);
        if (API is not { } api)
        {
            return;
        }

        url = api + Uri.EscapeDataString(ANDROID_ID);
        if (AdSettings.AddressProblem(url) is { } problem)
        {
            Engine.Log.Warning("More games: the catalogue's address is not used: " + problem);
            url = "";
        }
    }

    protected override void Start() => spinner?.SetActive(false);

    protected override void FixedUpdate()
    {
        if (!startLoading || isVisible)
        {
            return;
        }

        if (isLoaded)
        {
            StartSequence(SetupGames(null));
            return;
        }

        var now = Engine.Clock.RealTime;
        if (isRequested || url.Length == 0 || now < nextAttempt)
        {
            return;
        }

        if (!AdManager.isInternetAvailabel)
        {
            nextAttempt = now + OfflineRecheck;
            return;
        }

        Engine.Log.Write("More games: asking for the catalogue");
        isRequested = true;
        spinner?.SetActive(true);
        StartSequence(Fetch());
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private IEnumerator Fetch()
    {
        var settings = AdSettings.Of(Engine);
        var request = WebRequest.Get(url);
        request.TimeLimit = settings.CatalogueTimeLimit;
        request.MaxAnswerBytes = AnswerLimit;
        request.Send(Engine.MainThread);
        yield return request;
        spinner?.SetActive(false);
        if (request.Result != WebRequestResult.Success)
        {
            isRequested = false;
            failures++;
            nextAttempt = Engine.Clock.RealTime + RetrySeconds(failures);
            Engine.Log.Warning("More games: the catalogue was not fetched: " + request.Error);
            yield break;
        }

        // An answer that is not a catalogue ends here: nothing is built, the stored copy stays as it
        // was, and this panel does not ask again.
        if (Catalogue.FromAnswer(request.Text, out var problem) is not { } rows)
        {
            Engine.Log.Warning("More games: the catalogue cannot be used: " + problem);
            yield break;
        }

        appData = rows;
        Engine.Log.Write($"More games: a catalogue of {rows.Count} games");
        yield return SetupGames(rows);
    }

    /// <summary>Builds the tiles: of a fresh catalogue (stored first), or of the stored copy.</summary>
    private IEnumerator SetupGames(List<CatalogueRow>? fresh)
    {
        Engine.Log.Write("More games: building the tiles");
        isVisible = true;
        var rows = fresh;
        if (rows is null)
        {
            rows = State.Rows;
            if (rows is null && new StorageHandler().LoadData(StoredName) is { } stored)
            {
                rows = Catalogue.FromRows(stored);
            }

            if (rows is null)
            {
                yield break;
            }
        }
        else
        {
            new StorageHandler().SaveData(Catalogue.ToStored(rows), StoredName);
            State.Rows = rows;
        }

        var own = AdSettings.Of(Engine).PackageName;
        var made = 0;
        foreach (var game in rows)
        {
            if (game.PackageName == own)
            {
                continue;
            }

            AddTile(made, game);
            if (++made % TilesPerFrame == 0)
            {
                yield return Wait.Frame;
            }
        }

        if (fresh is not null)
        {
            isLoaded = true;
        }
    }

    private void AddTile(int id, CatalogueRow game)
    {
        if (content?.Content is not { } list || TileTemplate is null)
        {
            return;
        }

        if (row is null || row.Children.Count == TilesPerFrame)
        {
            row = list.Add(new Node("Row" + list.Children.Count) { Size = new Vector2(content.Node.Size.X - 20, 150) });
        }

        var slot = row.Children.Count;
        var tile = Node.Instantiate(TileTemplate, row);
        tile.LocalPosition = new Vector3((slot - ((TilesPerFrame - 1) / 2f)) * (row.Size.X / TilesPerFrame), 0, 0);
        var app = tile.GetBehaviour<AppData>() ?? tile.AddBehaviour<AppData>();
        app.Owner = this;
        tiles.Add(app);
        app.SetupApp(id, game.AppName, game.PackageName, game.ImageUrl);
        EmptyNote?.SetActive(false);
        Heading?.SetActive(true);
    }

    private void NextDownloads()
    {
        // Without the outside services nothing is sent: a catalogue kept from an earlier run shows
        // the icons it kept, and fetches none.
        if (AdSettings.Of(Engine).CatalogueUrl is null)
        {
            iconQueue.Clear();
            return;
        }

        while (downloading < IconDownloads && iconQueue.Count > 0)
        {
            var tile = iconQueue.Dequeue();
            if (!tile.IsAttached || tile.Node.IsDestroyed)
            {
                continue;
            }

            if (AdSettings.AddressProblem(tile.appIconUrl) is { } problem)
            {
                Engine.Log.Warning("More games: the icon of " + tile.packageName + " is not fetched: " + problem);
                continue;
            }

            var engine = Engine;
            var request = WebRequest.GetPicture(tile.appIconUrl);
            // The icon's address is the catalogue's word: it reaches this machine only when the catalogue is on it.
            request.Origin = AdSettings.Of(engine).CatalogueUrl;
            request.TimeLimit = AdSettings.Of(engine).CatalogueTimeLimit;
            request.MaxAnswerBytes = IconCache.MaxDownloadBytes;
            request.PixelLimit = IconCache.MaxDownloadPixels;
            request.Completed = done => IconArrived(engine, tile, done);
            downloading++;
            request.Send(Engine.MainThread);
        }
    }

    /// <summary>An icon came (or did not): it is kept even when the popup has gone meanwhile, and
    /// shown if its tile is still there.</summary>
    private void IconArrived(GameEngine engine, AppData tile, WebRequest done)
    {
        downloading--;
        if (IsActiveAndEnabled)
        {
            NextDownloads();
        }

        if (done.Result != WebRequestResult.Success || done.Picture is not { } picture)
        {
            engine.Log.Warning("More games: the icon of " + tile.packageName + " was not fetched: " + done.Error);
            return;
        }

        // Made small and written off the frame's thread; shown once made.
        var data = engine.Services.TryGet<Platform.Storage.DataFolder>();
        var package = tile.packageName;
        var replace = tile.ReplaceCached;
        engine.Background.Run(() => KeepIcon(picture, data, package, replace), kept =>
        {
            if (kept.Problem.Length > 0)
            {
                engine.Log.Warning("More games: an icon was not kept: " + kept.Problem);
            }

            if (kept.Icon is { } icon && tile.IsAttached && !tile.Node.IsDestroyed)
            {
                tile.ShowIcon(icon);
            }
        });
    }

    private static (SKBitmap? Icon, string Problem) KeepIcon(SKBitmap picture, Platform.Storage.DataFolder? data, string package, bool replace)
    {
        SKBitmap icon;
        try
        {
            icon = IconCache.Fit(picture);
        }
        catch (InvalidDataException e)
        {
            return (null, e.Message);
        }
        finally
        {
            picture.Dispose();
        }

        try
        {
            if (data is { IsAvailable: true })
            {
                IconCache.Write(data, package, icon, replace);
            }

            return (icon, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (icon, e.Message);
        }
    }
}
