using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Screens;

/// <summary>
/// The match's card template: every card visual on the table is built here. The card's node carries
/// the <see cref="Card"/> and its button; under it lie a soft shadow that stays on the table and a
/// lifting part holding the keyboard's glow and the picture, so a pointed card rises off its shadow.
/// The button targets no image, so it never tints the picture and the seats' own tints stand. The
/// button runs only on the cards of the person's fan, which the seat switches on.
/// </summary>
public static class CardTemplate
{
    public static readonly Vector2 Size = new(100, 140);

    private static readonly Vector2 HaloSize = Size * new Vector2(CardFaces.ShadowWidth / (float)CardFaces.Width, CardFaces.ShadowHeight / (float)CardFaces.Height);

    public static Node Build()
    {
        var root = new Node("Card") { Size = Size };
        var shadow = root.Add(new Node("Shadow") { Size = HaloSize, LocalPosition = new Vector3(2, -4, 0) }).AddBehaviour<Image>();
        shadow.Picture = CardFaces.Shadow;
        shadow.Color = new Color(255, 255, 255, 150);
        shadow.RaycastTarget = false;
        var lift = root.Add(new Node("Face") { Size = Size });
        var glowNode = lift.Add(new Node("Glow") { Size = HaloSize });
        var glow = glowNode.AddBehaviour<Image>();
        glow.Picture = CardFaces.Glow;
        glow.RaycastTarget = false;
        glowNode.SetActive(false);
        var picture = lift.Add(new Node("Picture") { Size = Size }).AddBehaviour<Image>();
        picture.RaycastTarget = false;
        var button = new Button { Enabled = false };
        var card = new Card { picture = picture, Button = button, Glow = glowNode };
        root.AddBehaviour(button);
        root.AddBehaviour(card);
        card.ViewCard();
        return root;
    }
}
