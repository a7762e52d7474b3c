/*
 * Builds the invitation popup on the shared message panel: one button hands over to the friends
 * manager, the other hides the popup.
 */
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The invitation offer: friends who join bring 10,000 coins each.</summary>
internal static class InvitePanel
{
    internal static Node Build(Node canvas, FacebookManager friends)
    {
        // Declared before the call because the close handler captures it; the handler reads it
        // only on a click.
        Node? root = null;
        (root, _) = MessagePanel.Build(canvas, "SharePopup", "invite_title", "invite_body", new Vector2(680, 420), Icons.CoinPile,
            new MessagePanel.Choice("Invite", "invite", Accent, friends.OnSharePopup),
            new MessagePanel.Choice("Close", "close", Grey, () => root!.SetActive(false)));
        return root!;
    }
}
