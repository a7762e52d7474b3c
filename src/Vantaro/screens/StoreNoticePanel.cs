using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Storage;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens;

/// <summary>
/// The store's notice: a dimmed screen that takes every click, with a panel of a title, the reason
/// and an OK button, in front of the language panel and every screen. Built hidden, once a run.
/// </summary>
public static class StoreNoticePanel
{
    /// <summary>Builds the notice on a node kept across scenes and has it watch <paramref name="store"/>.</summary>
    public static StoreNotice Attach(GameEngine engine, KeyValueStore store)
    {
        var node = engine.Root.Add(new Node(StoreNotice.NodeName) { Layer = Layers.Overlay, Order = 900 });
        node.KeepAcrossScenes();
        var notice = node.AddBehaviour<StoreNotice>();
        var dim = UiKit.Panel(node, "StoreNoticeDim", new Vector2(1280, 720), Vector2.Zero, Dim);
        dim.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = UiKit.Panel(dim, "StoreNoticePanel", new Vector2(860, 380), Vector2.Zero, WarningFill);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        notice.Title = UiKit.Text(panel, "StoreNoticeTitle", "", new Vector2(800, 60), new Vector2(0, 130), 34, WarningInk, "Latin-Bold");
        notice.Body = UiKit.Text(panel, "StoreNoticeText", "", new Vector2(780, 170), new Vector2(0, 10), 28, Ink);
        notice.Body.Wrap = true;
        var ok = UiKit.Button(panel, "StoreNoticeOk", "OK", new Vector2(200, 64), new Vector2(0, -135), Accent, notice.Close);
        notice.OkCaption = ok.Node.Find("Caption")!.GetBehaviour<Label>();
        notice.OkCaption!.FontSize = 28;
        notice.Panel = dim;
        dim.SetActive(false);
        notice.Watch(store);
        return notice;
    }
}
