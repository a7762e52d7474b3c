/*
 * Builds a drawer with the sound button, a shade and a gear button, then hands them to one
 * GameSettings behaviour on the drawer. Gear and shade both call settings.Toggle, so a press on
 * either runs the same switch. The parts are made first because GameSettings must hold them before
 * a click arrives.
 */
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The slide-out drawer with the sound button; an overlay covers the table while it is open.</summary>
internal static class Drawer
{
    internal static void Build(Node shell)
    {
        var overlay = UiKit.Panel(shell, Layers.Overlay, new Vector2(1280, 720), Vector2.Zero, Shade);
        overlay.Layer = Layers.Popup;
        overlay.GetBehaviour<Image>()!.RaycastTarget = true;
        overlay.AddBehaviour<ModalLayer>();

        var drawer = Frame(shell, "Drawer", new Vector2(130, 240), new Vector2(705, 100));
        drawer.Layer = Layers.Popup;
        drawer.GetBehaviour<Image>()!.RaycastTarget = true;
        var animator = drawer.AddBehaviour<Animator>();
        // The drawer is 130 wide, so centred at x 705 its left edge is at 640, just past the right
        // edge of the 1280-wide shade; at 575 its right edge meets that line. A new width needs
        // new end points.
        animator.Slide("SlideIn", new Vector3(705, 100, 0), new Vector3(575, 100, 0), 0.2f);
        UiKit.Localized(drawer, "SoundLabel", "sound", new Vector2(120, 34), new Vector2(0, 40), 20, Ink);
        RoundButton(drawer, "SoundButton", 86, new Vector2(0, -30), Blue, Icons.SoundOn, () => SoundManager.instance?.changeStatus());

        // The click does nothing yet because Toggle belongs to the GameSettings added below, which
        // in turn needs this button's icon.
        var toggleButton = RoundButton(shell, "SettingsButton", 64, new Vector2(600, 255), Navy, Icons.Gear, () => { });
        toggleButton.Node.Layer = Layers.Popup;
        var image = toggleButton.Node.Find("Icon")!.GetBehaviour<Image>()!;

        var settings = drawer.AddBehaviour<GameSettings>();
        settings.animator = animator;
        settings.settinButtonImage = image;
        settings.slideInImg = Icons.Close;
        settings.slideOutImg = Icons.Gear;
        settings.Overlay = overlay;
        toggleButton.OnClick.AddListener(settings.Toggle);
        UiKit.Clickable(overlay).OnClick.AddListener(settings.Toggle);

    }
}
