/*
 * Builds an interstitial's nodes once and returns the parts that change; running the countdown and
 * revealing the close are left to whoever holds them.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Ads;

/// <summary>A house interstitial over the whole screen: its poster, and its close once it may be closed.</summary>
internal static class InterstitialPanel
{
    public static AdPanelParts Build(Node parent, HouseFullScreenAd ad)
    {
        var root = UiKit.Panel(parent, "Interstitial", new Vector2(1280, 720), Vector2.Zero, AdDim);
        root.Layer = Layers.Ads;
        var poster = AdPoster.Build(root, ad.Creative, Vector2.Zero);
        var close = RewardedPanel.CloseButton(poster, ad);
        // Starts hidden, unlike the rewarded ad's close, so it can't be clicked until its node is
        // activated through the returned parts.
        close.Node.SetActive(false);
        var strip = UiKit.Decor(poster, "CountdownStrip", new Vector2(240, 40), new Vector2(370, 250), AdStrip);
        var countdown = UiKit.Localized(strip, "Countdown", "", new Vector2(224, 34), Vector2.Zero, 22, Ink);
        // Fill and Note stay null, since an interstitial has no progress bar or warning.
        return new AdPanelParts { Root = root, Countdown = countdown, Close = close };
    }
}
