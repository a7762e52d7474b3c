using Vantaro.Content.Art;
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Screens;

/// <summary>
/// The shell's parts of the match screen: the slide-out drawer with the sound button (an overlay
/// covers the table while it is open) and the quit confirmation on the back key, which stops the
/// game clock until it is answered.
/// </summary>
public static class GameShell
{
    private static readonly Color Ink = new(245, 245, 240);
    private static readonly Color Gold = new(255, 214, 102);
    private static readonly Color PanelColor = new(18, 24, 40, 248);

    public static void Build(GameEngine engine, Node canvas)
    {
        var shell = new Node("Shell");
        if (LocalizationManager.instance is not { IsActiveAndEnabled: true })
        {
            shell.AddBehaviour<LocalizationManager>();
        }

        BuildDrawer(shell);
        BuildQuitPopup(shell);
        canvas.Add(shell);
        if (SoundManager.instance is { } sound)
        {
            sound.volumeSprite = [Icons.SoundOff, Icons.SoundOn];
            sound.volumeImage = shell.FindDeep("SoundButton")?.Find("Icon")?.GetBehaviour<Image>();
            sound.showIcon();
        }

        ArgumentNullException.ThrowIfNull(engine);
    }

    private static void BuildDrawer(Node shell)
    {
        var overlay = UiKit.Panel(shell, "Overlay", new Vector2(1280, 720), Vector2.Zero, new Color(0, 0, 0, 140));
        overlay.Layer = "Popup";
        overlay.GetBehaviour<Image>()!.RaycastTarget = true;
        overlay.AddBehaviour<ModalLayer>();

        var drawer = UiKit.Panel(shell, "Drawer", new Vector2(130, 240), new Vector2(705, 100), PanelColor);
        drawer.Layer = "Popup";
        drawer.GetBehaviour<Image>()!.RaycastTarget = true;
        var animator = drawer.AddBehaviour<Animator>();
        animator.Slide("SlideIn", new Vector3(705, 100, 0), new Vector3(575, 100, 0), 0.2f);
        UiKit.Localized(drawer, "SoundLabel", "sound", new Vector2(120, 34), new Vector2(0, 40), 20, Ink);
        var soundButton = UiKit.Button(drawer, "SoundButton", "", new Vector2(86, 86), new Vector2(0, -30), new Color(60, 90, 170), () => SoundManager.instance?.changeStatus());
        Icon(soundButton.Node, Icons.SoundOn, 60);

        var toggleButton = UiKit.Button(shell, "SettingsButton", "", new Vector2(64, 64), new Vector2(600, 255), new Color(40, 52, 80), () => { });
        toggleButton.Node.Layer = "Popup";
        var image = Icon(toggleButton.Node, Icons.Gear, 44);

        var settings = drawer.AddBehaviour<GameSettings>();
        settings.animator = animator;
        settings.settinButtonImage = image;
        settings.slideInImg = Icons.Close;
        settings.slideOutImg = Icons.Gear;
        settings.Overlay = overlay;
        toggleButton.OnClick.AddListener(settings.Toggle);
        UiKit.Clickable(overlay).OnClick.AddListener(settings.Toggle);

        // The drawer keeps its last state between matches: open it at once where it was left open.
        animator.SetBool("SlideIn", GameSettings.slideIn);
    }

    private static void BuildQuitPopup(Node shell)
    {
        var root = UiKit.Panel(shell, "QuitCanvas", new Vector2(1280, 720), Vector2.Zero, new Color(0, 0, 0, 170));
        root.Layer = "Overlay";
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        var group = root.AddBehaviour<Group>();
        root.AddBehaviour<ModalLayer>();
        var panel = UiKit.Panel(root, "Panel", new Vector2(640, 300), Vector2.Zero, PanelColor);
        UiKit.LocalizedBold(panel, "Title", "quit_match_title", new Vector2(580, 60), new Vector2(0, 90), 38, Gold);
        UiKit.Localized(panel, "Body", "quit_match_body", new Vector2(580, 50), new Vector2(0, 20), 24, Ink);
        var manager = shell.AddBehaviour<WindowManager>();
        manager.QuitCanvas = group;
        UiKit.LocalizedButton(panel, "QuitYes", "yes", new Vector2(200, 66), new Vector2(-120, -85), new Color(214, 120, 32), manager.DoConfirmQuitYes, 28);
        UiKit.LocalizedButton(panel, "QuitNo", "no", new Vector2(200, 66), new Vector2(120, -85), new Color(90, 90, 96), manager.DoConfirmQuitNo, 28);
    }

    private static Image Icon(Node button, Picture picture, float size)
    {
        var node = button.Add(new Node("Icon") { Size = new Vector2(size, size) });
        var image = node.AddBehaviour<Image>();
        image.Picture = picture;
        image.RaycastTarget = false;
        return image;
    }
}
