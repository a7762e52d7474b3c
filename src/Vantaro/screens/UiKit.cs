using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;

namespace Vantaro.Screens;

/// <summary>Small builders the screens use to lay out their nodes.</summary>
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
        return label;
    }

    /// <summary>A button with a caption; its click plays the button sound, then runs <paramref name="onClick"/>.</summary>
    public static Button Button(Node parent, string name, string caption, Vector2 size, Vector2 position, Color color, Action onClick, Picture? picture = null)
    {
        var node = Panel(parent, name, size, position, color, picture);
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
        var node = Panel(parent, name, size, position, Palette.FieldFill);
        node.GetBehaviour<Image>()!.RaycastTarget = true;
        var input = node.AddBehaviour<InputField>();
        var ink = Palette.FieldInk;
        input.TextLabel = Text(node, "Text", "", size - new Vector2(20, 8), Vector2.Zero, fontSize, ink);
        input.TextLabel.Alignment = TextAlign.Left;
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

    /// <summary>A full-screen dimmer that takes every click, holding a centred panel.</summary>
    public static (Node Root, Node Panel) Modal(Node canvas, string name, Vector2 size, string layer = Layers.Popup)
    {
        var root = UiKit.Panel(canvas, name, new Vector2(1280, 720), Vector2.Zero, Palette.Dim);
        root.Layer = layer;
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = UiKit.Panel(root, "Panel", size, Vector2.Zero, Palette.PanelFill);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        return (root, panel);
    }

    /// <summary>A panel drawn at its size, with its rim and rounded corners.</summary>
    public static Node Frame(Node parent, string name, Vector2 size, Vector2 position) =>
        UiKit.Panel(parent, name, size, position, Color.White, TableArt.Panel((int)size.X, (int)size.Y));
    /// <summary>A table button: a rounded face of the button's size, tinted by its colours.</summary>
    public static Button Btn(Node parent, string name, string caption, Vector2 size, Vector2 position, Color color, Action onClick) =>
        UiKit.Button(parent, name, caption, size, position, color, onClick, TableArt.ButtonFace((int)size.X, (int)size.Y));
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
