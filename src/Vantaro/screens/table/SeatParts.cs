using System.Numerics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>
/// The parts of a seat on the table: its tricks counter, the turn glow, the mark of a trick won,
/// the dealer marker, its speech bubble, and the spots beside its picture where the dealer's pile
/// lies and where its stake's chips stand before they fly.
/// </summary>
internal static class SeatParts
{
    internal static Node ScorePanel(Node seat, out Label text, Vector2? at = null)
    {
        var panel = Decor(seat, "ScorePanel", new Vector2(88, 30), at ?? new Vector2(0, -92), Color.White);
        panel.GetBehaviour<Image>()!.Picture = TableArt.Pill(88, 30);
        text = UiKit.Text(panel, "Tricks", "0/0", new Vector2(76, 26), Vector2.Zero, 21, Ink);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The light round the picture of the seat whose turn it is.</summary>
    internal static Node TurnGlow(Node seat)
    {
        var glow = Decor(seat, "TurnStatus", new Vector2(132, 132), Vector2.Zero, Color.White);
        glow.GetBehaviour<Image>()!.Picture = TableArt.TurnGlow(132);
        var ring = Decor(glow, "Ring", new Vector2(104, 104), Vector2.Zero, Color.White);
        ring.GetBehaviour<Image>()!.Picture = TableArt.SpinRing(104);
        var spin = glow.AddBehaviour<RotationAnimation>();
        spin.ClockWise = ring;
        spin.StepsPerSecond = 12;
        return glow;
    }

    /// <summary>The golden ring round the picture of the seat whose card wins the trick on show.</summary>
    internal static Node TrickWinMark(Node seat)
    {
        var mark = Decor(seat, "TrickWon", new Vector2(124, 124), Vector2.Zero, Color.White);
        mark.GetBehaviour<Image>()!.Picture = TableArt.WinRing(124);

        // It stands still: the second it shows is otherwise a still table, drawn once.
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// The places beside the seat's picture, clear of its face and name, where the dealer's pile
    /// lies (<see cref="Dealer.PileSpotName"/>) and where the seat's chips stand
    /// (<see cref="MoveObject.ChipSpotName"/>).
    /// </summary>
    internal static void Spots(Node seat, Vector2 pile, Vector2 chips)
    {
        seat.Add(new Node(Dealer.PileSpotName) { LocalPosition = new Vector3(pile, 0) });
        seat.Add(new Node(MoveObject.ChipSpotName) { LocalPosition = new Vector3(chips, 0) });
    }

    internal static Node DealerMarker(Node seat)
    {
        var marker = Decor(seat, "DealerStatus", new Vector2(34, 34), new Vector2(36, 36), Color.White);
        marker.GetBehaviour<Image>()!.Picture = TableArt.DealerDisc(34);
        UiKit.Text(marker, "D", "D", new Vector2(26, 26), Vector2.Zero, 19, DealerInk, "Latin-Bold");
        marker.SetActive(false);
        return marker;
    }

    internal static Node ChatBox(Node seat, Vector2 at)
    {
        var bubble = Decor(seat, "ChatBox", new Vector2(128, 44), at, Color.White);
        bubble.GetBehaviour<Image>()!.Picture = TableArt.Bubble(128, 44);
        bubble.Layer = Layers.UI;
        UiKit.Text(bubble, "Text", "", new Vector2(112, 34), Vector2.Zero, 22, FieldInk);
        return bubble;
    }
}
