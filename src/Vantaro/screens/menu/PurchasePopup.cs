/*
 * Builds the hidden shop popup: a dimmed full-screen root with one frame that holds two
 * alternative contents, the purchase and the too-few-coins notice. BuyItemManager sits on the
 * root, receives the nodes and labels it has to fill, and answers the buttons. Both contents are
 * left active here, so this code does not choose which one shows.
 */
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The theme shop's purchase popup: the confirm panel (the entry, its price, buy and cancel), and
/// the too-few-coins panel (watch a video, or close).
/// </summary>
internal static class PurchasePopup
{
    internal static Node Build(Node canvas)
    {
        var root = UiKit.Panel(canvas, "BuyItemPopup", new Vector2(1280, 720), Vector2.Zero, Dim);
        root.Layer = Layers.Popup;
        // The dimmed root takes the pointer, so clicks beside the frame do not reach the menu
        // behind it.
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = UiKit.Frame(root, "Panel", new Vector2(640, 440), Vector2.Zero);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        // Added before the contents because their buttons bind to its methods.
        var popup = root.AddBehaviour<BuyItemManager>();

        var purchase = panel.Add(new Node("PurchaseItem"));
        Title(purchase, "goals_buy_title");
        var preview = UiKit.Decor(purchase, "Preview", new Vector2(300, 170), new Vector2(0, 45), Color.White).GetBehaviour<Image>()!;
        // Keeps the preview's proportions inside the 300 by 170 box.
        preview.PreserveAspect = true;
        popup.Preview = preview;
        popup.PriceText = GoalsUi.Amount(purchase, "Price", new Vector2(-40, -78), 32);
        GoalsUi.Button(purchase, "Buy", "goals_buy", new Vector2(220, 64), new Vector2(-130, -160), Accent, popup.BuyItem, 28);
        GoalsUi.Button(purchase, "Cancel", "goals_cancel", new Vector2(220, 64), new Vector2(130, -160), Grey, popup.Hide, 28);
        popup.PurchaseItem = purchase;

        var video = panel.Add(new Node("WatchVideo"));
        Title(video, "goals_too_few_title");
        UiKit.Decor(video, "Coins", new Vector2(100, 100), new Vector2(0, 82), Color.White).GetBehaviour<Image>()!.Picture = Icons.CoinPile;
        GoalsUi.Text(video, "Text", "goals_too_few_text", new Vector2(560, 84), new Vector2(0, -10), 22, Ink).Wrap = true;
        popup.ShortText = UiKit.Text(video, "Short", "", new Vector2(560, 40), new Vector2(0, -88), 26, Gold);
        popup.ShortText.RaycastTarget = false;
        var watch = GoalsUi.Button(video, "WatchVideoButton", "goals_watch_video", new Vector2(240, 64), new Vector2(-130, -160), Accent, popup.WatchVideoAd, 26);
        // Makes room for the icon at the button's left: the caption, 180 wide and centred at 20,
        // then runs from -70 to 110, clear of an icon 30 wide at -90 and inside the button's edge
        // at 120.
        UiKit.Icon(watch.Node, Icons.Video, 30).Node.LocalPosition = new Vector3(-90, 0, 0);
        var caption = watch.Node.Find("Caption")!;
        caption.LocalPosition = new Vector3(20, 0, 0);
        caption.Size = new Vector2(180, 56);
        GoalsUi.Button(video, "CloseButton", "close", new Vector2(220, 64), new Vector2(130, -160), Grey, popup.Hide, 28);
        popup.WatchVideo = video;

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Both contents use the same place and size for the title, so the heading does not jump
    /// between them.
    /// </summary>
    private static void Title(Node parent, string key) =>
        GoalsUi.Text(parent, "Title", key, new Vector2(560, 52), new Vector2(0, 168), 34, Gold);
}
