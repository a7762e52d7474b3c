using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Seats;

namespace Vantaro.Presentation;

/// <summary>
/// The part of a card visual that knows its card and whether it lies face up, and passes the
/// person's taps on it to the person's seat. Every card visual is made from the match's card
/// template; <see cref="ViewCard"/> is the one place that decides what a card shows. A playable
/// card of the person's fan rises a little under the pointer or the keyboard's highlight.
/// </summary>
public sealed class Card : Behaviour
{
    /// <summary>How far a playable card rises when pointed at, in canvas units.</summary>
    public const float HoverLift = 14f;

    public CardValue cardValue;

    public bool isFaceUp;

    /// <summary>The card's picture; seats tint it to mark cards that may not be played.</summary>
    public Image? picture;

    public Button? Button;

    /// <summary>The warm edge shown round the card the keyboard has picked.</summary>
    public Node? Glow;

    /// <summary>Set by the person's seat on the card the keyboard's left and right keys have reached.</summary>
    public bool Highlighted;

    /// <summary>Whether a click on the card would play it now.</summary>
    public bool IsPlayable => Button is { Enabled: true, Interactable: true } && IsActiveAndEnabled;

    /// <summary>Shows the face of <see cref="cardValue"/> when face up, else the back.</summary>
    public void ViewCard()
    {
        if (picture is null)
        {
            return;
        }

        picture.Picture = isFaceUp ? FaceOf(cardValue.suit, cardValue.rank) : BackPicture();
        picture.Color = Color.White;
    }

    /// <summary>The tap handler of the card: the person's seat decides whether the tap plays it.</summary>
    public void OnClick() => User.instance?.OnUserClickCard(this);

    /// <summary>A face from the table's set; before a table exists, from the first set.</summary>
    public static Picture? FaceOf(int suit, int rank)
    {
        if (CardModel.instance is { } model)
        {
            return model.getCardFace(suit, rank);
        }

        return suit is >= 1 and <= 4 && rank is >= 2 and <= 14 ? CardFaces.Face(0, suit, rank) : null;
    }

    public static Picture BackPicture() => CardModel.instance?.cardBack ?? CardBacks.All[0];

    protected override void Awake() => Button?.OnClick.AddListener(OnClick);

    protected override void Update()
    {
        if (picture is null || Button is not { Enabled: true })
        {
            return;
        }

        var up = IsPlayable && (Button.IsHovered || Highlighted);
        var target = up ? HoverLift : 0f;
        var node = picture.Node.Parent ?? picture.Node;
        var p = node.LocalPosition;
        if (p.Y != target)
        {
            node.LocalPosition = new Vector3(p.X, target, p.Z);
        }

        if (Glow is not null && Glow.ActiveSelf != (IsPlayable && Highlighted))
        {
            Glow.SetActive(IsPlayable && Highlighted);
        }
    }
}
