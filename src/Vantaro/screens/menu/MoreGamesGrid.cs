using System.Numerics;
using Vantaro.Ads;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The maker's other games inside the exit popup: a scrolling list of tiles five to a row, a
/// spinner while the catalogue comes, a note while there is none, and the way to all the maker's
/// games in the store.
/// </summary>
internal static class MoreGamesGrid
{
    public static readonly Vector2 TileSize = new(156, 146);

    internal static MoreGames Build(Node panel, Group popup, AdManager ads)
    {
        var games = panel.AddBehaviour<MoreGames>();
        games.Popup = popup;
        games.Heading = UiKit.Localized(panel, "Heading", "more_games_title", new Vector2(700, 40), new Vector2(0, 202), 26, Ink).Node;
        games.Heading.SetActive(false);
        games.EmptyNote = UiKit.Localized(panel, "MoreGames", "more_games", new Vector2(700, 50), new Vector2(0, 25), 26, Muted).Node;

        var list = panel.Add(new Node("Games") { Size = new Vector2(880, 324), LocalPosition = new Vector3(0, 22, 0) });
        var scroll = list.AddBehaviour<ScrollList>();
        scroll.Spacing = 10;
        games.content = scroll;
        games.TileTemplate = Tile;

        var spinner = UiKit.Decor(panel, "Spinner", new Vector2(72, 72), new Vector2(0, 22), Gold);
        spinner.GetBehaviour<Image>()!.Picture = TableArt.SpinRing(72);
        var turning = spinner.AddBehaviour<RotationAnimation>();
        turning.ClockWise = spinner;
        turning.speed = -240;
        games.spinner = spinner;

        UiKit.LocalizedButton(panel, "AllGames", "more_games_all", new Vector2(280, 46), new Vector2(0, -172), Steel, ads.OtherApps, 22);
        return games;
    }

    /// <summary>One game: its icon over its name; a click opens its store page.</summary>
    private static Node Tile()
    {
        var tile = new Node("AppTile") { Size = TileSize };
        var face = tile.AddBehaviour<Image>();
        face.Picture = TableArt.Panel((int)TileSize.X, (int)TileSize.Y);
        var app = tile.AddBehaviour<AppData>();
        UiKit.Clickable(tile).OnClick.AddListener(app.OnClick);
        var icon = UiKit.Decor(tile, "Icon", new Vector2(92, 92), new Vector2(0, 17), Placeholder);
        icon.GetBehaviour<Image>()!.PreserveAspect = true;
        app.Icon = icon.GetBehaviour<Image>();
        app.NameText = UiKit.Text(tile, "Name", "", new Vector2(144, 32), new Vector2(0, -50), 20, Ink);
        app.NameText.RaycastTarget = false;
        return tile;
    }
}
