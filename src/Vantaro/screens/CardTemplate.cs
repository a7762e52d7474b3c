using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Screens;

/// <summary>
/// The match's card template: every card visual on the table is built here. The card's node carries
/// the <see cref="Card"/> and its button; the picture, with the rank and suit written on it, is a
/// child, so the button never tints it and the seats' own tints stand. The button runs only on the
/// cards of the person's fan, which the seat switches on.
/// </summary>
public static class CardTemplate
{
    public static readonly Vector2 Size = new(100, 140);

    public static Node Build()
    {
        var root = new Node("Card") { Size = Size };
        var edge = root.Add(new Node("Edge") { Size = Size + new Vector2(4, 4) }).AddBehaviour<Image>();
        edge.Color = new Color(40, 40, 48);
        edge.RaycastTarget = false;
        var face = root.Add(new Node("Face") { Size = Size });
        var picture = face.AddBehaviour<Image>();
        picture.RaycastTarget = false;
        var text = face.AddBehaviour<Label>();
        text.FontSize = 34;
        text.Alignment = Platform.Media.TextAlign.Left;
        text.VerticalAlignment = VerticalAlign.Top;
        var button = new Button { Enabled = false };
        var card = new Card { picture = picture, cornerText = text, button = button };
        root.AddBehaviour(button);
        root.AddBehaviour(card);
        card.ViewCard();
        return root;
    }
}
