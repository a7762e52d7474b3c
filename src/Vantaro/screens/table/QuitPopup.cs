using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The quit confirmation on the back key, which stops the game clock until it is answered.</summary>
internal static class QuitPopup
{
    internal static WindowManager Build(Node shell)
    {
        var root = UiKit.Panel(shell, "QuitCanvas", new Vector2(1280, 720), Vector2.Zero, Dim);
        root.Layer = Layers.Overlay;
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        var group = root.AddBehaviour<Group>();
        root.AddBehaviour<ModalLayer>();
        var panel = Frame(root, "Panel", new Vector2(640, 300), Vector2.Zero);
        UiKit.LocalizedBold(panel, "Title", "quit_match_title", new Vector2(580, 60), new Vector2(0, 90), 38, Gold);
        UiKit.Localized(panel, "Body", "quit_match_body", new Vector2(580, 50), new Vector2(0, 20), 24, Ink);
        var manager = shell.AddBehaviour<WindowManager>();
        manager.QuitCanvas = group;
        UiKit.LocalizedButton(panel, "QuitYes", "yes", new Vector2(200, 66), new Vector2(-120, -85), Accent, manager.DoConfirmQuitYes, 28);
        UiKit.LocalizedButton(panel, "QuitNo", "no", new Vector2(200, 66), new Vector2(120, -85), Grey, manager.DoConfirmQuitNo, 28).Node.AddBehaviour<FirstFocus>();
        return manager;
    }
}
