using System.Globalization;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>
/// One tile of the theme shop: the entry's picture, its price badge and lock while it is for sale,
/// and the selection mark (the tile's first child) with its tick.
/// </summary>
public sealed class ThemeItem : Behaviour
{
    /// <summary>The caption of an entry that is not for sale.</summary>
    public const string FreeKey = "goals_free";
    public const string OwnedKey = "goals_owned";

    public int id;
    public Enums.ThemeItem themeItem;
    public bool isBuyable;
    public int price;
    public Picture? sprite;

    /// <summary>The price badge, with <see cref="PriceText"/> inside.</summary>
    public Node? PriceTag;
    public Label? PriceText;
    public Image? ItemImage;

    /// <summary>The padlock over an entry for sale.</summary>
    public Node? LockMark;

    /// <summary>The tick over the selected entry.</summary>
    public Node? CheckMark;

    /// <summary>"Free" or "Owned" where the price badge would be.</summary>
    public LocalizedText? StateCaption;

    /// <summary>Whether the kind's stored list holds <paramref name="id"/>.</summary>
    public static bool IsBought(int id, Enums.ThemeItem kind) => BoughtList.Contains(GameServices.Store.GetString(BoughtList.Key(kind)), id);

    /// <summary>For sale: the entry has a price and is not bought yet.</summary>
    public bool ForSale => isBuyable && !IsBought(id, themeItem);

    /// <summary>Shows the entry's picture, and its price badge and lock only while it is for sale.</summary>
    public void ShowEntry()
    {
        var forSale = ForSale;
        PriceTag?.SetActive(forSale);
        LockMark?.SetActive(forSale);
        if (PriceText is not null)
        {
            PriceText.Text = price.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (ItemImage is not null)
        {
            ItemImage.Picture = sprite;
        }

        if (StateCaption is not null)
        {
            StateCaption.Node.SetActive(!forSale);
            StateCaption.key = isBuyable ? OwnedKey : FreeKey;
            if (StateCaption.Node.GetBehaviour<Label>() is { } label)
            {
                label.Text = LocalizationManager.GetStringFromKey(StateCaption.key);
            }
        }
    }

    /// <summary>Colours the selection mark and shows the tick of the selected tile.</summary>
    public void ShowSelected(bool selected, Color selectedColor)
    {
        if (Node.Children.Count > 0 && Node.Children[0].GetBehaviour<Image>() is { } mark)
        {
            mark.Color = selected ? selectedColor : Color.White;
        }

        CheckMark?.SetActive(selected);
    }

    /// <summary>Selects a free or bought entry; offers one for sale.</summary>
    public void OnClick()
    {
        if (ThemeManager.instance is not { } shop)
        {
            return;
        }

        if (ForSale)
        {
            shop.BuyItem(id, themeItem);
        }
        else
        {
            shop.Select(themeItem, id);
        }
    }
}
