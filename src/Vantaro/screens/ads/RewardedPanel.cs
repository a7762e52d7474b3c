using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Ads;

/// <summary>
/// A house rewarded "video" over the whole screen: its poster, whose pictures move as a video's
/// would, with a countdown and a progress bar that fills as it runs, and a close that is there from the start, with the warning that closing
/// before the end earns nothing.
/// </summary>
internal static class RewardedPanel
{
    private const float BarWidth = 500;

    public static AdPanelParts Build(Node parent, HouseFullScreenAd ad)
    {
        var root = UiKit.Panel(parent, "RewardedVideo", new Vector2(1280, 720), Vector2.Zero, AdDim);
        root.Layer = Layers.Ads;
        var poster = AdPoster.Build(root, ad.Creative, Vector2.Zero);
        poster.AddBehaviour<PosterMotion>();
        var close = CloseButton(poster, ad);
        // The countdown along the top, between the "Ad" mark and the close, the warning under it:
        // clear of the toasts at the bottom of the screen.
        var strip = UiKit.Decor(poster, "Progress", new Vector2(560, 70), new Vector2(0, 236), Color.White);
        strip.GetBehaviour<Image>()!.Picture = TableArt.Pill(560, 70);
        var note = UiKit.Decor(poster, "Warning", new Vector2(420, 34), new Vector2(0, 180), AdStrip);
        UiKit.Localized(note, "Text", "ad_reward_warning", new Vector2(406, 30), Vector2.Zero, 18, Ink).RaycastTarget = false;

        var countdown = UiKit.Localized(strip, "Countdown", "", new Vector2(520, 34), new Vector2(0, 10), 24, Gold);
        var track = UiKit.Decor(strip, "Track", new Vector2(BarWidth, 10), new Vector2(0, -18), SliderTrack);
        var fill = UiKit.Decor(track, "Fill", new Vector2(0, 10), new Vector2(-BarWidth / 2, 0), AdProgress);
        fill.Pivot = new Vector2(0, 0.5f);
        return new AdPanelParts { Root = root, Countdown = countdown, Close = close, Fill = fill, FillWidth = BarWidth, Note = note };
    }

    /// <summary>The round close at the poster's top right.</summary>
    internal static Button CloseButton(Node poster, HouseFullScreenAd ad)
    {
        var close = UiKit.Button(poster, "Close", "", new Vector2(58, 58), new Vector2(478, 250), Danger, ad.Close, TableArt.Disc(58));
        UiKit.Icon(close.Node, Icons.Close, 30);
        return close;
    }

    /// <summary>The close turns to the colour of a reward earned.</summary>
    internal static void ShowEarned(AdPanelParts parts)
    {
        var button = parts.Close;
        button.NormalColor = AdEarned;
        button.HoverColor = Color.Lerp(AdEarned, Color.White, 0.18f);
        button.PressedColor = Color.Lerp(AdEarned, Color.Black, 0.2f);
        if (button.Node.GetBehaviour<Image>() is { } face)
        {
            face.Color = AdEarned;
        }

        parts.Note?.SetActive(false);
        if (parts.Fill is { } fill)
        {
            fill.Size = new Vector2(parts.FillWidth, fill.Size.Y);
        }
    }
}
