/*
 * Builds the theme shop's window and joins it to a ThemeManager placed on the managers node. Build
 * gives the manager the catalogue's entries by kind, a page node to fill for each kind, and Tile
 * as the factory for its tiles. The tab buttons only switch which page is active. Tile makes a
 * blank tile whose ThemeItem component holds the parts that vary, so that an entry can be put into
 * it later.
 */
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The theme shop: a tab for each kind (card faces, card backs, backgrounds, tables), its tiles in
/// a grid of four a line, and the purchase popup over it.
/// </summary>
internal static class ShopPanel
{
    /// <summary>
    /// Must stay below the grid's steps in Build: 265 across leaves a gap of 25, and 226 down
    /// leaves 26.
    /// </summary>
    internal static readonly Vector2 TileSize = new(240, 200);

    /// <summary>
    /// The position in this list is the index shared by pages, tabs and Show, and the first entry
    /// is the tab open at the start.
    /// </summary>
    private static readonly (Enums.ThemeItem Kind, string Name, string Key)[] Tabs =
    [
        (Enums.ThemeItem.CardFace, "CardFaces", "goals_tab_faces"),
        (Enums.ThemeItem.CardBack, "CardBacks", "goals_tab_backs"),
        (Enums.ThemeItem.Background, "Backgrounds", "goals_tab_backgrounds"),
        (Enums.ThemeItem.Table, "Tables", "goals_tab_tables"),
    ];

    /// <summary>Builds the hidden shop and its popup; the component lives on <paramref name="managers"/>.</summary>
    internal static Node Build(Node canvas, Node managers)
    {
        var shop = managers.AddBehaviour<ThemeManager>();
        var (root, panel) = GoalsUi.Window(canvas, "ShopPanel", new Vector2(1180, 660), "goals_shop");
        var balance = UiKit.CoinPill(panel, "Balance", new Vector2(220, 48), new Vector2(-440, 280), 26);
        balance.Node.AddBehaviour<BalanceLabel>();
        var catalogue = ThemeCatalogue.Current;
        shop.CardFaces = [.. catalogue.Of(Enums.ThemeItem.CardFace)];
        shop.CardBack = [.. catalogue.Of(Enums.ThemeItem.CardBack)];
        shop.Background = [.. catalogue.Of(Enums.ThemeItem.Background)];
        shop.Tables = [.. catalogue.Of(Enums.ThemeItem.Table)];
        shop.selectedItemColor = ThemeSelected;
        shop.TileTemplate = Tile;

        var pages = new Node[Tabs.Length];
        var tabs = new Button[Tabs.Length];
        // Reads each slot of both arrays, so it may run only once the loop below has filled them.
        void Show(int shown)
        {
            for (var i = 0; i < Tabs.Length; i++)
            {
                pages[i].SetActive(i == shown);
                var colour = i == shown ? Accent : Navy;
                tabs[i].NormalColor = colour;
                tabs[i].HoverColor = Color.Lerp(colour, Color.White, 0.18f);
            }
        }

        for (var i = 0; i < Tabs.Length; i++)
        {
            var (kind, name, key) = Tabs[i];
            // The first tile's centre. Four columns at steps of 265 run from -397.5 to 397.5,
            // which centres the grid in the panel.
            var page = panel.Add(new Node(name) { LocalPosition = new Vector3(-397.5f, 66, 0) });
            var grid = page.AddBehaviour<GridLayout>();
            grid.PerLine = 4;
            grid.Step = new Vector2(265, 0);
            grid.LineStep = new Vector2(0, -226);
            pages[i] = page;
            // The handler needs its own copy, because a for loop's variable is shared by all
            // passes. With i itself, each tab would call Show(4) and hide all four pages.
            var index = i;
            tabs[i] = GoalsUi.Button(panel, name + "Tab", key, new Vector2(250, 58), new Vector2(-405 + (i * 270), 222), Navy, () => Show(index), 24);
            // Tells the manager which page belongs to which kind. The default branch stands for
            // tables, so a fifth kind needs its own case or it would replace TableContent.
            switch (kind)
            {
                case Enums.ThemeItem.CardFace:
                    shop.CardFaceContent = page;
                    break;
                case Enums.ThemeItem.CardBack:
                    shop.CardBackContent = page;
                    break;
                case Enums.ThemeItem.Background:
                    shop.BackContent = page;
                    break;
                default:
                    shop.TableContent = page;
                    break;
            }
        }

        Show(0);
        shop.BuyItemPopup = PurchasePopup.Build(canvas);
        return root;
    }

    /// <summary>A tile: its selection ring first, the entry's picture, the lock or the tick, the price badge or what the entry is.</summary>
    internal static Node Tile()
    {
        // Passed to the manager as a method, so each call yields a separate tile with its own
        // nodes and handlers. It reads nothing from the catalogue.
        var tile = new Node("Tile") { Size = TileSize };
        var card = tile.AddBehaviour<Image>();
        card.Picture = ShopArt.Tile((int)TileSize.X, (int)TileSize.Y);
        card.RaycastTarget = true;
        var item = tile.AddBehaviour<ThemeItem>();
        var button = UiKit.Clickable(tile);
        // The shared click event is registered before the item's own action.
        button.OnClick.AddListener(AnimationManager.OnButtonClickEvent);
        button.OnClick.AddListener(item.OnClick);

        UiKit.Decor(tile, "Selection", TileSize, Vector2.Zero, Color.White).GetBehaviour<Image>()!.Picture = ShopArt.Ring((int)TileSize.X, (int)TileSize.Y);
        var picture = UiKit.Decor(tile, "Item", new Vector2(208, 128), new Vector2(0, 22), Color.White).GetBehaviour<Image>()!;
        picture.PreserveAspect = true;
        item.ItemImage = picture;
        // Both marks take the same corner and start hidden, so at most one should be turned on.
        item.LockMark = Mark(tile, "Lock", Icons.Lock, Grey);
        item.CheckMark = Mark(tile, "Check", Icons.Check, SwitchOn);

        // The price badge and the state caption below are both centred on (0, -70), so showing
        // them together would overlap them.
        var tag = UiKit.Decor(tile, "PriceTag", new Vector2(150, 38), new Vector2(0, -70), Color.White);
        tag.GetBehaviour<Image>()!.Picture = TableArt.Pill(150, 38);
        item.PriceTag = tag;
        item.PriceText = GoalsUi.Amount(tag, "Price", new Vector2(-26, 0), 22);
        // Keeps the LocalizedText, not the label, so the item can work with the caption by its
        // key. It starts on FreeKey.
        item.StateCaption = GoalsUi.Text(tile, "State", ThemeItem.FreeKey, new Vector2(180, 32), new Vector2(0, -70), 22, Muted).Node.GetBehaviour<LocalizedText>();
        return tile;
    }

    private static Node Mark(Node tile, string name, Platform.Media.Picture icon, Color color)
    {
        // Centred 26 in from the top right corner: (94, 74) on a tile of 240 by 200. With a radius
        // of 22, the disc stops 4 short of both edges.
        var mark = UiKit.Decor(tile, name, new Vector2(44, 44), new Vector2((TileSize.X / 2) - 26, (TileSize.Y / 2) - 26), color);
        mark.GetBehaviour<Image>()!.Picture = TableArt.Disc(44);
        UiKit.Icon(mark, icon, 24);
        mark.SetActive(false);
        return mark;
    }
}
