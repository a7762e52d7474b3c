using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>
/// The theme shop: four kinds of theme (card faces, card backs, backgrounds, tables), one tile per
/// entry, the selected tile of each kind marked. A free or bought entry is selected with a tap, an
/// entry for sale opens the purchase popup (<see cref="BuyItemManager"/>). A new choice shows at
/// once: the menu's background is repainted, and the next table takes the faces, back and table.
/// </summary>
public sealed class ThemeManager : Behaviour
{
    public static ThemeManager? instance { get => Singleton.Get<ThemeManager>(); set => Singleton.Set(value); }

    public List<Themes> CardFaces = [];
    public List<Themes> CardBack = [];
    public List<Themes> Background = [];
    public List<Themes> Tables = [];

    public Node? CardFaceContent;
    public Node? CardBackContent;
    public Node? BackContent;
    public Node? TableContent;

    /// <summary>What each tile is made from: a node carrying a <see cref="ThemeItem"/>, whose first child shows the selection mark.</summary>
    public Template? TileTemplate;

    /// <summary>The purchase popup (it carries the <see cref="BuyItemManager"/>).</summary>
    public Node? BuyItemPopup;

    /// <summary>The colour of the selected tile's mark.</summary>
    public Color selectedItemColor = Color.White;

    /// <summary>The stored choice of a kind.</summary>
    public static int Selected(Enums.ThemeItem kind) => kind switch
    {
        Enums.ThemeItem.CardFace => UserPrefs.CardFace,
        Enums.ThemeItem.CardBack => UserPrefs.CardBack,
        Enums.ThemeItem.Background => UserPrefs.Background,
        _ => UserPrefs.Tabel,
    };

    /// <summary>Stores the choice of a kind; nothing on screen changes.</summary>
    public static void StoreSelection(Enums.ThemeItem kind, int id)
    {
        switch (kind)
        {
            case Enums.ThemeItem.CardFace:
                UserPrefs.CardFace = id;
                break;
            case Enums.ThemeItem.CardBack:
                UserPrefs.CardBack = id;
                break;
            case Enums.ThemeItem.Background:
                UserPrefs.Background = id;
                break;
            default:
                UserPrefs.Tabel = id;
                break;
        }
    }

    /// <summary>Adds <paramref name="id"/> to the kind's stored list of bought entries; nothing on screen changes.</summary>
    public static void RecordPurchase(int id, Enums.ThemeItem kind)
    {
        var key = BoughtList.Key(kind);
        GameServices.Store.SetString(key, BoughtList.Append(GameServices.Store.GetString(key), id));
    }

    public List<Themes> ListOf(Enums.ThemeItem kind) => kind switch
    {
        Enums.ThemeItem.CardFace => CardFaces,
        Enums.ThemeItem.CardBack => CardBack,
        Enums.ThemeItem.Background => Background,
        _ => Tables,
    };

    public Node? ContentOf(Enums.ThemeItem kind) => kind switch
    {
        Enums.ThemeItem.CardFace => CardFaceContent,
        Enums.ThemeItem.CardBack => CardBackContent,
        Enums.ThemeItem.Background => BackContent,
        _ => TableContent,
    };

    /// <summary>The entry <paramref name="id"/> of a kind, or null when the list has none.</summary>
    public Themes? Entry(Enums.ThemeItem kind, int id)
    {
        var list = ListOf(kind);
        return id >= 0 && id < list.Count ? list[id] : null;
    }

    /// <summary>The tiles of a kind now on screen, tile i for entry i.</summary>
    public List<Node> TilesOf(Enums.ThemeItem kind) => [.. ContentOf(kind)?.Children ?? []];

    public void SetUpCardFaces() => SetUp(Enums.ThemeItem.CardFace);

    public void SetUpCardBack() => SetUp(Enums.ThemeItem.CardBack);

    public void SetUpBackground() => SetUp(Enums.ThemeItem.Background);

    public void SetUpTables() => SetUp(Enums.ThemeItem.Table);

    /// <summary>0 card faces, 1 card backs, 2 backgrounds, 3 tables; other values nothing.</summary>
    public void RefreshItems(int i)
    {
        if (i is >= 0 and <= 3)
        {
            SetUp(ThemeCatalogue.Kinds[i]);
        }
    }

    /// <summary>
    /// Marks the selected tile of each kind and no other. A stored choice beyond a kind's tiles
    /// marks entry 0, which is what the screens show for it.
    /// </summary>
    public void UpdateUI()
    {
        foreach (var kind in ThemeCatalogue.Kinds)
        {
            var tiles = TilesOf(kind);
            var selected = BoughtList.Selection(Selected(kind), tiles.Count);
            for (var i = 0; i < tiles.Count; i++)
            {
                tiles[i].GetBehaviour<ThemeItem>()?.ShowSelected(i == selected, selectedItemColor);
            }
        }
    }

    public void ChangeCardFaces(int i) => Change(Enums.ThemeItem.CardFace, i);

    public void ChangeCardBacks(int i) => Change(Enums.ThemeItem.CardBack, i);

    public void ChangeBackground(int i) => Change(Enums.ThemeItem.Background, i);

    public void ChangeTable(int i) => Change(Enums.ThemeItem.Table, i);

    /// <summary>Selects a free or bought entry.</summary>
    public void Select(Enums.ThemeItem kind, int id) => Change(kind, id);

    /// <summary>Offers entry <paramref name="id"/> of <paramref name="kind"/> in the purchase popup.</summary>
    public void BuyItem(int id, Enums.ThemeItem kind)
    {
        if (Entry(kind, id) is not { } entry || BuyItemPopup is null)
        {
            return;
        }

        BuyItemManager.id = id;
        BuyItemManager.cost = entry.price;
        BuyItemManager.themeItem = kind;
        BuyItemPopup.SetActive(true);
        BuyItemPopup.GetBehaviour<BuyItemManager>()?.ChoosePanel();
    }

    public void AddToBoughtItemList(int id, Enums.ThemeItem kind)
    {
        RecordPurchase(id, kind);
        SetUp(kind);
    }

    /// <summary>After a purchase was stored: the kind's tiles lose the badge and the new choice shows.</summary>
    public void ShowPurchase(Enums.ThemeItem kind, int id)
    {
        SetUp(kind);
        Show(kind, id);
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        SetUpCardFaces();
        SetUpCardBack();
        SetUpBackground();
        SetUpTables();
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Change(Enums.ThemeItem kind, int id)
    {
        StoreSelection(kind, id);
        Show(kind, id);
    }

    /// <summary>The table's pictures and the marks follow a stored choice; a background shows at once on this screen.</summary>
    private void Show(Enums.ThemeItem kind, int id)
    {
        switch (kind)
        {
            case Enums.ThemeItem.CardFace:
                CardSpriteHolder.cardFace = id;
                break;
            case Enums.ThemeItem.CardBack:
                CardSpriteHolder.cardBack = id;
                break;
            case Enums.ThemeItem.Background:
                CardSpriteHolder.background = id;
                SceneController.instance?.ChangeBackground();
                break;
        }

        UpdateUI();
    }

    /// <summary>Makes a kind's tiles again, one per entry, from the store's bought list.</summary>
    private void SetUp(Enums.ThemeItem kind)
    {
        if (ContentOf(kind) is not { } container || TileTemplate is null)
        {
            return;
        }

        // Old tiles leave at once, so the grid lays out the new ones in their places in this frame.
        foreach (var old in container.Children.ToArray())
        {
            old.SetParent(null, keepWorld: false);
            old.Destroy();
        }

        foreach (var entry in ListOf(kind))
        {
            var tile = Node.Instantiate(TileTemplate, container);
            var item = tile.GetBehaviour<ThemeItem>() ?? throw new InvalidOperationException("a shop tile has no ThemeItem");
            item.id = entry.id;
            item.themeItem = kind;
            item.isBuyable = entry.isBuyable;
            item.price = entry.price;
            item.sprite = entry.sprite;
            item.ShowEntry();
        }

        container.GetBehaviour<GridLayout>()?.Arrange();
        UpdateUI();
    }
}
