using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Screens;

/// <summary>
/// The match's card template: every card visual on the table is built here. The card's node carries
/// the <see cref="Card"/> and its button; the picture is a child, so the button never tints it and
/// the seats' own tints stand.
/// </summary>
public static class CardTemplate
{
    public static readonly Vector2 Size = new(100, 140);

    public static Node Build()
    {
        var root = new Node("Card") { Size = Size };
        var face = root.Add(new Node("Face") { Size = Size });
        var picture = face.AddBehaviour<Image>();
        var corner = CornerLabel(face, "Corner", new Vector2(-22, 42), 0f);
        var corner2 = CornerLabel(face, "Corner2", new Vector2(22, -42), 180f);

        var card = new Card
        {
            picture = picture,
            cornerText = corner,
            cornerText2 = corner2,
            button = new Button(),
        };
        root.AddBehaviour(card.button);
        root.AddBehaviour(card);
        card.ViewCard();
        return root;
    }

    private static Label CornerLabel(Node face, string name, Vector2 at, float angle)
    {
        var node = face.Add(new Node(name) { Size = new Vector2(56, 50), LocalPosition = new Vector3(at, 0) });
        node.LocalAngle = angle;
        var label = node.AddBehaviour<Label>();
        label.FontSize = 30;
        label.Font = null;
        return label;
    }
}
