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
/// card of the person's fan rises a little under the pointer or the keyboard's highlight; the card
/// that wins a trick rises further, grows a little and glows while the trick is shown.
/// </summary>
public sealed class Card : Behaviour
{
    /// <summary>How far a playable card rises when pointed at, in canvas units.</summary>
    public const float HoverLift = 14f;

    /// <summary>How far the winning card of a trick rises off its shadow, and how much it grows.</summary>
    public const float WinLift = 12f;

    public const float WinScale = 1.12f;

    /// <summary>The share of the way to its raised place the winning card covers per second.</summary>
    private const float WinRate = 8f;

    public CardValue cardValue;

    public bool isFaceUp;

    /// <summary>The card's picture; seats tint it to mark cards that may not be played.</summary>
    public Image? picture;

    public Button? Button;

    /// <summary>The warm edge shown round the card the keyboard has picked.</summary>
    public Node? Glow;

    /// <summary>Set by the person's seat on the card the keyboard's left and right keys have reached.</summary>
    public bool Highlighted;

    /// <summary>How long a refused card shakes, in seconds, and how far it swings.</summary>
    public const float ShakeSeconds = 0.36f;

    private const float ShakeSwing = 7f;

    private Sequence? shaking;

    /// <summary>Set on the card that won the trick being shown.</summary>
    public bool Won { get; private set; }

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

    /// <summary>Marks the card as the trick's winner: it comes to the front, rises, grows and glows.</summary>
    public void ShowWon()
    {
        Won = true;

        // Its lifting part draws in front of the trick's other cards; the card keeps its own order.
        if (picture?.Node.Parent is { } lift)
        {
            lift.Order = 100;
        }

        if (Glow is not null)
        {
            if (Glow.GetBehaviour<Image>() is { } light)
            {
                light.Picture = CardFaces.WinGlow;
            }

            Glow.SetActive(true);
        }
    }

    /// <summary>The tap handler of the card: the person's seat decides whether the tap plays it.</summary>
    public void OnClick() => User.instance?.OnUserClickCard(this);

    /// <summary>A tap on the card while it may not be played: the person's seat says why.</summary>
    public void OnRefusedClick() => User.instance?.OnRefusedCard(this);

    /// <summary>A short shake from side to side: the card may not be played.</summary>
    public void Shake()
    {
        StopSequence(shaking);
        shaking = StartSequence(ShakeSideways());
    }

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

    protected override void Awake()
    {
        Button?.OnClick.AddListener(OnClick);
        Button?.OnRefusedClick.AddListener(OnRefusedClick);
    }

    protected override void Update()
    {
        if (picture is null)
        {
            return;
        }

        if (Won)
        {
            RiseAsWinner();
            return;
        }

        if (Button is not { Enabled: true })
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

    /// <summary>Eases the lifting part towards its raised, grown place on the game clock.</summary>
    private void RiseAsWinner()
    {
        var node = picture!.Node.Parent ?? picture.Node;
        var step = Math.Clamp(Engine.Clock.DeltaTime * WinRate, 0f, 1f);
        var p = node.LocalPosition;
        var y = p.Y + ((WinLift - p.Y) * step);
        var scale = node.LocalScale.X + ((WinScale - node.LocalScale.X) * step);
        if (MathF.Abs(WinLift - y) < 0.05f)
        {
            y = WinLift;
            scale = WinScale;
        }

        if (y != p.Y)
        {
            node.LocalPosition = new Vector3(p.X, y, p.Z);
            node.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private System.Collections.IEnumerator ShakeSideways()
    {
        var node = picture?.Node.Parent;
        if (node is null)
        {
            yield break;
        }

        var started = Engine.Clock.RealTime;
        while (true)
        {
            var t = (float)(Engine.Clock.RealTime - started);
            var x = t >= ShakeSeconds ? 0f : MathF.Sin(t / ShakeSeconds * MathF.PI * 6f) * ShakeSwing * (1f - (t / ShakeSeconds));
            var p = node.LocalPosition;
            node.LocalPosition = new Vector3(x, p.Y, p.Z);
            if (t >= ShakeSeconds)
            {
                yield break;
            }

            yield return Wait.Frame;
        }
    }
}
