using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// While the sign-in or the invitation page is open in the browser, the game says where to go on,
/// and offers to cancel: the page is given up and the game carries on as before.
/// </summary>
internal static class BrowserPanel
{
    internal static Node Build(Node canvas, FacebookManager friends)
    {
        var (root, panel) = MessagePanel.Build(canvas, "BrowserPopup", "browser_title", "browser_signin_body", new Vector2(680, 420), Icons.Friends,
            new MessagePanel.Choice("Cancel", "cancel", Grey, friends.CancelBrowserPage));
        friends.BrowserPopup = root;
        friends.BrowserPopupBody = panel.Find("Body")?.GetBehaviour<LocalizedText>();
        return root;
    }
}
