/*
 * Builds a hidden modal with one wrapped text and an Ok button that only hides it, so the same
 * node can be shown again each time it is needed.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The notice that the balance is too low to play.</summary>
internal static class NoticePanel
{
    internal static Node Build(Node canvas)
    {
        var (root, panel) = UiKit.Modal(canvas, "Notice", new Vector2(640, 260));
        UiKit.Localized(panel, "Text", "not_enough_coins", new Vector2(580, 110), new Vector2(0, 40), 30, Ink).Wrap = true;
        UiKit.LocalizedButton(panel, "Ok", "ok", new Vector2(200, 64), new Vector2(0, -75), Accent, () => root.SetActive(false), 28);
        root.SetActive(false);
        return root!;
    }
}
