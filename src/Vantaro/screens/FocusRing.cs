using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Screens;

/// <summary>
/// The keyboard's focus ring, in the palette's gold, drawn by the same kit as the buttons round the
/// control that has the focus; it shows from the first key and hides while the mouse is used. Built
/// once a run on a node kept across scenes, in front of every screen. It also tells the focus which
/// buttons Escape answers with: a panel's close, the question's no, the later of a popup, a lone OK.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>How far the ring stands outside the control's rectangle, in design units.</summary>
    public const float Margin = 7f;

    private static readonly string[] CancelNames = ["Close", "CloseButton", "CloseWindowButton", "QuitNo", "Later", "No", "Cancel"];

    // A message with only an acknowledgement closes with it.
    private static readonly string[] AcknowledgeNames = ["Ok", "OK", "StoreNoticeOk"];

    private Node? ring;
    private Image? image;
    private Vector2 drawnSize;

    /// <summary>Builds the ring on a node kept across scenes and gives the focus the game's cancel rule.</summary>
    public static FocusRing Attach(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var node = engine.Root.Add(new Node("FocusRing") { Layer = Layers.Toast, Order = 1000 });
        node.KeepAcrossScenes();
        var focus = node.AddBehaviour<FocusRing>();
        focus.ring = node.Add(new Node("Ring"));
        focus.image = focus.ring.AddBehaviour<Image>();
        focus.image.Color = Palette.Gold;
        focus.image.RaycastTarget = false;
        focus.ring.SetActive(false);
        engine.Focus.CancelRank = CancelRank;
        return focus;
    }

    /// <summary>Which button Escape presses: a close, a no, a later (2), else an OK (1); 0 for any other.</summary>
    public static int CancelRank(Node node) => Array.IndexOf(CancelNames, node?.Name) >= 0 ? 2 : Array.IndexOf(AcknowledgeNames, node?.Name) >= 0 ? 1 : 0;

    protected override void Update()
    {
        if (ring is null || image is null)
        {
            return;
        }

        var focus = Engine.Focus;
        if (!focus.RingShown || focus.Current is not { } control)
        {
            ring.SetActive(false);
            return;
        }

        var target = control.Node;
        var world = target.WorldMatrix;
        var size = new Vector2(target.Size.X * new Vector2(world.M11, world.M12).Length(), target.Size.Y * new Vector2(world.M21, world.M22).Length());
        size = new Vector2(MathF.Round(size.X + (2 * Margin)), MathF.Round(size.Y + (2 * Margin)));
        if (size != drawnSize)
        {
            drawnSize = size;
            image.Picture = TableArt.FocusRing((int)size.X, (int)size.Y);
        }

        ring.Size = size;
        ring.LocalPosition = new Vector3(target.WorldCentre, 0);
        ring.SetActive(true);
    }
}
