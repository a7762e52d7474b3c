using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>
/// Short messages drawn on the screen itself, in front of everything (full-screen ads too), removed after their time.
/// The game's short toasts (how to leave, video notices, a picture that failed) all come here.
/// </summary>
public static class Toast
{
    public enum POSITION
    {
        TOP = 0,
        BOTTOM = 1,
    }

    public enum LENGTH
    {
        LONG = 0,
        MEDIUM = 1,
        SHORT = 2,
    }

    /// <summary>How long the game's short toast stays: long enough to be read, as a phone's short toast.</summary>
    public const double ShortSeconds = 2;

    /// <summary>Where the game's short toast sits: in the strip under the menu's lowest buttons and
    /// the shop's prices, so it covers none of them.</summary>
    public const float ShortY = -360 + 42;

    /// <summary>The short toast of the game (the desktop's stand-in for a phone's toast service): at
    /// the bottom edge, for <see cref="ShortSeconds"/> of real time, so it stays while a popup holds
    /// the game clock.</summary>
    public static Node? ShowShort(string msg)
    {
        var toast = ShowToast(msg, POSITION.BOTTOM, LENGTH.SHORT);
        if (toast is not null)
        {
            toast.Children[0].LocalPosition = new Vector3(0, ShortY, 0);
            toast.Children[0].Size = new Vector2(toast.Children[0].Size.X, 56);
            toast.GetBehaviour<RemoveClone>()!.Seconds = ShortSeconds;
        }

        return toast;
    }

    public static Node? ShowToast(string msg, POSITION position, LENGTH length)
    {
        if (GameServices.TryEngine is not { } engine)
        {
            return null;
        }

        var clone = Message(msg);
        var child = clone.Children[0];
        child.LocalPosition = new Vector3(0, Anchored(position), 0);
        engine.Root.Add(clone);
        clone.AddBehaviour<RemoveClone>().Seconds = Seconds(length);
        return clone;
    }

    /// <summary>How long a toast of <paramref name="length"/> stays: 1, 2 or 3 s (3 for any other value).</summary>
    public static double Seconds(LENGTH length) => length switch
    {
        LENGTH.SHORT => 1,
        LENGTH.MEDIUM => 2,
        _ => 3,
    };

    /// <summary>The toast's centre on the canvas: 100 units in from the top or the bottom edge.</summary>
    public static float Anchored(POSITION position) => position == POSITION.TOP ? 360 - 100 : -360 + 100;

    /// <summary>The look of a toast: the screens' dark pill, whose first child holds the text.</summary>
    private static Node Message(string msg)
    {
        var root = new Node("Message") { Layer = Screens.Layers.Toast, Order = 100 };
        var strip = root.Add(new Node("Strip") { Size = new Vector2(Math.Clamp((msg.Length * 17) + 80, 300, 1100), 64) });
        var image = strip.AddBehaviour<Image>();
        image.Picture = Presentation.TableArt.Pill((int)strip.Size.X, (int)strip.Size.Y);
        image.RaycastTarget = false;
        var textNode = strip.Add(new Node("Text") { Size = strip.Size - new Vector2(32, 8) });
        var label = textNode.AddBehaviour<Label>();
        label.Text = msg;
        label.FontSize = 28;
        label.AutoShrink = true;
        label.RaycastTarget = false;
        return root;
    }

    /// <summary>Removes its node after its time, counted in real seconds so a frozen game clock keeps no toast up.</summary>
    private sealed class RemoveClone : Behaviour
    {
        public double Seconds;

        protected override void Start() => StartSequence(Remove());

        private System.Collections.IEnumerator Remove()
        {
            yield return Wait.RealSeconds(Seconds);
            Node.Destroy();
        }
    }
}
