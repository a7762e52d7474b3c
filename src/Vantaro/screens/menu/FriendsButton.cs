using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The friends entry at the top right of the menu, level with the player's card: the round
/// notifications button with the red badge that says rewards were found, and the log-in or
/// log-out button beside it (one of them shows).
/// </summary>
internal static class FriendsButton
{
    /// <summary>The height of the top row, where the player's card stands too.</summary>
    private const float Row = 306;

    internal static void Build(Node canvas, FacebookManager friends)
    {
        const float side = 76;
        var header = canvas.Add(new Node("FriendsEntry") { LocalPosition = new Vector3(0, Row, 0) });
        var button = UiKit.Button(header, "NotificationsButton", "", new Vector2(side, side), new Vector2(575, 0), Navy, friends.ShowNotifications, TableArt.Disc((int)side));
        UiKit.Icon(button.Node, Icons.Bell, side * 0.58f);
        var badge = UiKit.Panel(button.Node, "RedDot", new Vector2(26, 26), new Vector2(26, 26), Badge, TableArt.Disc(26));
        badge.GetBehaviour<Image>()!.RaycastTarget = false;
        friends.NotificationsButton = button.Node;
        friends.redDot = badge;
        friends.loginButton = MessagePanel.Button(header, "LoginButton", "login", new Vector2(180, 52), new Vector2(432, 0), Blue, friends.FacebookLogin).Node;
        friends.logoutButton = MessagePanel.Button(header, "LogoutButton", "logout", new Vector2(180, 52), new Vector2(432, 0), Grey, friends.FacebookLogout).Node;
    }
}
