/*
 * Builds the thanks popup through MessagePanel, with one button that hides it again.
 */
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The thanks once invitations are sent.</summary>
internal static class ThankYouPanel
{
    internal static Node Build(Node canvas)
    {
        // Declared first because the button's handler captures it before Build has returned the
        // node; it is set by the time anyone can click.
        Node? root = null;
        (root, _) = MessagePanel.Build(canvas, "ThankYouPopup", "thank_you_title", "thank_you_body", new Vector2(680, 400), Icons.Gift,
            new MessagePanel.Choice("Ok", "ok", Accent, () => root!.SetActive(false)));
        return root!;
    }
}
