using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Ads;

/// <summary>
/// A house banner, 320 by 50 units. Both places keep to the table's free corner under the balance
/// and over the magic chest: the top edge itself holds the balance, the top seat's cards and the
/// drawer's button, and lower down are the chest, the bid panel and the person's cards, which a
/// banner never covers. It is drawn under
/// every label, popup and panel (the rating invitation in that corner covers it).
/// </summary>
internal static class AdBanner
{
    public static readonly Vector2 Size = new(320, 50);

    /// <summary>The banner's centre on the canvas for <paramref name="place"/>.</summary>
    public static Vector2 CentreOf(BannerPlace place) => place switch
    {
        BannerPlace.TopRight => new Vector2(382, 276),
        _ => new Vector2(382, 276),
    };

    public static Node Build(Node parent, HouseBanner banner)
    {
        var node = UiKit.Panel(parent, "Banner" + banner.Network, Size, CentreOf(banner.Place), Color.White, HouseAds.Banner(banner.Creative));
        node.Layer = Layers.Banners;
        UiKit.Clickable(node).OnClick.AddListener(banner.Click);
        var title = UiKit.LocalizedBold(node, "Title", AdPoster.TitleKey(banner.Creative), new Vector2(172, 44), new Vector2(22, -1), 19, Ink);
        title.RaycastTarget = false;
        title.Wrap = true;
        AdPoster.AdMark(node, new Vector2(140, 14), 16);
        return node;
    }
}
