using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Seats;

namespace Vantaro.Tests.Presentation;

/// <summary>
/// A one-round match on the headless host, seat 4 playing itself: while one of the table's panels
/// is up (the history, the scoreboard, the end of the match), the table under it is dimmed and
/// takes no click and no key: not the hint, not the table's buttons, not a card of the fan.
/// </summary>
public class TableDimTests
{
    [Fact]
    public void Under_the_tables_panels_the_table_is_dimmed_and_takes_no_click_or_key()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 3 }, null);
        var host = session.Host;
        var root = session.Engine.Root;
        Assert.True(session.OpenTable(1));
        host.RunFrame();
        var autoplay = session.AddAutoplay();
        var board = BoardManager.instance!;
        var user = User.instance!;
        var dim = root.FindDeep("TableDim")!;
        var history = HistoryManager.instance!.HistoryPanel!;
        var remaining = RemainingCardsManager.instance!.remainingCardsPanel!;
        var hint = root.FindDeep("HintButton")!;
        var quit = session.Engine.FindBehaviour<Vantaro.Shell.WindowManager>()!;
        Assert.False(dim.ActiveSelf);

        // On the person's turn, with the history open over the table.
        Assert.True(host.RunUntil(() => board.whosTurn == 4 && !User.isPlayed && user.cardsObj.Exists(static c => c.IsPlayable), 20_000));
        autoplay.Enabled = false;
        host.Tap(root.FindDeep("HistoryButton")!);
        Assert.True(history.ActiveSelf && dim.ActiveSelf, "the history does not dim the table");
        var cards = user.cardsObj.Count;
        var hints = Vantaro.Economy.Statistics.HintsUsed;
        host.Tap(hint);
        host.Tap(root.FindDeep("RemainingButton")!);
        host.Tap(user.cardsObj.Find(static c => c.IsPlayable)!.Node);
        host.PressKey(Key.Right);
        host.RunFrames(3);
        Assert.Null(Singleton.For<TableKeys>(session.Engine)!.Highlighted);
        Assert.Equal(hints, Vantaro.Economy.Statistics.HintsUsed);
        Assert.False(remaining.ActiveSelf);
        Assert.Equal(cards, user.cardsObj.Count);
        host.Tap(history.Find("Close")!);
        Assert.False(history.ActiveSelf || dim.ActiveSelf);
        autoplay.Enabled = true;

        // The scoreboard between the last trick and the end of the match.
        var scores = ScoreBoardManager.instance!;
        Assert.True(host.RunUntil(() => scores.scorePanel!.ActiveSelf, 50_000));
        autoplay.Enabled = false;
        Assert.True(dim.ActiveSelf, "the scoreboard does not dim the table");
        NothingUnderAnswers();

        // The deal's number stands clear above the board.
        var deal = root.FindDeep("DealText")!;
        Assert.True(Bottom(deal) >= Top(scores.scorePanel!), $"the deal's number reaches {Bottom(deal)}, under the board from {Top(scores.scorePanel!)}");

        // The end of the match, the board gone: the table stays dimmed under the end panel.
        Assert.True(host.RunUntil(() => board.nextRound!.ActiveSelf && !scores.scorePanel!.ActiveSelf, 50_000));
        Assert.True(dim.ActiveSelf, "the end panel does not dim the table");
        NothingUnderAnswers();
        host.Tap(board.nextRound!.Find("PlayAgainButton")!);
        Assert.False(dim.ActiveSelf, "the next match starts under the shade");

        void NothingUnderAnswers()
        {
            host.Tap(root.FindDeep("HistoryButton")!);
            host.Tap(root.FindDeep("BackButton")!);
            host.Type("h");
            host.RunFrames(2);
            Assert.False(history.ActiveSelf, "a click reached the table's history button");
            Assert.False(quit.IsShown, "a click reached the table's back button");
        }
    }

    private static float Top(Node node) => node.WorldPosition.Y + (node.Size.Y / 2);

    private static float Bottom(Node node) => node.WorldPosition.Y - (node.Size.Y / 2);
}
