/*
 * Drives the theme shop through taps in a running game and checks what a purchase does to the
 * coins, the stored lists, the chosen theme and the screen. Shop prepares the player, starts the
 * game and opens the shop panel; each test then taps tiles and the popup's buttons. What is owned
 * is kept in the store as one comma-separated list per kind, while the chosen entry is a separate
 * UserPrefs value. The tests therefore check both, along with the tiles drawn from them.
 */
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;
using Vantaro.Tests.Shell;
using static Vantaro.Tests.Economy.GoalsOnScreen;

namespace Vantaro.Tests.Economy;

/// <summary>The theme shop in a whole game on the headless host over a real store.
/// Games share the components' class-wide instances, so they run one at a time.</summary>
public class ThemeShopTests
{
    /// <summary>
    /// Starts a game with the given balance and the shop open; the caller disposes it. First launch
    /// runs before the coins are set because it writes a starting balance of its own. The extra
    /// preparation comes last, so it can change anything set before it.
    /// </summary>
    private static ShellGame Shop(long coins, Action? prepare = null)
    {
        var game = new ShellGame(language: "English", prepare: () =>
        {
            Vantaro.Online.FirstLaunch.Run();
            UserPrefs.Coins = coins;
            prepare?.Invoke();
        });
        Open(game, "ShopButton", "ShopPanel");
        return game;
    }

    private static void Tab(ShellGame game, string tab) => game.Host.Tap(game.Find(tab + "Tab"));

    /// <summary>
    /// Both flags are needed: a panel can be active itself while the popup that holds it is hidden.
    /// </summary>
    private static bool PopupShows(ShellGame game, string panel) => game.Find("BuyItemPopup").ActiveSelf && game.Find("BuyItemPopup").FindDeep(panel)!.ActiveSelf;

    [Fact]
    public void Buying_backgrounds_3_then_1_stores_both_in_buying_order_drops_their_badges_and_shows_the_last_at_once()
    {
        using var game = Shop(10_000);
        Tab(game, "Backgrounds");
        game.Host.Tap(Tiles(Enums.ThemeItem.Background)[3].Node);
        Assert.True(PopupShows(game, "PurchaseItem"));
        game.Host.Tap(game.Find("Buy"));
        game.Host.Tap(Tiles(Enums.ThemeItem.Background)[1].Node);
        game.Host.Tap(game.Find("Buy"));

        // The list keeps buying order, not index order, and ends in a comma.
        Assert.Equal("3,1,", game.Runtime.Store.GetString("Background"));
        Assert.Equal(10_000 - 4000 - 1500, UserPrefs.Coins);
        var tiles = Tiles(Enums.ThemeItem.Background);
        // Entries 1 and 3 lost their price tags by being bought; entry 0 has none without a
        // purchase.
        Assert.Equal([false, false, true, false, true], tiles.Take(5).Select(static t => t.PriceTag!.ActiveSelf));
        Assert.Equal([false, true, false, false], tiles.Take(4).Select(Marked));
        Assert.Equal((1, 1), (UserPrefs.Background, CardSpriteHolder.background));
        Assert.Same(Backgrounds.All[1], game.Engine.FindWithTag(SceneController.BackTag)!.GetBehaviour<Image>()!.Picture);
        Assert.Equal(UserPrefs.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find("Header").FindDeep("TotalCoins")!.GetBehaviour<Label>()!.Text);

        // A bought tile selects: no popup, nothing paid twice.
        game.Host.Tap(tiles[3].Node);
        Assert.False(game.Find("BuyItemPopup").ActiveSelf);
        Assert.Equal((3, 10_000 - 5500L), (UserPrefs.Background, UserPrefs.Coins));
    }

    /// <summary>
    /// Takes the first label found on the Balance node or beneath it, so the text may sit on a
    /// child node.
    /// </summary>
    private static string BalanceShown(ShellGame game) =>
        game.Find("ShopPanel").FindDeep("Balance")!.SelfAndDescendants().Select(static n => n.GetBehaviour<Label>()).First(static l => l is not null)!.Text;

    [Theory]
    [InlineData(4000, true)]     // exactly the price: bought, nothing left
    [InlineData(3999, false)]
    public void A_purchase_needs_a_balance_of_at_least_the_price(long coins, bool bought)
    {
        using var game = Shop(coins);
        Tab(game, "CardBacks");
        game.Host.Tap(Tiles(Enums.ThemeItem.CardBack)[3].Node);
        // The balance decides which of the popup's two panels opens: the purchase or the offer of
        // a video.
        Assert.Equal(bought, PopupShows(game, "PurchaseItem"));
        Assert.Equal(!bought, PopupShows(game, "WatchVideo"));
        Assert.Equal(coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), BalanceShown(game));
        if (!bought)
        {
            Assert.Equal("You need 1 more coins", game.Find("BuyItemPopup").FindDeep("Short")!.GetBehaviour<Label>()!.Text);
        }

        // Called directly, not through a button, so with 3,999 coins the purchase itself has to
        // refuse, even though the popup never offered it.
        game.Find("BuyItemPopup").GetBehaviour<BuyItemManager>()!.BuyItem();
        Assert.Equal(bought ? 0 : coins, UserPrefs.Coins);
        Assert.Equal(bought ? "3," : "", game.Runtime.Store.GetString("CardBack"));
        Assert.Equal(bought ? 3 : 0, UserPrefs.CardBack);
        if (!bought)
        {
            game.Host.Tap(game.Find("WatchVideoButton"));
            Assert.False(game.Find("BuyItemPopup").ActiveSelf);
        }
    }

    [Fact]
    public void The_kinds_keep_their_own_lists_and_a_list_with_a_bad_part_is_read_without_it()
    {
        using var game = Shop(50_000, () => GameServices.Store.SetString("CardBack", "2,x,5"));
        // From "2,x,5" the entries 2 and 5 count as owned and the unreadable part is skipped.
        // Entry 0 is not for sale in any case.
        Assert.Equal([false, false, false, true, true, false], Tiles(Enums.ThemeItem.CardBack).Take(6).Select(static t => t.ForSale));

        game.Host.Tap(Tiles(Enums.ThemeItem.CardFace)[2].Node);
        game.Host.Tap(game.Find("Buy"));
        Assert.False(Tiles(Enums.ThemeItem.CardFace)[2].ForSale);
        // Index 2 was bought as a card face only; the table with the same index must stay for
        // sale.
        Assert.True(Tiles(Enums.ThemeItem.Table)[2].ForSale);
        Assert.Equal(2, CardSpriteHolder.cardFace);

        Tab(game, "CardBacks");
        game.Host.Tap(Tiles(Enums.ThemeItem.CardBack)[3].Node);
        game.Host.Tap(game.Find("Buy"));
        // The next purchase writes the list anew from the parts that could be read, so the bad
        // part disappears from the store.
        Assert.Equal("2,5,3,", game.Runtime.Store.GetString("CardBack"));
    }

    [Fact]
    public void A_stored_choice_beyond_its_list_marks_entry_0()
    {
        using var game = Shop(10_000, () => UserPrefs.Tabel = 99);
        // 99 is past the end of the tables, so the mark falls back to entry 0 and no tile is left
        // without one.
        Assert.Equal([true, false, false], Tiles(Enums.ThemeItem.Table).Take(3).Select(Marked));
        Assert.True(Tiles(Enums.ThemeItem.Table)[0].CheckMark!.ActiveSelf);
    }

    [Fact]
    public void A_purchase_the_store_refuses_takes_no_coins_and_records_and_selects_nothing()
    {
        using var game = Shop(10_000);
        Tab(game, "Tables");
        game.Host.Tap(Tiles(Enums.ThemeItem.Table)[2].Node);
        // The store is locked only around the tap on Buy. The popup has opened normally by then,
        // and the checks below read the store after the lock is released.
        using (LockStore(game.Runtime.Store))
        {
            game.Host.Tap(game.Find("Buy"));
        }

        // Coins, owned list and choice are compared together because a failed purchase must not
        // leave one of them changed without the others.
        Assert.Equal((10_000L, "", 0), (UserPrefs.Coins, game.Runtime.Store.GetString("Table"), UserPrefs.Tabel));
        Assert.True(Tiles(Enums.ThemeItem.Table)[2].ForSale);
        Assert.True(Marked(Tiles(Enums.ThemeItem.Table)[0]));
    }
}
