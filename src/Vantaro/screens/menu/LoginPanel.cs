/*
 * Builds a hidden popup through MessagePanel whose login choice starts FacebookLogin and then
 * closes it, and hands its root back for the caller to show.
 */
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The request to log in first, shown by the notifications button without a sign-in.</summary>
internal static class LoginPanel
{
    internal static Node Build(Node canvas, FacebookManager friends)
    {
        // The click handlers capture this variable and read it only when clicked, after the
        // assignment below has filled it.
        Node? root = null;
        (root, _) = MessagePanel.Build(canvas, "LoginPopup", "login_title", "login_body", new Vector2(680, 420), Icons.Friends,
            new MessagePanel.Choice("Login", "login", Accent, () =>
            {
                friends.FacebookLogin();
                root!.SetActive(false);
            }),
            new MessagePanel.Choice("Close", "close", Grey, () => root!.SetActive(false)));
        return root!;
    }
}
