/*
 * Builds a hidden message popup that either closes or gives way to the invite panel passed in, and
 * returns its root.
 */
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The notice that no invited friend has joined yet, with the way to invite more.</summary>
internal static class NoRewardPanel
{
    internal static Node Build(Node canvas, Node invite)
    {
        // Declared first because the click handlers capture it; by the time one runs, the
        // assignment below has filled it.
        Node? root = null;
        (root, _) = MessagePanel.Build(canvas, "NoRewardPopup", "no_rewards_title", "no_rewards_body", new Vector2(700, 420), Icons.Friends,
            new MessagePanel.Choice("InviteMore", "invite_more", Accent, () =>
            {
                root!.SetActive(false);
                invite.SetActive(true);
            }),
            new MessagePanel.Choice("Close", "close", Grey, () => root!.SetActive(false)));
        return root!;
    }
}
