using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;

namespace Vantaro.Screens;

/// <summary>
/// Small builders the screens use to lay out their nodes, and the one look they all share: framed
/// panels and popups, rounded shaded buttons and round ones, pills, switches, sliders and text
/// fields, each drawn by <see cref="TableArt"/> at its size. The main menu, its panels, the table
/// and its popups build with these, so they read as one game.
/// </summary>
public static class UiKit
{
    public static Node Panel(Node parent, string name, Vector2 size, Vector2 position, Color color, Picture? picture = null)
    {
        var node = parent.Add(new Node(name) { Size = size, LocalPosition = new Vector3(position, 0) });
        var image = node.AddBehaviour<Image>();
        image.Color = color;
        image.Picture = picture;
        return node;
    }

    public static Label Text(Node parent, string name, string text, Vector2 size, Vector2 position, float fontSize, Color color, string? font = null)
    {
        var node = parent.Add(new Node(name) { Size = size, LocalPosition = new Vector3(position, 0) });
        var label = node.AddBehaviour<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Font = font;
        label.AutoShrink = true;
        label.Ellipsis = true;
        return label;
    }

    /// <summary>
    /// A button with a caption; its click plays the button sound, then runs <paramref name="onClick"/>.
    /// Its face is the rounded, shaded button face tinted by <paramref name="color"/> unless a picture is given.
    /// </summary>
    public static Button Button(Node parent, string name, string caption, Vector2 size, Vector2 position, Color color, Action onClick, Picture? picture = null)
    {
        var node = Panel(parent, name, size, position, color, picture ?? TableArt.ButtonFace((int)size.X, (int)size.Y));
        var button = node.AddBehaviour<Button>();
        button.NormalColor = color;
        button.HoverColor = Color.Lerp(color, Color.White, 0.18f);
        button.PressedColor = Color.Lerp(color, Color.Black, 0.2f);
        button.DisabledColor = Color.Lerp(color, Palette.DisabledGrey, 0.6f);
        button.OnClick.AddListener(AnimationManager.OnButtonClickEvent);
        button.OnClick.AddListener(onClick);
        var label = Text(node, "Caption", caption, size - new Vector2(16, 8), Vector2.Zero, size.Y * 0.42f, Color.White);
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A label that follows the interface language: its text from <paramref name="key"/>, the script's font and size.</summary>
    public static Label Localized(Node parent, string name, string key, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var label = Text(parent, name, key, size, position, fontSize, color);
        label.Node.AddBehaviour<LocalizedText>().key = key;
        return label;
    }

    /// <summary>A bold label in the language's own bold font; its size stays as authored.</summary>
    public static Label LocalizedBold(Node parent, string name, string key, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var label = Text(parent, name, key, size, position, fontSize, color);
        label.Node.AddBehaviour<LocalizedTextEdited>().key = key;
        return label;
    }

    /// <summary>A button whose caption follows the interface language.</summary>
    public static Button LocalizedButton(Node parent, string name, string key, Vector2 size, Vector2 position, Color color, Action onClick, float? fontSize = null)
    {
        var button = Button(parent, name, key, size, position, color, onClick);
        var caption = button.Node.Find("Caption")!;
        var label = caption.GetBehaviour<Label>()!;
        if (fontSize is { } f)
        {
            label.FontSize = f;
        }

        caption.AddBehaviour<LocalizedText>().key = key;
        return button;
    }

    /// <summary>Makes a plain panel clickable without changing its colour.</summary>
    public static Button Clickable(Node panel)
    {
        var button = panel.AddBehaviour<Button>();
        var color = panel.GetBehaviour<Image>()?.Color ?? Color.White;
        button.NormalColor = button.HoverColor = button.PressedColor = button.DisabledColor = color;
        return button;
    }

    /// <summary>
    /// A one-line text field: dark text on a light panel. <paramref name="onEndEdit"/> hears the text
    /// when editing ends while the field is shown.
    /// </summary>
    public static InputField TextInput(Node parent, string name, Vector2 size, Vector2 position, float fontSize, Action<string> onEndEdit)
    {
        var node = Panel(parent, name, size, position, Color.White, TableArt.Field((int)size.X, (int)size.Y));
        node.GetBehaviour<Image>()!.RaycastTarget = true;
        var input = node.AddBehaviour<InputField>();
        var ink = Palette.FieldInk;
        input.TextLabel = Text(node, "Text", "", size - new Vector2(20, 8), Vector2.Zero, fontSize, ink);
        input.TextLabel.Alignment = TextAlign.Left;
        // The caret is placed by the typed text itself.
        input.TextLabel.Ellipsis = false;
        input.CaretColor = ink;
        input.OnEndEdit.AddListener(text =>
        {
            if (node.ActiveSelf)
            {
                onEndEdit(text);
            }
        });
        return input;
    }

    /// <summary>A full-screen dimmer that takes every click, holding a centred framed panel.</summary>
    public static (Node Root, Node Panel) Modal(Node canvas, string name, Vector2 size, string layer = Layers.Popup)
    {
        var root = UiKit.Panel(canvas, name, new Vector2(1280, 720), Vector2.Zero, Palette.Dim);
        root.Layer = layer;
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = Frame(root, "Panel", size, Vector2.Zero);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        return (root, panel);
    }

    /// <summary>A dark pill that only shows: the frame of a counter or an amount.</summary>
    public static Node Pill(Node parent, string name, Vector2 size, Vector2 position)
    {
        var node = Decor(parent, name, size, position, Color.White);
        node.GetBehaviour<Image>()!.Picture = TableArt.Pill((int)size.X, (int)size.Y);
        return node;
    }

    /// <summary>
    /// An amount of coins as every screen shows one: a coin at the left of a dark pill and the
    /// amount in gold beside it. Returns the amount's label; its text is the caller's.
    /// </summary>
    public static Label CoinPill(Node parent, string name, Vector2 size, Vector2 position, float fontSize)
    {
        var pill = Pill(parent, name, size, position);
        var coin = size.Y - 10;
        Decor(pill, "Coin", new Vector2(coin, coin), new Vector2((-size.X / 2) + 6 + (coin / 2), 0), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
        var textWidth = size.X - coin - 24;
        var label = Text(pill, "Amount", "", new Vector2(textWidth, size.Y - 6), new Vector2((size.X / 2) - 8 - (textWidth / 2), 0), fontSize, Palette.Gold);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// An exact amount of coins on the menu's panels (prices, rewards, prizes): in decimal with its
    /// thousands grouped ("5,000"), the one way such amounts read; balances and stakes at the table
    /// keep the table's short wording ("$ 1.5 K").
    /// </summary>
    public static string CoinText(long coins) => coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A round button: the round face tinted by <paramref name="color"/>, with a picture in it.</summary>
    public static Button RoundButton(Node parent, string name, float size, Vector2 position, Color color, Picture icon, Action onClick)
    {
        var button = Button(parent, name, "", new Vector2(size, size), position, color, onClick, TableArt.Disc((int)size));
        Icon(button.Node, icon, size * 0.62f);
        return button;
    }

    /// <summary>An on/off switch: a capsule track, green with the knob at the right when on.</summary>
    public static Toggle Switch(Node parent, string name, Vector2 position)
    {
        var size = new Vector2(110, 50);
        var track = Panel(parent, name, size, position, Color.Clear);
        var toggle = track.AddBehaviour<Toggle>();
        var on = Panel(track, "On", size, Vector2.Zero, Palette.SwitchOn, TableArt.Capsule((int)size.X, (int)size.Y));
        Panel(on, "Knob", new Vector2(44, 44), new Vector2(28, 0), Color.White, TableArt.Knob(44));
        var off = Panel(track, "Off", size, Vector2.Zero, Palette.SwitchOff, TableArt.Capsule((int)size.X, (int)size.Y));
        Panel(off, "Knob", new Vector2(44, 44), new Vector2(-28, 0), Palette.KnobOff, TableArt.Knob(44));
        foreach (var image in track.GetBehavioursInChildren<Image>())
        {
            image.RaycastTarget = image.Node == track;
        }

        toggle.Graphic = on;
        toggle.OffGraphic = off;
        return toggle;
    }

    /// <summary>A slider: a capsule track, its filled part in <paramref name="fill"/>, and a round knob.</summary>
    public static Slider Slider(Node parent, string name, Vector2 size, Vector2 position, Color fill)
    {
        var track = Panel(parent, name, size, position, Palette.SliderTrack, TableArt.Capsule((int)size.X, (int)size.Y));
        track.GetBehaviour<Image>()!.RaycastTarget = true;
        var slider = track.AddBehaviour<Slider>();
        slider.Fill = Panel(track, "Fill", new Vector2(0, size.Y), Vector2.Zero, fill, TableArt.Capsule((int)size.X, (int)size.Y));
        var knob = size.Y + 18;
        slider.Handle = Panel(track, "Handle", new Vector2(knob, knob), Vector2.Zero, Color.White, TableArt.Knob((int)knob));
        slider.Fill.GetBehaviour<Image>()!.RaycastTarget = false;
        slider.Handle.GetBehaviour<Image>()!.RaycastTarget = false;
        return slider;
    }

    /// <summary>A panel drawn at its size, with its rim and rounded corners.</summary>
    public static Node Frame(Node parent, string name, Vector2 size, Vector2 position) =>
        UiKit.Panel(parent, name, size, position, Color.White, TableArt.Panel((int)size.X, (int)size.Y));
    /// <summary>A table button: a rounded face of the button's size, tinted by its colours.</summary>
    public static Button Btn(Node parent, string name, string caption, Vector2 size, Vector2 position, Color color, Action onClick) =>
        UiKit.Button(parent, name, caption, size, position, color, onClick, TableArt.ButtonFace((int)size.X, (int)size.Y));
    /// <summary>The button's caption is drawn no smaller than English's: Hindi and Gujarati, whose
    /// letters are smaller at one size, get the larger size their labels use (a quarter more here,
    /// where the face is small), and no caption shrinks below it to fit; the text may stand over the
    /// face's margin instead.</summary>
    public static Button NoSmaller(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.Node.Find("Caption")?.GetBehaviour<Label>() is { } caption)
        {
            if (Economy.UserPrefs.Language is "Hindi" or "Gujarati")
            {
                caption.FontSize *= 1.3f;
            }

            caption.MinFontSize = caption.FontSize;
        }

        return button;
    }

    /// <summary>A picture that only shows: taps go through it to whatever lies behind.</summary>
    public static Node Decor(Node parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var node = UiKit.Panel(parent, name, size, position, color);
        node.GetBehaviour<Image>()!.RaycastTarget = false;
        return node;
    }

    public static Image Icon(Node button, Picture picture, float size)
    {
        var node = button.Add(new Node("Icon") { Size = new Vector2(size, size) });
        var image = node.AddBehaviour<Image>();
        image.Picture = picture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen dimmer holding a centred panel in the table's look: rounded, shaded and rimmed.</summary>
    public static (Node Root, Node Panel) FramedModal(Node canvas, string name, Vector2 size, string layer = Layers.Popup)
    {
        var (root, panel) = Modal(canvas, name, size, layer);
        var image = panel.GetBehaviour<Image>()!;
        image.Color = Color.White;
        image.Picture = TableArt.Panel((int)size.X, (int)size.Y);
        return (root, panel);
    }

    /// <summary>A table button (<see cref="Btn"/>) whose caption follows the interface language.</summary>
    public static Button LocalizedBtn(Node parent, string name, string key, Vector2 size, Vector2 position, Color color, Action onClick, float fontSize)
    {
        var button = Btn(parent, name, key, size, position, color, onClick);
        var caption = button.Node.Find("Caption")!;
        caption.GetBehaviour<Label>()!.FontSize = fontSize;
        caption.AddBehaviour<LocalizedText>().key = key;
        return button;
    }
}
