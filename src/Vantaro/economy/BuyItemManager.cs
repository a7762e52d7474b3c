using System.Globalization;
using Vantaro.Ads;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>
/// The theme shop's purchase popup: the entry offered with its price and a buy button, or, when
/// the balance is below the price, the too-few-coins panel with the way to a rewarded video.
/// </summary>
public sealed class BuyItemManager : Behaviour
{
    /// <summary>The entry offered, set just before the popup opens.</summary>
    public static int id { get => Run.Id; set => Run.Id = value; }

    public static int cost { get => Run.Cost; set => Run.Cost = value; }

    public static Enums.ThemeItem themeItem { get => Run.ThemeItem; set => Run.ThemeItem = value; }

    /// <summary>The confirm panel.</summary>
    public Node? PurchaseItem;

    /// <summary>The too-few-coins panel.</summary>
    public Node? WatchVideo;

    /// <summary>The entry's picture and price on the confirm panel.</summary>
    public Image? Preview;
    public Label? PriceText;

    /// <summary>On the too-few-coins panel: how many more coins the entry needs.</summary>
    public Label? ShortText;

    /// <summary>Shows the confirm panel, or the too-few-coins one when the balance is below the price.</summary>
    public void ChoosePanel()
    {
        PurchaseItem?.SetActive(false);
        WatchVideo?.SetActive(false);
        (UserPrefs.Coins < cost ? WatchVideo : PurchaseItem)?.SetActive(true);
        if (Preview is not null)
        {
            Preview.Picture = ThemeManager.instance?.Entry(themeItem, id)?.sprite;
        }

        if (PriceText is not null)
        {
            PriceText.Text = cost.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (ShortText is not null)
        {
            ShortText.Font = LocalizationManager.FontFor(UserPrefs.Language);
            ShortText.Text = ShortOf(cost, UserPrefs.Coins);
        }
    }

    /// <summary>"You need 1,500 more coins" in the interface language; empty when nothing is short.</summary>
    public static string ShortOf(long price, long balance) => price > balance
        ? LocalizationManager.GetStringFromKey("goals_too_few_more").Replace("{0}", (price - balance).ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal)
        : "";

    /// <summary>
    /// Takes the price, records the entry as bought and selects it, in one store transaction: all of
    /// it is stored or none. Refused when the balance is below the price; an entry that is free or
    /// already bought is selected without paying.
    /// </summary>
    public void BuyItem()
    {
        if (UserPrefs.Coins < cost)
        {
            ChoosePanel();
            return;
        }

        var shop = ThemeManager.instance;
        var (kind, entry, price) = (themeItem, id, cost);
        if (shop?.Entry(kind, entry) is not { } offered)
        {
            Hide();
            return;
        }

        if (!offered.isBuyable || ThemeItem.IsBought(entry, kind))
        {
            shop.Select(kind, entry);
            Hide();
            return;
        }

        var bought = GameServices.Store.Transaction(() =>
        {
            UserPrefs.Coins -= price;
            ThemeManager.RecordPurchase(entry, kind);
            ThemeManager.StoreSelection(kind, entry);
        });
        if (bought)
        {
            shop.ShowPurchase(kind, entry);
        }

        Hide();
        UserProfileManager.instance?.UpdateProfile();
    }

    /// <summary>Closes the popup and asks for a rewarded video.</summary>
    public void WatchVideoAd()
    {
        Hide();
        AdManager.instance?.ShowAd(2);
    }

    public void Hide() => Node.SetActive(false);

    protected override void OnEnable() => ChoosePanel();

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public int Id { get; set; }

        public int Cost { get; set; }

        public Enums.ThemeItem ThemeItem { get; set; }
    }
}
