using System.Globalization;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Seats;

namespace Vantaro.Presentation;

/// <summary>
/// The part of a card visual that knows its card and whether it lies face up, and passes the
/// person's taps on it to the person's seat. Every card visual is made from the match's card
/// template; <see cref="ViewCard"/> is the one place that decides what a card shows.
/// </summary>
public sealed class Card : Behaviour
{
    public static readonly Color BackColor = new(38, 62, 140);
    private static readonly Color RedSuit = new(200, 30, 40);
    private static readonly Color BlackSuit = new(25, 25, 30);

    public CardValue cardValue;

    public bool isFaceUp;

    /// <summary>The card's picture; seats tint it to mark cards that may not be played.</summary>
    public Image? picture;

    /// <summary>The rank and suit, written in the card's corner.</summary>
    public Label? cornerText;

    public Button? button;

    /// <summary>Shows the face of <see cref="cardValue"/> when face up, else the back.</summary>
    public void ViewCard()
    {
        if (picture is not null)
        {
            picture.Color = isFaceUp ? Color.White : BackColor;
        }

        var corner = isFaceUp ? RankText(cardValue.rank) + SuitText(cardValue.suit) : "";
        var ink = cardValue.suit is 2 or 3 ? RedSuit : BlackSuit;
        if (cornerText is not null)
        {
            cornerText.Text = corner;
            cornerText.Color = ink;
        }
    }

    /// <summary>The tap handler of the card: the person's seat decides whether the tap plays it.</summary>
    public void OnClick() => User.instance?.OnUserClickCard(this);

    protected override void Awake() => button?.OnClick.AddListener(OnClick);

    private static string RankText(int rank) => rank switch
    {
        11 => "J",
        12 => "Q",
        13 => "K",
        14 => "A",
        _ => rank.ToString(CultureInfo.InvariantCulture),
    };

    private static string SuitText(int suit) => suit switch
    {
        1 => "♣",
        2 => "♦",
        3 => "♥",
        4 => "♠",
        _ => "",
    };
}
