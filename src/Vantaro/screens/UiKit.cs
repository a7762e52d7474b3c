using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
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
        button.DisabledColor = Color.Lerp(color, new Color(90, 90, 90), 0.6f);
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
        var node = Panel(parent, name, size, position, new Color(250, 250, 250));
        node.GetBehaviour<Image>()!.RaycastTarget = true;
        var input = node.AddBehaviour<InputField>();
        var ink = new Color(20, 20, 20);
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
}
