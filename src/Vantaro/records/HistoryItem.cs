using System.Globalization;
using System.Numerics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Records;

/// <summary>One row of the trick history: the trick's number and a card image per seat, slot seat − 1,
/// with the mark of the seat that led the trick and of the seat that won it.</summary>
public sealed class HistoryItem : Behaviour
{
    public int handCount;

    public Label? handText;

    public Image?[] cards = new Image?[4];

    /// <summary>Shown on the slot of the seat that led the trick.</summary>
    public Node?[] LeadMarks = new Node?[4];

    /// <summary>Shown on the slot of the seat that won the trick.</summary>
    public Node?[] WinMarks = new Node?[4];

    /// <summary>Fills the row from the trick's four moves; seat 3's card is turned half a turn more.</summary>
    public void Setup(IReadOnlyList<Move> moves)
    {
        if (handText is not null)
        {
            handText.Text = "Hand " + handCount.ToString(CultureInfo.InvariantCulture);
        }

        var leader = moves.Count > 0 ? moves[0].playerID : 0;
        var winner = moves.Count == 4 ? TrickRules.getTrickWinner([.. moves], BoardManager.trumpSuit) : 0;
        for (var seat = 1; seat <= 4; seat++)
        {
            LeadMarks[seat - 1]?.SetActive(seat == leader);
            WinMarks[seat - 1]?.SetActive(seat == winner);
        }

        foreach (var move in moves)
        {
            var slot = move.playerID - 1;
            if (slot is < 0 or > 3 || cards[slot] is not { } image)
            {
                continue;
            }

            image.Picture = CardModel.instance?.getCardFace(move.cardValue.suit, move.cardValue.rank)
                ?? Card.FaceOf(move.cardValue.suit, move.cardValue.rank);
            image.Color = Color.White;
            if (move.playerID == 3)
            {
                var node = image.Node;
                node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            }
        }
    }
}
