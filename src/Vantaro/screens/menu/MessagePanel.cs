using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The look the friends' panels share: a dimmed screen with a framed panel, an optional picture,
/// a title, a wrapped text and a row of table buttons, every text in the interface language.
/// </summary>
internal static class MessagePanel
{
    internal readonly record struct Choice(string Name, string Key, Color Color, Action Click);

    internal static (Node Root, Node Panel) Build(Node canvas, string name, string titleKey, string bodyKey, Vector2 size, Picture? picture, params Choice[] choices)
    {
        var (root, panel) = UiKit.Modal(canvas, name, size);
        var image = panel.GetBehaviour<Image>()!;
        image.Picture = TableArt.Panel((int)size.X, (int)size.Y);
        image.Color = Color.White;
        var top = (size.Y / 2) - 50;
        if (picture is not null)
        {
            var icon = panel.Add(new Node("Picture") { Size = new Vector2(96, 96), LocalPosition = new Vector3(0, top - 30, 0) });
            icon.AddBehaviour<Image>().Picture = picture;
            top -= 110;
        }

        UiKit.LocalizedBold(panel, "Title", titleKey, new Vector2(size.X - 80, 56), new Vector2(0, top), 36, Gold);
        if (bodyKey.Length > 0)
        {
            var body = UiKit.Localized(panel, "Body", bodyKey, new Vector2(size.X - 90, 110), new Vector2(0, top - 95), 25, Ink);
            body.Wrap = true;
        }

        Buttons(panel, -(size.Y / 2) + 55, choices);
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>A row of table buttons centred at height <paramref name="y"/>.</summary>
    internal static void Buttons(Node panel, float y, params Choice[] choices)
    {
        var width = choices.Length > 2 ? 236f : 220f;
        const float gap = 24;
        var start = -((choices.Length - 1) * (width + gap)) / 2;
        for (var i = 0; i < choices.Length; i++)
        {
            Button(panel, choices[i].Name, choices[i].Key, new Vector2(width, 64), new Vector2(start + (i * (width + gap)), y), choices[i].Color, choices[i].Click);
        }
    }

    /// <summary>A table button whose caption follows the interface language.</summary>
    internal static Button Button(Node parent, string name, string key, Vector2 size, Vector2 position, Color color, Action click)
    {
        var button = UiKit.Btn(parent, name, key, size, position, color, click);
        var caption = button.Node.Find("Caption")!;
        caption.GetBehaviour<Label>()!.FontSize = 26;
        caption.AddBehaviour<LocalizedText>().key = key;
        return button;
    }
}
