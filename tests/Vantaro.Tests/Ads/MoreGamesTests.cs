using System.Text.Json.Nodes;
using SkiaSharp;
using Vantaro.Ads;
using Vantaro.Match;
using Vantaro.Platform.Services;
using Vantaro.Shell;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Ads;

/// <summary>The maker's other games in the exit popup, from a loopback catalogue service: good,
/// bad and slow answers, icons good and bad, the stored copy, and later visits and launches.</summary>
public sealed class MoreGamesTests(AdServer server) : IClassFixture<AdServer>
{
    private const string Own = AdSettings.DefaultPackageName;

    private ShellGame Game(string catalogue, string? dataDir = null, bool online = true, TimeSpan? limit = null) =>
        new(dataDir, language: "English", quickSwitch: true, prepare: () =>
        {
            GameServices.Registry.Set(new AdSettings
            {
                InternetCheckUrl = null,
                CatalogueUrl = server.Url(catalogue),
                CatalogueTimeLimit = limit ?? TimeSpan.FromSeconds(15),
            });
            InternetCheck.Of(GameServices.Engine).LastKnown = online;
        });

    /// <summary>Runs until <paramref name="condition"/>, waiting between frames while the catalogue
    /// or an icon is on its way.</summary>
    private bool Until(ShellGame game, Func<bool> condition, int frames = 600) =>
        server.RunUntil(game.Engine, game.Host.RunFrame, condition, frames);

    private static string Stored(ShellGame game) => File.ReadAllText(Path.Combine(game.DataDir, MoreGames.StoredName + ".bin"));

    private static string[] CachedIcons(ShellGame game) =>
        Directory.Exists(Path.Combine(game.DataDir, IconCache.Folder))
            ? [.. Directory.GetFiles(Path.Combine(game.DataDir, IconCache.Folder)).Select(f => IconCache.Folder + "/" + Path.GetFileName(f)).Order(StringComparer.Ordinal)]
            : [];

    [Fact]
    public void Games_come_five_tiles_a_frame_and_every_later_visit_and_launch_shows_them_from_what_was_kept()
    {
        // Thirteen rows, the third this game itself: twelve tiles.
        server.Answer("/journey", server.CatalogueOf(13, i => i == 3 ? Own : "com.example.game" + i));
        for (var i = 1; i <= 13; i++)
        {
            server.AnswerBytes("/icon/" + i, AdServer.Icon("/icon/" + i, 300), "image/png");
        }

        using var folder = new Vantaro.Tests.Platform.Storage.TempFolder();
        var dataDir = folder.Path;
        using (var game = Game("/journey", dataDir))
        {
            var games = MoreGames.instance!;
            Assert.True(Until(game, () => games.Tiles.Count > 0, 100));
            var made = new List<int> { games.Tiles.Count };
            while (games.Tiles.Count < 12)
            {
                game.Host.RunFrame();
                made.Add(games.Tiles.Count - made.Sum());
            }

            Assert.Equal([5, 5, 2], made);
            Assert.Equal(Enumerable.Range(0, 12), games.Tiles.Select(t => t.id));
            Assert.Equal("com.example.game4", games.Tiles[2].packageName);
            Assert.DoesNotContain(games.Tiles, t => t.packageName == Own);
            Assert.Equal(13, Catalogue.FromRows(JsonNode.Parse(Stored(game))!.AsArray()).Count);

            // Four icons at a time, each kept under its package's hash, and shown.
            var most = 0;
            Assert.True(Until(game, () =>
            {
                most = Math.Max(most, games.DownloadsInFlight);
                return games.Tiles.All(t => t.iconSprite is not null);
            }));
            Assert.Equal(MoreGames.IconDownloads, most);
            Assert.Equal(games.Tiles.Select(t => IconCache.NameFor(t.packageName)).Order(StringComparer.Ordinal), CachedIcons(game));
            Assert.All(games.Tiles, t => Assert.True(t.iconSprite!.Width <= IconCache.MaxSide));

            // A later visit of the menu builds the tiles again, asking neither the service nor for icons.
            var asked = server.Arrived.Count;
            game.Host.Tap(game.Find("PlayButton"));
            Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 10));
            BoardManager.instance!.OnBackClick();
            Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.MAINMENU, 10));
            var again = MoreGames.instance!;
            Assert.NotSame(games, again);
            Assert.True(Until(game, () => again.Tiles.Count == 12 && again.Tiles.All(t => t.iconSprite is not null), 200));
            Assert.Equal(asked, server.Arrived.Count);
        }

        // The next launch, offline, with the catalogue's icons moved: the back key twice shows the
        // stored games with their kept icons, and nothing is downloaded.
        server.Answer("/journey", server.CatalogueOf(13, i => i == 3 ? Own : "com.example.game" + i, icons: "/icon-moved/"));
        var before = server.Arrived.Count;
        using (var game = Game("/journey", dataDir, online: false))
        {
            game.Host.PressBack();
            game.Host.PressBack();
            game.Host.RunFrame();
            Assert.True(MenuBehavior.instance!.IsExitPopupShown);
            var games = MoreGames.instance!;
            Assert.True(Until(game, () => games.Tiles.Count == 12 && games.Tiles.All(t => t.iconSprite is not null), 200));
            Assert.Equal(before, server.Arrived.Count);
        }
    }

    [Theory]
    [InlineData("not json", false)]
    [InlineData("no sheet", false)]
    [InlineData("error status", true)]
    [InlineData("redirect away", true)]
    [InlineData("too large", true)]
    [InlineData("never answers", true)]
    public void A_bad_answer_leaves_the_stored_copy_as_it_was_and_only_a_failed_fetch_is_tried_again_later(string kind, bool retried)
    {
        var path = "/bad-" + kind.Replace(' ', '-');
        switch (kind)
        {
            case "not json":
                server.Answer(path, "<html>we are busy</html>", type: "text/html");
                break;
            case "no sheet":
                server.Answer(path, "{\"Sheet1\":\"soon\",\"Sheet2\":[]}");
                break;
            case "error status":
                server.Answer(path, "{\"Sheet1\":[]}", status: 500);
                break;
            case "redirect away":
                server.Redirect(path, "file:///etc/passwd");
                break;
            case "too large":
                server.Answer(path, "{\"Sheet1\":[\"" + new string('x', (int)MoreGames.AnswerLimit) + "\"]}");
                break;
            default:
                server.Hang(path);
                break;
        }

        var good = Catalogue.ToStored([new CatalogueRow("Kept", "com.example.kept", server.Url("/icon/kept"))]).ToJsonString();
        using var game = Game(path, limit: TimeSpan.FromSeconds(0.5));
        File.WriteAllText(Path.Combine(game.DataDir, MoreGames.StoredName + ".bin"), good);
        var games = MoreGames.instance!;
        Assert.True(Until(game, () => server.Count(path) == 1 && !games.spinner!.ActiveSelf, 100));
        Assert.Equal(retried, !games.isRequested);

        // Ten seconds on, a failed fetch is asked again, once; a bad answer is not.
        game.Host.RunFor(MoreGames.RetrySeconds(1) - 0.5);
        Assert.Equal(1, server.Count(path));
        Assert.True(Until(game, () => server.Count(path) == (retried ? 2 : 1), 48));
        game.Host.RunFor(5);
        Assert.Equal(retried ? 2 : 1, server.Count(path));
        Assert.Equal(good, Stored(game));
        Assert.Empty(games.Tiles);
        Assert.False(MoreGames.isLoaded);
    }

    [Fact]
    public void A_tile_whose_icon_is_not_a_picture_too_large_missing_or_refused_shows_its_name_and_keeps_nothing()
    {
        using var huge = new SKBitmap(1100, 1000);
        using var hugePng = huge.Encode(SKEncodedImageFormat.Png, 100);
        server.AnswerBytes("/bad-icons/huge", hugePng.ToArray(), "image/png");
        server.Answer("/bad-icons/page", "<html>not here</html>", type: "text/html");
        server.Answer("/bad-icons/catalogue", "{\"Sheet1\":[" + string.Join(",",
            Row("Page", "com.example.page", server.Url("/bad-icons/page")),
            Row("Huge", "com.example.huge", server.Url("/bad-icons/huge")),
            Row("Gone", "com.example.gone", server.Url("/bad-icons/gone")),
            Row("Ftp", "com.example.ftp", "ftp://127.0.0.1/icon.png"),
            Row("Plain", "com.example.plain", "http://example.com/icon.png"),
            Row("../../up/Good", "com.example.good", server.Url("/icon/good"))) + "]}");
        using var game = Game("/bad-icons/catalogue");
        var games = MoreGames.instance!;
        Assert.True(Until(game, () => games.Tiles.Count == 6 && games.Tiles[^1].iconSprite is not null && games.DownloadsInFlight == 0 && game.Engine.Background.Running == 0));
        Assert.Equal(["Page", "Huge", "Gone", "Ftp", "Plain", "../../up/Good"], games.Tiles.Select(t => t.NameText!.Text));
        Assert.Equal([false, false, false, false, false, true], games.Tiles.Select(t => t.iconSprite is not null));
        Assert.Equal([IconCache.NameFor("com.example.good")], CachedIcons(game));
        Assert.Equal(0, server.Count("/bad-icons/ftp"));
    }

    [Fact]
    public void A_kept_icon_that_cannot_be_read_is_downloaded_again_and_replaced()
    {
        server.Answer("/damaged-icon", server.CatalogueOf(1));
        using var game = Game("/damaged-icon");
        var kept = Path.Combine(game.DataDir, IconCache.NameFor("com.example.game1"));
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, "not a picture");
        var games = MoreGames.instance!;
        Assert.True(Until(game, () => games.Tiles.Count == 1 && games.Tiles[0].iconSprite is not null && game.Engine.Background.Running == 0));
        using var read = SKBitmap.Decode(kept);
        Assert.Equal((128, 128), (read?.Width, read?.Height));
    }

    [Theory]
    [InlineData("[", false)]
    [InlineData("{\"Sheet1\":[]}", false)]
    [InlineData("\"text\"", false)]
    [InlineData("[]", true)]
    public void Offline_a_damaged_stored_copy_is_no_copy_and_the_app_quits_on_exit(string stored, bool popup)
    {
        using var game = Game("/unused", online: false);
        File.WriteAllText(Path.Combine(game.DataDir, MoreGames.StoredName + ".bin"), stored);
        game.Host.PressBack();
        game.Host.PressBack();
        game.Host.RunFrames(3);
        Assert.Equal(popup, MenuBehavior.instance!.IsExitPopupShown);
        Assert.Equal(!popup, GameServices.Lifetime.QuitRequested);
        Assert.Empty(MoreGames.instance!.Tiles);
        Assert.Equal(0, server.Count("/unused"));
    }

    [Fact]
    public void A_tile_opens_its_game_s_store_page()
    {
        server.Answer("/one", server.CatalogueOf(1));
        using var game = Game("/one");
        var opener = new RecordingOpener();
        game.Engine.Services.Set<IUrlOpener>(opener);
        var games = MoreGames.instance!;
        Assert.True(Until(game, () => games.Tiles.Count == 1));
        MenuBehavior.instance!.showTryMoreAppPopUp(true);
        game.Host.RunFrames(2);
        game.Host.Tap(games.Tiles[0].Node);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.example.game1"], opener.Opened);
    }

    private static string Row(string name, string package, string image) =>
        new JsonObject { ["App_Name"] = name, ["Package_Name"] = package, ["Image"] = image }.ToJsonString();
}
