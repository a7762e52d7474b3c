using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Records;
using Vantaro.Seats;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Records;

public class RoundReviewTests
{
    [Fact]
    public void The_review_shows_the_round_the_trace_dealt_and_played_and_the_expert_for_each_of_the_persons_choices()
    {
        var trace = new StringWriter();
        using var session = TableSession.Start(new SimulateOptions { Seed = 11 }, trace);
        Assert.True(session.OpenTable(1));
        var host = session.Host;
        host.RunFrame();
        session.AddAutoplay();
        Assert.True(host.RunUntil(static () => RoundLog.Current.Last is not null, 20_000));

        // The round's board offers the review; it opens on the round just played.
        var board = session.Engine.Root.FindDeep("ScoreBoard")!;
        Assert.True(host.RunUntil(() => board.ActiveInHierarchy, 200));
        host.Tap(board.FindDeep("ReviewButton")!);
        var review = session.Engine.Root.FindDeep("ReviewPanel")!.GetBehaviour<RoundReview>()!;
        Assert.True(review.Node.ActiveInHierarchy);
        var record = review.Record!;

        // The hands as the trace dealt them, each sorted as the fan is; the bids and the plays as traced.
        var events = TraceEvent.Parse(trace.ToString());
        var dealt = events.Single(static e => e.Name == "deal").Json["cards"]!.AsArray()
            .Select(static c => (Seat: (int)c![0]!, Card: new CardValue((int)c[1]!, (int)c[2]!))).ToList();
        for (var seat = 1; seat <= 4; seat++)
        {
            var hand = dealt.Where(c => c.Seat == seat).Select(static c => c.Card).Order(ArrangeCardValues.Instance).ToList();
            Assert.Equal(hand, record.Hands[seat - 1]);
            Assert.Equal(events.Single(e => e.Name == "bid" && e.Int("seat") == seat).Int("bid"), record.Bids[seat - 1]);
        }

        var plays = events.Where(static e => e.Name == "play").Select(static e => new Move(new CardValue(e.Int("suit"), e.Int("rank")), e.Int("seat"))).ToList();
        Assert.Equal(plays, record.Tricks.SelectMany(static t => t));
        Assert.Equal(events.Where(static e => e.Name == "trick").Select(static e => e.Int("winner")), Enumerable.Range(0, 13).Select(record.Winner));

        // The expert's notes arrive from off the frame thread: the bid and the twelve cards the person chose.
        Assert.True(session.Engine.Background.WaitForResults(TimeSpan.FromMinutes(2)));
        host.RunFrame();
        Assert.NotNull(review.Notes);
        Assert.Equal(13, review.Notes!.Count);
        Assert.NotNull(review.Notes[0].Choice.Bid);
        Assert.All(review.Notes.Skip(1), static n => Assert.Contains(n.Advice.Card!.Value, ExpertSeat.LegalChoices(n.Choice.View)));
        review.NextTrick();
        Assert.Equal(1, review.Trick);
    }
}
