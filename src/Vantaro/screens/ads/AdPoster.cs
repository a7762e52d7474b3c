using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Ads;

/// <summary>
/// What each house ad says and shows: the game's own features (the fortune wheel, the theme shop,
/// the daily reward, coins for a video), each as a poster with its picture at the left and its
/// words at the right.
/// </summary>
internal static class AdPoster
{
    public static readonly Vector2 Size = new(HouseAds.PosterWidth, HouseAds.PosterHeight);

    /// <summary>Each ad's headline and line, by string key.</summary>
    private static readonly (string Title, string Text)[] Words =
    [
        ("ad_wheel_title", "ad_wheel_text"),
        ("ad_themes_title", "ad_themes_text"),
        ("ad_daily_title", "ad_daily_text"),
        ("ad_coins_title", "ad_coins_text"),
    ];

    public static int Count => HouseAds.Count;

    public static string TitleKey(int creative) => Words[Index(creative)].Title;

    /// <summary>The poster of <paramref name="creative"/> under <paramref name="parent"/>, centred at <paramref name="at"/>.</summary>
    public static Node Build(Node parent, int creative, Vector2 at)
    {
        var index = Index(creative);
        var poster = UiKit.Panel(parent, "Poster", Size, at, Color.White, HouseAds.Poster(index));
        poster.GetBehaviour<Image>()!.RaycastTarget = true;
        Illustrate(poster, index);
        var title = UiKit.LocalizedBold(poster, "Title", Words[index].Title, new Vector2(470, 130), new Vector2(235, 60), 46, Gold);
        title.Wrap = true;
        var text = UiKit.Localized(poster, "Text", Words[index].Text, new Vector2(450, 150), new Vector2(235, -90), 28, Ink);
        text.Wrap = true;
        AdMark(poster, new Vector2(-468, 252));
        return poster;
    }

    /// <summary>The small "Ad" mark every advertisement carries.</summary>
    public static Node AdMark(Node parent, Vector2 at, float height = 30)
    {
        var mark = UiKit.Decor(parent, "AdMark", new Vector2(height * 2.4f, height), at, AdStrip);
        UiKit.Localized(mark, "Text", "ad_tag", mark.Size - new Vector2(6, 4), Vector2.Zero, height * 0.6f, Ink).RaycastTarget = false;
        return mark;
    }

    private static void Illustrate(Node poster, int creative)
    {
        switch (creative)
        {
            case 0:
                // The disc and its pointer apart, so the disc can turn under the pointer.
                const float wheel = 400;
                const float k = wheel / HouseAds.WheelSize;
                Picture(poster, "Wheel", HouseAds.WheelDisc, new Vector2(wheel, wheel), new Vector2(-245, -5), 0);
                var top = -5 + (wheel / 2) - (k * (HouseAds.PointerTop + (HouseAds.PointerSize / 2f)));
                Picture(poster, "WheelPointer", HouseAds.WheelPointer, new Vector2(k * HouseAds.PointerSize, k * HouseAds.PointerSize), new Vector2(-245, top), 0);
                break;
            case 1:
                // Three of the shop's own card backs, fanned.
                for (var i = 0; i < 3; i++)
                {
                    var back = CardBacks.All[(i + 1) % CardBacks.Count];
                    Picture(poster, "CardBack" + i, back, new Vector2(160, 224), new Vector2(-245 + ((i - 1) * 100), -10 - (Math.Abs(i - 1) * 14)), (1 - i) * 14);
                }

                break;
            case 2:
                Picture(poster, "Calendar", HouseAds.Calendar, new Vector2(470, 282), new Vector2(-240, 0), 0);
                break;
            default:
                Picture(poster, "CoinPile", Icons.CoinPile, new Vector2(300, 300), new Vector2(-245, -90), 0);
                for (var i = 0; i < PosterMotion.FallingCoins; i++)
                {
                    Picture(poster, "Coin" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Icons.Coin, new Vector2(64, 64), PosterMotion.CoinAt(i, 0), 0);
                }

                break;
        }
    }

    private static void Picture(Node poster, string name, Platform.Media.Picture picture, Vector2 size, Vector2 at, float angle)
    {
        var node = UiKit.Decor(poster, name, size, at, Color.White);
        node.GetBehaviour<Image>()!.Picture = picture;
        node.GetBehaviour<Image>()!.PreserveAspect = true;
        node.LocalAngle = angle;
    }

    private static int Index(int creative) => ((creative % Count) + Count) % Count;
}
