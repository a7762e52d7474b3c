using Vantaro.Platform.Media;

namespace Vantaro.Economy;

/// <summary>One entry of the theme shop: free, or sold once for its price.</summary>
public sealed class Themes
{
    /// <summary>The entry's number: its position in its kind's list.</summary>
    public int id;

    public Enums.ThemeItem themeItem;

    /// <summary>True: the entry has a price and is bought once; false: free.</summary>
    public bool isBuyable;

    public int price;

    /// <summary>The shop tile's picture.</summary>
    public Picture? sprite;
}
