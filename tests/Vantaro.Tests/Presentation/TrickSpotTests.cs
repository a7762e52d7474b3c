using System.Numerics;
using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Presentation;

/// <summary>
/// The top seat's card in the middle stands clear of that seat's counter and name, also when it wins
/// the trick (risen and grown, its glow round it), in normal and in large print. The window scales
/// the canvas as a whole, so what is clear on the canvas is clear at every window size.
/// </summary>
public class TrickSpotTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_top_seats_card_even_when_it_wins_stands_clear_of_its_counter_and_name(bool largePrint)
    {
        using var session = OpenTable(largePrint);
        var host = session.Host;
        session.AddAutoplay();
        var board = BoardManager.instance!;
        var top = board.Players[1];
        var counter = top.Find("ScorePanel")!;
        var name = top.Find("Name")!;
        var checkedPlayed = false;
        var checkedWon = false;
        host.RunUntil(() =>
        {
            var index = board.currentTrick.FindIndex(static m => m.playerID == 2);
            if (index < 0 || index >= board.trickCardObjects.Count)
            {
                return false;
            }

            var card = board.trickCardObjects[index];
            // Settled on its spot: landed, turned upright and handed to the spot.
            if (card.Node.Parent != board.Bot(2).handCard)
            {
                return false;
            }

            var face = card.picture!.Node.Parent!;
            Assert.True(counter.ActiveSelf);
            foreach (var part in new[] { face.Find("Picture")!, face.Find("Glow")! })
            {
                if (!part.ActiveSelf)
                {
                    continue;
                }

                Assert.False(Overlap(part, counter), $"the card covers the counter: {Rect(part)} over {Rect(counter)}");
                Assert.False(Overlap(part, name), $"the card covers the name: {Rect(part)} over {Rect(name)}");
            }

            checkedPlayed = true;
            checkedWon |= card.Won && face.LocalPosition.Y == Vantaro.Presentation.Card.WinLift;
            return checkedWon;
        }, 200_000);
        Assert.True(checkedPlayed, "the top seat never played a card");
        Assert.True(checkedWon, "the top seat never won a trick in the round");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_and_the_tables_buttons_stand_clear_of_the_persons_hand(bool largePrint)
    {
        using var session = OpenTable(largePrint);
        var host = session.Host;
        Assert.True(host.RunUntil(() => Vantaro.Seats.User.instance is { cardsObj.Count: 13 } && Vantaro.Seats.BidManager.Answers, 20_000));
        var user = Vantaro.Seats.User.instance!;
        host.RunFrames(30);
        var root = session.Engine.Root;
        foreach (var button in new[] { "HintButton", "HistoryButton", "RemainingButton" })
        {
            var node = root.FindDeep(button)!;
            foreach (var card in user.cardsObj)
            {
                Assert.False(Touch(card.picture!.Node, node), $"{card.cardValue} covers {button}: {Rect(card.picture.Node)} over {Rect(node)}");
            }
        }
    }

    /// <summary>Whether two nodes' turned rectangles meet (the fan's cards are turned): no axis of
    /// either separates their corners.</summary>
    private static bool Touch(Node a, Node b)
    {
        var p = new Vector2[4];
        var q = new Vector2[4];
        a.GetWorldCorners(p);
        b.GetWorldCorners(q);
        foreach (var corners in new[] { p, q })
        {
            for (var i = 0; i < 4; i++)
            {
                var edge = corners[(i + 1) % 4] - corners[i];
                var axis = new Vector2(-edge.Y, edge.X);
                var (pMin, pMax) = Project(p, axis);
                var (qMin, qMax) = Project(q, axis);
                if (pMax <= qMin || qMax <= pMin)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static (float Min, float Max) Project(Vector2[] corners, Vector2 axis)
    {
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (var c in corners)
        {
            var d = Vector2.Dot(c, axis);
            (min, max) = (Math.Min(min, d), Math.Max(max, d));
        }

        return (min, max);
    }

    /// <summary>A one-round table on the headless host, in normal or large print, its first frame run.</summary>
    private static TableSession OpenTable(bool largePrint)
    {
        var session = TableSession.Start(new SimulateOptions { Seed = 5 }, null);
        UserPrefs.LargePrint = largePrint;
        Vantaro.Shell.LargePrint.Apply(session.Engine);
        Assert.True(session.OpenTable(1));
        session.Host.RunFrame();
        return session;
    }

    private static bool Overlap(Node a, Node b)
    {
        var p = Rect(a);
        var q = Rect(b);
        return p.X < q.Z && q.X < p.Z && p.Y < q.W && q.Y < p.W;
    }

    private static Vector4 Rect(Node node) => DrawList.WorldBounds(node, node.WorldMatrix);
}
