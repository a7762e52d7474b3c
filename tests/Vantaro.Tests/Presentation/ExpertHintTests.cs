using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Presentation;
using Vantaro.Seats;

namespace Vantaro.Tests.Presentation;

public class ExpertHintTests
{
    [Fact]
    public void The_hint_marks_the_experts_bid_and_card_and_never_plays_them()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 8 }, null);
        Assert.True(session.OpenTable(1));
        var host = session.Host;
        host.RunFrame();
        var engine = session.Engine;
        var board = BoardManager.instance!;
        var user = User.instance!;
        var keys = engine.FindBehaviour<TableKeys>()!;
        var button = engine.Root.FindDeep("HintButton")!;
        var hint = engine.FindBehaviour<ExpertHint>()!;

        // Before the person's turn the button takes no click.
        Assert.False(hint.HintButton!.Interactable);

        // At the bid: H marks the expert's bid as if typed; the bid entry stays open.
        Assert.True(host.RunUntil(static () => BidManager.instance!.BidPanelButtons!.ActiveSelf, 5000));
        var bidView = ExpertAdvice.PersonView(board, user.myHand);
        host.Type("h");
        Assert.True(engine.Background.WaitForResults(TimeSpan.FromMinutes(1)));
        host.RunFrame();
        Assert.Equal(ExpertAdvice.For(bidView).Bid, keys.PendingBid);
        Assert.True(BidManager.instance!.BidPanelButtons!.ActiveSelf);
        host.Tap(BidManager.instance.BidPanelButtons.Find("Bid" + keys.PendingBid)!);

        // At the second trick's card: the button lifts the expert's card; the person still has to play it.
        var autoplay = session.AddAutoplay();
        Assert.True(host.RunUntil(() => board.trickHistory.Count == 1, 20_000));
        autoplay.Enabled = false;
        Assert.True(host.RunUntil(() => ExpertHint.Decision() is not null && board.whosTurn == 4, 5000));
        var cardView = ExpertAdvice.PersonView(board, user.myHand);
        host.Tap(button);
        Assert.True(engine.Background.WaitForResults(TimeSpan.FromMinutes(1)));
        host.RunFrames(3);
        Assert.Equal(ExpertAdvice.For(cardView).Card, keys.Highlighted!.cardValue);
        Assert.True(keys.Highlighted.Highlighted);
        Assert.False(User.isPlayed);
        Assert.Equal(13 - 1, user.myHand.Count);
        Assert.Equal(2, Statistics.HintsUsed);
    }
}
